/*
 * Checks the pose arithmetic of Transform: local and world position, rotation and scale,
 * parenting, turning and aiming. Each test builds a few objects in a new Engine, sets one side of
 * a pose and reads the other side back. The engine is never ticked, so a derived value has to be
 * right as soon as it is read. Positions and directions are compared by distance, and angles on
 * the circle, axis by axis.
 */
using System.Numerics;
using Dovemarsh.Platform.Core;

namespace Dovemarsh.Platform.Tests.Core;

/// <summary>
/// Ensures transforms compose with their parents and that Euler angles use the Z, X, Y order and read
/// back in 0..360, the way the game's joint code reads them.
/// </summary>
public class TransformTests
{
    private const float Tol = 1e-3f;

    /// <summary>
    /// Picks the CreateObject overload by whether a parent is given, so an object made without one
    /// starts as a root.
    /// </summary>
    private static GameObject Make(Engine engine, string name, GameObject? parent = null) =>
        parent is null ? engine.CreateObject(name) : engine.CreateObject(name, parent);

    private static void Near(Vector3 expected, Vector3 actual, float tol = Tol)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tol, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Compares Euler angles one axis at a time, so two different triples that describe the same
    /// rotation still count as unequal. Expected values must therefore be written in the form the
    /// getter returns.
    /// </summary>
    private static void SameAngles(Vector3 expected, Vector3 actual)
    {
        for (var i = 0; i < 3; i++)
        {
            // The difference is taken the short way round: 0 against 359.99 gives 359.99, and the
            // smaller of that and 360 minus it is 0.01, which passes.
            var d = MathF.Abs(expected[i] - actual[i]) % 360f;
            Assert.True(MathF.Min(d, 360f - d) < 0.05f, $"expected {expected}, got {actual}");
        }
    }

    /// <summary>
    /// Pitch inputs stay within 80 degrees either way. At 90 degrees of pitch, yaw and roll turn
    /// about the same axis and the triple could no longer be recovered uniquely.
    /// </summary>
    [Theory]
    [InlineData(350f, 0f, 0f, 350f, 0f, 0f)]
    [InlineData(-10f, 0f, 0f, 350f, 0f, 0f)]
    [InlineData(0f, -10f, 0f, 0f, 350f, 0f)]
    [InlineData(0f, 0f, -10f, 0f, 0f, 350f)]
    [InlineData(0f, 370f, 0f, 0f, 10f, 0f)]
    [InlineData(30f, 45f, 60f, 30f, 45f, 60f)]
    [InlineData(-30f, 200f, -60f, 330f, 200f, 300f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(80f, 10f, 20f, 80f, 10f, 20f)]
    public void Local_euler_angles_read_back_in_0_to_360(float x, float y, float z, float ex, float ey, float ez)
    {
        var go = Make(new Engine(), "joint");
        go.transform.localEulerAngles = new Vector3(x, y, z);
        var read = go.transform.localEulerAngles;
        SameAngles(new Vector3(ex, ey, ez), read);
        for (var i = 0; i < 3; i++)
        {
            // SameAngles accepts -10 for 350 and 360 for 0, so this separate check is what holds
            // the getter to the range.
            Assert.InRange(read[i], 0f, 359.9999f);
        }
    }

    [Fact]
    public void Euler_order_is_z_then_x_then_y()
    {
        var go = Make(new Engine(), "o");
        go.transform.localEulerAngles = new Vector3(90f, 90f, 0f);
        // Pitch 90 about X turns forward (+Z) down to -Y; yaw about Y then leaves it pointing down.
        Near(-Vector3.UnitY, go.transform.forward);
        // Up (+Y) is pitched to +Z and then yawed to +X.
        Near(Vector3.UnitX, go.transform.up);

        go.transform.localEulerAngles = new Vector3(0f, 90f, 90f);
        // Roll 90 about Z takes right (+X) to up (+Y); the yaw leaves it there.
        Near(Vector3.UnitY, go.transform.right);
    }

    [Fact]
    public void World_pose_composes_position_rotation_and_scale_of_the_parents()
    {
        var engine = new Engine();
        var parent = Make(engine, "parent");
        parent.transform.localPosition = new Vector3(10f, 0f, 0f);
        parent.transform.localEulerAngles = new Vector3(0f, 90f, 0f);
        parent.transform.localScale = new Vector3(2f, 2f, 2f);
        var child = Make(engine, "child", parent);
        child.transform.localPosition = new Vector3(0f, 0f, 1f);

        // The child's local (0, 0, 1) is scaled by 2 to (0, 0, 2), turned by the 90 degree yaw to
        // (2, 0, 0), then moved by the parent's 10 to x = 12.
        Near(new Vector3(12f, 0f, 0f), child.transform.position);
        SameAngles(new Vector3(0f, 90f, 0f), child.transform.eulerAngles);
        Near(Vector3.UnitX, child.transform.forward);

        // Setting the world position runs the same chain backwards: less the parent's position it
        // is (0, 4, 0), the yaw leaves Y alone, and dividing by the scale of 2 gives a local Y of
        // 2.
        child.transform.position = new Vector3(10f, 4f, 0f);
        Near(new Vector3(0f, 2f, 0f), child.transform.localPosition);

        // To face world identity under a parent yawed by 90, the child needs a local yaw of -90,
        // which reads back as 270.
        child.transform.rotation = Quaternion.Identity;
        SameAngles(new Vector3(0f, 270f, 0f), child.transform.localEulerAngles);

        // Moving the parent moves the child's cached world pose too.
        parent.transform.localPosition = Vector3.Zero;
        // The local position is still (0, 2, 0), and the parent's scale of 2 makes it 4 in the
        // world.
        Near(new Vector3(0f, 4f, 0f), child.transform.position);
        Near(new Vector3(0f, 4f, 0f), child.transform.TransformPoint(Vector3.Zero));
        Near(Vector3.Zero, child.transform.InverseTransformPoint(new Vector3(0f, 4f, 0f)));
    }

    [Fact]
    public void Grandchild_world_position_follows_a_change_at_the_top_after_it_was_read()
    {
        var engine = new Engine();
        var a = Make(engine, "a");
        var b = Make(engine, "b", a);
        var c = Make(engine, "c", b);
        c.transform.localPosition = new Vector3(0f, 1f, 0f);
        // This read comes before the parents move on purpose: it gives a cached world pose the
        // chance to go stale, which the last check would then show.
        Near(new Vector3(0f, 1f, 0f), c.transform.position);
        b.transform.localPosition = new Vector3(1f, 0f, 0f);
        a.transform.localPosition = new Vector3(0f, 0f, 5f);
        Near(new Vector3(1f, 1f, 5f), c.transform.position);
    }

    [Fact]
    public void Rotate_turns_about_own_or_world_axes()
    {
        var engine = new Engine();
        var go = Make(engine, "o");
        go.transform.localEulerAngles = new Vector3(0f, 90f, 0f);

        // Without a Space argument the turn is about the object's own X axis, so it adds straight
        // to the pitch and leaves the yaw at 90.
        go.transform.Rotate(new Vector3(10f, 0f, 0f));
        SameAngles(new Vector3(10f, 90f, 0f), go.transform.localEulerAngles);

        var w = Make(engine, "w");
        w.transform.localEulerAngles = new Vector3(0f, 90f, 0f);
        w.transform.Rotate(new Vector3(10f, 0f, 0f), Space.World);
        // A world X turn of a body facing +X rolls it rather than pitching it.
        SameAngles(new Vector3(0f, 90f, 10f), w.transform.localEulerAngles);

        var axis = Make(engine, "axis");
        axis.transform.Rotate(Vector3.UnitY, -10f);
        SameAngles(new Vector3(0f, 350f, 0f), axis.transform.localEulerAngles);
    }

    [Fact]
    public void RotateAround_moves_and_turns_the_object_about_a_world_point()
    {
        var go = Make(new Engine(), "o");
        go.transform.position = new Vector3(2f, 0f, 0f);
        // The object starts one unit along +X from the pivot. A 90 degree yaw turns that offset to
        // -Z, giving (1, 0, -1), and the object's own rotation takes the same yaw.
        go.transform.RotateAround(new Vector3(1f, 0f, 0f), Vector3.UnitY, 90f);
        Near(new Vector3(1f, 0f, -1f), go.transform.position);
        SameAngles(new Vector3(0f, 90f, 0f), go.transform.eulerAngles);
    }

    [Fact]
    public void Children_are_kept_in_order_and_SetParent_keeps_the_local_pose()
    {
        var engine = new Engine();
        var a = Make(engine, "a");
        var b = Make(engine, "b");
        b.transform.localPosition = new Vector3(0f, 10f, 0f);
        var c1 = Make(engine, "c1", a);
        var c2 = Make(engine, "c2", a);
        c1.transform.localPosition = new Vector3(1f, 0f, 0f);

        Assert.Equal(2, a.transform.childCount);
        Assert.Same(c1.transform, a.transform.GetChild(0));
        Assert.Same(c2.transform, a.transform.GetChild(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => a.transform.GetChild(2));

        // By default the local pose is kept, so the world position changes: local (1, 0, 0) under
        // a parent at y = 10 becomes (1, 10, 0). The old parent's list closes up, and c2 moves to
        // index 0.
        c1.transform.SetParent(b.transform);
        Assert.Same(c2.transform, a.transform.GetChild(0));
        Assert.Same(b.transform, c1.transform.parent);
        Near(new Vector3(1f, 10f, 0f), c1.transform.position);

        // c1 is already a child of b, so this would close a loop in the hierarchy, and it must be
        // refused.
        Assert.Throws<InvalidOperationException>(() => b.transform.SetParent(c1.transform));
    }

    [Fact]
    public void SetParent_can_keep_the_world_pose_instead()
    {
        var engine = new Engine();
        var a = Make(engine, "a");
        a.transform.localPosition = new Vector3(5f, 0f, 0f);
        a.transform.localEulerAngles = new Vector3(0f, 90f, 0f);
        var c = Make(engine, "c");
        c.transform.position = new Vector3(1f, 2f, 3f);
        // Here the local pose is recomputed instead: world yaw 0 under a parent yaw of 90 needs a
        // local yaw of 270.
        c.transform.SetParent(a.transform, worldPositionStays: true);
        Near(new Vector3(1f, 2f, 3f), c.transform.position);
        SameAngles(Vector3.Zero, c.transform.eulerAngles);
        SameAngles(new Vector3(0f, 270f, 0f), c.transform.localEulerAngles);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target()
    {
        var go = Make(new Engine(), "o");
        go.transform.position = new Vector3(1f, 1f, 1f);
        go.transform.LookAt(new Vector3(1f, 1f, -9f));
        Near(-Vector3.UnitZ, go.transform.forward);
        // The offset to the target is (3, 4, 0), of length 5, so forward should be (0.6, 0.8, 0).
        go.transform.LookAt(new Vector3(4f, 5f, 1f));
        Near(Vector3.Normalize(new Vector3(3f, 4f, 0f)), go.transform.forward);
    }
}
