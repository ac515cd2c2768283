using StbTrueTypeSharp;

namespace Isleworks.Engine.UI.Text;

/// Advance widths, kerning and vertical metrics of one TrueType font, for sizes in pixels where
/// ascent minus descent equals the size (the way the window loads fonts), so text lays out the same
/// headless and on screen.
public sealed class FontMetrics
{
    const int FirstTable = 32, LastTable = 126, TableSpan = LastTable - FirstTable + 1;

    readonly StbTrueType.stbtt_fontinfo _font;
    readonly float _scale;
    readonly float[] _asciiAdvance = new float[TableSpan];
    readonly float[] _asciiKerning = new float[TableSpan * TableSpan];
    readonly Dictionary<int, float> _advance = [];
    readonly Dictionary<long, float> _kerning = [];
    readonly Lock _gate = new();

    FontMetrics(string name, byte[] data)
    {
        Name = name;
        if (data.Length < 12) throw new InvalidDataException($"font '{name}' is not a TrueType file");
        _font = StbTrueType.CreateFont(data, 0)
            ?? throw new InvalidDataException($"font '{name}' is not a TrueType file");
        _scale = StbTrueType.stbtt_ScaleForPixelHeight(_font, 1f);
        int ascent, descent, lineGap;
        unsafe { StbTrueType.stbtt_GetFontVMetrics(_font, &ascent, &descent, &lineGap); }
        Ascent = ascent * _scale;
        Descent = descent * _scale;
        LineGap = lineGap * _scale;
        for (var c = FirstTable; c <= LastTable; c++) _asciiAdvance[c - FirstTable] = ReadAdvance(c);
        for (var a = FirstTable; a <= LastTable; a++)
            for (var b = FirstTable; b <= LastTable; b++)
                _asciiKerning[(a - FirstTable) * TableSpan + b - FirstTable] =
                    StbTrueType.stbtt_GetCodepointKernAdvance(_font, a, b) * _scale;
    }

    public string Name { get; }

    /// Distance from the top of a line box to the baseline, per pixel of size.
    public float Ascent { get; }

    /// Distance from the baseline to the bottom of the glyphs (negative), per pixel of size.
    public float Descent { get; }

    public float LineGap { get; }

    /// Height of one line box per pixel of size (ascent minus descent: 1 by construction).
    public float LineHeight => Ascent - Descent;

    public static FontMetrics FromBytes(string name, byte[] data) => new(name, data);

    public static FontMetrics Load(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"font file '{path}' does not exist", path);
        return new FontMetrics(path, File.ReadAllBytes(path));
    }

    /// Horizontal advance of a character at size 1.
    public float Advance(int codepoint)
    {
        if (codepoint is >= FirstTable and <= LastTable) return _asciiAdvance[codepoint - FirstTable];
        lock (_gate)
        {
            if (!_advance.TryGetValue(codepoint, out var value)) _advance[codepoint] = value = ReadAdvance(codepoint);
            return value;
        }
    }

    /// Kerning adjustment between two characters at size 1 (usually negative or zero).
    public float Kerning(int left, int right)
    {
        if (left is >= FirstTable and <= LastTable && right is >= FirstTable and <= LastTable)
            return _asciiKerning[(left - FirstTable) * TableSpan + right - FirstTable];
        if (left < FirstTable || right < FirstTable) return 0;
        var key = ((long)left << 32) | (uint)right;
        lock (_gate)
        {
            if (!_kerning.TryGetValue(key, out var value))
                _kerning[key] = value = StbTrueType.stbtt_GetCodepointKernAdvance(_font, left, right) * _scale;
            return value;
        }
    }

    /// Width of a run of characters at a size, advances plus kerning between them.
    public float Measure(ReadOnlySpan<char> text, float size)
    {
        float width = 0;
        var previous = -1;
        foreach (var c in text)
        {
            if (previous >= 0) width += Kerning(previous, c);
            width += Advance(c);
            previous = c;
        }
        return width * size;
    }

    float ReadAdvance(int codepoint)
    {
        int advance, bearing;
        unsafe { StbTrueType.stbtt_GetCodepointHMetrics(_font, codepoint, &advance, &bearing); }
        return advance * _scale;
    }
}
