using System.Text;
using Dovemarsh.Platform.Rendering;

namespace Dovemarsh.Desktop.Rendering;

/// <summary>
/// One build of <see cref="LitShader"/>: the sun shadows it looks up, the surface it shades, whether
/// the light and fog are worked out per vertex, and whether its meshes already stand in the world
/// (merged scenery, drawn with the identity transform). Each build carries only the terms its surface
/// uses, because a software rasteriser runs every instruction of a shader, branches included, for
/// every vertex and pixel.
/// </summary>
public readonly record struct LitVariant(LitShaderKind Shadows, LitSurface Surface, bool PerVertexLight, bool WorldSpace = false)
{
    /// <summary>The plain per-pixel matte build: the one that must compile for the view to be lit at all.</summary>
    public static LitVariant Base => new(LitShaderKind.Plain, LitSurface.Matte, false);

    /// <summary>
    /// The build for a surface at a quality. Low lights matte, unlit and particle surfaces per vertex
    /// (the light of a face changes slowly across it; what a pixel adds is the texture), and keeps the
    /// glint per pixel, where it is a small bright spot no vertex would catch. Shadows apply to lit
    /// surfaces only.
    /// </summary>
    /// <remarks>
    /// <paramref name="worldSpace"/>: the draw's meshes are in world space already, so the build leaves out
    /// the model and normal matrices. Particles come as immediate-mode quads and never take it.
    /// </remarks>
    public static LitVariant For(GraphicsQuality quality, LitShaderKind shadows, LitSurface surface, bool worldSpace = false)
    {
        var perVertex = quality == GraphicsQuality.Low && surface != LitSurface.Shiny;
        var lit = surface is LitSurface.Matte or LitSurface.Shiny;
        return new(lit && !perVertex ? shadows : LitShaderKind.Plain, surface, perVertex, worldSpace && surface != LitSurface.Particle);
    }

    /// <summary>The surface a mesh draw shades as: its material unlit, else by the glint it has.</summary>
    public static LitSurface SurfaceOf(bool unlit, float shine) =>
        unlit ? LitSurface.Unlit : shine > 0f ? LitSurface.Shiny : LitSurface.Matte;

    /// <summary>The preprocessor lines that select this build's code.</summary>
    public string Defines
    {
        get
        {
            var d = new StringBuilder();
            if (Shadows != LitShaderKind.Plain)
            {
                d.Append("#define SHADOWS\n");
            }
            if (Shadows == LitShaderKind.SoftShadowed)
            {
                d.Append("#define FOUR_TAPS\n");
            }
            if (Surface is LitSurface.Unlit or LitSurface.Particle)
            {
                d.Append("#define UNLIT\n");
            }
            if (Surface == LitSurface.Particle)
            {
                d.Append("#define PARTICLE\n");
            }
            if (Surface == LitSurface.Shiny)
            {
                d.Append("#define SHINE\n");
            }
            if (PerVertexLight)
            {
                d.Append("#define VERTEX_LIGHT\n");
            }
            if (WorldSpace)
            {
                d.Append("#define WORLD_SPACE\n");
            }
            return d.ToString();
        }
    }
}
