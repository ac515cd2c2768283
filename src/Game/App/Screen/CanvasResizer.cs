/*
 * Sets the canvas reference resolution from the screen size on Awake or when SetupCanvas is called
 * again. OnCanvasResizeDone is a separate step that callers run themselves.
 */
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.UI;

namespace Isleworks.Game.App.Screen;

/// Keeps the canvas 1080 wide and makes it taller on screens taller than 16:9.
public sealed class CanvasResizer : Component
{
    public const float BaseCanvasWidth = 1080f;
    public const float BaseCanvasHeight = 1920f;
    public const float BaseScreenRatio = 1.7777778f;

    public event Action? OnCanvasResized;

    protected override void Awake() => SetupCanvas();

    public void SetupCanvas()
    {
        if (GetComponent<UiCanvas>() is not { } canvas) return;
        canvas.ReferenceResolution = ReferenceFor(Host.Input.ScreenSize);
    }

    public static Vector2 ReferenceFor(Vector2 screen)
    {
        // A 1080×2400 screen has ratio 2.22, 1.25 times the base, giving height 2400; wider
        // screens keep 1920.
        var ratio = screen.Y / MathF.Max(1f, screen.X);
        return new Vector2(BaseCanvasWidth, BaseCanvasHeight * MathF.Max(1f, ratio / BaseScreenRatio));
    }

    public void OnCanvasResizeDone()
    {
        // Layout runs first, so handlers see final positions.
        UiSystem.Of(Host).LayoutAll();
        OnCanvasResized?.Invoke();
    }
}
