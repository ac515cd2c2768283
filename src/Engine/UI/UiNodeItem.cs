namespace Isleworks.Engine.UI;

/// One step of a canvas's draw order: a rectangle with the group state and clip it was reached with,
/// or the start or end of a clipped subtree.
internal readonly record struct UiNodeItem(UiNodeOp Op, UiRect? Rect, float Alpha, bool Interactable, bool BlocksRaycasts, RectF Clip);
