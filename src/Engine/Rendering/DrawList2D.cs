/*
 * Collects 2D drawing as a flat list of commands, played back in the order they were added, so
 * later ones paint over earlier ones. The helper methods only pack their arguments into a
 * Draw2DCommand and append it; nothing is measured, clipped or drawn here. Clips bracket the
 * commands between them, so a PushClip needs a matching PopClip, and without a Clear between
 * frames the old commands would stay in front of the new ones.
 */
using System.Numerics;

namespace Isleworks.Engine.Rendering;

public enum Draw2DKind { Rect, Sprite, Text, PushClip, PopClip }

/// One 2D drawing command in screen pixels (origin top left).
public readonly record struct Draw2DCommand(
    Draw2DKind Kind,
    Vector2 Position,
    Vector2 Size,
    Color Color,
    float CornerRadius = 0,
    string? Text = null,
    string? FontPath = null,
    float FontSize = 0,
    string? TexturePath = null,
    Vector4 SourceRect = default,
    float Rotation = 0,
    Color OutlineColor = default,
    float OutlineWidth = 0);

/// Commands the UI (and anything else 2D) adds during a frame, drawn in order by the window host.
public sealed class DrawList2D
{
    readonly List<Draw2DCommand> _commands = [];

    /// <summary>
    /// A live view, not a copy: it empties with Clear.
    /// </summary>
    public IReadOnlyList<Draw2DCommand> Commands => _commands;

    public void Clear() => _commands.Clear();

    public void Add(in Draw2DCommand command) => _commands.Add(command);

    public void Rect(Vector2 position, Vector2 size, Color color, float cornerRadius = 0) =>
        _commands.Add(new Draw2DCommand(Draw2DKind.Rect, position, size, color, cornerRadius));

    /// <summary>
    /// Size stays zero because the list does not measure text; its extent depends on the string,
    /// font and fontSize.
    /// </summary>
    public void Text(string text, Vector2 position, float fontSize, Color color, string? fontPath = null, Color outlineColor = default, float outlineWidth = 0) =>
        _commands.Add(new Draw2DCommand(Draw2DKind.Text, position, Vector2.Zero, color, Text: text, FontPath: fontPath, FontSize: fontSize, OutlineColor: outlineColor, OutlineWidth: outlineWidth));

    public void Sprite(string texturePath, Vector4 sourceRect, Vector2 position, Vector2 size, Color color, float rotation = 0) =>
        _commands.Add(new Draw2DCommand(Draw2DKind.Sprite, position, size, color, TexturePath: texturePath, SourceRect: sourceRect, Rotation: rotation));

    public void PushClip(Vector2 position, Vector2 size) =>
        _commands.Add(new Draw2DCommand(Draw2DKind.PushClip, position, size, Color.Clear));

    public void PopClip() => _commands.Add(new Draw2DCommand(Draw2DKind.PopClip, Vector2.Zero, Vector2.Zero, Color.Clear));
}
