using System.Numerics;
using Isleworks.Engine.Rendering;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Isleworks.Engine.Raylib;

/// Draws the 2D overlay list in screen pixels over the 3D view.
/// Text: a command's Position is the top-left of its line box, with the font's ascent on the box's top edge
/// (the baseline sits ascent * FontSize / (ascent - descent) below it); glyphs advance by their rounded
/// advance widths at the rasterised size with no extra spacing or kerning; a '\n' starts a line
/// FontSize * LineSpacing lower.
internal sealed class OverlayRenderer(FontCache fonts, TextureCache textures)
{
    public const float LineSpacing = 1.2f;

    readonly Stack<Rectangle> _clips = new();

    public void Draw(DrawList2D list, int screenWidth, int screenHeight)
    {
        _clips.Clear();
        try
        {
            foreach (var command in list.Commands)
            {
                switch (command.Kind)
                {
                    case Draw2DKind.Rect: DrawRect(command); break;
                    case Draw2DKind.Sprite: DrawSprite(command); break;
                    case Draw2DKind.Text: DrawText(command); break;
                    case Draw2DKind.PushClip: PushClip(command, screenWidth, screenHeight); break;
                    case Draw2DKind.PopClip: PopClip(); break;
                }
            }
        }
        finally
        {
            if (_clips.Count > 0) RaylibApi.EndScissorMode();
        }
    }

    static void DrawRect(in Draw2DCommand c)
    {
        if (c.Size.X <= 0 || c.Size.Y <= 0 || c.Color.A <= 0) return;
        var rect = new Rectangle(c.Position, c.Size);
        var shortSide = MathF.Min(c.Size.X, c.Size.Y);
        if (c.CornerRadius <= 0 || shortSide <= 0) RaylibApi.DrawRectangleRec(rect, c.Color.ToRaylib());
        else
        {
            // Raylib takes roundness as a share of half the short side; 0 segments lets it pick by size.
            var roundness = MathF.Min(1f, c.CornerRadius / (shortSide * 0.5f));
            RaylibApi.DrawRectangleRounded(rect, roundness, 0, c.Color.ToRaylib());
        }
    }

    /// Rotation is in degrees, clockwise on screen, about the sprite's centre.
    void DrawSprite(in Draw2DCommand c)
    {
        if (c.TexturePath is null || textures.Get(c.TexturePath) is not { } texture) return;
        var source = c.SourceRect == Vector4.Zero
            ? new Rectangle(0, 0, texture.Width, texture.Height)
            : new Rectangle(c.SourceRect.X, c.SourceRect.Y, c.SourceRect.Z, c.SourceRect.W);
        var half = c.Size * 0.5f;
        var dest = new Rectangle(c.Position + half, c.Size);
        RaylibApi.DrawTexturePro(texture, source, dest, half, c.Rotation, c.Color.ToRaylib());
    }

    void DrawText(in Draw2DCommand c)
    {
        if (string.IsNullOrEmpty(c.Text) || c.FontSize <= 0) return;
        var font = fonts.Get(c.FontPath, c.FontSize);
        var outline = c.OutlineWidth > 0 && c.OutlineColor.A > 0;
        var lineStep = c.FontSize * LineSpacing;
        var y = c.Position.Y;
        foreach (var line in c.Text.Split('\n'))
        {
            // Whole pixels keep the one-texel-per-pixel glyphs sharp.
            var pen = new Vector2(MathF.Round(c.Position.X), MathF.Round(y));
            if (outline) DrawOutline(font, line, pen, c);
            RaylibApi.DrawTextEx(font, line, pen, c.FontSize, 0, c.Color.ToRaylib());
            y += lineStep;
        }
    }

    static void DrawOutline(Font font, string line, Vector2 pen, in Draw2DCommand c)
    {
        var color = c.OutlineColor.ToRaylib();
        var steps = c.OutlineWidth > 2 ? 16 : 8;
        for (var i = 0; i < steps; i++)
        {
            var (sin, cos) = MathF.SinCos(MathF.Tau * i / steps);
            RaylibApi.DrawTextEx(font, line, pen + new Vector2(cos, sin) * c.OutlineWidth, c.FontSize, 0, color);
        }
    }

    void PushClip(in Draw2DCommand c, int screenWidth, int screenHeight)
    {
        var rect = new Rectangle(c.Position, Vector2.Max(c.Size, Vector2.Zero));
        var bounds = _clips.Count > 0 ? _clips.Peek() : new Rectangle(0, 0, screenWidth, screenHeight);
        rect = Intersect(rect, bounds);
        _clips.Push(rect);
        ApplyClip(rect);
    }

    void PopClip()
    {
        if (_clips.Count == 0) return;
        _clips.Pop();
        if (_clips.Count > 0) ApplyClip(_clips.Peek());
        else RaylibApi.EndScissorMode();
    }

    static void ApplyClip(Rectangle r) =>
        RaylibApi.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));

    static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        var x0 = MathF.Max(a.X, b.X);
        var y0 = MathF.Max(a.Y, b.Y);
        var x1 = MathF.Min(a.X + a.Width, b.X + b.Width);
        var y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}
