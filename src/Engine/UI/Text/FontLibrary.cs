using System.Collections.Concurrent;

namespace Isleworks.Engine.UI.Text;

/// Font metrics loaded once per font file and shared by every host in the process.
public static class FontLibrary
{
    public const string DefaultFontPath = "Fonts/Quicksand-Bold.ttf";

    static readonly ConcurrentDictionary<string, Lazy<FontMetrics>> Fonts = new(StringComparer.Ordinal);

    /// The metrics of the font at a full file path; a missing or broken file is an error naming it.
    public static FontMetrics Get(string fullPath) =>
        Fonts.GetOrAdd(Path.GetFullPath(fullPath), p => new Lazy<FontMetrics>(() => FontMetrics.Load(p))).Value;

    /// The full path of a content-relative font path under a content folder.
    public static string Resolve(string? contentRoot, string fontPath)
    {
        if (Path.IsPathRooted(fontPath)) return fontPath;
        var root = contentRoot ?? Path.Combine(AppContext.BaseDirectory, "content");
        return Path.Combine(root, fontPath);
    }
}
