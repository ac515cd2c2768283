/*
 * Runs the real program's Main twice on one temporary folder, then reads back the database,
 * settings file and log found there. Both runs must finish before anything is read, because the
 * expected counts and the doubled log order are the sum of the two. RunProgram keeps the console
 * quiet during a run, and Query turns a select into plain rows for the assertions. Dispose deletes
 * the folder once the test is over.
 */
using System.Text.Json.Nodes;
using Isleworks.Game.App.Saving;
using Microsoft.Data.Sqlite;

namespace Isleworks.Game.Tests.App.Startup;

/// <summary>What two headless runs of the real program leave in one data folder.</summary>
[Collection("Console")]
public sealed class TwoRunsTests : IDisposable
{
    readonly TempDataDir _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void Two_headless_runs_count_two_sessions_in_the_26_tables_and_log_the_start_up_in_order_each_time()
    {
        // The two start times lie two hours apart on one date, so the session count below reaches
        // 2 while the day count stays at 1.
        Assert.Equal(0, RunProgram("--headless", "--seconds", "6", "--data-dir", _data.Path, "--now", "2026-05-01T10:00:00Z"));
        Assert.Equal(0, RunProgram("--headless", "--seconds", "6", "--data-dir", _data.Path, "--now", "2026-05-01T12:00:00Z"));

        // With pooling off, disposing the connection really closes the file, which lets the folder
        // be deleted afterwards; read-only mode cannot create a missing database.
        using var connection = new SqliteConnection($"Data Source={_data.File("save.db")};Mode=ReadOnly;Pooling=False");
        connection.Open();
        var tables = Query(connection, "SELECT name FROM sqlite_master WHERE type = 'table'").Select(r => (string)r[0]).ToHashSet();
        Assert.Equal(SaveStore.DatabaseTypes.Select(t => t.Name).ToHashSet(), tables);
        Assert.Equal(26, tables.Count);
        // SQLite integers arrive as boxed longs, hence 2L; Single also fails on a missing or
        // doubled row.
        Assert.Equal(2L, Query(connection, "SELECT Value FROM PrefLong WHERE PrefName = 'In_game_sessions_count_'").Single()[0]);
        Assert.Equal(1L, Query(connection, "SELECT Value FROM PrefLong WHERE PrefName = 'In_game_days_count_'").Single()[0]);

        var settings = JsonNode.Parse(File.ReadAllText(_data.File("settings.json")))!.AsObject();
        Assert.Equal(2, settings["FirstLaunchKey"]!.GetValue<double>());
        Assert.Equal(1, settings["HalvoController.GDPRKey"]!.GetValue<double>());

        var log = File.ReadAllLines(_data.File("isleworks.log"));
        string[] order =
        [
            "Change State:  LoadLevelState",
            "[ProjectStateMachine] (Register): LoadLevelState",
            "[ProjectStateMachine] (Register): RegisterProjectDataState",
            "[ProjectStateMachine] (Register): RegisterAnalyticsServiceState",
            "OnAnalyticsServiceInstalled",
            "[ProjectStateMachine] (Register): RegisterHALVOServiceState",
            "[ProjectStateMachine] (Register): RegisterFacebookServiceState",
            "[Bootstrap] Location_1 is running",
        ];
        // Only lines exactly equal to an entry survive the filter, so other lines may come
        // between, but a missing, repeated or swapped step fails. The eight entries must appear
        // twice, which also shows that the second run keeps the first run's log.
        Assert.Equal([.. order, .. order], log.Where(order.Contains));
        Assert.Single(log, l => l.StartsWith("HALVO GDPR status:", StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.StartsWith("[error]", StringComparison.Ordinal));
    }

    static List<object[]> Query(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var rows = new List<object[]>();
        while (reader.Read())
        {
            var row = new object[reader.FieldCount];
            reader.GetValues(row);
            rows.Add(row);
        }
        return rows;
    }

    static int RunProgram(params string[] args)
    {
        var oldOut = Console.Out;
        var oldError = Console.Error;
        // The console writers belong to the whole process, so the finally block puts them back
        // even when Main throws.
        Console.SetOut(TextWriter.Null);
        Console.SetError(TextWriter.Null);
        try
        {
            return Isleworks.Desktop.Program.Main(args);
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldError);
        }
    }
}
