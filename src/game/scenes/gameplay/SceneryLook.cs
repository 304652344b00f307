using Dovemarsh.Platform.Scenes;

namespace Dovemarsh.Game.Scenes.Gameplay;

/// <summary>
/// How the world round a site looks: sky, ambient light and fog, the sun, the distant ring of
/// mountains or hills and the ground that runs out to them. Colours are linear 0..1 RGB.
/// </summary>
public sealed record SceneryLook(
    string Name,
    Vector3 SkyTop,
    Vector3 SkyHorizon,
    Vector3 Ambient,
    Vector3 FogColor,
    Vector2 FogRange,
    Vector3 SunColor,
    float SunIntensity,
    Vector3 RidgeColor,
    Vector3? CapColor,
    bool RoundHills,
    Vector3 GroundColor,
    TexturePattern GroundPattern,
    bool Skyline = false)
{
    /// <summary>The sky, ambient light and fog of this look, as the engine draws them.</summary>
    public RenderSettings Sky => new()
    {
        SkyTop = SkyTop,
        SkyHorizon = SkyHorizon,
        Ambient = Ambient,
        FogColor = FogColor,
        FogRange = FogRange,
    };

    /// <summary>The look of a site theme by its name; an unknown name gets the plain hills.</summary>
    public static SceneryLook For(string theme) => theme switch
    {
        "Snow" => new(theme, new(0.52f, 0.63f, 0.78f), new(0.86f, 0.9f, 0.95f), new(0.56f, 0.6f, 0.68f), new(0.86f, 0.89f, 0.94f),
            new(70f, 800f), new(1f, 0.97f, 0.93f), 0.85f, new(0.6f, 0.64f, 0.71f), new(0.97f, 0.98f, 1f), false,
            new(0.93f, 0.95f, 0.98f), TexturePattern.Snow),
        "Mountain" => new(theme, new(0.3f, 0.5f, 0.84f), new(0.74f, 0.83f, 0.94f), new(0.44f, 0.46f, 0.52f), new(0.77f, 0.84f, 0.93f),
            new(160f, 1200f), new(1f, 0.95f, 0.86f), 1.05f, new(0.42f, 0.44f, 0.47f), new(0.96f, 0.97f, 1f), false,
            new(0.34f, 0.43f, 0.27f), TexturePattern.Grass),
        "City" => new(theme, new(0.42f, 0.58f, 0.82f), new(0.82f, 0.85f, 0.89f), new(0.46f, 0.47f, 0.5f), new(0.8f, 0.83f, 0.87f),
            new(140f, 1100f), new(1f, 0.95f, 0.88f), 1f, new(0.42f, 0.48f, 0.43f), null, true,
            new(0.4f, 0.44f, 0.38f), TexturePattern.Grass, Skyline: true),
        "Offroad" => new(theme, new(0.5f, 0.6f, 0.75f), new(0.84f, 0.87f, 0.92f), new(0.54f, 0.57f, 0.64f), new(0.84f, 0.87f, 0.92f),
            new(60f, 750f), new(0.98f, 0.96f, 0.94f), 0.8f, new(0.46f, 0.5f, 0.56f), new(0.95f, 0.96f, 0.99f), false,
            new(0.9f, 0.92f, 0.96f), TexturePattern.Snow),
        "Forest" => new(theme, new(0.38f, 0.58f, 0.84f), new(0.78f, 0.86f, 0.92f), new(0.42f, 0.46f, 0.44f), new(0.74f, 0.82f, 0.84f),
            new(120f, 1000f), new(1f, 0.95f, 0.84f), 0.95f, new(0.2f, 0.34f, 0.2f), null, true,
            new(0.28f, 0.4f, 0.22f), TexturePattern.Grass),
        "Quarry" => new(theme, new(0.48f, 0.6f, 0.78f), new(0.88f, 0.84f, 0.76f), new(0.5f, 0.47f, 0.43f), new(0.86f, 0.81f, 0.73f),
            new(120f, 1000f), new(1f, 0.93f, 0.8f), 1.1f, new(0.6f, 0.5f, 0.38f), null, false,
            new(0.6f, 0.5f, 0.37f), TexturePattern.Sand),
        _ => new("Hills", new(0.34f, 0.56f, 0.88f), new(0.8f, 0.87f, 0.95f), new(0.43f, 0.45f, 0.5f), new(0.79f, 0.86f, 0.94f),
            new(150f, 1100f), new(1f, 0.96f, 0.88f), 1f, new(0.32f, 0.48f, 0.26f), null, true,
            new(0.38f, 0.52f, 0.29f), TexturePattern.Grass),
    };
}
