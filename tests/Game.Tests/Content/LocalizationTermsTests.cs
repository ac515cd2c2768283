/*
 * Collects the text terms in use and checks them against the language files. CodeTerms reads
 * string constants by reflection and ContentTerms searches the JSON content through Named; both
 * keep only values that fit TermPattern. One test looks up each used term in each language, and
 * the other compares the languages with one another, so a term missing from one is caught even if
 * nothing uses it.
 */
using System.Reflection;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Isleworks.Game.Tests.Content;

/// Every text term the game shows, whether the code names it or a content file does, has a text in every language.
public sealed partial class LocalizationTermsTests
{
    static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");

    /// Terms are upper case words joined by underscores, under one of the prefixes the texts use.
    [GeneratedRegex("^(MSG|UI|TOOL|RES|RESOURCE|ENTITY|BAKED|TASK|MENTOR)_[A-Z0-9_]+$")]
    private static partial Regex TermPattern();

    static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// The language files: each language's name and its terms.
    static IEnumerable<(string Language, HashSet<string> Terms)> Languages() =>
        Directory.GetFiles(Path.Combine(Content, "Localization"), "*.json").Select(file =>
        {
            using var json = JsonDocument.Parse(File.ReadAllText(file), Lenient);
            // The names are copied into a set before the lambda ends, because the parsed document
            // is disposed there and its elements cannot be read afterwards.
            return (Path.GetFileNameWithoutExtension(file), json.RootElement.GetProperty("terms").EnumerateObject().Select(p => p.Name).ToHashSet());
        });

    /// Term constants of the game's code.
    static IEnumerable<(string Term, string Where)> CodeTerms() =>
        typeof(GameInfo).Assembly.GetTypes()
            .SelectMany(type => type.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static)
                .Where(f => f.IsLiteral && f.FieldType == typeof(string))
                .Select(f => ((string)f.GetRawConstantValue()!, $"{type.Name}.{f.Name}")))
            .Where(t => TermPattern().IsMatch(t.Item1));

    /// Terms a content file names: a localised label's term, the display name of a resource, tool, entity or task, and a mentor's page.
    static IEnumerable<(string Term, string Where)> ContentTerms()
    {
        foreach (var file in Directory.GetFiles(Content, "*.json", SearchOption.AllDirectories))
        {
            // The language files define the terms, so they are not searched for uses.
            if (file.Contains(Path.DirectorySeparatorChar + "Localization" + Path.DirectorySeparatorChar)) continue;
            using var json = JsonDocument.Parse(File.ReadAllText(file), Lenient);
            var where = Path.GetRelativePath(Content, file);
            foreach (var term in Named(json.RootElement)) yield return (term, where);
        }
    }

    /// <summary>
    /// Searches the whole tree, however deep, and yields a term as often as it occurs; the caller
    /// removes repeats.
    /// </summary>
    static IEnumerable<string> Named(JsonElement element)
    {
        if (element.ValueKind == JsonValueKind.Array)
            foreach (var item in element.EnumerateArray())
                foreach (var term in Named(item)) yield return term;
        // Strings, numbers and the like end the recursion here; so does an array, once its items
        // have been searched.
        if (element.ValueKind != JsonValueKind.Object) yield break;
        foreach (var property in element.EnumerateObject())
        {
            // The three names form one pattern, so the string test and TermPattern apply to each
            // of them. The pattern is needed because such fields may hold other text: "RES_ALL" is
            // taken, "Wood" is not.
            if (property.Value.ValueKind == JsonValueKind.String && property.Name is "_term" or "_name" or "message" && TermPattern().IsMatch(property.Value.GetString()!))
                yield return property.Value.GetString()!;
            foreach (var term in Named(property.Value)) yield return term;
        }
    }

    [Fact]
    public void Every_term_of_the_code_and_the_content_has_a_text_in_every_language()
    {
        var used = CodeTerms().Concat(ContentTerms()).ToList();
        // An empty search would leave nothing missing and the test would pass, so two known terms
        // must be among those found.
        Assert.Contains(used, u => u.Term == "TOOL_SIEVE");
        Assert.Contains(used, u => u.Term == "RES_ALL");

        // Pairs each language with each use. Distinct works on the finished message, so a term
        // named twice in one file is reported once per language, while uses in different places
        // stay apart.
        var missing = (from language in Languages()
                       from use in used
                       where !language.Terms.Contains(use.Term)
                       select $"{language.Language}: {use.Term} (used by {use.Where})").Distinct().ToList();

        Assert.True(missing.Count == 0, "terms without a text:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void Every_language_has_the_same_terms()
    {
        var languages = Languages().ToList();
        // With a single language the union below would equal its own terms, and nothing could ever
        // be missing.
        Assert.True(languages.Count >= 2, "fewer than two languages");
        var all = languages.SelectMany(l => l.Terms).ToHashSet();

        // Each language is compared with the union of all, so none serves as the model. With X and
        // Y in one and Y and Z in the other, the first lacks Z and the second lacks X.
        var missing = languages.SelectMany(l => all.Except(l.Terms).Select(term => $"{l.Language}: {term}")).ToList();

        Assert.True(missing.Count == 0, "terms missing from a language:\n" + string.Join("\n", missing));
    }
}
