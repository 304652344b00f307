namespace Dovemarsh.Desktop.Rendering;

/// <summary>How a draw's surface takes the light; each kind has its own build of <see cref="LitShader"/>.</summary>
public enum LitSurface
{
    /// <summary>Lit, without the sun's glint: merged still scenery (ground, walls, rock).</summary>
    Matte,

    /// <summary>Lit with the sun's glint: what is drawn on its own (paint, props), water and glass.</summary>
    Shiny,

    /// <summary>Its own colour, fogged only: lamps, glows.</summary>
    Unlit,

    /// <summary>Particles: textured by their quad's own coordinates, alpha from the texture, unlit.</summary>
    Particle,
}
