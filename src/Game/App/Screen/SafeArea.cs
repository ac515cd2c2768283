using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.UI;

namespace Isleworks.Game.App.Screen;

/// Fits a full-screen rectangle to the device's safe area when the safe area is smaller than the screen.
public sealed class SafeArea : Component
{
    [Serialized] public float yOffset;

    protected override void Awake() => UpdateSafeArea();

    public void UpdateSafeArea()
    {
        if (GetComponent<UiRect>() is not { } rect) return;
        var screen = Host.Input.ScreenSize;
        if (UiSystem.Of(Host).SafeArea is not { } safe) return;
        if (AnchorsFor(safe.X, safe.Y, safe.Width, safe.Height, screen) is not { } anchors) return;
        rect.AnchorMin = anchors.Min;
        rect.AnchorMax = anchors.Max;
    }

    /// Anchors in screen fractions for a safe area, or null when it covers the whole screen.
    public static (Vector2 Min, Vector2 Max)? AnchorsFor(float x, float y, float width, float height, Vector2 screen)
    {
        if (height >= screen.Y && width >= screen.X) return null;
        var min = new Vector2(x, y) / screen;
        var max = new Vector2(x + width, y + height) / screen;
        return (min, max);
    }
}
