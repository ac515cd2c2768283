/*
 * Turns the runs of a document into positioned pieces, line by line. Layout first tries SingleLine
 * and otherwise feeds words, spaces, sprites and breaks to a Builder, which keeps the open line as
 * segments and moves or splits words that overflow. A finished line is merged into pieces by
 * Commit. Finish must come last, or the open line is lost. Truncate works afterwards on a finished
 * layout and returns one with fewer lines, using WithEllipsis for the last.
 */
using System.Text;

namespace Isleworks.Engine.UI.Text;

/// Breaks rich text into lines with a font's advances and kerning: at spaces, at new lines, and inside a
/// word only when the word alone is wider than the box.
public static class TextLayouter
{
    const string Ellipsis = "...";

    /// Lays out a document; maxWidth is infinity for texts that do not wrap. spriteAspect gives an
    /// inline sprite's width over height (1 when it is unknown).
    public static TextLayout Layout(RichTextDocument document, FontMetrics font, float size, float maxWidth,
        float lineSpacing = 1f, Func<string, float>? spriteAspect = null)
    {
        var lineHeight = font.LineHeight * size;
        // Line spacing stretches only the distance between lines, not the height of a line box, so
        // a one-line text keeps its height.
        var lineAdvance = (font.LineHeight + font.LineGap) * size * lineSpacing;
        if (document.Runs.Count == 0) return new TextLayout([], size, lineHeight, lineAdvance, false);
        if (SingleLine(document, font, size, maxWidth) is { } line) return new TextLayout([line], size, lineHeight, lineAdvance, false);
        var builder = new Builder(font, size, maxWidth, spriteAspect);
        foreach (var run in document.Runs)
        {
            if (run.Kind == RichTextKind.Sprite) { builder.AddSprite(run); continue; }
            var text = run.Text;
            var i = 0;
            while (i < text.Length)
            {
                var c = text[i];
                if (c == '\n') { builder.NewLine(hard: true); i++; continue; }
                // Skipped, so "\r\n" makes one break and not two.
                if (c == '\r') { i++; continue; }
                if (c is ' ' or '\t') { builder.AddSpace(c, run.Color); i++; continue; }
                var end = i;
                while (end < text.Length && text[end] is not (' ' or '\t' or '\n' or '\r')) end++;
                // A word may go on in the next run after a colour change; the builder joins such
                // parts, so no break is allowed between them.
                builder.AddWordPart(text.AsSpan(i, end - i), run.Color);
                i = end;
            }
        }
        builder.Finish();
        return new TextLayout(builder.Lines, size, lineHeight, lineAdvance, builder.BrokeWords);
    }

    // Most texts are one run of plain text that fits on one line: that line is the text itself, so a
    // screen of labels lays out without splitting words and joining them again.
    static TextLine? SingleLine(RichTextDocument document, FontMetrics font, float size, float maxWidth)
    {
        if (document.Runs.Count != 1 || document.Runs[0] is not { Kind: RichTextKind.Text } run) return null;
        var text = run.Text;
        if (text.Length == 0 || text.AsSpan().IndexOfAny('\n', '\r', '\t') >= 0) return null;
        var width = font.Measure(text, size);
        // The same tolerance as in the builder, so both paths agree on what still fits.
        if (width > maxWidth + 0.001f) return null;
        return new TextLine([new TextPiece(RichTextKind.Text, text, 0, width, run.Color)], width);
    }

    /// Keeps the lines that fit in maxHeight; with ellipsis the last kept line ends in "..." when lines were dropped.
    public static TextLayout Truncate(TextLayout layout, float maxHeight, bool ellipsis, FontMetrics font, float maxWidth)
    {
        if (layout.Height <= maxHeight + 0.01f || layout.Lines.Count == 0) return layout;
        // The first line needs LineHeight and each further one LineAdvance. With 20 and 25, a
        // maxHeight of 50 gives 30 / 25 + 1.0001 = 2.2, so two lines stay. The extra 0.0001
        // absorbs rounding when lines fit exactly, and one line is kept even if the box is too low
        // for it.
        var keep = Math.Max(1, (int)MathF.Floor((maxHeight - layout.LineHeight) / layout.LineAdvance + 1.0001f));
        keep = Math.Min(keep, layout.Lines.Count);
        var lines = layout.Lines.Take(keep).ToList();
        if (ellipsis && keep < layout.Lines.Count) lines[^1] = WithEllipsis(lines[^1], font, layout.FontSize, maxWidth);
        return new TextLayout(lines, layout.FontSize, layout.LineHeight, layout.LineAdvance, layout.BrokeWords);
    }

    /// Shortens one line until it and "..." fit maxWidth.
    public static TextLine WithEllipsis(TextLine line, FontMetrics font, float size, float maxWidth)
    {
        var dots = font.Measure(Ellipsis, size);
        var pieces = line.Pieces.ToList();
        // Works from the end: text loses characters until the dots fit, and a piece with nothing
        // left is dropped so the one before it is tried.
        while (pieces.Count > 0)
        {
            var last = pieces[^1];
            if (last.Kind == RichTextKind.Text)
            {
                var text = last.Text.TrimEnd();
                while (text.Length > 0 && last.X + font.Measure(text, size) + dots > maxWidth) text = text[..^1].TrimEnd();
                // The only piece left takes the dots even with no text remaining, so the result
                // can be wider than maxWidth.
                if (text.Length > 0 || pieces.Count == 1)
                {
                    var joined = text + Ellipsis;
                    var width = font.Measure(joined, size);
                    pieces[^1] = last with { Text = joined, Width = width };
                    return new TextLine(pieces, last.X + width);
                }
            }
            else if (last.X + last.Width + dots <= maxWidth)
            {
                // A sprite cannot be shortened: it either stays whole with the dots behind it or
                // is removed.
                pieces.Add(new TextPiece(RichTextKind.Text, Ellipsis, last.X + last.Width, dots, last.Color));
                return new TextLine(pieces, last.X + last.Width + dots);
            }
            pieces.RemoveAt(pieces.Count - 1);
        }
        // Reached when the line had no pieces or its sprites left no room for the dots.
        return new TextLine([new TextPiece(RichTextKind.Text, Ellipsis, 0, dots, null)], dots);
    }

    /// <summary>
    /// Width leaves out the kerning to the neighbour, which Append adds. Text segments are never
    /// empty, as their first and last characters are read for that kerning.
    /// </summary>
    readonly record struct Segment(RichTextKind Kind, string Text, Color? Color, float Width);

    sealed class Builder(FontMetrics font, float size, float maxWidth, Func<string, float>? spriteAspect)
    {
        readonly List<Segment> _line = [];
        readonly StringBuilder _merge = new();
        /// <summary>
        /// The end of the open line so far, kerning included.
        /// </summary>
        float _x;
        /// <summary>
        /// Index in _line where the current word begins, or -1 between words. It outlives a change
        /// of run, which is how a word in two colours is moved as a whole.
        /// </summary>
        int _wordStart = -1;
        /// <summary>
        /// True when the open line began by wrapping and not by a new line in the text.
        /// </summary>
        bool _softStart;

        public List<TextLine> Lines { get; } = [];
        public bool BrokeWords { get; private set; }

        bool Wraps => !float.IsInfinity(maxWidth);

        public void AddSpace(char c, Color? colour)
        {
            _wordStart = -1;
            if (Wraps && _softStart && _line.Count == 0) return;
            // Added even when it passes the box's edge: the next word wraps instead, and the soft
            // break trims the space.
            Append(new Segment(RichTextKind.Text, c == ' ' ? " " : "\t", colour, font.Advance(c) * size));
        }

        public void AddWordPart(ReadOnlySpan<char> part, Color? colour)
        {
            if (_wordStart < 0) _wordStart = _line.Count;
            var width = font.Measure(part, size);
            // Needs something before the word on this line; a word already at the start would only
            // leave an empty line behind. In a box of 100, a word of 50 after 60 units of text
            // moves down and then fits.
            if (Wraps && _x + Kern(part[0]) + width > maxWidth + 0.001f && _wordStart > 0) MoveWordToNextLine();
            // Tested again because the move has reset _x and the kerning.
            if (Wraps && _x + Kern(part[0]) + width > maxWidth + 0.001f)
            {
                // Wider than the whole box on its own: split it between characters.
                foreach (var c in part)
                {
                    var w = font.Advance(c) * size;
                    // Requiring a segment on the line gives each line at least one character, even
                    // in a box narrower than that character.
                    if (_x + Kern(c) + w > maxWidth + 0.001f && _line.Count > 0)
                    {
                        BrokeWords = true;
                        NewLine(hard: false);
                        // NewLine has cleared the word start, but the word continues here, so
                        // later parts must still join it.
                        _wordStart = 0;
                    }
                    Append(new Segment(RichTextKind.Text, c.ToString(), colour, w));
                }
                return;
            }
            Append(new Segment(RichTextKind.Text, part.ToString(), colour, width));
        }

        public void AddSprite(RichTextRun run)
        {
            // A sprite ends the word, so the line may break on either side of it without a space.
            _wordStart = -1;
            var aspect = spriteAspect?.Invoke(run.Text) ?? 1f;
            // The sprite is as tall as the line box: a height of 20 and an aspect of 1.5 give a
            // width of 30. A missing, zero or negative aspect counts as 1.
            var width = font.LineHeight * size * (aspect > 0 ? aspect : 1f);
            if (Wraps && _x + width > maxWidth + 0.001f && _line.Count > 0) NewLine(hard: false);
            Append(new Segment(RichTextKind.Sprite, run.Text, run.Color, width));
        }

        public void NewLine(bool hard)
        {
            // Spaces at a wrap are dropped so they do not widen the line; those before a hard
            // break are kept.
            if (!hard) TrimTrailingSpaces(_line);
            Lines.Add(Commit(_line));
            _line.Clear();
            _x = 0;
            _wordStart = -1;
            _softStart = !hard;
        }

        public void Finish()
        {
            // A text ending in a new line gets a last empty line: "a\n" lays out as two.
            if (_line.Count > 0 || !_softStart) NewLine(hard: true);
        }

        void MoveWordToNextLine()
        {
            // Holds the parts already placed from earlier runs, and is empty if the word's first
            // part overflowed. They are appended again so that positions and kerning are worked
            // out anew.
            var word = _line.GetRange(_wordStart, _line.Count - _wordStart);
            _line.RemoveRange(_wordStart, _line.Count - _wordStart);
            NewLine(hard: false);
            foreach (var s in word) Append(s);
            _wordStart = 0;
        }

        void Append(Segment segment)
        {
            // Must come before the segment is added, because Kern looks at the last one on the
            // line.
            if (segment.Kind == RichTextKind.Text) _x += Kern(segment.Text[0]);
            _line.Add(segment);
            _x += segment.Width;
        }

        float Kern(char next)
        {
            // No kerning at the start of a line or next to a sprite.
            if (_line.Count == 0 || _line[^1].Kind != RichTextKind.Text) return 0;
            return font.Kerning(_line[^1].Text[^1], next) * size;
        }

        static void TrimTrailingSpaces(List<Segment> line)
        {
            while (line.Count > 0 && line[^1].Kind == RichTextKind.Text && line[^1].Text is " " or "\t") line.RemoveAt(line.Count - 1);
        }

        // Merges same-coloured text into pieces and measures them exactly, kerning included.
        TextLine Commit(List<Segment> line)
        {
            var pieces = new List<TextPiece>();
            float x = 0;
            var previous = -1;
            var i = 0;
            while (i < line.Count)
            {
                var s = line[i];
                if (s.Kind == RichTextKind.Sprite)
                {
                    pieces.Add(new TextPiece(RichTextKind.Sprite, s.Text, x, s.Width, s.Color));
                    x += s.Width;
                    previous = -1;
                    i++;
                    continue;
                }
                _merge.Clear();
                var colour = s.Color;
                while (i < line.Count && line[i].Kind == RichTextKind.Text && line[i].Color == colour) _merge.Append(line[i++].Text);
                var text = _merge.ToString();
                // Kerning across a colour change belongs to neither piece's width, so it shifts
                // the start of the second piece.
                if (previous >= 0) x += font.Kerning(previous, text[0]) * size;
                var width = font.Measure(text, size);
                pieces.Add(new TextPiece(RichTextKind.Text, text, x, width, colour));
                x += width;
                previous = text[^1];
            }
            return new TextLine(pieces, x);
        }
    }
}
