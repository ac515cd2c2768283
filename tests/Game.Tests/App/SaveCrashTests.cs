/*
 * Checks that a game process killed while saving leaves a database that opens undamaged and holds
 * every round it had reported. RunBurstChildAndKill starts a child process that saves in rounds
 * and prints each one, waits for a given round, then kills it. The test then opens the same folder
 * with a SaveStore and compares the stored values with the last round read.
 */
using System.Diagnostics;
using Isleworks.Game.App.Saving;
using Isleworks.Game.Gameplay;

namespace Isleworks.Game.Tests.App;

/// <summary>
/// xUnit runs tests of one collection one after another, so these never compete with others in it
/// for processor time.
/// </summary>
[Collection("Child processes")]
public sealed class SaveCrashTests : IDisposable
{
    private const long RoundsBeforeKill = 5;

    private readonly SaveFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_game_killed_during_a_burst_of_saves_leaves_a_save_that_opens_with_every_committed_round()
    {
        long lastReported = RunBurstChildAndKill(RoundsBeforeKill, 0);

        SaveStore store = _folder.Open();

        Assert.Empty(Directory.GetFiles(_folder.Path, "save.db.damaged-*"));
        List<ResourceData> records = store.Get<ResourceData>();
        Assert.Equal(SaveBurstChild.Program.RecordCount, records.Count);
        // At least, not equal: the child may have committed further rounds between the line read
        // here and the kill.
        Assert.All(records, record => Assert.True(record.Value >= lastReported, $"{record.AccessKey} holds round {record.Value}, round {lastReported} was committed"));
    }

    [Fact]
    public void Kills_at_random_moments_of_bursts_on_one_folder_never_damage_the_save_or_lose_a_committed_round()
    {
        // The seed differs between runs, so the kills land at different moments. Upper bounds are
        // exclusive: a kill comes after round 1 to 9 plus a wait of 0 to 39 ms.
        var random = new Random(Environment.TickCount);
        for (int kill = 0; kill < 3; kill++)
        {
            using var folder = new SaveFolder();

            // Past a flushed round, somewhere inside the unflushed burst that follows it.
            long lastReported = RunBurstChildAndKill(random.Next(1, 10), random.Next(0, 40), folder);

            SaveStore store = folder.Open();
            Assert.Empty(Directory.GetFiles(folder.Path, "save.db.damaged-*"));
            List<ResourceData> records = store.Get<ResourceData>();
            Assert.Equal(SaveBurstChild.Program.RecordCount, records.Count);
            Assert.All(records, record => Assert.True(record.Value >= lastReported, $"kill {kill + 1}: {record.AccessKey} holds round {record.Value}, round {lastReported} was committed"));
        }
    }

    private long RunBurstChildAndKill(long roundsBeforeKill, int extraMilliseconds, SaveFolder? folder = null)
    {
        string appHost = Path.Combine(AppContext.BaseDirectory, "Isleworks.SaveBurstChild");
        // Without a launcher file of exactly this name, the child's dll is run through the dotnet
        // host, which then needs the dll path as its first argument, ahead of the save folder.
        var start = File.Exists(appHost)
            ? new ProcessStartInfo(appHost)
            : new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet") { ArgumentList = { Path.Combine(AppContext.BaseDirectory, "Isleworks.SaveBurstChild.dll") } };
        start.ArgumentList.Add((folder ?? _folder).Path);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;

        using Process child = Process.Start(start)!;
        long round = 0;
        try
        {
            // ReadLine can block for as long as the child is silent, so it runs in a task that the
            // wait below can give up on.
            Task<long> reader = Task.Run(() =>
            {
                long seen = 0;
                while (seen < roundsBeforeKill && child.StandardOutput.ReadLine() is { } line)
                {
                    // "round 5" gives 5; any other kind of line makes the parse, and with it the
                    // test, fail.
                    seen = long.Parse(line["round ".Length..], System.Globalization.CultureInfo.InvariantCulture);
                }

                return seen;
            });
            // The child's error text is read only after it is gone: reading it earlier would wait on the child forever.
            round = reader.Wait(TimeSpan.FromSeconds(60)) ? reader.Result : -1;
            Thread.Sleep(extraMilliseconds);
        }
        finally
        {
            child.Kill(entireProcessTree: true);
            // Waits until the process is really gone, so that its files are released before the
            // caller opens or deletes the folder.
            child.WaitForExit();
        }

        // A timeout gives -1 and a child that ended early gives a lower round, so both fail here
        // with the child's error text.
        Assert.True(round == roundsBeforeKill, "the burst child reported no rounds: " + child.StandardError.ReadToEnd());
        return round;
    }
}
