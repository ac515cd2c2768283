/*
 * Places the TutorialPanel prefab on a GameWorld's canvas and checks what it shows while tasks
 * progress. Two static buses drive it: TaskMessenger announces which task is current, and
 * Messenger carries the ENTITY_BOUGHT purchases that the tasks count. A test calls PlacePanel
 * first and then StartTutorial, MakeCurrent or a broadcast of its own, so that the panel is there
 * when the task is announced. Frames and Seconds step game time, which lets the asserts look at
 * moments inside an animation as well as at its end.
 */
using Isleworks.Engine.Localization;
using Isleworks.Game.App.Events;
using Isleworks.Game.App.Level;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Progression;
using Isleworks.Game.Progression.Data;
using Isleworks.Game.Progression.Tutorial;
using Isleworks.Game.Tests.Progression;
using Isleworks.Game.UI.Tutorial;

namespace Isleworks.Game.Tests.UI.Tutorial;

/// The tutorial panel from the content's template on a screen canvas, fed the task bus's messages as the
/// tutorial sends them: its name and count, the badge and the claim in the middle of it, and its phases.
public sealed class TutorialPanelTests : IDisposable
{
    readonly GameWorld _world = GameWorld.WithPlayer(ResourceType.Money, ResourceType.Sand);
    readonly Localization _texts;
    UITutorialPanel _panel = null!;

    public TutorialPanelTests()
    {
        // The texts come from the content folder, so the strings the tests expect depend on that
        // content.
        _texts = Localization.LoadFolder(Path.Combine(GameWorld.ContentRoot, "Localization"));
        _world.Host.SetService(_texts);
        // These members are static and outlive a test; xUnit builds a new instance per test, so
        // they are pointed at this test's own world here.
        DataLinks.DataHelper = _world.Data;
        DataLinks.TaskDataContainer = new TaskDataContainer(); // the tutorial's phases come from the test
        _world.Listen(MessengerKeys.TUTIRIAL_PANEL_BUTTON_CLICKED);
    }

    public void Dispose() => _world.Dispose();

    void PlacePanel()
    {
        _panel = _world.Host.Instantiate(_world.Content.LoadPrefab("Prefabs/UI/TutorialPanel"), _world.Canvas.Transform).GetComponent<UITutorialPanel>()!;
        _world.Frames(1);
    }

    /// A fresh tutorial as the manager runs it: initialised, started, then its first task made current.
    TutorialManager StartTutorial(BaseTask first)
    {
        var manager = _world.Host.CreateObject("Tutorial").AddComponent<TutorialManager>();
        _world.Frames(1);
        manager.StartTutorial();
        MakeCurrent(first);
        return manager;
    }

    /// <summary>
    /// Init and Enable come before the broadcast, so the task is already counting when the panel
    /// first reads it.
    /// </summary>
    static void MakeCurrent(BaseTask task)
    {
        task.Init();
        task.Enable();
        TaskMessenger.Broadcast(TaskMessengerKeys.CurrentTutorialTaskChanged, new Bundle().Set(BundleKeys.Task, task));
    }

    /// Counts sand bought at the bank: "Collect {P0}" with the task's own goal as its parameter.
    static EventTask SandTask(StateSwitchType rewards, params double[] goals)
    {
        // Goals are running totals, not increments: with 2 and 4 the count carries on after the
        // first claim and reads "2/4".
        var task = Tasks.Counting(MessengerKeys.ENTITY_BOUGHT, rewards, goals);
        task.Name = "MSG_P1_OBJ_IS_NOT_BOUGHT";
        // The name's one parameter is the resource type; with _toSprite false it is filled in as a
        // word, which the first test sees as "Sand" and, in Spanish, "Arena".
        task.LocalizationParams = [new LocalizationParam { _targetParamType = LocalizationParamType.ResourceType, _resourceType = ResourceType.Sand, _toSprite = false }];
        return task;
    }

    [Fact]
    public void The_first_task_flies_in_with_its_name_in_yellow_and_its_count_and_counts_on()
    {
        PlacePanel();
        Assert.False(_panel.IsShown);
        var task = SandTask(StateSwitchType.Manual, 5);
        StartTutorial(task);

        Assert.True(_panel.IsShown);
        Assert.True(_panel.IsAnimating, "the first task did not fly in");
        Assert.Equal("Buy <color=#FFEB04>Sand</color> first", _panel.NameShown);
        Assert.Equal("0/5", _panel.ProgressShown);
        // Four seconds outlast the fly-in, which must end at full scale on the last point of the
        // path.
        _world.Seconds(4);
        Assert.Equal(System.Numerics.Vector3.One, _panel.tasksParent!.Transform.LocalScale);
        Assert.Equal(_panel.taskImagePathPoints[^1].AnchoredPosition, _panel.tasksParent.AnchoredPosition);

        Messenger.Broadcast(MessengerKeys.ENTITY_BOUGHT);
        Messenger.Broadcast(MessengerKeys.ENTITY_BOUGHT);
        Assert.Equal("2/5", _panel.ProgressShown);
        // The count text changes within the broadcast, while the slider gets a second to reach 2 /
        // 5 = 0.4.
        _world.Seconds(1);
        Assert.Equal(0.4f, _panel._progressSlider!.GetValue(), 2);

        // No task message follows the language change, so the panel has to rebuild its name,
        // colour tag included, on its own.
        _texts.CurrentLanguage = "Spanish";
        Assert.Contains("<color=#FFEB04>Arena</color>", _panel.NameShown, StringComparison.Ordinal);
    }

    [Fact]
    public void A_goal_of_one_shows_no_count()
    {
        PlacePanel();
        StartTutorial(SandTask(StateSwitchType.Manual, 1));
        Assert.Equal("", _panel.ProgressShown);
    }

    [Fact]
    public void A_reached_goal_plays_the_badge_and_claims_its_reward_while_the_bar_is_hidden()
    {
        PlacePanel();
        // Two goals, so that claiming the first leaves the task running towards the second.
        var task = SandTask(StateSwitchType.Manual, 2, 4);
        StartTutorial(task);
        _world.Seconds(4);

        Messenger.Broadcast(MessengerKeys.ENTITY_BOUGHT);
        Messenger.Broadcast(MessengerKeys.ENTITY_BOUGHT);
        Assert.Equal(TaskState.WaitingToClaimReward, task.CurrentTaskState);
        Assert.True(_panel.completeTaskImage!.SceneObject.ActiveSelf, "no badge for the reached goal");
        // Brackets the claim: 1.6 seconds after the goal nothing is paid, and at 1.9 seconds the
        // money is there.
        _world.Seconds(1.6);
        Assert.Equal(0, _world.Held(ResourceType.Money));

        _world.Seconds(0.3);
        Assert.Equal(2, _world.Held(ResourceType.Money));
        // Claiming puts the task back in progress on the goal with index 1 instead of finishing
        // it.
        Assert.Equal((TaskState.InProgress, 1), (task.CurrentTaskState, task.CurrentTaskGoalIndex));
        _world.Seconds(1);
        Assert.False(_panel.completeTaskImage.SceneObject.ActiveSelf);
        Assert.Equal("2/4", _panel.ProgressShown);
        // The name must be fully opaque again once the badge is gone.
        Assert.Equal(1f, _panel._tutorialNameLocalizedText!.Text.Color.A);
        Assert.Equal(2, _world.Held(ResourceType.Money)); // claimed once
    }

    [Fact]
    public void A_task_already_waiting_when_it_becomes_current_is_claimed_at_once_and_a_next_one_waiting_too_gets_its_own_turn()
    {
        PlacePanel();
        var first = SandTask(StateSwitchType.Manual, 1);
        first.TaskUniqueKey = TaskUniqueKey.Test1;
        first.Init();
        first.Enable();
        // Only the first task is enabled yet, so this purchase fills its goal alone; the second
        // starts from zero and needs the purchase after it.
        Messenger.Broadcast(MessengerKeys.ENTITY_BOUGHT);
        Assert.Equal(TaskState.WaitingToClaimReward, first.CurrentTaskState);
        var second = SandTask(StateSwitchType.Manual, 1);
        second.TaskUniqueKey = TaskUniqueKey.Test2;
        second.Init();
        second.Enable();
        Messenger.Broadcast(MessengerKeys.ENTITY_BOUGHT);
        Assert.Equal(TaskState.WaitingToClaimReward, second.CurrentTaskState);
        // When the first is claimed the tutorial moves on to the second, already waiting.
        TaskMessenger.AddListener(TaskMessengerKeys.TaskAdditionalStatePostFinish, bundle =>
        {
            // Plays the part of the TutorialManager, which this test doesn't create. The
            // comparison with first stops the second task's own finish from announcing it again.
            if (bundle.Get<BaseTask>(BundleKeys.Task) == first) TaskMessenger.Broadcast(TaskMessengerKeys.CurrentTutorialTaskChanged, new Bundle().Set(BundleKeys.Task, second));
        });

        TaskMessenger.Broadcast(TaskMessengerKeys.CurrentTutorialTaskChanged, new Bundle().Set(BundleKeys.Task, first));
        // The same 1.9 seconds as in the badge test: by then the first task is claimed and the
        // second announced in the course of that claim.
        _world.Seconds(1.9);
        Assert.Equal((TaskState.Finished, 1L), (first.CurrentTaskState, _world.Held(ResourceType.Money)));
        Assert.Same(second, _panel.CurrentTask);
        // The second task needs a whole turn of its own; a panel that ignored a task announced
        // during a claim would leave the money at 1.
        _world.Seconds(2.5);
        Assert.Equal((TaskState.Finished, 2L), (second.CurrentTaskState, _world.Held(ResourceType.Money)));
    }

    [Fact]
    public void Messages_about_other_tasks_change_nothing_and_taps_are_broadcast_until_the_tutorial_ends()
    {
        PlacePanel();
        var task = SandTask(StateSwitchType.Manual, 5);
        var manager = StartTutorial(task);
        // This task is enabled but never announced as current, so its reached goal must neither
        // show the badge nor be claimed by the panel.
        var other = SandTask(StateSwitchType.Manual, 1);
        other.TaskUniqueKey = TaskUniqueKey.Test2;
        other.Init();
        other.Enable();
        Messenger.Broadcast(MessengerKeys.ENTITY_BOUGHT); // both count; the other waits for its claim
        _world.Seconds(3);
        Assert.Equal("1/5", _panel.ProgressShown);
        Assert.False(_panel.completeTaskImage!.SceneObject.ActiveSelf);
        Assert.Equal(TaskState.WaitingToClaimReward, other.CurrentTaskState);

        _panel._panelButton!.Clicked.Invoke();
        Assert.Equal(1, _world.BroadcastCount(MessengerKeys.TUTIRIAL_PANEL_BUTTON_CLICKED));

        manager.SetTutorialFinishedState(true);
        _world.Seconds(2);
        Assert.Equal(System.Numerics.Vector3.Zero, _panel.tasksParent!.Transform.LocalScale);
        // The click is invoked directly, so the zero scale can't stop it; the count staying at 1
        // shows that the panel no longer passes taps on.
        _panel._panelButton.Clicked.Invoke();
        Assert.Equal(1, _world.BroadcastCount(MessengerKeys.TUTIRIAL_PANEL_BUTTON_CLICKED));
        Assert.Equal("Tutorial Finished", _panel._tutorialStateText!.Text);
    }

    [Fact]
    public void A_tutorial_started_in_an_earlier_run_shows_the_panel_at_once_without_the_fly_in()
    {
        // Stands for the earlier run, and is stored before the manager exists. StartTutorial isn't
        // called here, so the panel is shown on the strength of this value.
        _world.Data.SetPrefLong(TutorialManager.TutorialStartedStatePref, 1);
        PlacePanel();
        _world.Host.CreateObject("Tutorial").AddComponent<TutorialManager>();
        _world.Frames(1);
        Assert.True(_panel.IsShown);

        MakeCurrent(SandTask(StateSwitchType.Manual, 5));
        // With the panel already on screen, the first task replaces its content in place.
        Assert.False(_panel.IsAnimating);
        Assert.Equal("0/5", _panel.ProgressShown);
    }
}
