using Isleworks.Game.Gameplay;
using Isleworks.Game.Services;
using Isleworks.Game.World;
using Isleworks.Game.World.Orders;

namespace Isleworks.Game.Tests.World.Orders;

public sealed class OrderBoardTests
{
    [Theory]
    [InlineData(false, false, 0, 1, 1.5)] // the first tier: Wood or Sand templates, one goal
    [InlineData(true, false, 1, 2, 2.0)] // the barn opens the second tier: Rock, up to two goals (the template has one)
    [InlineData(true, true, 2, 3, 3.0)] // the bridge then opens the third: three of the four resources
    [InlineData(false, true, 0, 1, 1.5)] // the bridge alone opens nothing: the barn's tier comes first
    public void A_set_is_drawn_from_the_tier_the_bought_entities_open(bool barn, bool bridge, int difficulty, int goals, double modifier)
    {
        using var orders = new OrderBoardWorld(bought: false);
        if (barn) orders.Barn.ForcePurchase(false, false);
        if (bridge) orders.Bridge.ForcePurchase(false, false);
        Assert.Empty(orders.Board.ActiveOrders); // an unbought board offers nothing

        orders.Board.ForcePurchase(false, false);

        Assert.Equal(3, orders.Board.ActiveOrders.Count);
        foreach (var order in orders.Board.ActiveOrders)
        {
            Assert.Equal(difficulty, order.Difficulty);
            Assert.Equal(Math.Min(goals, orders.Templates.OrdersData[difficulty].ResourcesSetup.Count), order.Goals.Count);
            Assert.Equal(order.Goals.Count, order.Goals.Select(g => g.ResourceType).Distinct().Count());
            foreach (var goal in order.Goals)
            {
                var range = orders.Templates.OrdersData[difficulty].ResourcesSetup[goal.ResourceType];
                Assert.InRange(goal.Value, range.MinValue, range.MaxValue);
            }
            var worth = order.Goals.Sum(g => orders.Values.OrdersResourceValuesDictionary[g.ResourceType] * g.Value);
            Assert.Equal((long)Math.Round(worth * modifier, MidpointRounding.AwayFromZero), order.RewardValue);
        }
        // Every order and goal is saved, each goal under its order's key.
        Assert.Equal(orders.Board.ActiveOrders.Select(o => o.Id).Order(), orders.SavedOrders().Select(o => o.Id).Order());
        Assert.Equal(orders.Board.ActiveOrders.Sum(o => o.Goals.Count), orders.SavedGoals().Count);
        Assert.All(orders.Board.ActiveOrders, o => Assert.All(o.Goals, g => Assert.Equal($"OrderBoard_1_{o.Id}", g.AccessKey)));
    }

    [Fact]
    public void The_reward_rounds_half_away_from_zero()
    {
        using var orders = new OrderBoardWorld();
        var order = new OrderData { Goals = [new() { ResourceType = ResourceType.Wood, Value = 10 }, new() { ResourceType = ResourceType.Rock, Value = 5 }] };
        orders.World.Store.Set(order);

        OrdersUtils.UpdateOrderReward(order, OrderBoardWorld.Tier(null, 60, 0, 0, 1, 1, 1.5f), orders.Values);

        Assert.Equal(53, order.RewardValue); // (10 x 2 + 5 x 3) x 1.5 = 52.5
    }

    [Fact]
    public void An_order_pays_once_for_exactly_its_goals_and_stays_listed_last()
    {
        using var orders = new OrderBoardWorld();
        var order = orders.Board.ActiveOrders[0];
        Assert.False(orders.Board.TryToCompleteOrder(order)); // nothing held yet
        orders.GiveGoals(order);
        orders.GiveGoals(order); // enough for a second payment, which must not come

        Assert.True(orders.Board.TryToCompleteOrder(order));
        Assert.False(orders.Board.TryToCompleteOrder(order));

        Assert.Equal(order.RewardValue, orders.World.Held(ResourceType.Money));
        foreach (var goal in order.Goals) Assert.Equal(goal.Value, orders.World.Held(goal.ResourceType));
        Assert.Single(orders.World.Analytics.Sent, e => e.Name == AnalyticsKeys.GeneralKeys.jewelryOrderCollect);
        Assert.True(orders.World.Store.Get<OrderData>(order.Id)!.RewardClaimed);

        // A restart reads the claimed order back and lists it after the others.
        orders.Restart(TimeSpan.FromMinutes(5));
        Assert.Equal(order.Id, orders.Board.ActiveOrders[^1].Id);
        Assert.True(orders.Board.ActiveOrders[^1].RewardClaimed);
        Assert.False(orders.Board.TryToCompleteOrder(orders.Board.ActiveOrders[^1]));
    }

    [Fact]
    public void An_order_that_is_not_in_the_current_set_is_refused()
    {
        using var orders = new OrderBoardWorld();
        var stranger = new OrderData { AccessKey = "OrderBoard_1", Goals = [] };

        Assert.False(orders.Board.TryToCompleteOrder(stranger));
        Assert.Equal(0, orders.World.Held(ResourceType.Money));
    }

    [Fact]
    public void A_reward_the_stash_has_no_room_for_leaves_the_order_and_the_goals_alone()
    {
        using var orders = new OrderBoardWorld();
        var order = orders.Board.ActiveOrders[0];
        order.RewardResourceType = ResourceType.Gold; // Gold is capped at 1000 in the test player's stash
        orders.World.Give(ResourceType.Gold, 1000);
        orders.GiveGoals(order);
        var held = order.Goals.ToDictionary(g => g.ResourceType, g => orders.World.Held(g.ResourceType));

        Assert.False(orders.Board.TryToCompleteOrder(order));

        Assert.False(order.RewardClaimed);
        Assert.All(held, h => Assert.Equal(h.Value, orders.World.Held(h.Key)));
        Assert.Equal(1, orders.World.Toasts.Count(OrderBoardEntity.MSG_NO_ROOM_FOR_REWARD));
    }

    [Fact]
    public void A_set_survives_a_restart_until_its_lifetime_ends_then_a_new_one_is_drawn_and_stamped()
    {
        using var orders = new OrderBoardWorld();
        var first = orders.Board.ActiveOrders.Select(o => (o.Id, o.RewardValue)).ToList();
        var start = orders.Board.SavedOrdersStartTimeTicks;

        orders.Restart(TimeSpan.FromSeconds(OrderBoardWorld.Lifetime / 2));
        Assert.Equal(first, orders.Board.ActiveOrders.Select(o => (o.Id, o.RewardValue)));
        Assert.Equal(start, orders.Board.SavedOrdersStartTimeTicks);
        Assert.Equal(OrderBoardWorld.Lifetime, orders.Board.CurrentOrdersMaxLifetimeSecs);

        orders.Restart(TimeSpan.FromSeconds(OrderBoardWorld.Lifetime));
        Assert.Equal(3, orders.Board.ActiveOrders.Count);
        Assert.DoesNotContain(orders.Board.ActiveOrders, o => first.Any(f => f.Id == o.Id));
        Assert.Equal(orders.World.Clock.UtcNow.Ticks, orders.Board.SavedOrdersStartTimeTicks, TimeSpan.FromSeconds(1).Ticks);
        // The expired rows are gone from the save: only the new set and its goals remain.
        Assert.Equal(orders.Board.ActiveOrders.Select(o => o.Id).Order(), orders.SavedOrders().Select(o => o.Id).Order());
        Assert.Equal(orders.Board.ActiveOrders.Sum(o => o.Goals.Count), orders.SavedGoals().Count);
    }

    [Fact]
    public void A_running_set_is_renewed_when_its_lifetime_ends_and_a_forced_refresh_renews_it_at_once()
    {
        using var orders = new OrderBoardWorld(lifetime: 120);
        var updates = 0;
        orders.Board.OnOrdersUpdated += () => updates++;
        var first = orders.Board.ActiveOrders.Select(o => o.Id).ToList();

        orders.World.Seconds(119);
        Assert.Equal(0, updates);
        orders.World.Seconds(2);
        Assert.Equal(1, updates);
        var second = orders.Board.ActiveOrders.Select(o => o.Id).ToList();
        Assert.Empty(second.Intersect(first));

        orders.World.Seconds(10);
        orders.Board.TryToInitOrdersList(true);
        Assert.Equal(2, updates);
        Assert.Empty(orders.Board.ActiveOrders.Select(o => o.Id).Intersect(second));
        Assert.InRange(orders.Board.CalculateLeftoverTicks(), TimeSpan.FromSeconds(119).Ticks, TimeSpan.FromSeconds(120).Ticks);
        Assert.Equal(3, orders.SavedOrders().Count);
    }

    [Fact]
    public void A_lifetime_below_a_minute_is_reported_and_the_set_lives_a_minute()
    {
        using var orders = new OrderBoardWorld(lifetime: 0);
        var updates = 0;
        orders.Board.OnOrdersUpdated += () => updates++;

        orders.World.Seconds(30);

        Assert.Equal(0, updates); // no renewal every frame
        Assert.Equal(OrderBoardEntity.MinimumLifetimeSecs, orders.Board.CurrentOrdersMaxLifetimeSecs);
        Assert.NotEmpty(orders.World.LogLines("is below 60 s"));
        orders.World.Seconds(31);
        Assert.Equal(1, updates);
    }

    [Fact]
    public void A_resource_without_a_unit_value_is_never_asked_for_and_no_half_built_order_is_saved()
    {
        using var orders = new OrderBoardWorld();
        orders.Values.OrdersResourceValuesDictionary.Remove(ResourceType.Gold);
        orders.Barn.ForcePurchase(false, false);
        orders.Bridge.ForcePurchase(false, false);

        orders.Board.TryToInitOrdersList(true);

        Assert.All(orders.Board.ActiveOrders, o => Assert.DoesNotContain(o.Goals, g => g.ResourceType == ResourceType.Gold));
        Assert.All(orders.Board.ActiveOrders, o => Assert.Equal(3, o.Goals.Count));
        Assert.All(orders.Board.ActiveOrders, o => Assert.True(o.RewardValue > 0));
        Assert.NotEmpty(orders.World.LogLines("no unit value for Gold"));
        Assert.Equal(9, orders.SavedGoals().Count);
    }

    [Theory]
    [InlineData(5, 3, "MORE")] // the surplus saved orders are dropped from the list
    [InlineData(1, 3, "LESS")] // the missing ones are drawn
    public void A_wrong_number_of_saved_orders_is_reported_and_mended_on_load(int saved, int wanted, string word)
    {
        using var orders = new OrderBoardWorld(maxOrders: saved);
        orders.Record.MaxOrdersCount = wanted;

        orders.Restart(TimeSpan.FromMinutes(1));

        Assert.Equal(wanted, orders.Board.ActiveOrders.Count);
        Assert.NotEmpty(orders.World.LogLines($"HAS {word} SAVED ORDERS DATA THAN NEEDED"));
    }

    [Fact]
    public void A_missing_template_is_reported_and_the_order_asks_for_nothing()
    {
        using var orders = new OrderBoardWorld();

        var order = OrdersUtils.CreateNewRandomOrderData("OrderBoard_1", orders.Templates, 9, 2, orders.Values, new Random(1));

        Assert.Empty(order.Goals);
        Assert.NotEmpty(orders.World.LogLines("CANT FIND ORDER DATA WITH DIFFICULTY: 9"));
    }
}
