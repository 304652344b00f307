/*
 * Gives a sphere to the box-based contact code as the world-aligned cube around it, worked out
 * from the transform on each call.
 */
using System.Numerics;

namespace Dovemarsh.Platform.Physics;

/// <summary>A sphere of <see cref="radius"/> (local units, scaled by the largest axis of the object).</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    public float WorldRadius
    {
        get
        {
            var s = transform.lossyScale;
            // Absolute values keep a mirrored scale from shrinking the result: radius 0.5 under
            // scale (1, -3, 2) gives 1.5.
            return radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        }
    }

    public Vector3 WorldCenter => transform.TransformPoint(center);

    public override OrientedBox WorldBox()
    {
        var r = WorldRadius;
        // World axes suffice because turning a sphere does not change its extent.
        return new OrientedBox(WorldCenter, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(r));
    }
}
