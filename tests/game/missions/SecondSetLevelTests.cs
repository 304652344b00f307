/*
 * Starts transport-truck levels on a test host and judges them by panels, cameras, stored
 * preferences and the simulated clock. The opening test starts its level directly because it
 * watches the panel phase itself; the others go through DrivingLevel, which runs past that phase
 * and returns the host, the built site and the truck. RunUntil returns the time at which its
 * condition held, so tests subtract two such times to check a delay. Steps within a test depend on
 * their order, since each continues from the state and clock left by the one before.
 */
using System.Numerics;
using Dovemarsh.Game.Equipment;
using Dovemarsh.Game.Missions;
using Dovemarsh.Game.Scenes.Gameplay;
using Dovemarsh.Game.Scenes.Sites;
using Dovemarsh.Game.Scenes.Sites.Build;
using Dovemarsh.Game.Scenes.Sites.Format;
using Dovemarsh.Game.Tests.Scenes;
using Dovemarsh.Game.Tests.TestSupport;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Physics;

namespace Dovemarsh.Game.Tests.Missions;

/// <summary>
/// The four transport-truck levels on the real scene and their real sites, played with the second-set
/// controller: the second objective panel with the level's text and the model on the bed, the chase
/// view left on, the hand-over to the driving controls and the timer 5 s later, a truck that drives
/// and answers the gas pedal, the finish that completes the level 4 s after contact without taking the
/// driving controls, heavy snow on the road, water that does not end the level, and a timer that does.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class SecondSetLevelTests
{
    /// <summary>
    /// The opening test compares each of these names with its row's model, so a model shown on the
    /// wrong level fails too. The row with an empty name expects all three to be hidden.
    /// </summary>
    private static readonly string[] Models = ["dummyJCBTractor", "dummyRoller", "dummyLoaderCutter"];

    // mode, level, objective entry, model on the bed ("" none), unlock counter
    public static TheoryData<int, int, int, string, string> TruckLevels => new()
    {
        { 2, 6, 17, "dummyJCBTractor", "levels1" },
        { 2, 10, 21, "", "levels1" },
        { 3, 10, 31, "dummyRoller", "levels2" },
        { 4, 3, 34, "dummyLoaderCutter", "levels3" },
    };

    [Theory]
    [MemberData(nameof(TruckLevels))]
    public void The_level_opens_with_the_second_panel_and_its_model_then_hands_the_truck_over(int mode, int level, int entry, string model, string unlockKey)
    {
        // The rows are shared with the finish test, so each column needs a parameter here even
        // where its value has no use.
        _ = unlockKey;
        var host = new GameTestHost().StartLevel(mode, level);
        var site = host.Site;
        var gameplay = site.Gameplay;
        var truck = site.Vehicle;
        Assert.Same(site.Roster.proTransportTruck, truck);
        // Instance is held by the class and not by the scene, so this checks that it names the
        // controller of the truck just started.
        Assert.Same(truck.GetComponent<PlayerControllerScriptQuenwick_Dovemarsh2>(), PlayerControllerScriptQuenwick_Dovemarsh2.Instance);

        Assert.True(gameplay.ObjectivePanel1.activeSelf);
        Assert.False(gameplay.ObjectivePanel.activeSelf);
        host.Frames(2);
        // The typewriter already holds the full text two frames in, while the visible
        // ObjectiveText is compared only after a further 4.8 s. Both carry a space before the
        // entry.
        var expected = " " + site.Objective1.Instructions[entry];
        Assert.Equal(expected, TextTypeWritter.Instance!.m_text);
        Assert.Same(site.Objective1.ObjectiveText.gameObject, TextTypeWritter.Instance.gameObject);
        foreach (var name in Models)
        {
            Assert.Equal(name == model, host.IsActive(name));
        }
        if (model != "")
        {
            // The test asks for nearness and not an exact pose: a model within 8 units of the
            // truck counts as carried.
            var carried = host.Find(model).transform.position;
            Assert.True(Vector3.Distance(carried, truck.transform.position) < 8f, $"{model} stands at {carried}, the truck at {truck.transform.position}");
        }
        Assert.False(host.IsActive("snowStorm"));

        // The panel is up and the truck waits for it: no controls, no countdown.
        host.Run(4.8);
        Assert.True(gameplay.ObjectivePanel1.activeSelf);
        Assert.Equal(expected, site.Objective1.ObjectiveText.text);
        Assert.True(site.ChaseViewCamera.enabled);
        Assert.Equal("ChaseView", host.RenderingCamera());
        Assert.False(gameplay.ControlBtns.activeSelf);
        Assert.False(site.DrivingButtons.enabled);
        Assert.False(site.Timer.gameObject.activeSelf);

        // Two frames and 4.8 s have gone by with the panel still up, so the 0.4 s limit makes it
        // close at roughly 4.8 to 5.2 s after the start.
        host.RunUntil(() => !gameplay.ObjectivePanel1.activeSelf, 0.4, "the objective's close");
        Assert.False(site.VehicleBody.isKinematic);
        Assert.True(gameplay.ControlBtns.activeSelf);
        Assert.True(site.DrivingButtons.enabled);
        Assert.True(site.Dashboard.enabled);
        Assert.True(site.ChaseViewCamera.enabled);
        host.Frames(2);
        Assert.True(site.Timer.gameObject.activeSelf, "the level timer did not start when the panel closed");
        if (model != "")
        {
            Assert.True(host.IsActive(model), "the model left the bed when the truck was handed over");
        }

        // Driven through the same input the keyboard feeds: the gas pedal goes down with it.
        var start = truck.transform.position;
        host.HoldThrottle(1f);
        host.Run(3);
        // Drag shows that the pedal input arrived: 0.05 while the throttle is held, and 0.2 two
        // frames after it is let go.
        Assert.Equal(0.05f, site.VehicleBody.drag);
        host.HoldThrottle(0f);
        host.Frames(2);
        Assert.Equal(0.2f, site.VehicleBody.drag);
        // The dot product keeps only the part of the movement along the truck's forward axis.
        // Sliding sideways adds nothing and rolling backwards gives a negative figure, so neither
        // can pass as driving.
        var moved = Vector3.Dot(truck.transform.position - start, truck.transform.forward);
        Assert.True(moved > 2f, $"the truck moved {moved:0.00} m forward under full throttle");
        Assert.Empty(host.GameErrors());
    }

    [Theory]
    [MemberData(nameof(TruckLevels))]
    public void Reaching_the_finish_completes_the_level_four_seconds_later_with_the_driving_controls_left_on(int mode, int level, int entry, string model, string unlockKey)
    {
        _ = entry;
        _ = model;
        var (host, built, truck) = DrivingLevel(mode, level);
        var site = host.Site;
        var gameplay = site.Gameplay;
        var finish = built.Zone(ZoneType.Finish) ?? throw new InvalidOperationException("the site has no finish zone");
        // A known starting balance lets the later wait detect completion as the first value other
        // than 100, and fixes the expected total: 100 + 1500 = 1600.
        host.Prefs.SetInt("Coin", 100);

        host.MoveVehicleTo(truck, finish.transform.position);
        // The finish zone switching itself off marks the contact, and its time is the zero point
        // for the 4 s delay below.
        var touchedAt = host.RunUntil(() => !finish.activeSelf, 1, "the finish contact");
        Assert.True(site.VehicleBody.isKinematic);
        Assert.True(host.IsActive("finishCam"));
        Assert.True(host.IsActive("finishParticles"));
        Assert.Equal("finishCam", host.RenderingCamera());
        Assert.True(gameplay.finishSound.isPlaying);
        Assert.False(gameplay.Music.isPlaying);

        // Stops 0.2 s short of the delay to prove that nothing is paid or shown early and that the
        // driving controls are still on.
        host.Run(3.8);
        Assert.False(gameplay.levelCompletePanel.activeSelf);
        Assert.True(gameplay.ControlBtns.activeSelf);
        Assert.True(site.DrivingButtons.enabled);
        Assert.True(site.Dashboard.enabled);
        Assert.Equal(100, host.Prefs.GetInt("Coin"));

        var doneAt = host.RunUntil(() => host.Prefs.GetInt("Coin") != 100, 1, "the completion");
        // A delay can run out between two frames and be noticed on the next, so one frame of
        // lateness is allowed; 1e-6 absorbs rounding.
        Assert.InRange(doneAt - touchedAt, 4.0 - 1e-6, 4.0 + GameTestHost.Frame + 1e-6);
        Assert.Equal(1600, host.Prefs.GetInt("Coin"));
        Assert.False(truck.activeSelf);
        Assert.True(site.ChaseViewCamera.enabled);
        Assert.False(host.IsActive("finishCam"));
        Assert.True(host.IsActive("finishParticles"));
        Assert.False(gameplay.finishSound.isPlaying);
        Assert.True(gameplay.Music.isPlaying);
        host.Frames(2);
        Assert.True(gameplay.levelCompletePanel.activeSelf);
        // Finishing a level stores the number of the next one under its mode's key: level 6 of
        // mode 2 leaves 7 in levels1.
        Assert.Equal(level + 1, host.Prefs.GetInt(unlockKey));
        // The completion itself takes the buttons; the group and the dashboard stay as they were.
        Assert.False(site.DrivingButtons.enabled);
        Assert.True(gameplay.ControlBtns.activeSelf);
        Assert.True(site.Dashboard.enabled);
        // Three more seconds would expose a second payment, and show that completion leaves the
        // clock running.
        host.Run(3);
        Assert.Equal(1600, host.Prefs.GetInt("Coin"));
        Assert.Equal(1f, host.Engine.Clock.TimeScale);
        Assert.Empty(host.GameErrors());
    }

    [Theory]
    [InlineData(2, 6)]
    [InlineData(3, 10)]
    public void A_heavy_snow_zone_on_the_road_warns_then_brings_the_storm_for_six_seconds(int mode, int level)
    {
        var (host, built, truck) = DrivingLevel(mode, level);
        var snow = built.Zone(ZoneType.HeavySnow) ?? throw new InvalidOperationException("the site has no heavy snow");

        host.MoveVehicleTo(truck, snow.transform.position);
        var enteredAt = host.RunUntil(() => host.IsActive("snowStormMsg"), 1, "the heavy-snow warning");
        Assert.False(host.IsActive("snowStorm"));
        var stormAt = host.RunUntil(() => host.IsActive("snowStorm"), 2, "the storm");
        // The warning lasts 1.5 s before the storm replaces it. The 6 s of storm are then counted
        // from the storm's own start and not from the entry.
        Assert.InRange(stormAt - enteredAt, 1.5 - 1e-6, 1.5 + GameTestHost.Frame + 1e-6);
        Assert.False(host.IsActive("snowStormMsg"));
        var clearAt = host.RunUntil(() => !host.IsActive("snowStorm"), 7, "the end of the storm");
        Assert.InRange(clearAt - stormAt, 6.0 - 1e-6, 6.0 + GameTestHost.Frame + 1e-6);
        Assert.True(snow.activeSelf, "a heavy-snow zone stays for the next vehicle");
        Assert.True(truck.activeSelf);
        Assert.Empty(host.GameErrors());
    }

    [Theory]
    [InlineData(2, 10)]
    [InlineData(4, 3)]
    public void Water_does_not_end_a_truck_level(int mode, int level)
    {
        var (host, _, truck) = DrivingLevel(mode, level);
        var site = host.Site;
        var water = host.Engine.CreateObject("WaterFailTest");
        water.tag = "WaterFail";
        // Placed on the truck and 20 by 6 by 20 in size, the box overlaps it without any driving.
        // As a trigger it reports the contact but does not push the truck.
        water.transform.position = truck.transform.position;
        var box = water.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(20f, 6f, 20f);

        host.Run(1);
        Assert.False(site.Gameplay.levelFailPanel.activeSelf);
        // Running out of time sets the time scale to 0, so a scale of 1 is a second sign, beside
        // the hidden panel, that the level did not fail.
        Assert.Equal(1f, host.Engine.Clock.TimeScale);
        Assert.True(truck.activeSelf);
        Assert.True(site.DrivingButtons.enabled);
        Assert.True(water.activeSelf);
        Assert.Empty(host.GameErrors());
    }

    [Theory]
    [InlineData(3, 10, false)]
    [InlineData(4, 3, true)]
    public void Running_out_of_time_in_a_truck_level_shows_the_fail_panel(int mode, int level, bool afterAFirstSetLevel)
    {
        var host = new GameTestHost();
        if (afterAFirstSetLevel)
        {
            // The first set's class-level field then names a destroyed controller of that earlier scene.
            host.StartLevel(1, 2);
            host.Run(1);
        }
        // Passing the host in makes the truck level follow the earlier one on the same engine; a
        // new host would lose the state this row is about.
        var (_, _, truck) = DrivingLevel(mode, level, host);
        var site = host.Site;
        host.RunUntil(() => site.Timer.gameObject.activeSelf, 1, "the level timer");
        host.Frames(2);

        // Cuts the countdown short once the timer is running, so the failure has to come within 2
        // s.
        site.Timer.timer = 1f;
        host.RunUntil(() => site.Gameplay.levelFailPanel.activeSelf, 2, "the fail panel");
        Assert.Equal(0f, host.Engine.Clock.TimeScale);
        Assert.False(truck.activeSelf);
        Assert.False(site.DrivingButtons.enabled);
        Assert.Equal(0, host.Prefs.GetInt("Coin"));
        Assert.Empty(host.GameErrors());
    }

    /// <summary>Starts a truck level and runs it until the second panel has handed the truck over.</summary>
    private static (GameTestHost Host, BuiltSite Site, GameObject Truck) DrivingLevel(int mode, int level, GameTestHost? host = null)
    {
        host = (host ?? new GameTestHost()).StartLevel(mode, level);
        var site = host.Site;
        var truck = site.Vehicle;
        // The panel closes after about 5 s, so 6 s is enough for the hand-over and a level that
        // stays stuck fails here with a named step.
        host.RunUntil(() => site.Gameplay.ControlBtns.activeSelf, 6, "the hand-over to the driving controls");
        // Levels count from 1 and the list from 0, so level 10 reads entry 9.
        var built = site.Setup.LevelList(mode)[level - 1].GetComponent<LevelSite>()!.Site!;
        return (host, built, truck);
    }
}
