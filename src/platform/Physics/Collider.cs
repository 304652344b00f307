using System.Numerics;
using Dovemarsh.Platform.Core;

namespace Dovemarsh.Platform.Physics;

/// <summary>
/// A shape for contacts. A trigger reports begin and end of overlap; a solid collider blocks moving
/// bodies. A contact needs a rigid body on at least one side (on the collider's object or an ancestor).
/// </summary>
public abstract class Collider : Component
{
    private static long _nextContactOrder;

    private Vector3 _center;
    private Rigidbody? _body;
    private int _bodyVersion = -1;

    public bool isTrigger { get; set; }

    /// <summary>Creation order of colliders, the stable key of a contact pair.</summary>
    internal long ContactOrder { get; } = Interlocked.Increment(ref _nextContactOrder);

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>The rigid body this collider moves with, found on its object or an ancestor.</summary>
    /// <remarks>
    /// Asked for every collider in every physics step, so the answer is kept until the engine's hierarchy
    /// changes (a re-parenting, a rigid body added or destroyed), the only things that can change it.
    /// </remarks>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            var version = Engine.HierarchyVersion;
            if (_bodyVersion != version)
            {
                _body = FindBody();
                _bodyVersion = version;
            }
            return _body;
        }
    }

    /// <summary>What the physics world keeps of this collider while it is live.</summary>
    internal ColliderEntry? SpaceEntry { get; set; }

    /// <summary>Tells the physics world that the shape changed where it stands, so its box is rebuilt.</summary>
    protected void ShapeChanged() => SpaceEntry?.ShapeChanged();

    private Rigidbody? FindBody()
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb is not null)
            {
                return rb;
            }
        }
        return null;
    }

    /// <summary>The world-space box that bounds the shape (for a sphere, its bounding cube).</summary>
    public abstract OrientedBox WorldBox();

    protected internal override void OnEnable() => Engine.Physics.AddCollider(this);

    protected internal override void OnDisable() => Engine.Physics.RemoveCollider(this);
}
