using System.Numerics;

namespace Dovemarsh.Platform.Physics;

/// <summary>
/// Keeps moving bodies out of static solid colliders. Motion is split into sub-moves no longer than
/// <see cref="MaxSubMove"/> so that a fast body cannot pass through a thin wall in one step; each
/// sub-move is followed by a push out along the axis of least penetration on the ground plane, and the
/// part of the velocity that points into the wall is removed.
/// </summary>
public class SolidContactSolver
{
    /// <summary>Longest sub-move in metres.</summary>
    public float MaxSubMove { get; set; } = 0.2f;

    /// <summary>Height in metres of an edge a body climbs instead of being stopped by it.</summary>
    public float StepHeight { get; set; } = 0.45f;

    public virtual void Move(PhysicsWorld world, Rigidbody body, Vector3 delta)
    {
        var length = delta.Length();
        var steps = Math.Max(1, (int)MathF.Ceiling(length / MaxSubMove));
        var part = delta / steps;
        for (var i = 0; i < steps; i++)
        {
            body.transform.position += part;
            Depenetrate(world, body);
        }
    }

    public virtual void Depenetrate(PhysicsWorld world, Rigidbody body)
    {
        var own = body.GetComponentsInChildren<Collider>();
        if (own.Length == 0)
        {
            return;
        }
        foreach (var solid in world.StaticSolids().ToArray())
        {
            var wall = solid.WorldBox();
            foreach (var c in own)
            {
                if (c.isTrigger || !c.isActiveAndEnabled)
                {
                    continue;
                }
                var box = c.WorldBox();
                // What lies below the body's bottom plus a step is ground to drive on, not a wall.
                var wallTop = wall.Center.Y + wall.ProjectedRadius(Vector3.UnitY);
                var bottom = box.Center.Y - box.ProjectedRadius(Vector3.UnitY);
                if (wallTop <= bottom + StepHeight || !box.Overlaps(wall))
                {
                    continue;
                }
                if (TryPushOut(box, wall, out var push))
                {
                    body.transform.position += push;
                    var n = Vector3.Normalize(push);
                    var into = Vector3.Dot(body.velocity, n);
                    if (into < 0f)
                    {
                        body.velocity -= n * into;
                    }
                }
            }
        }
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

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
