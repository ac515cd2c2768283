using System.Text.Json;

namespace Isleworks.Engine.Localization;

/// Term tables per language: translate a term with parameters "P0", "P1", "P2", falling back to the English
/// text and then to the term itself; the current language can change at run time.
public sealed class Localization
{
    public const string FallbackLanguage = "English";
    readonly Dictionary<string, Dictionary<string, string>> _tables = new(StringComparer.Ordinal);
    string _current = FallbackLanguage;

    public IReadOnlyList<string> Languages => _tables.Keys.ToList();

    public string CurrentLanguage
    {
        get => _current;
        set
        {
            if (!_tables.ContainsKey(value)) throw new ArgumentException($"no term table for language '{value}'");
            if (_current == value) return;
            _current = value;
            LanguageChanged?.Invoke();
        }
    }

    public event Action? LanguageChanged;

    /// Adds (or replaces) the terms of one language.
    public void AddTable(string language, IReadOnlyDictionary<string, string> terms)
    {
        _tables[language] = new Dictionary<string, string>(terms, StringComparer.Ordinal);
    }

    /// Adds terms to a language's table, making the table when the language is new; a term given again
    /// takes the new text.
    public void AddTerms(string language, IReadOnlyDictionary<string, string> terms)
    {
        if (!_tables.TryGetValue(language, out var table)) _tables[language] = table = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (term, text) in terms) table[term] = text;
    }

    /// The text of a term in one language only, without falling back.
    public bool TryGetText(string language, string term, out string text)
    {
        text = "";
        return _tables.TryGetValue(language, out var table) && table.TryGetValue(term, out text!);
    }

    /// Loads every "*.json" table in a folder: { "language": "English", "terms": { "TERM": "text", ... } }.
    public static Localization LoadFolder(string folder)
    {
        var localization = new Localization();
        if (!Directory.Exists(folder)) return localization;
        foreach (var file in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            var (language, terms) = ReadTable(file);
            localization.AddTable(language, terms);
        }
        return localization;
    }

    static (string, Dictionary<string, string>) ReadTable(string file)
    {
        var name = Path.Combine(Path.GetFileName(Path.GetDirectoryName(file)) ?? "", Path.GetFileName(file));
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = doc.RootElement;
            if (!root.TryGetProperty("language", out var lang) || lang.ValueKind != JsonValueKind.String)
                throw new FormatException($"{name}: missing \"language\" text");
            if (!root.TryGetProperty("terms", out var terms) || terms.ValueKind != JsonValueKind.Object)
                throw new FormatException($"{name}: missing \"terms\" object");
            var table = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var term in terms.EnumerateObject())
            {
                if (term.Value.ValueKind != JsonValueKind.String)
                    throw new FormatException($"{name}: term \"{term.Name}\" is not a text");
                table[term.Name] = term.Value.GetString()!;
            }
            return (lang.GetString()!, table);
        }
        catch (JsonException e)
        {
            throw new FormatException($"{name}: not valid JSON ({e.Message})", e);
        }
    }

    public bool HasTerm(string term) => Lookup(term) is not null;

    /// The text of a term in the current language, else English, else the term itself.
    public string Translate(string term) => Lookup(term) ?? term;

    /// Translates a term and fills {P0}, {P1}, {P2}; a parameter that is itself a term is translated.
    public string Translate(string term, params string?[] parameters)
    {
        var text = Translate(term);
        for (var i = 0; i < parameters.Length; i++)
        {
            var value = parameters[i] ?? "";
            if (Lookup(value) is { } translated) value = translated;
            text = text.Replace("{P" + i + "}", value, StringComparison.Ordinal);
        }
        return text;
    }

    string? Lookup(string term)
    {
        if (_tables.TryGetValue(_current, out var table) && table.TryGetValue(term, out var text)) return text;
        if (_tables.TryGetValue(FallbackLanguage, out var english) && english.TryGetValue(term, out text)) return text;
        return null;
    }
}
