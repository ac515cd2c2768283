using Isleworks.Engine;
using Isleworks.Game.App.Saving;
using Isleworks.Game.Gameplay;
using Isleworks.Game.World.Entities;

namespace Isleworks.Game.World.Orders;

/// <summary>Reading, drawing, pricing and deleting the order board's saved orders and their goal rows.</summary>
public static class OrdersUtils
{
    /// <summary>Every saved order of the board, in the store's order, with its template and its goals.</summary>
    public static List<OrderData> GetSavedOrdersData(string accessKey, OrdersDataContainer? ordersDataContainer)
    {
        SaveStore store = Store();
        List<ResourceValueSavableData> allGoals = store.Get<ResourceValueSavableData>();
        var orders = new List<OrderData>();
        foreach (OrderData order in store.Get<OrderData>())
        {
            if (!string.Equals(order.AccessKey, accessKey, StringComparison.Ordinal)) continue;
            InjectDataFromContainer(order, ordersDataContainer);
            string goalsKey = order.GoalsAccessKey;
            order.Goals = [.. allGoals.Where(goal => string.Equals(goal.AccessKey, goalsKey, StringComparison.Ordinal))];
            orders.Add(order);
        }

        return orders;
    }

    /// <summary>Copies in the template of the order's difficulty; an order without one keeps no resource setup.</summary>
    public static void InjectDataFromContainer(OrderData orderData, OrdersDataContainer? ordersDataContainer)
    {
        OrderData? template = ordersDataContainer?.Template(orderData.Difficulty);
        if (template is null)
        {
            Log.Error("CANT FIND ORDER DATA WITH DIFFICULTY: " + orderData.Difficulty.ToString(System.Globalization.CultureInfo.InvariantCulture));
            orderData.ResourcesSetup = [];
            return;
        }

        orderData.InjectDataFromContainer(template);
    }

    /// <summary>
    /// A new saved order of the difficulty with up to goalsCount goals, each a different resource of the
    /// template drawn at random with a random amount in its range. A resource without a unit value is never
    /// asked for, so no order is saved that could not be priced.
    /// </summary>
    public static OrderData CreateNewRandomOrderData(string accessKey, OrdersDataContainer? ordersDataContainer, int difficulty, int goalsCount,
        OrdersResourceValuesContainer? resourceValues, Random random)
    {
        var order = new OrderData { AccessKey = accessKey, Difficulty = difficulty };
        InjectDataFromContainer(order, ordersDataContainer);
        order.Goals = [];

        var pool = new List<KeyValuePair<ResourceType, MinMaxValue>>();
        foreach (KeyValuePair<ResourceType, MinMaxValue> entry in order.ResourcesSetup)
        {
            if (HasUnitValue(resourceValues, entry.Key)) pool.Add(entry);
            else Log.Error($"The orders' resource values have no unit value for {entry.Key}: orders of difficulty {difficulty} leave it out");
        }

        SavableDataUtils.UpdateInDatabase(order);
        for (int goal = 0; goal < goalsCount && pool.Count > 0; goal++)
        {
            int index = random.Next(pool.Count);
            (ResourceType type, MinMaxValue range) = (pool[index].Key, pool[index].Value);
            int low = Math.Min(range.MinValue, range.MaxValue), high = Math.Max(range.MinValue, range.MaxValue);
            var row = new ResourceValueSavableData
            {
                AccessKey = order.GoalsAccessKey,
                ResourceType = type,
                Value = random.Next(low, high + 1),
            };
            SavableDataUtils.UpdateInDatabase(row);
            order.Goals.Add(row);
            pool.RemoveAt(index);
        }

        return order;
    }

    /// <summary>Prices the order: the goals' summed unit values times the tier's modifier, rounded half away from zero; saved.</summary>
    public static void UpdateOrderReward(OrderData orderData, DifficultySelectorData difficultySelectorData, OrdersResourceValuesContainer? resourceValues)
    {
        double sum = 0;
        foreach (ResourceValueSavableData goal in orderData.Goals)
        {
            sum += UnitValue(resourceValues, goal.ResourceType) * goal.Value;
        }

        double reward = Math.Round(sum * difficultySelectorData.OrderRewardModifier, MidpointRounding.AwayFromZero);
        orderData.RewardValue = reward >= long.MaxValue ? long.MaxValue : (long)Math.Max(0, reward);
        SavableDataUtils.UpdateInDatabase(orderData);
    }

    /// <summary>Deletes the order's goal rows, then the order row.</summary>
    public static void RemoveOrderDataFromDatabase(OrderData orderData)
    {
        SaveStore store = Store();
        string goalsKey = orderData.GoalsAccessKey;
        foreach (ResourceValueSavableData goal in store.Get<ResourceValueSavableData>())
        {
            if (string.Equals(goal.AccessKey, goalsKey, StringComparison.Ordinal)) store.Delete(goal);
        }

        store.Delete(orderData);
    }

    private static bool HasUnitValue(OrdersResourceValuesContainer? values, ResourceType type) =>
        values is not null && values.OrdersResourceValuesDictionary.ContainsKey(type);

    private static double UnitValue(OrdersResourceValuesContainer? values, ResourceType type) =>
        values is not null && values.OrdersResourceValuesDictionary.TryGetValue(type, out double value) ? value : 0;

    private static SaveStore Store() =>
        SaveStore.Current ?? throw new InvalidOperationException("No save store is loaded: orders can only be read after the save store has started.");
}
