/*
 * Starts a level in the real gameplay scene through GameTestHost, runs simulated time until an
 * object or camera reaches the expected state, then measures world positions. Each test makes its
 * own host, and the number given to RunUntil is the seconds it may wait. The load test waits for
 * the driving controls before it holds the throttle, and uses IsBelow to prove the load hangs
 * under the vehicle in the hierarchy.
 */
using System.Numerics;
using Dovemarsh.Game.Tests.TestSupport;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Rendering;

namespace Dovemarsh.Game.Tests.Scenes;

/// <summary>
/// The shared mission objects in the levels that use them: loads end up on the vehicle that carries
/// them, the intro shot orbits the vehicle it opens on, and the storm stays around the view.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class MissionObjectsTests
{
    [Theory]
    [InlineData(2, 3, "CrateLoad", "TractorTrailor")]
    [InlineData(4, 7, "CrateLoad", "dumperTruck")]
    [InlineData(3, 3, "snowInDumper", "dumperTruck")]
    [InlineData(3, 7, "snowInDumper", "dumperTruck")]
    public void A_load_shown_by_the_opening_rides_on_the_level_vehicle(int mode, int level, string load, string vehicle)
    {
        var host = new GameTestHost().StartLevel(mode, level);
        host.RunUntil(() => host.IsActive(load), 15, $"the {load}");
        var carrier = host.Site.RosterVehicle(vehicle);
        Assert.True(IsBelow(host.Find(load).transform, carrier.transform), $"the {load} is not on the {vehicle}");

        host.RunUntil(() => host.Site.Gameplay.ControlBtns.activeSelf, 15, "the hand-over");
        // Taken in world space: a load parented to the vehicle moves with it, while one left at
        // the spawn point would keep this position through the three seconds of throttle.
        var before = host.Find(load).transform.position;
        host.HoldThrottle(1f);
        host.Run(3);
        host.HoldThrottle(0f);
        Assert.True(Vector3.Distance(before, host.Find(load).transform.position) > 2f, $"the {load} stayed behind");
        Assert.Empty(host.GameErrors());
    }

    [Theory]
    [InlineData(1, 4, "dumperTruckStartCam")]
    [InlineData(1, 7, "waterTankStartCam")]
    [InlineData(2, 1, "tractorStartCam")]
    [InlineData(1, 5, "RolleronBigTruckCam")]
    public void The_intro_shot_orbits_for_eight_seconds_then_the_chase_view_returns(int mode, int level, string shot)
    {
        var host = new GameTestHost().StartLevel(mode, level);
        host.Frames(2);
        Assert.Equal(shot, host.RenderingCamera());
        var cam = host.Find(shot).transform;
        var first = cam.position;
        host.Run(3);
        Assert.Equal(shot, host.RenderingCamera());
        Assert.True(Vector3.Distance(first, cam.position) > 3f, "the shot camera does not move round");
        var ahead = Vector3.Normalize(cam.forward);
        // Aims 1.5 units above the vehicle's origin. Between unit vectors, a dot product above 0.8
        // allows about 37 degrees, so the vehicle may sit off centre but the camera may not look
        // away.
        var centre = host.Site.Vehicle.transform.position + new Vector3(0f, 1.5f, 0f);
        var toCentre = Vector3.Normalize(centre - cam.position);
        Assert.True(Vector3.Dot(ahead, toCentre) > 0.8f, "the shot camera does not look at the scene it orbits");

        host.RunUntil(() => host.RenderingCamera() == "ChaseView", 6, "the chase view");
        // The wait alone would accept a return as late as about 9 seconds; this range pins it to
        // 8.
        Assert.InRange(host.Engine.Clock.Time, 7.9, 8.3);
        Assert.False(host.IsActive(shot));
        Assert.Empty(host.GameErrors());
    }

    [Fact]
    public void The_storm_follows_the_camera_that_renders()
    {
        var host = new GameTestHost().StartLevel(3, 1);
        host.Run(1);
        var storm = host.Find("snowStorm");
        Assert.True(storm.activeInHierarchy);
        var flakes = storm.GetComponent<ParticleSystem>()!;
        Assert.True(flakes.Particles.Count > 50);
        var view = Camera.Current(host.Engine)!.transform.position;
        // Height is left out, so only the distance over the ground counts.
        var flat = new Vector2(storm.transform.position.X - view.X, storm.transform.position.Z - view.Z);
        Assert.True(flat.Length() < 20f, "the storm is not round the view");
    }

    private static bool IsBelow(Transform child, Transform ancestor)
    {
        // Starts at the parent, so a transform is not below itself, and ends at the root, whose
        // parent is null.
        for (var t = child.parent; t is not null; t = t.parent)
        {
            if (t == ancestor)
            {
                return true;
            }
        }
        return false;
    }
}
