/*
 * Covers two separate areas. The first class gives screen sizes to the canvas, camera and safe
 * area calculations, which return plain values and need no window, and also checks the material
 * lookup and a bit test. The second parses properties text into a dictionary, then points a
 * TextHelper at language folders in a temporary directory to see which text a key gives and what a
 * failed change of locale leaves in place.
 */
using System.Numerics;
using Isleworks.Engine.Localization;
using Isleworks.Engine.Rendering;
using Isleworks.Game.App.Library;
using Isleworks.Game.App.Screen;

namespace Isleworks.Game.Tests.App.Screen;

public class ScreenAdaptationTests
{
    /// <summary>
    /// The height follows the screen's shape at a width of 1080 but never drops below 1920: 1440 by
    /// 1080 would scale to 810, so it gets 1920.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1920)]
    [InlineData(1080, 2340, 2340)]
    [InlineData(1440, 1080, 1920)]
    public void The_canvas_stays_1080_wide_and_grows_taller_on_tall_screens(float width, float height, float expectedHeight)
    {
        var reference = CanvasResizer.ReferenceFor(new Vector2(width, height));
        Assert.Equal(1080f, reference.X);
        Assert.Equal(expectedHeight, reference.Y, 0.5f);
    }

    /// <summary>
    /// The starting size is 7. It still holds at a height-to-width ratio of 2, and at 2340 / 1080 =
    /// 2.1667 it becomes 7 × 2.1667 / 2 = 7.5833. At 1.4 the answer is null, meaning no size at
    /// all, which a caller must tell apart from 7.
    /// </summary>
    [Theory]
    [InlineData(1000, 1500, 7f)]
    [InlineData(1000, 2000, 7f)]
    [InlineData(1080, 2340, 7.5833f)]
    [InlineData(1000, 1400, null)]
    public void The_orthographic_camera_widens_on_tall_screens(float width, float height, float? expected)
    {
        var size = CameraResizer.SizeFor(7f, width, height);
        if (expected is null) Assert.Null(size);
        else Assert.Equal(expected.Value, size!.Value, 0.001f);
    }

    [Fact]
    public void The_safe_area_sets_anchors_only_when_smaller_than_the_screen()
    {
        var screen = new Vector2(1000, 2000);
        Assert.Null(SafeArea.AnchorsFor(0, 0, 1000, 2000, screen));
        // The arguments are x, y, width and height. Anchors are fractions of the screen: 100 /
        // 2000 = 0.05 for the lower edge and (100 + 1800) / 2000 = 0.95 for the upper.
        var (min, max) = SafeArea.AnchorsFor(0, 100, 1000, 1800, screen)!.Value;
        Assert.Equal(new Vector2(0, 0.05f), min);
        Assert.Equal(new Vector2(1, 0.95f), max);
    }

    [Fact]
    public void A_material_kind_listed_twice_gives_the_first_entry()
    {
        var first = new Material("first");
        var container = new MaterialContainer
        {
            materialDatas =
            [
                new MaterialData { materialType = MaterialType.Grayscale, material = first },
                new MaterialData { materialType = MaterialType.Grayscale, material = new Material("second") },
            ],
        };
        Assert.Same(first, container.GetMaterialByType(MaterialType.Grayscale));
        Assert.Null(container.GetMaterialByType(MaterialType.TextRed));
        // 0b1010 has bits 1 and 3 set. -1 has all 32 bits set, yet 40 must be refused: C# takes an
        // int shift count modulo 32, so a bare 1 << 40 would test bit 8 and say yes.
        Assert.True(0b1010.Contains(3) && !0b1010.Contains(2) && !(-1).Contains(40));
    }
}

public class TextTableTests
{
    static Dictionary<string, string> Parse(string text)
    {
        var table = new Dictionary<string, string>();
        PropertiesUtils.Load(table, text);
        return table;
    }

    [Fact]
    public void Properties_files_read_keys_separators_escapes_comments_and_continued_lines()
    {
        // In these literals \n is a real line break, while \\ puts a single backslash into the
        // text for the parser to handle.
        var table = Parse("# a comment\n! another\n\nplain=value\nspaced : with colon\nbare word rest\n" +
                          "tab\\tkey=a\\tb\\nc\nunicode=\\u0041\\u00e9\nlong=first \\\n    second\nkey\\=with\\:stops=x\nempty=\nlast=end");
        Assert.Equal("value", table["plain"]);
        Assert.Equal("with colon", table["spaced"]);
        Assert.Equal("word rest", table["bare"]);
        Assert.Equal("a\tb\nc", table["tab\tkey"]);
        Assert.Equal("Aé", table["unicode"]);
        // A backslash at the end of a line joins the next one to it, and the indent of that next
        // line is dropped.
        Assert.Equal("first second", table["long"]);
        // Escaped separators belong to the key, so the split comes at the first bare equals sign.
        Assert.Equal("x", table["key=with:stops"]);
        Assert.Equal("", table["empty"]);
        Assert.Equal("end", table["last"]);
        // The count shows that the two comments, the blank line and the continued line added no
        // entries of their own.
        Assert.Equal(9, table.Count);
    }

    /// <summary>
    /// A repeated key does not let the later value win. The other rows have G where a hex digit is
    /// needed, and two digits where four are needed.
    /// </summary>
    [Theory]
    [InlineData("a=1\na=2")]
    [InlineData("a=\\u00G1")]
    [InlineData("a=\\u00")]
    public void A_doubled_key_or_a_bad_unicode_escape_is_an_error(string text) =>
        Assert.ThrowsAny<Exception>(() => Parse(text));

    [Fact]
    public void A_lone_backslash_at_the_very_end_adds_a_zero_character() =>
        Assert.Equal("v\0", Parse("k=v\\")["k"]);

    [Fact]
    public void Text_tables_read_a_locale_through_the_game_localisation_and_a_bad_file_keeps_the_old_locale()
    {
        var root = Directory.CreateTempSubdirectory("texts").FullName;
        try
        {
            // A locale is a folder under Languages, and its properties files are read into one
            // table: HELLO and BYE come from different files.
            Directory.CreateDirectory(Path.Combine(root, "Languages", "fr"));
            File.WriteAllText(Path.Combine(root, "Languages", "fr", "a.properties"), "HELLO=Bonjour\nBONSOIR=Bonsoir");
            File.WriteAllText(Path.Combine(root, "Languages", "fr", "b.properties"), "BYE = Au revoir");
            Directory.CreateDirectory(Path.Combine(root, "Languages", "bad"));
            File.WriteAllText(Path.Combine(root, "Languages", "bad", "a.properties"), "X=\\u12");
            var localization = new Localization();
            localization.AddTable("English", new Dictionary<string, string> { ["HELLO"] = "Hello" });
            var texts = new TextHelper(localization, root);

            texts.SetLocale("fr");
            // A key with no text comes back as itself and null stays null, so the result lines up
            // with the request item by item.
            Assert.Equal(["Bonjour", "Au revoir", "MISSING", null], texts.GetText(["HELLO", "BYE", "MISSING", null]));
            Assert.Equal("Hello", localization.Translate("HELLO"));

            Assert.ThrowsAny<FormatException>(() => texts.SetLocale("bad"));
            // The bad file throws while loading, so the current key and table may only be replaced
            // after a whole locale has been read.
            Assert.Equal("fr", texts.CurrentLocaleKey);
            Assert.Equal("Au revoir", texts.GetText("BYE"));
            Assert.Equal("Hello", localization.Translate("HELLO"));
        }
        finally { Directory.Delete(root, true); }
    }
}
