using Raylib_cs;

namespace Isleworks.Engine.Raylib;

/// A depth texture the sun's view renders into, sampled by the lit shader on its own texture slot.
internal sealed class ShadowMap : IDisposable
{
    public const int TextureSlot = 1;

    readonly uint _framebuffer;
    readonly uint _depthTexture;

    public ShadowMap(int size)
    {
        Size = size;
        _framebuffer = Rlgl.LoadFramebuffer();
        _depthTexture = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(_framebuffer, _depthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(_framebuffer)) throw new InvalidOperationException($"the {size}x{size} shadow map framebuffer is not complete");
        Rlgl.DisableFramebuffer();
    }

    public int Size { get; }

    /// Starts drawing depth into the map (cleared to far); the caller restores its viewport after End.
    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
        Rlgl.ClearScreenBuffers();
    }

    public void End() => Rlgl.DisableFramebuffer();

    /// Binds the depth texture to its slot for the lit shader.
    public void Bind()
    {
        Rlgl.ActiveTextureSlot(TextureSlot);
        Rlgl.EnableTexture(_depthTexture);
        Rlgl.ActiveTextureSlot(0);
    }

    // Unloading the framebuffer deletes its attached depth texture too.
    public void Dispose() => Rlgl.UnloadFramebuffer(_framebuffer);
}
