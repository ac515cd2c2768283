/*
 * Shows one order board's orders and the time until they are renewed. Configure checks the board,
 * builds the content if needed, then hands the board to the elements controller, which owns the
 * rows. The countdown is recomputed on every Update from the board's start time, so no timer state
 * is kept here. Showing and hiding each broadcast a message, and showing also sends an analytics
 * event.
 */
using System.Numerics;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.App.Events;
using Isleworks.Game.App.Utils;
using Isleworks.Game.Services;
using Isleworks.Game.UI.Ads;
using Isleworks.Game.UI.Popups;
using Isleworks.Game.UI.Popups.Signals;
using Isleworks.Game.World.Entities.Services;
using Isleworks.Game.World.Orders;

namespace Isleworks.Game.Dialogs.Orders;

/// The order board's popup: the unclaimed orders with their goals and claim buttons, the time left until the
/// board renews its set, and a rewarded-video button that renews it at once.
public sealed class OrdersDialog : Dialog<ShowOrdersDialog>
{
    public UiText? _leftoverTimeText;
    public OrdersDialogElementsController? _ordersDialogElementsController;
    public AdsButton? _forceUpdateOrdersAdsButton;

    OrderBoardEntity? _targetOrderBoardEntity;

    public OrderBoardEntity? TargetOrderBoardEntity => _targetOrderBoardEntity;

    protected override void Configure(ShowOrdersDialog parameters)
    {
        if (parameters.OrderBoardEntity is not OrderBoardEntity board)
            throw new InvalidOperationException("the orders popup needs the order board it was opened for");
        // Has to come before the lines below: on the first opening it creates the controller, the
        // button and the time text, and the null-conditional calls would otherwise skip them
        // silently.
        Build();
        _targetOrderBoardEntity = board;
        _ordersDialogElementsController?.Init(board);
        _forceUpdateOrdersAdsButton?.Setup(OnAdsButtonClick, new Dictionary<string, object> { [AnalyticsKeys.AnalyticsParamsKeys.rewardType] = nameof(AdRewardType.jewelry_update) });
        UpdateLeftoverTime();
    }

    protected override void OnShown()
    {
        base.OnShown();
        EntityServices.Analytics(Host).SendEvent(AnalyticsKeys.UiKeys.uiJewelryShowKey, []);
        Messenger.Broadcast(MessengerKeys.ORDERS_DIALOG_OPENED);
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        Messenger.Broadcast(MessengerKeys.ORDERS_DIALOG_CLOSED);
    }

    protected override void Update() => UpdateLeftoverTime();

    /// The lifetime less the whole seconds since the set was drawn, on the UTC clock; days show as hours.
    public void UpdateLeftoverTime()
    {
        if (_targetOrderBoardEntity is null || _leftoverTimeText is null) return;
        // Integer division drops the unfinished second. With 90.7 seconds gone, elapsed is 90, and
        // a lifetime of 3600 leaves 3510.
        long elapsed = (Host.Clock.UtcNow.Ticks - _targetOrderBoardEntity.SavedOrdersStartTimeTicks) / TimeSpan.TicksPerSecond;
        float left = _targetOrderBoardEntity.CurrentOrdersMaxLifetimeSecs - elapsed;
        _leftoverTimeText.Text = TextUtils.ParseTime(left, true, true, false);
    }

    /// <summary>
    /// Only asks the board for a new set. The rows follow when the board raises OnOrdersUpdated,
    /// which the elements controller listens to.
    /// </summary>
    public void OnAdsButtonClick() => _targetOrderBoardEntity?.TryToInitOrdersList(true);

    // The content is made in code on the first opening; later openings of the pooled instance reuse it.
    void Build()
    {
        // The controller doubles as the mark that the content exists, so an instance that already
        // has one is left alone.
        if (_ordersDialogElementsController is not null || contentHolder is null) return;
        var layout = new PopupLayout(Host);
        var content = contentHolder.Transform;
        layout.Label(content, "Title", "UI_ORDERS_TITLE", new Vector2(0, 530), new Vector2(760, 100), 64);
        layout.Label(content, "Caption", "UI_ORDERS_NEW_IN", new Vector2(-90, 445), new Vector2(420, 60), 38);
        layout.Icon(content, "TimerIcon", layout.Sprite("Timer"), new Vector2(150, 445), 56);
        _leftoverTimeText = layout.Text(content, "LeftoverTime", new Vector2(290, 445), new Vector2(220, 60), 42);
        var list = layout.Rect(content, "Orders", new Vector2(0, 285), new Vector2(860, 10));
        _ordersDialogElementsController = list.SceneObject.AddComponent<OrdersDialogElementsController>();
        _ordersDialogElementsController._elementsParent = list.Transform;
        // The controller calls this for each order it shows. The lambda captures the layout, so
        // the controller needs to know nothing about how a row is built.
        _ordersDialogElementsController._ordersDialogOrderElement = parent => OrdersDialogOrderElement.Create(layout, parent);
        _forceUpdateOrdersAdsButton = layout.AdsButton(content, "NewOrders", new Vector2(0, -510), new Vector2(560, 110), out var label);
        label.SetTerm("UI_ORDERS_NEW_ORDERS");
    }
}
