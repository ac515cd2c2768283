/*
 * Sends one resource record through the cloud text and back. The test serialises it, adds a member
 * that matches no known type, stores the text and loads it through the helper. Because the load
 * finishes on a worker thread, the host is stepped until the helper is idle, and only then are the
 * results checked.
 */
using Isleworks.Engine;
using Isleworks.Game.App.Cloud;
using Isleworks.Game.Gameplay;
using Isleworks.Platform.Cloud;

namespace Isleworks.Game.Tests.App.Startup;

/// <summary>Records to the cloud text and back, through the local-folder cloud save.</summary>
public sealed class CloudSaveTests : IDisposable
{
    readonly TempDataDir _data = new();
    readonly GameHost _host = new();

    public void Dispose()
    {
        _host.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void Saved_records_come_back_from_the_cloud_value_and_unknown_members_are_skipped()
    {
        var cloud = new LocalCloudSave(_data.Path);
        _host.SetService(cloud);
        var helper = _host.CreateObject("Services").AddComponent<SavingHelper>();
        helper.Init();
        var records = new Dictionary<Type, object[]>
        {
            [typeof(ResourceData)] = [new ResourceData { Id = 3, AccessKey = "Player_1", Type = ResourceType.Wood, Value = 42 }],
        };
        var text = SavingHelper.SerializeSavingData(records, new DateTime(2026, 5, 1, 0, 0, 0, DateTimeKind.Utc));
        // The text is a JSON object whose values are themselves strings, so the added record list
        // is the string "[]".
        var members = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(text)!;
        members["Nobody.Knows.Record"] = "[]";
        cloud.WriteValue(SavingHelper.DATA_KEY, System.Text.Json.JsonSerializer.Serialize(members));

        Dictionary<Type, object[]>? loaded = null;
        var calls = 0;
        _host.Step(0.02f, () => helper.LoadCloudData(map => { loaded = map; calls++; }));
        // This load and the save below arrive while the first load is in action. Both are refused:
        // the load's callback never runs, which would have made the count 11, and the save answers
        // false.
        helper.LoadCloudData(_ => calls += 10);
        var saved = new List<bool>();
        helper.SaveGame(saved.Add);
        // The synchronisation runs on a worker thread: wait for it by the wall clock, however busy the machine is.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (helper.InAction && waited.Elapsed < TimeSpan.FromSeconds(60))
        {
            Thread.Sleep(1);
            _host.Step(0.02f);
        }

        Assert.Equal(1, calls);
        Assert.Equal([false], saved);
        var wood = Assert.IsType<ResourceData>(Assert.Single(loaded![typeof(ResourceData)]));
        Assert.Equal((3, "Player_1", ResourceType.Wood, 42L), (wood.Id, wood.AccessKey, wood.Type, wood.Value));
        Assert.Single(loaded);
        // The time is saved as ticks: 1 May 2026 is 739,736 days after 1 January of year 1, times
        // 864,000,000,000 ticks a day.
        Assert.Contains("\"SavingHelper_save_time\":\"639131904000000000\"", text);
    }
}
