using System.Reflection;
using System.Runtime.InteropServices;

namespace Isleworks.Engine.Raylib;

/// The few OpenGL calls Raylib does not wrap, from the system's OpenGL library (the context Raylib made is current).
internal static partial class GlNative
{
    const string Library = "isleworks-gl";
    public const int Texture2D = 0x0DE1, TextureCompareMode = 0x884C, TextureCompareFunc = 0x884D, CompareRefToTexture = 0x884E, LessOrEqual = 0x0203;

    static GlNative() => NativeLibrary.SetDllImportResolver(typeof(GlNative).Assembly, Resolve);

    static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? path)
    {
        if (name != Library) return IntPtr.Zero;
        string[] candidates = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var candidate in candidates)
            if (NativeLibrary.TryLoad(candidate, out var handle)) return handle;
        return IntPtr.Zero;
    }

    const int GlRenderer = 0x1F01;

    [LibraryImport(Library, EntryPoint = "glGetString")]
    private static partial IntPtr GetString(int name);

    /// The OpenGL driver's name for the current context, or null when OpenGL cannot be reached.
    public static string? RendererName()
    {
        try { return Marshal.PtrToStringAnsi(GetString(GlRenderer)); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    /// Drivers that draw on the CPU: Mesa's llvmpipe and softpipe, SwiftShader, and the system fallbacks.
    public static bool IsSoftwareRenderer(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase) ||
        renderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase) || renderer.Contains("Software", StringComparison.OrdinalIgnoreCase) ||
        renderer.Contains("GDI Generic", StringComparison.OrdinalIgnoreCase);

    [LibraryImport(Library, EntryPoint = "glFinish")]
    private static partial void Finish();

    /// Waits until OpenGL has done everything asked of it so far; false when OpenGL cannot be reached.
    public static bool TryFinish()
    {
        try { Finish(); return true; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    const int ColorBufferBit = 0x4000, DepthBufferBit = 0x0100, StencilBufferBit = 0x0400;

    [LibraryImport(Library, EntryPoint = "glClear")]
    private static partial void Clear(int mask);

    /// Clears colour, depth and stencil at once: a depth buffer packed with stencil clears as whole words then, where
    /// depth alone would have to keep each pixel's stencil bits (a software driver does that pixel by pixel).
    /// False when OpenGL cannot be reached.
    public static bool TryClearAll()
    {
        try { Clear(ColorBufferBit | DepthBufferBit | StencilBufferBit); return true; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    [LibraryImport(Library, EntryPoint = "glTexParameteri")]
    private static partial void TexParameteri(int target, int name, int value);

    /// Makes the bound 2D depth texture compare on sampling (for shadow samplers); false when OpenGL cannot be reached.
    public static bool TryEnableDepthCompare()
    {
        try
        {
            TexParameteri(Texture2D, TextureCompareMode, CompareRefToTexture);
            TexParameteri(Texture2D, TextureCompareFunc, LessOrEqual);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    const int Multisample = 0x809D;

    [LibraryImport(Library, EntryPoint = "glEnable")]
    private static partial void Enable(int capability);

    [LibraryImport(Library, EntryPoint = "glDisable")]
    private static partial void Disable(int capability);

    /// Switches multisampled edge smoothing on or off (it only shows on a window opened with multisampling); false
    /// when OpenGL cannot be reached.
    public static bool TrySetMultisample(bool on)
    {
        try
        {
            if (on) Enable(Multisample);
            else Disable(Multisample);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}
