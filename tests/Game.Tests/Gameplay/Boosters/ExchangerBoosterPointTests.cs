/*
 * Follows one exchanger's pick-up from the first load of the bank, through the random draw that
 * lets it appear, to the claim and the instant exchange dialog that follows. The constructor takes
 * the bank record and booster data from the game's content and wires a point to them, with Draws
 * in place of chance. LoadTheBank is the trigger: nothing appears before it. With no draws queued,
 * the pick-up is there as soon as the load returns, which the reward tests rely on.
 */
using Isleworks.Engine;
using Isleworks.Game.Dialogs.ExchangerBooster;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Boosters;
using Isleworks.Game.Tests.Dialogs;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Formulas;
using Isleworks.Game.World.Production;

namespace Isleworks.Game.Tests.Gameplay.Boosters;

/// The pick-up beside an exchanger: when it appears, how long it lives, what it pays and the offer it opens.
public sealed class ExchangerBoosterPointTests : IDisposable
{
    readonly PopupWorld _popups = new(ResourceType.Wood, ResourceType.Money, ResourceType.Keys);
    readonly ResourceExchanger _bank;
    readonly Draws _draws = new();
    /// <summary>
    /// Filled by the callback in the constructor once the point has been added to the world.
    /// </summary>
    ResourceExchangerBoosterPoint _point = null!;

    /// Random draws the test decides, in turn; 0 once they run out.
    sealed class Draws : Random
    {
        public Queue<float> Queued { get; } = new();

        /// <summary>
        /// A draw succeeds when it does not exceed the spawn chance of 0.25, so the fallback of 0
        /// makes the pick-up appear at the first try.
        /// </summary>
        public override float NextSingle() => Queued.Count > 0 ? Queued.Dequeue() : 0f;
    }

    public ExchangerBoosterPointTests()
    {
        // The level's own bank: Wood is its first input, at 2 Money each.
        var record = World.Content.Load<ResourceExchangerEntityDataContainer>("Data/Entities/Machines/Bank_1").EntityData;
        _bank = World.Add<ResourceExchanger>(record);
        var setup = World.Content.Load<BoosterSetup>("Data/Boosters/BoosterSetup");
        var data = World.Content.Load<ResourceExchangerBoosterData>("Data/Boosters/ResourceExchangerBoosterData");
        // The factory sets the exchanger, data, set-up, bus and random source before handing the
        // object over, so the point does not run without them.
        World.Add(() =>
        {
            var point = new SceneObject("ExchangerBoosterPoint");
            var component = point.AddComponent<ResourceExchangerBoosterPoint>();
            component.Configure(_bank, data);
            component.Setup = setup;
            component.SignalBus = _popups.Bus;
            component.Random = _draws;
            return point;
        }, point => _point = point.GetComponent<ResourceExchangerBoosterPoint>()!);
        World.Frames(2);
    }

    public void Dispose() => _popups.Dispose();

    GameWorld World => _popups.World;

    /// <summary>
    /// Gives the player 10 wood and moves it into the bank's own stash, which is what the point
    /// reacts to.
    /// </summary>
    void LoadTheBank()
    {
        World.Give(ResourceType.Wood, 10);
        _bank.TransferFromExternalToInternalStash(World.PlayerStash, false, [ResourceType.Wood], 10, false, 1);
    }

    [Fact]
    public void The_content_carries_the_set_up_numbers_and_the_bank_point_finds_its_wood_pick_up()
    {
        var data = World.Content.Load<ResourceExchangerBoosterData>("Data/Boosters/ResourceExchangerBoosterData");

        Assert.Equal((0.25f, 10f, 1.15f, 15f, 20f), (data.SpawnChance, data.SpawnReRollCooldown, data.RewardStashCapacityMultiplier, data.SelfDestructionTime, data.RepeatedRespawnTime));
        Assert.Equal(ResourceType.Wood, _point.BoosterResourceData?.TargetResourceType);
    }

    /// <summary>
    /// Timeline from the load at 0 s: draws at 0, 10 and 20 s, with the third appearing because
    /// 0.25 equals the chance. Its 15 s life ends at 35 s, and the 20 s wait brings it back at 55
    /// s. The steps add up to checks at 9.9, 20.2, 34.8, 35.2, 54.8 and 55.4 s, close on either
    /// side of each change.
    /// </summary>
    [Fact]
    public void Nothing_appears_before_the_first_load_then_failed_draws_retry_every_10_s_and_a_pick_up_lives_15_s_and_returns_20_s_later()
    {
        World.Seconds(120);
        Assert.Null(_point.SpawnedBooster);

        foreach (var draw in new[] { 0.5f, 0.26f, 0.25f, 0.1f }) _draws.Queued.Enqueue(draw);
        LoadTheBank();                       // 0.5 fails at once
        World.Seconds(9.9);
        Assert.Null(_point.SpawnedBooster);
        World.Seconds(10.3);                 // 0.26 fails at 10 s, 0.25 succeeds at 20 s
        Assert.NotNull(_point.SpawnedBooster);
        World.Seconds(14.6);
        Assert.NotNull(_point.SpawnedBooster);
        World.Seconds(0.4);                  // gone at 35 s
        Assert.Null(_point.SpawnedBooster);
        World.Seconds(19.6);
        Assert.Null(_point.SpawnedBooster);
        World.Seconds(0.6);                  // back at 55 s
        Assert.NotNull(_point.SpawnedBooster);

        LoadTheBank();
        Assert.Empty(_draws.Queued);           // a later load draws nothing more
    }

    /// <summary>
    /// Single precision matters for 100: the float nearest 1.15 is slightly below it, and the
    /// product rounds to exactly 115 as a float, while the same product in double stays under 115
    /// and would truncate to 114. Truncation shows at 37, where 42.55 gives 42 and not 43.
    /// </summary>
    [Theory]
    [InlineData(100L, 115L)]
    [InlineData(37L, 42L)]
    [InlineData(250L, 287L)]
    [InlineData(long.MaxValue, long.MaxValue)] // 1.15 times it is past the largest amount: clamped, never wrapped below 0
    public void The_reward_is_115_percent_of_the_exchanger_stash_capacity_in_single_precision_truncated_and_clamped(long capacity, long reward)
    {
        // The coefficients are replaced before SetLevel and before the load, so the pick-up is
        // created with the new capacity.
        _bank.ResourceStash.ResourceStashData.UpgradeCoefficients = new UpgradeCoefficients(capacity, 0, 0, 1);
        _bank.ResourceStash.SetLevel(1);
        LoadTheBank();

        Assert.Equal(reward, _point.SpawnedBooster!.ResourceAmount);
    }

    /// <summary>
    /// Adding a reward of long.MaxValue to 500 held wood would overflow a long and turn negative,
    /// so the sum has to stop at the maximum.
    /// </summary>
    [Fact]
    public void A_huge_reward_claimed_on_top_of_a_held_amount_fills_up_to_the_largest_amount_and_drains_nothing()
    {
        _bank.ResourceStash.ResourceStashData.UpgradeCoefficients = new UpgradeCoefficients(long.MaxValue, 0, 0, 1);
        _bank.ResourceStash.SetLevel(1);
        LoadTheBank();
        World.Give(ResourceType.Wood, 500);

        _point.SpawnedBooster!.ApplyBonusWithoutAd();

        Assert.Equal(long.MaxValue, World.Held(ResourceType.Wood));
    }

    /// <summary>
    /// A capacity of 2000 gives a reward of 2300. The dialog then offers as much wood as the free
    /// Money space can take at 2 Money each: with room for 980, that is 490 wood for 980 Money,
    /// leaving 1810 wood.
    /// </summary>
    [Fact]
    public void Claiming_pays_past_the_stash_capacity_then_the_instant_exchange_takes_only_the_wood_whose_money_fits()
    {
        _bank.ResourceStash.ResourceStashData.UpgradeCoefficients = new UpgradeCoefficients(2000, 0, 0, 1);
        _bank.ResourceStash.SetLevel(1);
        LoadTheBank();
        World.Until("the bank pays for the load", () => !_bank.IsWorking);
        // Read after the bank has finished, because a payment arriving later would shrink the room
        // and upset the amounts expected below.
        var room = 1000 - World.Held(ResourceType.Money);
        var booster = _point.SpawnedBooster!;

        booster.ApplyBonusWithoutAd();
        World.Seconds(0.5);

        // The player's stash holds 1000 of each: the reward goes past it.
        Assert.Equal(2300L, World.Held(ResourceType.Wood));
        Assert.False(booster.Exists());
        var dialog = _popups.Manager.Get<UiResourceExchangerBoosterMomentalExchangeDialog>()!;
        Assert.Equal((ResourceType.Wood, ResourceType.Money), (dialog.IncomingResourceType, dialog.OutgoingResourceType));
        Assert.Same(_bank, dialog.TargetResourceExchanger);
        // 2300 wood would make 4600 Money, and only the room left fits: half that much wood is offered.
        Assert.Equal((room / 2, room), (dialog.IncomingResourceAmount, dialog.OutgoingResourceAmount));

        // The single key pays for the exchange in place of a video, so the count of Keys is back
        // at 0 afterwards.
        World.Give(ResourceType.Keys, 1);
        dialog._exchangeAdsButton!.Click();
        World.Seconds(0.5);

        Assert.Equal((2300 - room / 2, 1000L, 0L), (World.Held(ResourceType.Wood), World.Held(ResourceType.Money), World.Held(ResourceType.Keys)));
        // Holds when the dialog is inactive or when its CanHide is false; either one is enough.
        Assert.False(dialog.SceneObject.ActiveSelf && dialog.CanHide);
    }
}
