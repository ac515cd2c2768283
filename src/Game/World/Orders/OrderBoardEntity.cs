using Isleworks.Engine;
using Isleworks.Game.App.Events;
using Isleworks.Game.App.Level;
using Isleworks.Game.App.Saving;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.Services;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Entities.Services;

namespace Isleworks.Game.World.Orders;

/// <summary>
/// The order board: a bought board offers a set of random resource orders, each paying a reward worth what it
/// asks for at the current difficulty tier. A set lives for its tier's lifetime, saved with its start, so it
/// survives restarts until it expires; then, or when the player pays a video, a new set is drawn.
/// </summary>
public sealed class OrderBoardEntity : BaseGameEntity
{
    public const string TIME_PREF = "time_";
    public const string MAX_LIFETIME_PREF = "max_lifetime_";
    public const string MSG_NO_ROOM_FOR_REWARD = "MSG_P0_STASH_IS_FULL";

    /// <summary>The shortest lifetime a set may have; a tier asking for less would renew its set every frame.</summary>
    public const float MinimumLifetimeSecs = 60f;

    private const long TicksPerSecond = TimeSpan.TicksPerSecond;

    private long _expiryDueTicks;
    private bool _expiryTimerRunning;

    /// <summary>After every build or rebuild of <see cref="ActiveOrders"/>.</summary>
    public event Action? OnOrdersUpdated;

    public OrderBoardEntityData? OrderBoardEntityData { get; private set; }

    /// <summary>The current set: unclaimed orders first, each group by Id.</summary>
    public List<OrderData> ActiveOrders { get; } = [];

    /// <summary>UTC ticks when the current set was drawn; 0 before the first set.</summary>
    public long SavedOrdersStartTimeTicks { get; private set; }

    public DifficultySelectorData? CurrentDifficultyData { get; private set; }

    /// <summary>The lifetime of the current set in seconds, fixed when the set was drawn.</summary>
    public float CurrentOrdersMaxLifetimeSecs { get; private set; }

    /// <summary>The draws' generator; tests give a seeded one.</summary>
    public Random Random { get; set; } = Random.Shared;

    private string AccessKey => BaseEntityData?.AccessKey ?? string.Empty;

    private OrdersDataContainer? Templates => OrderBoardEntityData?.OrdersDataContainer;

    private static OrdersResourceValuesContainer? UnitValues => GameManager.OrdersResourceValuesContainer;

    public override void InitEntityData()
    {
        base.InitEntityData();
        OrderBoardEntityData = BaseEntityData as OrderBoardEntityData;
    }

    public override List<Type> GetNeededEntityDataTypes()
    {
        List<Type> types = base.GetNeededEntityDataTypes();
        types.Add(typeof(OrderBoardEntityData));
        return types;
    }

    public override void Init()
    {
        base.Init();
        UpdateCurrentDifficulty();
        if (SaveStore.Current is { } store)
        {
            SavedOrdersStartTimeTicks = store.GetPrefLong(AccessKey + TIME_PREF);
            CurrentOrdersMaxLifetimeSecs = (float)store.GetDouble(AccessKey + MAX_LIFETIME_PREF);
        }

        TryToInitOrdersList(false);
    }

    public override void ProcessPurchasing(bool showAnimations, bool playSfx)
    {
        base.ProcessPurchasing(showAnimations, playSfx);
        TryToInitOrdersList(false);
    }

    protected override void OnEnable() => this.ListenWhileEnabled(MessengerKeys.ENTITY_BOUGHT, _ => UpdateCurrentDifficulty());

    protected override void Update()
    {
        // The expiry timer follows the wall clock, so time in the background counts and slow frames do not stretch it.
        if (_expiryTimerRunning && Host!.Clock.UtcNow.Ticks >= _expiryDueTicks)
        {
            _expiryTimerRunning = false;
            TryToInitOrdersList(false);
        }
    }

    /// <summary>Loads the saved set, or replaces it when it has expired or when forced (the popup's video refresh).</summary>
    public void TryToInitOrdersList(bool forceUpdate)
    {
        if (!IsPurchased || OrderBoardEntityData is null) return;
        if (SavedOrdersStartTimeTicks != 0) LoadOrders(forceUpdate);
        else CreateNewOrders();

        _expiryDueTicks = Host!.Clock.UtcNow.Ticks + Math.Max(0, CalculateLeftoverTicks());
        _expiryTimerRunning = true;
        SortOrders();
        OnOrdersUpdated?.Invoke();
    }

    /// <summary>Ticks left in the current set; negative once it has expired.</summary>
    public long CalculateLeftoverTicks() =>
        SavedOrdersStartTimeTicks + (long)Math.Round(CurrentOrdersMaxLifetimeSecs * (double)TicksPerSecond, MidpointRounding.AwayFromZero) - Host!.Clock.UtcNow.Ticks;

    /// <summary>True when the order is one of the current set, not yet claimed, the player holds every goal and has room for the reward.</summary>
    public bool CheckIfCanCompleteOrder(OrderData orderData)
    {
        if (orderData.RewardClaimed || !ActiveOrders.Contains(orderData)) return false;
        if (ResourceStash.PlayerStash is not { } stash) return false;
        foreach (ResourceValueSavableData goal in orderData.Goals)
        {
            if ((stash.GetResource(goal.ResourceType)?.Value ?? 0) < goal.Value) return false;
        }

        return true;
    }

    /// <summary>Takes the goals from the player and pays the reward; false (nothing changes) when the order cannot be completed.</summary>
    public bool TryToCompleteOrder(OrderData orderData)
    {
        if (!CheckIfCanCompleteOrder(orderData)) return false;
        ResourceStash stash = ResourceStash.PlayerStash!;
        // A reward the stash could not take would be lost with the goals already paid, so the order waits for room.
        if (RoomForReward(stash, orderData) < orderData.RewardValue)
        {
            Toast(MSG_NO_ROOM_FOR_REWARD, 1f);
            return false;
        }

        foreach (ResourceValueSavableData goal in orderData.Goals)
        {
            stash.AppendResourceValue(goal.ResourceType, -goal.Value, true);
        }

        stash.AppendResourceValue(orderData.RewardResourceType, orderData.RewardValue, true);
        EntityServices.Analytics(Host!).SendEvent(AnalyticsKeys.GeneralKeys.jewelryOrderCollect, []);
        orderData.RewardClaimed = true;
        SavableDataUtils.UpdateInDatabase(orderData);
        return true;
    }

    /// <summary>Opens the orders popup for this board.</summary>
    public void ShowOrdersDialog() => EntityServices.Dialogs(Host!).ShowDialog(InteractionDialogType.OrderBoard, this);

    /// <summary>The first tier, then each following tier whose entity is in the level and bought, up to the first that is not.</summary>
    public void UpdateCurrentDifficulty()
    {
        List<DifficultySelectorData> tiers = OrderBoardEntityData?.DifficultySelectorData ?? [];
        CurrentDifficultyData = tiers.Count > 0 ? tiers[0] : null;
        for (int i = 1; i < tiers.Count; i++)
        {
            BaseGameEntity? target = tiers[i].TargetEntityData?.TryToGetDataFromGameManager();
            if (target is null || !target.IsPurchased) break;
            CurrentDifficultyData = tiers[i];
        }
    }

    private void LoadOrders(bool forceUpdate)
    {
        // A set whose time is up counts as expired, so a timer ending exactly on time renews it.
        if (!forceUpdate && CalculateLeftoverTicks() > 0)
        {
            LoadSavedOrdersClamped();
            return;
        }

        foreach (OrderData order in OrdersUtils.GetSavedOrdersData(AccessKey, Templates))
        {
            OrdersUtils.RemoveOrderDataFromDatabase(order);
        }

        ActiveOrders.Clear();
        CreateNewOrders();
    }

    private void LoadSavedOrdersClamped()
    {
        ActiveOrders.Clear();
        ActiveOrders.AddRange(OrdersUtils.GetSavedOrdersData(AccessKey, Templates));
        int wanted = OrderBoardEntityData!.MaxOrdersCount;
        if (ActiveOrders.Count > wanted)
        {
            Log.Error($"{SceneObject.Name} HAS MORE SAVED ORDERS DATA THAN NEEDED!");
            ActiveOrders.RemoveRange(0, ActiveOrders.Count - wanted);
        }
        else if (ActiveOrders.Count < wanted)
        {
            Log.Error($"{SceneObject.Name} HAS LESS SAVED ORDERS DATA THAN NEEDED!");
            while (ActiveOrders.Count < wanted && AddRandomOrder()) { }
        }
    }

    private void CreateNewOrders()
    {
        ActiveOrders.Clear();
        for (int i = 0; i < OrderBoardEntityData!.MaxOrdersCount && AddRandomOrder(); i++) { }

        SavedOrdersStartTimeTicks = Host!.Clock.UtcNow.Ticks;
        CurrentOrdersMaxLifetimeSecs = Lifetime(CurrentDifficultyData);
        SaveStore.Current?.SetPrefLong(AccessKey + TIME_PREF, SavedOrdersStartTimeTicks);
        SaveStore.Current?.SetDouble(AccessKey + MAX_LIFETIME_PREF, CurrentOrdersMaxLifetimeSecs);
    }

    private bool AddRandomOrder()
    {
        if (CurrentDifficultyData is not { } tier)
        {
            Log.Error($"{SceneObject.Name} has no difficulty tiers: it offers no orders");
            return false;
        }

        int difficulty = Random.Next(Math.Min(tier.MinDifficulty, tier.MaxDifficulty), Math.Max(tier.MinDifficulty, tier.MaxDifficulty) + 1);
        int goals = Random.Next(Math.Min(tier.MinOrdersCount, tier.MaxOrdersCount), Math.Max(tier.MinOrdersCount, tier.MaxOrdersCount) + 1);
        OrderData order = OrdersUtils.CreateNewRandomOrderData(AccessKey, Templates, difficulty, goals, UnitValues, Random);
        OrdersUtils.UpdateOrderReward(order, tier, UnitValues);
        ActiveOrders.Add(order);
        return true;
    }

    private float Lifetime(DifficultySelectorData? tier)
    {
        float lifetime = tier?.OrdersMaxLifetimeSecs ?? MinimumLifetimeSecs;
        if (lifetime >= MinimumLifetimeSecs) return lifetime;
        Log.Error($"{SceneObject.Name}: an order set's lifetime of {lifetime} s is below {MinimumLifetimeSecs} s; the set lives {MinimumLifetimeSecs} s");
        return MinimumLifetimeSecs;
    }

    private void SortOrders()
    {
        List<OrderData> sorted = [.. ActiveOrders.OrderBy(order => order.RewardClaimed).ThenBy(order => order.Id)];
        ActiveOrders.Clear();
        ActiveOrders.AddRange(sorted);
    }

    // The room the reward's type will have once the goals are taken: for a shared capacity every goal frees room,
    // for a per-resource one only a goal of the reward's own type; an overridden type has a capacity of its own.
    private static long RoomForReward(ResourceStash stash, OrderData order)
    {
        ResourceStashData data = stash.ResourceStashData;
        ResourceType reward = order.RewardResourceType;
        long room = stash.GetAmountUpToFill(reward);
        if (data.OverridenCapacityResourceTypes.Contains(reward)) return room;
        foreach (ResourceValueSavableData goal in order.Goals)
        {
            if (data.OverridenCapacityResourceTypes.Contains(goal.ResourceType)) continue;
            if (data.CapacityLimitationType == CapacityLimitationType.Summary || goal.ResourceType == reward) room = room > long.MaxValue - goal.Value ? long.MaxValue : room + goal.Value;
        }

        return room;
    }
}
