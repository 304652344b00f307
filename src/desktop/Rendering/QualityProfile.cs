using Dovemarsh.Platform.Rendering;

namespace Dovemarsh.Desktop.Rendering;

/// <summary>
/// What each graphics quality draws. Low is for a software rasteriser, where every triangle and pixel
/// costs the CPU: no second pass over the scene, only the contact shadows and the lighting terms that
/// cost a few instructions per pixel. Medium adds the sun's shadows of what stands on its own (the
/// vehicles with their moving parts, loose props), flattened onto the ground they stand on, and the
/// edge filter (except on a software rasteriser). High casts from everything (buildings, trees,
/// terrain) onto everything through a view-fitted shadow map, softened, and has clean edges.
/// </summary>
public readonly record struct QualityProfile(
    GraphicsQuality Quality,
    int ShadowMapSize,
    float ShadowReachMetres,
    bool FourTapShadows,
    bool FlattenedShadows,
    bool EdgeFilter,
    float ContactShadowOpacity)
{
    public bool HasShadowMap => ShadowMapSize > 0;

    /// <param name="softwareGpu">
    /// A software rasteriser: there the edge filter, a second full-screen pass at nine texture reads a
    /// pixel, costs more than the shadows do, so Medium goes without it and keeps within its frame.
    /// </param>
    public static QualityProfile For(GraphicsQuality quality, bool softwareGpu = false) => quality switch
    {
        GraphicsQuality.High => new(quality, 2048, 90f, true, false, true, 0.35f),
        GraphicsQuality.Medium => new(quality, 0, 0f, false, true, !softwareGpu, 0.45f),
        _ => new(GraphicsQuality.Low, 0, 0f, false, false, false, 0.62f),
    };
}
