/*
 * Pins how a draw's quality, shadow kind, material and mesh space turn into a LitVariant, and how
 * that variant turns into shader defines. The tests follow the path a draw takes: SurfaceOf names
 * the surface, For combines it with the quality, and Defines gives the text for the shader source.
 * Variants are compared as whole values, so a changed member shows up even where a test is about
 * another one. No state is shared between the tests.
 */
using Dovemarsh.Desktop.Rendering;
using Dovemarsh.Platform.Rendering;

namespace Dovemarsh.Desktop.Tests.Rendering;

/// <summary>
/// Ensures each draw gets the shader build its quality and surface ask for: Low lights per vertex all
/// but the glint, sun shadows reach only lit surfaces, and a build compiles only the code it uses.
/// </summary>
public sealed class LitVariantTests
{
    /// <summary>
    /// Two rules cross here. At Low the surfaces are lit per vertex except Shiny, which stays per
    /// pixel. Unlit and Particle drop the requested shadows: High with SoftShadowed and Unlit comes
    /// back as Plain, while Matte keeps SoftShadowed.
    /// </summary>
    [Theory]
    [InlineData(GraphicsQuality.Low, LitShaderKind.Plain, LitSurface.Matte, LitShaderKind.Plain, true)]
    [InlineData(GraphicsQuality.Low, LitShaderKind.Plain, LitSurface.Shiny, LitShaderKind.Plain, false)]
    [InlineData(GraphicsQuality.Low, LitShaderKind.Plain, LitSurface.Unlit, LitShaderKind.Plain, true)]
    [InlineData(GraphicsQuality.Low, LitShaderKind.Plain, LitSurface.Particle, LitShaderKind.Plain, true)]
    [InlineData(GraphicsQuality.Medium, LitShaderKind.Plain, LitSurface.Matte, LitShaderKind.Plain, false)]
    [InlineData(GraphicsQuality.Medium, LitShaderKind.Plain, LitSurface.Particle, LitShaderKind.Plain, false)]
    [InlineData(GraphicsQuality.High, LitShaderKind.SoftShadowed, LitSurface.Matte, LitShaderKind.SoftShadowed, false)]
    [InlineData(GraphicsQuality.High, LitShaderKind.SoftShadowed, LitSurface.Shiny, LitShaderKind.SoftShadowed, false)]
    [InlineData(GraphicsQuality.High, LitShaderKind.SoftShadowed, LitSurface.Unlit, LitShaderKind.Plain, false)]
    [InlineData(GraphicsQuality.High, LitShaderKind.Shadowed, LitSurface.Particle, LitShaderKind.Plain, false)]
    public void Quality_and_surface_pick_the_build(GraphicsQuality quality, LitShaderKind shadows, LitSurface surface, LitShaderKind expectedShadows, bool perVertex)
    {
        // The world-space argument is left out here, so the expected value below leaves it out
        // too.
        var v = LitVariant.For(quality, shadows, surface);

        Assert.Equal(new LitVariant(expectedShadows, surface, perVertex), v);
    }

    /// <summary>
    /// Asking for world space is not enough to get it: the Particle row passes true and still
    /// expects false.
    /// </summary>
    [Theory]
    [InlineData(GraphicsQuality.Low, LitShaderKind.Plain, LitSurface.Matte, true, true)]
    [InlineData(GraphicsQuality.Low, LitShaderKind.Plain, LitSurface.Shiny, true, true)]
    [InlineData(GraphicsQuality.Low, LitShaderKind.Plain, LitSurface.Matte, false, false)]
    [InlineData(GraphicsQuality.Low, LitShaderKind.Plain, LitSurface.Particle, true, false)]
    [InlineData(GraphicsQuality.High, LitShaderKind.SoftShadowed, LitSurface.Matte, true, true)]
    [InlineData(GraphicsQuality.Medium, LitShaderKind.Plain, LitSurface.Unlit, true, true)]
    public void Meshes_already_in_the_world_get_the_build_without_matrices(GraphicsQuality quality, LitShaderKind shadows, LitSurface surface, bool worldSpace, bool expected)
    {
        // The same request without world space serves as the baseline for the comparison at the
        // end.
        var own = LitVariant.For(quality, shadows, surface);
        var v = LitVariant.For(quality, shadows, surface, worldSpace);

        // This has to be checked by itself, because the next assertion copies WorldSpace from the
        // result and so can't notice a wrong value there.
        Assert.Equal(expected, v.WorldSpace);
        // Light, fog and shadows stay as the quality asks: only where the vertices come from differs.
        Assert.Equal(own with { WorldSpace = v.WorldSpace }, v);
    }

    /// <summary>
    /// Unlit wins over shine: 0.9 gives Shiny on a lit material but Unlit on an unlit one. A lit
    /// material with zero shine is Matte.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, LitSurface.Matte)]
    [InlineData(false, 0.3f, LitSurface.Shiny)]
    [InlineData(false, 0.9f, LitSurface.Shiny)]
    [InlineData(true, 0.9f, LitSurface.Unlit)]
    [InlineData(true, 0f, LitSurface.Unlit)]
    public void A_draw_shades_as_its_material_and_glint_say(bool unlit, float shine, LitSurface expected) =>
        Assert.Equal(expected, LitVariant.SurfaceOf(unlit, shine));

    /// <summary>
    /// The names are compared in order, not as a set, so moving a define fails the test. Particle
    /// brings UNLIT with it, and SoftShadowed adds FOUR_TAPS to SHADOWS instead of replacing it.
    /// </summary>
    [Theory]
    [InlineData(LitShaderKind.Plain, LitSurface.Matte, false, "")]
    [InlineData(LitShaderKind.Plain, LitSurface.Matte, true, "VERTEX_LIGHT")]
    [InlineData(LitShaderKind.Plain, LitSurface.Shiny, false, "SHINE")]
    [InlineData(LitShaderKind.Plain, LitSurface.Unlit, true, "UNLIT VERTEX_LIGHT")]
    [InlineData(LitShaderKind.Plain, LitSurface.Particle, false, "UNLIT PARTICLE")]
    [InlineData(LitShaderKind.Shadowed, LitSurface.Matte, false, "SHADOWS")]
    [InlineData(LitShaderKind.SoftShadowed, LitSurface.Shiny, false, "SHADOWS FOUR_TAPS SHINE")]
    [InlineData(LitShaderKind.Plain, LitSurface.Matte, true, "VERTEX_LIGHT WORLD_SPACE", true)]
    [InlineData(LitShaderKind.Shadowed, LitSurface.Shiny, false, "SHADOWS SHINE WORLD_SPACE", true)]
    public void A_build_defines_only_what_it_uses(LitShaderKind shadows, LitSurface surface, bool perVertex, string expected, bool worldSpace = false)
    {
        // Reduces the text to bare names, so "#define SHADOWS\n#define SHINE\n" becomes "SHADOWS
        // SHINE". Empty lines are dropped, so a build without defines compares as an empty string.
        var names = new LitVariant(shadows, surface, perVertex, worldSpace).Defines
            .Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => line.Replace("#define ", "", StringComparison.Ordinal));

        Assert.Equal(expected, string.Join(' ', names));
    }
}
