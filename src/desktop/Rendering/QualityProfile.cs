using Dovemarsh.Platform.Rendering;

namespace Dovemarsh.Desktop.Rendering;

/// <summary>
/// What each graphics quality draws. Low is for a software rasteriser, where every triangle sent
/// costs the main thread: no second pass over the scene, only the contact shadows and the lighting
/// terms that cost a few instructions per pixel. Medium adds sun shadows near the camera from the
/// things that stand up (ground surfaces receive but do not cast), and the edge filter. High casts
/// from everything over a longer reach at a finer, softer map.
/// </summary>
public readonly record struct QualityProfile(
    GraphicsQuality Quality,
    int ShadowMapSize,
    float ShadowReachMetres,
    bool FourTapShadows,
    bool GroundCastsShadows,
    bool EdgeFilter,
    float ContactShadowOpacity)
{
    public bool HasShadowMap => ShadowMapSize > 0;

    public static QualityProfile For(GraphicsQuality quality) => quality switch
    {
        GraphicsQuality.High => new(quality, 2048, 90f, true, true, true, 0.35f),
        GraphicsQuality.Medium => new(quality, 1024, 55f, false, false, true, 0.35f),
        _ => new(GraphicsQuality.Low, 0, 0f, false, false, false, 0.62f),
    };
}
