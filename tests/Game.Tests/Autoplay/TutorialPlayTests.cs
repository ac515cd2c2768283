using Isleworks.Autoplay.Plan;
using Isleworks.Game.Progression;
using Isleworks.Game.Progression.Tutorial;

namespace Isleworks.Game.Tests.Autoplay;

/// The tutorial played in the real "Location_1" by the bot's own input, stopped in the middle of a task and
/// started again on the same data folder.
public sealed class TutorialPlayTests : AutoplayFolder
{
    // The banker's start and the tutorial's first four tasks: all that the spawn island and the Grohot islet hold.
    private static readonly TaskUniqueKey[] FirstFive =
    [
        TaskUniqueKey.TutorStartTutorial, TaskUniqueKey.TutorGen3CollectSand, TaskUniqueKey.TutorGen3RepairSandBridge,
        TaskUniqueKey.TutorGen3LoadIntoTheMiniGrohot, TaskUniqueKey.TutorGen3TakeFromTheMiniGrohot,
    ];

    private static bool Current(TaskUniqueKey key, Func<BaseTask, bool> holds) =>
        TutorialManager.CurrentTask is { } task && task.TaskUniqueKey == key && holds(task);

    private static bool Finished(TaskUniqueKey key) =>
        TutorialManager.S?.Tasks.FirstOrDefault(task => task.TaskUniqueKey == key)?.CurrentTaskState == TaskState.Finished;

    private Dictionary<TaskUniqueKey, BaseTask> SavedTasks() =>
        Saved(store => store.GetWithChildren<BaseTask>().ToDictionary(task => task.TaskUniqueKey));

    [Fact]
    public void A_fresh_start_plays_the_banker_s_start_and_the_first_tutorial_tasks_and_a_restart_in_the_middle_of_one_resumes_it()
    {
        // First run: from the banker through two tasks, quitting while the small sifter is being loaded.
        var loading = new UntilStep(new FollowTutorialStep(),
            () => Current(TaskUniqueKey.TutorGen3LoadIntoTheMiniGrohot, task => task.CurrentValue > 0), "the sifter is half loaded");
        var first = Run(1, loading);
        Assert.True(first.StuckStep is null, first.ToString());
        Assert.Equal("TutorGen3RepairSandBridge", first.LastTaskFinished);

        Dictionary<TaskUniqueKey, BaseTask> half = SavedTasks();
        BaseTask interrupted = half[TaskUniqueKey.TutorGen3LoadIntoTheMiniGrohot];
        Assert.Equal(TaskState.InProgress, interrupted.CurrentTaskState);
        Assert.InRange(interrupted.CurrentValue, 1, 19);
        Assert.Equal((long)TaskUniqueKey.TutorGen3LoadIntoTheMiniGrohot, Saved(store => store.GetPrefLong(TutorialManager.CurrentTutorialPref)));

        // Second run: the same task is current again with its saved load, and the chain goes on to the town.
        double? resumedAt = null;
        var resume = new UntilStep(new FollowTutorialStep(), () =>
        {
            if (resumedAt is null && TutorialManager.CurrentTask is { } task) resumedAt = task.TaskUniqueKey == TaskUniqueKey.TutorGen3LoadIntoTheMiniGrohot ? task.CurrentValue : -1;
            return Finished(TaskUniqueKey.TutorGen3TakeFromTheMiniGrohot);
        }, "the sifter's dust is taken");
        var second = Run(1, resume);

        Assert.True(second.StuckStep is null, second.ToString());
        Assert.Equal(interrupted.CurrentValue, resumedAt);
        Assert.Equal("TutorGen3TakeFromTheMiniGrohot", second.LastTaskFinished);
        Dictionary<TaskUniqueKey, BaseTask> saved = SavedTasks();
        Assert.All(FirstFive, key => Assert.Equal(TaskState.Finished, saved[key].CurrentTaskState));
        Assert.Equal((long)TaskUniqueKey.TutorGen3RepairBridgeToTown, Saved(store => store.GetPrefLong(TutorialManager.CurrentTutorialPref)));
        Assert.Equal(0, first.ErrorsLogged + second.ErrorsLogged);
    }
}
