/*
 * Follows a counting task from Init through Enable, progress and payment to its end, including
 * restarts from saved values. Every test gets a fresh world and a TaskBus that records the
 * messages tasks send; Tasks.Counting supplies a task that counts broadcasts of one key towards
 * the listed goals. Each goal's default reward is as much Money as the goal's value, so the amount
 * held shows which goals were paid. The tests compare messages, states, Money and stored rows
 * after each step.
 */
using Isleworks.Game.App.Events;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Progression;

namespace Isleworks.Game.Tests.Progression;

public sealed class TaskLifeCycleTests : IDisposable
{
    private readonly GameWorld _world = GameWorld.WithPlayer(ResourceType.Money, ResourceType.Sand);
    private readonly TaskBus _bus;

    /// <summary>
    /// The bus needs the finished world and so is built in the constructor body. It listens before
    /// any test creates a task, so the messages of Init are recorded too.
    /// </summary>
    public TaskLifeCycleTests() => _bus = new TaskBus(_world);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_new_task_walks_its_states_goal_by_goal_announcing_each_step_and_paying_once_per_goal()
    {
        EventTask task = Tasks.Counting(MessengerKeys.ENTITY_BOUGHT, StateSwitchType.Automatically, 2);
        task.SendAnalyticsEvents = true;
        task.AnalyticsTaskName = "tutor_sand";

        task.Init();
        // The numbers are TaskMessengerKeys values in the order they were sent. Take empties the
        // record, so each list holds only the messages since the previous check. Reordering the
        // announcements breaks these lists even when the final state is right.
        Assert.Equal([20, 4, 25, 4, 26, 10, 26, 1], _bus.Take());
        task.Enable();
        Assert.Equal([2, 10], _bus.Take());

        Messenger.Broadcast(MessengerKeys.ENTITY_BOUGHT);
        Assert.Equal([5], _bus.Take());
        Messenger.Broadcast(MessengerKeys.ENTITY_BOUGHT);
        // The second broadcast reaches the goal of 2. The automatic reward then carries the task
        // to Finished within that same broadcast, so progress, payment and completion are all
        // announced in one list.
        Assert.Equal([5, 30, 4, 35, 4, 36, 36], _bus.Take());

        Assert.Equal(TaskState.Finished, task.CurrentTaskState);
        Assert.Equal(2, _world.Held(ResourceType.Money));
        Assert.Equal(["tutor_sand_start", "tutor_sand_complete"], _world.Analytics.Sent.Select(e => e.Name));

        // The row follows every message: what is stored is the task as it stands.
        EventTask stored = Assert.Single(_world.Store.Get<EventTask>());
        Assert.Equal((TaskState.Finished, 2.0), (stored.CurrentTaskState, stored.CurrentValue));
        Assert.NotEqual(0, task.Id);

        // Facts after the end change nothing.
        Messenger.Broadcast(MessengerKeys.ENTITY_BOUGHT);
        Assert.Empty(_bus.Take());
    }

    [Fact]
    public void Manual_rewards_wait_for_a_claim_and_each_claim_pays_its_goal_and_moves_on()
    {
        EventTask task = Tasks.Counting(MessengerKeys.ENTITY_BOUGHT, StateSwitchType.Manual, 1, 3);
        task.Init();
        task.Enable();
        _bus.Take();

        // A claim made before the goal is met must pay nothing.
        task.TryToGetReward();
        Assert.Equal(0, _world.Held(ResourceType.Money));

        Messenger.Broadcast(MessengerKeys.ENTITY_BOUGHT);
        Assert.Equal([5, 30, 4, 31], _bus.Take());
        Assert.Equal(TaskState.WaitingToClaimReward, task.CurrentTaskState);

        // Values that arrive while the task waits are dropped without a message.
        Messenger.Broadcast(MessengerKeys.ENTITY_BOUGHT);
        Assert.Empty(_bus.Take());

        task.TryToGetReward();
        // The claim pays the first goal's 1 and moves on to the goal at index 1, whose value is 3.
        Assert.Equal((TaskState.InProgress, 1, 3.0, 1L), (task.CurrentTaskState, task.CurrentTaskGoalIndex, task.CurrentTaskGoalValue, _world.Held(ResourceType.Money)));

        // The value carries over between goals: it stands at 1, and two more broadcasts bring it
        // to the second goal's 3. The claim then pays 3, for 1 + 3 = 4 Money.
        Messenger.Broadcast(MessengerKeys.ENTITY_BOUGHT);
        Messenger.Broadcast(MessengerKeys.ENTITY_BOUGHT);
        task.TryToGetReward();
        Assert.Equal((TaskState.Finished, 4L), (task.CurrentTaskState, _world.Held(ResourceType.Money)));
    }

    [Theory]
    [InlineData(15, 1, 20)]
    [InlineData(0, 0, 10)]
    [InlineData(35, 2, 30)]
    public void Loading_picks_the_first_goal_above_the_saved_value_or_the_last_one_once_all_are_passed(double saved, int index, double goalValue)
    {
        EventTask task = Tasks.Counting(MessengerKeys.ENTITY_BOUGHT, StateSwitchType.Manual, 10, 20, 30);
        // Setting the state and value before Init imitates a task loaded from a save. With goals
        // 10, 20 and 30, a value of 15 selects index 1, since 20 is the first goal above it; 35 is
        // above them all, so the last index, 2, is kept.
        task.CurrentTaskState = TaskState.InProgress;
        task.CurrentValue = saved;

        task.Init();

        Assert.Equal((index, goalValue), (task.CurrentTaskGoalIndex, task.CurrentTaskGoalValue));
    }

    [Fact]
    public void A_claim_saved_while_waiting_for_the_last_goal_pays_that_goal_after_a_restart()
    {
        EventTask task = Tasks.Counting(MessengerKeys.ENTITY_BOUGHT, StateSwitchType.Manual, 10, 20, 30);
        task.CurrentTaskState = TaskState.WaitingToClaimReward;
        // No goal lies above 30, so Init has to settle on the last one. The claim pays that goal's
        // 30 and not the 10 and 20 before it.
        task.CurrentValue = 30;
        task.Init();
        task.Enable();

        task.TryToGetReward();

        Assert.Equal((TaskState.Finished, 30L), (task.CurrentTaskState, _world.Held(ResourceType.Money)));
    }

    [Fact]
    public void Force_complete_pays_each_goal_once_in_order()
    {
        EventTask task = Tasks.Counting(MessengerKeys.ENTITY_BOUGHT, StateSwitchType.Automatically, 1, 5, 10);
        task.Init();
        task.Enable();

        task.ForceComplete();

        // The goals 1, 5 and 10 pay 1 + 5 + 10 = 16; a skipped or repeated goal would change the
        // sum.
        Assert.Equal((TaskState.Finished, 16L), (task.CurrentTaskState, _world.Held(ResourceType.Money)));
    }

    [Fact]
    public void A_reward_pays_its_whole_part_even_into_a_full_stash()
    {
        EventTask task = Tasks.Counting(MessengerKeys.ENTITY_BOUGHT, StateSwitchType.Automatically, 1);
        // The fraction is cut off, not rounded: 1002.9 pays 1002, where rounding would give 1003.
        task.TaskGoals[0].TaskRewards = [new TaskReward(ResourceType.Sand, 1002.9)];
        task.Init();
        task.Enable();

        Messenger.Broadcast(MessengerKeys.ENTITY_BOUGHT);

        Assert.Equal(1002, _world.Held(ResourceType.Sand));
    }

    [Fact]
    public void A_finished_task_enabled_again_does_not_pay_its_goal_twice()
    {
        EventTask task = Tasks.Counting(MessengerKeys.ENTITY_BOUGHT, StateSwitchType.Automatically, 1);
        task.Init();
        task.Enable();
        Messenger.Broadcast(MessengerKeys.ENTITY_BOUGHT);
        task.Disable();
        Assert.Equal(1, _world.Held(ResourceType.Money));

        // The value still meets the goal when the task is enabled for the second time, so the
        // check on enabling must respect the Finished state or the reward would be paid again.
        task.Enable();

        Assert.Equal((TaskState.Finished, 1L), (task.CurrentTaskState, _world.Held(ResourceType.Money)));
    }

    [Fact]
    public void A_state_number_outside_the_five_is_refused_before_it_is_stored()
    {
        EventTask task = Tasks.Counting(MessengerKeys.ENTITY_BOUGHT, StateSwitchType.Automatically, 1);
        task.Init();

        // C# lets any number be cast to an enum, so ChangeState has to check the value itself. It
        // must do so before assigning, which is why the task is still InProgress afterwards.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => task.ChangeState((TaskState)7));

        Assert.Contains("7", error.Message);
        Assert.Equal(TaskState.InProgress, task.CurrentTaskState);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_listeners_after_it_still_hear_the_step()
    {
        var heardAfter = new List<TaskMessengerKeys>();
        // The throwing listener is registered ahead of the recording one, so the recorder hears
        // the message only if the exception is caught for each listener separately.
        TaskMessenger.AddListener(TaskMessengerKeys.TaskStateChanged, (Bundle _) => throw new InvalidOperationException("panel broke"));
        TaskMessenger.AddListener(TaskMessengerKeys.TaskStateChanged, (Bundle _) => heardAfter.Add(TaskMessengerKeys.TaskStateChanged));
        EventTask task = Tasks.Counting(MessengerKeys.ENTITY_BOUGHT, StateSwitchType.Automatically, 1);

        task.Init();

        // Init sends TaskStateChanged twice, and both must arrive. The task and its stored row
        // must also reach InProgress despite the exceptions.
        Assert.Equal(2, heardAfter.Count);
        Assert.Equal(TaskState.InProgress, task.CurrentTaskState);
        Assert.Equal(TaskState.InProgress, Assert.Single(_world.Store.Get<EventTask>()).CurrentTaskState);
        Assert.NotEmpty(_world.LogLines("panel broke"));
    }
}
