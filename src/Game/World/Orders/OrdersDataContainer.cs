using Isleworks.Engine;

namespace Isleworks.Game.World.Orders;

/// <summary>The order templates of an order board; a template's difficulty is its place in the list, from 0.</summary>
public sealed class OrdersDataContainer : DataAsset
{
    public List<OrderData> OrdersData = [];

    /// <summary>The template of a difficulty, or null when the list has none at that place.</summary>
    public OrderData? Template(int difficulty)
    {
        if (difficulty < 0 || difficulty >= OrdersData.Count) return null;
        OrderData template = OrdersData[difficulty];
        template.Difficulty = difficulty;
        return template;
    }
}
