/*
 * Presents a single order and lets the player claim it. Create assembles the look and wires the
 * fields, and Init must follow to bind the board and the order, fill the goals and set the button.
 * After that, stash events refresh the goals and the button. A click asks the board to complete
 * the order, and on success the row switches to its done state, which blocks further claims.
 */
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.App.Events;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.UI.Counters;
using Isleworks.Game.UI.Resources;
using Isleworks.Game.World;
using Isleworks.Game.World.Orders;

namespace Isleworks.Game.Dialogs.Orders;

/// One order of the orders popup: its goals, its reward and the claim button, which can be pressed while the
/// player holds every goal; a claimed order shows its done look until the list is rebuilt.
public sealed class OrdersDialogOrderElement : Component
{
    /// <summary>
    /// The list controller also uses the height to space the rows.
    /// </summary>
    public static readonly Vector2 Size = new(860, 250);

    public Transform? _goalElementsParent;
    public UiResourcePricePairElement? _rewardResourcePair;
    public UiButton? _claimRewardButton;
    public SceneObject? _claimRewardClaimRewardState;
    public SceneObject? _claimRewardDoneState;
    public SceneObject? _taskDoneStateParent;
    public Func<Transform, Vector2, OrdersDialogOrderElementGoal>? goalTemplate;

    /// <summary>
    /// Keyed by resource type, which relies on an order asking for each resource only once.
    /// </summary>
    readonly Dictionary<ResourceType, OrdersDialogOrderElementGoal> _orderGoalsDictionary = [];
    OrderBoardEntity? _targetOrderBoardEntity;
    /// <summary>
    /// Stays false until Init has filled the goals, so neither an event nor a check can judge the
    /// button on a half-filled row.
    /// </summary>
    bool _initialized;
    bool _isDoneState;

    public OrderData? OrderData { get; private set; }
    public bool IsDone => _isDoneState;
    public IReadOnlyDictionary<ResourceType, OrdersDialogOrderElementGoal> Goals => _orderGoalsDictionary;

    /// An order's look made in code: goals on the left, the reward and the claim button on the right.
    public static OrdersDialogOrderElement Create(PopupLayout layout, Transform parent)
    {
        var root = layout.Panel(parent, "Order", Vector2.Zero, Size, PopupLayout.Card);
        var element = root.SceneObject.AddComponent<OrdersDialogOrderElement>();
        // The strip is 460 wide, which holds three goals of 150 each.
        element._goalElementsParent = layout.Rect(root.Transform, "Goals", new Vector2(-190, 0), new Vector2(460, 200)).Transform;
        // Only stored here; Init calls it for each goal, once the order and the positions are
        // known.
        element.goalTemplate = (goals, position) => OrdersDialogOrderElementGoal.Create(layout, goals, position);

        var reward = layout.Rect(root.Transform, "Reward", new Vector2(250, 55), new Vector2(300, 80));
        var pair = reward.SceneObject.AddComponent<UiResourcePricePairElement>();
        pair._resourceImage = layout.Icon(reward.Transform, "Icon", null, new Vector2(-105, 0), 70);
        var amount = layout.Text(reward.Transform, "Amount", new Vector2(40, 0), new Vector2(210, 70), 48);
        amount.Alignment = Isleworks.Engine.UI.UiAlignment.MiddleLeft;
        pair._resourceValueText = amount.SceneObject.AddComponent<CounterText>();
        element._rewardResourcePair = pair;

        var button = layout.Panel(root.Transform, "Claim", new Vector2(250, -50), new Vector2(280, 90), PopupLayout.Accent);
        element._claimRewardButton = button.SceneObject.AddComponent<UiButton>();
        element._claimRewardButton.PressedScale = 0.94f;
        // This label and the done label below occupy the same spot on the button. SetDoneState
        // activates one and hides the other.
        element._claimRewardClaimRewardState = layout.Label(button.Transform, "ClaimLabel", "UI_ORDERS_CLAIM", Vector2.Zero, new Vector2(260, 80), 40, Color.White).SceneObject;
        element._claimRewardDoneState = layout.Label(button.Transform, "DoneLabel", "UI_ORDERS_DONE", Vector2.Zero, new Vector2(260, 80), 40, Color.White).SceneObject;
        // Centred on the goal strip and slightly larger, 480 by 230 against 460 by 200, so it
        // covers the goals when the order is done.
        var done = layout.Panel(root.Transform, "DoneOverlay", new Vector2(-190, 0), new Vector2(480, 230), PopupLayout.Done);
        layout.Icon(done.Transform, "Check", layout.Sprite("Check"), Vector2.Zero, 120);
        element._taskDoneStateParent = done.SceneObject;
        return element;
    }

    protected override void OnEnable()
    {
        // The stash is captured in a local so that the handler is removed from the same stash it
        // was added to. Without a stash at this moment, the row gets no resource events for this
        // enabling.
        if (ResourceStash.PlayerStash is not { } stash) return;
        this.ListenWhileEnabled(() => stash.OnResourceValueAppended += OnPlayerResourceChanged, () => stash.OnResourceValueAppended -= OnPlayerResourceChanged);
    }

    protected override void OnDestroy() => _claimRewardButton?.Clicked.RemoveListener(OnClaimRewardButtonCLick);

    public void Init(OrderBoardEntity board, OrderData order)
    {
        _targetOrderBoardEntity = board;
        OrderData = order;
        if (_rewardResourcePair is not null)
        {
            var (icon, _) = ResourceIcons.Of(Host).ForResource(order.RewardResourceType);
            _rewardResourcePair.Init(icon, null, order.RewardValue, false);
        }

        _claimRewardButton?.Clicked.AddListener(OnClaimRewardButtonCLick);
        int count = order.Goals.Count;
        for (int i = 0; i < count; i++)
        {
            ResourceValueSavableData goal = order.Goals[i];
            if (goalTemplate is null || _goalElementsParent is null) break;
            // Centres the goals around x 0: three goals land at -150, 0 and 150, two at -75 and
            // 75. The float divisor matters, since integer division would turn the half step for
            // two goals into 0.
            float x = (i - (count - 1) / 2f) * OrdersDialogOrderElementGoal.Width;
            OrdersDialogOrderElementGoal element = goalTemplate(_goalElementsParent, new Vector2(x, 0));
            element.Init(goal.ResourceType, Held(goal.ResourceType), goal.Value);
            _orderGoalsDictionary[goal.ResourceType] = element;
        }

        // Set before the check, which returns early on an uninitialized row, and after the loop,
        // because the check needs every goal in place.
        _initialized = true;
        CheckButtonInteractionState();
        // Comes last because it keeps the interactable value that the check has just set, and only
        // picks the matching label and overlay.
        SetDoneState(false);
    }

    /// The claim button can be pressed exactly while every goal is met, unless the order is done.
    public void CheckButtonInteractionState()
    {
        if (!_initialized || _isDoneState || _claimRewardButton is null) return;
        // An order without goals can be claimed, since All is true for an empty collection.
        _claimRewardButton.Interactable = _orderGoalsDictionary.Values.All(goal => goal.IsMet);
    }

    public void OnClaimRewardButtonCLick()
    {
        if (_isDoneState || OrderData is null || _targetOrderBoardEntity is null) return;
        // The board decides whether the order can be completed; the done look appears only when it
        // says yes.
        if (_targetOrderBoardEntity.TryToCompleteOrder(OrderData)) SetDoneState(true);
    }

    public void SetDoneState(bool isDone)
    {
        _isDoneState = isDone;
        _taskDoneStateParent?.SetActive(isDone);
        // Done forces the button off. Otherwise the current value stays, so this method can never
        // enable a button that the goal check turned off.
        if (_claimRewardButton is not null) _claimRewardButton.Interactable = !isDone && _claimRewardButton.Interactable;
        _claimRewardDoneState?.SetActive(isDone);
        _claimRewardClaimRewardState?.SetActive(!isDone);
    }

    void OnPlayerResourceChanged(ResourceType type, long change)
    {
        // Ignores events that come before Init, and changes of resources this order does not ask
        // for.
        if (!_initialized || !_orderGoalsDictionary.ContainsKey(type)) return;
        // The change amount is not added up; each goal is set from the amount now in the stash, so
        // a missed event cannot leave a lasting error.
        foreach (OrdersDialogOrderElementGoal goal in _orderGoalsDictionary.Values) goal.UpdateGoalState(Held(goal.ResourceType));
        CheckButtonInteractionState();
    }

    /// <summary>
    /// A missing stash or resource counts as 0, which leaves any goal with a positive amount unmet.
    /// </summary>
    static long Held(ResourceType type) => ResourceStash.PlayerStash?.GetResource(type)?.Value ?? 0;
}
