/*
 * Checks how a ResourceExchanger takes input, turns it into output cycle by cycle and delivers it.
 * The tests follow one pattern: add a machine from template data, step a frame so that it is set
 * up, put resources in a source stash, load, then step past the end of a 10 s cycle and compare
 * what the stashes hold. Broadcasts, toasts and analytics recorded by the world show what the game
 * was told. Loads usually go through LoadFromPlayer, while the test without a player uses a crate
 * built by Stash.
 */
using Isleworks.Engine;
using Isleworks.Game.App.Events;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.Tests.Gameplay;
using Isleworks.Game.Gameplay;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Production;
using static Isleworks.Game.Tests.GameWorld;
using Isleworks.Game.Tests;

namespace Isleworks.Game.Tests.World.Production;

public sealed class ResourceExchangerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no stock, save or recorded event
    /// carries over.
    /// </summary>
    private readonly GameWorld _world = GameWorld.WithPlayer(ResourceType.Rock, ResourceType.Sand, ResourceType.Wood, ResourceType.Money);

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Loads from the player's stash with max as the only limit the caller sets, and returns the
    /// amounts really moved, by type.
    /// </summary>
    private List<(ResourceType Type, long Amount)> LoadFromPlayer(ResourceExchanger exchanger, long max = long.MaxValue) =>
        exchanger.TransferFromExternalToInternalStash(_world.PlayerStash, true, null, max, true, long.MaxValue);

    [Fact]
    public void At_half_rate_two_cycles_make_three_then_two_and_the_drained_cycle_is_announced_once()
    {
        // Traced with 9 rocks: the first cycle makes the full batch of 3 sand from 6 rocks. The 3
        // left are worth 1.5, which rounds to the even 2, so the second cycle makes 2 and uses up
        // all of them.
        ResourceExchanger crusher = _world.Add<ResourceExchanger>(Exchanger(rate: 0.5f, batch: 3));
        _world.Listen(MessengerKeys.WORKING_MACHINE_ON_WORK_DONE, MessengerKeys.MACHINE_ON_WORK_DONE);
        _world.Frames(1);
        _world.PlayerStash.AppendResourceValue(ResourceType.Rock, 9, false);

        // 9 at half rate would give 4.5, rounded to the even 4, so only the 8 that make 4 are loaded.
        Assert.Equal([(ResourceType.Rock, 8L)], LoadFromPlayer(crusher));
        // Put straight into the machine to get past the load's own limit, which brings the stock
        // to 9.
        crusher.ResourceStash.AppendResourceValue(ResourceType.Rock, 1, true);
        Assert.True(crusher.IsWorking);
        _world.Seconds(10.02);
        Assert.Equal((3L, 3L), (Held(crusher.ResourceStash, ResourceType.Sand), Held(crusher.ResourceStash, ResourceType.Rock)));
        // Rock is left after the first cycle, so the message for a finished run must not have gone
        // out yet.
        Assert.Equal(0, _world.BroadcastCount(MessengerKeys.WORKING_MACHINE_ON_WORK_DONE));

        _world.Seconds(10.02);
        Assert.Equal((5L, 0L), (Held(crusher.ResourceStash, ResourceType.Sand), Held(crusher.ResourceStash, ResourceType.Rock)));
        Assert.False(crusher.IsWorking);
        Assert.Equal(1, _world.BroadcastCount(MessengerKeys.WORKING_MACHINE_ON_WORK_DONE));
        // This key is sent per cycle, unlike the one above, which waits until the input is used
        // up.
        Assert.Equal(2, _world.BroadcastCount(MessengerKeys.MACHINE_ON_WORK_DONE));
    }

    // Three rocks at half rate are taken as worth two sand, but one at a time the first sand uses two and leaves one
    // rock, whose half a unit rounds to none: it waits in the machine for the next load instead of the machine working
    // on for ever and making nothing.
    [Fact]
    public void A_stock_too_small_for_one_unit_waits_for_more_instead_of_working_on_for_nothing()
    {
        ResourceExchanger crusher = _world.Add<ResourceExchanger>(Exchanger(rate: 0.5f, batch: 1));
        _world.Frames(1);
        _world.PlayerStash.AppendResourceValue(ResourceType.Rock, 3, false);

        Assert.Equal([(ResourceType.Rock, 3L)], LoadFromPlayer(crusher));
        // Long enough for six cycles, so a machine that kept running on the odd rock would be
        // caught.
        _world.Seconds(60);
        Assert.Equal((1L, 1L), (Held(crusher.ResourceStash, ResourceType.Sand), Held(crusher.ResourceStash, ResourceType.Rock)));
        Assert.False(crusher.IsWorking, "the crusher works on with a rock that makes nothing");

        // Two more make a unit with it or without it: the machine works one and keeps the odd rock again.
        _world.PlayerStash.AppendResourceValue(ResourceType.Rock, 2, false);
        Assert.Equal([(ResourceType.Rock, 2L)], LoadFromPlayer(crusher));
        Assert.True(crusher.IsWorking);
        // Time for two cycles, though the 3 rocks now inside are enough for only one.
        _world.Seconds(20.02);
        Assert.Equal((2L, 1L), (Held(crusher.ResourceStash, ResourceType.Sand), Held(crusher.ResourceStash, ResourceType.Rock)));
        Assert.False(crusher.IsWorking);
    }

    [Fact]
    public void A_load_takes_only_the_input_whose_output_fits_and_a_full_input_is_an_overload()
    {
        // The output sets the limit: room for 50 sand at 2 per rock allows 25 rocks, although the
        // input side could hold 50.
        ResourceExchanger crusher = _world.Add<ResourceExchanger>(Exchanger(rate: 2f, batch: 10, capacity: 50));
        _world.Listen(MessengerKeys.PLAYER_INTERACTION_WITH_RESOURCE_EXCHANGER_OVERLOAD, MessengerKeys.PLAYER_INTERACTION_WITH_RESOURCE_EXCHANGER);
        _world.Frames(1);
        _world.PlayerStash.AppendResourceValue(ResourceType.Rock, 100, false);

        Assert.Equal([(ResourceType.Rock, 25L)], LoadFromPlayer(crusher));
        Assert.Equal(75, Held(_world.PlayerStash, ResourceType.Rock));
        // The input holds 25 of 50, so it is not full and the load is reported as a normal one.
        Assert.Equal(0, _world.BroadcastCount(MessengerKeys.PLAYER_INTERACTION_WITH_RESOURCE_EXCHANGER_OVERLOAD));
        Assert.Equal(1, _world.BroadcastCount(MessengerKeys.PLAYER_INTERACTION_WITH_RESOURCE_EXCHANGER));
        Assert.Contains(_world.Analytics.Sent, sent => sent.Name == "machine_load" && (string)sent.Parameters["type"] == "Crusher-1");

        var small = Exchanger(rate: 1f, batch: 10, capacity: 5);
        // A second id gives this machine its own key, apart from the first crusher.
        small.LocalIdInType = 2;
        small.CanLoadDuringWork = true;
        ResourceExchanger second = _world.Add<ResourceExchanger>(small);
        _world.Frames(1);
        // At a rate of 1 both limits meet at 5, so this load fills the input and brings the single
        // overload message.
        Assert.Equal([(ResourceType.Rock, 5L)], LoadFromPlayer(second));
        Assert.Equal(1, _world.BroadcastCount(MessengerKeys.PLAYER_INTERACTION_WITH_RESOURCE_EXCHANGER_OVERLOAD));
    }

    [Fact]
    public void A_busy_exchanger_refuses_loads_with_a_toast_and_an_empty_list()
    {
        ResourceExchanger crusher = _world.Add<ResourceExchanger>(Exchanger());
        _world.Frames(1);
        _world.PlayerStash.AppendResourceValue(ResourceType.Rock, 10, false);
        // Loading only 4 of the 10 starts the machine and leaves 6 with the player to show that
        // nothing more is taken.
        LoadFromPlayer(crusher, 4);

        Assert.True(crusher.IsWorking);
        // This check is what shows the toast, so it has to run before the list of toasts is read.
        Assert.False(crusher.CheckInteractionAvailability(_world.PlayerStash, crusher.ResourceStash, true, null, true));
        (string term, _, string[] parameters) = _world.Toasts.Shown.Single();
        Assert.Equal(("MSG_P1_OBJ_IS_BUSY", "CRUSHER_NAME"), (term, parameters.Single()));
        Assert.Empty(LoadFromPlayer(crusher));
        Assert.Equal(6, Held(_world.PlayerStash, ResourceType.Rock));
    }

    [Fact]
    public void Output_for_the_player_flies_to_the_player_and_the_bank_reports_the_sale()
    {
        // In Full mode a single cycle takes the whole stock: 40 rocks at 3 each pay 120.
        var bank = Exchanger(rate: 3f, mode: ResourceExchangerWorkMode.Full, capacity: 1000);
        bank.BaseEntityType = BaseEntityType.Bank;
        bank.OutgoingResourceType = ResourceType.Money;
        bank.OutgoingStashType = WorkingMachineTargetStash.Player;
        // The stash types have to be replaced along with the output type, so that Money is one of
        // them.
        bank.ResourceStashData = StashData(1000, ResourceType.Rock, ResourceType.Money);
        ResourceExchanger exchanger = _world.Add<ResourceExchanger>(bank);
        _world.Frames(1);
        _world.PlayerStash.AppendResourceValue(ResourceType.Rock, 40, false);

        LoadFromPlayer(exchanger);
        // Output that goes to the player has no upper limit here, so the machine's own capacity
        // does not hold back the sale.
        Assert.Equal(long.MaxValue, exchanger.CurrentOutgoingResourceMaxAmount);
        _world.Seconds(10.02);

        Assert.Equal(120, Held(_world.PlayerStash, ResourceType.Money));
        Assert.Equal(0, Held(exchanger.ResourceStash, ResourceType.Rock));
        // The money goes directly to the player and none stays in the machine.
        Assert.Equal(0, Held(exchanger.ResourceStash, ResourceType.Money));
        Assert.Contains(_world.Analytics.Sent, sent => sent.Name == "resources_bank_sell" && (string)sent.Parameters["type"] == "Rock");
        // A bank reports its sale in place of the load and collect events of other machines.
        Assert.DoesNotContain(_world.Analytics.Sent, sent => sent.Name is "machine_load" or "machine_collect");
    }

    [Fact]
    public void A_bank_whose_player_is_not_there_yet_waits_and_pays_once_the_player_is_set_up()
    {
        var bank = Exchanger(rate: 3f, mode: ResourceExchangerWorkMode.Full, capacity: 1000);
        bank.BaseEntityType = BaseEntityType.Bank;
        bank.OutgoingResourceType = ResourceType.Money;
        bank.OutgoingStashType = WorkingMachineTargetStash.Player;
        bank.ResourceStashData = StashData(1000, ResourceType.Rock, ResourceType.Money);
        // Removed before the bank is added, so the bank never finds a player while it sets itself
        // up.
        _world.PlayerStash.SceneObject.Destroy();
        ResourceExchanger exchanger = _world.Add<ResourceExchanger>(bank);
        ResourceStash crate = Stash("Crate_1", ResourceType.Rock);
        crate.AppendResourceValue(ResourceType.Rock, 40, false);
        _world.Frames(1);

        // Loaded from a crate, because there is no player stash to take from.
        exchanger.TransferFromExternalToInternalStash(crate, true, null, long.MaxValue, false, long.MaxValue);
        _world.Seconds(2);
        // The bank counts as set up and keeps its 40 rocks; only the work is held back.
        Assert.True(exchanger.Initialized);
        Assert.False(exchanger.IsWorking);
        Assert.Equal(40, Held(exchanger.ResourceStash, ResourceType.Rock));

        ResourceStash player = Stash("Player_1", ResourceType.Money, isPlayer: true);
        // Sent once the new stash is ready to receive. No work was done during the wait, so the
        // 10.02 s that follow have to hold a whole cycle.
        Messenger.Broadcast(MessengerKeys.PLAYER_INITIALIZED);
        _world.Seconds(10.02);

        Assert.Equal(120, Held(player, ResourceType.Money));
        Assert.Equal(0, Held(exchanger.ResourceStash, ResourceType.Rock));
    }

    /// <summary>
    /// Builds a stash for one resource type on its own object, with room for 1000. Init comes after
    /// the object has joined the scene, and TestPlayer is added when it should count as the player.
    /// </summary>
    private ResourceStash Stash(string key, ResourceType type, bool isPlayer = false)
    {
        var owner = new SceneObject(key);
        if (isPlayer) owner.AddComponent<TestPlayer>();
        var stash = owner.AddComponent<ResourceStash>();
        _world.Host.Scenes.Active.Add(owner);
        stash.Init(key, StashData(1000, type), 1);
        return stash;
    }

    [Fact]
    public void Asking_the_output_of_a_type_that_is_no_input_names_the_inputs()
    {
        ResourceExchanger crusher = _world.Add<ResourceExchanger>(Exchanger());
        _world.Frames(1);

        // At half rate 20 rocks are worth 10 sand; the last argument set to true holds the answer
        // to one cycle's batch of 3.
        Assert.Equal(3, crusher.GetPossibleOutgoingResourceAmount(ResourceType.Rock, 20, true));
        Assert.Equal(10, crusher.GetPossibleOutgoingResourceAmount(ResourceType.Rock, 20, false));
        // Wood is not among the inputs, so the call throws instead of returning zero, and the
        // message lists the types that would work.
        KeyNotFoundException error = Assert.Throws<KeyNotFoundException>(() => crusher.GetPossibleOutgoingResourceAmount(ResourceType.Wood, 1, false));
        Assert.Contains("Rock", error.Message);
    }
}
