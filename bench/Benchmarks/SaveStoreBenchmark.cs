using Isleworks.Engine.Settings;
using BenchmarkDotNet.Attributes;
using Isleworks.Game.App.Saving;
using Isleworks.Game.Gameplay;
using Microsoft.Data.Sqlite;

namespace Isleworks.Benchmarks;

/// <summary>
/// A burst of 10,000 record saves: what it costs the main thread, how long until the writer has it all
/// on disk, and a plain SQLite batch insert of the same rows for comparison.
/// </summary>
[MemoryDiagnoser]
public class SaveStoreBenchmark
{
    private const int BurstSize = 10_000;

    private string _folder = string.Empty;
    private SaveStore _store = null!;
    private List<ResourceData> _records = [];
    private long _round;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "isleworks-bench", Guid.NewGuid().ToString("N"));
        _store = new SaveStore(_folder, DeviceSettings.InMemory());
        _store.Initialize(null);
        _records = [.. Enumerable.Range(0, BurstSize).Select(i => new ResourceData { AccessKey = "owner" + i, Type = ResourceType.Sand })];
        foreach (ResourceData record in _records)
        {
            _store.Set(record);
        }

        _store.OnPause(true);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [IterationCleanup(Target = nameof(MainThreadBurst))]
    public void DrainAfterMainThreadBurst() => WaitUntilWritten();

    /// <summary>The main thread's share: 10,000 saves queued, nothing waited for.</summary>
    [Benchmark]
    public void MainThreadBurst() => SaveBurst();

    /// <summary>The same burst until the writer thread has committed all of it.</summary>
    [Benchmark]
    public void BurstUntilOnDisk()
    {
        SaveBurst();
        WaitUntilWritten();
    }

    /// <summary>The floor: the same rows as one prepared insert-or-replace in one transaction.</summary>
    [Benchmark(Baseline = true)]
    public void PlainSqliteBatch()
    {
        _round++;
        using var connection = new SqliteConnection($"Data Source={Path.Combine(_folder, "plain.db")};Pooling=False");
        connection.Open();
        using (SqliteCommand create = connection.CreateCommand())
        {
            create.CommandText = TableSchema.Of(typeof(ResourceData)).CreateSql + "; PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL;";
            create.ExecuteNonQuery();
        }

        using SqliteTransaction transaction = connection.BeginTransaction();
        using SqliteCommand insert = connection.CreateCommand();
        insert.Transaction = transaction;
        insert.CommandText = "INSERT OR REPLACE INTO ResourceData (Type, Value, Id, AccessKey) VALUES ($t, $v, $i, $a)";
        SqliteParameter type = insert.Parameters.Add("$t", SqliteType.Integer);
        SqliteParameter value = insert.Parameters.Add("$v", SqliteType.Integer);
        SqliteParameter id = insert.Parameters.Add("$i", SqliteType.Integer);
        SqliteParameter accessKey = insert.Parameters.Add("$a", SqliteType.Text);
        foreach (ResourceData record in _records)
        {
            type.Value = (long)record.Type;
            value.Value = _round;
            id.Value = record.Id;
            accessKey.Value = record.AccessKey;
            insert.ExecuteNonQuery();
        }

        transaction.Commit();
    }

    private void SaveBurst()
    {
        _round++;
        foreach (ResourceData record in _records)
        {
            record.Value = _round;
            _store.Set(record);
        }
    }

    private void WaitUntilWritten() => _store.Data!.WaitForWriter();
}
