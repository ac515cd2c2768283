namespace Isleworks.Engine.UI.Text;

/// One laid-out line of a text.
public sealed class TextLine(IReadOnlyList<TextPiece> pieces, float width)
{
    public IReadOnlyList<TextPiece> Pieces { get; } = pieces;
    public float Width { get; } = width;
}
