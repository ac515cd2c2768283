using System.Numerics;

namespace Isleworks.Engine.UI;

/// Fits its rectangle's anchors to the screen's safe area (UiSystem.SafeArea), when that is smaller
/// than the screen; on the desktop the safe area is the whole screen and the anchors stay as they are.
public sealed class UiSafeArea : UiBehaviour
{
    protected override void Start() => Fit();

    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        var screen = Host.Input.ScreenSize;
        var safe = Ui.SafeAreaPixels;
        if (screen.X <= 0 || screen.Y <= 0) return;
        if (safe.Width >= screen.X && safe.Height >= screen.Y) return;
        // Screen pixels run down from the top; anchors run up from the bottom.
        Rect.AnchorMin = new Vector2(safe.X / screen.X, 1 - (safe.Y + safe.Height) / screen.Y);
        Rect.AnchorMax = new Vector2((safe.X + safe.Width) / screen.X, 1 - safe.Y / screen.Y);
    }
}
