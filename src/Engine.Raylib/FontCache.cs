using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Isleworks.Engine.Raylib;

/// Fonts rasterised at the pixel sizes text is drawn at, so glyphs land one texel per pixel.
internal sealed class FontCache(string contentRoot) : IDisposable
{
    public const string DefaultFont = "Fonts/Quicksand-Bold.ttf";

    readonly Dictionary<(string Path, int Size), Font> _fonts = [];
    readonly HashSet<string> _missing = [];

    /// The font for path at size pixels (rounded), or Raylib's built-in font when the file is missing.
    public Font Get(string? path, float size)
    {
        path ??= DefaultFont;
        var pixels = Math.Clamp((int)MathF.Round(size), 1, 512);
        if (_fonts.TryGetValue((path, pixels), out var font)) return font;
        font = Load(path, pixels);
        _fonts[(path, pixels)] = font;
        return font;
    }

    Font Load(string path, int pixels)
    {
        var file = Path.Combine(contentRoot, path);
        if (!File.Exists(file))
        {
            if (_missing.Add(path)) Log.Error($"font '{path}' not found (looked for {file})");
            return RaylibApi.GetFontDefault();
        }
        var codepoints = FontGlyphs.Codepoints;
        var font = RaylibApi.LoadFontEx(file, pixels, codepoints, codepoints.Length);
        if (!RaylibApi.IsFontValid(font))
        {
            if (_missing.Add(path)) Log.Error($"font '{path}' could not be read ({file})");
            return RaylibApi.GetFontDefault();
        }
        RaylibApi.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    public void Dispose()
    {
        var builtIn = RaylibApi.GetFontDefault().Texture.Id;
        foreach (var font in _fonts.Values)
            if (font.Texture.Id != builtIn) RaylibApi.UnloadFont(font);
        _fonts.Clear();
    }
}
