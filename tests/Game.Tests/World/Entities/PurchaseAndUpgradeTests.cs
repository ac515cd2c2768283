using Isleworks.Game.App.Events;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.Services;
using Isleworks.Game.World;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Formulas;
using Isleworks.Game.Tests;

namespace Isleworks.Game.Tests.World.Entities;

public sealed class PurchaseAndUpgradeTests : IDisposable
{
    private readonly GameWorld _world = GameWorld.WithPlayer(ResourceType.Wood, ResourceType.Rock, ResourceType.Money);

    public void Dispose() => _world.Dispose();

    private BaseGameEntity Bridge(Action<BaseGameEntity>? configure = null, int localId = 1, long maxLevel = 1) =>
        _world.Add<BaseGameEntity>(new BaseGameEntityData
        {
            BaseEntityType = BaseEntityType.Bridge,
            LocalIdInType = localId,
            Name = "BRIDGE_NAME",
            MaxLevel = maxLevel,
            IsUpgradable = maxLevel > 1,
            InitialPricesPairs = [new ResourceValuePair(ResourceType.Wood, 30), new ResourceValuePair(ResourceType.Rock, 10)],
            UpgradePricePairs = [new ResourceValuePair(ResourceType.Money, 5)],
            PriceUpgradeCoefficients = new UpgradeCoefficients(0, 2, 0, 1),
        }, configure);

    [Fact]
    public void A_purchase_pays_once_counts_as_bought_during_its_flight_and_lands_with_one_broadcast_and_event()
    {
        _world.Listen(MessengerKeys.ENTITY_PURCHASED, MessengerKeys.ENTITY_BOUGHT);
        BaseGameEntity bridge = Bridge();
        _world.Frames(1);
        _world.Give(ResourceType.Wood, 100);
        _world.Give(ResourceType.Rock, 100);
        int started = 0, ended = 0;
        bridge.OnPurchasingProcessStarted += () => started++;
        bridge.OnPurchasingProcessEnded += () => ended++;

        bridge.PurchaseEntity();
        _world.Seconds(0.5);
        Assert.True(bridge.IsPurchased);
        Assert.False(bridge.IsPurchaseAnimationComplete);
        bridge.PurchaseEntity();

        Assert.Equal(70, _world.Held(ResourceType.Wood));
        Assert.Equal(90, _world.Held(ResourceType.Rock));
        Assert.Equal(1, _world.Toasts.Count(BaseGameEntity.MSG_ALREADY_BOUGHT));
        Assert.Equal(["BRIDGE_NAME"], _world.Toasts.Shown.Single().Parameters);
        Assert.Equal(0, _world.BroadcastCount(MessengerKeys.ENTITY_BOUGHT));

        _world.Seconds(0.6);
        Assert.True(bridge.IsPurchaseAnimationComplete);
        Assert.Equal((1, 1), (started, ended));
        Assert.Equal(1, _world.BroadcastCount(MessengerKeys.ENTITY_PURCHASED));
        Assert.Same(bridge.BaseEntityData, _world.Broadcasts.First(b => b.Key == MessengerKeys.ENTITY_PURCHASED).Bundle.Get<BaseGameEntityData>(BundleKeys.BASE_ENTITY_TYPE));
        Assert.Same(bridge.BaseEntityData, _world.Broadcasts.Single(b => b.Key == MessengerKeys.ENTITY_BOUGHT).Bundle.Get<BaseGameEntityData>(BundleKeys.BASE_ENTITY_DATA));
        (string name, Dictionary<string, object> parameters) = Assert.Single(_world.Analytics.Sent);
        Assert.Equal("machine_restore", name);
        Assert.Equal("Bridge-1", parameters["type"]);
        Assert.Contains("effect CONFETTI", _world.Effects.Asked);

        _world.Restart();
        Assert.True(_world.Entity<BaseGameEntity>("Bridge_1").IsPurchased);
    }

    [Fact]
    public void Quitting_during_the_flight_keeps_what_was_paid_for()
    {
        BaseGameEntity bridge = Bridge();
        _world.Frames(1);
        _world.Give(ResourceType.Wood, 30);
        _world.Give(ResourceType.Rock, 10);
        bridge.PurchaseEntity();
        _world.Seconds(0.2);

        _world.Restart();

        Assert.True(_world.Entity<BaseGameEntity>("Bridge_1").IsPurchased);
        Assert.Equal(0, _world.Held(ResourceType.Wood));
    }

    [Fact]
    public void A_purchase_one_resource_short_takes_nothing_and_shows_one_toast_with_the_sufficiency_map()
    {
        BaseGameEntity bridge = Bridge();
        _world.Frames(1);
        _world.Give(ResourceType.Wood, 100);
        _world.Give(ResourceType.Rock, 9);

        bridge.PurchaseEntity();
        _world.Seconds(1.5);

        Assert.False(bridge.IsPurchased);
        Assert.Equal((100, 9), (_world.Held(ResourceType.Wood), _world.Held(ResourceType.Rock)));
        Assert.Equal(1, _world.Toasts.Count(BaseGameEntity.MSG_NOT_ENOUGH_RESOURCES));
        Assert.False(bridge.CheckAvailabilityToPurchaseOrLvlUp(bridge.PricesDictionary, out Dictionary<ResourceType, bool> enough, false));
        Assert.Equal(new Dictionary<ResourceType, bool> { [ResourceType.Wood] = true, [ResourceType.Rock] = false }, enough);
        Assert.Single(_world.Toasts.Shown);
    }

    [Fact]
    public void Missing_prerequisites_toast_once_each_when_asked_and_stay_silent_for_price_refreshes()
    {
        BaseGameEntity first = Bridge(localId: 2);
        BaseGameEntity second = Bridge(localId: 3);
        BaseGameEntity bridge = Bridge(entity => entity.objectsToBuy = [first, second]);
        _world.Frames(1);
        _world.Give(ResourceType.Wood, 100);
        _world.Give(ResourceType.Rock, 100);

        Assert.False(bridge.CheckAvailabilityToPurchaseOrLvlUp(bridge.PricesDictionary, out _, false));
        Assert.Empty(_world.Toasts.Shown);

        bridge.PurchaseEntity();
        Assert.Equal([(BaseGameEntity.MSG_NOT_BOUGHT, 2f), (BaseGameEntity.MSG_NOT_BOUGHT, 2f)], _world.Toasts.Shown.Select(t => (t.Term, t.Seconds)));
        Assert.Equal(100, _world.Held(ResourceType.Wood));

        first.ForcePurchase(false, false);
        second.ForcePurchase(false, false);
        bridge.PurchaseEntity();
        Assert.Equal(70, _world.Held(ResourceType.Wood));
    }

    [Fact]
    public void Linked_entities_are_bought_silently_with_the_one_bought()
    {
        _world.Listen(MessengerKeys.ENTITY_BOUGHT);
        BaseGameEntity linked = Bridge(localId: 2);
        BaseGameEntity bridge = Bridge(entity => typeof(BaseGameEntity)
            .GetField("_linkedEntitiesToPurchase", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .SetValue(entity, new[] { linked }));
        _world.Frames(1);

        bridge.ForcePurchase(false, false);

        Assert.True(linked.IsPurchased);
        Assert.Equal(2, _world.BroadcastCount(MessengerKeys.ENTITY_BOUGHT));
    }

    [Fact]
    public void An_upgrade_pays_the_curve_price_raises_and_saves_the_level_and_reports_it()
    {
        _world.Listen(MessengerKeys.ENTITY_LEVEL_UPGRADED);
        BaseGameEntity bridge = Bridge(maxLevel: 3);
        _world.Frames(1);
        _world.Give(ResourceType.Money, 100);

        Assert.False(bridge.TryToLvlUpEntity(AnalyticsPlaceTypes.machine));
        Assert.Equal(["BRIDGE_NAME"], _world.Toasts.Shown.Single(t => t.Term == BaseGameEntity.MSG_NOT_BOUGHT).Parameters);

        bridge.ForcePurchase(false, false);
        Assert.Equal(5 * 2, bridge.UpgradePricesDictionary[ResourceType.Money]);
        Assert.True(bridge.TryToLvlUpEntity(AnalyticsPlaceTypes.machine));

        Assert.Equal(2, bridge.Level);
        Assert.Equal(90, _world.Held(ResourceType.Money));
        Assert.Equal(5 * 4, bridge.UpgradePricesDictionary[ResourceType.Money]);
        Assert.Equal(BaseEntityType.Bridge, _world.Broadcasts.Single().Bundle.Get<BaseEntityType>(BundleKeys.BASE_ENTITY_TYPE));
        (string name, Dictionary<string, object> parameters) = _world.Analytics.Sent.Last();
        Assert.Equal(("machine_upgrade", "Bridge-1", 2L, "machine"), (name, parameters["type"], parameters["lvl"], parameters["place"]));

        Assert.True(bridge.TryToLvlUpEntity(AnalyticsPlaceTypes.plant));
        int toasts = _world.Toasts.Shown.Count;
        Assert.False(bridge.TryToLvlUpEntity(AnalyticsPlaceTypes.plant));
        Assert.Equal(toasts, _world.Toasts.Shown.Count);

        _world.Restart();
        Assert.Equal(3, _world.Entity<BaseGameEntity>("Bridge_1").Level);
    }

    [Fact]
    public void A_fresh_record_is_stored_before_its_design_values_and_a_default_purchase_is_stored_at_set_up()
    {
        var template = new BaseGameEntityData { BaseEntityType = BaseEntityType.Bank, IsPurchasedByDefault = true };

        BaseGameEntityData record = BaseEntityUtils.GetBaseEntityData(template)!;

        Assert.Equal("Bank_1", record.AccessKey);
        Assert.True(record.IsPurchased);
        Assert.Same(record, BaseEntityUtils.GetBaseEntityData(template));
        _world.Restart();
        Assert.False(_world.Store.Get<BaseGameEntityData>().Single(r => r.AccessKey == "Bank_1").IsPurchased);
    }

    [Fact]
    public void Duplicate_rows_of_one_key_are_logged_and_only_the_right_class_survives()
    {
        _world.Store.Set(new BaseGameEntityData { AccessKey = "Bank_1", Level = 4 });
        _world.Store.Set(new Isleworks.Game.World.StashEntityData { AccessKey = "Bank_1", Level = 7 });

        BaseGameEntityData record = BaseEntityUtils.GetBaseEntityData(GameWorld.StashRecord(BaseEntityType.Bank, 1))!;

        Assert.Equal(7, record.Level);
        Assert.Single(_world.Folder.Errors("DATABASE HAS DUPLICATE OF BASE ENTITY DATA WITH KEY: Bank_1 !"));
        Assert.Single(_world.Store.GetWithChildren<BaseGameEntityData>(), r => r.AccessKey == "Bank_1");
    }
}
