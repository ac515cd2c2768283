namespace Isleworks.Engine.UI.Text;

/// A text broken into lines at one font size, measured in the units the size is given in.
public sealed class TextLayout(IReadOnlyList<TextLine> lines, float fontSize, float lineHeight, float lineAdvance, bool brokeWords)
{
    public IReadOnlyList<TextLine> Lines { get; } = lines;
    public float FontSize { get; } = fontSize;

    /// Height of one line box (the font's ascent to descent at this size).
    public float LineHeight { get; } = lineHeight;

    /// Distance from one line's top to the next one's.
    public float LineAdvance { get; } = lineAdvance;

    /// A word had to be split because it was wider than the box on its own.
    public bool BrokeWords { get; } = brokeWords;

    public float Width
    {
        get
        {
            float w = 0;
            foreach (var line in Lines) w = MathF.Max(w, line.Width);
            return w;
        }
    }

    public float Height => Lines.Count == 0 ? 0 : (Lines.Count - 1) * LineAdvance + LineHeight;
}
