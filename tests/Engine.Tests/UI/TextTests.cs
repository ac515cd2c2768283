/*
 * Checks text on its way from markup to draw commands: RichText turns markup into runs,
 * TextLayouter breaks the runs into lines using FontMetrics, and UiText picks a font size and
 * issues commands in pixels. Expected widths and positions are measured with the default font, the
 * one the widget draws with, so they do not depend on that font's exact glyph sizes.
 */
using System.Numerics;
using Isleworks.Engine.Rendering;
using Isleworks.Engine.UI;
using Isleworks.Engine.UI.Text;
using Isleworks.Engine.UI.Widgets;

namespace Isleworks.Engine.Tests.UI;

public class TextTests
{
    /// <summary>
    /// Read from the content folder beside the test binaries and shared by the tests; if the file
    /// is missing, the type fails to initialise and its tests fail with it.
    /// </summary>
    static readonly FontMetrics Font = FontLibrary.Get(Path.Combine(AppContext.BaseDirectory, "content", FontLibrary.DefaultFontPath));

    /// <summary>
    /// A dash stands for no colour. Closing an inner colour goes back to the outer one, sprites add
    /// nothing to the plain text, and an unmatched closing tag or a colour name such as red stays
    /// as literal text. The Replace only strips the space after the bar in the sprite row.
    /// </summary>
    public static TheoryData<string, string, string> Markup => new()
    {
        // text, expected runs as kind:text:colour, plain text
        { "Hello", "T:Hello:-", "Hello" },
        { "<color=#FF0000>Red</color> text", "T:Red:#FF0000FF|T: text:-", "Red text" },
        { "<sprite name=\"Wood\"> x10", "S:Wood:-| T: x10:-".Replace("| ", "|"), " x10" },
        { "<color=#00FF00>g<color=#0000FF80>b</color>g</color>", "T:g:#00FF00FF|T:b:#0000FF80|T:g:#00FF00FF", "gbg" },
        { "<color=#00FF00><sprite name=Gold></color>", "S:Gold:#00FF00FF", "" },
        { "a < b <b>bold</b> </color>", "T:a < b <b>bold</b> </color>:-", "a < b <b>bold</b> </color>" },
        { "<color=red>x</color>", "T:<color=red>x</color>:-", "<color=red>x</color>" },
    };

    [Theory]
    [MemberData(nameof(Markup))]
    public void Rich_text_parses_colours_and_sprite_tags_and_keeps_unknown_tags(string text, string runs, string plain)
    {
        var document = RichText.Parse(text);
        var described = string.Join("|", document.Runs.Select(r =>
            $"{(r.Kind == RichTextKind.Sprite ? "S" : "T")}:{r.Text}:{(r.Color is { } c ? c.ToHex() : "-")}"));
        Assert.Equal(runs, described);
        Assert.Equal(plain, document.PlainText);
        Assert.Equal(plain.Length, document.PlainText.Length);
    }

    [Fact]
    public void Font_metrics_come_from_the_font_file()
    {
        // Metrics are in units of the font size: ascent to descent, which is negative, spans 1,
        // and widths grow linearly with size.
        Assert.Equal(1f, Font.Ascent - Font.Descent, 4);
        Assert.True(Font.Ascent > 0.5f && Font.Descent < 0);
        Assert.True(Font.Advance('W') > Font.Advance('i'));
        Assert.Equal(Font.Measure("Wood", 40), Font.Measure("Wood", 20) * 2, 3);
        var kerned = Font.Advance('A') + Font.Advance('V') + Font.Kerning('A', 'V');
        Assert.Equal(kerned * 30, Font.Measure("AV", 30), 3);
        Assert.Throws<FileNotFoundException>(() => FontLibrary.Get("/nowhere/missing.ttf"));
    }

    [Fact]
    public void Wrapping_breaks_at_spaces_and_measures_each_line_exactly()
    {
        // One unit of slack lets the first two words fit while the third does not. The space at
        // the break belongs to neither line.
        var width = Font.Measure("one two", 30) + 1;
        var layout = TextLayouter.Layout(RichText.Parse("one two three\nfour"), Font, 30, width);

        Assert.Equal(["one two", "three", "four"], layout.Lines.Select(l => string.Concat(l.Pieces.Select(p => p.Text))));
        Assert.Equal(Font.Measure("one two", 30), layout.Lines[0].Width, 3);
        Assert.False(layout.BrokeWords);
        // For n lines the height is n - 1 advances plus one line height, here with n = 3.
        Assert.Equal(2 * layout.LineAdvance + layout.LineHeight, layout.Height, 3);

        // A word wider than the limit is split instead of overflowing, and BrokeWords reports it.
        var narrow = TextLayouter.Layout(RichText.Parse("unbreakable"), Font, 30, Font.Measure("unbr", 30));
        Assert.True(narrow.BrokeWords);
        Assert.All(narrow.Lines, l => Assert.True(l.Width <= Font.Measure("unbr", 30) + 0.01f));
    }

    [Theory]
    [InlineData("Hello World", 400, 100, false, 10, 200)]
    [InlineData("Collect wood and stone to build the harbour", 300, 200, true, 10, 120)]
    [InlineData("OK", 400, 100, false, 10, 40)]
    [InlineData("A rather long label that cannot fit", 60, 20, true, 24, 60)]
    public void Auto_size_picks_the_largest_size_that_fits_between_min_and_max(string content, float width, float height, bool wrap, float min, float max)
    {
        using var ui = new UiScene(1080, 1920);
        var canvas = ui.Canvas();
        var rect = ui.Rect(canvas, "Label", Vector2.Zero, new Vector2(width, height));
        var text = rect.SceneObject.AddComponent<UiText>();
        text.Text = content;
        text.Wrap = wrap;
        text.AutoSize = true;
        text.MinFontSize = min;
        text.MaxFontSize = max;
        UiLayoutOf(rect);

        // Fits is the yardstick: the chosen size must fit and 0.1 more must not. At the minimum
        // the text may still overflow, and at the maximum nothing larger is allowed, so the
        // matching check is skipped there.
        var size = text.ResolvedFontSize;
        Assert.InRange(size, min, max);
        if (size > min) Assert.True(Fits(content, size, width, height, wrap), $"{size} should fit");
        if (size < max) Assert.False(Fits(content, size + 0.1f, width, height, wrap), $"{size + 0.1f} should not fit");
    }

    static void UiLayoutOf(UiRect rect) => Isleworks.Engine.UI.Layout.UiLayout.ForceRebuild(rect);

    /// <summary>
    /// No wrapping means an unlimited width. A split word counts as not fitting, or a size too
    /// large for the longest word could pass.
    /// </summary>
    static bool Fits(string content, float size, float width, float height, bool wrap)
    {
        var layout = TextLayouter.Layout(RichText.Parse(content), Font, size, wrap ? width : float.PositiveInfinity);
        return !layout.BrokeWords && layout.Width <= width + 0.01f && layout.Height <= height + 0.01f;
    }

    [Fact]
    public void Text_draws_one_run_per_colour_per_line_at_the_top_left_of_its_line_box()
    {
        using var ui = new UiScene(540, 960);
        var canvas = ui.Canvas();
        var rect = ui.Rect(canvas, "Label", Vector2.Zero, new Vector2(1000, 400));
        var text = rect.SceneObject.AddComponent<UiText>();
        text.Text = "Wood <color=#FF0000>12</color>\n<sprite name=\"Wood\">";
        text.FontSize = 40;
        text.Alignment = UiAlignment.MiddleCenter;
        text.Style = new UiTextStyle { OutlineColor = Color.Black, OutlineWidth = 4 };
        ui.Frame();

        var commands = RenderWorld.Of(ui.Host).Overlay.Commands;
        var runs = commands.Where(c => c.Kind == Draw2DKind.Text).ToList();
        Assert.Equal(["Wood ", "12"], runs.Select(r => r.Text));
        Assert.Equal(new Color(1, 0, 0), runs[1].Color);
        // The scale is 540 / 1080 = 0.5, and it applies to font size and outline as well as to
        // positions.
        Assert.Equal(20, runs[0].FontSize, 3);
        Assert.Equal(2, runs[0].OutlineWidth, 3);
        Assert.Equal(FontLibrary.DefaultFontPath, runs[0].FontPath);
        // Two lines centred in a 400-unit box centred on the screen.
        var layout = text.CurrentLayout!;
        // Layout values are in canvas units, so half the height is scaled to pixels: a height of
        // 100 would put the top at 480 - 25 = 455.
        var blockTop = 480 - layout.Height / 2 * 0.5f;
        Assert.Equal(blockTop, runs[0].Position.Y, 2);
        Assert.Equal(270 - layout.Lines[0].Width / 2 * 0.5f, runs[0].Position.X, 2);
        Assert.Equal(runs[0].Position.X + layout.Lines[0].Pieces[1].X * 0.5f, runs[1].Position.X, 2);
        // No atlas yet: the inline sprite shows as a placeholder box on the second line.
        var placeholder = Assert.Single(commands, c => c.Kind == Draw2DKind.Rect);
        Assert.Equal(blockTop + layout.LineAdvance * 0.5f, placeholder.Position.Y, 2);
    }
}
