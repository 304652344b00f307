namespace Dovemarsh.Game.Scenes.Sites.Layout;

/// <summary>
/// The centre line of a road or river: a centripetal Catmull-Rom curve through the control points,
/// resampled every <see cref="Step"/> metres of arc length so that distances along it are exact
/// enough to place zones by metre.
/// </summary>
public sealed class RoadPath
{
    public const float Step = 2f;

    private readonly Vector2[] _points;
    private readonly float[] _distance;

    public RoadPath(IReadOnlyList<Vector2> control)
    {
        if (control.Count < 2)
        {
            throw new ArgumentException("A path needs at least two points.", nameof(control));
        }
        var dense = Densify(control);
        var resampled = new List<Vector2> { dense[0] };
        var dist = new List<float> { 0f };
        var carried = 0f;
        for (var i = 1; i < dense.Count; i++)
        {
            var a = dense[i - 1];
            var b = dense[i];
            var len = Vector2.Distance(a, b);
            var pos = 0f;
            while (carried + (len - pos) >= Step)
            {
                pos += Step - carried;
                carried = 0f;
                resampled.Add(Vector2.Lerp(a, b, pos / len));
                dist.Add(dist[^1] + Step);
            }
            carried += len - pos;
        }
        var total = dist[^1] + carried;
        if (carried > 1e-3f)
        {
            resampled.Add(dense[^1]);
            dist.Add(total);
        }
        _points = resampled.ToArray();
        _distance = dist.ToArray();
    }

    /// <summary>Length in metres.</summary>
    public float Length => _distance[^1];

    public IReadOnlyList<Vector2> Points => _points;

    /// <summary>Distance along the path of each point in <see cref="Points"/>.</summary>
    public IReadOnlyList<float> Distances => _distance;

    /// <summary>A distance along the path; a negative one counts back from the end. Not clamped.</summary>
    public float Resolve(float along) => along < 0f ? Length + along : along;

    /// <summary>The point and unit heading at <paramref name="along"/> metres (clamped to the path).</summary>
    public (Vector2 Point, Vector2 Heading) At(float along)
    {
        var d = Math.Clamp(Resolve(along), 0f, Length);
        var i = Index(d);
        var a = _points[i];
        var b = _points[i + 1];
        var span = _distance[i + 1] - _distance[i];
        var u = span > 1e-6f ? (d - _distance[i]) / span : 0f;
        var dir = b - a;
        var heading = dir.LengthSquared() > 1e-10f ? Vector2.Normalize(dir) : Vector2.UnitY;
        return (Vector2.Lerp(a, b, u), heading);
    }

    /// <summary>The index of the segment that holds distance <paramref name="d"/>.</summary>
    public int Index(float d)
    {
        var i = Array.BinarySearch(_distance, d);
        if (i < 0)
        {
            i = ~i - 1;
        }
        return Math.Clamp(i, 0, _points.Length - 2);
    }

    /// <summary>Distance from <paramref name="p"/> to the nearest point of the path, and how far along that point is.</summary>
    public (float Distance, float Along) Nearest(Vector2 p)
    {
        var best = float.MaxValue;
        var along = 0f;
        for (var i = 0; i + 1 < _points.Length; i++)
        {
            var a = _points[i];
            var ab = _points[i + 1] - a;
            var l2 = ab.LengthSquared();
            var u = l2 > 1e-10f ? Math.Clamp(Vector2.Dot(p - a, ab) / l2, 0f, 1f) : 0f;
            var d = Vector2.DistanceSquared(p, a + ab * u);
            if (d < best)
            {
                best = d;
                along = _distance[i] + u * (_distance[i + 1] - _distance[i]);
            }
        }
        return (MathF.Sqrt(best), along);
    }

    /// <summary>Yaw in degrees (0 = +Z, 90 = +X) of a heading on the ground.</summary>
    public static float YawOf(Vector2 heading) => EulerMath.Wrap(MathF.Atan2(heading.X, heading.Y) * 180f / MathF.PI);

    /// <summary>The unit heading of a yaw in degrees.</summary>
    public static Vector2 HeadingOf(float yawDegrees)
    {
        var r = yawDegrees * MathF.PI / 180f;
        return new Vector2(MathF.Sin(r), MathF.Cos(r));
    }

    /// <summary>The right-hand side of a heading (the object's +X axis when it faces the heading).</summary>
    public static Vector2 RightOf(Vector2 heading) => new(heading.Y, -heading.X);

    private static List<Vector2> Densify(IReadOnlyList<Vector2> p)
    {
        var n = p.Count;
        var result = new List<Vector2> { p[0] };
        for (var i = 0; i + 1 < n; i++)
        {
            var p0 = i > 0 ? p[i - 1] : 2f * p[0] - p[1];
            var p1 = p[i];
            var p2 = p[i + 1];
            var p3 = i + 2 < n ? p[i + 2] : 2f * p[n - 1] - p[n - 2];
            var pieces = Math.Max(2, (int)MathF.Ceiling(Vector2.Distance(p1, p2) / 0.5f));
            for (var k = 1; k <= pieces; k++)
            {
                result.Add(CentripetalCatmullRom(p0, p1, p2, p3, k / (float)pieces));
            }
        }
        return result;
    }

    private static Vector2 CentripetalCatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float u)
    {
        static float Knot(float t, Vector2 a, Vector2 b) => t + MathF.Max(1e-4f, MathF.Sqrt(Vector2.Distance(a, b)));
        var t0 = 0f;
        var t1 = Knot(t0, p0, p1);
        var t2 = Knot(t1, p1, p2);
        var t3 = Knot(t2, p2, p3);
        var t = t1 + (t2 - t1) * u;
        var a1 = (t1 - t) / (t1 - t0) * p0 + (t - t0) / (t1 - t0) * p1;
        var a2 = (t2 - t) / (t2 - t1) * p1 + (t - t1) / (t2 - t1) * p2;
        var a3 = (t3 - t) / (t3 - t2) * p2 + (t - t2) / (t3 - t2) * p3;
        var b1 = (t2 - t) / (t2 - t0) * a1 + (t - t0) / (t2 - t0) * a2;
        var b2 = (t3 - t) / (t3 - t1) * a2 + (t - t1) / (t3 - t1) * a3;
        return (t2 - t) / (t2 - t1) * b1 + (t - t1) / (t2 - t1) * b2;
    }
}
