namespace Dovemarsh.Game.Scenes.Gameplay;

/// <summary>
/// Where the sun stands over each kind of site, as the sun object's Euler angles (x: height above the
/// horizon, y: the compass direction it shines towards), in degrees. A winter sun hangs low and throws
/// long shadows over snow; the desert quarry has a high, hard noon sun; the town's comes in across the
/// streets, so that building fronts and their shadows read; mountains get a morning sun along the valley.
/// </summary>
public static class SiteSun
{
    public static Vector3 AnglesFor(string theme) => theme switch
    {
        "Snow" => new(24f, -40f, 0f),
        "Offroad" => new(30f, 25f, 0f),
        "Quarry" => new(64f, -20f, 0f),
        "City" => new(50f, -62f, 0f),
        "Mountain" => new(38f, 55f, 0f),
        "Forest" => new(44f, -30f, 0f),
        _ => new(48f, -35f, 0f),
    };
}
