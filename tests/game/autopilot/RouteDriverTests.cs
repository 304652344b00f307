/*
 * Puts a RouteDriver at the controls of a vehicle in a DriveRig on flat ground and judges it by
 * how the vehicle then moves. Each test builds a route of points at Y = 0, a rig and a pilot, and
 * passes the pilot to rig.Drive with a time limit, the frame length and a callback. The callbacks
 * gather peaks, times and flags in captured locals, which the assertions read once the drive is
 * over. A callback returns true at the route's end, or only false where the test needs the whole
 * time.
 */
using System.Numerics;
using Dovemarsh.Game.Autopilot;
using Dovemarsh.Game.Scenes.Sites.Layout;
using Dovemarsh.Game.Tests.TestSupport;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Physics;
using Dovemarsh.Platform.Vehicles;

namespace Dovemarsh.Game.Tests.Autopilot;

/// <summary>
/// Ensures the autopilot drives like a player on plain ground: only through the driving controls, on
/// the route through bends with every kind of machine, slower in the bends than on the straight, and
/// backing off to try again when a wall stops it; and that its long frames leave physics at its own step.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class RouteDriverTests
{
    /// <summary>
    /// Not a multiple of the 0.02 s physics step: three frames make 0.1 s, which is five steps, so
    /// frames differ in how many they run.
    /// </summary>
    private const float Frame = 1f / 30f;

    /// <summary>30 m north, a quarter turn of 30 m radius to the east, then 50 m east.</summary>
    private static List<Vector3> BendRoute()
    {
        var points = new List<Vector3>();
        for (var z = 0f; z < 30f; z += 4f)
        {
            points.Add(new Vector3(0f, 0f, z));
        }
        // The arc turns about (30, 30). It stops at 84°, near (26.9, 59.8), because the 90° point
        // (30, 60) is the first of the next loop.
        for (var a = 0f; a < 90f; a += 6f)
        {
            var r = a * MathF.PI / 180f;
            points.Add(new Vector3(30f - 30f * MathF.Cos(r), 0f, 30f + 30f * MathF.Sin(r)));
        }
        // Steps of 4 m from 30 reach 78 and not 80, so the route ends at (78, 0, 60).
        for (var x = 30f; x <= 80f; x += 4f)
        {
            points.Add(new Vector3(x, 0f, 60f));
        }
        return points;
    }

    /// <summary>
    /// Height is dropped because the route lies at Y = 0 and the vehicle's origin may not. The 4 m
    /// reach equals the spacing of the last points.
    /// </summary>
    private static bool AtEnd(DriveRig rig, IReadOnlyList<Vector3> route) =>
        Vector3.Distance(rig.Vehicle.transform.position with { Y = 0f }, route[^1]) < 4f;

    [Theory]
    [InlineData(VehicleKind.Backhoe, 0f)]
    [InlineData(VehicleKind.TransportTruck, 0f)]
    [InlineData(VehicleKind.TractorTrailer, 0f)]
    [InlineData(VehicleKind.Excavator, 0f)]
    [InlineData(VehicleKind.Roller, 0f)]
    [InlineData(VehicleKind.Backhoe, 180f)]
    [InlineData(VehicleKind.Excavator, 180f)]
    [InlineData(VehicleKind.Dumper, 150f)]
    public void It_follows_a_bend_to_the_end_of_the_route_even_starting_the_wrong_way_round(VehicleKind kind, float yaw)
    {
        var route = BendRoute();
        var rig = DriveRig.OnFlatGround(kind, new SitePose(Vector3.Zero, yaw));
        var pilot = new RouteDriver(rig.Engine, route, VehicleTuning.For(kind));
        var worstOff = 0f;
        // A vehicle that starts along the route is measured from the first frame. One that starts
        // turned away is first let off its turning circle, which would otherwise count as running
        // wide.
        var turnedRound = yaw == 0f;

        var seconds = rig.Drive(pilot, 120, Frame, () =>
        {
            // Once it has turned onto the route it must keep to it.
            turnedRound |= pilot.Progress > 2f && pilot.OffRoute < 1f;
            if (turnedRound)
            {
                worstOff = MathF.Max(worstOff, pilot.OffRoute);
            }
            return AtEnd(rig, route);
        });

        Assert.True(AtEnd(rig, route), $"the {kind} stopped at {rig.Vehicle.transform.position} after {seconds:0} s");
        Assert.True(worstOff < 3f, $"the {kind} ran {worstOff:0.0} m off the route");
        // Without this a vehicle that never joined the route would leave worstOff at 0 and pass
        // the check above.
        Assert.True(turnedRound);
    }

    [Fact]
    public void It_takes_a_bend_slower_than_the_straight_and_brakes_for_it()
    {
        // A long straight for the fast truck to get up to speed, then a 20 m hairpin.
        var route = new List<Vector3>();
        for (var z = 0f; z < 200f; z += 4f)
        {
            route.Add(new Vector3(0f, 0f, z));
        }
        // The half circle turns about (20, 200), from (0, 200) through (20, 220) to (40, 200). Its
        // end at 180° is included, so the next loop's first point falls on the same place.
        for (var a = 0f; a <= 180f; a += 6f)
        {
            var r = a * MathF.PI / 180f;
            route.Add(new Vector3(20f - 20f * MathF.Cos(r), 0f, 200f + 20f * MathF.Sin(r)));
        }
        for (var z = 200f; z > 120f; z -= 4f)
        {
            route.Add(new Vector3(40f, 0f, z));
        }
        var rig = DriveRig.OnFlatGround(VehicleKind.TransportTruck, new SitePose(Vector3.Zero, 0f));
        var pilot = new RouteDriver(rig.Engine, route, VehicleTuning.For(VehicleKind.TransportTruck));
        var input = VehicleSettings.For(rig.Engine).HostInput;
        var straightTop = 0f;
        var bendTop = 0f;
        var braked = false;

        rig.Drive(pilot, 150, Frame, () =>
        {
            var z = rig.Vehicle.transform.position.Z;
            // Only the hairpin lies beyond z = 200. The way back, near x = 40, counts as neither
            // bend nor straight, so its speeds cannot blur the comparison.
            if (z > 200f)
            {
                bendTop = MathF.Max(bendTop, rig.Car.ForwardSpeed);
            }
            else if (rig.Vehicle.transform.position.X < 2f)
            {
                straightTop = MathF.Max(straightTop, rig.Car.ForwardSpeed);
                // Looked at only on the first straight, so braking inside the hairpin does not
                // count.
                braked |= input.Brake > 0f;
            }
            return AtEnd(rig, route);
        });

        Assert.True(AtEnd(rig, route));
        Assert.True(straightTop > 15f, $"top speed on the straight {straightTop:0.0} m/s");
        // The peak includes the speed on entering the bend, so the slowing must be done before z =
        // 200: after 15 m/s, less than 9 is needed.
        Assert.True(bendTop < straightTop * 0.6f, $"{bendTop:0.0} m/s in the hairpin after {straightTop:0.0} m/s on the straight");
        Assert.True(braked, "it never braked before the hairpin");
    }

    [Fact]
    public void Stopped_by_a_wall_it_backs_off_and_tries_again_without_passing_through()
    {
        var route = Enumerable.Range(0, 20).Select(i => new Vector3(0f, 0f, i * 4f)).ToList();
        var rig = DriveRig.OnFlatGround(VehicleKind.Backhoe, new SitePose(Vector3.Zero, 0f), engine =>
        {
            var wall = engine.CreateObject("Wall");
            wall.isStatic = true;
            wall.transform.position = new Vector3(0f, 1.5f, 30f);
            wall.AddComponent<BoxCollider>().size = new Vector3(60f, 3f, 1f);
        });
        var pilot = new RouteDriver(rig.Engine, route, VehicleTuning.For(VehicleKind.Backhoe));
        var input = VehicleSettings.For(rig.Engine).HostInput;
        var backedOffAt = double.NaN;
        var forwardAgainAt = double.NaN;
        var farthest = 0f;

        rig.Drive(pilot, 30, Frame, () =>
        {
            farthest = MathF.Max(farthest, rig.Vehicle.transform.position.Z);
            var now = rig.Engine.Clock.Time;
            // Slower backward movement than 0.5 m/s is not taken as backing off.
            if (double.IsNaN(backedOffAt) && rig.Car.ForwardSpeed < -0.5f)
            {
                backedOffAt = now;
            }
            // Only the first throttle more than half a second after the reversing began is noted.
            if (!double.IsNaN(backedOffAt) && double.IsNaN(forwardAgainAt) && now > backedOffAt + 0.5 && input.Throttle > 0f)
            {
                forwardAgainAt = now;
            }
            // Runs the full 30 s, so that repeated attempts at the wall can be counted.
            return false;
        });

        // The wall's near face is at 29.5 and the position is taken as the vehicle's middle, with
        // 0.3 m allowed for contact. A machine 6 m long would have to stay short of 26.8.
        Assert.True(farthest < 30f - 0.5f - rig.Car.Tuning.Size.Z / 2f + 0.3f, $"the backhoe got to z = {farthest:0.0} through a wall at 30");
        Assert.True(pilot.Retries >= 2, $"it backed off {pilot.Retries} times in 30 s at a wall");
        Assert.False(double.IsNaN(backedOffAt), "it never reversed");
        Assert.False(double.IsNaN(forwardAgainAt), "it never drove on after backing off");
        Assert.InRange(forwardAgainAt - backedOffAt, 0.5, RouteDriver.ReverseSeconds + 1);
    }

    [Fact]
    public void It_acts_only_through_the_driving_controls()
    {
        var route = BendRoute();
        var rig = DriveRig.OnFlatGround(VehicleKind.Backhoe, new SitePose(Vector3.Zero, 0f));
        // The pilot still runs, but with these components off its input should move nothing.
        // Movement would mean that it reaches the vehicle some other way.
        foreach (var controls in rig.Engine.FindComponents<DrivingButtons>())
        {
            controls.enabled = false;
        }
        var pilot = new RouteDriver(rig.Engine, route, VehicleTuning.For(VehicleKind.Backhoe));

        rig.Drive(pilot, 10, Frame, () => false);

        Assert.True(rig.Vehicle.transform.position.Length() < 0.05f, $"with the controls off the backhoe moved to {rig.Vehicle.transform.position}");
    }

    [Fact]
    public void Frames_of_a_thirtieth_of_a_second_leave_physics_at_its_fixed_step()
    {
        var rig = DriveRig.OnFlatGround(VehicleKind.Backhoe, new SitePose(Vector3.Zero, 0f));
        var pilot = new RouteDriver(rig.Engine, BendRoute(), VehicleTuning.For(VehicleKind.Backhoe));
        var before = rig.Steps.Steps;
        var start = rig.Engine.Clock.Time;

        rig.Drive(pilot, 10, Frame, () => false);

        var steps = rig.Steps.Steps - before;
        var gameSeconds = rig.Engine.Clock.Time - start;
        Assert.Equal(0.02f, rig.Steps.LongestStep);
        // Ten game seconds should give 500 steps. One either way allows for the cast's rounding
        // down and for time left over between frames.
        Assert.InRange(steps, (int)(gameSeconds / 0.02) - 1, (int)(gameSeconds / 0.02) + 1);
    }
}
