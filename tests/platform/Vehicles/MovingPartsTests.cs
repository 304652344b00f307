/*
 * Drives a vehicle through the fixture's keys for set lengths of time and compares the moving
 * parts with the motion that results. Part creates a bare child transform, which is then
 * registered with a WheelSpinner or TrackScroller, or carries a TrailerHitch. Parts are attached
 * before the first run, so their angles and travel count from the vehicle's start. The last test
 * needs no vehicle and checks PartSpinner against the engine clock.
 */
using System.Numerics;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Rendering;
using Dovemarsh.Platform.Vehicles;

namespace Dovemarsh.Platform.Tests.Vehicles;

/// <summary>
/// Ensures the visible moving parts follow the driving: wheels turn by distance over radius, front
/// wheels steer by the applied lock, tracks run against each other in a turn on the spot, and a
/// trailer swings out of a turn and lines up again.
/// </summary>
public class MovingPartsTests
{
    private static Transform Part(DriveFixture f, string name, Transform parent, Vector3 at)
    {
        var go = f.Engine.CreateObject(name, parent);
        go.transform.localPosition = at;
        return go.transform;
    }

    [Fact]
    public void Wheels_turn_by_the_distance_travelled_and_the_front_ones_steer()
    {
        var f = new DriveFixture();
        f.Ground();
        var car = f.Vehicle(VehicleKind.Backhoe, Vector3.Zero);
        var spinner = car.gameObject.AddComponent<WheelSpinner>();
        var pivot = Part(f, "SteerFL", car.transform, new Vector3(-1f, 0.5f, 1.4f));
        // The wheel hangs under the pivot, so steering turns the pivot and rolling turns the
        // wheel, and neither rotation mixes into the other.
        var front = Part(f, "WheelFL", pivot, Vector3.Zero);
        var rear = Part(f, "WheelRL", car.transform, new Vector3(-1f, 0.75f, -1f));
        spinner.AddWheel(front, 0.5f);
        spinner.AddWheel(rear, 0.75f);
        spinner.AddSteered(pivot);

        f.Keys.Throttle = 0.3f;
        f.Run(1.5f);
        f.Keys.Throttle = 0f;
        f.Keys.Brake = 1f;
        f.Run(2f);
        var distance = car.transform.position.Z;
        // A car that never moved would pass the angle checks below with 0 on both sides, so a real
        // distance is required first.
        Assert.InRange(distance, 0.5f, 4f);
        // Distance over radius is the angle in radians. After 2 m the 0.5 wheel has turned 229.2
        // degrees and the 0.75 wheel 152.8, before wrapping. AngleOf takes the index in the order
        // of the AddWheel calls.
        Assert.Equal(EulerMath.Wrap(distance / 0.5f * 180f / MathF.PI), spinner.AngleOf(0), 0.5f);
        Assert.Equal(EulerMath.Wrap(distance / 0.75f * 180f / MathF.PI), spinner.AngleOf(1), 0.5f);
        var a = spinner.AngleOf(0) * MathF.PI / 180f;
        var spoke = Vector3.Transform(Vector3.UnitY, front.localRotation);
        Assert.True(Vector3.Distance(new Vector3(0f, MathF.Cos(a), MathF.Sin(a)), spoke) < 1e-3f, "the wheel turned about its axle by that angle");

        f.Keys.Brake = 0f;
        f.Keys.Steer = 1f;
        f.Run(1f);
        Assert.Equal(car.SteerApplied * car.Tuning.SteerDegrees, pivot.localEulerAngles.Y, 0.01f);
        // The check above would also hold if both sides were 0; this one pins the full lock at 36
        // degrees.
        Assert.Equal(36f, pivot.localEulerAngles.Y, 0.01f);
        // Euler angles can describe a pure spin about X with Y at 180 as well as at 0, so both
        // count as unsteered.
        Assert.Equal(0f, EulerMath.Wrap(rear.localEulerAngles.Y) % 180f, 0.01f);
    }

    [Fact]
    public void Tracks_run_against_each_other_when_the_excavator_turns_on_the_spot()
    {
        var f = new DriveFixture();
        f.Ground();
        var car = f.Vehicle(VehicleKind.Excavator, Vector3.Zero);
        var tracks = car.gameObject.AddComponent<TrackScroller>();
        var left = f.Engine.CreateObject("TrackL", car.transform).AddComponent<MeshRenderer>();
        var right = f.Engine.CreateObject("TrackR", car.transform).AddComponent<MeshRenderer>();
        var shared = Material.Of(0.2f, 0.2f, 0.2f, TexturePattern.Tracks);
        left.sharedMaterial = shared;
        right.sharedMaterial = shared;
        tracks.AddTrack(left, left: true);
        tracks.AddTrack(right, left: false);
        var sprocket = Part(f, "SprocketL", car.transform, new Vector3(-1.15f, 0.4f, 2f));
        tracks.AddRoller(sprocket, 0.4f, left: true);

        f.Keys.Steer = 1f;
        f.Run(1f);
        var travel = tracks.Travel;
        Assert.True(travel.X > 0.2f, "the left track runs forward in a right turn");
        Assert.Equal(-travel.X, travel.Y, 0.001f);
        Assert.NotEqual(left.sharedMaterial.GetTextureOffset("_MainTex"), right.sharedMaterial.GetTextureOffset("_MainTex"));
        // Both renderers began with this material, yet their offsets must differ and the shared
        // one must stay at zero, so scrolling may not write to it.
        Assert.Equal(Vector2.Zero, shared.GetTextureOffset("_MainTex"));
        Assert.NotEqual(0f, sprocket.localEulerAngles.X);

        // A second without steering lets the turn die out before the baseline is read, so that the
        // difference taken later holds only straight driving.
        f.Keys.Steer = 0f;
        f.Run(1f);
        travel = tracks.Travel;
        f.Keys.Throttle = 1f;
        f.Run(1f);
        var more = tracks.Travel - travel;
        Assert.True(more.X > 0.3f);
        Assert.Equal(more.X, more.Y, 0.05f);
    }

    [Fact]
    public void A_trailer_swings_out_of_a_turn_and_lines_up_again_on_the_straight()
    {
        var f = new DriveFixture();
        f.Ground();
        var car = f.Vehicle(VehicleKind.TractorTrailer, Vector3.Zero);
        var hitch = Part(f, "Trailer", car.transform, new Vector3(0f, 0.7f, -1.6f));
        var trailer = hitch.gameObject.AddComponent<TrailerHitch>();
        trailer.length = 6f;
        f.Keys.Throttle = 1f;
        f.Run(3f);
        Assert.Equal(0f, trailer.Angle, 0.01f);
        f.Keys.Steer = 1f;
        f.Run(2f);
        // The tractor yaws right first and the trailer lags behind, so its angle relative to the
        // tractor turns negative.
        Assert.True(trailer.Angle < -5f, $"a right turn leaves the trailer pointing left of the tractor: {trailer.Angle}");
        f.Keys.Steer = 0f;
        // The throttle is still held: the trailer needs forward travel to line up, and a small
        // remainder within 1 degree is accepted.
        f.Run(12f);
        Assert.Equal(0f, trailer.Angle, 1f);
        Assert.Equal(trailer.Angle, DriveFixture.Signed(hitch.localEulerAngles.Y), 0.01f);
    }

    [Fact]
    public void A_part_spinner_turns_steadily_on_game_time()
    {
        var f = new DriveFixture(controls: false);
        var drum = f.Engine.CreateObject("Drum");
        var spin = drum.AddComponent<PartSpinner>();
        spin.axis = Vector3.UnitY;
        spin.degreesPerSecond = 90f;
        f.Run(1f);
        Assert.Equal(90f, drum.transform.localEulerAngles.Y, 0.5f);
        // With time stopped the drum must stay at 90; a spinner running on real time would go on
        // towards 180.
        f.Engine.Clock.TimeScale = 0f;
        f.Run(1f);
        Assert.Equal(90f, drum.transform.localEulerAngles.Y, 0.5f);
    }
}
