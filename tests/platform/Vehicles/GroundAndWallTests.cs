/*
 * Sets boxes or a heightfield in the way of driven vehicles and checks where the bodies end up.
 * Most scenes are sized from the collider's box and the tuning, and the vehicle's position is the
 * bottom centre of that box, so resting on a surface means a Y equal to its height and a nose half
 * a length ahead in Z. Loops that tick one step at a time watch for faults that a check at the end
 * would miss, such as a corner briefly passing through a wall.
 */
using System.Numerics;
using Dovemarsh.Platform.Physics;
using Dovemarsh.Platform.Vehicles;

namespace Dovemarsh.Platform.Tests.Vehicles;

/// <summary>
/// Ensures machines stay on the site's ground and out of its walls: walls of any thickness stop the
/// fastest truck at top speed, low kerbs are climbed and rocks are not, ramps and rolling terrain are
/// followed with the body tilted to the slope, and a machine driven off an edge falls and lands.
/// </summary>
public class GroundAndWallTests
{
    [Theory]
    [InlineData(0.02f, 0f)]
    [InlineData(0.1f, 0f)]
    [InlineData(0.5f, 0f)]
    [InlineData(3f, 0f)]
    [InlineData(0.05f, 35f)]
    [InlineData(1f, -60f)]
    public void A_wall_stops_the_fastest_truck_at_top_speed(float thickness, float wallYaw)
    {
        var f = new DriveFixture();
        f.Ground();
        var car = f.Vehicle(VehicleKind.TransportTruck, Vector3.Zero);
        var top = f.DriveToTopSpeed(car);
        // At 20 m/s a 0.02 s step moves the truck 0.4 m, twenty times the thinnest wall here, so
        // testing only the end position of a step could miss the wall.
        Assert.True(top > 20f);
        // The wall stands across the road 10 m ahead of the truck's nose.
        var nose = car.transform.position.Z + car.Tuning.Size.Z / 2f;
        var wallZ = nose + 10f + thickness / 2f;
        // The wall is 400 m wide so that the turned cases still span the road and the truck cannot
        // pass round an end.
        var wall = f.Box("Wall", new Vector3(0f, 2f, wallZ), new Vector3(400f, 4f, thickness), new Vector3(0f, wallYaw, 0f));
        var normal = wall.transform.forward;
        var farSide = 0f;
        for (var i = 0; i < 200; i++)
        {
            f.Steps(1);
            var box = car.GetComponent<BoxCollider>()!.WorldBox();
            // How far the truck's furthest corner reaches past the wall's centre plane.
            var reach = Vector3.Dot(box.Center - wall.transform.position, normal) + box.ProjectedRadius(normal);
            // The largest reach over the 200 steps is kept, so a corner that passes the far face
            // for one step and is pushed back still fails.
            farSide = MathF.Max(farSide, reach);
        }
        // Reach is measured from the centre plane, so half the thickness marks the far face: for a
        // 3 m wall the limit is 1.51 m.
        Assert.True(farSide < thickness / 2f + 0.01f, $"a corner reached {farSide} m past the middle of a {thickness} m wall");
        // Only the speed along the wall's normal is limited. A truck that meets a turned wall may
        // go on sliding along it.
        Assert.InRange(Vector3.Dot(car.GetComponent<Rigidbody>()!.velocity, normal), -0.5f, 0.05f);
    }

    [Fact]
    public void A_body_moving_far_faster_than_any_machine_still_cannot_pass_a_thin_wall()
    {
        var f = new DriveFixture(controls: false);
        f.Ground();
        f.Box("Wall", new Vector3(0f, 2f, 20f), new Vector3(10f, 4f, 0.01f));
        var car = f.Vehicle(VehicleKind.Roller, Vector3.Zero);
        var body = car.GetComponent<Rigidbody>()!;
        // The velocity is set on the body directly, as there are no controls. At 120 m/s a step
        // covers 2.4 m, 240 times the wall's thickness.
        body.velocity = new Vector3(0f, 0f, 120f);
        f.Run(1f);
        Assert.True(car.transform.position.Z < 20f - car.Tuning.Size.Z / 2f + 0.05f);
    }

    [Fact]
    public void A_machine_slides_along_a_wall_it_meets_at_an_angle()
    {
        var f = new DriveFixture();
        f.Ground();
        f.Box("Wall", new Vector3(0f, 2f, 10f), new Vector3(400f, 4f, 1f));
        var car = f.Vehicle(VehicleKind.Dumper, Vector3.Zero, yawDegrees: 75f);
        f.Keys.Throttle = 1f;
        f.Run(12f);
        Assert.True(car.transform.position.Z < 9.5f);
        // Heading 75 degrees from Z, a straight path gets to the wall's near face at z = 9.5 by
        // about x = 35, so passing 45 takes real travel along the wall.
        Assert.True(car.transform.position.X > 45f, $"slid only to x = {car.transform.position.X}");
    }

    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.4f, true)]
    [InlineData(0.7f, false)]
    [InlineData(1.5f, false)]
    public void Kerbs_lower_than_a_step_are_climbed_and_higher_blocks_stop_the_machine(float height, bool climbs)
    {
        var f = new DriveFixture();
        f.Ground();
        // Centring the block at half its height puts its base on the ground. It occupies z from 17
        // to 23, which gives the limits used below.
        f.Box("Block", new Vector3(0f, height / 2f, 20f), new Vector3(12f, height, 6f));
        var car = f.Vehicle(VehicleKind.Backhoe, Vector3.Zero);
        f.Keys.Throttle = 1f;
        f.Run(5f);
        if (climbs)
        {
            Assert.True(car.transform.position.Z > 25f);
            f.Keys.Throttle = 0f;
            f.Keys.Brake = 1f;
            f.Run(3f);
            Assert.True(car.transform.position.Z > 17f);
        }
        else
        {
            Assert.True(car.transform.position.Z < 17f - car.Tuning.Size.Z / 2f + 0.1f);
            // A blocked machine must also stay at ground level, so being partly lifted onto the
            // block does not count as being stopped.
            Assert.Equal(0f, car.transform.position.Y, 0.01f);
        }
    }

    [Fact]
    public void A_machine_drives_up_a_ramp_with_its_nose_up_and_on_along_the_deck()
    {
        var f = new DriveFixture();
        f.Ground();
        // A 12° ramp rising from the ground at z = 10 to 3.4 m at z ≈ 26, then a deck at that height.
        const float slope = 12f;
        var length = 16f;
        var rise = length * MathF.Tan(slope * MathF.PI / 180f);
        // The 16 m length is measured along the ground. The box lies along the slope and must be
        // longer, 16 / cos 12° or about 16.4 m.
        var rampLength = length / MathF.Cos(slope * MathF.PI / 180f);
        var mid = new Vector3(0f, rise / 2f, 10f + length / 2f);
        var up = new Vector3(0f, MathF.Cos(slope * MathF.PI / 180f), -MathF.Sin(slope * MathF.PI / 180f));
        // The box is moved half its thickness against the surface normal so that its top face, not
        // its middle, runs from the ground to the deck. A negative X rotation raises the far end.
        f.Box("Ramp", mid - up * 0.5f, new Vector3(8f, 1f, rampLength), new Vector3(-slope, 0f, 0f));
        f.Box("Deck", new Vector3(0f, rise - 1f, 10f + length + 20f), new Vector3(8f, 2f, 40f));
        var car = f.Vehicle(VehicleKind.LoaderCutter, Vector3.Zero);
        f.Keys.Throttle = 1f;
        var onRamp = false;
        for (var i = 0; i < 600 && car.transform.position.Z < 10f + length + 10f; i++)
        {
            f.Steps(1);
            var z = car.transform.position.Z;
            // Only the middle of the ramp is checked, because near its ends the body spans two
            // surfaces and its height fits neither formula.
            if (z > 14f && z < 10f + length - 4f)
            {
                onRamp = true;
                var surface = (z - 10f) * MathF.Tan(slope * MathF.PI / 180f);
                // At z = 18 the surface is 8 × tan 12°, about 1.70 m, so Y may lie between 1.65
                // and 2.30.
                Assert.InRange(car.transform.position.Y, surface - 0.05f, surface + 0.6f);
            }
        }
        Assert.True(onRamp);
        f.Run(2f);
        Assert.Equal(rise, car.transform.position.Y, 0.05f);
        Assert.Equal(0f, DriveFixture.Signed(car.transform.eulerAngles.X), 1f);
        Assert.True(car.IsGrounded);
    }

    [Fact]
    public void Halfway_up_a_ramp_the_body_is_pitched_to_the_slope()
    {
        var f = new DriveFixture();
        f.Ground();
        const float slope = 10f;
        var rad = slope * MathF.PI / 180f;
        // The top face passes through ground level at z = 0. The box centre lies below it by half
        // the thickness measured vertically, 0.5 / cos 10°, or about 0.51 m.
        f.Box("Ramp", new Vector3(0f, 30f * MathF.Tan(rad) - 0.5f / MathF.Cos(rad), 30f), new Vector3(8f, 1f, 80f), new Vector3(-slope, 0f, 0f));
        var car = f.Vehicle(VehicleKind.Backhoe, Vector3.Zero);
        f.Keys.Throttle = 0.5f;
        while (car.transform.position.Z < 35f)
        {
            f.Steps(1);
        }
        // Euler angles may come back as 350, which Signed turns into -10. A raised nose is a
        // negative X angle, hence -slope.
        Assert.Equal(-slope, DriveFixture.Signed(car.transform.eulerAngles.X), 1.5f);
        Assert.Equal(0f, DriveFixture.Signed(car.transform.eulerAngles.Z), 0.5f);
    }

    [Fact]
    public void Rolling_terrain_is_followed_and_the_body_rolls_on_a_side_slope()
    {
        var f = new DriveFixture();
        var terrain = f.Engine.CreateObject("Terrain");
        var hf = terrain.AddComponent<HeightfieldCollider>();
        const int n = 81;
        var heights = new float[n, n];
        for (var ix = 0; ix < n; ix++)
        {
            for (var iz = 0; iz < n; iz++)
            {
                // Gentle swells along the track and a steady 6 % fall to the right of it.
                heights[ix, iz] = 1.2f * MathF.Sin(iz * 2f * 0.12f) - 0.06f * (ix * 2f - 80f);
            }
        }
        hf.cellSize = 2f;
        // With 2 m cells this origin puts index 40 at x = 0 and index 10 at z = 0, and the field
        // reaches x = 80 and z = 140.
        hf.origin = new Vector3(-80f, 0f, -20f);
        hf.heights = heights;
        var start = new Vector3(0f, hf.HeightAt(0f, 0f)!.Value + 0.2f, 0f);
        var car = f.Vehicle(VehicleKind.Excavator, start);
        f.Run(1f);
        Assert.Equal(hf.HeightAt(0f, 0f)!.Value, car.transform.position.Y, 0.1f);
        f.Keys.Throttle = 1f;
        var worst = 0f;
        // Ending at z = 100 keeps the machine well inside the field, so HeightAt goes on returning
        // a value for it.
        for (var i = 0; i < 1500 && car.transform.position.Z < 100f; i++)
        {
            f.Steps(1);
            var p = car.transform.position;
            worst = MathF.Max(worst, MathF.Abs(p.Y - hf.HeightAt(p.X, p.Z)!.Value));
        }
        Assert.True(car.transform.position.Z > 30f);
        Assert.True(worst < 0.5f, $"strayed {worst} m from the terrain");
        var roll = DriveFixture.Signed(car.transform.eulerAngles.Z);
        // A 6 % fall towards +X is atan 0.06, about 3.4 degrees, and leaning right is a negative
        // roll.
        Assert.Equal(-MathF.Atan(0.06f) * 180f / MathF.PI, roll, 1f);
    }

    [Fact]
    public void Driven_off_an_edge_a_machine_falls_lands_and_drives_on()
    {
        var f = new DriveFixture();
        f.Ground();
        f.Box("Platform", new Vector3(0f, 1.5f, 0f), new Vector3(10f, 3f, 40f));
        var car = f.Vehicle(VehicleKind.Dumper, new Vector3(0f, 3f, -10f));
        f.Run(0.5f);
        Assert.Equal(3f, car.transform.position.Y, 0.02f);
        f.Keys.Throttle = 1f;
        var airborne = false;
        for (var i = 0; i < 500 && car.transform.position.Y > 0.01f; i++)
        {
            f.Steps(1);
            airborne |= !car.IsGrounded;
            if (!car.IsGrounded)
            {
                // The platform ends at z = 20. Losing the ground more than one machine length
                // before that would mean it came off the top surface too early.
                Assert.True(car.transform.position.Z > 20f - car.Tuning.Size.Z, "it left the ground only at the edge");
            }
        }
        Assert.True(airborne);
        f.Run(1f);
        Assert.Equal(0f, car.transform.position.Y, 0.02f);
        Assert.True(car.IsGrounded);
        var z = car.transform.position.Z;
        f.Run(1f);
        Assert.True(car.transform.position.Z > z + 5f);
    }

    [Fact]
    public void A_machine_placed_above_the_ground_drops_onto_it_and_one_placed_a_little_low_comes_up()
    {
        var f = new DriveFixture();
        f.Box("Road", new Vector3(0f, 0.5f, 0f), new Vector3(40f, 1f, 40f));
        var high = f.Vehicle(VehicleKind.Roller, new Vector3(-8f, 4f, 0f));
        // The road's top is at 1 m, so this roller starts 0.6 m inside it. The later check on X
        // shows that it is pushed up and not out sideways.
        var low = f.Vehicle(VehicleKind.Roller, new Vector3(8f, 0.4f, 0f));
        f.Run(2f);
        Assert.Equal(1f, high.transform.position.Y, 0.02f);
        Assert.Equal(1f, low.transform.position.Y, 0.02f);
        Assert.Equal(8f, low.transform.position.X, 0.01f);
    }

    [Fact]
    public void Over_nothing_at_all_a_machine_keeps_its_height()
    {
        var f = new DriveFixture();
        var car = f.Vehicle(VehicleKind.Backhoe, new Vector3(0f, 5f, 0f));
        f.Keys.Throttle = 1f;
        f.Run(3f);
        // Gravity is enabled on the body, yet with no collider below it the height must hold, and
        // the throttle must still drive it forwards.
        Assert.Equal(5f, car.transform.position.Y, 0.01f);
        Assert.True(car.ForwardSpeed > 3f);
    }
}
