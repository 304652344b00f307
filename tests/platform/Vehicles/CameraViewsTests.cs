/*
 * Builds a driving site with a vehicle, a chase camera and its views, lets simulated time pass and
 * checks where the player's camera stands, what it looks at and which view is reported. Build sets
 * up the site and returns a Rig; Settle chooses a view and waits out the blend, so that positions
 * read afterwards are final. The vehicle starts at the origin facing +Z, which fixes the signs in
 * the checks: behind is negative Z and its left is negative X. The views move a child of the chase
 * camera, whose own transform serves as the undisturbed reference.
 */
using System.Numerics;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Rendering;
using Dovemarsh.Platform.Storage;
using Dovemarsh.Platform.Tests.Support;
using Dovemarsh.Platform.Vehicles;

namespace Dovemarsh.Platform.Tests.Vehicles;

/// <summary>
/// Ensures the player's camera views move only the chase view: the level's chase view stays exactly
/// the chase camera, each other view settles where it looks from, a change blends, scenery between the
/// vehicle and the camera pulls the camera in front of it, a covering shot camera wins over every view
/// and the choice is back after it, and the choice is saved (a stored number that is no view reads as
/// the chase view).
/// </summary>
public class CameraViewsTests
{
    private static readonly Vector3 SeatAt = new(0.3f, 1.9f, -0.4f);

    private sealed record Rig(DriveFixture F, ChaseCamera Chase, CameraViews Views, CarController Car)
    {
        public Camera View => Chase.ChaseView!;

        /// <summary>
        /// The first child of the chase camera, which the views shift and turn; zero position and
        /// identity rotation mean the picture is exactly the chase camera's.
        /// </summary>
        public Transform Pivot => Chase.transform.GetChild(0);

        public Vector3 Eye => View.transform.position;

        public Vector3 Centre => Chase.Focus + new Vector3(0f, 1.5f, 0f);
    }

    /// <summary>
    /// Scenery goes in before the vehicle, and 0.3 s are run at the end so that the camera has been
    /// updated with the vehicle in place before a test reads it. Without a seat the vehicle gets no
    /// ViewPoints at all, so neither the cab nor the work view is offered.
    /// </summary>
    private static Rig Build(bool seat = true, PreferenceStore? prefs = null, Action<DriveFixture>? scenery = null)
    {
        var f = prefs is null ? new DriveFixture() : new DriveFixture(prefs);
        f.Ground();
        scenery?.Invoke(f);
        var chase = ChaseCamera.BuildRig(f.Engine, "Cam");
        var car = f.Vehicle(VehicleKind.Backhoe, Vector3.Zero);
        if (seat)
        {
            var s = f.Engine.CreateObject("Seat", car.gameObject);
            s.transform.localPosition = SeatAt;
            car.gameObject.AddComponent<ViewPoints>().cabSeat = s.transform;
        }
        f.Run(0.3f);
        return new Rig(f, chase, chase.GetComponent<CameraViews>()!, car);
    }

    private static void Settle(Rig rig, CameraView view)
    {
        rig.Views.Choose(view);
        // The extra 0.3 s lets the blend end for certain; the check then fails if the view is not
        // offered and another is shown in its place.
        rig.F.Run(rig.Views.blendSeconds + 0.3f);
        Assert.Equal(view, rig.Views.Showing);
    }

    /// <summary>How far the camera looks away from a point, degrees.</summary>
    private static float AngleTo(Rig rig, Vector3 point)
    {
        var to = Vector3.Normalize(point - rig.Eye);
        // Rounding can push the dot product of two unit vectors slightly past 1, where Acos gives
        // NaN, so it is clamped first.
        return MathF.Acos(Math.Clamp(Vector3.Dot(to, rig.View.transform.forward), -1f, 1f)) * 180f / MathF.PI;
    }

    [Fact]
    public void The_chase_view_is_exactly_the_chase_camera_until_another_view_is_chosen()
    {
        var rig = Build();
        Assert.Equal(CameraView.Chase, rig.Views.Showing);
        Assert.Equal(Vector3.Zero, rig.Pivot.localPosition);
        Assert.Equal(Quaternion.Identity, rig.Pivot.localRotation);
        Assert.Equal(rig.Chase.transform.position, rig.Eye);
        Assert.Same(rig.View, Camera.Current(rig.F.Engine));

        Settle(rig, CameraView.Orbit);
        Settle(rig, CameraView.Chase);
        // Coming back has to end on exactly zero and identity: a blend that stopped just short
        // would leave the chase view slightly off.
        Assert.Equal(Vector3.Zero, rig.Pivot.localPosition);
        Assert.Equal(Quaternion.Identity, rig.Pivot.localRotation);
        Assert.Equal(55f, rig.View.fieldOfView);
    }

    [Theory]
    [InlineData(CameraView.Close)]
    [InlineData(CameraView.Cab)]
    [InlineData(CameraView.Orbit)]
    public void Each_view_settles_where_it_looks_from_and_looks_at_the_vehicle_or_ahead(CameraView view)
    {
        var rig = Build();
        Settle(rig, view);
        var car = rig.Car.transform;
        var fromCar = rig.Eye - car.position;
        switch (view)
        {
            case CameraView.Close:
                Assert.True(Vector3.Dot(fromCar, car.forward) < -4f, $"the close chase is not behind the vehicle: {fromCar}");
                Assert.True(fromCar.Length() < rig.Chase.distance * 0.7f, $"the close chase is {fromCar.Length():0.0} m away");
                Assert.True(rig.Eye.Y < rig.Chase.height, "the close chase is not lower than the chase view");
                Assert.InRange(AngleTo(rig, car.position + new Vector3(0f, 1.5f, 0f)), 0f, 20f);
                break;
            case CameraView.Cab:
                Assert.True(Vector3.Distance(car.TransformPoint(SeatAt) + new Vector3(0f, 0.75f, 0f), rig.Eye) < 0.02f, $"the cab view is at {rig.Eye}");
                // 0.97 is the cosine of about 14 degrees, the most the view may turn from straight
                // ahead.
                Assert.True(Vector3.Dot(rig.View.transform.forward, car.forward) > 0.97f, "the cab view does not look ahead");
                Assert.Equal(rig.Views.cabFieldOfView, rig.View.fieldOfView);
                Assert.True(rig.View.nearClipPlane < 0.1f, "the cab view clips the cab's own parts");
                break;
            case CameraView.Orbit:
                Assert.Equal(rig.Chase.distance, Vector3.Distance(rig.Centre, rig.Eye), 0.05f);
                Assert.InRange(AngleTo(rig, rig.Centre), 0f, 0.5f);
                break;
        }
    }

    [Fact]
    public void Next_walks_the_views_the_vehicle_offers_and_each_choice_is_saved()
    {
        var plain = Build(seat: false);
        var seen = new List<CameraView>();
        for (var i = 0; i < 4; i++)
        {
            plain.Views.Next();
            plain.F.Run(0.1f);
            seen.Add(plain.Views.Showing);
            Assert.Equal((int)plain.Views.Showing, plain.F.Engine.Preferences.GetInt(CameraViews.DefaultPreferenceKey));
        }
        // Three views are on offer without a seat or a work target, so the fourth press wraps
        // round to Close.
        Assert.Equal([CameraView.Close, CameraView.Orbit, CameraView.Chase, CameraView.Close], seen);

        var loader = Build();
        var target = loader.F.Engine.CreateObject("Truck");
        target.transform.position = new Vector3(9f, 0f, 1f);
        loader.Car.GetComponent<ViewPoints>()!.workTarget = target.transform;
        seen.Clear();
        for (var i = 0; i < 5; i++)
        {
            loader.Views.Next();
            loader.F.Run(0.1f);
            seen.Add(loader.Views.Showing);
        }
        Assert.Equal([CameraView.Work, CameraView.Close, CameraView.Cab, CameraView.Orbit, CameraView.Chase], seen);

        // Without a truck to work on the work view is not offered, and a chosen one shows the chase view.
        Settle(loader, CameraView.Work);
        target.SetActive(false);
        loader.F.Run(1f);
        Assert.Equal(CameraView.Work, loader.Views.Chosen);
        Assert.Equal(CameraView.Chase, loader.Views.Showing);
        Assert.False(loader.Views.Offers(CameraView.Work));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    [InlineData(99)]
    [InlineData(int.MinValue)]
    public void A_stored_number_that_is_no_view_reads_as_the_chase_view(int stored)
    {
        var prefs = PreferenceStore.InMemory();
        // Stored before Build, because the views take up the saved choice when the rig comes up.
        prefs.SetInt(CameraViews.DefaultPreferenceKey, stored);
        var rig = Build(prefs: prefs);
        Assert.Equal(CameraView.Chase, rig.Views.Chosen);
        Assert.Equal(CameraView.Chase, rig.Views.Showing);
        Assert.Equal(rig.Chase.transform.position, rig.Eye);
    }

    [Fact]
    public void The_saved_view_comes_back_in_a_new_game_and_outlives_a_damaged_preference_file()
    {
        using var folder = new TempFolder();
        var first = Build(prefs: PreferenceStore.Open(folder.Path));
        first.Views.Choose(CameraView.Cab);
        // A second store on the same folder sees only what Choose has already written to disk, as
        // nothing here closes or saves the first one.
        Assert.Equal(CameraView.Cab, Build(prefs: PreferenceStore.Open(folder.Path)).Views.Showing);

        // The text breaks off after a key without a value, so it is not valid JSON. Opening it
        // must still give a usable store, with a warning, from which the cab view is read.
        File.WriteAllText(Path.Combine(folder.Path, PreferenceStore.FileName), "{ \"cameraView\": 2, \"Coin\": ");
        var reopened = PreferenceStore.Open(folder.Path);
        Assert.NotEmpty(reopened.Warnings);
        var again = Build(prefs: reopened);
        Assert.Equal(CameraView.Cab, again.Views.Chosen);
        Assert.Equal(CameraView.Cab, again.Views.Showing);
    }

    [Fact]
    public void A_covering_shot_camera_wins_over_every_view_and_the_chosen_view_returns_after_it()
    {
        var rig = Build();
        Settle(rig, CameraView.Cab);
        var shot = rig.F.Engine.CreateObject("ShotCam").AddComponent<Camera>();
        // The shot camera stays enabled to the end: switching the player's camera off hands it the
        // picture, and switching that back on takes it away again.
        shot.depth = -1f;
        rig.View.enabled = false;
        rig.F.Run(1f);
        Assert.Same(shot, Camera.Current(rig.F.Engine));

        // The vehicle moves on while the shot is up; the cab view is back at its seat at once, not blended from before.
        rig.Car.transform.position = new Vector3(40f, 0f, 10f);
        rig.F.Run(0.5f);
        rig.View.enabled = true;
        // A single tick: a blend from the old place some 41 m away would still leave the eye far
        // outside the 0.05 m allowed below.
        rig.F.Engine.Tick(1f / 60f);
        Assert.Same(rig.View, Camera.Current(rig.F.Engine));
        Assert.Equal(CameraView.Cab, rig.Views.Showing);
        Assert.False(rig.Views.Blending);
        Assert.True(Vector3.Distance(rig.Car.transform.TransformPoint(SeatAt) + new Vector3(0f, 0.75f, 0f), rig.Eye) < 0.05f);
    }

    [Fact]
    public void Changing_view_blends_from_the_old_view_to_the_new_one()
    {
        var rig = Build();
        var chaseEye = rig.Eye;
        rig.Views.Choose(CameraView.Close);
        rig.F.Run(rig.Views.blendSeconds / 2f);
        Assert.True(rig.Views.Blending);
        var halfway = rig.Eye;
        rig.F.Run(rig.Views.blendSeconds);
        Assert.False(rig.Views.Blending);
        var closeEye = rig.Eye;
        var whole = Vector3.Distance(chaseEye, closeEye);
        // The band is wide so the blend need not run at an even pace; it rules out a jump, which
        // would put the eye at 0 or at the whole distance.
        Assert.InRange(Vector3.Distance(chaseEye, halfway), whole * 0.2f, whole * 0.8f);
    }

    [Theory]
    [InlineData(CameraView.Chase)]
    [InlineData(CameraView.Close)]
    [InlineData(CameraView.Orbit)]
    public void A_wall_between_the_vehicle_and_the_camera_puts_the_camera_in_front_of_it(CameraView view)
    {
        GameObject? wall = null;
        // The vehicle faces +Z at the origin; every view but the cab looks from behind it.
        var rig = Build(scenery: f => wall = f.Box("Wall", new Vector3(0f, 6f, -4.5f), new Vector3(30f, 12f, 1f)));
        Settle(rig, view);
        rig.F.Run(0.5f);
        // The wall fills z from -5 to -4 and y from 0 to 12, so a bound of -3.7 asks for more than
        // 0.3 m between the camera and its near face.
        Assert.True(rig.Eye.Z > -4f + 0.3f, $"{view}: the camera at {rig.Eye} is in or behind the wall");
        Assert.True(rig.Chase.transform.position.Z < -10f, "the chase camera itself left its place");

        wall!.SetActive(false);
        // One tick after the wall is gone the eye may not be past -5 yet, since the way out is
        // gradual; the 4 s after it are enough to finish.
        rig.F.Engine.Tick(1f / 60f);
        Assert.True(rig.Eye.Z > -5f, "the camera jumped back out at once");
        rig.F.Run(4f);
        if (view == CameraView.Chase)
        {
            Assert.Equal(rig.Chase.transform.position, rig.Eye);
        }
        else
        {
            Assert.True(rig.Eye.Z < -5f, $"{view}: the camera did not go back out ({rig.Eye})");
        }
    }

    [Fact]
    public void The_orbit_turns_round_the_vehicle_and_zooms_within_its_limits()
    {
        var rig = Build();
        Settle(rig, CameraView.Orbit);
        // Orbit adds to the present angles, so taking away OrbitYaw first gives 90 degrees
        // whatever the yaw was; the -100 is far too low and is held at the lower limit.
        rig.Views.Orbit(-rig.Views.OrbitYaw + 90f, -100f);
        rig.F.Run(0.1f);
        var side = rig.Eye - rig.Centre;
        Assert.True(side.X < -rig.Chase.distance * 0.9f, $"a quarter turn right of behind is not on the vehicle's left: {side}");
        Assert.Equal(rig.Views.minOrbitPitch, rig.Views.OrbitPitch);

        // Zoom works as a factor on the distance: 0.001 runs into the near limit and 1e6 into the
        // far one.
        rig.Views.Zoom(0.001f);
        rig.F.Run(0.1f);
        Assert.Equal(rig.Views.minOrbitDistance, Vector3.Distance(rig.Centre, rig.Eye), 0.05f);
        rig.Views.Zoom(1e6f);
        // The NaN and the infinity come after the zoom to the far limit, so the distance, pitch
        // and finite eye position below show that neither got into the state.
        rig.Views.Zoom(float.NaN);
        rig.Views.Orbit(float.PositiveInfinity, 0f);
        rig.Views.Orbit(0f, 500f);
        rig.F.Run(0.1f);
        Assert.Equal(rig.Views.maxOrbitDistance, rig.Views.OrbitDistance);
        Assert.Equal(rig.Views.maxOrbitPitch, rig.Views.OrbitPitch);
        Assert.True(float.IsFinite(rig.Eye.X) && rig.Eye.Y > 0f);
    }

    [Fact]
    public void The_work_view_stands_beside_the_line_to_the_truck_away_from_the_front_and_shows_both()
    {
        var rig = Build();
        var truck = rig.F.Engine.CreateObject("Truck");
        truck.transform.position = new Vector3(9f, 0f, 1f);
        rig.Car.GetComponent<ViewPoints>()!.workTarget = truck.transform;
        Settle(rig, CameraView.Work);

        // The line to the truck runs nearly along +X and the front points to +Z, so the side away
        // from the front is negative Z.
        Assert.True(rig.Eye.Z < -5f, $"the work view is not on the side away from the machine's front: {rig.Eye}");
        Assert.InRange(rig.Eye.X, 0f, 9f);
        Assert.True(rig.Eye.Y > 3f, "the work view does not look down on the work");
        Assert.InRange(AngleTo(rig, rig.Car.transform.position), 0f, 30f);
        Assert.InRange(AngleTo(rig, truck.transform.position), 0f, 30f);
    }
}
