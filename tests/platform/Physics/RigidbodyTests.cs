/*
 * Runs a small engine holding one Rigidbody and compares where the body ends up with arithmetic
 * done by hand. Most tests get their engine and body from Body, set the motion, advance with Run
 * and then read the transform or velocity. The expected numbers rest on 0.02 seconds for each run
 * step, so Run(50) stands for one second. The last test builds its own objects and checks which
 * body a collider belongs to as its ancestors change.
 */
using System.Numerics;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Physics;
using Dovemarsh.Platform.Tests.Support;

namespace Dovemarsh.Platform.Tests.Physics;

/// <summary>Ensures bodies integrate in fixed steps with drag applied per step, and kinematic bodies stay put.</summary>
public class RigidbodyTests
{
    /// <summary>
    /// The setup action runs after the scene and its body exist but before the test runs the
    /// engine, so the starting state is in place for the first step that Run makes.
    /// </summary>
    private static (Engine, Rigidbody) Body(Action<Rigidbody> setup)
    {
        Rigidbody? rb = null;
        var engine = TestEngine.WithScene(e => rb = e.CreateObject("body").AddComponent<Rigidbody>(), firstFrame: 0f);
        setup(rb!);
        return (engine, rb!);
    }

    [Fact]
    public void Velocity_moves_the_body_each_fixed_step()
    {
        var (engine, rb) = Body(r => r.velocity = new Vector3(1f, 0f, 2f));
        engine.Run(50);
        Assert.True(Vector3.Distance(new Vector3(1f, 0f, 2f), rb.transform.position) < 1e-3f, rb.transform.position.ToString());
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.05f)]
    [InlineData(0.2f)]
    [InlineData(3f)]
    public void Drag_slows_the_body_by_one_minus_drag_times_step_per_step(float drag)
    {
        var (engine, rb) = Body(r =>
        {
            r.drag = drag;
            r.velocity = new Vector3(10f, 0f, 0f);
        });
        engine.Run(25);
        var expectedSpeed = 10.0;
        var expectedX = 0.0;
        // Speed is cut before it moves the body, and swapping the two lines would change the
        // expected position. With drag 3 the factor is 1 - 0.06 = 0.94, so the first step gives
        // speed 9.4 and moves 0.188.
        for (var i = 0; i < 25; i++)
        {
            expectedSpeed *= 1.0 - (drag * 0.02);
            expectedX += expectedSpeed * 0.02;
        }
        Assert.Equal(expectedSpeed, rb.velocity.X, 3);
        Assert.Equal(expectedX, rb.transform.position.X, 3);
    }

    [Fact]
    public void Drag_never_reverses_the_motion()
    {
        var (engine, rb) = Body(r =>
        {
            // Drag 100 over a 0.02 step gives a factor of 1 - 2 = -1, which unclamped would flip
            // the velocity to -5. The test demands exactly zero instead.
            r.drag = 100f;
            r.velocity = new Vector3(5f, 0f, 0f);
        });
        engine.Run(3);
        Assert.Equal(Vector3.Zero, rb.velocity);
    }

    [Fact]
    public void A_kinematic_body_does_not_move_even_with_a_velocity()
    {
        var (engine, rb) = Body(r =>
        {
            r.transform.position = new Vector3(1f, 2f, 3f);
            r.isKinematic = true;
            r.velocity = new Vector3(5f, 0f, 0f);
            r.angularVelocity = new Vector3(0f, 3f, 0f);
        });
        engine.Run(20);
        Assert.Equal(new Vector3(1f, 2f, 3f), rb.transform.position);
        Assert.Equal(Quaternion.Identity, rb.transform.rotation);

        // The same body must start moving once it is no longer kinematic. Ten steps at speed 5
        // cover at most 1 unit from X = 1, so the 1.5 limit leaves room for drag.
        rb.isKinematic = false;
        rb.velocity = new Vector3(5f, 0f, 0f);
        engine.Run(10);
        Assert.True(rb.transform.position.X > 1.5f);
    }

    [Fact]
    public void Bodies_stand_still_at_time_scale_0()
    {
        var (engine, rb) = Body(r => r.velocity = new Vector3(0f, 0f, 4f));
        engine.Clock.TimeScale = 0f;
        engine.Run(10);
        Assert.Equal(Vector3.Zero, rb.transform.position);
    }

    [Fact]
    public void Angular_velocity_turns_the_body_about_the_world_axis()
    {
        var (engine, rb) = Body(r =>
        {
            r.angularDrag = 0f;
            r.angularVelocity = new Vector3(0f, MathF.PI / 2f, 0f);
        });
        // A quarter turn (π/2) per second for 50 steps of 0.02 seconds gives 90 degrees; angular
        // drag is zero so nothing is lost.
        engine.Run(50);
        Assert.Equal(90f, rb.transform.eulerAngles.Y, 1);
    }

    [Fact]
    public void A_deactivated_body_leaves_the_world_and_comes_back_with_its_object()
    {
        var (engine, rb) = Body(r => r.velocity = new Vector3(1f, 0f, 0f));
        rb.gameObject.SetActive(false);
        Assert.Empty(engine.Physics.Bodies);
        engine.Run(10);
        Assert.Equal(Vector3.Zero, rb.transform.position);
        rb.gameObject.SetActive(true);
        Assert.Single(engine.Physics.Bodies);
    }

    [Fact]
    public void A_colliders_rigid_body_follows_re_parenting_and_bodies_added_or_destroyed()
    {
        var engine = TestEngine.WithScene(_ => { }, firstFrame: 0f);
        var truck = engine.CreateObject("truck");
        var truckBody = truck.AddComponent<Rigidbody>();
        var crate = engine.CreateObject("crate");
        var part = engine.CreateObject("part", crate);
        var collider = part.AddComponent<BoxCollider>();
        Assert.Null(collider.attachedRigidbody);

        crate.transform.SetParent(truck.transform);
        Assert.Same(truckBody, collider.attachedRigidbody);

        var crateBody = crate.AddComponent<Rigidbody>();
        Assert.Same(crateBody, collider.attachedRigidbody);

        engine.Destroy(crateBody);
        // The tick lets the destruction take effect before the collider is expected to fall back
        // to the body further up.
        engine.Tick(TestEngine.Frame);
        Assert.Same(truckBody, collider.attachedRigidbody);

        crate.transform.SetParent(null);
        Assert.Null(collider.attachedRigidbody);
        Assert.Contains(collider, engine.Physics.StaticSolids());
    }
}
