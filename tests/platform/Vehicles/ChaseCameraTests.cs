/*
 * Places vehicles in a drive fixture, runs it for a set time and compares the camera rig's
 * position with one worked out independently. Rig supplies the ground and the camera, and Expected
 * turns a vehicle's pose and the camera's settings into the point where the camera should rest.
 * Settling, jumping and lagging are told apart by how far the camera is from that point and how
 * much time it was given.
 */
using System.Numerics;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Rendering;
using Dovemarsh.Platform.Vehicles;

namespace Dovemarsh.Platform.Tests.Vehicles;

/// <summary>
/// Ensures the chase camera rig has its chase view on the first child of its first child, settles
/// behind the driven vehicle at the set distance, height and pitch, follows smoothly, and jumps
/// straight to a newly driven or teleported vehicle.
/// </summary>
public class ChaseCameraTests
{
    private static (DriveFixture F, ChaseCamera Cam) Rig()
    {
        var f = new DriveFixture();
        f.Ground();
        var cam = ChaseCamera.BuildRig(f.Engine, "Cam");
        return (f, cam);
    }

    /// <summary>
    /// Flattens the heading so that a vehicle's tilt does not move the resting point. For one at
    /// the origin facing (0, 0, 1), distance 16 and height 7 give (0, 7, -16). The heading must not
    /// be vertical, as normalising a zero vector gives NaN.
    /// </summary>
    private static Vector3 Expected(ChaseCamera cam, Transform vehicle)
    {
        var fwd = vehicle.forward;
        var flat = Vector3.Normalize(new Vector3(fwd.X, 0f, fwd.Z));
        return vehicle.position - flat * cam.distance + new Vector3(0f, cam.height, 0f);
    }

    [Fact]
    public void The_chase_view_is_the_camera_on_the_first_child_of_the_first_child()
    {
        var (f, cam) = Rig();
        Assert.Equal("Cam", cam.gameObject.name);
        var view = cam.transform.GetChild(0).GetChild(0).gameObject.GetComponent<Camera>();
        Assert.NotNull(view);
        Assert.Same(view, cam.ChaseView);
        Assert.Equal(0f, view!.depth);
        Assert.Equal("Pivot", cam.transform.GetChild(0).gameObject.name);
        Assert.Equal("ChaseView", view.gameObject.name);
        Assert.Same(view, Camera.Current(f.Engine));

        var shot = f.Engine.CreateObject("ShotCam").AddComponent<Camera>();
        // The lower depth loses to the chase view's 0, and this camera becomes current only once
        // the view is disabled.
        shot.depth = -1f;
        Assert.Same(view, Camera.Current(f.Engine));
        view.enabled = false;
        Assert.Same(shot, Camera.Current(f.Engine));
    }

    /// <summary>
    /// Each row changes distance, height, pitch and yaw together, and the vehicle stands away from
    /// the origin, so a mix-up of axes or a missing offset would show.
    /// </summary>
    [Theory]
    [InlineData(16f, 7f, 22f, 0f)]
    [InlineData(37f, 19f, 32f, 135f)]
    [InlineData(14f, 10f, 26f, -70f)]
    public void It_settles_behind_and_above_the_vehicle_looking_down_at_the_pitch(float distance, float height, float pitch, float yaw)
    {
        var (f, cam) = Rig();
        cam.distance = distance;
        cam.height = height;
        cam.pitch = pitch;
        var car = f.Vehicle(VehicleKind.Dumper, new Vector3(30f, 0f, -12f), yaw);
        f.Run(0.5f);
        var want = Expected(cam, car.transform);
        Assert.True(Vector3.Distance(want, cam.transform.position) < 0.01f, $"{cam.transform.position} instead of {want}");
        var e = cam.transform.eulerAngles;
        Assert.Equal(pitch, e.X, 0.05f);
        Assert.Equal(EulerMath.Wrap(yaw), e.Y, 0.05f);
        Assert.Equal(0f, DriveFixture.Signed(e.Z), 0.05f);
    }

    [Fact]
    public void It_jumps_to_a_newly_driven_vehicle_on_the_first_frame_and_follows_a_driven_one_smoothly()
    {
        var (f, cam) = Rig();
        var first = f.Vehicle(VehicleKind.Roller, new Vector3(-300f, 0f, 0f));
        f.Run(0.2f);
        Assert.Same(first.transform, cam.Following);

        var second = f.Vehicle(VehicleKind.Backhoe, new Vector3(400f, 0f, 250f), 90f);
        // One frame of 1/60 s to cross more than 700 units: gradual following could not end within
        // 0.01 of the target.
        f.Engine.Tick(1f / 60f);
        Assert.Same(second.transform, cam.Following);
        Assert.True(Vector3.Distance(Expected(cam, second.transform), cam.transform.position) < 0.01f);

        // Driving: the camera lags and closes in, it does not jump.
        f.Keys.Throttle = 1f;
        f.Run(3f);
        var before = Vector3.Distance(Expected(cam, second.transform), cam.transform.position);
        // The lower bound shows that the camera trails a moving vehicle, the upper one that it
        // keeps up.
        Assert.InRange(before, 0.2f, 6f);
        f.Keys.Throttle = 0f;
        f.Keys.Brake = 1f;
        // Braking for 4 s lets the vehicle stop and the camera close the remaining gap.
        f.Run(4f);
        Assert.True(Vector3.Distance(Expected(cam, second.transform), cam.transform.position) < 0.05f);
    }

    [Fact]
    public void It_jumps_after_the_vehicle_is_placed_far_away()
    {
        var (f, cam) = Rig();
        var car = f.Vehicle(VehicleKind.TransportTruck, Vector3.Zero);
        f.Run(0.2f);
        // The vehicle stays the driven one, so the jump has to come from the size of the move and
        // not from a change of vehicle.
        car.transform.position = new Vector3(500f, 0f, 500f);
        car.transform.eulerAngles = new Vector3(0f, 200f, 0f);
        f.Engine.Tick(1f / 60f);
        Assert.True(Vector3.Distance(Expected(cam, car.transform), cam.transform.position) < 0.05f);
    }

    [Fact]
    public void It_keeps_following_while_the_chase_view_is_off_and_a_set_target_wins_over_the_driven_vehicle()
    {
        var (f, cam) = Rig();
        var car = f.Vehicle(VehicleKind.WaterTanker, Vector3.Zero);
        f.Run(0.2f);
        // Only the view component is off; the rig must go on moving so that its position is right
        // when the view returns.
        cam.ChaseView!.enabled = false;
        car.transform.position = new Vector3(0f, 0f, 100f);
        f.Run(0.1f);
        Assert.True(Vector3.Distance(Expected(cam, car.transform), cam.transform.position) < 0.05f);

        var marker = f.Engine.CreateObject("Marker");
        marker.transform.position = new Vector3(-50f, 0f, 0f);
        // The vehicle is still being driven, so following the marker shows which of the two has
        // priority.
        cam.target = marker.transform;
        f.Engine.Tick(1f / 60f);
        Assert.Same(marker.transform, cam.Following);
        Assert.True(Vector3.Distance(Expected(cam, marker.transform), cam.transform.position) < 0.05f);
    }

    [Fact]
    public void It_rises_over_a_hill_behind_the_vehicle()
    {
        var (f, cam) = Rig();
        // The box is centred at Y 4 and is 8 high, so its top is at 8; it spans Z -19 to -13. The
        // test relies on the default distance putting the camera over that strip.
        f.Box("Hill", new Vector3(0f, 4f, -16f), new Vector3(20f, 8f, 6f));
        var car = f.Vehicle(VehicleKind.Roller, Vector3.Zero);
        // Below the hilltop at 8, so without the lift the camera would rest inside the hill.
        cam.height = 5f;
        f.Run(0.5f);
        Assert.Equal(8f + cam.groundClearance, cam.transform.position.Y, 0.05f);
    }
}
