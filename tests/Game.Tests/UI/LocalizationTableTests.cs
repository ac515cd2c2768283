/*
 * Checks the shipped localization tables against the terms the game needs, in each supported
 * language. One test takes a fixed list of toast terms and tries their parameters; the other
 * collects entity terms from the content data files and looks each one up. Both read the content
 * folder beside the test assembly, so the tables must be copied there by the build.
 */
using System.Text.RegularExpressions;
using Isleworks.Engine.Localization;

namespace Isleworks.Game.Tests.UI;

public sealed class LocalizationTableTests
{
    static readonly string[] ToastTerms =
    [
        "MSG_P0_DONT_HAVE_ENOUGH_RES", "MSG_P0_STASH_IS_FULL", "MSG_P0_NEED_TO_CLEAR_OBS", "MSG_P1_OBJ_IS_ALR_BOUGHT",
        "MSG_P1_OBJ_IS_BUSY", "MSG_P1_OBJ_IS_NOT_BOUGHT", "MSG_P2_OBJ_LEVEL_IS_NOT_ENOUGH", "MSG_P0_ERROR",
    ];

    [Theory]
    [InlineData("English")]
    [InlineData("Spanish")]
    public void Every_toast_term_has_a_text_that_uses_exactly_its_parameters(string language)
    {
        var texts = Localization.LoadFolder(Path.Combine(AppContext.BaseDirectory, "content", "Localization"));
        texts.CurrentLanguage = language;
        foreach (var term in ToastTerms)
        {
            // The sixth character of a term is its parameter count: MSG_P2_OBJ_LEVEL_IS_NOT_ENOUGH
            // gives '2' - '0' = 2, so both "A" and "B" must appear in its text.
            var count = term[5] - '0';
            var text = texts.Translate(term, "A", "B");
            // A term without a text translates to itself, so equality here means a missing entry.
            Assert.NotEqual(term, texts.Translate(term));
            Assert.DoesNotContain("{P", text);
            for (var i = 0; i < count; i++) Assert.Contains(i == 0 ? "A" : "B", text);
        }
        // A parameter that is itself a term shows translated.
        Assert.DoesNotContain("ENTITY_SAWMILL", texts.Translate("MSG_P1_OBJ_IS_NOT_BOUGHT", "ENTITY_SAWMILL"));
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Spanish")]
    public void Every_entity_name_the_content_data_uses_has_a_text(string language)
    {
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        var texts = Localization.LoadFolder(Path.Combine(content, "Localization"));
        texts.CurrentLanguage = language;
        var used = Directory.EnumerateFiles(Path.Combine(content, "Data"), "*.json", SearchOption.AllDirectories)
            .SelectMany(file => Regex.Matches(File.ReadAllText(file), "\"(ENTITY_[A-Z0-9_]+)\"").Select(m => m.Groups[1].Value))
            .Distinct().ToList();
        // Without this, a wrong path or pattern that matched nothing would let the test pass with
        // no term checked.
        Assert.NotEmpty(used);
        var missing = used.Where(term => !texts.HasTerm(term)).ToList();
        Assert.True(missing.Count == 0, $"no {language} text for: {string.Join(", ", missing)}");
    }
}
