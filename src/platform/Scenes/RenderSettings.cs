using System.Numerics;

namespace Dovemarsh.Platform.Scenes;

/// <summary>Scene-wide look: sky, ambient light and distance fog. Colours are linear 0..1 RGB.</summary>
public sealed class RenderSettings
{
    public Vector3 SkyTop { get; set; } = new(0.36f, 0.56f, 0.85f);

    public Vector3 SkyHorizon { get; set; } = new(0.78f, 0.86f, 0.95f);

    public Vector3 Ambient { get; set; } = new(0.42f, 0.44f, 0.5f);

    public Vector3 FogColor { get; set; } = new(0.78f, 0.86f, 0.95f);

    /// <summary>Distance in metres where fog begins and where it is complete.</summary>
    public Vector2 FogRange { get; set; } = new(80f, 420f);

    public void CopyFrom(RenderSettings other)
    {
        SkyTop = other.SkyTop;
        SkyHorizon = other.SkyHorizon;
        Ambient = other.Ambient;
        FogColor = other.FogColor;
        FogRange = other.FogRange;
    }
}
