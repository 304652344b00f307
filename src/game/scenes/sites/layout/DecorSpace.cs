using Dovemarsh.Game.Scenes.Sites.Format;

namespace Dovemarsh.Game.Scenes.Sites.Layout;

/// <summary>
/// Where a site has room for decoration: off the roads (or at a set distance from their edges), clear
/// of the route a vehicle drives, of the zones' structures, of props, water, yards and the start yard.
/// Decoration is never solid, but a bank across a gate or a pole in a loading bay would still look wrong.
/// </summary>
public sealed class DecorSpace
{
    /// <summary>Room kept on each side of the route for the widest vehicle and a little more.</summary>
    public const float RouteRoom = 2.6f;

    private readonly SegmentIndex _roads = new();
    private readonly SegmentIndex _route = new();
    private readonly SegmentIndex _props = new(24f);
    private readonly SegmentIndex _rivers = new();
    private readonly List<SiteBox> _structures = [];
    private readonly List<(Vector2 At, float Radius)> _signs = [];
    private readonly Vector2 _spawn;

    public DecorSpace(SiteLayout layout)
    {
        Layout = layout;
        for (var i = 0; i < layout.Roads.Count; i++)
        {
            _roads.AddLine(layout.Roads[i].Points, layout.File.Roads[i].Width / 2f, i);
        }
        _route.AddLine(layout.Route.Select(Flat).ToList(), 0f, 0);
        if (layout.HandoverRoute.Count > 0)
        {
            _route.AddLine(layout.HandoverRoute.Select(Flat).ToList(), 0f, 1);
        }
        foreach (var p in layout.Props)
        {
            var at = Flat(p.Position);
            _props.Add(at, at, PropShapes.Radius(p.Kind) * p.Scale, (int)p.Kind);
        }
        foreach (var w in layout.Water)
        {
            if (w.Path is { } river)
            {
                _rivers.AddLine(river.Points, w.Entry.Width / 2f + 1.5f, 0);
            }
        }
        foreach (var z in layout.Zones)
        {
            switch (z.Type)
            {
                case ZoneType.Coin or ZoneType.UpperLayer or ZoneType.UpperLayer1:
                    // Patches and coins lie on the carriageway; what lines the road may pass them.
                    break;
                case ZoneType.Stones or ZoneType.HeavySnow:
                    // Long warning stretches: only their sign posts, at either end on the right, stand in the way.
                    var heading = RoadPath.HeadingOf(z.Yaw);
                    var right = RoadPath.RightOf(heading);
                    foreach (var end in new[] { -1f, 1f })
                    {
                        _signs.Add((Flat(z.Position) + right * (z.Size.X / 2f + 0.8f) + heading * (end * z.Size.Z / 2f), 1.5f));
                    }
                    break;
                default:
                    _structures.Add(z.Box);
                    break;
            }
        }
        _spawn = Flat(layout.Spawn.Position);
    }

    public SiteLayout Layout { get; }

    /// <summary>Distance from a point to the nearest road edge (negative on a road), looking 40 m round it.</summary>
    public float RoadEdge(Vector2 p) => _roads.Nearest(p, 40f).Distance;

    /// <summary>The nearest road within 40 m: its index, or −1.</summary>
    public int NearestRoad(Vector2 p) => _roads.Nearest(p, 40f).Tag;

    /// <summary>Distance from a point to the route (the line a vehicle drives), looking 40 m round it.</summary>
    public float RouteDistance(Vector2 p) => _route.Nearest(p, 40f).Distance;

    /// <summary>Whether the start yard (where the vehicle appears) takes in a point and a radius round it.</summary>
    public bool InStartYard(Vector2 p, float radius) => Vector2.Distance(p, _spawn) < TerrainShaper.SpawnYardRadius + radius;

    /// <summary>
    /// Whether a piece of <paramref name="radius"/> metres fits at <paramref name="p"/>, at least
    /// <paramref name="roadEdge"/> metres off every road's edge (a kerb passes a small negative value).
    /// The start yard is kept clear unless <paramref name="inYard"/>.
    /// </summary>
    public bool Free(Vector2 p, float radius, float roadEdge, bool inYard = false)
    {
        var ground = Layout.Ground;
        var local = p - ground.Origin;
        if (local.X < radius + 2f || local.Y < radius + 2f || local.X > ground.Size.X - radius - 2f || local.Y > ground.Size.Y - radius - 2f)
        {
            return false;
        }
        if (!inYard && InStartYard(p, radius))
        {
            return false;
        }
        if (Layout.Roads.Count > 0 && RoadEdge(p) < roadEdge)
        {
            return false;
        }
        if (_route.Nearest(p, radius + RouteRoom).Distance < radius + RouteRoom)
        {
            return false;
        }
        foreach (var box in _structures)
        {
            if (box.ContainsXz(p, radius + 1f))
            {
                return false;
            }
        }
        foreach (var (at, r) in _signs)
        {
            if (Vector2.Distance(at, p) < r + radius)
            {
                return false;
            }
        }
        if (_props.Nearest(p, radius).Distance < radius)
        {
            return false;
        }
        if (_rivers.Count > 0 && _rivers.Nearest(p, radius + 1f).Distance < radius + 1f)
        {
            return false;
        }
        if (Layout.InWater(p, radius + 1f))
        {
            return false;
        }
        foreach (var pad in Layout.File.Terrain.Pads)
        {
            var d = p - pad.At;
            var heading = RoadPath.HeadingOf(pad.Yaw);
            var right = RoadPath.RightOf(heading);
            if (MathF.Abs(Vector2.Dot(d, right)) < pad.Size.X / 2f + radius && MathF.Abs(Vector2.Dot(d, heading)) < pad.Size.Y / 2f + radius)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Whether no prop or water lies within <paramref name="radius"/> of a point (roads, zones and the route may).</summary>
    public bool ClearOfThings(Vector2 p, float radius)
    {
        if (_props.Nearest(p, radius).Distance < radius || Layout.InWater(p, radius))
        {
            return false;
        }
        return _rivers.Count == 0 || _rivers.Nearest(p, radius).Distance >= radius;
    }

    /// <summary>A ground position of a point.</summary>
    public Vector3 OnGround(Vector2 p) => new(p.X, Layout.Ground.HeightAt(p), p.Y);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
