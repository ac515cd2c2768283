using Isleworks.Engine;
using Isleworks.Game.App.Saving;
using Isleworks.Game.Gameplay;
using Isleworks.Game.World;
using Microsoft.Data.Sqlite;

namespace Isleworks.Game.Tests.App;

/// <summary>The writer thread and the main thread's flushes, read back from the file by a second connection.</summary>
public sealed class SaveWriterTests : IDisposable
{
    private readonly SaveFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_writer_puts_saves_on_disk_by_itself()
    {
        SaveStore store = _folder.Open();
        store.Set(new ResourceData { AccessKey = "Player_1", Type = ResourceType.Wood, Value = 3 });

        Assert.True(SpinWait.SpinUntil(() => OnDisk("SELECT COUNT(*) FROM ResourceData") == 1, TimeSpan.FromSeconds(10)));
    }

    [Fact]
    public void Two_saves_of_one_record_before_the_writer_runs_leave_the_second_state()
    {
        SaveStore store = _folder.Open();
        var wood = new ResourceData { AccessKey = "Player_1", Type = ResourceType.Wood, Value = 1 };
        store.Set(wood);
        wood.Value = 2;
        store.Set(wood);
        store.OnPause(true);

        Assert.Equal(0, store.Data!.QueuedCount);
        Assert.Equal(2, OnDisk("SELECT Value FROM ResourceData WHERE Id = 1"));
    }

    [Fact]
    public void Flushes_racing_the_writer_under_load_lose_nothing_and_keep_the_order()
    {
        SaveStore store = _folder.Open();
        var records = Enumerable.Range(0, 200).Select(i => new ResourceData { AccessKey = "owner" + i, Type = ResourceType.Sand }).ToList();
        for (int round = 1; round <= 25; round++)
        {
            foreach (ResourceData record in records)
            {
                record.Value = round;
                store.Set(record);
            }

            if (round % 5 == 0)
            {
                store.OnPause(true);
            }
        }

        store.OnPause(true);
        Assert.Equal(200, OnDisk("SELECT COUNT(*) FROM ResourceData WHERE Value = 25"));
        Assert.Equal(200, OnDisk("SELECT COUNT(*) FROM ResourceData"));
    }

    [Fact]
    public void Close_ends_the_writer_with_everything_on_disk_and_later_saves_still_reach_it()
    {
        SaveStore store = _folder.Open();
        store.Set(new ResourceData { Type = ResourceType.Wood });
        store.OnDestroy();

        Assert.False(store.Data!.WriterRunning);
        Assert.Equal(1, OnDisk("SELECT COUNT(*) FROM ResourceData"));

        // A component that saves in its own quit hook, after the store's.
        store.Set(new ResourceData { Type = ResourceType.Rock });
        store.SetPrefLong("Last_start_time_ticks_", 42);
        Assert.Equal(2, OnDisk("SELECT COUNT(*) FROM ResourceData"));
        Assert.Equal(42, OnDisk("SELECT Value FROM PrefLong"));

        store.Dispose();
        store.Set(new ResourceData { Type = ResourceType.Gold });
        Assert.Contains(_folder.LogLines.Lines, line => line.Level == LogLevel.Warning && line.Message.Contains(_folder.DatabasePath, StringComparison.Ordinal));
    }

    [Fact]
    public void Clear_followed_at_once_by_a_save_keeps_the_new_record()
    {
        SaveStore store = _folder.Open();
        store.Set(new ResourceData { Type = ResourceType.Wood });
        store.OnPause(true);

        store.Clear();
        store.Set(new OrderData { AccessKey = "OrderBoard_1", RewardValue = 9 });
        store.OnPause(true);

        Assert.Equal(0, OnDisk("SELECT COUNT(*) FROM ResourceData"));
        Assert.Equal(9, OnDisk("SELECT RewardValue FROM OrderData"));
    }

    [Fact]
    public void A_failing_statement_is_logged_and_the_rest_of_its_batch_is_written()
    {
        SaveStore store = _folder.Open();
        OnDisk("DROP TABLE OrderData");

        store.Set(new OrderData { AccessKey = "OrderBoard_1" });
        store.Set(new ResourceData { AccessKey = "after", Type = ResourceType.Wood });
        store.OnPause(true);

        Assert.Single(_folder.Errors("SQL ERROR ------------- INSERT OR REPLACE INTO \"OrderData\""));
        Assert.Equal(1, OnDisk("SELECT COUNT(*) FROM ResourceData"));
        Assert.Single(store.Get<OrderData>());
    }

    private long OnDisk(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={_folder.DatabasePath};Pooling=False");
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToInt64(command.ExecuteScalar() ?? 0L, System.Globalization.CultureInfo.InvariantCulture);
    }
}
