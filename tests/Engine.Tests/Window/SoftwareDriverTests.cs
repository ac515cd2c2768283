/*
 * Checks that GlNative.IsSoftwareRenderer tells CPU drivers from graphics cards by the renderer
 * string alone. The Radeon case names LLVM just as llvmpipe does, so finding "LLVM" in the string
 * is not enough to call it software.
 */
using Isleworks.Engine.Raylib;

namespace Isleworks.Engine.Tests.Window;

public class SoftwareDriverTests
{
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("Apple Software Renderer", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", false)]
    public void Drivers_that_draw_on_the_cpu_are_told_from_graphics_cards(string renderer, bool software) =>
        Assert.Equal(software, GlNative.IsSoftwareRenderer(renderer));
}
