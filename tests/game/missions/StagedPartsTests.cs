/*
 * Plays levels whose vehicle passes through staged zones: a loading bay, a tipping site and a
 * parking spot. Driving starts a level and waits for the controls, ZoneOf finds a zone by type,
 * and Load puts the truck in the bay and returns the contact time. Tests move a vehicle by setting
 * its position, then follow the resulting sequence with RunUntil, measuring its steps from the
 * first contact. The tipping tests must load and wait for the release first, because their zone
 * belongs to the second stage.
 */
using System.Numerics;
using Dovemarsh.Game.Missions;
using Dovemarsh.Game.Scenes.Sites;
using Dovemarsh.Game.Scenes.Sites.Build;
using Dovemarsh.Game.Scenes.Sites.Format;
using Dovemarsh.Game.Tests.Scenes;
using Dovemarsh.Game.Tests.TestSupport;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Physics;
using Dovemarsh.Platform.Rendering;
using Dovemarsh.Platform.Vehicles;

namespace Dovemarsh.Game.Tests.Missions;

/// <summary>
/// The two-stage dumper runs and the roller hand-over on the real scene and sites: the loading bay's
/// black cut, pose, stage swap, loading scene and the level's load; the tipping site's animated truck,
/// dust, the seven layers on their clock and the completion; the parking spot that hands mode 1 level 5
/// to the transport truck; and zones that ignore anything but the vehicle.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class StagedPartsTests
{
    /// <summary>
    /// The order matters: the last value of each loading row is an index into this list, so 1
    /// expects GravelLoad and the other two hidden.
    /// </summary>
    private static readonly string[] Loads = ["SandLoad", "GravelLoad", "StoneLoad"];

    private static (GameTestHost Host, BuiltSite Site, GameObject Vehicle) Driving(int mode, int level)
    {
        var host = new GameTestHost().StartLevel(mode, level);
        var site = host.Site;
        var vehicle = site.Vehicle;
        // The controls coming on is the common sign that an opening is over, whatever it showed;
        // the 20 s limit leaves room for the longer ones.
        host.RunUntil(() => site.Gameplay.ControlBtns.activeSelf, 20, "the hand-over to the driving controls");
        host.Frames(2);
        var built = site.Setup.LevelList(mode)[level - 1].GetComponent<LevelSite>()!.Site!;
        return (host, built, vehicle);
    }

    /// <summary>
    /// Throws with the zone's type in the message, so a site built without it fails by name and not
    /// as a null reference later on.
    /// </summary>
    private static GameObject ZoneOf(BuiltSite site, ZoneType type) =>
        site.Zone(type) ?? throw new InvalidOperationException($"the site has no {type} zone");

    /// <summary>Drives the truck into the bay and runs the loading to its end; returns the contact time.</summary>
    private static double Load(GameTestHost host, GameObject truck, GameObject bay)
    {
        // Returns as soon as the black cover is up, which is the start of the loading sequence. A
        // caller that needs the truck free again must wait until its body stops being kinematic.
        truck.transform.position = bay.transform.position;
        return host.RunUntil(() => host.Site.Gameplay.blackImage.activeSelf, 1, "the black cover");
    }

    [Theory]
    [InlineData(1, 4, 0)]
    [InlineData(1, 8, 1)]
    [InlineData(1, 10, 2)]
    [InlineData(3, 4, 0)]
    [InlineData(4, 8, 1)]
    [InlineData(4, 10, 2)]
    public void Loading_bay_puts_the_truck_on_its_pose_swaps_the_stages_and_shows_the_level_load(int mode, int level, int load)
    {
        var (host, site, truck) = Driving(mode, level);
        var gameplay = host.Site.Gameplay;
        var bay = ZoneOf(site, ZoneType.LoadingBay);
        var part1 = site.Group("Part1");
        var part2 = site.Group("Part2");
        var body = truck.GetComponent<Rigidbody>()!;

        var touched = Load(host, truck, bay);
        // The bay disarms at the contact by switching off its collider, so the waiting truck
        // cannot set it off twice.
        Assert.False(bay.GetComponent<BoxCollider>()!.enabled);
        Assert.False(bay.transform.GetChild(1).gameObject.activeSelf);
        Assert.True(body.isKinematic);
        Assert.True(part1.activeSelf, "the stages swapped before the cover lifted");

        var lifted = host.RunUntil(() => !gameplay.blackImage.activeSelf, 2, "the cover lifting");
        // This and the later bands count from the contact and not from the step before, so small
        // delays do not add up unseen. The cover lifts at about 1.3 s, sand pours at 2.5 s, the
        // load shows at 5.5 s and the truck is released at 10.5 s.
        Assert.InRange(lifted - touched, 1.28, 1.34);
        // The bay's children are used by position: child 0 is the pose the truck is set on, and
        // child 1 is the object hidden at the contact.
        var pose = bay.transform.GetChild(0);
        Assert.True(Vector3.Distance(truck.transform.position, pose.position) < 0.05f, $"truck at {truck.transform.position}, pose {pose.position}");
        Assert.False(part1.activeSelf);
        Assert.True(part2.activeSelf);
        Assert.True(host.IsActive("dumperTruckScene"));
        Assert.False(host.Site.ChaseViewCamera.enabled);
        Assert.Equal("LoadingCam", host.RenderingCamera());
        Assert.False(host.IsActive("unloadSand"));

        var pouring = host.RunUntil(() => host.IsActive("unloadSand"), 2, "the sand pour");
        Assert.InRange(pouring - touched, 2.48, 2.54);
        Assert.All(Loads, l => Assert.False(host.IsActive(l)));

        // Waits for whichever load comes first, so a wrong one is caught by the loop below and
        // does not end as a timeout.
        var loaded = host.RunUntil(() => Loads.Any(host.IsActive), 4, "the load");
        Assert.InRange(loaded - touched, 5.48, 5.54);
        for (var i = 0; i < Loads.Length; i++)
        {
            Assert.Equal(i == load, host.IsActive(Loads[i]));
        }
        Assert.True(body.isKinematic);

        var released = host.RunUntil(() => !body.isKinematic, 6, "the release");
        Assert.InRange(released - touched, 10.48, 10.54);
        Assert.True(host.Site.ChaseViewCamera.enabled);
        Assert.False(host.IsActive("dumperTruckScene"));
        Assert.False(host.IsActive("unloadSand"));
        Assert.True(host.IsActive(Loads[load]), "the load fell off at the release");
        Assert.Empty(host.GameErrors());
    }

    [Fact]
    public void Sand_run_completes_at_the_tipping_site_with_the_layers_on_their_clock()
    {
        var (host, site, truck) = Driving(1, 4);
        var gameplay = host.Site.Gameplay;
        host.Prefs.SetInt("Coin", 100);
        Load(host, truck, ZoneOf(site, ZoneType.LoadingBay));
        // The truck is held for about 10.5 s from the contact; moving it to the tipping site
        // earlier would cut into the loading sequence.
        host.RunUntil(() => !truck.GetComponent<Rigidbody>()!.isKinematic, 12, "the release");

        var tip = ZoneOf(site, ZoneType.TippingSite);
        // activeInHierarchy also takes in the parents' state, so this fails if the second stage is
        // still switched off.
        Assert.True(tip.activeInHierarchy, "the tipping site is not out in the second stage");
        var layers = Enumerable.Range(0, 7).Select(i => tip.transform.Find("SandLayers")!.GetChild(i).gameObject).ToArray();
        Assert.All(layers, l => Assert.False(l.activeSelf));
        var animated = host.Find("dummyDumperTruck2");

        truck.transform.position = tip.transform.position;
        // Here the truck itself disappears and an animated one takes its place, so the truck going
        // inactive marks the contact.
        var touched = host.RunUntil(() => !truck.activeSelf, 1, "the truck's swap");
        Assert.False(tip.GetComponent<BoxCollider>()!.enabled);
        Assert.False(tip.transform.GetChild(1).gameObject.activeSelf);
        Assert.True(animated.activeSelf);
        Assert.True(animated.GetComponent<Animator>()!.enabled);
        Assert.False(host.Site.ChaseViewCamera.enabled);

        var dust = host.RunUntil(() => host.IsActive("UnloadDustSecondParticle"), 2, "the dust");
        Assert.InRange(dust - touched, 1.58, 1.64);
        // Each layer appears on its own beat after the dust: 1, 3, 6, 10, 15, 20.5 and 26 s later.
        double[] due = [2.6, 4.6, 7.6, 11.6, 16.6, 22.1, 27.6];
        // The due times add the dust's 1.6 s to each beat: the first layer is due at 1.6 + 1 = 2.6
        // s and the last at 1.6 + 26 = 27.6 s. The widest gap is 5.5 s, which the 6 s limit
        // covers.
        for (var i = 0; i < layers.Length; i++)
        {
            var shown = host.RunUntil(() => layers[i].activeSelf, 6, $"sand layer {i}");
            Assert.InRange(shown - touched, due[i] - 0.02, due[i] + 0.04);
            // Layers further down the list must still be hidden, which proves the order as well as
            // the times.
            Assert.All(layers.Skip(i + 1), l => Assert.False(l.activeSelf));
        }
        Assert.False(animated.activeSelf);
        Assert.True(host.IsActive("finishAnimateCam"));
        Assert.Equal("finishAnimateCam", host.RenderingCamera());
        Assert.False(gameplay.levelCompletePanel.activeSelf);

        var done = host.RunUntil(() => gameplay.levelCompletePanel.activeSelf, 6, "the completion");
        // Completion comes about 4 s after the last layer: 27.6 + 4 = 31.6 s.
        Assert.InRange(done - touched, 31.58, 31.66);
        // The starting 100 coins plus a reward of 1500; completing level 4 then stores 5 as the
        // unlocked level.
        Assert.Equal(1600, host.Prefs.GetInt("Coin"));
        Assert.Equal(5, host.Prefs.GetInt("levels"));
        Assert.True(host.Site.ChaseViewCamera.enabled);
        Assert.All(layers, l => Assert.True(l.activeSelf));
        Assert.True(host.IsActive("UnloadDustSecondParticle"));
        Assert.False(truck.activeSelf);
        Assert.False(host.Site.Gameplay.levelFailPanel.activeSelf);
        Assert.Empty(host.GameErrors());
    }

    [Fact]
    public void Roller_parks_and_the_transport_truck_carries_the_level_to_the_finish()
    {
        var (host, site, roller) = Driving(1, 5);
        var roster = host.Site.Roster;
        var truck = roster.proTransportTruck;
        Assert.False(truck.activeSelf);
        host.Prefs.SetInt("Coin", 0);
        var parking = ZoneOf(site, ZoneType.Parking);

        // Read before the move, because the roller ends up 150 units away from this point on each
        // axis, out of the way of the second stage.
        var at = parking.transform.position;
        roller.transform.position = at;
        host.RunUntil(() => !roller.activeSelf, 1, "the roller parking");
        Assert.True(roller.GetComponent<Rigidbody>()!.isKinematic);
        Assert.False(roller.GetComponent<CarController>()!.enabled);
        Assert.True(Vector3.Distance(roller.transform.position, at + new Vector3(150f, 150f, 150f)) < 1f, $"parked at {roller.transform.position}");
        Assert.False(parking.GetComponent<BoxCollider>()!.enabled);
        Assert.False(parking.transform.GetChild(0).gameObject.activeSelf);
        Assert.True(host.Site.Gameplay.blackImage.activeSelf);
        Assert.True(truck.activeSelf);
        Assert.False(site.Group("Part1").activeSelf);
        Assert.True(site.Group("Part2").activeSelf);

        host.RunUntil(() => !host.Site.Gameplay.blackImage.activeSelf, 1, "the cover lifting");
        // The truck is compared with its spawn only once the cover has lifted, when the swap has
        // been completed.
        var spawn = host.Site.Setup.PlayerPos[5].transform;
        Assert.True(Vector3.Distance(truck.transform.position, spawn.position) < 0.05f);
        Assert.Equal(31f, roster.Cam.distance);
        Assert.Equal(9f, roster.Cam.height);
        Assert.True(host.IsActive("dummyRoller"));
        // Gives the swap three frames to reach the vehicle settings and the camera. Both must name
        // the truck, or input and view would stay with the parked roller.
        host.Frames(3);
        Assert.Same(truck.GetComponent<CarController>(), VehicleSettings.For(host.Engine).Driven);
        Assert.Same(truck.transform, roster.Cam.Following);
        var carried = host.Find("dummyRoller").transform.position;
        Assert.True(Vector3.Distance(carried, truck.transform.position) < 8f, $"the roller stands at {carried}");

        var finish = ZoneOf(site, ZoneType.Finish);
        Assert.True(finish.activeInHierarchy);
        truck.transform.position = finish.transform.position;
        host.RunUntil(() => host.Site.Gameplay.levelCompletePanel.activeSelf, 6, "the completion");
        Assert.Equal(1500, host.Prefs.GetInt("Coin"));
        Assert.Equal(6, host.Prefs.GetInt("levels"));
        Assert.Empty(host.GameErrors());
    }

    [Fact]
    public void The_countdown_stops_at_the_tipping_site_and_cannot_fail_a_delivered_load()
    {
        var (host, site, truck) = Driving(1, 4);
        var gameplay = host.Site.Gameplay;
        Load(host, truck, ZoneOf(site, ZoneType.LoadingBay));
        host.RunUntil(() => !truck.GetComponent<Rigidbody>()!.isKinematic, 12, "the release");
        var timer = host.Site.Timer;
        // Leaves 3 s on the countdown while the tipping sequence takes about 31.6 s, so a timer
        // that kept running would fail the level long before completion.
        timer.timer = 3f;

        truck.transform.position = ZoneOf(site, ZoneType.TippingSite).transform.position;
        host.RunUntil(() => !truck.activeSelf, 1, "the truck's swap");
        host.RunUntil(() => gameplay.levelCompletePanel.activeSelf, 33, "the completion");
        // Rounding to one decimal place leaves room for the frames that pass between setting the
        // timer and the contact.
        Assert.Equal(3f, timer.timer, 1); // the countdown stood still from the delivery on
        Assert.False(gameplay.levelFailPanel.activeSelf);
        Assert.Equal(1f, host.Engine.Clock.TimeScale);
    }

    [Theory]
    [InlineData(ZoneType.LoadingBay, 1, 4)]
    [InlineData(ZoneType.Parking, 1, 5)]
    public void A_stranger_in_a_zone_changes_nothing_and_leaves_it_armed(ZoneType type, int mode, int level)
    {
        var (host, site, vehicle) = Driving(mode, level);
        var zone = ZoneOf(site, type);
        var stranger = host.Engine.CreateObject("Stranger");
        stranger.transform.position = zone.transform.position;
        // The body and collider give the stranger a real contact with the zone, so the zone has to
        // tell it from the vehicle. Being kinematic, it stays where it was put.
        stranger.AddComponent<Rigidbody>().isKinematic = true;
        stranger.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 2f);
        host.Run(2);
        Assert.True(zone.GetComponent<BoxCollider>()!.enabled);
        Assert.False(host.Site.Gameplay.blackImage.activeSelf);
        Assert.True(vehicle.activeSelf);
        Assert.True(site.Group("Part1").activeSelf);
        // Removed before the vehicle arrives at the same spot, so the two cannot collide and the
        // next contact is the vehicle's alone.
        host.Engine.Destroy(stranger);

        vehicle.transform.position = zone.transform.position;
        // The same zone now reacts within a second, which shows that the stranger did not use it
        // up.
        host.RunUntil(() => !zone.GetComponent<BoxCollider>()!.enabled, 1, "the vehicle's contact");
    }
}
