/*
 * Puts the save store through two troubles: a disk that runs out of room while the level is
 * played, and a database file that cannot be read at the start. The first test blocks the writes,
 * waits for the player to be told, makes room again and boots a second time to read the data back.
 * The second plants garbage where the save belongs, then follows the notice until the player
 * dismisses it.
 */
using Isleworks.Engine;
using Isleworks.Game.App.Saving;
using Isleworks.Game.Gameplay.Gathering;
using Isleworks.Game.Tests.App.Startup;
using Isleworks.Game.Tests.Faults;
using Isleworks.Game.UI.Popups;
using Isleworks.Game.UI.Toasts;
using Xunit.Abstractions;

namespace Isleworks.Game.Tests.Level;

/// The real level while its disk refuses the save: the player is told, and nothing is lost once it saves again.
public sealed class SaveTroubleTests(ITestOutputHelper output) : IDisposable
{
    readonly TempDataDir _spare = new();

    public void Dispose() => _spare.Dispose();

    [Fact]
    public void While_the_disk_is_full_a_toast_says_progress_cannot_be_saved_and_everything_is_written_once_it_has_room()
    {
        using SmallDisk? disk = SmallDisk.TryMount(8192, out string whyNot);
        if (disk is null) output.WriteLine($"No small file system here ({whyNot}); the database's size limit stands in for a full disk.");
        // The test runs on the small disk if it could be mounted and in the temporary folder
        // otherwise. The two branches on disk further down must agree: Fill is undone by Free, and
        // LimitGrowth(true) by LimitGrowth(false).
        string folder = disk?.Path ?? _spare.Path;

        using (var boot = new GameBoot(folder).Start())
        {
            boot.UntilLevel();
            boot.Seconds(1);
            SqliteDataContainer data = SaveStore.Current!.Data!;
            SaveStore store = SaveStore.Current;
            if (disk is not null) disk.Fill();
            else data.LimitGrowth(true);

            // Far more than the journal holds already, so the disk must grow to take it.
            for (int i = 0; i < 3000; i++) store.SetPrefLong("Progress_" + i + new string('x', 100), i);
            // The failure shows only once the writer has tried the disk, so it is polled for and
            // not expected right after the calls.
            Assert.True(Until(boot, () => data.IsFailing), "the writer never met the full disk");
            boot.Seconds(0.5);

            var toasts = (UIMessageController)UIMessages.Of(boot.Host);
            Assert.Contains(toasts.Messages, toast => toast.IsMessageShowing && toast.Current.MessageTerm == DataHelper.MSG_PROGRESS_NOT_SAVED);
            // Exactly one error line is allowed for the whole trouble, however many changes are
            // waiting.
            Assert.Single(boot.Lines.Lines, line => line.Level == LogLevel.Error && line.Message.Contains("progress cannot be saved now", StringComparison.Ordinal));

            if (disk is not null) disk.Free();
            else data.LimitGrowth(false);
            // Both conditions are needed: a writer that has recovered may still have changes
            // queued, and closing then would not show that they were written while the game ran.
            Assert.True(Until(boot, () => !data.IsFailing && data.QueuedCount == 0), "the kept changes were never written");
        }

        using var again = new GameBoot(folder).Start();
        again.UntilLevel();
        // The last of the 3000 entries is read back, under a key built just as in the loop: index
        // 2999 followed by 100 letters.
        Assert.Equal(2999, SaveStore.Current!.GetPrefLong("Progress_2999" + new string('x', 100)));
    }

    [Fact]
    public void A_damaged_save_is_kept_aside_and_the_level_tells_the_player_where_once()
    {
        // The cast keeps the low eight bits, so index 20 gives 260 and is stored as 4. The pattern
        // is fixed, which lets the kept copy be compared byte for byte.
        byte[] garbage = [.. Enumerable.Range(0, 4096).Select(i => (byte)(i * 13))];
        // The file has to be in place before the boot, because the store meets it while starting.
        File.WriteAllBytes(Path.Combine(_spare.Path, SaveStore.DatabaseFileName), garbage);

        using var boot = new GameBoot(_spare.Path).Start();
        boot.UntilLevel();
        boot.Seconds(1);

        string kept = Assert.Single(Directory.GetFiles(_spare.Path, "save.db.damaged-*"));
        Assert.Equal(garbage, File.ReadAllBytes(kept));
        var dialogs = boot.Host.Scenes.Active.FindFirst<DialogManager>()!;
        // A fresh save starts the tutorial too, so the mentor may speak beside the notice.
        var popup = Assert.Single(dialogs.SpawnedDialogs.OfType<InfoDialog>());
        Assert.Equal("Your save could not be read", popup.titleText!.Shown);
        Assert.Contains(kept, popup.messageText!.Shown);

        popup.okButton!.Clicked.Invoke();
        boot.Seconds(1);
        Assert.Empty(dialogs.SpawnedDialogs.OfType<InfoDialog>());
        // A null here shows that the notice was used up, so it cannot be shown a second time.
        Assert.Null(SaveStore.Current!.TakeDamagedCopyNotice());
    }

    // The writer runs on wall-clock time, which headless frames outrun; frames go on while it catches up.
    static bool Until(GameBoot boot, Func<bool> done)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            // The limit is checked only after done has returned false. Giving up returns false and
            // leaves the failure message to the caller.
            if (watch.Elapsed > TimeSpan.FromSeconds(60)) return false;
            boot.Frame();
            Thread.Sleep(5);
        }

        return true;
    }
}
