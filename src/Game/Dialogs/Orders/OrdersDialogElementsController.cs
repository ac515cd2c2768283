/*
 * Keeps the popup's rows in step with the board's active orders. Init builds the rows and
 * subscribes to the board; each update event then throws all rows away and builds them anew.
 * Disabling or destroying the component ends the subscription, so the popup calls Init on every
 * opening.
 */
using Isleworks.Engine;
using Isleworks.Game.App.Events;
using Isleworks.Game.World;
using Isleworks.Game.World.Orders;

namespace Isleworks.Game.Dialogs.Orders;

/// The orders popup's list: one element per unclaimed order of the board, rebuilt whenever the board renews its set.
public sealed class OrdersDialogElementsController : Component
{
    public Func<Transform, OrdersDialogOrderElement>? _ordersDialogOrderElement;
    public Transform? _elementsParent;

    readonly Dictionary<OrderData, OrdersDialogOrderElement> _orderElementsDictionary = [];
    readonly List<OrdersDialogOrderElement> _elements = [];
    OrderBoardEntity? _targetOrderBoardEntity;
    /// <summary>
    /// Kept apart from the target board because Init replaces the target before it detaches; this
    /// field still points at the board that holds the handler.
    /// </summary>
    OrderBoardEntity? _subscribed;

    public IReadOnlyList<OrdersDialogOrderElement> Elements => _elements;

    public void Init(OrderBoardEntity board)
    {
        _targetOrderBoardEntity = board;
        InitElements();
        // A repeated Init with the same board has rebuilt the rows by now and must not add a
        // second handler.
        if (_subscribed == board) return;
        Unsubscribe();
        _subscribed = board;
        board.OnOrdersUpdated += InitElements;
    }

    // The subscription lasts while the popup shows, so each opening holds exactly one.
    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy() => Unsubscribe();

    public void InitElements()
    {
        DestroyElements();
        if (_targetOrderBoardEntity is null || _ordersDialogOrderElement is null) return;
        var parent = _elementsParent ?? Transform;
        int index = 0;
        foreach (OrderData order in _targetOrderBoardEntity.ActiveOrders)
        {
            // Skipped before the index grows, so a claimed order leaves no gap in the list.
            if (order.RewardClaimed) continue;
            OrdersDialogOrderElement element = _ordersDialogOrderElement(parent);
            // Rows are stacked downwards, each 250 high with a gap of 24: index 0 sits at y 0,
            // index 1 at -274 and index 2 at -548.
            element.GetComponent<Isleworks.Engine.UI.UiRect>()!.AnchoredPosition = new System.Numerics.Vector2(0, -index * (OrdersDialogOrderElement.Size.Y + 24));
            element.Init(_targetOrderBoardEntity, order);
            _orderElementsDictionary[order] = element;
            _elements.Add(element);
            index++;
        }
    }

    void DestroyElements()
    {
        foreach (OrdersDialogOrderElement element in _elements) element.SceneObject.Destroy();
        _elements.Clear();
        _orderElementsDictionary.Clear();
    }

    void Unsubscribe()
    {
        if (_subscribed is not null) _subscribed.OnOrdersUpdated -= InitElements;
        _subscribed = null;
    }
}
