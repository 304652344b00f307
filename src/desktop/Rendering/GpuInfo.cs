using System.Runtime.InteropServices;
using Dovemarsh.Platform.Rendering;

namespace Dovemarsh.Desktop.Rendering;

/// <summary>
/// What the window's OpenGL context runs on, asked of the driver once the window is open: the
/// renderer's name (which picks the default graphics quality) and whether the window's framebuffer is
/// multisampled. raylib does not pass these on, so they are read from libGL directly.
/// </summary>
public sealed unsafe class GpuInfo
{
    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swiftshader", "software rasterizer", "basic render driver", "swrast"];
    private static readonly string[] FastRenderers = ["nvidia", "geforce", "quadro", "radeon rx", "radeon pro", "arc a", "apple m"];

    private GpuInfo(string renderer, int samples)
    {
        Renderer = renderer;
        Samples = samples;
    }

    /// <summary>The driver's renderer string, or "" when it could not be read.</summary>
    public string Renderer { get; }

    public bool IsMultisampled => Samples > 1;

    /// <summary>Samples per pixel of the window (0 or 1: not multisampled).</summary>
    public int Samples { get; }

    public bool IsSoftware => IsSoftwareRenderer(Renderer);

    /// <summary>Reads the current context; call with the window open.</summary>
    public static GpuInfo OfCurrentContext()
    {
        var name = GlCalls.GetString is null ? null : GlCalls.GetString(GlCalls.Renderer);
        var samples = 0;
        if (GlCalls.GetIntegerv is not null)
        {
            GlCalls.GetIntegerv(GlCalls.Samples, &samples);
        }
        return new GpuInfo(name is null ? "" : Marshal.PtrToStringUTF8((nint)name) ?? "", samples);
    }

    public static bool IsSoftwareRenderer(string renderer) =>
        SoftwareRenderers.Any(s => renderer.Contains(s, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// The quality a player would want by default on this renderer: a software rasteriser cannot afford
    /// a second pass over the scene, a discrete GPU has room for everything, and anything else (an
    /// integrated GPU, a name not known, or none read) gets the middle.
    /// </summary>
    public static GraphicsQuality DefaultQualityFor(string renderer)
    {
        if (IsSoftwareRenderer(renderer))
        {
            return GraphicsQuality.Low;
        }
        return FastRenderers.Any(s => renderer.Contains(s, StringComparison.OrdinalIgnoreCase)) ? GraphicsQuality.High : GraphicsQuality.Medium;
    }
}
