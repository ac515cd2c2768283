/*
 * Drives the built game through ChildGame and judges each run by its exit code, its output and the
 * rows SaveDump reads from save.db. A case takes a data folder from Folder() or seed.NewCopy(), or
 * a copy of the seed on a SmallDisk, runs the child on it, and often runs it again to show the
 * folder still works. Exit code 2 stands for a refused option, 1 for a run that could not go on, 0
 * for a finished one. Only the damaged-content cases run the ProgramCopy, because Damage alters
 * its files; both fixtures are shared by the cases, so each alteration must be undone before the
 * next case.
 */
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;

namespace Isleworks.Game.Tests.Faults;

/// <summary>
/// The real program, run as a child process, meets broken options, content, disks and saves: each case checks
/// what the player is told, the exit code, and that nothing saved is lost.
/// </summary>
[Collection("Child processes")]
public sealed class FaultInjectionTests(SeededSave seed, ProgramCopy program, ITestOutputHelper output)
    : IClassFixture<SeededSave>, IClassFixture<ProgramCopy>, IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>
    /// xUnit makes a new instance of the class for each case, so this holds only the folders of the
    /// case being run.
    /// </summary>
    private readonly List<string> _folders = [];

    public void Dispose()
    {
        foreach (string folder in _folders)
        {
            // Folder() hands out a path without creating it, and Directory.Delete throws on a
            // missing folder, so a case that wrote nothing needs this check.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("isleworks: unknown option '--frobnicate'", "--frobnicate")]
    [InlineData("isleworks: --now needs an instant in the years 1970 to 2999, got '9999-12-31T23:59:59Z'", "--headless", "--now", "9999-12-31T23:59:59Z")]
    [InlineData("isleworks: --data-dir needs a folder, got ''", "--headless", "--data-dir", "")]
    [InlineData("isleworks: --seconds needs a positive number, got 'NaN'", "--headless", "--seconds", "NaN")]
    public void A_bad_option_is_one_line_and_exit_2_and_nothing_is_written(string message, params string[] args)
    {
        string folder = Folder();
        // The unused folder is added unless the case tests --data-dir itself: "--frobnicate" runs
        // as "--frobnicate --data-dir <folder>", while the empty-folder case runs just as listed.
        ChildResult result = ChildGame.Run(ChildGame.TestProgramFolder, Patience, [.. args, .. args.Contains("--data-dir") ? Array.Empty<string>() : ["--data-dir", folder]]);

        Assert.Equal(2, result.ExitCode);
        Assert.Equal(message, result.Error.TrimEnd().Split('\n')[0]);
        Assert.Empty(result.Out);
        // Folder() only made up the name, so a folder here could only have been created by the
        // child.
        Assert.False(Directory.Exists(folder));
    }

    [Fact]
    public void A_data_folder_that_is_a_file_is_an_option_error_and_the_file_stays_as_it_was()
    {
        string folder = Folder();
        Directory.CreateDirectory(folder);
        string file = Path.Combine(folder, "notes.txt");
        File.WriteAllText(file, "mine");

        ChildResult result = ChildGame.Run(ChildGame.TestProgramFolder, Patience, "--headless", "--data-dir", file);

        Assert.Equal(2, result.ExitCode);
        Assert.Equal($"isleworks: --data-dir '{file}' is a file, not a folder", result.LastErrorLine);
        Assert.Equal("mine", File.ReadAllText(file));
    }

    // The file to damage, how, and what the last line must say about it.
    public static TheoryData<string, string, string> DamagedContent => new()
    {
        { "Scenes/Location_1.scene.json", "truncate", "Scenes/Location_1.scene.json: bad JSON" },
        { "Scenes/Location_1.scene.json", "Prefabs/Entities/Bank\"=>Prefabs/Entities/Bonk\"", "no prefab file \"Prefabs/Entities/Bonk.prefab.json\"" },
        { "Data/Entities/Machines/Bank_1.json", "\"Full\"=>\"Fullish\"", "Data/Entities/Machines/Bank_1.json: ResourceExchangerEntityDataContainer._entityData._workMode: no ResourceExchangerWorkMode named \"Fullish\"" },
        { "Data/Entities/Machines/Bank_1.json", "_workDuration\"=>_workTime\"", "Data/Entities/Machines/Bank_1.json: ResourceExchangerEntityDataContainer._entityData._workTime: no such field" },
        { "Data/Entities/Machines/Bank_1.json", "ResourceExchangerEntityDataContainer=>ExchangerBox", "Data/Entities/Machines/Bank_1.json: unknown data asset type \"ExchangerBox\"" },
        { "Scenes/Bootstrap.scene.json", "truncate", "Scenes/Bootstrap.scene.json: bad JSON" },
        { "Scenes/Bootstrap.scene.json", "delete", "Scenes/Bootstrap.scene.json: the file is missing" },
        { "Localization/English.json", "garbage", "Localization/English.json: not valid JSON" },
        { "", "delete", "content folder" },
    };

    /// <summary>
    /// Each row gives a content file, a damage and the expected message. The damage is "truncate",
    /// "delete", "garbage" or "old=&gt;new"; an empty file name means the whole content folder.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedContent))]
    public void Damaged_content_ends_the_run_with_1_after_one_line_naming_the_file_and_the_save_stays_as_it_was(string file, string damage, string message)
    {
        string folder = seed.NewCopy();
        _folders.Add(folder);
        List<string> before = SaveDump.Of(Path.Combine(folder, "save.db"));

        ChildResult result;
        // The damage lasts only as long as the child runs; leaving the block restores the content
        // even when the run throws.
        using (Damage(file, damage))
        {
            result = ChildGame.Run(program.Path, Patience, "--headless", "--seconds", "30", "--data-dir", folder);
        }

        output.WriteLine(result.ToString());
        Assert.Equal(1, result.ExitCode);
        Assert.StartsWith("isleworks: ", result.LastErrorLine);
        Assert.Contains(message, result.LastErrorLine);
        // .NET stack trace lines start with this text, so the player must not be shown a trace.
        Assert.DoesNotContain("   at ", result.Error);
        // A run that reaches its end prints a summary starting with these words; here it must stop
        // before that.
        Assert.DoesNotContain("headless run:", result.Out);
        Assert.Equal(before, SaveDump.Of(Path.Combine(folder, "save.db")));
        Assert.Contains(message, File.ReadAllText(Path.Combine(folder, "isleworks.log")));
    }

    [SkippableFact]
    public void A_full_disk_at_start_ends_the_run_with_1_naming_the_file_and_the_save_stays_as_it_was()
    {
        using SmallDisk? disk = SmallDisk.TryMount(4096, out string whyNot);
        // Skip.If throws, so nothing below runs without a mounted disk; the test is then reported
        // as skipped, not failed.
        Skip.If(disk is null, $"no small file system can be mounted here: {whyNot} (the in-process save tests use the database's size limit instead)");
        string folder = seed.CopyTo(Path.Combine(disk!.Path, "data"));
        List<string> before = SaveDump.Of(Path.Combine(folder, "save.db"));
        // Filling comes after the copy and the dump: the seeded files need room of their own, and
        // the dump must show the save before the child touches it.
        disk.Fill();

        ChildResult full = ChildGame.Run(ChildGame.TestProgramFolder, Patience, "--headless", "--seconds", "30", "--data-dir", folder);
        // The space is given back before the save is read and before the second run, which must be
        // able to write again.
        disk.Free();

        output.WriteLine(full.ToString());
        Assert.Equal(1, full.ExitCode);
        Assert.Matches("^isleworks: .*(settings.json|save.db).*", full.LastErrorLine);
        // Two wordings are accepted because the failure can come from the operating system or from
        // SQLite, depending on which file is hit first.
        Assert.Matches("(No space left on device|disk is full)", full.LastErrorLine);
        Assert.Equal(before, SaveDump.Of(Path.Combine(folder, "save.db")));

        ChildResult again = ChildGame.Run(ChildGame.TestProgramFolder, Patience, "--headless", "--seconds", "5", "--data-dir", folder);
        Assert.Equal(0, again.ExitCode);
        Assert.EndsWith("0 errors logged", again.LastOutLine);
    }

    [Fact]
    public void A_save_locked_by_another_program_is_reported_and_counted_in_the_summary_and_the_save_works_again_once_it_lets_go()
    {
        string folder = seed.NewCopy();
        _folders.Add(folder);
        string database = Path.Combine(folder, "save.db");
        ChildResult locked;
        // Without pooling, disposing really closes the connection, which rolls back the open
        // transaction and releases the lock before the next run.
        using (var other = new SqliteConnection($"Data Source={database};Pooling=False"))
        {
            other.Open();
            using SqliteCommand hold = other.CreateCommand();
            // BEGIN IMMEDIATE takes SQLite's write lock at once, without changing a row, so the
            // child finds the database busy for its whole run.
            hold.CommandText = "BEGIN IMMEDIATE";
            hold.ExecuteNonQuery();
            locked = ChildGame.Run(ChildGame.TestProgramFolder, Patience, "--headless", "--seconds", "10", "--data-dir", folder);
        }

        output.WriteLine(locked.ToString());
        Assert.Equal(0, locked.ExitCode);
        Assert.Contains("progress cannot be saved now", locked.Error);
        Assert.Contains("could not be written before closing", locked.Error);
        // At least one error must be counted: "3 errors logged" and "10 errors logged" match, "0
        // errors logged" does not.
        Assert.Matches(@"^headless run: .*, [1-9]\d* errors logged$", locked.LastOutLine);
        Assert.Equal(SeededSave.Money, SaveDump.Value(database, "SELECT Value FROM ResourceData WHERE AccessKey = 'Player_1' AND Type = 5"));

        // Read after the locked run, as the baseline: the free run must raise the count by exactly
        // one, which proves that writes reach the save again.
        long sessions = SaveDump.Value(database, "SELECT Value FROM PrefLong WHERE PrefName = 'In_game_sessions_count_'");
        ChildResult free = ChildGame.Run(ChildGame.TestProgramFolder, Patience, "--headless", "--seconds", "5", "--data-dir", folder);
        Assert.Equal(0, free.ExitCode);
        // The leading space matters: without it "10 errors logged" would pass too.
        Assert.EndsWith(" 0 errors logged", free.LastOutLine);
        Assert.Equal(sessions + 1, SaveDump.Value(database, "SELECT Value FROM PrefLong WHERE PrefName = 'In_game_sessions_count_'"));
        Assert.Equal(SeededSave.Money, SaveDump.Value(database, "SELECT Value FROM ResourceData WHERE AccessKey = 'Player_1' AND Type = 5"));
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_says_the_game_is_running_there_and_ends_with_1()
    {
        string folder = seed.NewCopy();
        _folders.Add(folder);
        using ChildGame first = ChildGame.Start(ChildGame.TestProgramFolder, "--headless", "--seconds", "100000", "--data-dir", folder);
        // The second copy may start only once the first is well into its start-up, or the two
        // would race for the folder. The huge --seconds keeps the first alive until it is killed.
        Assert.True(first.WaitForLine("RegisterProjectDataState", Patience), "the first copy never started: " + first.Out);

        ChildResult second = ChildGame.Run(ChildGame.TestProgramFolder, Patience, "--headless", "--seconds", "5", "--data-dir", folder);
        first.KillHard();

        Assert.Equal(1, second.ExitCode);
        Assert.Equal($"isleworks: the game is already running on the data folder '{folder}'; close that copy first", second.LastErrorLine);
        // The first copy was killed without a chance to tidy up, so this run shows that its claim
        // on the folder does not outlive the process.
        ChildResult after = ChildGame.Run(ChildGame.TestProgramFolder, Patience, "--headless", "--seconds", "5", "--data-dir", folder);
        Assert.Equal(0, after.ExitCode);
        Assert.Equal(SeededSave.Money, SaveDump.Value(Path.Combine(folder, "save.db"), "SELECT Value FROM ResourceData WHERE AccessKey = 'Player_1' AND Type = 5"));
    }

    [Fact]
    public void The_real_game_killed_at_random_moments_of_its_run_opens_again_with_nothing_lost()
    {
        string folder = seed.NewCopy();
        _folders.Add(folder);
        string database = Path.Combine(folder, "save.db");
        // The seed differs from run to run, so the delays cannot be replayed; each one is written
        // to the test output instead.
        var random = new Random(Environment.TickCount);
        // The kills share one folder, so each start has to open whatever the previous kill left
        // behind.
        for (int kill = 0; kill < 3; kill++)
        {
            using ChildGame game = ChildGame.Start(ChildGame.TestProgramFolder, "--headless", "--seconds", "100000", "--data-dir", folder);
            Assert.True(game.WaitForLine("RegisterFacebookServiceState", Patience), "the game never reached the level: " + game.Out);
            // The upper bound is exclusive, giving 0 to 399 ms after the awaited line.
            int delay = random.Next(0, 400);
            output.WriteLine($"kill {kill + 1} after {delay} ms in the level");
            Thread.Sleep(delay);
            game.KillHard();
        }

        ChildResult after = ChildGame.Run(ChildGame.TestProgramFolder, Patience, "--headless", "--seconds", "5", "--data-dir", folder);

        Assert.Equal(0, after.ExitCode);
        Assert.EndsWith(" 0 errors logged", after.LastOutLine);
        // A save judged damaged is set aside under such a name, so none may exist: a kill must not
        // make the save unreadable.
        Assert.Empty(Directory.GetFiles(folder, "save.db.damaged-*"));
        Assert.Equal(SeededSave.Money, SaveDump.Value(database, "SELECT Value FROM ResourceData WHERE AccessKey = 'Player_1' AND Type = 5"));
        // Seeding, three killed runs and the last make five starts, but only two need to be
        // counted, so a run killed before its count is stored does not fail the test.
        Assert.True(SaveDump.Value(database, "SELECT Value FROM PrefLong WHERE PrefName = 'In_game_sessions_count_'") >= 2);
    }

    [Fact]
    public void A_damaged_save_is_kept_aside_byte_for_byte_named_to_the_player_and_a_new_game_runs()
    {
        string folder = Folder();
        Directory.CreateDirectory(folder);
        // A fixed pattern, 7, 38, 69 and so on, wrapping past 255 (index 9 gives 286, stored as
        // 30). It lacks SQLite's file header, so it cannot open as a database.
        byte[] garbage = [.. Enumerable.Range(0, 8192).Select(i => (byte)(i * 31 + 7))];
        File.WriteAllBytes(Path.Combine(folder, "save.db"), garbage);

        ChildResult result = ChildGame.Run(ChildGame.TestProgramFolder, Patience, "--headless", "--seconds", "5", "--data-dir", folder);

        Assert.Equal(0, result.ExitCode);
        string kept = Assert.Single(Directory.GetFiles(folder, "save.db.damaged-*"));
        Assert.Equal(garbage, File.ReadAllBytes(kept));
        Assert.Contains($"It is kept as '{kept}'; a fresh save starts.", result.Error);
        // Setting the save aside is the one error counted, and the run still ends with 0.
        Assert.Matches(@"^headless run: .*, 1 errors logged$", result.LastOutLine);
    }

    private string Folder()
    {
        string folder = Path.Combine(Path.GetTempPath(), "isleworks-case-" + Guid.NewGuid().ToString("N"));
        _folders.Add(folder);
        return folder;
    }

    // Damages one content file of the program copy and puts it back when disposed.
    private IDisposable Damage(string file, string damage)
    {
        // With an empty name the whole folder is moved away, whatever the damage word says.
        string path = file.Length == 0 ? program.Content : program.ContentFile(file);
        string aside = path + ".whole";
        if (file.Length == 0)
        {
            Directory.Move(path, aside);
            return new Restore(() => Directory.Move(aside, path));
        }

        File.Copy(path, aside);
        string text = File.ReadAllText(path);
        switch (damage)
        {
            case "truncate":
                // Keeps the first third, rounded down: 1000 characters become 333, which leaves
                // the JSON's outer bracket unclosed.
                File.WriteAllText(path, text[..(text.Length / 3)]);
                break;
            case "delete":
                File.Delete(path);
                break;
            case "garbage":
                File.WriteAllText(path, "garbage{{ not json");
                break;
            default:
                string[] parts = damage.Split("=>");
                // Replace changes nothing when the text is absent, and the child would then run on
                // whole content; this fails the case at the real cause.
                Assert.Contains(parts[0], text);
                File.WriteAllText(path, text.Replace(parts[0], parts[1], StringComparison.Ordinal));
                break;
        }

        // Overwriting covers both states: after "delete" the path is free, after the other damages
        // the altered file is still there.
        return new Restore(() => File.Move(aside, path, overwrite: true));
    }

    private sealed class Restore(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}
