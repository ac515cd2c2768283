using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Isleworks.Engine.Raylib;

/// Textures loaded once by content path; a missing file is reported once and then drawn without a texture.
internal sealed class TextureCache(string contentRoot) : IDisposable
{
    readonly Dictionary<string, Texture2D?> _textures = [];

    public Texture2D? Get(string path)
    {
        if (_textures.TryGetValue(path, out var cached)) return cached;
        var texture = Load(path);
        _textures[path] = texture;
        return texture;
    }

    Texture2D? Load(string path)
    {
        var file = Path.Combine(contentRoot, path);
        if (!File.Exists(file))
        {
            Log.Error($"texture '{path}' not found (looked for {file})");
            return null;
        }
        var texture = RaylibApi.LoadTexture(file);
        if (!RaylibApi.IsTextureValid(texture))
        {
            Log.Error($"texture '{path}' could not be read as an image ({file})");
            return null;
        }
        // Mipmaps keep textures calm when they are drawn small: far away in the world or shrunk in the interface.
        RaylibApi.GenTextureMipmaps(ref texture);
        RaylibApi.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in _textures.Values)
            if (texture is { } t) RaylibApi.UnloadTexture(t);
        _textures.Clear();
    }
}
