using System.Runtime.CompilerServices;
using Dovemarsh.Platform.Core;

namespace Dovemarsh.Platform.Physics;

/// <summary>
/// The static solid colliders of a physics world with their world boxes, kept between queries. Ground
/// and wall queries run many times a step; walking every collider's parents for a rigid body and
/// rebuilding its box each time made them cost as much as the rest of the frame. The cache is checked
/// on every use, cheaply: the collider and body lists are compared by reference, and a collider's box
/// is rebuilt only when its transform (or an ancestor), its size or its centre changed.
/// </summary>
internal sealed class StaticColliderCache
{
    private static readonly ConditionalWeakTable<PhysicsWorld, StaticColliderCache> Caches = new();

    private Collider[] _colliders = [];
    private Rigidbody[] _bodies = [];
    private readonly List<Entry> _entries = [];

    public static StaticColliderCache For(PhysicsWorld world) => Caches.GetValue(world, _ => new StaticColliderCache());

    /// <summary>
    /// Every live collider now. Call <see cref="Entry.Refresh"/> on an entry before reading its box
    /// (cheap when nothing changed), cull by its ground-plane bounds, then check
    /// <see cref="Entry.IsStaticSolid"/>, which costs a walk up the hierarchy.
    /// </summary>
    public List<Entry> Entries(PhysicsWorld world)
    {
        if (!Same(_colliders, world.Colliders) || !Same(_bodies, world.Bodies))
        {
            Rebuild(world);
        }
        return _entries;
    }

    private void Rebuild(PhysicsWorld world)
    {
        _colliders = [.. world.Colliders];
        _bodies = [.. world.Bodies];
        _entries.Clear();
        foreach (var c in _colliders)
        {
            _entries.Add(new Entry(c));
        }
    }

    private static bool Same<T>(T[] cached, IReadOnlyList<T> now) where T : class
    {
        if (cached.Length != now.Count)
        {
            return false;
        }
        for (var i = 0; i < cached.Length; i++)
        {
            if (!ReferenceEquals(cached[i], now[i]))
            {
                return false;
            }
        }
        return true;
    }

    internal sealed class Entry
    {
        private readonly Transform _transform;
        private int _version = int.MinValue;
        private System.Numerics.Vector3 _size;
        private System.Numerics.Vector3 _center;
        private float _radius;
        private bool _hasBody;

        public Entry(Collider collider)
        {
            Collider = collider;
            _transform = collider.transform;
        }

        public Collider Collider { get; }

        public OrientedBox Box { get; private set; }

        /// <summary>Bounds of the box on the ground plane.</summary>
        public float MinX { get; private set; }

        public float MaxX { get; private set; }

        public float MinZ { get; private set; }

        public float MaxZ { get; private set; }

        public bool ContainsXZ(float x, float z) => x >= MinX && x <= MaxX && z >= MinZ && z <= MaxZ;

        /// <summary>Whether the bounds come within <paramref name="reach"/> of the point on the ground plane.</summary>
        public bool NearXZ(float x, float z, float reach) =>
            x >= MinX - reach && x <= MaxX + reach && z >= MinZ - reach && z <= MaxZ + reach;

        /// <summary>Solid and on no rigid body: scenery to stand on or run into (the world lists only live colliders).</summary>
        public bool IsStaticSolid => !_hasBody && !Collider.isTrigger;

        public void Refresh()
        {
            var c = Collider;
            var size = c is BoxCollider b ? b.size : default;
            var radius = c is SphereCollider s ? s.radius : 0f;
            // Heightfields and other shapes keep their own bounds; ask them every time.
            var known = c is BoxCollider or SphereCollider;
            if (known && _version == _transform.Version && size == _size && c.center == _center && radius == _radius)
            {
                return;
            }
            if (_version != _transform.Version)
            {
                _hasBody = c.attachedRigidbody is not null;
            }
            _version = _transform.Version;
            _size = size;
            _center = c.center;
            _radius = radius;
            var box = c.WorldBox();
            Box = box;
            var rx = box.ProjectedRadius(System.Numerics.Vector3.UnitX);
            var rz = box.ProjectedRadius(System.Numerics.Vector3.UnitZ);
            MinX = box.Center.X - rx;
            MaxX = box.Center.X + rx;
            MinZ = box.Center.Z - rz;
            MaxZ = box.Center.Z + rz;
        }
    }
}
