namespace Dovemarsh.Game.Scenes.Sites.Format;

/// <summary>
/// A place on the ground: either a world position (x, z), or a distance <see cref="Along"/> a road's
/// centre line (negative counts back from its end) and a sideways <see cref="Offset"/> toward the
/// road's right. Heights always come from the ground.
/// </summary>
public sealed record SitePoint(Vector2 Xz, int Road = -1, float Along = 0f, float Offset = 0f)
{
    public bool OnRoad => Road >= 0;

    public static SitePoint OnRoadAt(int road, float along, float offset = 0f) => new(Vector2.Zero, road, along, offset);
}
