using Isleworks.Engine.Localization;

namespace Isleworks.Game.App.Library;

/// Key-to-text tables in the properties-file format over the game's localisation: a locale's files under
/// "Languages/" join that locale's term table, and texts are read from it.
public sealed class TextHelper
{
    public const string ResourceFolder = "Languages/";

    readonly Localization _localization;
    readonly string _contentRoot;

    public TextHelper(Localization localization, string contentRoot)
    {
        _localization = localization;
        _contentRoot = contentRoot;
    }

    public string? CurrentLocaleKey { get; private set; }

    /// Reads every table of the locale; a bad file changes nothing and keeps the old locale.
    public void SetLocale(string localeKey)
    {
        if (localeKey == CurrentLocaleKey) return;
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        var folder = Path.Combine(_contentRoot, ResourceFolder + localeKey);
        if (Directory.Exists(folder))
        {
            foreach (var file in Directory.GetFiles(folder).Order(StringComparer.Ordinal))
            {
                using var stream = File.OpenRead(file);
                PropertiesUtils.Load(table, stream);
            }
        }
        _localization.AddTerms(localeKey, table);
        CurrentLocaleKey = localeKey;
    }

    /// The locale's text of the key, or the key itself when the locale has none.
    public string? GetText(string? key) =>
        key is null ? null
        : CurrentLocaleKey is { } locale && _localization.TryGetText(locale, key, out var text) ? text
        : key;

    public List<string?> GetText(IEnumerable<string?> keys) => keys.Select(GetText).ToList();
}
