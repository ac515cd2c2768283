using Isleworks.Engine;
using Isleworks.Game.Gameplay;

namespace Isleworks.Game.World.Orders;

/// <summary>What one unit of each resource is worth in an order's reward.</summary>
public sealed class OrdersResourceValuesContainer : DataAsset
{
    public Dictionary<ResourceType, double> OrdersResourceValuesDictionary = [];
}
