/*
 * Builds the texture and font caches over one content root, hands the same texture cache to both
 * the scene and overlay renderers, and runs the two in turn on each Draw.
 */
using Isleworks.Engine.Rendering;
using RaylibApi = Raylib_cs.Raylib;

namespace Isleworks.Engine.Raylib;

/// Draws one frame of a host's render world: the 3D view, then the 2D overlay on top.
internal sealed class FrameRenderer : IDisposable
{
    readonly GameHost _host;
    readonly TextureCache _textures;
    readonly FontCache _fonts;
    readonly SceneRenderer _scene;
    readonly OverlayRenderer _overlay;

    public FrameRenderer(GameHost host)
    {
        _host = host;
        // A host without a content root falls back to the "content" folder under the application's
        // base directory.
        var contentRoot = host.ContentRoot ?? Path.Combine(AppContext.BaseDirectory, "content");
        _textures = new TextureCache(contentRoot);
        _fonts = new FontCache(contentRoot);
        _scene = new SceneRenderer(_textures);
        _overlay = new OverlayRenderer(_fonts, _textures);
    }

    public int MeshesDrawn => _scene.DrawnCount;
    public int DrawCalls => _scene.DrawCalls;

    public void Draw()
    {
        var world = RenderWorld.Of(_host);
        // Read on every call, so a resized window takes effect at the next Draw.
        var width = RaylibApi.GetScreenWidth();
        var height = RaylibApi.GetScreenHeight();
        _scene.Draw(world, width, height, (float)_host.Time.UnscaledElapsed);
        _overlay.Draw(world.Overlay, width, height);
    }

    public void Dispose()
    {
        // The scene renderer goes before the texture cache it was built on.
        _scene.Dispose();
        _fonts.Dispose();
        _textures.Dispose();
    }
}
