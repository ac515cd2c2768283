namespace Isleworks.Engine.UI.Layout;

/// Sizes layout groups and fitters read: minimum, preferred and flexible size of a rectangle per axis
/// (0 = width, 1 = height), from its layout group or graphic, overridden by a UiLayoutElement.
public static class UiLayout
{
    static long _pass;

    /// Lays out the canvas that holds rect now, so sizes read right after a change are current.
    public static void ForceRebuild(UiRect rect)
    {
        UiCanvas? root = null;
        for (var t = rect.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<UiCanvas>() is { IsRoot: true } canvas) root = canvas;
        if (root is null || !root.IsActiveAndEnabled) return;
        UiSystem.Of(rect.Host).Layout(root);
    }

    public static float GetMinSize(UiRect rect, int axis) { Measure(rect, axis, out var min, out _, out _); return min; }
    public static float GetPreferredSize(UiRect rect, int axis) { Measure(rect, axis, out _, out var preferred, out _); return preferred; }
    public static float GetFlexibleSize(UiRect rect, int axis) { Measure(rect, axis, out _, out _, out var flexible); return flexible; }

    public static void Measure(UiRect rect, int axis, out float min, out float preferred, out float flexible)
    {
        min = preferred = flexible = 0;
        if (rect.LayoutGroup is { } group)
        {
            // Groups measure their children, so their answer is kept for the rest of the pass.
            var pass = Interlocked.Read(ref _pass);
            if (rect.MeasureStamp != pass)
            {
                group.Measure(0, out var a, out var b, out var c);
                rect.MeasureX = new(a, b, c);
                group.Measure(1, out a, out b, out c);
                rect.MeasureY = new(a, b, c);
                rect.MeasureStamp = pass;
            }
            var m = axis == 0 ? rect.MeasureX : rect.MeasureY;
            (min, preferred, flexible) = (m.X, m.Y, m.Z);
        }
        else if (rect.Graphic is IUiLayoutSource source)
            source.Measure(axis, out min, out preferred, out flexible);

        if (rect.LayoutElement is { } element)
        {
            var (emin, epref, eflex) = axis == 0
                ? (element.MinWidth, element.PreferredWidth, element.FlexibleWidth)
                : (element.MinHeight, element.PreferredHeight, element.FlexibleHeight);
            if (emin >= 0) min = emin;
            if (epref >= 0) preferred = epref;
            if (eflex >= 0) flexible = eflex;
        }
        preferred = MathF.Max(preferred, min);
    }

    /// Whether a child takes part in its parent's layout group.
    public static bool Participates(UiRect child) => child.LayoutElement is not { IgnoreLayout: true };

    /// Starts a new layout pass: cached group measurements become stale.
    internal static void BeginPass() => Interlocked.Increment(ref _pass);
}
