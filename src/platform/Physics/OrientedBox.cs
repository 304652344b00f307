/*
 * Builds a rotated box from a transform and answers overlap, nearest-point and containment queries
 * on it. The queries project offsets from the centre onto the three axes and compare them with the
 * half extents, so the axes must be unit length and mutually perpendicular. Surfaces that just
 * touch count as overlapping.
 */
using System.Numerics;
using Dovemarsh.Platform.Core;

namespace Dovemarsh.Platform.Physics;

/// <summary>A box in world space: centre, three unit axes and half extents along them.</summary>
public readonly record struct OrientedBox(Vector3 Center, Vector3 AxisX, Vector3 AxisY, Vector3 AxisZ, Vector3 Half)
{
    public static OrientedBox From(Transform t, Vector3 localCenter, Vector3 localSize)
    {
        var rot = t.rotation;
        var scale = t.lossyScale;
        // The absolute value keeps half extents non-negative under mirrored scale, which the clamp
        // in ClosestPoint needs: size 2 at scale -3 gives 3.
        var half = new Vector3(MathF.Abs(localSize.X * scale.X), MathF.Abs(localSize.Y * scale.Y), MathF.Abs(localSize.Z * scale.Z)) * 0.5f;
        return new OrientedBox(t.TransformPoint(localCenter), Vector3.Transform(Vector3.UnitX, rot),
            Vector3.Transform(Vector3.UnitY, rot), Vector3.Transform(Vector3.UnitZ, rot), half);
    }

    /// <summary>
    /// Indices pair with HalfAlong; anything other than 0 or 1 selects Z.
    /// </summary>
    public Vector3 Axis(int i) => i switch { 0 => AxisX, 1 => AxisY, _ => AxisZ };

    public float HalfAlong(int i) => i switch { 0 => Half.X, 1 => Half.Y, _ => Half.Z };

    /// <summary>Half the box's length when projected onto a unit direction.</summary>
    public float ProjectedRadius(Vector3 dir) =>
        Half.X * MathF.Abs(Vector3.Dot(AxisX, dir)) + Half.Y * MathF.Abs(Vector3.Dot(AxisY, dir))
        + Half.Z * MathF.Abs(Vector3.Dot(AxisZ, dir));

    /// <summary>The radius of a sphere that holds the box, for a quick reject.</summary>
    public float BoundingRadius => Half.Length();

    /// <summary>Separating-axis test between two boxes (the 15 axes of two boxes).</summary>
    public bool Overlaps(in OrientedBox other)
    {
        var d = other.Center - Center;
        var r = BoundingRadius + other.BoundingRadius;
        // Comparing squares avoids a square root before the costlier axis tests.
        if (d.LengthSquared() > r * r)
        {
            return false;
        }
        for (var i = 0; i < 3; i++)
        {
            if (Separated(Axis(i), d, other) || Separated(other.Axis(i), d, other))
            {
                return false;
            }
        }
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(Axis(i), other.Axis(j));
                // Near-parallel edges give a cross product too short to normalise reliably; the
                // face axes already tested cover that case. The limit is on squared length, so it
                // skips angles under about 0.001 radians.
                if (axis.LengthSquared() > 1e-6f && Separated(Vector3.Normalize(axis), d, other))
                {
                    return false;
                }
            }
        }
        return true;
    }

    /// <summary>
    /// Centres 5 apart along the axis with projected radii 2 and 2 leave a gap of 1, so the boxes
    /// are separated.
    /// </summary>
    private bool Separated(Vector3 axis, Vector3 d, in OrientedBox other) =>
        MathF.Abs(Vector3.Dot(d, axis)) > ProjectedRadius(axis) + other.ProjectedRadius(axis);

    /// <summary>The point of the box nearest to <paramref name="p"/>.</summary>
    public Vector3 ClosestPoint(Vector3 p)
    {
        var d = p - Center;
        var result = Center;
        for (var i = 0; i < 3; i++)
        {
            var a = Axis(i);
            var h = HalfAlong(i);
            // With half extent 2, an offset of 5 clamps to 2, while a point inside the box comes
            // back unchanged, barring rounding.
            result += a * Math.Clamp(Vector3.Dot(d, a), -h, h);
        }
        return result;
    }

    /// <summary>
    /// A centre inside the box is at distance zero, so it overlaps even with radius 0.
    /// </summary>
    public bool OverlapsSphere(Vector3 c, float radius) => Vector3.DistanceSquared(ClosestPoint(c), c) <= radius * radius;

    public bool Contains(Vector3 p)
    {
        var d = p - Center;
        for (var i = 0; i < 3; i++)
        {
            if (MathF.Abs(Vector3.Dot(d, Axis(i))) > HalfAlong(i))
            {
                return false;
            }
        }
        return true;
    }
}
