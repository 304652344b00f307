using System.Numerics;

namespace Dovemarsh.Platform.Physics;

/// <summary>
/// Ray and ground queries against the colliders of a physics world, for placing spawns and props and
/// for keeping vehicles on the ground. "Ground" is the static scenery: solid colliders that belong to
/// no rigid body (boxes, possibly rotated, spheres and heightfields).
/// </summary>
public static class PhysicsQueries
{
    /// <summary>
    /// Height of the highest ground surface at world (x, z) that lies at or below <paramref name="fromY"/>,
    /// or null when there is none. A box that contains the starting point is not ground there (it is a
    /// wall or a ceiling at that height).
    /// </summary>
    public static float? GroundHeight(this PhysicsWorld world, float x, float z, float fromY = float.PositiveInfinity) =>
        GroundBelow(world, x, z, fromY)?.Point.Y;

    /// <summary>
    /// Ground heights at several points at once (one pass over the scenery): <paramref name="heights"/>[i]
    /// is the height under <paramref name="points"/>[i] (X, Z) at or below <paramref name="fromY"/>, or
    /// NaN where there is none.
    /// </summary>
    public static void GroundHeights(this PhysicsWorld world, ReadOnlySpan<Vector2> points, float fromY, Span<float> heights)
    {
        if (heights.Length < points.Length)
        {
            throw new ArgumentException("One height per point is needed.", nameof(heights));
        }
        for (var i = 0; i < points.Length; i++)
        {
            heights[i] = float.NaN;
        }
        if (points.Length == 0)
        {
            return;
        }
        var space = world.Space;
        space.Sync();
        var minX = float.PositiveInfinity;
        var maxX = float.NegativeInfinity;
        var minZ = float.PositiveInfinity;
        var maxZ = float.NegativeInfinity;
        foreach (var p in points)
        {
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Y);
            maxZ = MathF.Max(maxZ, p.Y);
        }
        var near = space.Scratch;
        space.QueryStatics(minX, maxX, minZ, maxZ, near);
        foreach (var k in near)
        {
            var e = space.Statics[k];
            for (var i = 0; i < points.Length; i++)
            {
                var (x, z) = (points[i].X, points[i].Y);
                if (!e.ContainsXZ(x, z) || !e.IsStaticSolid)
                {
                    continue;
                }
                var c = e.Collider;
                var hit = c is BoxCollider ? DownBox(c, e.Box, x, z, fromY) : GroundOf(c, x, z, fromY, liftFromBelow: false);
                if (hit is { } h && (float.IsNaN(heights[i]) || h.Point.Y > heights[i]))
                {
                    heights[i] = h.Point.Y;
                }
            }
        }
    }

    /// <summary>The ground surface a ray straight down from (x, fromY, z) meets first, or null.</summary>
    public static RaycastHit? GroundBelow(this PhysicsWorld world, float x, float z, float fromY = float.PositiveInfinity)
    {
        RaycastHit? best = null;
        var space = world.Space;
        space.Sync();
        var near = space.Scratch;
        space.QueryStatics(x, x, z, z, near);
        foreach (var k in near)
        {
            var e = space.Statics[k];
            if (!e.ContainsXZ(x, z) || !e.IsStaticSolid)
            {
                continue;
            }
            var c = e.Collider;
            var hit = c is BoxCollider ? DownBox(c, e.Box, x, z, fromY) : GroundOf(c, x, z, fromY, liftFromBelow: false);
            if (hit is { } h && (best is null || h.Point.Y > best.Value.Point.Y))
            {
                best = h;
            }
        }
        return best;
    }

    /// <summary>
    /// The nearest collider a ray meets within <paramref name="maxDistance"/> metres. Triggers are
    /// skipped unless asked for; colliders whose shape contains the origin are not hit.
    /// </summary>
    public static bool Raycast(this PhysicsWorld world, Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, bool includeTriggers = false)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f)
        {
            return false;
        }
        var dir = Vector3.Normalize(direction);
        var found = false;
        var bestT = maxDistance;
        var space = world.Space;
        space.Sync();
        foreach (var e in space.All)
        {
            e.Refresh();
            var c = e.Collider;
            if ((c.isTrigger && !includeTriggers) || !c.isActiveAndEnabled)
            {
                continue;
            }
            RaycastHit? h = c switch
            {
                HeightfieldCollider hf => RayHeightfield(hf, origin, dir, bestT),
                SphereCollider s => RaySphere(s, origin, dir, bestT),
                _ => RayBox(c, e.Box, origin, dir, bestT),
            };
            if (h is { } got && got.Distance <= bestT)
            {
                bestT = got.Distance;
                hit = got;
                found = true;
            }
        }
        return found;
    }

    /// <summary>
    /// The top of one ground collider under (x, fromY, z). With <paramref name="liftFromBelow"/>, terrain
    /// above the point still counts (nothing can be under terrain, so a body below it belongs on top).
    /// </summary>
    internal static RaycastHit? GroundOf(Collider c, float x, float z, float fromY, bool liftFromBelow)
    {
        switch (c)
        {
            case HeightfieldCollider hf:
            {
                if (hf.HeightAt(x, z) is not { } h || (h > fromY && !liftFromBelow))
                {
                    return null;
                }
                var p = new Vector3(x, h, z);
                return new RaycastHit(p, hf.NormalAt(x, z) ?? Vector3.UnitY, float.IsPositiveInfinity(fromY) ? 0f : fromY - h, c);
            }
            case SphereCollider s:
            {
                var center = s.WorldCenter;
                var r = s.WorldRadius;
                var dx = x - center.X;
                var dz = z - center.Z;
                var d2 = dx * dx + dz * dz;
                if (d2 > r * r)
                {
                    return null;
                }
                var top = center.Y + MathF.Sqrt(r * r - d2);
                if (top > fromY)
                {
                    return null;
                }
                var p = new Vector3(x, top, z);
                return new RaycastHit(p, Vector3.Normalize(p - center), float.IsPositiveInfinity(fromY) ? 0f : fromY - top, c);
            }
            default:
                return DownBox(c, c.WorldBox(), x, z, fromY);
        }
    }

    /// <summary>The face of a box a vertical ray from above meets first, or null (also when the start lies inside).</summary>
    internal static RaycastHit? DownBox(Collider c, in OrientedBox box, float x, float z, float fromY)
    {
        var top = box.Center.Y + box.ProjectedRadius(Vector3.UnitY);
        var start = new Vector3(x, MathF.Min(fromY, top + 1f), z);
        if (RayBoxDistance(box, start, -Vector3.UnitY, float.PositiveInfinity, out var normal) is not { } t)
        {
            return null;
        }
        var point = start - Vector3.UnitY * t;
        return new RaycastHit(point, normal, float.IsPositiveInfinity(fromY) ? 0f : fromY - point.Y, c);
    }

    /// <summary>Height where a vertical ray from (x, fromY, z) enters the box from above, or null.</summary>
    internal static float? DownBoxHeight(in OrientedBox box, float x, float z, float fromY)
    {
        var top = box.Center.Y + box.ProjectedRadius(Vector3.UnitY);
        var startY = MathF.Min(fromY, top + 1f);
        return RayBoxDistance(box, new Vector3(x, startY, z), -Vector3.UnitY, float.PositiveInfinity, out _) is { } t ? startY - t : null;
    }

    private static RaycastHit? RayBox(Collider c, in OrientedBox box, Vector3 origin, Vector3 dir, float maxT) =>
        RayBoxDistance(box, origin, dir, maxT, out var normal) is { } t ? new RaycastHit(origin + dir * t, normal, t, c) : null;

    /// <summary>Slab test: distance along the ray to where it enters the box, and the face normal there.</summary>
    private static float? RayBoxDistance(in OrientedBox box, Vector3 origin, Vector3 dir, float maxT, out Vector3 normal)
    {
        normal = Vector3.UnitY;
        var d = origin - box.Center;
        var tMin = float.NegativeInfinity;
        var tMax = float.PositiveInfinity;
        var enterAxis = -1;
        var enterSign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var axis = box.Axis(i);
            var half = box.HalfAlong(i);
            var o = Vector3.Dot(d, axis);
            var v = Vector3.Dot(dir, axis);
            if (MathF.Abs(v) < 1e-9f)
            {
                if (MathF.Abs(o) > half)
                {
                    return null;
                }
                continue;
            }
            var t1 = (-half - o) / v;
            var t2 = (half - o) / v;
            var sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }
            if (t1 > tMin)
            {
                tMin = t1;
                enterAxis = i;
                enterSign = sign;
            }
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                return null;
            }
        }
        if (enterAxis < 0 || tMin < 0f || tMin > maxT)
        {
            return null;
        }
        normal = box.Axis(enterAxis) * enterSign;
        return tMin;
    }

    private static RaycastHit? RaySphere(SphereCollider s, Vector3 origin, Vector3 dir, float maxT)
    {
        var c = s.WorldCenter;
        var r = s.WorldRadius;
        var m = origin - c;
        var b = Vector3.Dot(m, dir);
        var cc = m.LengthSquared() - r * r;
        if (cc <= 0f)
        {
            return null;
        }
        var disc = b * b - cc;
        if (disc < 0f || b > 0f)
        {
            return null;
        }
        var t = -b - MathF.Sqrt(disc);
        if (t < 0f || t > maxT)
        {
            return null;
        }
        var p = origin + dir * t;
        return new RaycastHit(p, Vector3.Normalize(p - c), t, s);
    }

    private static RaycastHit? RayHeightfield(HeightfieldCollider hf, Vector3 origin, Vector3 dir, float maxT)
    {
        if (hf.IsBelowSurface(origin))
        {
            return null;
        }
        if (float.IsPositiveInfinity(maxT))
        {
            var bounds = hf.WorldBox();
            maxT = Vector3.Distance(origin, bounds.Center) + bounds.BoundingRadius;
        }
        // March at half a cell, then halve the last interval down to a centimetre.
        var step = hf.cellSize * 0.5f;
        var prev = 0f;
        for (var t = step; t <= maxT + step; t += step)
        {
            var tt = MathF.Min(t, maxT);
            if (hf.IsBelowSurface(origin + dir * tt))
            {
                var lo = prev;
                var hi = tt;
                while (hi - lo > 0.01f)
                {
                    var mid = (lo + hi) * 0.5f;
                    if (hf.IsBelowSurface(origin + dir * mid))
                    {
                        hi = mid;
                    }
                    else
                    {
                        lo = mid;
                    }
                }
                var p = origin + dir * hi;
                return new RaycastHit(p, hf.NormalAt(p.X, p.Z) ?? Vector3.UnitY, hi, hf);
            }
            prev = tt;
            if (tt >= maxT)
            {
                break;
            }
        }
        return null;
    }
}
