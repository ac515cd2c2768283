/*
 * Runs TaskModuleSequence against real event tasks and the global Messenger, with step modules
 * that write their runs and stops into the shared _log. An enabled sequence waits for its trigger
 * message, runs its first module, and moves on each time a module reports that it has finished.
 * When the last one is done it stops its modules and, if told so, starts the task. The order of
 * entries in _log is thus what most tests compare. The last tests use single modules without a
 * sequence, for delays and popups.
 */
using Isleworks.Game.App.Events;
using Isleworks.Game.App.Startup;
using Isleworks.Game.App.Timing;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Progression;
using Isleworks.Game.Progression.Modules;
using Isleworks.Game.UI.Popups;

namespace Isleworks.Game.Tests.Progression;

public sealed class ModuleSequenceTests : IDisposable
{
    private readonly GameWorld _world = GameWorld.WithPlayer(ResourceType.Money);
    private readonly List<string> _log = [];

    /// <summary>
    /// The delayed callback service is static, so each test points it at its own world before any
    /// delayed module runs. Field initialisers run before this body, so _world already exists.
    /// </summary>
    public ModuleSequenceTests() => ServicesContext.DelayedCallback = _world.Host.Scenes.Persistent.FindFirst<DelayedCallback>();

    public void Dispose() => _world.Dispose();

    private EventTask Task(StateSwitchType start = StateSwitchType.Automatically)
    {
        // The goal is 1, so a single BLOCKER_CLEARED broadcast meets it.
        EventTask task = Tasks.Counting(MessengerKeys.BLOCKER_CLEARED, StateSwitchType.Manual, 1);
        task.StartType = start;
        return task;
    }

    /// <summary>
    /// By default a sequence from here is triggered by TaskInit. Tests that need another trigger or
    /// stop state change the properties before calling Enable.
    /// </summary>
    private static TaskModuleSequence Sequence(params TaskModule[] modules) => new()
    {
        TargetTaskUniqueKey = TaskUniqueKey.Test1,
        TaskMessengerKey = TaskMessengerKeys.TaskInit,
        TaskModules = [.. modules],
    };

    [Fact]
    public void A_sequence_runs_its_modules_one_after_the_other_then_starts_its_waiting_task()
    {
        StepModule first = new("mentor", _log), second = new("arrow", _log);
        TaskModuleSequence sequence = Sequence(first, second);
        sequence.OnCompleteAction = SequenceCompleteActionType.StartTask;
        // The sequence must listen before the task is initialised, because the message it waits
        // for is sent during Init.
        sequence.Enable();
        EventTask task = Task(StateSwitchType.Manual);

        task.Init();
        Assert.Equal(["mentor runs"], _log);
        first.Finish();
        Assert.Equal(["mentor runs", "arrow runs"], _log);
        Assert.Equal(TaskState.Initialized, task.CurrentTaskState);

        second.Finish();

        Assert.Equal(TaskState.InProgress, task.CurrentTaskState);
        Assert.False(sequence.IsRunning);
        // The stops come together at the end, in list order, and not as each module finishes:
        // "mentor" had finished before "arrow" ran but was not stopped then.
        Assert.Equal(["mentor runs", "arrow runs", "mentor stops", "arrow stops"], _log);
    }

    [Fact]
    public void A_sequence_with_a_stop_state_stops_its_modules_as_soon_as_the_goal_is_met_and_listens_no_more()
    {
        StepModule arrow = new("arrow", _log);
        TaskModuleSequence sequence = Sequence(arrow);
        sequence.TaskMessengerKey = TaskMessengerKeys.TaskStarted;
        sequence.TargetStopState = TaskState.WaitingToClaimReward;
        sequence.Enable();
        EventTask task = Task();
        task.Init();
        task.Enable();
        Assert.True(sequence.IsRunning);

        Messenger.Broadcast(MessengerKeys.BLOCKER_CLEARED);

        // Meeting the goal brings two stops to the same module, so Stop must bear being repeated.
        Assert.Equal(["arrow runs", "arrow stops", "arrow stops"], _log);
        Assert.False(sequence.IsEnabled);
        // Enabling the task again must not wake the disabled sequence, so the log stays at its
        // three entries.
        task.Enable();
        Assert.Equal(3, _log.Count);
    }

    [Fact]
    public void A_global_trigger_waits_for_its_task_to_be_initialised_and_is_forgotten_once_disabled()
    {
        StepModule hint = new("hint", _log);
        TaskModuleSequence sequence = Sequence(hint);
        sequence.SubscriptionType = SubscriptionType.GlobalMessenger;
        sequence.MessengerKey = MessengerKeys.TUTIRIAL_PANEL_BUTTON_CLICKED;
        sequence.Enable();

        // The trigger is sent three times: before the task is initialised, after it, and after the
        // sequence is disabled. The second alone may run the hint, so the log holds one run and
        // one stop.
        Messenger.Broadcast(MessengerKeys.TUTIRIAL_PANEL_BUTTON_CLICKED);
        Task().Init();
        Messenger.Broadcast(MessengerKeys.TUTIRIAL_PANEL_BUTTON_CLICKED);
        hint.Finish();
        sequence.Disable();
        Messenger.Broadcast(MessengerKeys.TUTIRIAL_PANEL_BUTTON_CLICKED);

        Assert.Equal(["hint runs", "hint stops"], _log);
    }

    [Theory]
    [InlineData(false, "dialog broke")]
    [InlineData(true, "has broken task module")] // an entry the data left empty
    public void A_module_that_fails_is_logged_and_does_not_hold_its_sequence(bool empty, string logged)
    {
        StepModule broken = new("dialog", _log) { Throws = true }, next = new("arrow", _log), last = new("mentor", _log);
        TaskModuleSequence sequence = Sequence(empty ? null! : broken, next, last);
        sequence.OnCompleteAction = SequenceCompleteActionType.StartTask;
        sequence.Enable();
        EventTask task = Task(StateSwitchType.Manual);

        task.Init();
        // The broken step still logs its run before it throws, while an empty entry logs nothing
        // here. Both ways the next module is running by the time Init returns.
        Assert.Equal(empty ? ["arrow runs"] : ["dialog runs", "arrow runs"], _log);
        next.Finish();
        last.Finish();

        Assert.NotEmpty(_world.LogLines(logged));
        Assert.Equal(TaskState.InProgress, task.CurrentTaskState);
        Assert.False(sequence.IsRunning);
    }

    [Fact]
    public void Stopping_a_module_withdraws_a_start_still_waiting_for_its_delay()
    {
        StepModule late = new("late", _log) { ExecuteDelay = 2 };
        late.DelayedExecute(null);
        // The start is due at 2 s and is withdrawn at 1 s. The next wait reaches 4 s, far enough
        // for a start that was still pending to show up.
        _world.Seconds(1);
        late.Stop();
        _world.Seconds(3);

        Assert.Equal(["late stops"], _log);

        // A stopped module can be started anew, and its full delay counts again: 2.5 s is past the
        // 2 s.
        late.DelayedExecute(null);
        _world.Seconds(2.5);
        Assert.Equal(["late stops", "late runs"], _log);
    }

    [Fact]
    public void A_popup_step_reports_once_per_start_however_often_its_popup_is_opened_and_hidden()
    {
        var popup = _world.Add(() => new Engine.SceneObject("Popup")).AddComponent<InfoDialog>();
        var module = new WatchingModule { Popup = popup };
        var reports = 0;
        module.OnModuleWorkDone += _ => reports++;

        // The same module watches the same popup three times. If handlers piled up, the three
        // hides would report 1, 2 and 3 times, 6 in all, instead of 3.
        for (var i = 0; i < 3; i++)
        {
            module.DelayedExecute(null);
            popup.ForceHide();
            _world.Seconds(1);
        }

        // A hide with no start before it adds no report.
        popup.ForceHide();
        _world.Seconds(1);

        Assert.Equal(3, reports);
    }

    private sealed class WatchingModule : PopupModule
    {
        public Dialog? Popup { get; init; }

        /// <summary>
        /// Starting this module does no more than watch the popup, so the test decides when it is
        /// hidden.
        /// </summary>
        public override void InstantExecute() => Watch(Popup);

        protected override void StopWork()
        {
        }
    }
}
