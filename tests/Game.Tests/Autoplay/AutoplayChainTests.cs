using Isleworks.Autoplay;
using Isleworks.Game.Progression;
using Isleworks.Game.Progression.Tutorial;

namespace Isleworks.Game.Tests.Autoplay;

/// The bot plays a fresh save through the whole tutorial chain of the real "Location_1", headless: the longest bot
/// run, one case in a group of its own that starts first, so that it runs beside the rest.
[StartsEarly]
public sealed class AutoplayChainTests : AutoplayFolder
{
    // The islands of locations two to four as the level saves them (their positions as placed).
    private static readonly string[] LocationIslandKeys =
        ["(-8.00, 0.00, -30.00)IsUnblockedSaveKey", "(28.00, 0.00, -66.00)IsUnblockedSaveKey", "(64.00, 0.00, -30.00)IsUnblockedSaveKey"];

    [Fact]
    public void A_fresh_save_plays_through_the_whole_chain_and_opens_every_location_and_the_save_agrees()
    {
        var summary = AutoplayRun.Run(new AutoplayOptions { Minutes = 180, DataDir = _data, Seed = 1 });

        Assert.True(summary.StuckStep is null, summary.ToString());
        Assert.Equal(nameof(TaskUniqueKey.TutorGen3VisitPrintingPress), summary.LastTaskFinished);
        Assert.Equal([1, 2, 3, 4], summary.LocationsOpened);
        Assert.Contains("locations opened: 1, 2, 3, 4", summary.ToString());

        var chain = Enum.GetValues<TaskUniqueKey>().Where(key => key.ToString().StartsWith("TutorGen3", StringComparison.Ordinal)).ToList();
        var saved = Saved(store => store.GetWithChildren<BaseTask>().ToDictionary(task => task.TaskUniqueKey, task => task.CurrentTaskState));
        Assert.All(chain, key => Assert.Equal(TaskState.Finished, saved[key]));
        Assert.True(Saved(store => store.GetPrefLong(TutorialManager.TutorialFinishedStatePref)) > 0, "the tutorial is not saved finished");
        Assert.All(LocationIslandKeys, key => Assert.True(Saved(store => store.GetBool(key)), $"{key} is not saved open"));
        Assert.Superset(new HashSet<string> { "Bridge_3", "Bridge_4", "Bridge_5", "PrintingPress_1" }, PurchasedInSave());
        Assert.Equal(0, summary.ErrorsLogged);
        Assert.True(summary.Fallbacks is [], $"every tap reaches its button: {summary}");
    }
}
