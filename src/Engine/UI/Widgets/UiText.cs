using System.Numerics;
using Isleworks.Engine.UI.Layout;
using Isleworks.Engine.UI.Text;

namespace Isleworks.Engine.UI.Widgets;

/// A text in its rectangle: font, size (or auto-size between a minimum and a maximum: the largest size
/// that fits), colour, nine-way alignment, wrapping, overflow, line spacing, rich text colours and inline
/// sprites, and a swappable style. Measured with the font's own metrics, so layout is the same headless.
public sealed class UiText : UiGraphic, IUiLayoutSource
{
    [Serialized] string _text = "";
    [Serialized] string _fontPath = FontLibrary.DefaultFontPath;
    [Serialized] float _fontSize = 36;
    [Serialized] UiAlignment _alignment = UiAlignment.UpperLeft;
    [Serialized] bool _wrap = true;
    [Serialized] TextOverflow _overflow;
    [Serialized] bool _autoSize;
    [Serialized] float _minFontSize = 18;
    [Serialized] float _maxFontSize = 72;
    [Serialized] float _lineSpacing = 1f;
    [Serialized] bool _richText = true;
    [Serialized] UiTextStyle? _style;
    [Serialized] SpriteAtlas? _spriteAtlas;

    RichTextDocument? _document;
    FontMetrics? _font;
    bool _fontFailed;
    TextLayout? _layout;
    (float Size, float Width, float Height) _layoutKey = (-1, -1, -1);
    (float Width, float Height, float Min, float Max, float Spacing) _fitKey = (-1, -1, -1, -1, -1);
    float _fitSize;
    // One line unwrapped (preferred width) and wrapped to the box (preferred height) are asked alternately.
    TextLayout? _measureLine, _measureWrapped;
    (float Size, float Width) _lineKey = (-1, -1), _wrappedKey = (-1, -1);

    public string Text { get => _text; set { if (_text == value) return; _text = value ?? ""; Invalidate(); } }

    /// Content path of the font file.
    public string FontPath { get => _fontPath; set { if (_fontPath == value) return; _fontPath = value; _font = null; _fontFailed = false; Invalidate(); } }

    public float FontSize { get => _fontSize; set { if (_fontSize == value) return; _fontSize = value; Invalidate(); } }
    public UiAlignment Alignment { get => _alignment; set => _alignment = value; }
    public bool Wrap { get => _wrap; set { if (_wrap == value) return; _wrap = value; Invalidate(); } }
    public TextOverflow Overflow { get => _overflow; set { if (_overflow == value) return; _overflow = value; Invalidate(); } }
    public bool AutoSize { get => _autoSize; set { if (_autoSize == value) return; _autoSize = value; Invalidate(); } }
    public float MinFontSize { get => _minFontSize; set { _minFontSize = value; Invalidate(); } }
    public float MaxFontSize { get => _maxFontSize; set { _maxFontSize = value; Invalidate(); } }

    /// Multiplies the font's line advance.
    public float LineSpacing { get => _lineSpacing; set { _lineSpacing = value; Invalidate(); } }

    public bool RichText { get => _richText; set { if (_richText == value) return; _richText = value; Invalidate(); } }

    /// The look (outline, tint); null is the plain face.
    public UiTextStyle? Style { get => _style; set => _style = value; }

    /// Where inline sprite tags find their pictures.
    public SpriteAtlas? SpriteAtlas { get => _spriteAtlas; set { _spriteAtlas = value; Invalidate(); } }

    /// The text with tags parsed.
    public RichTextDocument Document => _document ??= Isleworks.Engine.UI.Text.RichText.Parse(_text, _richText);

    /// The size the last layout drew at: FontSize, or the fitted size with auto-size on.
    public float ResolvedFontSize { get; private set; }

    /// The lines as last laid out in the rectangle.
    public TextLayout? CurrentLayout => _layout;

    /// Width of the text on one line at its size (the maximum size with auto-size on).
    public float PreferredWidth => MeasureAt(float.PositiveInfinity)?.Width ?? 0;

    /// Height of the text wrapped to the rectangle's current width (unwrapped when wrapping is off).
    public float PreferredHeight => MeasureAt(_wrap && Rect.Size.X > 0 ? Rect.Size.X : float.PositiveInfinity)?.Height ?? 0;

    public void Measure(int axis, out float min, out float preferred, out float flexible)
    {
        min = 0;
        flexible = 0;
        preferred = axis == 0 ? PreferredWidth : PreferredHeight;
    }

    /// Lays the text out for its rectangle now (the layout pass calls this; so may code that reads
    /// ResolvedFontSize right after a change).
    protected internal override void OnLayout()
    {
        var font = Font;
        if (font is null) { _layout = null; return; }
        var size = Rect.Size;
        var fontSize = _autoSize ? Fit(font, size) : _fontSize;
        ResolvedFontSize = fontSize;
        var key = (fontSize, size.X, size.Y);
        if (_layout is not null && key == _layoutKey) return;
        var width = _wrap ? size.X : float.PositiveInfinity;
        var layout = TextLayouter.Layout(Document, font, fontSize, width, _lineSpacing, SpriteAspect);
        if (_overflow != TextOverflow.Overflow)
        {
            layout = TextLayouter.Truncate(layout, size.Y, _overflow == TextOverflow.Ellipsis, font, size.X);
            if (_overflow == TextOverflow.Ellipsis && !_wrap && layout.Lines.Count > 0 && layout.Lines[0].Width > size.X)
                layout = new TextLayout([TextLayouter.WithEllipsis(layout.Lines[0], font, fontSize, size.X)], layout.FontSize,
                    layout.LineHeight, layout.LineAdvance, layout.BrokeWords);
        }
        _layout = layout;
        _layoutKey = key;
    }

    protected internal override void Draw(UiDrawContext context)
    {
        var layout = _layout;
        if (layout is null || layout.Lines.Count == 0) return;
        var local = Rect.Rect;
        var h = (int)_alignment % 3 * 0.5f;
        var v = (int)_alignment / 3 * 0.5f;
        var top = local.Y + local.Height - (local.Height - layout.Height) * v;
        var tint = _style?.FaceTint ?? Color.White;
        var face = DrawColor * tint;
        var outline = _style?.OutlineColor ?? Color.Clear;
        var outlineWidth = _style?.OutlineWidth ?? 0;
        for (var i = 0; i < layout.Lines.Count; i++)
        {
            var line = layout.Lines[i];
            var lineTop = top - i * layout.LineAdvance;
            var x = local.X + (local.Width - line.Width) * h;
            foreach (var piece in line.Pieces)
            {
                if (piece.Kind == RichTextKind.Text)
                {
                    var colour = piece.Color is { } c ? (c * tint * StateTint) with { A = c.A * face.A } : face;
                    context.Text(piece.Text, new Vector2(x + piece.X, lineTop), piece.Width, layout.LineHeight, layout.FontSize,
                        colour, _fontPath, outline, outlineWidth);
                    continue;
                }
                var box = new RectF(x + piece.X, lineTop - layout.LineHeight, piece.Width, layout.LineHeight);
                if (_spriteAtlas is not null && _spriteAtlas.TryGet(piece.Text, out var sprite))
                    context.Sprite(sprite.TexturePath, sprite.Source, box, Color.White with { A = face.A });
                else
                    context.FillRect(box, (piece.Color ?? face) with { A = face.A * 0.5f }, layout.LineHeight * 0.2f);
            }
        }
    }

    FontMetrics? Font
    {
        get
        {
            if (_font is not null || _fontFailed) return _font;
            try { _font = Ui.Font(_fontPath); }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                _fontFailed = true;
                Log.Error($"text '{SceneObject.Path}': font '{_fontPath}' cannot be read: {e.Message}");
            }
            return _font;
        }
    }

    TextLayout? MeasureAt(float width)
    {
        var font = Font;
        if (font is null) return null;
        var size = _autoSize ? _maxFontSize : _fontSize;
        var unwrapped = float.IsPositiveInfinity(width);
        var cached = unwrapped ? _measureLine : _measureWrapped;
        if (cached is not null && (unwrapped ? _lineKey : _wrappedKey) == (size, width)) return cached;
        var layout = TextLayouter.Layout(Document, font, size, width, _lineSpacing, SpriteAspect);
        if (unwrapped) { _measureLine = layout; _lineKey = (size, width); }
        else { _measureWrapped = layout; _wrappedKey = (size, width); }
        return layout;
    }

    // The largest size in tenths between the minimum and the maximum at which the text fits the box.
    float Fit(FontMetrics font, Vector2 box)
    {
        var key = (box.X, box.Y, _minFontSize, _maxFontSize, _lineSpacing);
        if (key == _fitKey) return _fitSize;
        var low = (int)MathF.Ceiling(MathF.Min(_minFontSize, _maxFontSize) * 10);
        var high = (int)MathF.Floor(MathF.Max(_minFontSize, _maxFontSize) * 10);
        var best = low;
        while (low <= high)
        {
            var mid = (low + high) / 2;
            if (Fits(font, mid / 10f, box)) { best = mid; low = mid + 1; }
            else high = mid - 1;
        }
        _fitKey = key;
        _fitSize = best / 10f;
        return _fitSize;
    }

    bool Fits(FontMetrics font, float size, Vector2 box)
    {
        var layout = TextLayouter.Layout(Document, font, size, _wrap ? box.X : float.PositiveInfinity, _lineSpacing, SpriteAspect);
        if (layout.BrokeWords) return false;
        return layout.Width <= box.X + 0.01f && layout.Height <= box.Y + 0.01f;
    }

    float SpriteAspect(string name) =>
        _spriteAtlas is not null && _spriteAtlas.TryGet(name, out var sprite) && sprite.Height > 0 ? sprite.Width / sprite.Height : 1f;

    void Invalidate()
    {
        _document = null;
        _layout = null;
        _measureLine = _measureWrapped = null;
        _fitKey = (-1, -1, -1, -1, -1);
    }
}
