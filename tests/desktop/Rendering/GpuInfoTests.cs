/*
 * Pins the starting quality that GpuInfo.DefaultQualityFor derives from nothing but the renderer's
 * name, with one theory that compares the answer for a list of sample names.
 */
using Dovemarsh.Desktop.Rendering;
using Dovemarsh.Platform.Rendering;

namespace Dovemarsh.Desktop.Tests.Rendering;

/// <summary>Ensures the default graphics quality follows the renderer: software gets Low whatever it is called.</summary>
public sealed class GpuInfoTests
{
    /// <summary>
    /// The radeonsi row contains "LLVM" just as the llvmpipe row does, yet expects High, so that
    /// word alone must not mean software. An empty name falls to Medium.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", GraphicsQuality.Low)]
    [InlineData("softpipe", GraphicsQuality.Low)]
    [InlineData("Google SwiftShader", GraphicsQuality.Low)]
    [InlineData("Microsoft Basic Render Driver", GraphicsQuality.Low)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", GraphicsQuality.High)]
    [InlineData("AMD Radeon RX 6700 XT (radeonsi, navi22, LLVM 15.0.6, DRM 3.49)", GraphicsQuality.High)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", GraphicsQuality.Medium)]
    [InlineData("AMD Radeon Graphics (renoir)", GraphicsQuality.Medium)]
    [InlineData("", GraphicsQuality.Medium)]
    public void The_default_quality_follows_the_renderer(string renderer, GraphicsQuality expected) =>
        Assert.Equal(expected, GpuInfo.DefaultQualityFor(renderer));
}
