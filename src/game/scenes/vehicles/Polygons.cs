namespace Dovemarsh.Game.Scenes.Vehicles;

/// <summary>Flat outlines for <see cref="ShapeMesh.Prism"/>: orientation, filling by ear clipping, and rounded shapes.</summary>
internal static class Polygons
{
    /// <summary>
    /// The outline running counter-clockwise (first coordinate right, second up), with any point that
    /// repeats the one before it dropped (as where two arcs of a rounded outline meet, or the closing point):
    /// an edge of no length has no direction to give its faces and their neighbours.
    /// </summary>
    public static Vector2[] CounterClockwise(ReadOnlySpan<Vector2> outline)
    {
        var kept = new List<Vector2>(outline.Length);
        foreach (var p in outline)
        {
            if (kept.Count == 0 || Vector2.DistanceSquared(kept[^1], p) >= 1e-10f)
            {
                kept.Add(p);
            }
        }
        if (kept.Count > 1 && Vector2.DistanceSquared(kept[0], kept[^1]) < 1e-10f)
        {
            kept.RemoveAt(kept.Count - 1);
        }
        if (kept.Count < 3)
        {
            throw new ArgumentException("An outline needs at least three corners.", nameof(outline));
        }
        var pts = kept.ToArray();
        if (SignedArea(pts) < 0f)
        {
            Array.Reverse(pts);
        }
        return pts;
    }

    /// <summary>Whether a counter-clockwise outline never turns right, so the solid it makes is convex.</summary>
    public static bool IsConvex(ReadOnlySpan<Vector2> pts)
    {
        for (var i = 0; i < pts.Length; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % pts.Length];
            var c = pts[(i + 2) % pts.Length];
            var turn = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
            if (turn < -1e-7f)
            {
                return false;
            }
        }
        return pts.Length >= 3;
    }

    public static float SignedArea(ReadOnlySpan<Vector2> pts)
    {
        var a = 0f;
        for (var i = 0; i < pts.Length; i++)
        {
            var p = pts[i];
            var q = pts[(i + 1) % pts.Length];
            a += p.X * q.Y - q.X * p.Y;
        }
        return a / 2f;
    }

    public static (float Min, float Max) YRange(ReadOnlySpan<Vector2> pts)
    {
        float min = float.MaxValue, max = float.MinValue;
        foreach (var p in pts)
        {
            min = MathF.Min(min, p.Y);
            max = MathF.Max(max, p.Y);
        }
        return (min, max);
    }

    /// <summary>Triangles (index triples) filling a simple counter-clockwise outline, convex or not.</summary>
    public static List<int> Triangulate(ReadOnlySpan<Vector2> pts)
    {
        var result = new List<int>((pts.Length - 2) * 3);
        var left = Enumerable.Range(0, pts.Length).ToList();
        var guard = pts.Length * pts.Length;
        var i = 0;
        while (left.Count > 3 && guard-- > 0)
        {
            var n = left.Count;
            var ia = left[(i + n - 1) % n];
            var ib = left[i % n];
            var ic = left[(i + 1) % n];
            if (IsEar(pts, left, ia, ib, ic))
            {
                result.Add(ia);
                result.Add(ib);
                result.Add(ic);
                left.RemoveAt(i % n);
                i = Math.Max(0, i - 1);
            }
            else
            {
                i = (i + 1) % n;
            }
        }
        if (left.Count == 3)
        {
            result.AddRange(left);
        }
        else
        {
            // A self-crossing outline: fill what is left as a fan rather than leave a hole.
            for (var k = 1; k + 1 < left.Count; k++)
            {
                result.Add(left[0]);
                result.Add(left[k]);
                result.Add(left[k + 1]);
            }
        }
        return result;
    }

    /// <summary>Points of an arc round <paramref name="center"/> from one angle to another (degrees, 0 along +first axis, counter-clockwise).</summary>
    public static IEnumerable<Vector2> Arc(Vector2 center, float radius, float fromDegrees, float toDegrees, int steps)
    {
        for (var s = 0; s <= steps; s++)
        {
            var a = (fromDegrees + (toDegrees - fromDegrees) * s / steps) * MathF.PI / 180f;
            yield return center + radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
    }

    /// <summary>A band of an arc in side view, <paramref name="thickness"/> thick outside <paramref name="radius"/>, from one angle to another (0° ahead, 90° up).</summary>
    public static Vector2[] ArcBand(Vector2 centre, float radius, float thickness, float fromDegrees, float toDegrees, int steps = 8) =>
        [.. Arc(centre, radius + thickness, fromDegrees, toDegrees, steps), .. Arc(centre, radius, toDegrees, fromDegrees, steps)];

    /// <summary>A rectangle from <paramref name="min"/> to <paramref name="max"/> with its corners rounded by <paramref name="radius"/>.</summary>
    public static Vector2[] RoundedRect(Vector2 min, Vector2 max, float radius, int steps = 3)
    {
        var r = MathF.Min(radius, MathF.Min(max.X - min.X, max.Y - min.Y) / 2f);
        var pts = new List<Vector2>();
        pts.AddRange(Arc(new Vector2(max.X - r, min.Y + r), r, -90f, 0f, steps));
        pts.AddRange(Arc(new Vector2(max.X - r, max.Y - r), r, 0f, 90f, steps));
        pts.AddRange(Arc(new Vector2(min.X + r, max.Y - r), r, 90f, 180f, steps));
        pts.AddRange(Arc(new Vector2(min.X + r, min.Y + r), r, 180f, 270f, steps));
        return [.. pts];
    }

    /// <summary>A rectangle with its corners cut at 45° by <paramref name="cut"/>.</summary>
    public static Vector2[] Chamfered(Vector2 min, Vector2 max, float cut) =>
    [
        new(min.X + cut, min.Y), new(max.X - cut, min.Y), new(max.X, min.Y + cut), new(max.X, max.Y - cut),
        new(max.X - cut, max.Y), new(min.X + cut, max.Y), new(min.X, max.Y - cut), new(min.X, min.Y + cut),
    ];

    /// <summary>
    /// The outline of a bar following <paramref name="centre"/>, <paramref name="halfWidths"/>[i] either
    /// side of each point: booms, arms and sticks drawn as their side view.
    /// </summary>
    public static Vector2[] Thick(ReadOnlySpan<Vector2> centre, ReadOnlySpan<float> halfWidths)
    {
        var n = centre.Length;
        var left = new Vector2[n];
        var right = new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var before = i > 0 ? centre[i] - centre[i - 1] : centre[1] - centre[0];
            var after = i < n - 1 ? centre[i + 1] - centre[i] : before;
            var dir = Vector2.Normalize(Vector2.Normalize(before) + Vector2.Normalize(after));
            var side = new Vector2(-dir.Y, dir.X);
            // Keep the bar's width through a bend: the offset grows as the corner sharpens.
            var bend = MathF.Max(0.5f, Vector2.Dot(side, Vector2.Normalize(new Vector2(-before.Y, before.X))));
            left[i] = centre[i] + side * halfWidths[i] / bend;
            right[i] = centre[i] - side * halfWidths[i] / bend;
        }
        Array.Reverse(right);
        return [.. left, .. right];
    }

    private static bool IsEar(ReadOnlySpan<Vector2> pts, List<int> left, int ia, int ib, int ic)
    {
        Vector2 a = pts[ia], b = pts[ib], c = pts[ic];
        if (Cross(b - a, c - b) <= 1e-9f)
        {
            return false; // a reflex or flat corner
        }
        foreach (var k in left)
        {
            if (k != ia && k != ib && k != ic && Inside(pts[k], a, b, c))
            {
                return false;
            }
        }
        return true;
    }

    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0f && Cross(c - b, p - b) >= 0f && Cross(a - c, p - c) >= 0f;

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
