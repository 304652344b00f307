/*
 * Sets up a small driving site, feeds it with pointer presses at canvas positions or with host
 * keys, and reads the result from the vehicle and the on-screen controls. Input reaches the
 * vehicle when the engine ticks, so a Steps or Run call stands between giving input and reading
 * car.Input or the dashboard. Keys take effect by way of the on-screen controls, which is why
 * covering or hiding these stops the keys as well. Each test builds its own site, so nothing
 * carries over between them.
 */
using System.Numerics;
using Dovemarsh.Platform.UI;
using Dovemarsh.Platform.Vehicles;

namespace Dovemarsh.Platform.Tests.Vehicles;

/// <summary>
/// Ensures the on-screen driving controls: their layout on the canvas, the components on the group's
/// parent, pedals and arrows through the pointer path, the scheme switch, keys that work as a finger on
/// the controls (and stop when the controls are covered or off), and the dashboard's readout.
/// </summary>
public class DrivingControlsTests
{
    [Fact]
    public void The_controls_group_sits_under_its_parent_which_carries_the_two_components()
    {
        var f = new DriveFixture();
        var c = f.Controls!;
        Assert.Equal("ControlBtns", c.ControlBtns.name);
        Assert.Same(f.Host.transform, c.ControlBtns.transform.parent);
        Assert.Same(c.Buttons, f.Host.GetComponent<DrivingButtons>());
        Assert.Same(c.Dashboard, f.Host.GetComponent<Dashboard>());
        Assert.Same(c.GasPedal, c.Buttons.gasPedal);
        Assert.Same(c.Wheel, c.Buttons.wheel);
        Assert.Same(c.SpeedText, c.Dashboard.speedText);

        // Building again on the same host must take up the component already there instead of
        // adding a second one.
        var again = DrivingControlsBuilder.Build(f.Engine, f.Host);
        Assert.Same(c.Buttons, again.Buttons);
        Assert.Single(f.Host.GetComponents<DrivingButtons>());
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1680, 1050)]
    [InlineData(2560, 1080)]
    public void Pedals_are_bottom_right_steering_bottom_left_and_the_dashboard_bottom_centre_in_a_window_of_any_shape(int windowWidth, int windowHeight)
    {
        var f = new DriveFixture();
        var c = f.Controls!;
        VehicleSettings.For(f.Engine).Scheme = ControlScheme.SteeringWheel;
        // The engine is not ticked in this test, so the change of scheme is applied by hand.
        c.Buttons.ApplyScheme();
        f.Engine.Ui.SetWindowSize(windowWidth, windowHeight);
        // The limits come from the canvas, not from the window's pixels, because the element
        // rectangles are in canvas units.
        var (w, h) = (f.Engine.Ui.CanvasSize.X, f.Engine.Ui.CanvasSize.Y);
        var pieces = new UiElement[] { c.GasPedal, c.BrakePedal, c.LeftArrow, c.RightArrow, c.Wheel, c.SpeedText, c.GearText };
        foreach (var e in pieces)
        {
            var r = e.CanvasRect;
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= w && r.Y + r.Height <= h, $"{e.name} is off the canvas");
            // y grows downwards, so the lower edge must lie within 120 units of the canvas's
            // bottom.
            Assert.True(r.Y + r.Height > h - 120f, $"{e.name} is not along the bottom");
        }
        Assert.True(c.GasPedal.CanvasRect.X > w - 300f);
        Assert.True(c.BrakePedal.CanvasRect.X > w - 500f);
        Assert.True(c.Wheel.CanvasRect.X + c.Wheel.CanvasRect.Width < 500f);
        Assert.True(c.RightArrow.CanvasRect.X + c.RightArrow.CanvasRect.Width < 550f);
        Assert.Equal(w / 2f, c.DashboardGroup.GetComponent<UiElement>()!.CanvasCenter.X, 1f);
        Assert.True(MathF.Min(c.GasPedal.CanvasRect.Width, c.GasPedal.CanvasRect.Height) >= 180f, "the gas pedal is big enough for a thumb");
        Assert.True(MathF.Min(c.BrakePedal.CanvasRect.Width, c.LeftArrow.CanvasRect.Width) >= 180f, "so are the brake and the arrows");
        Assert.False(Overlap(c.GasPedal.CanvasRect, c.BrakePedal.CanvasRect));
        Assert.False(Overlap(c.LeftArrow.CanvasRect, c.RightArrow.CanvasRect));
        Assert.True(c.SpeedText.fontSize >= 48f);
        // The hit may be a part that sits on the pedal, so the search goes up to the HoldButton
        // that owns it.
        Assert.Same(c.GasPedal, f.Engine.Ui.HitTest(c.GasPedal.CanvasCenter)?.GetComponentInParent<HoldButton>());
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: with a from 0 to
    /// 100 and b starting at 100, 100 &lt; 100 is false.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Fact]
    public void Pressing_the_gas_pedal_runs_its_hooks_and_drives()
    {
        var f = new DriveFixture();
        f.Ground();
        var car = f.Vehicle(VehicleKind.Dumper, Vector3.Zero);
        var calls = new List<string>();
        f.Controls!.GasPedal.onDown = () => calls.Add("GasPress");
        f.Controls.GasPedal.onUp = () => calls.Add("GasRelease");
        var at = f.Controls.GasPedal.CanvasCenter;
        Assert.Same(f.Controls.GasPedal, f.Engine.Ui.PointerDown(at));
        f.Run(1f);
        Assert.Equal(1f, car.Input.Throttle);
        Assert.True(car.ForwardSpeed > 1f);
        f.Engine.Ui.PointerUp(at);
        f.Steps(1);
        Assert.Equal(["GasPress", "GasRelease"], calls);
        Assert.Equal(0f, car.Input.Throttle);
    }

    [Fact]
    public void The_brake_pedal_and_the_arrows_work_through_the_pointer()
    {
        var f = new DriveFixture();
        f.Ground();
        var car = f.Vehicle(VehicleKind.Backhoe, Vector3.Zero);
        var ui = f.Engine.Ui;
        ui.PointerDown(f.Controls!.BrakePedal.CanvasCenter);
        f.Run(0.5f);
        // From a standstill the brake pedal gives the full negative throttle, the same value that
        // drives the vehicle in reverse.
        Assert.Equal(-1f, car.Input.Throttle);
        ui.PointerUp(f.Controls.BrakePedal.CanvasCenter);
        ui.PointerDown(f.Controls.LeftArrow.CanvasCenter);
        f.Run(0.2f);
        Assert.Equal(-1f, car.Input.Steer);
        ui.PointerUp(f.Controls.LeftArrow.CanvasCenter);
        ui.PointerDown(f.Controls.RightArrow.CanvasCenter);
        f.Run(0.2f);
        Assert.Equal(1f, car.Input.Steer);
    }

    [Fact]
    public void The_scheme_switch_swaps_arrows_and_wheel_and_the_wheel_steers_when_dragged()
    {
        var f = new DriveFixture();
        f.Ground();
        var car = f.Vehicle(VehicleKind.Backhoe, Vector3.Zero);
        var c = f.Controls!;
        f.Steps(1);
        Assert.True(c.ArrowsGroup.activeSelf);
        Assert.False(c.WheelGroup.activeSelf);

        VehicleSettings.For(f.Engine).Scheme = ControlScheme.SteeringWheel;
        f.Steps(1);
        Assert.False(c.ArrowsGroup.activeSelf);
        Assert.True(c.WheelGroup.activeSelf);

        // Drag from the wheel's top round to its right side: a quarter turn clockwise.
        var centre = c.Wheel.CanvasCenter;
        // Keeps the grip 20 px inside the rim, so the points dragged through lie on the wheel.
        var r = c.Wheel.rect.Width / 2f - 20f;
        var ui = f.Engine.Ui;
        ui.PointerDown(centre + new Vector2(0f, -r));
        // A point halfway, at 45 degrees, so the quarter turn arrives as two smaller moves; the
        // top of the wheel is at negative y. The total of 90 degrees is then a share of 90 /
        // maxDegrees of full steering.
        ui.PointerMove(centre + new Vector2(r * 0.7f, -r * 0.7f));
        ui.PointerMove(centre + new Vector2(r, 0f));
        f.Run(0.5f);
        Assert.Equal(90f / c.Wheel.maxDegrees, car.Input.Steer, 0.01f);
        ui.PointerUp(centre + new Vector2(r, 0f));
        f.Run(0.5f);
        Assert.Equal(0f, c.Wheel.rotationDegrees);
        Assert.Equal(0f, car.Input.Steer);

        f.Keys.Steer = -1f;
        f.Run(0.5f);
        // A key turns the on-screen wheel too, here all the way to its left stop within half a
        // second.
        Assert.Equal(-c.Wheel.maxDegrees, c.Wheel.rotationDegrees);
        Assert.Equal(-1f, car.Input.Steer);
    }

    [Fact]
    public void A_throttle_key_holds_the_gas_pedal_so_its_hooks_run_for_keys_too()
    {
        var f = new DriveFixture();
        f.Ground();
        f.Vehicle(VehicleKind.Backhoe, Vector3.Zero);
        var calls = new List<string>();
        f.Controls!.GasPedal.onDown = () => calls.Add("down");
        f.Controls.GasPedal.onUp = () => calls.Add("up");
        f.Keys.Throttle = 1f;
        // Three steps with the key down, yet one "down" in the list: the hook runs when the hold
        // begins, not on every step.
        f.Steps(3);
        Assert.True(f.Controls.GasPedal.IsHeld);
        f.Keys.Throttle = 0f;
        f.Steps(1);
        Assert.False(f.Controls.GasPedal.IsHeld);
        Assert.Equal(["down", "up"], calls);
    }

    [Fact]
    public void A_pedal_held_from_outside_the_pointer_path_drives_only_through_the_keys_it_stands_for()
    {
        var f = new DriveFixture();
        f.Ground();
        var car = f.Vehicle(VehicleKind.Backhoe, Vector3.Zero);
        // A child of the canvas created after the controls, and as large as the reference canvas,
        // so it lies over them and takes the hit test.
        var panel = f.Engine.CreateObject("PausePanel", f.Host.transform.parent!).AddComponent<Image>();
        panel.rect = new RectF(0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight);
        // A host that holds the pedal for its key itself, as the desktop does.
        f.Controls!.GasPedal.SetHeld(true);
        f.Keys.Throttle = 1f;
        f.Run(1f);
        // Pedal held and key down, yet no movement: SetHeld by itself does not drive, and the key
        // does not get past the panel.
        Assert.Equal(0f, car.ForwardSpeed);
        panel.gameObject.SetActive(false);
        f.Run(1f);
        Assert.True(car.ForwardSpeed > 1f);
        f.Keys.Throttle = 0.4f;
        f.Run(0.1f);
        // The pedal is still held, which under a finger would mean full throttle; the key's own
        // 0.4 comes through instead.
        Assert.Equal(0.4f, car.Input.Throttle, 3);
    }

    [Fact]
    public void A_key_let_go_does_not_release_a_pedal_a_finger_still_holds()
    {
        var f = new DriveFixture();
        f.Ground();
        var car = f.Vehicle(VehicleKind.Backhoe, Vector3.Zero);
        var gas = f.Controls!.GasPedal;
        f.Engine.Ui.PointerDown(gas.CanvasCenter);
        f.Keys.Throttle = 1f;
        // The key has to be taken in first, so that letting it go is a real release that could
        // drop the finger's hold.
        f.Steps(2);
        f.Keys.Throttle = 0f;
        f.Steps(2);
        Assert.True(gas.IsHeld);
        Assert.Equal(1f, car.Input.Throttle);
    }

    [Fact]
    public void Keys_do_nothing_while_a_panel_covers_the_controls_or_the_controls_are_hidden()
    {
        var f = new DriveFixture();
        f.Ground();
        var car = f.Vehicle(VehicleKind.Dumper, Vector3.Zero);
        var panel = f.Engine.CreateObject("PausePanel", f.Host.transform.parent!).AddComponent<Image>();
        panel.rect = new RectF(0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight);
        f.Keys.Throttle = 1f;
        f.Keys.Steer = 1f;
        f.Run(1f);
        Assert.Equal(0f, car.ForwardSpeed);
        Assert.False(f.Controls!.Buttons.HostInputReaches);

        panel.gameObject.SetActive(false);
        f.Run(1f);
        Assert.True(car.ForwardSpeed > 0.5f);

        f.Controls.ControlBtns.SetActive(false);
        f.Run(0.1f);
        // The keys are still at 1 here. The input is checked rather than the speed, because a
        // vehicle that was just driving may still be rolling.
        Assert.Equal(0f, car.Input.Throttle);
        Assert.Equal(0f, car.Input.Steer);
    }

    [Fact]
    public void The_dashboard_shows_the_speed_in_kmh_and_the_gear()
    {
        var f = new DriveFixture();
        f.Ground();
        var car = f.Vehicle(VehicleKind.Backhoe, Vector3.Zero);
        var c = f.Controls!;
        f.Steps(1);
        Assert.Equal("0 km/h", c.SpeedText.text);
        Assert.Equal("N", c.GearText.text);
        Assert.Equal(0f, c.SpeedBar.rect.Width);

        // Holds full throttle until the speed changes by less than 0.001 in a second, for at most
        // 90 s. The readout then shows the top speed, about 11.1 m/s times 3.6, and the bar is at
        // full width.
        f.DriveToTopSpeed(car);
        Assert.Equal("40 km/h", c.SpeedText.text);
        Assert.Equal("5", c.GearText.text);
        Assert.Equal(c.Dashboard.speedBarWidth, c.SpeedBar.rect.Width, 1f);

        f.Keys.Throttle = -1f;
        // Eight seconds cover braking from 40 km/h and gathering speed backwards. The readout
        // gives the size of the speed without a sign: 15 km/h, not -15.
        f.Run(8f);
        Assert.Equal("R", c.GearText.text);
        Assert.Equal("15 km/h", c.SpeedText.text);
    }
}
