using System.Numerics;
using Isleworks.Engine.Rendering;

namespace Isleworks.Engine.UI;

/// Turns a graphic's shapes, given in its rectangle's own space (canvas units, Y up), into overlay
/// commands in screen pixels, with the group alpha applied.
public sealed class UiDrawContext
{
    internal DrawList2D List = null!;
    internal Matrix3x2 Matrix;
    internal float GroupAlpha = 1f;

    public UiRect Rect { get; internal set; } = null!;
    public UiSystem System { get; internal set; } = null!;

    /// Screen pixels per unit along the rectangle's X and Y (canvas scale times local scales).
    public Vector2 PixelScale => new(new Vector2(Matrix.M11, Matrix.M12).Length(), new Vector2(Matrix.M21, Matrix.M22).Length());

    public Color Fade(Color c) => c with { A = c.A * GroupAlpha };

    public void FillRect(RectF local, Color color, float cornerRadius = 0)
    {
        color = Fade(color);
        if (color.A <= 0.001f || local.Width <= 0 || local.Height <= 0) return;
        var (position, size, _) = ToScreen(local);
        List.Rect(position, size, color, cornerRadius * PixelScale.Y);
    }

    /// Draws part of a texture (source in texture pixels: x, y, width, height) into a local rectangle.
    public void Sprite(string texturePath, Vector4 source, RectF local, Color color)
    {
        color = Fade(color);
        if (color.A <= 0.001f || local.Width <= 0 || local.Height <= 0 || source.Z <= 0 || source.W <= 0) return;
        var (position, size, rotation) = ToScreen(local);
        List.Sprite(texturePath, source, position, size, color, rotation);
    }

    /// A run of text whose line box has its top left corner at topLeft (local space, Y up).
    public void Text(string text, Vector2 topLeft, float width, float lineHeight, float fontSize, Color color,
        string fontPath, Color outlineColor, float outlineWidth)
    {
        color = Fade(color);
        if (color.A <= 0.001f || text.Length == 0) return;
        var scale = PixelScale;
        var screen = Vector2.Transform(topLeft, Matrix);
        List.Add(new Draw2DCommand(Draw2DKind.Text, screen, new Vector2(width * scale.X, lineHeight * scale.Y), color,
            Text: text, FontPath: fontPath, FontSize: fontSize * scale.Y,
            OutlineColor: Fade(outlineColor), OutlineWidth: outlineWidth * scale.Y));
    }

    /// A local rectangle as a screen box: top-left position, size, and clockwise rotation in degrees
    /// about the box's centre.
    public (Vector2 Position, Vector2 Size, float Rotation) ToScreen(RectF local)
    {
        var m = Matrix;
        if (m.M12 == 0 && m.M21 == 0)
        {
            var a = Vector2.Transform(local.Min, m);
            var b = Vector2.Transform(local.Max, m);
            var min = Vector2.Min(a, b);
            return (min, Vector2.Max(a, b) - min, 0);
        }
        var scale = PixelScale;
        var centre = Vector2.Transform(local.Center, m);
        var size = new Vector2(local.Width * scale.X, local.Height * scale.Y);
        var rotation = MathF.Atan2(m.M12, m.M11) * MathX.Rad2Deg;
        return (centre - size / 2, size, rotation);
    }
}
