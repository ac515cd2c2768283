using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Isleworks.Engine.Raylib;

/// What a further camera (a minimap) sees, kept in a texture of its viewport's size and redrawn every
/// RedrawInterval frames; in between the frame shows the last drawing. A small map that moves a little every frame
/// reads the same at half the rate, and its meshes cost the driver as much as a large view's.
internal sealed class CameraTexture : IDisposable
{
    public const int RedrawInterval = 2;

    RenderTexture2D _target;
    long _drawnAt = long.MinValue;

    public int Width => _target.Texture.Width;
    public int Height => _target.Texture.Height;

    /// True when this frame should redraw the texture: every RedrawInterval frames, and at once when it is new or the
    /// viewport changed size (which remakes it).
    public bool IsDue(long frame, int width, int height)
    {
        if (_target.Id == 0 || Width != width || Height != height)
        {
            if (_target.Id != 0) RaylibApi.UnloadRenderTexture(_target);
            _target = RaylibApi.LoadRenderTexture(width, height);
            return true;
        }
        return frame - _drawnAt >= RedrawInterval;
    }

    /// Draws into the texture until End; the camera's drawing then treats it as its whole target.
    public void Begin(long frame)
    {
        _drawnAt = frame;
        RaylibApi.BeginTextureMode(_target);
    }

    public void End() => RaylibApi.EndTextureMode();

    /// The texture at its place on screen (left and top in screen pixels, origin top left).
    public void Show(int left, int top)
    {
        // Render textures are stored bottom row first: read them upside down.
        var source = new Rectangle(0, 0, Width, -Height);
        RaylibApi.DrawTexturePro(_target.Texture, source, new Rectangle(left, top, Width, Height), System.Numerics.Vector2.Zero, 0, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
    }

    public void Dispose()
    {
        if (_target.Id != 0) RaylibApi.UnloadRenderTexture(_target);
        _target = default;
    }
}
