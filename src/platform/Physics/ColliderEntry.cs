using System.Numerics;
using Dovemarsh.Platform.Core;

namespace Dovemarsh.Platform.Physics;

/// <summary>
/// What the physics world keeps of one live collider between steps: its world box, the box's bounds on
/// the ground plane and a sphere around it for a quick reject. Walking a collider's parents and rebuilding
/// its box for every query made ground and trigger queries cost as much as the rest of the frame, so the
/// box is rebuilt only when the transform (or an ancestor), the size, the centre or the radius changed.
/// </summary>
internal sealed class ColliderEntry
{
    private readonly ColliderSpace _space;
    private readonly Transform _transform;
    private int _version = int.MinValue;
    private Vector3 _size;
    private Vector3 _center;
    private float _radius;

    public ColliderEntry(Collider collider, ColliderSpace space)
    {
        Collider = collider;
        _space = space;
        _transform = collider.transform;
    }

    public Collider Collider { get; }

    /// <summary>Order in the world's list of live colliders: later enables rank higher.</summary>
    public long Rank { get; set; }

    /// <summary>On no rigid body (as last classified by the collider space).</summary>
    public bool IsStatic { get; set; }

    /// <summary>In the world's list of live colliders.</summary>
    public bool IsLive { get; set; }

    /// <summary>Waiting in the space's list of static colliders that moved or changed shape.</summary>
    public bool Queued { get; set; }

    /// <summary>Place in the space's list of static colliders.</summary>
    public int StaticIndex { get; set; }

    /// <summary>Box and sphere colliders say when they change; other shapes are asked every time.</summary>
    public bool ReportsChanges => Collider is BoxCollider or SphereCollider;

    public OrientedBox Box { get; private set; }

    /// <summary>Bounds of the box on the ground plane.</summary>
    public float MinX { get; private set; }

    public float MaxX { get; private set; }

    public float MinZ { get; private set; }

    public float MaxZ { get; private set; }

    /// <summary>Centre of a sphere that holds the shape (infinite radius for terrain, which reaches everything below it).</summary>
    public Vector3 SphereCenter { get; private set; }

    public float SphereRadius { get; private set; }

    public bool IsTerrain => Collider is HeightfieldCollider;

    public void ShapeChanged() => _space.Changed(this);

    /// <summary>Solid and on no rigid body: scenery to stand on or run into.</summary>
    public bool IsStaticSolid => !Collider.isTrigger && Collider.attachedRigidbody is null;

    public bool ContainsXZ(float x, float z) => x >= MinX && x <= MaxX && z >= MinZ && z <= MaxZ;

    /// <summary>Whether the bounds come within <paramref name="reach"/> of the point on the ground plane.</summary>
    public bool NearXZ(float x, float z, float reach) =>
        x >= MinX - reach && x <= MaxX + reach && z >= MinZ - reach && z <= MaxZ + reach;

    /// <summary>The quick reject before an exact overlap test: the two bounding spheres meet.</summary>
    public bool Near(ColliderEntry other)
    {
        if (float.IsPositiveInfinity(SphereRadius) || float.IsPositiveInfinity(other.SphereRadius))
        {
            return true;
        }
        var r = SphereRadius + other.SphereRadius;
        return Vector3.DistanceSquared(SphereCenter, other.SphereCenter) <= r * r;
    }

    /// <summary>Brings the box up to date; true when it was rebuilt.</summary>
    public bool Refresh()
    {
        var c = Collider;
        var size = c is BoxCollider b ? b.size : default;
        var radius = c is SphereCollider s ? s.radius : 0f;
        // Heightfields and other shapes keep their own bounds; ask them every time.
        var known = c is BoxCollider or SphereCollider;
        if (known && _version == _transform.Version && size == _size && c.center == _center && radius == _radius)
        {
            return false;
        }
        _version = _transform.Version;
        _size = size;
        _center = c.center;
        _radius = radius;
        var box = c.WorldBox();
        Box = box;
        var rx = box.ProjectedRadius(Vector3.UnitX);
        var rz = box.ProjectedRadius(Vector3.UnitZ);
        MinX = box.Center.X - rx;
        MaxX = box.Center.X + rx;
        MinZ = box.Center.Z - rz;
        MaxZ = box.Center.Z + rz;
        switch (c)
        {
            case HeightfieldCollider:
                SphereCenter = Vector3.Zero;
                SphereRadius = float.PositiveInfinity;
                break;
            case SphereCollider:
                // A sphere's box is built from its world centre and radius.
                SphereCenter = box.Center;
                SphereRadius = box.Half.X;
                break;
            default:
                SphereCenter = box.Center;
                SphereRadius = box.BoundingRadius;
                break;
        }
        return true;
    }
}
