/*
 * Compares a body's stepped transform position with the InterpolatedPosition used for drawing,
 * while frames run faster than physics steps. Each test has a scene callback create the body and
 * hand it out through a captured variable, then runs frames of 1/60 s and reads both poses.
 * RenderCorrection is checked as the matrix that carries the stepped pose to the drawn one.
 */
using System.Numerics;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Physics;
using Dovemarsh.Platform.Tests.Support;

namespace Dovemarsh.Platform.Tests.Physics;

/// <summary>
/// Ensures a moving body is drawn between physics steps: at 60 frames against 50 steps a second its
/// stepped position stands still one frame in six, but the drawn position moves every frame.
/// </summary>
public class InterpolationTests
{
    private static Rigidbody MovingBody(Engine e, Vector3 velocity)
    {
        var rb = e.CreateObject("body").AddComponent<Rigidbody>();
        rb.velocity = velocity;
        return rb;
    }

    [Fact]
    public void Drawn_position_advances_every_frame_while_the_stepped_one_stalls()
    {
        Rigidbody? rb = null;
        var engine = TestEngine.WithScene(e => rb = MovingBody(e, new Vector3(0, 0, 12)), firstFrame: 1f / 60f);
        var stalls = 0;
        var drawnSteps = new List<float>();
        var lastStepped = rb!.transform.position.Z;
        var lastDrawn = rb.InterpolatedPosition.Z;
        for (var i = 0; i < 120; i++)
        {
            engine.Tick(1f / 60f);
            var stepped = rb.transform.position.Z;
            var drawn = rb.InterpolatedPosition.Z;
            // Exact equality is enough here, since a frame without a physics step leaves the
            // position untouched.
            if (stepped == lastStepped)
            {
                stalls++;
            }
            drawnSteps.Add(drawn - lastDrawn);
            lastStepped = stepped;
            lastDrawn = drawn;
        }
        // 120 frames last 2 s, which holds about 100 steps, so some 20 frames get none; 15 leaves
        // slack.
        Assert.True(stalls >= 15, $"the stepped pose should stall about one frame in six, stalled {stalls}");
        // At speed 12 a frame should cover 0.2, and 0.1 to 0.3 is accepted. The first two frames
        // are left out as start-up.
        Assert.All(drawnSteps.Skip(2), d => Assert.InRange(d, 12f / 60f * 0.5f, 12f / 60f * 1.5f));
    }

    [Fact]
    public void A_teleport_or_a_kinematic_body_is_drawn_where_it_is()
    {
        Rigidbody? rb = null;
        var engine = TestEngine.WithScene(e => rb = MovingBody(e, new Vector3(0, 0, 12)), firstFrame: 1f / 60f);
        engine.Run(5, 1f / 60f);
        rb!.transform.position = new Vector3(100, 0, 0);
        // No frame runs after the jump, so the drawn pose must follow the write at once rather
        // than glide from the old place.
        Assert.Equal(rb.transform.position, rb.InterpolatedPosition);
        Assert.Equal(Matrix4x4.Identity, rb.RenderCorrection);

        engine.Run(5, 1f / 60f);
        rb.isKinematic = true;
        Assert.Equal(rb.transform.position, rb.InterpolatedPosition);
    }

    [Fact]
    public void The_render_correction_moves_a_child_with_its_body()
    {
        Rigidbody? rb = null;
        GameObject? child = null;
        var engine = TestEngine.WithScene(e =>
        {
            rb = MovingBody(e, new Vector3(6, 0, 0));
            child = e.CreateObject("wheel", rb.gameObject);
            child.transform.localPosition = new Vector3(0, 0, 2);
        }, firstFrame: 1f / 60f);
        engine.Run(7, 1f / 60f);
        // Vector3.Transform uses row vectors, so the world matrix applies first and the correction
        // after it.
        var drawnChild = Vector3.Transform(Vector3.Zero, child!.transform.WorldMatrix * rb!.RenderCorrection);
        var expected = rb.InterpolatedPosition + new Vector3(0, 0, 2);
        Assert.True(Vector3.Distance(expected, drawnChild) < 1e-3f, $"{drawnChild} vs {expected}");
    }
}
