/*
 * Drives TutorialManager through a chain of three event tasks, from waiting for the start to the
 * finished flag, including restarts and tasks finished out of order. Level links the designs, adds
 * the tutorial and hidden task managers to the scene and lets a frame pass; StartTutorial then
 * makes the first task current, and broadcasts on Messenger advance it. Results are read from the
 * manager's static state, the saved prefs, the Money held by the player and the messages recorded
 * by the TaskBus.
 */
using Isleworks.Engine;
using Isleworks.Game.App.Events;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Progression;
using Isleworks.Game.Progression.Data;
using Isleworks.Game.Progression.Modules;
using Isleworks.Game.Progression.Tutorial;

namespace Isleworks.Game.Tests.Progression;

public sealed class TutorialManagerTests : IDisposable
{
    /// <summary>
    /// The order is the order of play, and the position pairs a key with the entry of Events and of
    /// the goals array at the same index, so a longer chain needs longer arrays too.
    /// </summary>
    private static readonly TaskUniqueKey[] Chain = [TaskUniqueKey.Test1, TaskUniqueKey.Test2, TaskUniqueKey.Test3];

    private readonly GameWorld _world = GameWorld.WithPlayer(ResourceType.Money);
    private TaskBus _bus = null!;

    public TutorialManagerTests() => _bus = new TaskBus(_world);

    public void Dispose() => _world.Dispose();

    // Each task of the chain counts its own event: BLOCKER_CLEARED, CLEAR_OBSTACLE, ROCK_DESTROYED; rewards are claimed by hand.
    private static readonly MessengerKeys[] Events = [MessengerKeys.BLOCKER_CLEARED, MessengerKeys.CLEAR_OBSTACLE, MessengerKeys.ROCK_DESTROYED];

    private TutorialManager Level(StateSwitchType rewards = StateSwitchType.Manual, params TaskAbstractContainerData[] hidden) => Level(rewards, [1, 1, 1], hidden);

    /// <summary>
    /// Goals also set the pay, since Tasks.Design rewards a goal with as much Money as its value:
    /// goals of 1, 1 and 1 pay 3 in all.
    /// </summary>
    private TutorialManager Level(StateSwitchType rewards, double[] goals, params TaskAbstractContainerData[] hidden)
    {
        // The designs are linked before the managers are added, so that the managers find them.
        // Tests that restart the world do not call Level again.
        _world.Add(() =>
        {
            var designs = Chain.Select((key, i) => Tasks.Design(key, Events[i], goals[i])).ToList();
            // Overrides the Manual claim that Tasks.Design sets; hidden tasks keep the setting
            // they came with.
            foreach (var design in designs) design.Task.RewardGetType = rewards;
            Tasks.Link(designs, hidden);
            var level = new SceneObject("Tutorial");
            level.AddComponent<TutorialManager>();
            level.AddComponent<HiddenTasksManager>();
            return level;
        });
        _world.Frames(1);
        return TutorialManager.S!;
    }

    /// <summary>
    /// Completes a task whose goal is 1 and claims its reward; the index must be that of the
    /// current task, as another task's event would not advance it. With automatic rewards the
    /// broadcast alone moves the chain on, so the claim then falls on the next task, which is still
    /// in progress and pays nothing. After the last automatic task there is no current task to
    /// claim from, so tests broadcast that event directly.
    /// </summary>
    private void Finish(int index)
    {
        Messenger.Broadcast(Events[index]);
        TutorialManager.CurrentTask!.TryToGetReward();
    }

    private long Pref(string name) => _world.Store.GetPrefLong(name);

    [Fact]
    public void A_fresh_game_waits_for_the_start_then_makes_the_first_task_current_and_saves_it()
    {
        Level();
        Assert.True(TutorialManager.IsTutorialInitialized);
        Assert.False(TutorialManager.IsTutorialStarted);
        Assert.Null(TutorialManager.CurrentTask);
        Assert.All(TutorialManager.S!.Tasks, task => Assert.Equal(TaskState.None, task.CurrentTaskState));
        // Drops the messages heard during set-up, so that the order checked below is that of the
        // start alone.
        _bus.Take();

        TaskMessenger.Broadcast(TaskMessengerKeys.StartTutorial);

        Assert.Equal(TaskUniqueKey.Test1, TutorialManager.CurrentTask!.TaskUniqueKey);
        Assert.Equal((1L, (long)TaskUniqueKey.Test1), (Pref(TutorialManager.TutorialStartedStatePref), Pref(TutorialManager.CurrentTutorialPref)));
        int[] heard = _bus.Take();
        Assert.True(Array.IndexOf(heard, 110) < Array.IndexOf(heard, 90));
        Assert.Equal(TaskState.InProgress, TutorialManager.CurrentTask.CurrentTaskState);
    }

    [Fact]
    public void Finishing_the_current_task_moves_on_at_once_and_the_last_one_ends_the_tutorial()
    {
        Level();
        TaskMessenger.Broadcast(TaskMessengerKeys.StartTutorial);

        Finish(0);
        Assert.Equal((TaskUniqueKey.Test2, (long)TaskUniqueKey.Test2), (TutorialManager.CurrentTask!.TaskUniqueKey, Pref(TutorialManager.CurrentTutorialPref)));
        Finish(1);
        Finish(2);

        Assert.True(TutorialManager.IsTutorialFinished);
        Assert.Null(TutorialManager.CurrentTask);
        // The saved key stays on the last task although CurrentTask is null by now; it is the
        // finished flag that tells a completed tutorial from one still on Test3.
        Assert.Equal((1L, (long)TaskUniqueKey.Test3), (Pref(TutorialManager.TutorialFinishedStatePref), Pref(TutorialManager.CurrentTutorialPref)));
        Assert.Equal(3, _world.Held(ResourceType.Money));
        Assert.Contains(_bus.Heard, message => (int)message.Key == 100);
    }

    [Fact]
    public void A_restart_in_the_middle_of_a_task_resumes_that_task_where_the_player_was()
    {
        // The second goal is 2, so one CLEAR_OBSTACLE leaves that task half done at 1 when the
        // world restarts.
        Level(StateSwitchType.Automatically, [1, 2, 1]);
        TaskMessenger.Broadcast(TaskMessengerKeys.StartTutorial);
        Messenger.Broadcast(MessengerKeys.BLOCKER_CLEARED);
        Messenger.Broadcast(MessengerKeys.CLEAR_OBSTACLE);

        _world.Restart();
        _bus = new TaskBus(_world);
        _world.Frames(1);

        BaseTask resumed = TutorialManager.CurrentTask!;
        Assert.Equal((TaskUniqueKey.Test2, TaskState.InProgress, 1.0), (resumed.TaskUniqueKey, resumed.CurrentTaskState, resumed.CurrentValue));
        Assert.Equal(TaskState.Finished, TutorialManager.S!.Tasks.First().CurrentTaskState);
        // One more event is enough only if counting goes on from the saved 1; from 0 the task
        // would stay current at 1 of 2.
        Messenger.Broadcast(MessengerKeys.CLEAR_OBSTACLE);
        Assert.Equal(TaskUniqueKey.Test3, TutorialManager.CurrentTask!.TaskUniqueKey);
    }

    [Fact]
    public void With_every_later_task_already_finished_the_tutorial_ends_without_paying_the_last_task_again()
    {
        Level(StateSwitchType.Automatically);
        TaskMessenger.Broadcast(TaskMessengerKeys.StartTutorial);
        List<BaseTask> tasks = [.. TutorialManager.S!.Tasks];
        // Finishes the later tasks by hand while Test1 is still current: Test3 is enabled just
        // long enough to count its event, and Test2 is forced to complete. Each pays its 1 Money
        // at once, which makes 2 before the chain moves.
        tasks[2].Init();
        tasks[2].Enable();
        Messenger.Broadcast(MessengerKeys.ROCK_DESTROYED);
        tasks[2].Disable();
        tasks[1].Init();
        tasks[1].ForceComplete();
        Assert.Equal(2, _world.Held(ResourceType.Money));

        Messenger.Broadcast(MessengerKeys.BLOCKER_CLEARED);

        Assert.True(TutorialManager.IsTutorialFinished);
        // Only Test1 adds to the earlier 2; a second payment for Test3 would make 4.
        Assert.Equal(3, _world.Held(ResourceType.Money));
        Assert.DoesNotContain(_bus.Heard, message => message.Key == TaskMessengerKeys.CurrentTutorialTaskChanged && message.Task == tasks[2]);
    }

    [Fact]
    public void A_saved_last_task_that_finished_before_the_finished_flag_was_saved_ends_the_tutorial_at_the_next_start()
    {
        Level(StateSwitchType.Automatically);
        TaskMessenger.Broadcast(TaskMessengerKeys.StartTutorial);
        Finish(0);
        Finish(1);
        Messenger.Broadcast(MessengerKeys.ROCK_DESTROYED);
        // Recreates a game closed between saving the last task and saving the flag: the task row
        // says Finished while the flag says 0. The next start has to settle this from the row,
        // without paying again.
        _world.Store.SetPrefLong(TutorialManager.TutorialFinishedStatePref, 0);

        _world.Restart();

        Assert.True(TutorialManager.IsTutorialFinished);
        Assert.Equal(1L, Pref(TutorialManager.TutorialFinishedStatePref));
        Assert.Equal(3, _world.Held(ResourceType.Money));
    }

    [Fact]
    public void Meeting_the_banker_finishes_the_hidden_start_task_whose_data_starts_the_tutorial_once()
    {
        // The start travels through data: the interaction completes this hidden task, its
        // pre-finish message runs the module sequence, and the module broadcasts StartTutorial,
        // which TutorialManager answers.
        var banker = new EventTaskData
        {
            AssetPath = "Data/Tasks/Hidden/TutorStartTutorial",
            Task = new EventTask { TaskUniqueKey = TaskUniqueKey.TutorStartTutorial, TargetMessengerKey = MessengerKeys.BANKER_MAN_INTERACTION, TaskGoals = [new TaskGoal(1)] },
            Modules =
            [
                new TaskModuleSequence
                {
                    TargetTaskUniqueKey = TaskUniqueKey.TutorStartTutorial,
                    TaskMessengerKey = TaskMessengerKeys.TaskAdditionalStatePreFinish,
                    TaskModules = [new MessengerEventModule { TargetMessenger = TargetMessenger.TaskMessenger, TaskMessengerKey = TaskMessengerKeys.StartTutorial }],
                },
            ],
        };
        Level(StateSwitchType.Manual, banker);

        // The second meeting must change nothing: the task is finished and disabled by then, so
        // TutorialStarted is heard once.
        Messenger.Broadcast(MessengerKeys.BANKER_MAN_INTERACTION);
        Messenger.Broadcast(MessengerKeys.BANKER_MAN_INTERACTION);

        Assert.True(TutorialManager.IsTutorialStarted);
        Assert.Equal(TaskState.Finished, banker.Task.CurrentTaskState);
        Assert.Single(_bus.Heard, message => message.Key == TaskMessengerKeys.TutorialStarted);
        Assert.Contains(_bus.Heard, message => message.Key == TaskMessengerKeys.TaskDisabled && message.Task == banker.Task);
        Assert.Equal(TaskUniqueKey.Test1, TutorialManager.CurrentTask!.TaskUniqueKey);
    }
}
