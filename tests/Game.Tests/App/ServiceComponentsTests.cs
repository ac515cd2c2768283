/*
 * Checks the save store and the delayed callbacks as components added to an object that is kept
 * across scenes. Each test works on a headless host made over the fixture's folder and simulated
 * clock, and game time passes only when the test steps the host. The save test closes its host and
 * puts a second one on the same folder, so the values it then reads must have come from disk.
 */
using Isleworks.Engine.Settings;
using Isleworks.Engine;
using Isleworks.Game.App.Saving;
using Isleworks.Game.App.Timing;
using Isleworks.Game.Gameplay;

namespace Isleworks.Game.Tests.App;

/// <summary>The save store and delayed callbacks as components of a persistent services object in a headless host.</summary>
public sealed class ServiceComponentsTests : IDisposable
{
    private static readonly DateTime Start = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly SaveFolder _folder = new();
    private readonly SimulatedWallClock _clock = new(Start);
    private GameHost _host;

    public ServiceComponentsTests() => _host = NewHost();

    public void Dispose()
    {
        // The host goes first, since its save component works on files inside the folder.
        _host.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void Delayed_callbacks_run_in_fixed_steps_on_the_wall_clock_and_wait_while_time_stands_still()
    {
        DelayedCallback callbacks = Services().AddComponent<DelayedCallback>();
        var runs = new List<string>();
        callbacks.Invoke(0.5f, () => runs.Add("half"));
        // Equal delays are used on purpose: the later registration is expected to run first.
        callbacks.Invoke(0.5f, () => runs.Add("half, newer"));

        // Twenty steps reach 0.4 s, short of 0.5. The second at time scale 0 adds nothing, and
        // five more steps then complete the delay.
        StepSeconds(0.4);
        Assert.Empty(runs);

        _host.Time.TimeScale = 0;
        StepSeconds(1);
        Assert.Empty(runs);

        _host.Time.TimeScale = 1;
        StepSeconds(0.1);
        Assert.Equal(["half, newer", "half"], runs);
    }

    [Fact]
    public void The_save_component_loads_from_the_data_folder_flushes_on_pause_and_closes_with_the_host()
    {
        DataHelper data = Services().AddComponent<DataHelper>();
        bool loaded = false;
        data.Initialize(() => loaded = true);
        Assert.True(loaded);

        data.SetLong("Coins", 10);
        data.Set(new ResourceData { AccessKey = "Player_1", Type = ResourceType.Wood, Value = 4 });
        _host.SetPaused(true);
        Assert.Equal(0, data.Store!.Data!.QueuedCount);

        // Set after the pause has emptied the queue, so 11 can reach the disk only through the
        // close.
        data.SetLong("Coins", 11);
        _host.Close();
        Assert.False(data.Store.Data.WriterRunning);

        _host = NewHost();
        DataHelper reopened = Services().AddComponent<DataHelper>();
        reopened.Initialize(null);
        Assert.Equal(11, reopened.GetLong("Coins"));
        Assert.Equal(4, reopened.Get<ResourceData>(1)!.Value);
    }

    [Fact]
    public void Without_a_data_folder_the_save_component_says_what_is_missing()
    {
        _host.DataRoot = null;
        DataHelper data = Services().AddComponent<DataHelper>();
        InvalidOperationException error = Assert.Throws<InvalidOperationException>(() => data.Initialize(null));
        Assert.Contains("GameHost.DataRoot", error.Message);
    }

    private GameHost NewHost()
    {
        var host = new GameHost(_clock) { DataRoot = _folder.Path };
        host.SetService(_folder.Settings);
        return host;
    }

    private SceneObject Services()
    {
        SceneObject services = _host.CreateObject("Services");
        _host.Scenes.KeepAcrossScenes(services);
        return services;
    }

    private void StepSeconds(double seconds)
    {
        // Rounding stops a quotient slightly above a whole number from adding a step: 0.4 s is 20
        // steps.
        for (int frame = 0; frame < Math.Round(seconds / 0.02); frame++)
        {
            _host.Step(0.02f);
        }
    }
}
