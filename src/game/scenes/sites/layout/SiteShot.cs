namespace Dovemarsh.Game.Scenes.Sites.Layout;

/// <summary>Where an orbit camera should look (<see cref="Look"/>, world space) and from how far and how high.</summary>
public readonly record struct SiteShot(Vector3 Look, float Distance, float Height)
{
    /// <summary>A camera position on the orbit at <paramref name="yawDegrees"/>, looking at <see cref="Look"/>.</summary>
    public Vector3 CameraAt(float yawDegrees)
    {
        var h = RoadPath.HeadingOf(yawDegrees);
        return Look + new Vector3(-h.X * Distance, Height, -h.Y * Distance);
    }
}
