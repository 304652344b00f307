/*
 * Drives the excavator arm through a small engine scene and checks joint angles, lever states and
 * log lines. Rig builds a chain of four joints with one UI lever per axis, Hold sets the levers
 * and ticks the engine, and the assertions then read what the steps left behind. Two theories call
 * the static rounding and angle helpers directly and need no scene. Expected angles are step
 * counts times a fixed step: half a degree for body, boom and arm, one degree for the bucket.
 */
using System.Numerics;
using Dovemarsh.Game.Equipment;
using Dovemarsh.Game.Tests.TestSupport;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.UI;

namespace Dovemarsh.Game.Tests.Equipment;

/// <summary>
/// Ensures the excavator arm moves each joint a fixed step per physics step while its lever is past
/// half way, tests the limit on the normalised angle before the step, logs the bucket lever even when
/// the bucket is hidden, and does nothing at all while disabled.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class ExcavatorControlTests
{
    /// <summary>
    /// The step counts in the assertions rely on one tick of this length making one physics step.
    /// </summary>
    private const float Step = 0.02f;

    /// <summary>
    /// Hold looks the levers up by these same strings, so a renamed axis must change in both
    /// places.
    /// </summary>
    private static readonly string[] Axes = ["execBody", "execLBow", "execArm", "execHand"];

    /// <summary>
    /// Joints are nested from body to bucket, so the tests read local angles: a turned parent
    /// leaves the child's own reading alone.
    /// </summary>
    private sealed class Rig
    {
        public Rig(Action<ExcavatorControl>? setup = null)
        {
            // Statics are reset before the engine exists, so nothing left there by an earlier test
            // reaches this rig.
            GameStatics.Reset();
            Engine = new Engine();
            Engine.Build(() =>
            {
                var machine = Engine.CreateObject("Excavator");
                var body = Engine.CreateObject("Body", machine.transform);
                var boom = Engine.CreateObject("Boom", body.transform);
                var arm = Engine.CreateObject("Arm", boom.transform);
                var bucket = Engine.CreateObject("Bucket", arm.transform);
                Arm = machine.AddComponent<ExcavatorControl>();
                Arm.body = body.transform;
                Arm.lBow = boom.transform;
                Arm.arm = arm.transform;
                Arm.hand = bucket.transform;
                // Wide enough that a short hold from zero never meets a limit; tests about limits
                // narrow them through setup.
                Arm.minBody = Arm.minLBow = Arm.minArm = Arm.minHand = -40f;
                Arm.maxBody = Arm.maxLBow = Arm.maxArm = Arm.maxHand = 40f;
                var overlay = Engine.CreateObject("Levers");
                foreach (var axis in Axes)
                {
                    var lever = Engine.CreateObject(axis, overlay.transform).AddComponent<Lever>();
                    lever.axisName = axis;
                    _levers[axis] = lever;
                }
                // Runs last, so a test can override the limits, clear a joint or disable the
                // component after the defaults are in place.
                setup?.Invoke(Arm);
            });
        }

        private readonly Dictionary<string, Lever> _levers = [];

        public Engine Engine { get; }

        /// <summary>
        /// Assigned inside the Build callback, which has to run before the constructor returns,
        /// since tests use it at once.
        /// </summary>
        public ExcavatorControl Arm { get; private set; } = null!;

        /// <summary>Holds the levers at the values for some physics steps (one per frame).</summary>
        public void Hold(int steps, float body = 0f, float boom = 0f, float arm = 0f, float hand = 0f)
        {
            // All four levers are written before each tick, so an axis the caller leaves out is
            // held at neutral.
            for (var i = 0; i < steps; i++)
            {
                _levers["execBody"].SetValue(body);
                _levers["execLBow"].SetValue(boom);
                _levers["execArm"].SetValue(arm);
                _levers["execHand"].SetValue(hand);
                Engine.Tick(Step);
            }
        }

        /// <summary>
        /// Engine angles are not negative here: a joint turned 2 degrees back from zero reads 358,
        /// not -2.
        /// </summary>
        public Vector3 Angles(Transform joint) => joint.localEulerAngles;
    }

    /// <summary>
    /// Rounding to the nearest integer sets the dead zone: 0.5 goes to the even 0 and moves
    /// nothing, 0.51 goes to 1. The ties at 1.5 and 2.5 both give 2, which rounding halves away
    /// from zero would not.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(-0.5f, 0)]
    [InlineData(0f, 0)]
    [InlineData(0.51f, 1)]
    [InlineData(-0.51f, -1)]
    [InlineData(1f, 1)]
    [InlineData(-1f, -1)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    public void The_lever_state_is_the_nearest_integer_with_ties_to_even(float axis, int state) =>
        Assert.Equal(state, ExcavatorControl.LeverState(axis));

    /// <summary>
    /// Only values above 180 have 360 taken off, so 350 becomes -10 while exactly 180 stays
    /// positive.
    /// </summary>
    [Theory]
    [InlineData(350f, -10f)]
    [InlineData(190f, -170f)]
    [InlineData(180f, 180f)]
    [InlineData(10f, 10f)]
    public void Angles_above_180_read_as_negative(float engine, float normalised) =>
        Assert.Equal(normalised, ExcavatorControl.Normalise(engine), 4);

    [Theory]
    [InlineData(0.5f)]
    [InlineData(-0.5f)]
    public void A_lever_at_exactly_half_way_moves_nothing(float value)
    {
        var rig = new Rig();
        rig.Hold(5, body: value, boom: value, arm: value, hand: value);

        Assert.Equal(Vector3.Zero, rig.Angles(rig.Arm.body));
        Assert.Equal(Vector3.Zero, rig.Angles(rig.Arm.lBow));
        Assert.Equal(Vector3.Zero, rig.Angles(rig.Arm.hand));
        Assert.Equal(0, rig.Arm.StateBody);
        Assert.Equal(0, rig.Engine.Log.Count("CheckHandUp") + rig.Engine.Log.Count("CheckHandDown"));
    }

    /// <summary>
    /// The limit is compared with the angle before the step: 29.8 is below 30, so the body goes on
    /// to 30.3, and from there each further step is refused. Two steps back give 29.3.
    /// </summary>
    [Fact]
    public void The_body_steps_past_its_limit_once_and_then_stops()
    {
        var rig = new Rig(a => a.maxBody = 30f);
        rig.Arm.body.localEulerAngles = new Vector3(0f, 29.8f, 0f);

        rig.Hold(1, body: 1f);
        Assert.Equal(30.3f, rig.Angles(rig.Arm.body).Y, 3);
        rig.Hold(10, body: 1f);
        Assert.Equal(30.3f, rig.Angles(rig.Arm.body).Y, 3);

        // Beyond the limit the joint may still come back.
        rig.Hold(2, body: -1f);
        Assert.Equal(29.3f, rig.Angles(rig.Arm.body).Y, 3);
    }

    /// <summary>
    /// Without normalising, 350 would count as above the boom's maximum of 0 and block it. Read as
    /// -10 the boom may rise to 350.5, while the arm already sits on its minimum of -10 and stays.
    /// </summary>
    [Fact]
    public void A_joint_at_350_degrees_is_compared_as_minus_10()
    {
        var rig = new Rig(a =>
        {
            a.maxLBow = 0f;
            a.minArm = -10f;
        });
        rig.Arm.lBow.localEulerAngles = new Vector3(350f, 0f, 0f);
        rig.Arm.arm.localEulerAngles = new Vector3(350f, 0f, 0f);

        rig.Hold(1, boom: 1f, arm: -1f);

        Assert.Equal(350.5f, rig.Angles(rig.Arm.lBow).X, 3);
        Assert.Equal(350f, rig.Angles(rig.Arm.arm).X, 3);
        // The field keeps the normalised angle that was compared, not the engine's 350.
        Assert.Equal(-10f, rig.Arm.angle, 3);
    }

    [Fact]
    public void Several_levers_move_their_joints_in_the_same_step()
    {
        var rig = new Rig();

        rig.Hold(4, body: -1f, boom: 1f, arm: -0.8f, hand: 0.9f);

        // Four steps of -0.5 from zero give -2, which the engine reports as 358; the bucket covers
        // 4 degrees in the same time.
        Assert.Equal(358f, rig.Angles(rig.Arm.body).Y, 3);
        Assert.Equal(2f, rig.Angles(rig.Arm.lBow).X, 3);
        Assert.Equal(358f, rig.Angles(rig.Arm.arm).X, 3);
        Assert.Equal(4f, rig.Angles(rig.Arm.hand).X, 3);
        Assert.Equal(4, rig.Engine.Log.Count("CheckHandUp"));
        Assert.Equal((-1, 1, -1, 1), (rig.Arm.StateBody, rig.Arm.StateLBow, rig.Arm.StateArm, rig.Arm.StateHand));
    }

    /// <summary>
    /// The lever is logged before the bucket's visibility matters, so six steps give six lines
    /// although the joint stays at zero.
    /// </summary>
    [Theory]
    [InlineData(1f, "CheckHandUp")]
    [InlineData(-1f, "CheckHandDown")]
    public void A_hidden_bucket_only_logs_its_lever(float value, string line)
    {
        var rig = new Rig();
        rig.Arm.hand.gameObject.SetActive(false);

        rig.Hold(6, hand: value);

        Assert.Equal(6, rig.Engine.Log.Count(line));
        Assert.Equal(Vector3.Zero, rig.Angles(rig.Arm.hand));
    }

    [Fact]
    public void While_disabled_no_lever_moves_or_logs_anything()
    {
        var rig = new Rig(a => a.enabled = false);

        rig.Hold(5, body: 1f, boom: 1f, arm: 1f, hand: 1f);

        Assert.Equal(Vector3.Zero, rig.Angles(rig.Arm.body));
        Assert.Equal(Vector3.Zero, rig.Angles(rig.Arm.lBow));
        Assert.Equal(Vector3.Zero, rig.Angles(rig.Arm.arm));
        Assert.Equal(Vector3.Zero, rig.Angles(rig.Arm.hand));
        Assert.Equal(0, rig.Engine.Log.Count("CheckHandUp"));
        Assert.Equal(0, rig.Arm.StateBody);

        // Enabling it again is enough: the next step moves the body by a single half degree, with
        // nothing made up for the disabled steps.
        rig.Arm.enabled = true;
        rig.Hold(1, body: 1f);
        Assert.Equal(0.5f, rig.Angles(rig.Arm.body).Y, 3);
    }

    /// <summary>
    /// Joints are handled in the order boom, arm, bucket, and a joint is touched only when its
    /// lever is off neutral. The missing arm therefore raises an error in each of the two steps
    /// that hold its lever, after the boom has moved and before the bucket is moved or logged.
    /// </summary>
    [Fact]
    public void A_missing_joint_fails_only_while_its_lever_is_held_and_stops_the_joints_after_it()
    {
        var rig = new Rig(a => a.arm = null!);

        rig.Hold(1, boom: 1f);
        Assert.Empty(rig.Engine.Log.Errors);

        rig.Hold(2, boom: 1f, arm: 1f, hand: 1f);
        // One step alone and two with the failing arm make three boom steps of 0.5.
        Assert.Equal(1.5f, rig.Angles(rig.Arm.lBow).X, 3);
        Assert.Equal(Vector3.Zero, rig.Angles(rig.Arm.hand));
        Assert.Equal(2, rig.Engine.Log.Errors.Count());
        Assert.Equal(0, rig.Engine.Log.Count("CheckHandUp"));
    }
}
