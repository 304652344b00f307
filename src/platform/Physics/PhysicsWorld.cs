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
    private readonly HashSet<(Collider, Collider)> _now = [];
    private readonly List<(Collider, Collider)> _ended = [];
    private readonly List<(Collider, Collider)> _dropped = [];
    private readonly List<int> _near = [];
    private readonly List<Rigidbody> _stepping = [];

    internal PhysicsWorld(Engine engine)
    {
        _engine = engine;
        Solver = new SolidContactSolver();
        Space = new ColliderSpace(engine);
    }

    public IReadOnlyList<Rigidbody> Bodies => _bodies;

    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>Pairs that overlap now, each once.</summary>
    public IReadOnlyCollection<(Collider, Collider)> Contacts => _contacts;

    /// <summary>Resolves solid contacts between moving bodies and the scene's static colliders.</summary>
    public SolidContactSolver Solver { get; set; }

    /// <summary>The live colliders split into moving and static ones, the static ones in a grid.</summary>
    internal ColliderSpace Space { get; }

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
            Space.Add(c);
        }
    }

    internal void RemoveCollider(Collider c)
    {
        if (_colliderSet.Remove(c))
        {
            _colliders.Remove(c);
            Space.Remove(c);
        }
        if (_contacts.Count > 0)
        {
            _dropped.Clear();
            foreach (var p in _contacts)
            {
                if (p.Item1 == c || p.Item2 == c)
                {
                    _dropped.Add(p);
                }
            }
            RemoveDropped();
        }
    }

    /// <summary>Drops the contacts of an object leaving the active set; no end message is sent for them.</summary>
    internal void ForgetContacts(GameObject go)
    {
        if (_contacts.Count == 0)
        {
            return;
        }
        _dropped.Clear();
        foreach (var p in _contacts)
        {
            if (p.Item1.gameObject == go || p.Item2.gameObject == go)
            {
                _dropped.Add(p);
            }
        }
        RemoveDropped();
    }

    // Removed in the set's own order, as a filtered removal would, so the set walks in the same order after.
    private void RemoveDropped()
    {
        foreach (var p in _dropped)
        {
            _contacts.Remove(p);
        }
        _dropped.Clear();
    }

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
        // A body that comes or goes during the step (a solver of the game's own) waits for the next one.
        _stepping.Clear();
        _stepping.AddRange(_bodies);
        foreach (var rb in _stepping)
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
        _stepping.Clear();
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

    /// <summary>
    /// Finds the pairs that overlap now and sends the ends, then the begins. Pairs are found in the order
    /// of the world's collider list: for each moving collider, the static ones (from the grid) and then the
    /// later moving ones; every stage of the frame reads them in that order.
    /// </summary>
    private void DetectTriggers()
    {
        Space.Sync();
        _scratch.Clear();
        var statics = Space.Statics;
        var movers = Space.Movers;
        foreach (var m in movers)
        {
            m.Refresh();
        }
        for (var i = 0; i < movers.Count; i++)
        {
            var a = movers[i];
            var ca = a.Collider;
            var ra = ca.attachedRigidbody;
            if (float.IsPositiveInfinity(a.SphereRadius))
            {
                // Moving terrain reaches everything below it, wherever it is.
                Space.QueryStatics(float.NaN, float.NaN, float.NaN, float.NaN, _near);
            }
            else
            {
                Space.QueryStatics(a.MinX, a.MaxX, a.MinZ, a.MaxZ, _near);
            }
            foreach (var k in _near)
            {
                var b = statics[k];
                if ((ca.isTrigger || b.Collider.isTrigger) && a.Near(b) && Overlap(a, b))
                {
                    _scratch.Add(Order(ca, b.Collider));
                }
            }
            for (var j = i + 1; j < movers.Count; j++)
            {
                var b = movers[j];
                var cb = b.Collider;
                if (ra != cb.attachedRigidbody && (ca.isTrigger || cb.isTrigger) && a.Near(b) && Overlap(a, b))
                {
                    _scratch.Add(Order(ca, cb));
                }
            }
        }
        _now.Clear();
        foreach (var pair in _scratch)
        {
            _now.Add(pair);
        }
        _ended.Clear();
        foreach (var pair in _contacts)
        {
            if (!_now.Contains(pair))
            {
                _ended.Add(pair);
            }
        }
        // Handlers may switch colliders off, which edits the contact set: walk a list of our own.
        foreach (var gone in _ended)
        {
            _contacts.Remove(gone);
            Notify(gone.Item1, gone.Item2, entered: false);
        }
        _ended.Clear();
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

    /// <summary><see cref="Overlap(Collider, Collider)"/> on the boxes the space keeps, with the same arithmetic.</summary>
    private static bool Overlap(ColliderEntry a, ColliderEntry b)
    {
        var ca = a.Collider;
        var cb = b.Collider;
        if (ca is HeightfieldCollider ha)
        {
            return ha.Touches(cb);
        }
        if (cb is HeightfieldCollider hb)
        {
            return hb.Touches(ca);
        }
        // A sphere's box is centred on its world centre with its world radius as every half extent.
        if (ca is SphereCollider && cb is SphereCollider)
        {
            var r = a.Box.Half.X + b.Box.Half.X;
            return Vector3.DistanceSquared(a.Box.Center, b.Box.Center) <= r * r;
        }
        if (ca is SphereCollider)
        {
            return b.Box.OverlapsSphere(a.Box.Center, a.Box.Half.X);
        }
        if (cb is SphereCollider)
        {
            return a.Box.OverlapsSphere(b.Box.Center, b.Box.Half.X);
        }
        return a.Box.Overlaps(b.Box);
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
        // Contact messages reach disabled behaviours too, as in the usual engines; only inactive objects miss
        // them. A component added by a handler hears from the next contact on; none leaves before the frame ends.
        var components = go.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (entered)
            {
                _engine.Guard(c, "OnTriggerEnter", static s => s.Self.OnTriggerEnter(s.Other), (Self: c, Other: other));
            }
            else
            {
                _engine.Guard(c, "OnTriggerExit", static s => s.Self.OnTriggerExit(s.Other), (Self: c, Other: other));
            }
        }
    }
}
