using System.Numerics;
using System.Runtime.CompilerServices;

namespace Dovemarsh.Platform.Physics;

/// <summary>
/// Moves bodies against the scene's static solid colliders. Motion is split into sub-moves no longer
/// than <see cref="MaxSubMove"/> so that a fast body cannot pass through a thin wall in one step. After
/// each sub-move a body is pushed out of walls along the axis of least penetration on the ground plane
/// (and the part of its velocity that points into the wall is removed); a body with gravity is then
/// settled on the ground under its colliders' bottom faces.
/// </summary>
/// <remarks>
/// Whether a static box is a wall or ground is decided where the body touches it: a box whose top,
/// under the body's bottom face, lies no higher than <see cref="StepHeight"/> above that face is ground
/// (a road, a kerb, a ramp seen from its low end); otherwise it is a wall. Terrain heightfields are
/// always ground. A body with nothing at all below it keeps its height, so a site without ground
/// colliders still drives flat.
/// </remarks>
public class SolidContactSolver
{
    private readonly ConditionalWeakTable<Rigidbody, BodyState> _states = new();
    private readonly List<Collider> _children = [];
    private readonly List<int> _near = [];
    private readonly List<Collider> _own = [];
    private readonly List<OrientedBox> _ownBoxes = [];
    private readonly List<Collider> _statics = [];
    private readonly List<OrientedBox> _staticBoxes = [];
    private readonly List<Vector3> _points = [];

    /// <summary>Longest sub-move in metres.</summary>
    public float MaxSubMove { get; set; } = 0.2f;

    /// <summary>Height in metres of an edge a body climbs instead of being stopped by it.</summary>
    public float StepHeight { get; set; } = 0.45f;

    /// <summary>Acceleration of bodies that use gravity, metres per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>A grounded body follows ground that drops away by up to this many metres in one sub-move.</summary>
    public float GroundSnap { get; set; } = 0.3f;

    /// <summary>Deepest a body may be lifted out of a box in one go instead of being pushed aside, metres.</summary>
    public float MaxLift { get; set; } = 1.5f;

    /// <summary>True when the body ended its last physics step resting on the ground.</summary>
    public bool IsGrounded(Rigidbody body) => _states.TryGetValue(body, out var s) && s.Grounded;

    /// <summary>One physics step of a body: gravity, then the move by its velocity.</summary>
    public virtual void Advance(PhysicsWorld world, Rigidbody body, float dt)
    {
        if (body.useGravity)
        {
            body.velocity += Gravity * dt;
        }
        Move(world, body, body.velocity * dt);
    }

    public virtual void Move(PhysicsWorld world, Rigidbody body, Vector3 delta)
    {
        if (!Prepare(world, body, delta))
        {
            body.transform.position += delta;
            return;
        }
        var state = _states.GetValue(body, _ => new BodyState());
        var length = delta.Length();
        var steps = Math.Max(1, (int)MathF.Ceiling(length / MaxSubMove));
        var part = delta / steps;
        var offset = Vector3.Zero;
        for (var i = 0; i < steps; i++)
        {
            offset += part;
            offset = ResolveWalls(body, offset);
            if (body.useGravity)
            {
                offset = Settle(body, state, offset, part.Y);
            }
        }
        body.transform.position += offset;
    }

    public virtual void Depenetrate(PhysicsWorld world, Rigidbody body)
    {
        if (!Prepare(world, body, Vector3.Zero))
        {
            return;
        }
        var offset = ResolveWalls(body, Vector3.Zero);
        body.transform.position += offset;
    }

    /// <summary>The smallest horizontal move that separates <paramref name="box"/> from <paramref name="wall"/>.</summary>
    public static bool TryPushOut(in OrientedBox box, in OrientedBox wall, out Vector3 push)
    {
        push = Vector3.Zero;
        var best = float.MaxValue;
        var d = box.Center - wall.Center;
        Span<Vector3> axes = [Flat(box.AxisX), Flat(box.AxisZ), Flat(wall.AxisX), Flat(wall.AxisZ)];
        foreach (var raw in axes)
        {
            if (raw.LengthSquared() < 1e-6f)
            {
                continue;
            }
            var axis = Vector3.Normalize(raw);
            var overlap = box.ProjectedRadius(axis) + wall.ProjectedRadius(axis) - MathF.Abs(Vector3.Dot(d, axis));
            if (overlap <= 0f)
            {
                return false;
            }
            if (overlap < best)
            {
                best = overlap;
                push = axis * (Vector3.Dot(d, axis) >= 0f ? overlap : -overlap);
            }
        }
        push *= 1.001f;
        return best < float.MaxValue;
    }

    /// <summary>The four corners and the centre of the face of a box that looks most downward.</summary>
    public static void BottomFace(in OrientedBox box, Span<Vector3> five)
    {
        var k = 0;
        var best = -1f;
        for (var i = 0; i < 3; i++)
        {
            var y = MathF.Abs(box.Axis(i).Y);
            if (y > best)
            {
                best = y;
                k = i;
            }
        }
        var axis = box.Axis(k);
        var down = axis.Y > 0f ? -axis : axis;
        var center = box.Center + down * box.HalfAlong(k);
        var u = box.Axis((k + 1) % 3) * box.HalfAlong((k + 1) % 3);
        var v = box.Axis((k + 2) % 3) * box.HalfAlong((k + 2) % 3);
        five[0] = center;
        five[1] = center + u + v;
        five[2] = center + u - v;
        five[3] = center - u + v;
        five[4] = center - u - v;
    }

    private bool Prepare(PhysicsWorld world, Rigidbody body, Vector3 delta)
    {
        _own.Clear();
        _ownBoxes.Clear();
        body.gameObject.GetComponentsInChildren(_children);
        foreach (var c in _children)
        {
            if (c.isTrigger || !c.isActiveAndEnabled || c is HeightfieldCollider || c.attachedRigidbody != body)
            {
                continue;
            }
            _own.Add(c);
            _ownBoxes.Add(c.WorldBox());
        }
        if (_own.Count == 0)
        {
            return false;
        }
        var center = Vector3.Zero;
        foreach (var b in _ownBoxes)
        {
            center += b.Center;
        }
        center /= _ownBoxes.Count;
        var radius = 0f;
        foreach (var b in _ownBoxes)
        {
            radius = MathF.Max(radius, Vector3.Distance(center, b.Center) + b.BoundingRadius);
        }
        radius += delta.Length() + StepHeight + 0.5f;
        _statics.Clear();
        _staticBoxes.Clear();
        var space = world.Space;
        space.Sync();
        space.QueryStatics(center.X - radius, center.X + radius, center.Z - radius, center.Z + radius, _near);
        foreach (var k in _near)
        {
            var e = space.Statics[k];
            // Only the ground plane decides reach: ground far below still matters to a falling body.
            if (!e.NearXZ(center.X, center.Z, radius) || !e.IsStaticSolid)
            {
                continue;
            }
            _statics.Add(e.Collider);
            _staticBoxes.Add(e.Box);
        }
        return true;
    }

    private OrientedBox Own(int i, Vector3 offset)
    {
        var b = _ownBoxes[i];
        return b with { Center = b.Center + offset };
    }

    private Vector3 ResolveWalls(Rigidbody body, Vector3 offset)
    {
        for (var i = 0; i < _own.Count; i++)
        {
            for (var j = 0; j < _statics.Count; j++)
            {
                if (_statics[j] is HeightfieldCollider)
                {
                    continue;
                }
                var box = Own(i, offset);
                var wall = _staticBoxes[j];
                if (!box.Overlaps(wall))
                {
                    continue;
                }
                var (ground, sunk) = Classify(box, wall);
                if (ground || !TryPushOut(box, wall, out var push))
                {
                    continue;
                }
                if (sunk > 0f && sunk <= MaxLift && sunk < push.Length() * 0.5f)
                {
                    // Sunk into a broad block (placed a little low, or flat on a slope): it is ground, so come up onto it.
                    offset.Y += sunk * 1.001f;
                    if (body.velocity.Y < 0f)
                    {
                        body.velocity = body.velocity with { Y = 0f };
                    }
                    continue;
                }
                offset += push;
                var n = Vector3.Normalize(push);
                var into = Vector3.Dot(body.velocity, n);
                if (into < 0f)
                {
                    body.velocity -= n * into;
                }
            }
        }
        return offset;
    }

    /// <summary>
    /// Whether a static box is ground where <paramref name="box"/> meets it, judged on a 3 × 3 grid over
    /// the body's bottom face; and how far the face would have to rise to stand on the parts it is sunk
    /// into (0 when no part of the face is inside the box).
    /// </summary>
    private (bool Ground, float Sunk) Classify(in OrientedBox box, in OrientedBox solid)
    {
        Span<Vector3> face = stackalloc Vector3[5];
        BottomFace(box, face);
        var c = face[0];
        var u = (face[1] - face[3]) * 0.5f;
        var v = (face[1] - face[2]) * 0.5f;
        var anyOver = false;
        var blocked = false;
        var sunk = 0f;
        for (var i = -1; i <= 1; i++)
        {
            for (var j = -1; j <= 1; j++)
            {
                var p = c + u * i + v * j;
                if (PhysicsQueries.DownBoxHeight(solid, p.X, p.Z, float.PositiveInfinity) is not { } top)
                {
                    continue;
                }
                anyOver = true;
                var rise = top - p.Y;
                if (solid.Contains(p))
                {
                    sunk = MathF.Max(sunk, rise);
                }
                if (rise > StepHeight)
                {
                    // Too high to climb here: the face is inside it, or it hangs above the face.
                    blocked = true;
                }
            }
        }
        if (anyOver)
        {
            return (!blocked, sunk);
        }
        // Narrower than the grid (a post, a thin wall): judge by its top against the body's lowest point.
        var wallTop = solid.Center.Y + solid.ProjectedRadius(Vector3.UnitY);
        var bottom = box.Center.Y - box.ProjectedRadius(Vector3.UnitY);
        return (wallTop <= bottom + StepHeight, 0f);
    }

    private Vector3 Settle(Rigidbody body, BodyState state, Vector3 offset, float partY)
    {
        _points.Clear();
        Span<Vector3> face = stackalloc Vector3[5];
        for (var i = 0; i < _own.Count; i++)
        {
            BottomFace(Own(i, offset), face);
            foreach (var p in face)
            {
                _points.Add(p);
            }
        }
        var any = false;
        var maxPen = float.NegativeInfinity;
        foreach (var p in _points)
        {
            var from = p.Y + StepHeight;
            for (var j = 0; j < _statics.Count; j++)
            {
                var height = _statics[j] is HeightfieldCollider hf
                    ? TerrainHeight(hf, p.X, p.Z)
                    : PhysicsQueries.DownBoxHeight(_staticBoxes[j], p.X, p.Z, from);
                if (height is { } h)
                {
                    any = true;
                    maxPen = MathF.Max(maxPen, h - p.Y);
                }
            }
        }
        if (!any)
        {
            // Nothing below at all: hold the height rather than fall forever.
            if (partY < 0f)
            {
                offset.Y -= partY;
            }
            if (body.velocity.Y < 0f)
            {
                body.velocity = body.velocity with { Y = 0f };
            }
            state.Grounded = true;
            return offset;
        }
        var grounded = maxPen >= 0f || (state.Grounded && maxPen >= -GroundSnap && body.velocity.Y <= 0.5f);
        if (grounded)
        {
            offset.Y += maxPen;
            if (body.velocity.Y < 0f)
            {
                body.velocity = body.velocity with { Y = 0f };
            }
        }
        state.Grounded = grounded;
        return offset;
    }

    /// <summary>Terrain counts from above and from below: nothing can be under it.</summary>
    private static float? TerrainHeight(HeightfieldCollider hf, float x, float z) => hf.HeightAt(x, z);

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private sealed class BodyState
    {
        public bool Grounded;
    }
}
