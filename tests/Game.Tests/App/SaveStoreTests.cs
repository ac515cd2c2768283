/*
 * Checks the save store against a real SQLite file: how records get ids and replace each other,
 * how named values carry a check hash, and what survives a restart, a wipe or a damaged file. A
 * test opens a store in the shared folder helper, changes it, then looks at the store, at the log
 * lines the folder gathered, or at the file through a separate connection. Edits made straight to
 * the file come before the store is opened or after it is disposed, so that the next opening is
 * what meets them.
 */
using Isleworks.Engine.Settings;
using Isleworks.Game.App.Saving;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Progression;
using Isleworks.Game.World;
using Microsoft.Data.Sqlite;

namespace Isleworks.Game.Tests.App;

public sealed class SaveStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, theory rows included, so no two
    /// cases share a save folder, and Dispose releases it when the case ends.
    /// </summary>
    private readonly SaveFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Ids_start_at_one_per_class_and_a_freed_largest_id_is_never_handed_out_again()
    {
        SaveStore store = _folder.Open();
        var wood = new ResourceData { AccessKey = "Player_1", Type = ResourceType.Wood };
        var sand = new ResourceData { AccessKey = "Player_1", Type = ResourceType.Sand };
        store.Set(wood);
        store.Set(sand);
        store.Set(new PlayerToolData { AccessKey = "Player_1", Type = ToolType.Axe });
        // Set writes the new id back into the caller's object. Ids are counted per class: wood
        // gets 1 and sand 2, while the axe starts again at 1 in its own class.
        Assert.Equal((1, 2), (wood.Id, sand.Id));
        Assert.Equal(1, store.Get<PlayerToolData>().Single().Id);

        store.Delete(sand);
        var rock = new ResourceData { AccessKey = "Player_1", Type = ResourceType.Rock };
        store.Set(rock);
        // Sand held 2, the largest id. Taking the largest id left plus one would give 2 again, so
        // 3 shows that deleting does not turn the counter back.
        Assert.Equal(3, rock.Id);

        // A holder that still has the deleted record saves it again: the new record is untouched.
        sand.Value = 99;
        // Sand still carries id 2. Had rock been given that id, this save would replace rock with
        // the deleted record.
        store.Set(sand);
        // Same compares references: Get returns the very object that was passed to Set, so a
        // caller and the store share one record.
        Assert.Same(rock, store.Get<ResourceData>(3));
        Assert.Equal(ResourceType.Rock, store.Get<ResourceData>(3)!.Type);
    }

    [Fact]
    public void A_record_with_its_id_set_replaces_the_cached_one_in_place()
    {
        SaveStore store = _folder.Open();
        store.Set(new ResourceData { Type = ResourceType.Wood });
        store.Set(new ResourceData { Type = ResourceType.Sand });
        // The preset id 1 is the one wood received, so gold takes wood's place at the front.
        // Removing and adding again would give Sand, Gold instead.
        store.Set(new ResourceData { Id = 1, Type = ResourceType.Gold });

        Assert.Equal([ResourceType.Gold, ResourceType.Sand], store.Get<ResourceData>().Select(record => record.Type));
    }

    [Fact]
    public void Records_of_a_family_come_class_by_class_in_table_order()
    {
        SaveStore store = _folder.Open();
        // Both families are saved in the reverse of the order expected below, so a store that
        // simply returned records in order of saving would fail.
        store.Set(new MultipleEventsTask { TaskUniqueKey = TaskUniqueKey.TutorMove });
        store.Set(new EventTask { TaskUniqueKey = TaskUniqueKey.Test1 });
        store.Set(new ResourceStashInteractionTask { TaskUniqueKey = TaskUniqueKey.Test2 });
        store.Set(new ResourceMinerEntityData { AccessKey = "miner" });
        store.Set(new StashEntityData { AccessKey = "stash" });

        Assert.Equal(
            [TaskUniqueKey.Test2, TaskUniqueKey.Test1, TaskUniqueKey.TutorMove],
            store.GetWithChildren<BaseTask>().Select(task => task.TaskUniqueKey));
        Assert.Equal(["stash", "miner"], store.GetWithChildren<BaseGameEntityData>().Select(entity => entity.AccessKey));
        // Asking for the narrower base class leaves the stash out, so the filter follows
        // inheritance and not just the family.
        Assert.Equal(["miner"], store.GetWithChildren<WorkingMachineEntityData>().Select(entity => entity.AccessKey));
        // Get looks at one exact class. The tasks saved above belong to derived classes, so only
        // GetWithChildren finds them.
        Assert.Empty(store.Get<BaseTask>());
    }

    [Fact]
    public void A_class_without_a_table_is_refused_with_its_name()
    {
        SaveStore store = _folder.Open();
        ArgumentException error = Assert.Throws<ArgumentException>(() => store.Set(new List<int>()));
        // List`1 is the .NET reflection name of the generic List type; the int argument is not
        // part of it.
        Assert.Contains("List`1 is not a saved record class", error.Message);
    }

    [Fact]
    public void Reading_a_name_never_stored_gives_the_default_and_stores_nothing()
    {
        SaveStore store = _folder.Open();
        Assert.Equal(0, store.GetLong("Nothing"));
        Assert.Equal(0.0, store.GetDouble("Nothing"));
        Assert.Equal(string.Empty, store.GetString("Nothing"));
        Assert.False(store.GetBool("Nothing"));
        Assert.Equal(0, store.GetPrefLong("Nothing"));
        // Asked after GetLong has run: if that read had stored its default 0, the name would exist
        // by now.
        Assert.False(store.LongIsAvailable("Nothing"));
        Assert.Null(store.Get<HashedLong>("Nothing"));
    }

    /// <summary>
    /// The expected hash is a fixed literal, so a change to the hashed text or its order fails
    /// here. Such a change would also make non-default values in existing saves fail their check
    /// and be reset.
    /// </summary>
    [Theory]
    [InlineData("AttemptsSaveKey", 3L, "3d8db9a1fe9cc3fe254ecb9f89416cc4")]
    public void Check_value_is_the_md5_of_name_and_value_text(string name, long value, string expected)
    {
        SaveStore store = _folder.Open();
        store.SetLong(name, value);
        Assert.Equal(expected, store.Get<HashedLong>(name)!.Hash);
    }

    [Fact]
    public void Check_values_of_every_kind_use_the_invariant_value_text()
    {
        SaveStore store = _folder.Open();
        store.SetBool("flag", true);
        // These two doubles are sensitive to formatting: 0.1 + 0.2 is not exactly 0.3, and .NET
        // writes 1e-5 in exponent form. Rounding or another number format would change the hashed
        // text.
        store.SetDouble("ratio", 0.1 + 0.2);
        store.SetDouble("tiny", 1e-5);

        Assert.Equal("a4727c5142e357788f6a09fcc9c16f99", store.Get<HashedBool>("flag")!.Hash);
        Assert.Equal("1e46f1be3d54624926a065befaa6e6d4", store.Get<HashedDouble>("ratio")!.Hash);
        Assert.Equal("6d9bec8a599615b4d6051f5bf9139e0d", store.Get<HashedDouble>("tiny")!.Hash);
        // With name and value both empty, GetHash returns an empty string instead of a digest.
        Assert.Equal(string.Empty, SaveStore.GetHash(new HashedString(string.Empty, string.Empty, "x")));
    }

    [Fact]
    public void A_corrupted_value_is_reported_once_reset_and_the_game_goes_on_with_every_other_value()
    {
        SaveStore store = _folder.Open();
        store.SetBool("IsSoundActive", true);
        store.SetLong("Coins", 500);
        store.SetString("Name", "Isle");
        // Get hands out the stored object itself, so this changes the hash that the next read
        // checks without going through SetBool, which would compute a matching one.
        store.Get<HashedBool>("IsSoundActive")!.Hash = "tampered";

        Assert.False(store.GetBool("IsSoundActive"));
        // The first read finds the mismatch, logs it and resets the value. The second must find
        // the reset value and stay silent, which is why one error line is expected below.
        Assert.False(store.GetBool("IsSoundActive"));

        Assert.Equal(
            ["Value for 'IsSoundActive' corrupted: v=True; h=tampered; hs=IsSoundActiveTrue"],
            _folder.Errors("Value for 'IsSoundActive'"));
        HashedBool reset = store.Get<HashedBool>("IsSoundActive")!;
        // The reset leaves false with an empty hash. That pair is not reported again, because a
        // default value passes whatever its hash.
        Assert.Equal((false, string.Empty), (reset.Value, reset.Hash));
        Assert.Equal(500, store.GetLong("Coins"));

        // After the restart the value comes from the file, so the reset has to have been written
        // there and not only made in memory.
        store = _folder.Restart(store);
        Assert.False(store.GetBool("IsSoundActive"));
        Assert.Equal(500, store.GetLong("Coins"));
        Assert.Equal("Isle", store.GetString("Name"));
        Assert.Single(_folder.Errors("Value for 'IsSoundActive'"));
    }

    [Fact]
    public void A_value_altered_on_disk_is_caught_at_the_next_start()
    {
        SaveStore store = _folder.Open();
        store.SetLong("Coins", 500);
        // The store is closed first, so the row is in the file before the edit and nothing queued
        // can write over the edit.
        store.Dispose();
        // Only the value changes. The hash stored beside it still belongs to 500, so 900000 fails
        // the check at the next start and reads as 0.
        RawSql("UPDATE HashedLong SET Value = 900000 WHERE PrefName = 'Coins'");

        store = _folder.Open();
        Assert.Equal(0, store.GetLong("Coins"));
        Assert.Single(_folder.Errors("Value for 'Coins' corrupted: v=900000;"));
    }

    [Fact]
    public void Default_values_pass_whatever_their_check_value()
    {
        SaveStore store = _folder.Open();
        // Set stores the record as it stands, hash included, whereas SetLong would compute the
        // hash. That is how a wrong hash gets in here.
        store.Set(new HashedLong("zero", 0, "garbage"));
        store.Set(new HashedString("empty", string.Empty, "garbage"));
        Assert.Equal(0, store.GetLong("zero"));
        Assert.Equal(string.Empty, store.GetString("empty"));
        Assert.Empty(_folder.Errors("Value for 'zero'"));
        Assert.Empty(_folder.Errors("Value for 'empty'"));
    }

    [Fact]
    public void Appends_clamp_to_their_bounds_and_treat_overflow_as_beyond_the_bound()
    {
        SaveStore store = _folder.Open();
        Assert.Equal(7, store.AppendLong("a", 7));
        // An append adds to the stored value, counting a missing one as 0, and returns the result
        // after clamping: 7 + 7 = 14, cut to the maximum of 10.
        Assert.Equal(10, store.AppendLong("a", 7, max: 10));
        Assert.Equal(long.MaxValue, store.AppendLong("b", long.MaxValue));
        // Plain 64-bit addition would wrap round to a large negative number. Overflow counts as
        // above the upper bound, so the result stays at long.MaxValue.
        Assert.Equal(long.MaxValue, store.AppendLong("b", 1));
        Assert.Equal(-1.5, store.AppendDouble("d", -1.5));
        // -1.5 - 1 = -2.5 lies below the minimum, so it is raised to 0.
        Assert.Equal(0.0, store.AppendDouble("d", -1, min: 0));
        Assert.Equal(5, store.AppendPrefLong("p", 5));
        Assert.Equal(3, store.AppendPrefLong("p", -2));
    }

    [Fact]
    public void A_restart_keeps_every_record_and_value()
    {
        SaveStore store = _folder.Open();
        store.SetPrefLong("In_game_sessions_count_", 4);
        store.SetLong("Coins", -12);
        store.SetDouble("Ratio", 2.5);
        // Both kinds of quote are in the text, because either could break a statement that was put
        // together without escaping.
        store.SetString("Quote", "it's \"quoted\"");
        store.SetBool("Flag", true);
        store.Set(new PlayerData { Id = 1, CurrentSkinId = 3 });
        // The largest 64-bit value would lose its last digits if it passed through a double
        // anywhere on the way to the file and back.
        store.Set(new ResourceData { AccessKey = "Player_1", Type = ResourceType.Keys, Value = long.MaxValue });
        store.Set(new PlayerToolData { AccessKey = "Player_1", Type = ToolType.Sieve, CurrentLevel = 4, Unlocked = true });
        store.Set(new EventTask { TaskUniqueKey = TaskUniqueKey.TutorGen3VisitPrintingPress, TaskProgressType = TaskProgressType.EventTask, TaskType = TaskType.TutorialTask, CurrentValue = 0.75, CurrentTaskState = TaskState.WaitingToClaimReward });
        store.Set(new ShipEntityData { AccessKey = "Ship_1", Level = 3, IsPurchased = true });
        store.Set(new WorkerData { AccessKey = "Miner_2", Level = 2, IsPurchased = true });
        store.Set(new OrderData { AccessKey = "OrderBoard_1", RewardClaimed = true, RewardValue = 1500, Difficulty = 2, RewardResourceType = ResourceType.Gold });
        store.Set(new ResourceValueSavableData { AccessKey = "OrderBoard_1", ResourceType = ResourceType.Dust, Value = 40 });
        // This snapshot is taken from the running store and the later one from a store loaded from
        // the file, so comparing them covers both writing and reading.
        var before = Snapshot(store);

        store = _folder.Restart(store);

        Assert.Equal(before, Snapshot(store));
        Assert.Equal("it's \"quoted\"", store.GetString("Quote"));
    }

    [Fact]
    public void First_launch_key_absent_clears_nothing_and_becomes_2()
    {
        SaveStore store = _folder.Open();
        store.SetLong("Coins", 5);
        Assert.Equal(2, _folder.Settings.GetInt(SaveStore.FirstLaunchKey));
        // A second settings object reads the file afresh, which shows that the 2 was saved and not
        // only set in memory.
        Assert.Equal(2, DeviceSettings.Open(_folder.Path).GetInt(SaveStore.FirstLaunchKey));

        store = _folder.Restart(store);
        Assert.Equal(5, store.GetLong("Coins"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void First_launch_key_at_zero_or_below_wipes_the_store_before_the_game_reads_it(int firstLaunch)
    {
        SaveStore store = _folder.Open();
        store.SetLong("Coins", 5);
        store.Set(new ResourceData { Type = ResourceType.Gold, Value = 3 });
        store.Dispose();
        // Opening the store leaves the key at 2, so the wipe value has to be set between the first
        // start and the second.
        _folder.Settings.SetInt(SaveStore.FirstLaunchKey, firstLaunch);

        // A count can never be -1, so the check below also fails if the callback is never called.
        int recordsSeenAtStart = -1;
        SaveStore reopened = _folder.Open(loaded => recordsSeenAtStart = loaded.Get<ResourceData>().Count + loaded.Get<HashedLong>().Count);

        Assert.Equal(0, recordsSeenAtStart);
        Assert.Equal(2, _folder.Settings.GetInt(SaveStore.FirstLaunchKey));
        // Another restart shows that the wipe reached the file, and that the key, now 2, lets the
        // store start normally.
        store = _folder.Restart(reopened);
        Assert.Equal(0, store.GetLong("Coins"));
        Assert.Empty(store.Get<ResourceData>());

        // The old save was kept first, whole, and one line names the copy.
        string kept = Assert.Single(Directory.GetFiles(_folder.Path, "save.db.wiped-*"));
        Assert.Single(_folder.LogLines.Lines, line => line.Message.Contains(kept, StringComparison.Ordinal));
        // SQLite integers come back as a boxed long, hence 3L and 5L; an int would not compare
        // equal to them.
        Assert.Equal(3L, Scalar(kept, "SELECT Value FROM ResourceData"));
        Assert.Equal(5L, Scalar(kept, "SELECT Value FROM HashedLong WHERE PrefName = 'Coins'"));
    }

    /// <summary>
    /// A key at zero or below wipes the save, so a loose conversion would be costly here: cutting
    /// 0.5 or -0.0001 to a whole number gives 0, and -1e300 is negative and far outside the range
    /// of an int.
    /// </summary>
    [Theory]
    [InlineData("0.5")]
    [InlineData("-1e300")]
    [InlineData("-0.0001")]
    [InlineData("\"zero\"")]
    public void A_first_launch_key_that_is_not_a_whole_number_is_reported_as_damaged_and_the_save_is_kept(string json)
    {
        SaveStore store = _folder.Open();
        store.SetLong("Coins", 5);
        store.Dispose();
        // SetInt can only store whole numbers, so the settings file is written by hand and then
        // opened afresh.
        File.WriteAllText(System.IO.Path.Combine(_folder.Path, DeviceSettings.FileName), $"{{ \"{SaveStore.FirstLaunchKey}\": {json} }}");

        var settings = DeviceSettings.Open(_folder.Path);
        // This store is built directly so that it uses the settings just read. The folder helper
        // did not open it, so the test disposes it itself.
        var reopened = new SaveStore(_folder.Path, settings);
        reopened.Initialize(null);
        try
        {
            Assert.Equal(5, reopened.GetLong("Coins"));
            Assert.Empty(Directory.GetFiles(_folder.Path, "save.db.wiped-*"));
            string error = Assert.Single(_folder.Errors(SaveStore.FirstLaunchKey));
            Assert.Contains(json, error);
            Assert.Contains("damaged", error);
            Assert.Equal(2, settings.GetInt(SaveStore.FirstLaunchKey));
        }
        finally
        {
            reopened.Dispose();
        }
    }

    [Fact]
    public void Wipes_in_one_second_keep_every_copy_and_an_empty_store_keeps_none()
    {
        SaveStore store = _folder.Open();
        store.Clear();
        Assert.Empty(Directory.GetFiles(_folder.Path, "save.db.wiped-*"));

        store.SetLong("Coins", 1);
        // The two wipes may well fall within the same second, and still each copy needs a file
        // name of its own, or the second would replace the first.
        store.Clear();
        store.SetLong("Coins", 2);
        store.Clear();

        // SQLite can keep -wal and -shm files beside a database, and the search pattern matches
        // those too. Only the copies themselves are counted.
        string[] kept = Directory.GetFiles(_folder.Path, "save.db.wiped-*").Where(path => !path.EndsWith("-wal", StringComparison.Ordinal) && !path.EndsWith("-shm", StringComparison.Ordinal)).ToArray();
        Assert.Equal(2, kept.Length);
        // GetFiles promises no order, so the values are sorted before comparing. Finding both 1
        // and 2 shows that each copy holds the state from just before its own wipe.
        Assert.Equal([1L, 2L], kept.Select(path => (long)Scalar(path, "SELECT Value FROM HashedLong")!).Order());
        Assert.Equal(0, store.GetLong("Coins"));
    }

    /// <summary>
    /// Reads one value from a kept copy, or null when no row matches. The connection is read-only
    /// so the copy stays as it was, and with pooling off the file is let go on dispose, which
    /// matters when the folder is deleted.
    /// </summary>
    private static object? Scalar(string databasePath, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={databasePath};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    [Fact]
    public void All_clear_also_wipes_the_device_settings()
    {
        SaveStore store = _folder.Open();
        store.SetLong("Coins", 5);
        _folder.Settings.SetInt("music_volume", 3);
        store.AllClear();

        Assert.False(_folder.Settings.HasKey("music_volume"));
        // Checked once in memory and once from the file, as clearing only the first would bring
        // the setting back at the next start.
        Assert.False(DeviceSettings.Open(_folder.Path).HasKey("music_volume"));
        Assert.Equal(0, store.GetLong("Coins"));
    }

    [Fact]
    public void A_damaged_save_is_kept_aside_and_a_fresh_store_starts()
    {
        // The bytes run 0, 7, 14 and so on, wrapping at 256, so index 37 gives 3. They do not
        // start with the header of a SQLite file, so it cannot be opened as a database.
        byte[] garbage = [.. Enumerable.Range(0, 4096).Select(i => (byte)(i * 7))];
        File.WriteAllBytes(_folder.DatabasePath, garbage);

        SaveStore store = _folder.Open();
        store.SetLong("Coins", 1);

        string kept = Assert.Single(Directory.GetFiles(_folder.Path, "save.db.damaged-*"));
        // The damaged file is compared byte for byte, so it has to be set aside before anything
        // writes to it.
        Assert.Equal(garbage, File.ReadAllBytes(kept));
        string error = Assert.Single(_folder.Errors(_folder.DatabasePath));
        Assert.Contains("is damaged", error);
        Assert.Contains(kept, error);
        store = _folder.Restart(store);
        Assert.Equal(1, store.GetLong("Coins"));
    }

    [Fact]
    public void A_table_from_an_older_version_gains_the_new_column_and_old_rows_read_its_default()
    {
        // This table has no Value column. It is made before the first Open, so the store meets it
        // as an existing save and has to add the column while keeping row 7.
        RawSql("CREATE TABLE ResourceData (Type integer, Id integer PRIMARY KEY, AccessKey varchar(140))",
            "INSERT INTO ResourceData (Type, Id, AccessKey) VALUES (2, 7, 'Player_1')");

        SaveStore store = _folder.Open();
        ResourceData old = Assert.Single(store.Get<ResourceData>());
        Assert.Equal((7, ResourceType.Wood, 0L), (old.Id, old.Type, old.Value));

        old.Value = 12;
        // Saving and restarting shows that the added column can be written as well as read.
        store.Set(old);
        store = _folder.Restart(store);
        Assert.Equal(12, store.Get<ResourceData>(7)!.Value);
    }

    [Fact]
    public void A_stored_value_that_does_not_fit_its_field_is_reported_and_read_as_default()
    {
        SaveStore store = _folder.Open();
        store.Set(new ResourceData { AccessKey = "Player_1", Type = ResourceType.Wood, Value = 5 });
        store.Dispose();
        // Unless a table is strict, SQLite treats a column type as a preference, so the text
        // 'lots' can be stored where a number is expected.
        RawSql("UPDATE ResourceData SET Value = 'lots' WHERE Id = 1");

        store = _folder.Open();
        ResourceData record = store.Get<ResourceData>(1)!;
        // Only the field that does not fit falls back, from 5 to 0. The record and its other
        // fields are kept.
        Assert.Equal(("Player_1", 0L), (record.AccessKey, record.Value));
        Assert.Single(_folder.Errors("Save table ResourceData, column Value: stored value 'lots'"));
    }

    /// <summary>
    /// Runs the statements in order on a connection of its own. By default that connection creates
    /// a missing database file, which lets a test prepare a save before any store has been opened.
    /// </summary>
    private void RawSql(params string[] statements)
    {
        using var connection = new SqliteConnection($"Data Source={_folder.DatabasePath};Pooling=False");
        connection.Open();
        foreach (string sql in statements)
        {
            using SqliteCommand command = connection.CreateCommand();
            command.CommandText = sql;
            command.ExecuteNonQuery();
        }
    }

    /// <summary>
    /// Turns every record into text and sorts the lines, so two stores compare by content and not
    /// by object identity or table order.
    /// </summary>
    private static List<string> Snapshot(SaveStore store) =>
        [.. store.GetData().SelectMany(pair => pair.Value.Select(SavableData.Dump)).Order(StringComparer.Ordinal)];
}
