namespace Dovemarsh.Game.Scenes.Sites.Format;

/// <summary>
/// One piece of a route: a single waypoint, or a stretch of a road from <see cref="From"/> to
/// <see cref="To"/> metres along it (either may be negative to count from the end; no end means the
/// road's end; from past to drives it backwards).
/// </summary>
public sealed record RouteItem(SitePoint? Point, int Road = -1, float From = 0f, float? To = null);
