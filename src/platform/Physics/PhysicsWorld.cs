using System.Numerics;
using Dovemarsh.Platform.Core;

namespace Dovemarsh.Platform.Physics;

/// <summary>
/// Bodies and colliders of the running scene. One <see cref="Step"/> integrates bodies, lets the solid
/// solver push them out of static colliders, then finds trigger overlaps that began or ended.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly Engine _engine;
    private readonly List<Rigidbody> _bodies = [];
    private readonly List<Collider> _colliders = [];
    private readonly HashSet<Collider> _colliderSet = [];
    private readonly HashSet<Rigidbody> _bodySet = [];
    private readonly HashSet<(Collider, Collider)> _contacts = [];
    private readonly List<(Collider A, Collider B)> _scratch = [];

    internal PhysicsWorld(Engine engine)
    {
        _engine = engine;
        Solver = new SolidContactSolver();
    }

    public IReadOnlyList<Rigidbody> Bodies => _bodies;

    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>Pairs that overlap now, each once.</summary>
    public IReadOnlyCollection<(Collider, Collider)> Contacts => _contacts;

    /// <summary>Resolves solid contacts between moving bodies and the scene's static colliders.</summary>
    public SolidContactSolver Solver { get; set; }

    internal void AddBody(Rigidbody rb)
    {
        if (_bodySet.Add(rb))
        {
            _bodies.Add(rb);
        }
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (_bodySet.Remove(rb))
        {
            _bodies.Remove(rb);
        }
    }

    internal void AddCollider(Collider c)
    {
        if (_colliderSet.Add(c))
        {
            _colliders.Add(c);
        }
    }

    internal void RemoveCollider(Collider c)
    {
        if (_colliderSet.Remove(c))
        {
            _colliders.Remove(c);
        }
        if (_contacts.Count > 0)
        {
            _contacts.RemoveWhere(p => p.Item1 == c || p.Item2 == c);
        }
    }

    /// <summary>Drops the contacts of an object leaving the active set; no end message is sent for them.</summary>
    internal void ForgetContacts(GameObject go) =>
        _contacts.RemoveWhere(p => p.Item1.gameObject == go || p.Item2.gameObject == go);

    /// <summary>Remembers every body's pose before a step, so a frame can be drawn between two steps.</summary>
    internal void CapturePoses()
    {
        foreach (var rb in _bodies)
        {
            rb.CapturePose();
        }
    }

    internal void Step(float dt)
    {
        foreach (var rb in _bodies.ToArray())
        {
            if (rb.isKinematic)
            {
                continue;
            }
            rb.velocity *= MathF.Max(0f, 1f - rb.drag * dt);
            rb.angularVelocity *= MathF.Max(0f, 1f - rb.angularDrag * dt);
            Solver.Advance(this, rb, dt);
            var w = rb.angularVelocity;
            if (w.LengthSquared() > 0f)
            {
                var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(w), w.Length() * dt);
                rb.transform.rotation = q * rb.transform.rotation;
                Solver.Depenetrate(this, rb);
            }
        }
        DetectTriggers();
    }

    /// <summary>Solid colliders that belong to no rigid body: the scenery bodies collide with.</summary>
    public IEnumerable<Collider> StaticSolids()
    {
        foreach (var c in _colliders)
        {
            if (!c.isTrigger && c.attachedRigidbody is null)
            {
                yield return c;
            }
        }
    }

    public static bool Overlap(Collider a, Collider b)
    {
        if (a is HeightfieldCollider ha)
        {
            return ha.Touches(b);
        }
        if (b is HeightfieldCollider hb)
        {
            return hb.Touches(a);
        }
        if (a is SphereCollider sa && b is SphereCollider sb)
        {
            var r = sa.WorldRadius + sb.WorldRadius;
            return Vector3.DistanceSquared(sa.WorldCenter, sb.WorldCenter) <= r * r;
        }
        if (a is SphereCollider s1)
        {
            return b.WorldBox().OverlapsSphere(s1.WorldCenter, s1.WorldRadius);
        }
        if (b is SphereCollider s2)
        {
            return a.WorldBox().OverlapsSphere(s2.WorldCenter, s2.WorldRadius);
        }
        return a.WorldBox().Overlaps(b.WorldBox());
    }

    private void DetectTriggers()
    {
        _scratch.Clear();
        var live = _colliders.ToArray();
        var movers = new List<(Collider C, Rigidbody Body, Bounds B)>();
        var still = new List<(Collider C, Bounds B)>();
        foreach (var c in live)
        {
            var rb = c.attachedRigidbody;
            var bounds = Bounds.Of(c);
            if (rb is null)
            {
                still.Add((c, bounds));
            }
            else
            {
                movers.Add((c, rb, bounds));
            }
        }
        // Every vehicle collider meets every zone of the site each step; a sphere test first keeps the
        // exact test for the few pairs that are near each other.
        for (var i = 0; i < movers.Count; i++)
        {
            var (a, ra, ba) = movers[i];
            foreach (var (b, bb) in still)
            {
                if ((a.isTrigger || b.isTrigger) && ba.Near(bb) && Overlap(a, b))
                {
                    _scratch.Add(Order(a, b));
                }
            }
            for (var j = i + 1; j < movers.Count; j++)
            {
                var (b, rbb, bb) = movers[j];
                if (ra != rbb && (a.isTrigger || b.isTrigger) && ba.Near(bb) && Overlap(a, b))
                {
                    _scratch.Add(Order(a, b));
                }
            }
        }
        var now = new HashSet<(Collider, Collider)>(_scratch);
        foreach (var gone in _contacts.Where(p => !now.Contains(p)).ToArray())
        {
            _contacts.Remove(gone);
            Notify(gone.Item1, gone.Item2, entered: false);
        }
        foreach (var pair in _scratch)
        {
            // A handler above may have switched one side off; a contact with it would outlive it and
            // later end without having begun, or hide its next real begin.
            if (!pair.Item1.IsLive || !pair.Item2.IsLive)
            {
                continue;
            }
            if (_contacts.Add(pair))
            {
                Notify(pair.Item1, pair.Item2, entered: true);
            }
        }
    }

    // A unique, fixed key per collider, so a pair is the same key in every step whatever the list order.
    private static (Collider, Collider) Order(Collider a, Collider b) =>
        a.ContactOrder <= b.ContactOrder ? (a, b) : (b, a);

    private void Notify(Collider a, Collider b, bool entered)
    {
        Send(a, b, entered);
        Send(b, a, entered);
    }

    /// <summary>Tells the components of the collider's object, and of its body's object if that differs.</summary>
    private void Send(Collider self, Collider other, bool entered)
    {
        if (!self.isActiveAndEnabled || !other.isActiveAndEnabled)
        {
            return;
        }
        SendTo(self.gameObject, other, entered);
        var rb = self.attachedRigidbody;
        if (rb is not null && rb.gameObject != self.gameObject)
        {
            SendTo(rb.gameObject, other, entered);
        }
    }

    private void SendTo(GameObject go, Collider other, bool entered)
    {
        if (!go.activeInHierarchy)
        {
            return;
        }
        // Contact messages reach disabled behaviours too, as in the usual engines; only inactive objects miss them.
        foreach (var c in go.Components.ToArray())
        {
            if (entered)
            {
                _engine.Guard(c, "OnTriggerEnter", () => c.OnTriggerEnter(other));
            }
            else
            {
                _engine.Guard(c, "OnTriggerExit", () => c.OnTriggerExit(other));
            }
        }
    }

    /// <summary>A sphere that holds a collider's shape, for a quick reject; unbounded for terrain.</summary>
    private readonly record struct Bounds(Vector3 Center, float Radius)
    {
        public static Bounds Of(Collider c) => c switch
        {
            HeightfieldCollider => new Bounds(Vector3.Zero, float.PositiveInfinity),
            SphereCollider s => new Bounds(s.WorldCenter, s.WorldRadius),
            _ => FromBox(c.WorldBox()),
        };

        private static Bounds FromBox(OrientedBox box) => new(box.Center, box.BoundingRadius);

        public bool Near(Bounds other)
        {
            if (float.IsPositiveInfinity(Radius) || float.IsPositiveInfinity(other.Radius))
            {
                return true;
            }
            var r = Radius + other.Radius;
            return Vector3.DistanceSquared(Center, other.Center) <= r * r;
        }
    }
}
