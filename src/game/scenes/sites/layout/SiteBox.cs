namespace Dovemarsh.Game.Scenes.Sites.Layout;

/// <summary>An upright box turned by <see cref="Yaw"/> degrees: a zone's trigger or a prop's collider in world space.</summary>
public readonly record struct SiteBox(Vector3 Center, Vector3 Size, float Yaw)
{
    /// <summary>Whether a point lies inside, with <paramref name="margin"/> metres added on each side of the footprint.</summary>
    public bool Contains(Vector3 p, float margin = 0f) =>
        ContainsXz(new Vector2(p.X, p.Z), margin) && MathF.Abs(p.Y - Center.Y) <= Size.Y / 2f;

    public bool ContainsXz(Vector2 p, float margin = 0f)
    {
        var heading = RoadPath.HeadingOf(Yaw);
        var right = RoadPath.RightOf(heading);
        var d = p - new Vector2(Center.X, Center.Z);
        return MathF.Abs(Vector2.Dot(d, right)) <= Size.X / 2f + margin && MathF.Abs(Vector2.Dot(d, heading)) <= Size.Z / 2f + margin;
    }
}
