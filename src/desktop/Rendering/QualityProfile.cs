using Dovemarsh.Platform.Rendering;

namespace Dovemarsh.Desktop.Rendering;

/// <summary>
/// What each graphics quality draws. Low is for a software rasteriser, where every triangle sent
/// costs the main thread: no second pass over the scene, only the contact shadows and the lighting
/// terms that cost a few instructions per pixel. Medium adds sun shadows near the camera cast by what
/// is drawn on its own (the vehicles with their moving parts, loose props), which every surface
/// receives, and clean edges. High casts from everything (buildings, trees, terrain) over a longer
/// reach at a finer, softer map.
/// </summary>
public readonly record struct QualityProfile(
    GraphicsQuality Quality,
    int ShadowMapSize,
    float ShadowReachMetres,
    bool FourTapShadows,
    bool SceneryCastsShadows,
    bool EdgeFilter,
    float ContactShadowOpacity)
{
    public bool HasShadowMap => ShadowMapSize > 0;

    public static QualityProfile For(GraphicsQuality quality) => quality switch
    {
        GraphicsQuality.High => new(quality, 2048, 90f, true, true, true, 0.35f),
        GraphicsQuality.Medium => new(quality, 1024, 50f, false, false, true, 0.35f),
        _ => new(GraphicsQuality.Low, 0, 0f, false, false, false, 0.62f),
    };
}
