/*
 * Measures how a car controller turns throttle, brake and steer into speed and yaw, using flat
 * ground so that only engine, brakes, drag and steering matter. Tests write the fixture's Keys,
 * advance time with Run, Steps or DriveToTopSpeed, and then read ForwardSpeed, SteerApplied,
 * YawRate and the transform. Key values stay as written until changed, and DriveToTopSpeed leaves
 * the throttle at 1, so a test that wants to coast or brake must reset it. Vehicles start facing
 * +Z, which makes forward travel a growing Z and a right turn a positive yaw.
 */
using System.Numerics;
using Dovemarsh.Platform.Vehicles;

namespace Dovemarsh.Platform.Tests.Vehicles;

/// <summary>
/// Ensures the car controller drives like a machine: the engine takes it to its top speed and no
/// further, it reverses and brakes, the body's drag really slows it, a kinematic body stays put, and
/// input reaches only the driven vehicle, and only through live on-screen controls.
/// </summary>
public class DrivingTests
{
    /// <summary>
    /// Values come from the enum itself, so a new VehicleKind joins the theories that use this list
    /// without an edit here, and then has to meet their limits too.
    /// </summary>
    public static TheoryData<VehicleKind> Kinds() => new(Enum.GetValues<VehicleKind>());

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Full_throttle_with_the_gas_pedal_drag_reaches_the_top_speed_and_holds_it(VehicleKind kind)
    {
        var f = new DriveFixture();
        f.Ground();
        var car = f.Vehicle(kind, Vector3.Zero, drag: 0.05f);
        var top = car.Tuning.TopSpeed;

        f.Keys.Throttle = 1f;
        f.Run(1f);
        // After one second the car must be moving but still under 60 % of its top speed, which
        // rules out a controller that jumps straight to the target speed.
        Assert.InRange(car.ForwardSpeed, 0.5f, top * 0.6f);

        var reached = f.DriveToTopSpeed(car);
        Assert.Equal(top, reached, top * 0.005f);
        // Throttle is still 1 from the helper, so these five seconds check that the speed neither
        // creeps up nor sags under continued full power.
        f.Run(5f);
        Assert.InRange(car.ForwardSpeed, top * 0.995f, top * 1.005f);
        Assert.InRange(car.transform.position.Z, 10f, float.MaxValue);
        Assert.Equal(0f, car.transform.position.X, 0.01f);
        Assert.Equal(0f, car.transform.position.Y, 0.02f);
    }

    [Fact]
    public void Held_throttle_with_the_released_pedal_drag_cannot_reach_the_top_speed_of_the_heavy_truck()
    {
        var f = new DriveFixture();
        f.Ground();
        var car = f.Vehicle(VehicleKind.TransportTruck, Vector3.Zero, drag: 0.2f);
        // The helper stops once the speed changes by less than 0.001 m/s over a second, so it
        // returns the speed at which the higher drag balances the engine, here at most 70 % of the
        // tuned top speed.
        var reached = f.DriveToTopSpeed(car);
        Assert.InRange(reached, 5f, car.Tuning.TopSpeed * 0.7f);
    }

    [Fact]
    public void Coasting_with_the_released_pedal_drag_loses_far_more_speed_than_with_the_gas_pedal_drag()
    {
        // Every call builds a fresh site and reaches top speed with the same 0.05 drag, so the two
        // losses start from the same speed and differ only by the drag set afterwards.
        float Coast(float drag)
        {
            var f = new DriveFixture();
            f.Ground();
            var car = f.Vehicle(VehicleKind.Dumper, Vector3.Zero, drag: 0.05f);
            f.DriveToTopSpeed(car);
            var start = car.ForwardSpeed;
            // The drag is changed only after the run-up, because a car under 0.2 from the start
            // could settle at a lower speed and spoil the comparison.
            car.GetComponent<Dovemarsh.Platform.Physics.Rigidbody>()!.drag = drag;
            f.Keys.Throttle = 0f;
            f.Run(4f);
            return start - car.ForwardSpeed;
        }

        var lowDragLoss = Coast(0.05f);
        var highDragLoss = Coast(0.2f);
        Assert.InRange(lowDragLoss, 0.5f, 4.5f);
        // Comparing the losses as a ratio avoids fixing exact figures: a loss of 2 m/s at low drag
        // demands more than 4 m/s at high drag.
        Assert.True(highDragLoss > lowDragLoss * 2f, $"lost {highDragLoss} m/s with drag 0.2, {lowDragLoss} m/s with 0.05");
    }

    [Fact]
    public void A_coasting_machine_comes_to_rest()
    {
        var f = new DriveFixture();
        f.Ground();
        var car = f.Vehicle(VehicleKind.Backhoe, Vector3.Zero, drag: 0.2f);
        f.Keys.Throttle = 1f;
        f.Run(3f);
        f.Keys.Throttle = 0f;
        f.Run(40f);
        Assert.Equal(0f, car.ForwardSpeed, 0.001f);
        // Speed can read as zero while a body still creeps, so the position is compared again two
        // seconds later, to three decimals.
        var z = car.transform.position.Z;
        f.Run(2f);
        Assert.Equal(z, car.transform.position.Z, 3);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Reverse_backs_up_to_the_reverse_speed(VehicleKind kind)
    {
        var f = new DriveFixture();
        f.Ground();
        var car = f.Vehicle(kind, Vector3.Zero);
        f.Keys.Throttle = -1f;
        f.Run(20f);
        // Reverse speed is tuned as a positive number, while ForwardSpeed is negative when
        // backing, hence the sign change.
        Assert.Equal(-car.Tuning.ReverseSpeed, car.ForwardSpeed, car.Tuning.ReverseSpeed * 0.01f);
        Assert.True(car.transform.position.Z < -5f);
        Assert.Equal("R", car.Gear);
    }

    [Fact]
    public void The_brake_pedal_stops_a_fast_truck_within_its_braking_distance_and_then_reverses()
    {
        var f = new DriveFixture();
        f.Ground();
        var car = f.Vehicle(VehicleKind.TransportTruck, Vector3.Zero);
        var v = f.DriveToTopSpeed(car);
        var z0 = car.transform.position.Z;
        f.Keys.Throttle = -1f;
        var steps = 0;
        // The cap of 1000 steps, 20 s of simulated time, ends the loop for a truck that never
        // stops, and the range checks below then fail.
        while (car.ForwardSpeed > 0f && steps < 1000)
        {
            f.Steps(1);
            steps++;
        }
        var distance = car.transform.position.Z - z0;
        // Constant braking from v takes v² / 2a metres and v / a seconds. At 22 m/s and 5 m/s²
        // that is 48.4 m and 4.4 s, and the accepted distance would run from 38.7 to 53.2 m.
        var ideal = v * v / (2f * car.Tuning.Braking);
        Assert.InRange(distance, ideal * 0.8f, ideal * 1.1f);
        Assert.InRange(steps * DriveFixture.Step, v / car.Tuning.Braking * 0.8f, v / car.Tuning.Braking * 1.1f);
        f.Run(2f);
        Assert.True(car.ForwardSpeed < 0f, "holding the brake pedal at a standstill reverses");
    }

    [Fact]
    public void The_gamepad_brake_alone_stops_and_holds_the_machine()
    {
        var f = new DriveFixture();
        f.Ground();
        var car = f.Vehicle(VehicleKind.WaterTanker, Vector3.Zero);
        f.DriveToTopSpeed(car);
        // Throttle has to be cleared first, since the helper left it at 1. Unlike a negative
        // throttle, Brake must hold the machine at zero and never go over into reverse.
        f.Keys.Throttle = 0f;
        f.Keys.Brake = 1f;
        f.Run(6f);
        Assert.Equal(0f, car.ForwardSpeed, 0.001f);
        f.Run(2f);
        Assert.Equal(0f, car.ForwardSpeed, 0.001f);
    }

    [Fact]
    public void A_kinematic_body_does_not_move_whatever_the_input_and_drives_again_once_released()
    {
        var f = new DriveFixture();
        f.Ground();
        var car = f.Vehicle(VehicleKind.Dumper, new Vector3(5f, 0f, 5f));
        var body = car.GetComponent<Dovemarsh.Platform.Physics.Rigidbody>()!;
        f.Keys.Throttle = 1f;
        f.Run(1f);
        body.isKinematic = true;
        // The pose is taken after the body turns kinematic and is compared exactly, so even a tiny
        // drift in the following three seconds fails. Throttle is still 1, and full steer is
        // added.
        var pose = (car.transform.position, car.transform.rotation);
        f.Keys.Steer = 1f;
        f.Run(3f);
        Assert.Equal(pose.position, car.transform.position);
        Assert.Equal(pose.rotation, car.transform.rotation);
        Assert.Equal(0f, car.ForwardSpeed);
        Assert.Equal("N", car.Gear);

        // The keys have not been touched, so freeing the body is enough to let the held throttle
        // move it again.
        body.isKinematic = false;
        f.Run(1f);
        Assert.True(car.ForwardSpeed > 0.5f);
    }

    [Fact]
    public void Disabling_the_driving_buttons_stops_keys_and_pedals_and_releases_the_gas_pedal()
    {
        var f = new DriveFixture();
        f.Ground();
        var car = f.Vehicle(VehicleKind.Backhoe, Vector3.Zero);
        var presses = new List<string>();
        var gas = f.Controls!.GasPedal;
        gas.onDown = () => presses.Add("down");
        gas.onUp = () => presses.Add("up");

        f.Keys.Throttle = 1f;
        f.Run(1f);
        Assert.True(car.ForwardSpeed > 1f);
        Assert.Equal(["down"], presses);

        f.Controls.Buttons.enabled = false;
        // Release is checked before any tick, so turning the component off must itself let go of
        // the pedal and run its onUp hook.
        Assert.Equal(["down", "up"], presses);
        Assert.False(gas.IsHeld);
        f.Run(0.5f);
        Assert.Equal(0f, car.Input.Throttle);
        var pressAt = gas.CanvasCenter;
        // With the buttons off, a real press on the pedal and a steering key are tried together,
        // and neither may reach the car.
        f.Engine.Ui.PointerDown(pressAt);
        f.Keys.Steer = 1f;
        f.Run(1f);
        Assert.Equal(0f, car.Input.Throttle);
        Assert.Equal(0f, car.Input.Steer);
        Assert.Equal(0f, car.SteerApplied);
        f.Engine.Ui.PointerUp(pressAt);

        f.Keys.Steer = 0f;
        f.Keys.Throttle = 0f;
        f.Run(30f);
        Assert.Equal(0f, car.ForwardSpeed, 0.001f);
    }

    [Fact]
    public void Without_any_driving_controls_there_is_no_input()
    {
        var f = new DriveFixture(controls: false);
        f.Ground();
        var car = f.Vehicle(VehicleKind.Backhoe, Vector3.Zero);
        f.Keys.Throttle = 1f;
        f.Run(2f);
        // The throttle value is still stored in the settings, but without the controls nothing
        // passes it on, so the speed stays exactly zero.
        Assert.Equal(0f, car.ForwardSpeed);
        Assert.True(car.transform.position.Length() < 1e-4f);
    }

    [Fact]
    public void Only_the_vehicle_enabled_last_takes_input_and_the_one_before_takes_over_when_it_goes()
    {
        var f = new DriveFixture();
        f.Ground();
        var first = f.Vehicle(VehicleKind.Roller, new Vector3(-20f, 0f, 0f));
        var second = f.Vehicle(VehicleKind.Dumper, new Vector3(20f, 0f, 0f));
        // Creating a vehicle makes it the driven one at once, with no tick in between. The two
        // stand 40 m apart so they cannot touch.
        Assert.Same(second, VehicleSettings.For(f.Engine).Driven);
        f.Keys.Throttle = 1f;
        f.Run(2f);
        Assert.Equal(0f, first.ForwardSpeed);
        Assert.True(second.ForwardSpeed > 1f);

        second.gameObject.SetActive(false);
        Assert.Same(first, VehicleSettings.For(f.Engine).Driven);
        f.Run(2f);
        Assert.True(first.ForwardSpeed > 0.5f);

        // Coming back counts as being enabled last, so the second vehicle takes the input from the
        // first again.
        second.gameObject.SetActive(true);
        Assert.Same(second, VehicleSettings.For(f.Engine).Driven);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Only_the_tracked_excavator_turns_on_the_spot(VehicleKind kind)
    {
        var f = new DriveFixture();
        f.Ground();
        var car = f.Vehicle(kind, Vector3.Zero);
        f.Keys.Steer = 1f;
        f.Run(3f);
        var yaw = DriveFixture.Yaw(car);
        var moved = car.transform.position.Length();
        Assert.True(moved < 0.01f, $"moved {moved} m");
        if (car.Tuning.TurnsOnTracks)
        {
            Assert.InRange(yaw, 60f, 120f);
            Assert.True(car.YawRate > 20f);
            f.Keys.Steer = -1f;
            // Yaw lies between -180 and 180. A machine at 90 after 3 s that turns back at the same
            // rate for 6 s ends near -90, so the comparison does not cross the wrap.
            f.Run(6f);
            Assert.True(DriveFixture.Yaw(car) < yaw - 60f, "steering left turns it back");
        }
        else
        {
            Assert.Equal(0f, yaw, 0.01f);
        }
    }

    [Fact]
    public void Steering_right_turns_right_forwards_and_left_when_backing()
    {
        var f = new DriveFixture();
        f.Ground();
        var car = f.Vehicle(VehicleKind.Backhoe, Vector3.Zero);
        f.Keys.Throttle = 1f;
        f.Run(2f);
        f.Keys.Steer = 1f;
        f.Run(1f);
        Assert.True(DriveFixture.Yaw(car) > 10f);
        Assert.True(car.transform.position.X > 0.5f);

        f.Keys.Steer = 0f;
        f.Keys.Throttle = -1f;
        f.Run(6f);
        // Yaw is read again only after braking and backing straight, so the turn made going
        // forwards does not count towards the backing result.
        var yaw = DriveFixture.Yaw(car);
        f.Keys.Steer = 1f;
        f.Run(1.5f);
        Assert.True(DriveFixture.Yaw(car) < yaw - 5f, "a wheeled machine backing up swings the other way");
    }

    [Fact]
    public void Steering_eases_with_speed_and_never_asks_more_than_the_grip()
    {
        var f = new DriveFixture();
        f.Ground();
        var car = f.Vehicle(VehicleKind.TransportTruck, Vector3.Zero);
        f.Keys.Steer = 1f;
        f.Run(1f);
        Assert.Equal(1f, car.SteerApplied, 0.001f);

        f.Keys.Steer = 0f;
        f.DriveToTopSpeed(car);
        f.Keys.Steer = 1f;
        f.Run(1f);
        Assert.InRange(car.SteerApplied, 0.1f, 0.4f);
        // Sideways acceleration is speed times yaw rate in radians, so the degrees are converted:
        // 22 m/s at 8 degrees per second gives about 3.1 m/s².
        var lateral = MathF.Abs(car.ForwardSpeed * car.YawRate * MathF.PI / 180f);
        Assert.InRange(lateral, 1f, car.maxLateralAcceleration + 0.01f);

        f.Keys.Throttle = 0f;
        f.Keys.Brake = 1f;
        f.Run(5f);
        Assert.Equal(0f, car.ForwardSpeed, 0.001f);
        // The steering key was held throughout the braking, so the growing lock comes from the
        // falling speed alone.
        Assert.True(car.SteerApplied > 0.95f, $"the full lock comes back once it has stopped, {car.SteerApplied}");
    }

    [Fact]
    public void Steering_does_not_snap_from_lock_to_lock()
    {
        var f = new DriveFixture();
        f.Ground();
        var car = f.Vehicle(VehicleKind.Roller, Vector3.Zero);
        f.Keys.Steer = 1f;
        f.Steps(1);
        Assert.InRange(car.SteerApplied, 0.01f, 0.2f);
        f.Run(1f);
        f.Keys.Steer = -1f;
        // Five steps are 0.1 s. Starting from full right, a change of 0.2 a step would already
        // land on zero and fail, so the steering must move more slowly than that.
        f.Steps(5);
        Assert.True(car.SteerApplied > 0f);
    }
}
