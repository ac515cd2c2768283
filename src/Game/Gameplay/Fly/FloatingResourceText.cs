using System.Globalization;
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Rendering;
using Isleworks.Engine.UI;

namespace Isleworks.Game.Gameplay.Fly;

/// A "+N" label that floats in the world, drawn over the scene where the main camera sees its object; its size
/// is in the HUD's canvas units, so it keeps its size beside the HUD in any window.
public sealed class FloatingResourceText : Component
{
    public float FontSize = 52;
    public Color TextColor = Color.White;
    public Color OutlineColor = new(0.1f, 0.1f, 0.1f);

    public string Text { get; set; } = "";

    public void Show(double amount) => Text = "+" + amount.ToString(CultureInfo.InvariantCulture);

    protected override void LateUpdate()
    {
        var world = RenderWorld.Of(Host);
        if (Text.Length == 0 || world.MainCamera is not { } camera) return;
        var screen = Host.Input.ScreenSize;
        var point = camera.WorldToScreenPoint(Transform.Position, screen);
        if (point.Z <= 0) return;
        var scale = UiCanvas.DefaultScaleFor(screen);
        world.Overlay.Text(Text, new Vector2(point.X, point.Y), FontSize * scale, TextColor, outlineColor: OutlineColor, outlineWidth: MathF.Max(1, 3 * scale));
    }
}
