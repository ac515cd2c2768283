namespace Isleworks.Game.App.Library;

/// A key-to-text table per locale, loaded from properties files under a "Languages/" folder.
public sealed class TextHelper
{
    public const string ResourceFolder = "Languages/";

    static Dictionary<string, string> _textTable = [];
    static string? _currentLocaleKey;

    readonly string _contentRoot;

    public TextHelper(string contentRoot)
    {
        _contentRoot = contentRoot;
        _textTable = [];
    }

    public static string? CurrentLocaleKey => _currentLocaleKey;

    /// Loads every table of the locale; a bad file leaves the table partly filled and the old locale.
    public void SetLocale(string localeKey)
    {
        if (localeKey == _currentLocaleKey) return;
        _textTable.Clear();
        var folder = Path.Combine(_contentRoot, ResourceFolder + localeKey);
        if (Directory.Exists(folder))
        {
            foreach (var file in Directory.GetFiles(folder).Order(StringComparer.Ordinal))
            {
                using var stream = File.OpenRead(file);
                PropertiesUtils.Load(_textTable, stream);
            }
        }
        _currentLocaleKey = localeKey;
    }

    public string? GetText(string? key) => key is null ? null : _textTable.TryGetValue(key, out var text) ? text : key;

    public List<string?> GetText(IEnumerable<string?> keys) => keys.Select(GetText).ToList();
}
