/*
 * Checks how the different kinds of task turn game facts into progress: broadcasts, stash changes,
 * purchases, machine loads and ordered event chains. Tests usually configure a task, pass it
 * through Started, which initialises and enables it, and then cause facts through Messenger or the
 * game world and compare CurrentValue or CurrentTaskState. Several tests also cover facts that are
 * already true at the start, which can complete a task during Init or Enable. Tasks that lack
 * their entity or have an unusable filter are expected to log a message and make no progress.
 */
using Isleworks.Game.App.Events;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Progression;
using Isleworks.Game.World;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Production;

namespace Isleworks.Game.Tests.Progression;

public sealed class TaskKindsTests : IDisposable
{
    private readonly GameWorld _world = GameWorld.WithPlayer(ResourceType.Money, ResourceType.Sand, ResourceType.Wood, ResourceType.Rock);

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Brings a task into play in the order the tests rely on: settings first, then Init, then
    /// Enable. Rewards are manual, so a met goal shows as WaitingToClaimReward instead of running
    /// on to Finished.
    /// </summary>
    private static T Started<T>(T task)
        where T : BaseTask
    {
        task.TaskUniqueKey = TaskUniqueKey.Test2;
        task.RewardGetType = StateSwitchType.Manual;
        // The default goal of 10 lies above the small counts used in most tests, so the task stays
        // InProgress and its value can be read. Tests that need completion pass their own goal or
        // supply more than 10.
        if (task.TaskGoals.Length == 0) task.TaskGoals = [new TaskGoal(10)];
        task.Init();
        task.Enable();
        return task;
    }

    [Theory]
    [InlineData(false, 2)] // each payload carrying the key counts, whatever its value
    [InlineData(true, 1)] // only Sand counts
    public void An_event_task_counts_the_broadcasts_whose_payload_carries_the_listed_key(bool requireSand, double counted)
    {
        var task = Started(new EventTask
        {
            TargetMessengerKey = MessengerKeys.PLAYER_COLLECT_RESOURCE,
            RequiredBundleKeysList = [BundleKeys.RESOURCE_TYPE],
            RequireParams = requireSand,
            TargetBundleParamType = LocalizationParamType.ResourceType,
            BundleResourceType = ResourceType.Sand,
        });

        // Three broadcasts go out: Sand, Wood and one without a payload. Without the value check
        // Sand and Wood count, giving 2; with it only Sand matches, giving 1. The one without a
        // payload lacks the listed key and counts in neither case.
        Messenger.Broadcast(MessengerKeys.PLAYER_COLLECT_RESOURCE, new Bundle().Set(BundleKeys.RESOURCE_TYPE, ResourceType.Sand));
        Messenger.Broadcast(MessengerKeys.PLAYER_COLLECT_RESOURCE, new Bundle().Set(BundleKeys.RESOURCE_TYPE, ResourceType.Wood));
        Messenger.Broadcast(MessengerKeys.PLAYER_COLLECT_RESOURCE);

        Assert.Equal(counted, task.CurrentValue);
    }

    /// <summary>
    /// Progress is added per listed key found in the payload, not per broadcast, so one event with
    /// both keys moves the value from 0 to 2.
    /// </summary>
    [Fact]
    public void An_event_task_with_two_listed_keys_counts_two_for_one_event_carrying_both()
    {
        var task = Started(new EventTask
        {
            TargetMessengerKey = MessengerKeys.ENTITY_PURCHASED,
            RequiredBundleKeysList = [BundleKeys.RESOURCE_TYPE, BundleKeys.BASE_ENTITY_TYPE],
        });

        Messenger.Broadcast(MessengerKeys.ENTITY_PURCHASED, new Bundle().Set(BundleKeys.RESOURCE_TYPE, ResourceType.Sand).Set(BundleKeys.BASE_ENTITY_TYPE, BaseEntityType.Bank));

        Assert.Equal(2, task.CurrentValue);
    }

    [Fact]
    public void An_event_task_without_listed_keys_counts_every_broadcast_with_or_without_payload()
    {
        var task = Started(new EventTask { TargetMessengerKey = MessengerKeys.BLOCKER_CLEARED });

        Messenger.Broadcast(MessengerKeys.BLOCKER_CLEARED);
        Messenger.Broadcast(MessengerKeys.BLOCKER_CLEARED, new Bundle().Set(BundleKeys.BLOCKER, "x"));
        // Disable must end the listening: the broadcast after it is the third, yet the value stays
        // at 2.
        task.Disable();
        Messenger.Broadcast(MessengerKeys.BLOCKER_CLEARED);

        Assert.Equal(2, task.CurrentValue);
    }

    [Fact]
    public void A_filter_of_the_task_parameters_kind_is_reported_once_and_counts_nothing_without_breaking_the_sender()
    {
        var task = Started(new EventTask
        {
            TargetMessengerKey = MessengerKeys.PLAYER_COLLECT_RESOURCE,
            RequiredBundleKeysList = [BundleKeys.RESOURCE_TYPE],
            RequireParams = true,
            TargetBundleParamType = LocalizationParamType.TaskParams,
        });
        var heardAfter = 0;
        // This listener is added after the task's own, so its count of 2 shows that the task's
        // handling of the bad filter did not cut the broadcast short.
        Messenger.AddListener(MessengerKeys.PLAYER_COLLECT_RESOURCE, (Bundle _) => heardAfter++);

        Messenger.Broadcast(MessengerKeys.PLAYER_COLLECT_RESOURCE, new Bundle().Set(BundleKeys.RESOURCE_TYPE, ResourceType.Sand));
        Messenger.Broadcast(MessengerKeys.PLAYER_COLLECT_RESOURCE, new Bundle().Set(BundleKeys.RESOURCE_TYPE, ResourceType.Sand));

        Assert.Equal((0.0, 2), (task.CurrentValue, heardAfter));
        // Two broadcasts met the unusable filter but one log line is expected, so a frequent event
        // cannot flood the log.
        Assert.Single(_world.LogLines("compares no payload value"));
    }

    [Fact]
    public void A_stash_task_counts_only_appended_amounts_or_mirrors_the_total()
    {
        // The 7 Sand are given before either task starts. The appending task ignores them and
        // begins at 0, while the total task reads the stash and begins at 7.
        _world.Give(ResourceType.Sand, 7);
        var appended = Started(new ResourceStashInteractionTask { TargetResourceType = ResourceType.Sand });
        var total = Started(new ResourceStashInteractionTask { TargetResourceType = ResourceType.Sand, CollectingType = CollectingResourceType.Total });
        Assert.Equal((0.0, 7.0), (appended.CurrentValue, total.CurrentValue));

        _world.Give(ResourceType.Sand, 2);
        _world.Give(ResourceType.Sand, -5);
        _world.Give(ResourceType.Wood, 9);

        // Appended counts the gain of 2 and ignores both the loss of 5 and the Wood. Total follows
        // the stash down as well: 7 + 2 - 5 = 4. Its highest value on the way is 9, just under the
        // default goal of 10, so it is still counting when Sand is taken out.
        Assert.Equal((2.0, 4.0), (appended.CurrentValue, total.CurrentValue));
    }

    /// <summary>
    /// The stash holds 12 against the default goal of 10, so the goal is met without any later
    /// change. No further Sand arrives that could trigger the check, so starting the task has to
    /// compare the existing total itself.
    /// </summary>
    [Fact]
    public void A_total_stash_task_already_holding_its_goal_is_waiting_for_its_claim_once_enabled()
    {
        _world.Give(ResourceType.Sand, 12);

        var task = Started(new ResourceStashInteractionTask { TargetResourceType = ResourceType.Sand, CollectingType = CollectingResourceType.Total });

        Assert.Equal(TaskState.WaitingToClaimReward, task.CurrentTaskState);
    }

    [Fact]
    public void A_stash_task_naming_a_missing_entity_logs_it_and_stays_idle()
    {
        // The world has no Barn, so the lookup of Barn 4 fails. Starting the task must survive
        // that: it stays InProgress and leaves one log line naming the entity.
        var task = Started(new ResourceStashInteractionTask
        {
            TargetResourceType = ResourceType.Sand,
            PlayerStash = false,
            TargetEntityData = new TargetEntityData(BaseEntityType.Barn, true, 4),
        });

        Assert.Equal(TaskState.InProgress, task.CurrentTaskState);
        Assert.Single(_world.LogLines("Barn 4 is not a stash entity"));
    }

    [Fact]
    public void A_purchase_task_completes_on_the_named_entity_only_and_at_once_when_it_is_already_bought()
    {
        // Bridge 2 is for sale and bridge 1 counts as bought from the start. A task for any bridge
        // is therefore met at once, while the one requiring id 2 has to wait.
        var bridge = _world.Add<BaseGameEntity>(new BaseGameEntityData { BaseEntityType = BaseEntityType.Bridge, LocalIdInType = 2, Name = "BRIDGE" });
        _world.Add<BaseGameEntity>(new BaseGameEntityData { BaseEntityType = BaseEntityType.Bridge, LocalIdInType = 1, Name = "BRIDGE", IsPurchasedByDefault = true });
        _world.Frames(2);
        var second = Started(new PurchaseEntityTask { TargetEntityType = BaseEntityType.Bridge, RequireSpecificId = true, RequiredId = 2, TaskGoals = [new TaskGoal(1)] });
        var any = Started(new PurchaseEntityTask { TargetEntityType = BaseEntityType.Bridge, TaskGoals = [new TaskGoal(1)] });
        Assert.Equal((TaskState.InProgress, TaskState.WaitingToClaimReward), (second.CurrentTaskState, any.CurrentTaskState));

        // The message reports bridge 1 as bought. The type matches but the id does not, so the
        // task for bridge 2 must not move.
        Messenger.Broadcast(MessengerKeys.ENTITY_BOUGHT, new Bundle().Set(BundleKeys.BASE_ENTITY_DATA, new BaseGameEntityData { BaseEntityType = BaseEntityType.Bridge, LocalIdInType = 1 }));
        Assert.Equal(TaskState.InProgress, second.CurrentTaskState);

        bridge.PurchaseEntity();
        // The purchase gets 1.5 seconds of world time before its result is checked.
        _world.Seconds(1.5);
        Assert.Equal((TaskState.WaitingToClaimReward, 1.0), (second.CurrentTaskState, second.CurrentValue));
    }

    [Fact]
    public void A_purchase_task_that_may_skip_completes_while_it_is_initialised()
    {
        _world.Add<BaseGameEntity>(new BaseGameEntityData { BaseEntityType = BaseEntityType.Bridge, LocalIdInType = 1, Name = "BRIDGE", IsPurchasedByDefault = true });
        _world.Frames(2);
        // This task bypasses Started because only Init may run: the skip check has to find the
        // bought bridge there, without Enable. The reward type is also left at its default, and
        // the task ends as Finished instead of waiting for a claim.
        var task = new PurchaseEntityTask { TaskUniqueKey = TaskUniqueKey.Test3, TargetEntityType = BaseEntityType.Bridge, StartType = StateSwitchType.CheckToSkipTask, TaskGoals = [new TaskGoal(1)] };

        task.Init();

        Assert.Equal(TaskState.Finished, task.CurrentTaskState);
    }

    [Fact]
    public void An_exchanger_task_counts_what_is_loaded_and_skips_only_when_the_machine_holds_its_real_goal()
    {
        var crusher = _world.Add<ResourceExchanger>(GameWorld.Exchanger(rate: 0.5f, batch: 2));
        _world.Frames(2);
        // The task is started before the rock is moved, because it counts loads as they happen.
        // Giving the player 4 Rock is not a load; transferring them into the crusher is, and
        // brings the value to 4.
        var loads = Started(new ExchangerInteractionTask { BaseEntityType = BaseEntityType.Crusher, ExchangerInteractionType = ExchangerInteractionType.LoadResourceToMachine, ResourceType = ResourceType.Rock });
        _world.Give(ResourceType.Rock, 4);
        crusher.TransferFromExternalToInternalStash(_world.PlayerStash, false, [ResourceType.Rock], 4, true, 1);
        _world.Frames(2);
        Assert.Equal(4, loads.CurrentValue);
        Assert.True(crusher.IsWorking);

        // The machine works with its rock inside: a goal of 10 is not met, so the task does not skip; a goal of 1 is.
        ExchangerInteractionTask Skipper(double goal) => new()
        {
            TaskUniqueKey = TaskUniqueKey.Test3, BaseEntityType = BaseEntityType.Crusher, ExchangerInteractionType = ExchangerInteractionType.LoadResourceToMachine,
            ResourceType = ResourceType.Rock, StartType = StateSwitchType.CheckToSkipTask, RewardGetType = StateSwitchType.Manual, TaskGoals = [new TaskGoal(goal)],
        };
        // Both tasks start while the crusher is already working with its rock. A working machine
        // alone must not be enough: the goal of 10 exceeds the 4 loaded and stays InProgress,
        // while the goal of 1 is met during Init. With manual rewards, the skipped task stops at
        // WaitingToClaimReward.
        var unmet = Skipper(10);
        unmet.Init();
        var met = Skipper(1);
        met.Init();

        Assert.Equal((TaskState.InProgress, TaskState.WaitingToClaimReward), (unmet.CurrentTaskState, met.CurrentTaskState));
    }

    [Fact]
    public void An_exchanger_task_without_its_machine_logs_it_and_stays_idle()
    {
        // No machine of this type was added to the world, so the specific id cannot be found. The
        // task stays InProgress and logs the type and id it looked for.
        var task = Started(new ExchangerInteractionTask { BaseEntityType = BaseEntityType.MiniGrohot, SpecificId = true, RequiredId = 1, ExchangerInteractionType = ExchangerInteractionType.TakeResourceFromMachine });

        Assert.Equal(TaskState.InProgress, task.CurrentTaskState);
        Assert.Single(_world.LogLines("no resource exchanger MiniGrohot 1"));
    }

    [Fact]
    public void A_multiple_events_task_follows_its_chain_in_order_and_restarts_on_its_reset_key()
    {
        var task = Started(new MultipleEventsTask
        {
            Subtasks = [new EventSubtask { _targetMessengerKey = MessengerKeys.SHOP_DIALOG_OPENED }, new EventSubtask { _targetMessengerKey = MessengerKeys.SHOP_DIALOG_CLOSED }],
            ResetMessengerKey = MessengerKeys.CLOSE_DIALOG,
            TaskGoals = [new TaskGoal(1)],
        });

        // CLOSED arrives before OPENED and is ignored, as the chain stands at its first link.
        // OPENED then moves the index to 1, the reset key takes it back to 0, and the next CLOSED
        // is out of turn again, so index and value are both 0.
        Messenger.Broadcast(MessengerKeys.SHOP_DIALOG_CLOSED);
        Messenger.Broadcast(MessengerKeys.SHOP_DIALOG_OPENED);
        Messenger.Broadcast(MessengerKeys.CLOSE_DIALOG);
        Messenger.Broadcast(MessengerKeys.SHOP_DIALOG_CLOSED);
        Assert.Equal((0, 0.0), (task.CurrentSubtaskIndex, task.CurrentValue));

        // With the chain back at its start, OPENED then CLOSED completes it. A whole chain adds 1
        // to the value, not 1 per link, which meets the goal of 1.
        Messenger.Broadcast(MessengerKeys.SHOP_DIALOG_OPENED);
        Messenger.Broadcast(MessengerKeys.SHOP_DIALOG_CLOSED);
        Assert.Equal((TaskState.WaitingToClaimReward, 1.0), (task.CurrentTaskState, task.CurrentValue));
    }
}
