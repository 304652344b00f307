/*
 * Plays levels of the real game through GameTestHost and checks which camera view shows and where
 * the camera ends up. A test starts a level, waits with RunUntil for the hand-over from the
 * opening, and then changes the view by button or through the CameraViews component on the site's
 * camera object. Views share one rendering camera, ChaseView, so the tests read
 * CameraViews.Showing to tell them apart. Waiting first matters, because another camera renders
 * during a cut-scene.
 */
using System.Numerics;
using Dovemarsh.Game.Tests.Scenes;
using Dovemarsh.Game.Tests.TestSupport;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Physics;
using Dovemarsh.Platform.Rendering;
using Dovemarsh.Platform.UI;
using Dovemarsh.Platform.Vehicles;

namespace Dovemarsh.Game.Tests.Views;

/// <summary>
/// The camera views on the real gameplay scene: a saved view waits behind the openings' cut-scenes and
/// shows once the chase view is back, the camera button cycles the views and names each one, the
/// loading levels add a work view that frames the excavator and its truck, and no view ends up inside
/// a building or under the ground wherever the vehicle stands beside one.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class CameraViewSceneTests
{
    [Fact]
    public void A_saved_view_waits_behind_the_cut_scene_and_shows_when_the_chase_view_is_back()
    {
        var host = new GameTestHost();
        // The preference must be stored before the level starts, so that the scene finds it while
        // it sets up.
        host.Prefs.SetInt(CameraViews.DefaultPreferenceKey, (int)CameraView.Cab);
        host.StartLevel(1, 3);
        var site = host.Site;
        host.Run(1);
        Assert.NotEqual("ChaseView", host.RenderingCamera());
        Assert.False(host.IsActive("CameraButton"), "the camera button shows over a cut-scene");

        // Waits on the camera's own enabled flag rather than a fixed time, so the length of the
        // cut-scene may change within the limit.
        host.RunUntil(() => site.ChaseViewCamera.enabled, 10, "the end of the cut-scene");
        host.Frames(2);
        Assert.Equal("ChaseView", host.RenderingCamera());
        var views = site.Cam.GetComponent<CameraViews>()!;
        Assert.Equal(CameraView.Cab, views.Showing);
        var seat = site.Vehicle.GetComponent<ViewPoints>()!.cabSeat!;
        // A distance is allowed because the eye need not sit exactly on the seat's origin.
        Assert.True(Vector3.Distance(seat.position, site.ChaseViewCamera.transform.position) < 1.5f, "the cab view is not at the seat");
        Assert.Empty(host.GameErrors());
    }

    [Fact]
    public void The_camera_button_cycles_the_views_names_each_one_and_the_choice_outlives_a_restart()
    {
        var host = new GameTestHost().StartLevel(1, 2);
        var site = host.Site;
        host.RunUntil(() => site.Gameplay.ControlBtns.activeSelf, 7, "the hand-over");
        var views = site.Cam.GetComponent<CameraViews>()!;
        var seen = new List<(CameraView, string)>();
        // Four presses go once round: starting from Chase, the first gives Close and the fourth is
        // back at Chase. View and label are read together, so a label that lags behind its view
        // fails.
        for (var i = 0; i < 4; i++)
        {
            Assert.True(host.Click("CameraButton"));
            host.Frames(3);
            seen.Add((views.Showing, host.Find("CameraViewName").GetComponent<Text>()!.text));
            Assert.True(host.IsActive("CameraViewName"));
        }
        Assert.Equal([(CameraView.Close, "Close chase"), (CameraView.Cab, "Cab"), (CameraView.Orbit, "Orbit"), (CameraView.Chase, "Chase")], seen);
        host.Run(2);
        Assert.False(host.IsActive("CameraViewName"), "the name of the view stays up");

        // A fifth press leaves the view on Close. That differs from the view the level started
        // with, so finding Close after the restart shows that the choice was kept.
        Assert.True(host.Click("CameraButton"));
        host.Frames(2);
        Assert.True(host.Click("PauseButton"));
        host.Frames(2);
        Assert.True(host.Click("PauseRestart"));
        // Reads host.Site afresh, because the site variable was taken before the restart and may
        // point at the old scene.
        host.RunUntil(() => host.Site.Gameplay.ControlBtns.activeSelf, 8, "the hand-over after the restart");
        host.Frames(2);
        Assert.Equal(CameraView.Close, host.Site.Cam.GetComponent<CameraViews>()!.Showing);
        Assert.Empty(host.GameErrors());
    }

    [Theory]
    [InlineData(2)]
    [InlineData(6)]
    public void The_loading_levels_offer_a_work_view_that_frames_the_excavator_and_its_truck(int level)
    {
        var host = new GameTestHost().StartLevel(3, level);
        var site = host.Site;
        host.RunUntil(() => site.Gameplay.LeverRig.activeSelf, 6, "the lever hand-over");
        var views = site.Cam.GetComponent<CameraViews>()!;
        Assert.True(views.Offers(CameraView.Work));
        // One step from the starting view must land on Work, so this also fixes its place in the
        // cycle on loading levels.
        views.Next();
        host.Run(1);
        Assert.Equal(CameraView.Work, views.Showing);
        Assert.Equal("ChaseView", host.RenderingCamera());

        var eye = site.ChaseViewCamera.transform;
        var truck = site.Vehicle.GetComponent<ViewPoints>()!.workTarget!;
        // Tries a child of that name first, then searches the colliders below, since the bucket
        // may hang deep in the arm chain. First throws if there is none.
        var bucket = site.Vehicle.transform.Find("Bucket") ?? site.Vehicle.GetComponentsInChildren<Collider>().First(c => c.gameObject.name == "Bucket").transform;
        foreach (var (what, at) in new[] { ("excavator", site.Vehicle.transform.position), ("truck", truck.position), ("bucket", bucket.position) })
        {
            var to = Vector3.Normalize(at - eye.position);
            // The dot product of two unit vectors is the cosine of the angle between them: 0.9
            // gives about 26° and passes, 0.87 gives about 30° and fails. Rounding can push it
            // just past 1, where Acos returns NaN, hence the clamp.
            var angle = MathF.Acos(Math.Clamp(Vector3.Dot(to, eye.forward), -1f, 1f)) * 180f / MathF.PI;
            Assert.True(angle < 28f, $"level {level}: the {what} is {angle:0}° off the middle of the work view");
        }
        Assert.Empty(host.GameErrors());
    }

    /// <summary>
    /// The counterpart of the loading levels: with control handed to the driving buttons, Work must
    /// not be on offer.
    /// </summary>
    [Fact]
    public void The_driving_levels_offer_no_work_view()
    {
        var host = new GameTestHost().StartLevel(3, 1);
        var site = host.Site;
        host.RunUntil(() => site.Gameplay.ControlBtns.activeSelf, 7, "the hand-over");
        Assert.False(site.Cam.GetComponent<CameraViews>()!.Offers(CameraView.Work));
    }

    [Theory]
    [InlineData(CameraView.Chase)]
    [InlineData(CameraView.Close)]
    [InlineData(CameraView.Orbit)]
    public void With_its_back_to_a_building_no_view_is_inside_it_or_under_the_ground(CameraView view)
    {
        var host = new GameTestHost().StartLevel(2, 5);
        var site = host.Site;
        host.RunUntil(() => site.Gameplay.ControlBtns.activeSelf, 7, "the hand-over");
        var views = site.Cam.GetComponent<CameraViews>()!;
        views.Choose(view);
        // Solid colliders without a body are the fixed scenery; this leaves out the vehicle
        // itself, whose own boxes may be near the camera.
        var scenery = host.Engine.Physics.Colliders.Where(c => !c.isTrigger && c.attachedRigidbody is null).ToList();
        // Half sizes, so a building here is over 5 high and over 4 in both other directions. Four
        // are enough to try and keep the test short.
        var buildings = scenery.OfType<BoxCollider>().Where(b => b.WorldBox().Half.Y > 2.5f && b.WorldBox().Half.X > 2f && b.WorldBox().Half.Z > 2f).Take(4).ToList();
        // Without this check an empty list would skip the loop and the test would pass having
        // tried nothing.
        Assert.True(buildings.Count >= 2, "the city level has no buildings to test against");

        var vehicle = site.Vehicle;
        foreach (var building in buildings)
        {
            var box = building.WorldBox();
            // Just off one face, facing away from the building: every view but the cab looks from inside it.
            var face = box.AxisZ;
            // Half the depth reaches the face and 5 more clears it: a building 12 deep puts the
            // vehicle 11 from its centre.
            var spot = box.Center + face * (box.Half.Z + 5f);
            // The search for ground starts from the height of the building's top; where none is
            // found, 0 is used.
            var ground = host.Engine.Physics.GroundHeight(spot.X, spot.Z, box.Center.Y + box.Half.Y) ?? 0f;
            vehicle.transform.position = new Vector3(spot.X, ground + 0.2f, spot.Z);
            // The Y part is dropped so the vehicle stays level, with its back to the wall where a
            // trailing camera would want to be.
            vehicle.transform.rotation = EulerMath.LookRotation(Vector3.Normalize(new Vector3(face.X, 0f, face.Z)));
            // Checks after every frame, not just the last, so a camera that passes through the
            // wall while settling is caught too.
            for (var i = 0; i < 20; i++)
            {
                host.Frames(1);
                var eye = site.ChaseViewCamera.transform.position;
                // The test depends on the collider's shape: below the surface for terrain, within
                // the box for a box. Other shapes are never counted as holding the camera.
                var inside = scenery.FirstOrDefault(c => c switch
                {
                    HeightfieldCollider hf => hf.IsBelowSurface(eye),
                    BoxCollider => c.WorldBox().Contains(eye),
                    _ => false,
                });
                Assert.True(inside is null, $"{view}: the camera at {eye} is inside '{inside?.gameObject.name}' behind the vehicle at {vehicle.transform.position}");
            }
        }
    }
}
