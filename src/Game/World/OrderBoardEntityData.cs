/*
 * Holds the settings from which OrderBoardEntity draws, prices and clamps its order sets.
 */
using Isleworks.Engine;
using Isleworks.Game.App.Saving;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Orders;

namespace Isleworks.Game.World;

/// <summary>The saved record of the order board, with its difficulty tiers.</summary>
public class OrderBoardEntityData : BaseGameEntityData
{
    /// <summary>
    /// Saved sets are fitted to this count on loading: with 5 wanted, 7 saved orders lose the first
    /// two from the active list.
    /// </summary>
    [Serialized] private int _maxOrdersCount = 5;
    /// <summary>
    /// Order matters: the first tier needs no purchase, and the first later tier whose entity is
    /// missing or unbought blocks those after it.
    /// </summary>
    [Serialized] private List<DifficultySelectorData> _difficultySelectorData = [];
    [Serialized] private OrdersDataContainer? _ordersDataContainer;

    [ContainerProperty]
    public int MaxOrdersCount { get => _maxOrdersCount; set => _maxOrdersCount = value; }

    [ContainerProperty]
    public List<DifficultySelectorData> DifficultySelectorData { get => _difficultySelectorData; set => _difficultySelectorData = value; }

    /// <summary>The order templates, by difficulty.</summary>
    [ContainerProperty]
    public OrdersDataContainer? OrdersDataContainer { get => _ordersDataContainer; set => _ordersDataContainer = value; }
}
