/*
 * Checks the orders popup against a real order board that shares one game world, and so one player
 * stash, with the popups. The constructor buys two buildings and draws a new set of orders; each
 * test then opens the popup for that board and reads its elements. Goals are met by changing the
 * player's stash, and the claim button is expected to follow at once, without a frame step. The
 * countdown tests move the world's clock instead.
 */
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.App.Events;
using Isleworks.Game.Dialogs.Orders;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Services;
using Isleworks.Game.Tests.World.Orders;
using Isleworks.Game.UI.Popups.Signals;
using Isleworks.Game.World.Orders;

namespace Isleworks.Game.Tests.Dialogs.Orders;

public sealed class OrdersDialogTests : IDisposable
{
    /// <summary>
    /// Keys must be among the player's types because the video test pays with one, and Money
    /// because rewards are paid in it. Passing a list replaces the popup world's default types.
    /// </summary>
    readonly PopupWorld _popups = new(ResourceType.Wood, ResourceType.Rock, ResourceType.Sand, ResourceType.Gold, ResourceType.Money, ResourceType.Keys);
    readonly OrderBoardWorld _orders;

    public OrdersDialogTests()
    {
        // Built on the popups' world, not on one of its own; otherwise goods given to the player
        // would never reach the board's orders.
        _orders = new OrderBoardWorld(world: _popups.World);
        // Three-goal orders, so that some goals can be met without the others.
        _orders.Barn.ForcePurchase(false, false);
        _orders.Bridge.ForcePurchase(false, false);
        // Drawn again after the purchases, so that the set takes the two bought buildings into
        // account.
        Board.TryToInitOrdersList(true);
    }

    /// <summary>
    /// The board world goes first, because it is built on the world that the popups dispose of.
    /// </summary>
    public void Dispose()
    {
        _orders.Dispose();
        _popups.Dispose();
    }

    GameWorld World => _popups.World;
    OrderBoardEntity Board => _orders.Board;

    OrdersDialog Open() => _popups.Open<OrdersDialog, ShowOrdersDialog>(new ShowOrdersDialog(Board));

    static IReadOnlyList<OrdersDialogOrderElement> Elements(OrdersDialog dialog) => dialog._ordersDialogElementsController!.Elements;

    static bool Claimable(OrdersDialogOrderElement element) => element._claimRewardButton!.Interactable;

    [Fact]
    public void Each_order_shows_its_goals_and_reward_and_the_popup_announces_itself()
    {
        // Listening starts before the opening, or the first of the two broadcasts would be lost.
        World.Listen(MessengerKeys.ORDERS_DIALOG_OPENED, MessengerKeys.ORDERS_DIALOG_CLOSED);
        var dialog = Open();

        Assert.Equal(Board.ActiveOrders, Elements(dialog).Select(e => e.OrderData));
        foreach (var element in Elements(dialog))
        {
            Assert.Equal(element.OrderData!.Goals.Select(g => (g.ResourceType, g.Value)), element.Goals.Values.Select(g => (g.ResourceType, g.GoalTargetValue)));
            Assert.Equal(element.OrderData.RewardValue, element._rewardResourcePair!.CurrentValue);
            Assert.All(element.Goals.Values, g => Assert.Equal(g.GoalTargetValue.ToString(System.Globalization.CultureInfo.InvariantCulture), g._resourceValuesText!.Text));
            Assert.False(Claimable(element));
        }
        _popups.Close(dialog);
        Assert.Equal([MessengerKeys.ORDERS_DIALOG_OPENED, MessengerKeys.ORDERS_DIALOG_CLOSED], World.Broadcasts.Select(b => b.Key));
        Assert.Single(World.Analytics.Sent, e => e.Name == AnalyticsKeys.UiKeys.uiJewelryShowKey);
    }

    /// <summary>
    /// Follows one order from empty stash to claim, including a step back, to show that the button
    /// is worked out anew at each change and does not latch once enabled.
    /// </summary>
    [Fact]
    public void The_claim_button_follows_the_players_stash_goal_by_goal_and_a_claim_shows_the_done_look()
    {
        var dialog = Open();
        var element = Elements(dialog)[0];
        var goals = element.OrderData!.Goals;
        // First and last must be different goals for the partial case to mean anything, which the
        // three-goal set ensures.
        var (first, last) = (goals[0], goals[^1]);

        foreach (var goal in goals.SkipLast(1)) World.Give(goal.ResourceType, goal.Value);
        Assert.True(element.Goals[first.ResourceType].IsMet);
        Assert.False(element.Goals[last.ResourceType].IsMet);
        Assert.False(Claimable(element)); // all goals but one are not enough
        World.Give(last.ResourceType, last.Value);
        Assert.True(Claimable(element)); // exactly the amounts asked
        World.Give(first.ResourceType, -1);
        Assert.False(Claimable(element)); // spending elsewhere takes the button away again
        // Restores the exact amounts, so the claim is possible and leaves 0 of each goal's
        // resource, as asserted below.
        World.Give(first.ResourceType, 1);

        element._claimRewardButton!.Clicked.Invoke();

        Assert.True(element.IsDone);
        Assert.True(element._taskDoneStateParent!.ActiveSelf);
        Assert.False(Claimable(element));
        Assert.Equal(element.OrderData.RewardValue, World.Held(ResourceType.Money));
        Assert.All(goals, g => Assert.Equal(0L, World.Held(g.ResourceType)));

        _popups.Close(dialog);
        var again = Open();
        Assert.DoesNotContain(Elements(again), e => e.OrderData == element.OrderData); // claimed orders are not listed
        // Three orders less the claimed one; no replacement is drawn on reopening.
        Assert.Equal(2, Elements(again).Count);
    }

    [Fact]
    public void The_video_button_replaces_every_order_and_restarts_the_countdown()
    {
        var dialog = Open();
        // Lets the countdown run down first, so that without a restart it would show less than
        // 01:00:00.
        World.Seconds(100);
        var before = Elements(dialog).Select(e => e.OrderData!.Id).ToList();
        World.Give(ResourceType.Keys, 1); // a token pays at once, in place of the video

        dialog._forceUpdateOrdersAdsButton!.Click();
        World.Frames(1);

        Assert.Equal(0, World.Held(ResourceType.Keys));
        Assert.Equal(3, Elements(dialog).Count);
        Assert.Empty(Elements(dialog).Select(e => e.OrderData!.Id).Intersect(before));
        Assert.Equal("01:00:00", dialog._leftoverTimeText!.Text);
        // Counts elements in the scene tree and not in the controller's list, so old ones left on
        // show beside the new three would be caught.
        Assert.Equal(3, dialog._ordersDialogElementsController!.GetComponentsInChildren<OrdersDialogOrderElement>().Count());
    }

    /// <summary>
    /// In the second case 180.5 of 14400 seconds have passed. Subtracting them would leave 14219.5,
    /// yet the expected 03:57:00 is 14220, so only the 180 whole seconds count as passed. In the
    /// third, 60 - 90 gives -30, shown as zero.
    /// </summary>
    [Theory]
    [InlineData(90000f, 0, "25:00:00")] // whole days count as hours
    [InlineData(14400f, 3 * 60 + 0.5, "03:57:00")] // the countdown drops the part second
    [InlineData(60f, 90, "00:00:00")] // an expired set's countdown does not go below zero
    public void The_countdown_shows_the_lifetime_left_on_the_clock(float lifetime, double after, string shown)
    {
        // Changed before the set is drawn again, so that the new set gets this lifetime.
        _orders.Record.DifficultySelectorData[2].OrdersMaxLifetimeSecs = lifetime;
        Board.TryToInitOrdersList(true);
        var dialog = Open();
        // With an argument of 0 this moves the clock back half a second, which cancels the opening
        // time.
        World.Clock.Advance(TimeSpan.FromSeconds(after - 0.5)); // the popup's opening took half a second
        // Stop the board from renewing in the frame below, so an expired set stays on show.
        if (after > lifetime) Board.Enabled = false;
        World.Frames(1);

        Assert.Equal(shown, dialog._leftoverTimeText!.Text);
    }
}
