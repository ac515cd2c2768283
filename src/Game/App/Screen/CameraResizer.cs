using Isleworks.Engine;
using Isleworks.Engine.Rendering;
using Isleworks.Engine.Tweening;

namespace Isleworks.Game.App.Screen;

/// Widens an orthographic camera's view on tall screens so the same width of the world stays in view.
public sealed class CameraResizer : Component
{
    [Serialized] float _baseWidth = 7f;

    public event Action? OnCameraResized;

    protected override void Awake() => SetupCamera();

    public void SetupCamera()
    {
        if (GetComponent<Camera>() is not { } camera) return;
        var screen = Host.Input.ScreenSize;
        if (SizeFor(_baseWidth, screen.X, screen.Y) is not { } size) return;
        Tween.To(() => camera.OrthographicSize, v => camera.OrthographicSize = v, size, 0f)
            .OnComplete(() => OnCameraResized?.Invoke());
    }

    /// The orthographic size for a screen, or null when the screen is not taller than 1.4:1.
    public static float? SizeFor(float baseWidth, float width, float height)
    {
        if (height / width <= 1.4f) return null;
        var size = baseWidth * 0.5f / width * height;
        return size < 6f ? baseWidth : size;
    }
}
