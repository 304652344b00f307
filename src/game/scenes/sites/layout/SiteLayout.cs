using Dovemarsh.Game.Scenes.Sites.Format;

namespace Dovemarsh.Game.Scenes.Sites.Layout;

/// <summary>
/// Everything a level file puts where, worked out without an engine: the shaped ground, the road
/// curves, water, every prop and zone with its ground position, the start pose and the route as
/// points on the ground. The site builder makes objects from it; tests and the autopilot read it.
/// </summary>
public sealed class SiteLayout
{
    /// <summary>Spacing of the route's points in metres.</summary>
    public const float RouteStep = 4f;

    private readonly List<PlacedProp> _props = [];

    /// <summary>How much room each placed prop takes, in the order of <see cref="_props"/>; filled as it is asked for.</summary>
    private readonly List<float> _propReach = [];
    private readonly List<PlacedZone> _zones = [];
    private readonly Lazy<SiteDecor> _decor;

    public SiteLayout(LevelFile file)
    {
        File = file;
        Roads = file.Roads.Select(r => new RoadPath(r.Points)).ToList();
        var spawnXz = Flat(file.Spawn.At);
        var (ground, profiles, water) = TerrainShaper.Shape(file, Roads, spawnXz);
        Ground = ground;
        RoadProfiles = profiles;
        Water = water;
        Spawn = Pose(file.Spawn);
        Route = RouteOf(file.Route, Spawn);
        if (file.Handover is { } h)
        {
            HandoverSpawn = Pose(h.Spawn);
            HandoverRoute = RouteOf(h.Route, HandoverSpawn.Value);
        }
        for (var i = 0; i < file.Zones.Count; i++)
        {
            _zones.Add(PlaceZone(file.Zones[i], i));
        }
        PlaceProps();
        IntroShots = file.IntroShots.Select(Shot).ToList();
        FinishShots = file.FinishShots.Select(Shot).ToList();
        _decor = new Lazy<SiteDecor>(() => SiteDecor.Plan(this), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public LevelFile File { get; }

    public TerrainField Ground { get; }

    public IReadOnlyList<RoadPath> Roads { get; }

    /// <summary>Surface height of each road at each point of its path.</summary>
    public IReadOnlyList<float[]> RoadProfiles { get; }

    public IReadOnlyList<WaterBody> Water { get; }

    public SitePose Spawn { get; }

    /// <summary>Points on the ground from the start through every goal, about <see cref="RouteStep"/> apart.</summary>
    public IReadOnlyList<Vector3> Route { get; }

    /// <summary>Where the second vehicle of a hand-over level appears, if the level has one.</summary>
    public SitePose? HandoverSpawn { get; }

    public IReadOnlyList<Vector3> HandoverRoute { get; } = [];

    public IReadOnlyList<PlacedProp> Props => _props;

    public IReadOnlyList<PlacedZone> Zones => _zones;

    public IReadOnlyList<SiteShot> IntroShots { get; }

    public IReadOnlyList<SiteShot> FinishShots { get; }

    /// <summary>What lines the roads and rims the yards, worked out on first use (only a site being built needs it).</summary>
    public SiteDecor Decor => _decor.Value;

    public float HeightAt(Vector2 xz) => Ground.HeightAt(xz);

    /// <summary>The ground position of a place and the heading of its road (+Z off the roads).</summary>
    public (Vector3 Position, Vector2 Heading) Resolve(SitePoint p)
    {
        var xz = p.Xz;
        var heading = Vector2.UnitY;
        if (p.OnRoad)
        {
            var (point, h) = Roads[p.Road].At(p.Along);
            heading = h;
            xz = point + RoadPath.RightOf(h) * p.Offset;
        }
        return (new Vector3(xz.X, Ground.HeightAt(xz), xz.Y), heading);
    }

    /// <summary>Yaw of a thing placed at <paramref name="p"/>: on a road it is counted from the road's heading.</summary>
    public float YawAt(SitePoint p, float? yaw) =>
        p.OnRoad ? EulerMath.Wrap(RoadPath.YawOf(Resolve(p).Heading) + (yaw ?? 0f)) : EulerMath.Wrap(yaw ?? 0f);

    /// <summary>Distance from a ground position to the nearest road edge (negative on the road) and that road's index.</summary>
    public (float Distance, int Road) RoadEdgeDistance(Vector2 xz)
    {
        var best = float.MaxValue;
        var index = -1;
        for (var i = 0; i < Roads.Count; i++)
        {
            var d = Roads[i].Nearest(xz).Distance - File.Roads[i].Width / 2f;
            if (d < best)
            {
                best = d;
                index = i;
            }
        }
        return (best, index);
    }

    /// <summary>Whether a ground position lies over water (inside a water trigger or zone).</summary>
    public bool InWater(Vector2 xz, float margin = 0f) =>
        Water.Any(w => w.Triggers.Any(b => b.ContainsXz(xz, margin)))
        || _zones.Any(z => z.Type == ZoneType.Water && z.Box.ContainsXz(xz, margin));

    /// <summary>Solid boxes of every prop, in world space.</summary>
    public IEnumerable<(PlacedProp Prop, SiteBox Box)> Solids() =>
        _props.SelectMany(p => PropShapes.WorldSolids(p).Select(b => (p, b)));

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private Vector2 Flat(SitePoint p)
    {
        if (!p.OnRoad)
        {
            return p.Xz;
        }
        var (point, h) = Roads[p.Road].At(p.Along);
        return point + RoadPath.RightOf(h) * p.Offset;
    }

    private SitePose Pose(SpawnEntry s) => new(Resolve(s.At).Position, YawAt(s.At, s.Yaw));

    private SiteShot Shot(ShotEntry s) => new(Resolve(s.Look).Position + new Vector3(0f, s.Lift, 0f), s.Distance, s.Height);

    private List<Vector3> RouteOf(IReadOnlyList<RouteItem> items, SitePose start)
    {
        var flat = new List<Vector2> { Flat(start.Position) };
        void Add(Vector2 p)
        {
            var last = flat[^1];
            var gap = Vector2.Distance(last, p);
            if (gap < 0.5f)
            {
                return;
            }
            // Long straight jumps between waypoints are filled in, so every stretch can be checked on the ground.
            var pieces = (int)MathF.Ceiling(gap / RouteStep);
            for (var k = 1; k <= pieces; k++)
            {
                flat.Add(Vector2.Lerp(last, p, k / (float)pieces));
            }
        }
        foreach (var item in items)
        {
            if (item.Point is { } p)
            {
                Add(Flat(p));
                continue;
            }
            var path = Roads[item.Road];
            var from = Math.Clamp(path.Resolve(item.From), 0f, path.Length);
            var to = Math.Clamp(item.To is { } t ? path.Resolve(t) : path.Length, 0f, path.Length);
            var dir = MathF.Sign(to - from);
            var d = from;
            while (dir != 0 && (to - d) * dir > 0f)
            {
                Add(path.At(d).Point);
                d += dir * RouteStep;
            }
            Add(path.At(to).Point);
        }
        return flat.Select(p => new Vector3(p.X, Ground.HeightAt(p), p.Y)).ToList();
    }

    private PlacedZone PlaceZone(ZoneEntry z, int index)
    {
        var (pos, _) = Resolve(z.At);
        var road = z.At.OnRoad ? File.Roads[z.At.Road].Width : 12f;
        var size = z.Size ?? DefaultSize(z.Type, road);
        return new PlacedZone(z, index, pos, YawAt(z.At, z.Yaw), size);
    }

    /// <summary>Size of a zone of each type when the file gives none; road-wide zones take the road's width.</summary>
    public static Vector3 DefaultSize(ZoneType type, float roadWidth) => type switch
    {
        ZoneType.Coin => new(3f, 3f, 3f),
        ZoneType.Checkpoint => new(roadWidth + 2f, 7f, 3f),
        ZoneType.Stones => new(roadWidth + 2f, 5f, 24f),
        ZoneType.Water => new(10f, 3f, 10f),
        ZoneType.Finish => new(roadWidth + 2f, 7f, 4f),
        ZoneType.HeavySnow => new(roadWidth + 4f, 8f, 40f),
        ZoneType.UpperLayer => new(3f, 1.5f, 3f),
        ZoneType.UpperLayer1 => new(4f, 1.5f, 4f),
        ZoneType.RoadSnow or ZoneType.RoadSnow1 => new(4f, 2.5f, 4f),
        ZoneType.CraneTouchCounter => new(3f, 3f, 4f),
        ZoneType.StoneTrigger => new(5f, 4f, 5f),
        ZoneType.InterActObject => new(1.6f, 1.6f, 1.6f),
        ZoneType.Parking => new(5f, 3f, 9f),
        ZoneType.LoadingBay => new(7f, 4f, 10f),
        ZoneType.TippingSite => new(8f, 4f, 10f),
        ZoneType.Gate => new(roadWidth + 2f, 6f, 8f),
        ZoneType.Character => new(2f, 3f, 2f),
        _ => new(4f, 4f, 4f),
    };

    private void PlaceProps()
    {
        var scatters = new List<(PropEntry Entry, int Index)>();
        for (var i = 0; i < File.Props.Count; i++)
        {
            var s = File.Props[i];
            if (s.At is { } at)
            {
                var (pos, _) = Resolve(at);
                var yaw = YawAt(at, s.Yaw);
                var scale = ScaleOf(s, i, 0);
                _props.Add(new PlacedProp(s.Kind, Seat(s, new Vector2(pos.X, pos.Z), yaw, scale), yaw, scale, s.Group));
            }
            else if (s.Along is { } a)
            {
                var path = Roads[a.Road];
                var from = Math.Clamp(path.Resolve(a.From), 0f, path.Length);
                var to = Math.Clamp(a.To is { } t ? path.Resolve(t) : path.Length, 0f, path.Length);
                var k = 0;
                for (var d = from; d <= to + 1e-3f; d += a.Every, k++)
                {
                    var (p, h) = path.At(d);
                    var xz = p + RoadPath.RightOf(h) * a.Offset;
                    var yaw = EulerMath.Wrap(RoadPath.YawOf(h) + s.Yaw);
                    var scale = ScaleOf(s, i, k);
                    _props.Add(new PlacedProp(s.Kind, Seat(s, xz, yaw, scale), yaw, scale, s.Group));
                }
            }
            else
            {
                scatters.Add((s, i));
            }
        }
        // Scattered props go last so they keep clear of everything placed on purpose.
        foreach (var (s, i) in scatters)
        {
            Scatter(s, i);
        }
    }

    private void Scatter(PropEntry s, int entryIndex)
    {
        var sc = s.Scatter!;
        var state = (uint)(sc.Seed * 2654435761u + (uint)entryIndex * 40503u + 1u);
        float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return (state & 0xFFFFFF) / (float)0x1000000;
        }
        var placed = 0;
        for (var attempt = 0; placed < sc.Count && attempt < sc.Count * 20; attempt++)
        {
            var xz = sc.At + new Vector2((Next() - 0.5f) * sc.Size.X, (Next() - 0.5f) * sc.Size.Y);
            var scale = s.ScaleMin + (s.ScaleMax - s.ScaleMin) * Next();
            var yaw = s.Yaw + Next() * 360f;
            var radius = PropShapes.Radius(s.Kind) * scale;
            if (!Ground.Contains(xz) || !IsClear(xz, radius + sc.Clearance))
            {
                continue;
            }
            _props.Add(new PlacedProp(s.Kind, Seat(s, xz, yaw, scale), EulerMath.Wrap(yaw), scale, s.Group));
            placed++;
        }
    }

    /// <summary>
    /// Where a prop stands: on the ground at its middle, lowered where the ground falls away under its
    /// footprint so no side of it hangs in the air, but never by more than its mesh reaches below its
    /// origin (a plinth, a trunk, the buried part of a rock). What is laid to the road or driven through
    /// (ramps, paint, bridges, gates) and what the file lifts on purpose stays at its middle's height.
    /// </summary>
    private Vector3 Seat(PropEntry s, Vector2 xz, float yaw, float scale)
    {
        var centre = Ground.HeightAt(xz);
        if (s.Lift != 0f || s.Kind is PropKind.Ramp or PropKind.ParkingBay or PropKind.Bridge or PropKind.Gate)
        {
            return new Vector3(xz.X, centre + s.Lift, xz.Y);
        }
        var solids = PropShapes.Solids(s.Kind);
        var half = solids.Count > 0
            ? new Vector2(solids[0].Size.X, solids[0].Size.Z) * 0.5f * scale
            : new Vector2(PropShapes.Radius(s.Kind) * 0.6f * scale);
        var heading = RoadPath.HeadingOf(yaw);
        var right = RoadPath.RightOf(heading);
        var lowest = centre;
        const int Steps = 4;
        for (var i = 0; i <= Steps; i++)
        {
            for (var j = 0; j <= Steps; j++)
            {
                var p = xz + right * (half.X * (2f * i / Steps - 1f)) + heading * (half.Y * (2f * j / Steps - 1f));
                lowest = MathF.Min(lowest, Ground.HeightAt(p));
            }
        }
        var y = MathF.Min(centre, lowest + PropShapes.RootDepth(s.Kind) * scale);
        return new Vector3(xz.X, y, xz.Y);
    }

    // Scatter asks this for every candidate against everything placed so far, so the cheap tests come
    // first and none walks further than it must; the answer is the same in any order.
    private bool IsClear(Vector2 xz, float room)
    {
        if (Vector2.Distance(xz, Flat(Spawn.Position)) < TerrainShaper.SpawnYardRadius + room)
        {
            return false;
        }
        foreach (var z in _zones)
        {
            if (z.Box.ContainsXz(xz, room))
            {
                return false;
            }
        }
        for (var i = _propReach.Count; i < _props.Count; i++)
        {
            _propReach.Add(PropShapes.Radius(_props[i].Kind) * _props[i].Scale);
        }
        for (var i = 0; i < _props.Count; i++)
        {
            if (Vector2.Distance(xz, Flat(_props[i].Position)) < room + _propReach[i])
            {
                return false;
            }
        }
        if (InWater(xz, room))
        {
            return false;
        }
        for (var i = 0; i < Roads.Count; i++)
        {
            if (Roads[i].Nearest(xz).Distance - File.Roads[i].Width / 2f < room)
            {
                return false;
            }
        }
        foreach (var w in Water)
        {
            if (w.Path is { } river && river.Nearest(xz).Distance < w.Entry.Width / 2f + 6f + room)
            {
                return false;
            }
        }
        return !Near(xz, Route, room + 4f) && !Near(xz, HandoverRoute, room + 4f);
    }

    /// <summary>Whether a point lies nearer than <paramref name="distance"/> to a polyline (a single point counts as one).</summary>
    private static bool Near(Vector2 p, IReadOnlyList<Vector3> line, float distance)
    {
        if (line.Count == 1)
        {
            return Vector2.Distance(p, Flat(line[0])) < distance;
        }
        for (var i = 0; i + 1 < line.Count; i++)
        {
            if (TerrainShaper.SegmentDistance(p, Flat(line[i]), Flat(line[i + 1])) < distance)
            {
                return true;
            }
        }
        return false;
    }

    private static float ScaleOf(PropEntry s, int entry, int item)
    {
        if (s.ScaleMax <= s.ScaleMin)
        {
            return s.ScaleMin;
        }
        var u = (ValueNoise.Hash(entry, item, 77) + 1f) / 2f;
        return s.ScaleMin + (s.ScaleMax - s.ScaleMin) * u;
    }
}
