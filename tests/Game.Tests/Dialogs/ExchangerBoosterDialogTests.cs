/*
 * Checks how the amounts in the instant exchange popup are worked out and what a click moves. The
 * input shown is limited by the offer, by what the player holds and by the room for the output,
 * both in the exchanger's stash and in the player's. Tests set up these limits, open the popup for
 * one of two exchangers from the level's data, read the pair of amounts, then click and compare
 * the player's stash.
 */
using Isleworks.Game.Dialogs.ExchangerBooster;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Boosters;
using Isleworks.Game.UI.Popups.Signals;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Production;

namespace Isleworks.Game.Tests.Dialogs;

/// The instant exchange offered after an exchanger's pick-up: what it shows, how it follows the player's
/// stash while open, and what one exchange moves.
public sealed class ExchangerBoosterDialogTests : IDisposable
{
    readonly PopupWorld _popups = new(ResourceType.Wood, ResourceType.Rock, ResourceType.Sand, ResourceType.Dust, ResourceType.Money, ResourceType.Keys);
    readonly ResourceExchanger _bank;
    readonly ResourceExchanger _miniGrohot;
    readonly BoosterResourcesData _pickUp = new() { TargetResourceType = ResourceType.Wood, AnalyticsName = "wood" };

    public ExchangerBoosterDialogTests()
    {
        _bank = World.Add<ResourceExchanger>(World.Content.Load<ResourceExchangerEntityDataContainer>("Data/Entities/Machines/Bank_1").EntityData);
        _miniGrohot = World.Add<ResourceExchanger>(World.Content.Load<ResourceExchangerEntityDataContainer>("Data/Entities/Machines/MiniGrohot_1").EntityData);
        World.Frames(2);
        // One key pays for one exchange, so each test can make a single one.
        World.Give(ResourceType.Keys, 1);
    }

    public void Dispose() => _popups.Dispose();

    GameWorld World => _popups.World;

    UiResourceExchangerBoosterMomentalExchangeDialog Open(ResourceExchanger exchanger, ResourceType input, long offered) =>
        _popups.Open<UiResourceExchangerBoosterMomentalExchangeDialog, ShowResourceExchangerBoosterDialog>(new ShowResourceExchangerBoosterDialog(exchanger, input, offered, _pickUp));

    [Fact]
    public void Offered_100_with_40_held_shows_40_and_follows_30_more_gathered_then_the_exchange_takes_70()
    {
        World.Give(ResourceType.Wood, 40);
        var dialog = Open(_bank, ResourceType.Wood, 100);
        // The smaller of 100 offered and 40 held counts, and the bank pays 2 Money for each Wood.
        Assert.Equal((40L, 80L), (dialog.IncomingResourceAmount, dialog.OutgoingResourceAmount));

        // The popup is open while this arrives, so the amounts must follow the stash without a
        // reopening.
        World.Give(ResourceType.Wood, 30);
        Assert.Equal((70L, 140L), (dialog.IncomingResourceAmount, dialog.OutgoingResourceAmount));
        Assert.True(dialog._incomingResourceTextAmount!.IsRolling && dialog._outgoingResourceTextAmount!.IsRolling);
        // A gain of some other resource must leave the amounts alone.
        World.Give(ResourceType.Rock, 30);
        Assert.Equal((70L, 140L), (dialog.IncomingResourceAmount, dialog.OutgoingResourceAmount));

        var before = World.Analytics.Sent.Count;
        dialog._exchangeAdsButton!.Click();
        World.Seconds(0.5);

        // All 70 Wood became 140 Money and the key was spent.
        Assert.Equal((0L, 140L, 0L), (World.Held(ResourceType.Wood), World.Held(ResourceType.Money), World.Held(ResourceType.Keys)));
        Assert.False(dialog.CanHide);
        // The exchange goes straight between the player's own resources; the bank's stash is never
        // loaded.
        Assert.Equal(0, _bank.ResourceStash.GetResource(ResourceType.Wood)!.Value);
    }

    [Fact]
    public void An_exchanger_with_its_output_stash_full_offers_nothing_and_the_exchange_takes_nothing()
    {
        var dust = _miniGrohot.ResourceStash;
        // Adds exactly the free room, which brings the Dust to its limit and leaves the machine
        // nowhere to put more.
        dust.AppendResourceValue(ResourceType.Dust, dust.GetAmountUpToFill(ResourceType.Dust), true);
        World.Give(ResourceType.Sand, 40);
        var dialog = Open(_miniGrohot, ResourceType.Sand, 100);

        // The 40 Sand held do not count here, because a full output stash brings the offer down to
        // zero.
        Assert.Equal((0L, 0L), (dialog.IncomingResourceAmount, dialog.OutgoingResourceAmount));
        dialog._exchangeAdsButton!.Click();
        World.Seconds(0.5);
        Assert.Equal((40L, 0L), (World.Held(ResourceType.Sand), World.Held(ResourceType.Dust)));
    }

    [Fact]
    public void With_the_players_room_for_the_output_short_only_the_input_whose_output_fits_is_taken()
    {
        World.Give(ResourceType.Money, 990);
        World.Give(ResourceType.Wood, 40);
        var dialog = Open(_bank, ResourceType.Wood, 100);

        // The player has room for 10 more Money up to 1000. At 2 for each Wood that allows 5, not
        // the 40 held.
        Assert.Equal((5L, 10L), (dialog.IncomingResourceAmount, dialog.OutgoingResourceAmount));
        dialog._exchangeAdsButton!.Click();

        // The 35 Wood whose payment would not fit stay with the player.
        Assert.Equal((35L, 1000L), (World.Held(ResourceType.Wood), World.Held(ResourceType.Money)));
    }

    [Fact]
    public void A_second_opening_for_another_exchanger_shows_and_exchanges_that_exchangers_resources()
    {
        World.Give(ResourceType.Wood, 10);
        World.Give(ResourceType.Sand, 10);
        var first = Open(_bank, ResourceType.Wood, 10);
        _popups.Close(first);

        var second = Open(_miniGrohot, ResourceType.Sand, 10);

        // The popup is a reused instance, so anything kept from the bank would show up in the
        // checks that follow.
        Assert.Same(first, second);
        // This machine makes 1 Dust from 2 Sand, hence 10 to 5.
        Assert.Equal((ResourceType.Sand, ResourceType.Dust, 10L, 5L), (second.IncomingResourceType, second.OutgoingResourceType, second.IncomingResourceAmount, second.OutgoingResourceAmount));
        second._exchangeAdsButton!.Click();
        // Untouched Wood and no Money show that the click did not also run the bank's exchange.
        Assert.Equal((10L, 0L, 5L, 0L), (World.Held(ResourceType.Wood), World.Held(ResourceType.Sand), World.Held(ResourceType.Dust), World.Held(ResourceType.Money)));
    }
}
