/*
 * Passes driver name strings to GlRenderer.IsSoftware and compares the verdicts; it works on text
 * alone, so no window is opened.
 */
using Dravelin.Desktop.Rendering;

namespace Dravelin.Tests.Desktop.Rendering;

/// <summary>The drivers that rasterise on the CPU, where smoothing starts off, told from those that do not.</summary>
public sealed class GlRendererTests
{
    /// <summary>
    /// The radeonsi name holds "LLVM 15.0.6" just as the llvmpipe one does, yet must give false, so
    /// LLVM alone cannot decide. "unknown" must give false too.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa X11 swrast", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("Apple Software Renderer", true)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", false)]
    [InlineData("NVIDIA GeForce GTX 1060/PCIe/SSE2", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("Apple M1", false)]
    [InlineData("unknown", false)]
    public void ASoftwareRendererIsKnownByItsName(string name, bool software) => Assert.Equal(software, GlRenderer.IsSoftware(name));
}
