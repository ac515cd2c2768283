using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.App.Utils;
using Isleworks.Game.Gameplay;
using Isleworks.Game.UI.Resources;

namespace Isleworks.Game.Dialogs.Orders;

/// One resource an order asks for: its icon and the amount asked, or a tick once the player holds that much.
public sealed class OrdersDialogOrderElementGoal : Component
{
    public const float Width = 150;

    public UiImage? _resourceImage;
    public UiText? _resourceValuesText;
    public UiImage? _doneImage;

    public long GoalTargetValue { get; private set; }
    public ResourceType ResourceType { get; private set; }
    public bool IsMet { get; private set; }

    /// A goal's look made in code, under the order's goal row.
    public static OrdersDialogOrderElementGoal Create(PopupLayout layout, Transform parent, Vector2 position)
    {
        var root = layout.Rect(parent, "Goal", position, new Vector2(Width, 150));
        var goal = root.SceneObject.AddComponent<OrdersDialogOrderElementGoal>();
        goal._resourceImage = layout.Icon(root.Transform, "Icon", null, new Vector2(0, 25), 90);
        goal._resourceValuesText = layout.Text(root.Transform, "Amount", new Vector2(0, -50), new Vector2(Width, 50), 38);
        goal._doneImage = layout.Icon(root.Transform, "Done", layout.Sprite("Check"), new Vector2(0, -48), 54);
        return goal;
    }

    public void Init(ResourceType resourceType, long currentValue, long goalTargetValue)
    {
        ResourceType = resourceType;
        GoalTargetValue = goalTargetValue;
        if (_resourceImage is not null) _resourceImage.Sprite = ResourceIcons.Of(Host).ForResource(resourceType).Icon;
        if (_resourceValuesText is not null) _resourceValuesText.Text = TextUtils.FormatShort(goalTargetValue);
        UpdateGoalState(currentValue);
    }

    /// Met while the player holds at least the amount asked: the tick shows in place of the amount.
    public void UpdateGoalState(long currentValue)
    {
        IsMet = currentValue >= GoalTargetValue;
        _resourceValuesText?.SceneObject.SetActive(!IsMet);
        _doneImage?.SceneObject.SetActive(IsMet);
    }
}
