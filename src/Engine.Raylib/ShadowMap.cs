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
        // Sampled as a shadow map, each lookup compares four texels and filters the results bilinearly; without the
        // compare mode the shader reads raw depths, which must not be blended.
        Rlgl.ActiveTextureSlot(TextureSlot);
        Rlgl.EnableTexture(_depthTexture);
        ComparesOnSampling = GlNative.TryEnableDepthCompare();
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        var filter = ComparesOnSampling ? Linear : Nearest;
        Rlgl.TextureParameters(_depthTexture, MinFilter, filter);
        Rlgl.TextureParameters(_depthTexture, MagFilter, filter);
    }

    const int MagFilter = 0x2800, MinFilter = 0x2801, Nearest = 0x2600, Linear = 0x2601;

    public int Size { get; }

    /// True when lookups compare depth themselves (a shadow sampler); otherwise the shader compares raw depths.
    public bool ComparesOnSampling { get; }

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
