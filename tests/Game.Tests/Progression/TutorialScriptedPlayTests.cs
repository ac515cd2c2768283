using Isleworks.Game.App.Saving;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Sources;
using Isleworks.Game.Progression;
using Isleworks.Game.Progression.Navigation;
using Isleworks.Game.Progression.Tutorial;
using Isleworks.Game.Tests.App.Startup;
using Isleworks.Game.UI.Tutorial;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Registry;

namespace Isleworks.Game.Tests.Progression;

/// The tutorial in the real "Location_1" from a fresh start, played by a player's input alone (walking, standing
/// at sources and points, taps on the mentor, the hint and the price buttons) through its first five tasks, with
/// the game closed in the middle of one, and again while a reward waits for its claim, and started again on the
/// same data folder each time.
public sealed class TutorialScriptedPlayTests : IDisposable
{
    const double TaskTimeout = 300;

    static readonly TaskUniqueKey[] FirstFive =
    [
        TaskUniqueKey.TutorGen3CollectSand, TaskUniqueKey.TutorGen3RepairSandBridge, TaskUniqueKey.TutorGen3LoadIntoTheMiniGrohot,
        TaskUniqueKey.TutorGen3TakeFromTheMiniGrohot, TaskUniqueKey.TutorGen3RepairBridgeToTown,
    ];

    readonly TempDataDir _data = new();
    readonly TutorialPlayer _player;
    GameBoot _game;
    bool _delivering;

    public TutorialScriptedPlayTests()
    {
        _game = Boot();
        _player = new TutorialPlayer(_game.Host);
    }

    public void Dispose()
    {
        _game.Dispose();
        _data.Dispose();
    }

    GameBoot Boot()
    {
        var game = new GameBoot(_data.Path).Start();
        game.UntilLevel();
        return game;
    }

    // Quits as a player closing the game does, and starts it again on the same data folder.
    void Restart()
    {
        _game.Dispose();
        _game = Boot();
        _player.Attach(_game.Host);
    }

    UITutorialPanel Panel => _game.Host.Scenes.Active.FindFirst<UITutorialPanel>()!;

    int ArrowsInScene => _game.Host.Scenes.Active.FindAll<BaseNavigationMarkerConroller>(includeInactive: true).Count;

    int ErrorsLogged => _game.Lines.Lines.Count(line => line.Level >= Isleworks.Engine.LogLevel.Error);

    static bool Finished(TaskUniqueKey key) =>
        TutorialManager.S?.Tasks.FirstOrDefault(task => task.TaskUniqueKey == key)?.CurrentTaskState == TaskState.Finished;

    // What a player does for the current task: claims are the panel's, the rest is walking, standing and tapping.
    void Act()
    {
        if (TutorialManager.CurrentTask is not { } task) return;
        if (task.CurrentTaskState != TaskState.InProgress)
        {
            _player.WaitClearOfSources();
            return;
        }
        long left = (long)Math.Ceiling(task.CurrentTaskGoalValue - task.CurrentValue);
        switch (task.TaskUniqueKey)
        {
            case TaskUniqueKey.TutorGen3CollectSand:
                _player.Gather(ResourceType.Sand);
                break;
            case TaskUniqueKey.TutorGen3RepairSandBridge:
                BuyWithSand(_player.Entity(BaseEntityType.Bridge, 1));
                break;
            case TaskUniqueKey.TutorGen3LoadIntoTheMiniGrohot:
                var sifter = _player.Entity(BaseEntityType.MiniGrohot, 1);
                if (!sifter.IsPurchased) BuyWithSand(sifter);
                else Load(sifter, left);
                break;
            case TaskUniqueKey.TutorGen3TakeFromTheMiniGrohot:
                _player.StandAtPoint(_player.Entity(BaseEntityType.MiniGrohot, 1), load: false, ResourceType.Dust);
                break;
            case TaskUniqueKey.TutorGen3RepairBridgeToTown:
                BuyWithSand(_player.Entity(BaseEntityType.Bridge, 2));
                break;
            default:
                Assert.Fail($"the script does not play {task.TaskUniqueKey}");
                break;
        }
    }

    void BuyWithSand(BaseGameEntity entity)
    {
        long price = entity.PricesDictionary.GetValueOrDefault(ResourceType.Sand);
        if (_player.Held(ResourceType.Sand) < price) _player.Gather(ResourceType.Sand);
        else _player.Buy(entity);
    }

    // Fills the backpack (or takes what the goal still needs), then stands in the load point until it is empty.
    void Load(BaseGameEntity sifter, long left)
    {
        long held = _player.Held(ResourceType.Sand);
        if (held == 0) _delivering = false;
        else if (held >= Math.Min(left, held + _player.Room(ResourceType.Sand))) _delivering = true;
        if (_delivering) _player.StandAtPoint(sifter, load: true, ResourceType.Sand);
        else _player.Gather(ResourceType.Sand);
    }

    Dictionary<TaskUniqueKey, BaseTask> SavedTasks() =>
        SaveStore.Current!.GetWithChildren<BaseTask>().ToDictionary(task => task.TaskUniqueKey);

    [Fact]
    public void A_fresh_start_plays_five_tutorial_tasks_by_a_player_s_input_and_a_restart_in_the_middle_of_one_resumes_it()
    {
        int arrows = ArrowsInScene;
        var banker = SceneObjectsContainer.Current!.GetOtherNavigationTarget(OtherNavigationTargetType.TutorialMan)!;
        _player.Until("the banker starts the tutorial", () => TutorialManager.IsTutorialStarted, () => _player.WalkTo(banker.Position, 1.5f), 60);

        // The mentor speaks first; then the task runs, the panel shows it and the arrow points at the sand.
        _player.Until("collecting sand begins", () => TutorialPlayer.Current(TaskUniqueKey.TutorGen3CollectSand)?.CurrentTaskState == TaskState.InProgress, _player.Stand, 60);
        Assert.Equal("0/10", Panel.ProgressShown);
        Assert.Contains("Sand", Panel.NameShown, StringComparison.OrdinalIgnoreCase);
        var arrow = (InWorldNavigationMarkerConroller)NavigationMarkers.InWorld!;
        Assert.True(arrow.IsGuiding);
        Assert.Equal(ResourceType.Sand, arrow.Target!.SceneObject.GetComponentInParent<ResourceSource>()?.ResourceType);

        // Into the third task, quitting while the sifter is half loaded.
        _player.Until("the sifter is half loaded", () => TutorialPlayer.Current(TaskUniqueKey.TutorGen3LoadIntoTheMiniGrohot) is { CurrentValue: > 0 }, Act, 3 * TaskTimeout);
        BaseTask half = TutorialManager.CurrentTask!;
        (TaskState State, int Goal, double Value) before = (half.CurrentTaskState, half.CurrentTaskGoalIndex, half.CurrentValue);
        Assert.Equal(TaskState.InProgress, before.State);
        Assert.InRange(before.Value, 1, 19);
        long sandHeld = _player.Held(ResourceType.Sand);
        Assert.Equal(0, ErrorsLogged);
        Restart();

        // The same task, state and load, on the panel too; nothing of the tutorial restarted.
        _player.Until("the tutorial is loaded again", () => TutorialManager.IsTutorialInitialized, _player.Stand, 10);
        BaseTask resumed = TutorialManager.CurrentTask!;
        Assert.Equal(TaskUniqueKey.TutorGen3LoadIntoTheMiniGrohot, resumed.TaskUniqueKey);
        Assert.Equal(before, (resumed.CurrentTaskState, resumed.CurrentTaskGoalIndex, resumed.CurrentValue));
        Assert.Equal(sandHeld, _player.Held(ResourceType.Sand));
        _game.Seconds(0.5);
        Assert.Equal($"{before.Value:0}/20", Panel.ProgressShown);
        Assert.True(Finished(TaskUniqueKey.TutorGen3RepairSandBridge));

        // Quitting again the moment the dust is all taken, before the panel claims it: the claim waits for the next start.
        _player.Until("the sifter's dust is taken", () => TutorialPlayer.Current(TaskUniqueKey.TutorGen3TakeFromTheMiniGrohot)?.CurrentTaskState == TaskState.WaitingToClaimReward, Act, TaskTimeout);
        long money = _player.Held(ResourceType.Money);
        Assert.Equal(0, ErrorsLogged);
        Restart();
        _player.Until("the tutorial is loaded again", () => TutorialManager.IsTutorialInitialized, _player.Stand, 10);
        Assert.Equal(TaskState.WaitingToClaimReward, TutorialPlayer.Current(TaskUniqueKey.TutorGen3TakeFromTheMiniGrohot)?.CurrentTaskState);
        Assert.Equal(money, _player.Held(ResourceType.Money));
        _player.Until("the panel claims the dust's reward", () => Finished(TaskUniqueKey.TutorGen3TakeFromTheMiniGrohot), _player.Stand, 10);
        Assert.Equal(money + 15, _player.Held(ResourceType.Money));

        _player.Until("the bridge to the town is bought and claimed", () => Finished(TaskUniqueKey.TutorGen3RepairBridgeToTown), Act, 3 * TaskTimeout);

        Dictionary<TaskUniqueKey, BaseTask> saved = SavedTasks();
        Assert.All(FirstFive, key => Assert.Equal(TaskState.Finished, saved[key].CurrentTaskState));
        Assert.Equal((long)TaskUniqueKey.TutorGen3ExchangeDust, SaveStore.Current!.GetPrefLong(TutorialManager.CurrentTutorialPref));
        Assert.True(_player.Entity(BaseEntityType.Bridge, 2).IsPurchased);
        Assert.Equal(arrows, ArrowsInScene);
        Assert.Equal(0, ErrorsLogged);
    }
}
