/*
 * Checks the second-set controller on a small fixture scene, where delays can be tested to within
 * rounding. Tests of the first mode's openings, and of levels that show one panel or none, build
 * their scene with EverythingSecondSet, which puts this controller on the vehicles that had the
 * first set. The snow, stone and water tests use the plain fixture because their truck levels
 * already run it, and the unset-model test alters that fixture before the level starts. Delays are
 * checked either by stepping just short of a moment and then past it, or by subtracting times
 * returned by RunUntil.
 */
using System.Numerics;
using Dovemarsh.Game.Missions;
using Dovemarsh.Game.Tests.Levelplay.Fixtures;
using Dovemarsh.Game.Tests.TestSupport;
using Dovemarsh.Platform.Core;

namespace Dovemarsh.Game.Tests.Missions;

/// <summary>
/// Ensures the second-set controller, on the small fixture, opens the first four levels of the first
/// mode in its own way (no storm, a 20 s cut-scene that hides the driving buttons, no intro shot) and
/// nothing else but its truck levels; that each heavy-snow entry runs its own warning and storm, so
/// overlapping entries end the storm on the first one's clock; that stones and water leave a level
/// driven with it alone; and that an unset model fails only the step that shows it. Its coins and
/// checkpoints are checked beside the first set's, in <see cref="FirstSetMissionTests"/>.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class SecondSetOpeningTests
{
    /// <summary>
    /// The fixture with every vehicle carrying the second set instead of the first, as a scene that
    /// opens the first mode's levels with it would; the truck keeps its own.
    /// </summary>
    private static void EverythingSecondSet(Engine e)
    {
        GameplayFixture.Build(e);
        // Must come before the loop: Single throws unless exactly one such controller exists, and
        // the loop adds more.
        var template = e.FindComponents<PlayerControllerScriptQuenwick_Dovemarsh2>().Single();
        // ToList fixes the set of vehicles before the loop starts adding components to them.
        foreach (var first in e.FindComponents<PlayerControllerScriptQuenwick_Dovemarsh>().ToList())
        {
            // The first controller stays on the vehicle but is switched off, so that two
            // controllers do not both run the same level.
            first.enabled = false;
            var second = first.gameObject.AddComponent<PlayerControllerScriptQuenwick_Dovemarsh2>();
            // Player is the one reference that differs per vehicle. The others are copied from the
            // template, so all these controllers act on the same cut-scenes, cameras and models;
            // one left out here would stay unset on the added controllers.
            second.Player = first.gameObject;
            second.CoinParticles = template.CoinParticles;
            second.snowStorm = template.snowStorm;
            second.Lvl3CutScene = template.Lvl3CutScene;
            second.lvl3StoneLayer = template.lvl3StoneLayer;
            second.magicHit = template.magicHit;
            second.cutScene1 = template.cutScene1;
            second.CharacterScene = template.CharacterScene;
            second.finishCam = template.finishCam;
            second.finishParticles = template.finishParticles;
            second.snowStormMsg = template.snowStormMsg;
            second.dummyRoller = template.dummyRoller;
            second.dummyJCBTractor = template.dummyJCBTractor;
            second.dummyLoaderCutter = template.dummyLoaderCutter;
        }
    }

    private static GameTestHost SecondSetHost() => GameTestHost.WithFixture(gameplayScene: EverythingSecondSet);

    [Fact]
    public void The_first_level_runs_its_cut_scene_for_twenty_seconds_then_hides_the_buttons_for_the_character_scene()
    {
        var host = SecondSetHost().StartLevel(1, 1);
        var site = host.Site;
        var controls = site.Gameplay.ControlBtns;

        Assert.Same(site.Vehicle.GetComponent<PlayerControllerScriptQuenwick_Dovemarsh2>(), PlayerControllerScriptQuenwick_Dovemarsh2.Instance);
        Assert.True(host.Find("CutScene1").activeSelf);
        Assert.False(site.ChaseViewCamera.enabled);
        Assert.True(site.VehicleBody.isKinematic);
        Assert.False(host.Find("SnowStorm").activeSelf);
        // Something has shown the buttons meanwhile: the end of the cut-scene takes them away again.
        controls.SetActive(true);

        // 19.9 s and then 0.2 s more straddle the 20 s mark: the cut-scene must still be up at
        // 19.9 s and gone by 20.1 s.
        host.Run(19.9);
        Assert.True(host.Find("CutScene1").activeSelf);
        Assert.True(controls.activeSelf);
        Assert.False(host.Find("CharacterScene").activeSelf);

        host.Run(0.2);
        Assert.False(host.Find("CutScene1").activeSelf);
        Assert.False(controls.activeSelf);
        Assert.True(host.Find("CharacterScene").activeSelf);
        // The character scene is not yet the hand-over: the vehicle is still frozen, the chase
        // view is off and no panel has opened.
        Assert.False(site.ChaseViewCamera.enabled);
        Assert.True(site.VehicleBody.isKinematic);
        Assert.False(site.Gameplay.ObjectivePanel.activeSelf);
        Assert.False(host.Find("SnowStorm").activeSelf);
        Assert.Empty(host.GameErrors());
    }

    [Fact]
    public void The_rockfall_level_drops_its_stones_in_the_cut_scene_without_a_storm()
    {
        var host = SecondSetHost().StartLevel(1, 3);
        var site = host.Site;

        Assert.True(host.Find("Lvl3CutScene").activeSelf);
        Assert.False(site.ChaseViewCamera.enabled);
        // The steps bracket two moments. Stones are absent at 2.4 s and present at 2.6 s, so they
        // drop at about 2.5 s; the cut-scene is up at 7.4 s and gone at 7.6 s, so it ends at about
        // 7.5 s.
        host.Run(2.4);
        Assert.False(host.Find("Lvl3StoneLayer").activeSelf);
        host.Run(0.2);
        Assert.True(host.Find("Lvl3StoneLayer").activeSelf);
        host.Run(4.8);
        Assert.True(host.Find("Lvl3CutScene").activeSelf);
        Assert.False(site.Gameplay.ObjectivePanel.activeSelf);
        host.Run(0.2);
        Assert.False(host.Find("Lvl3CutScene").activeSelf);
        // The stones outlast the cut-scene that dropped them, since they are what the player then
        // has to drive through.
        Assert.True(host.Find("Lvl3StoneLayer").activeSelf);
        Assert.True(site.ChaseViewCamera.enabled);
        Assert.True(site.Gameplay.ObjectivePanel.activeSelf);
        Assert.False(site.Gameplay.ObjectivePanel1.activeSelf);
        Assert.False(host.Find("SnowStorm").activeSelf);
        Assert.Empty(host.GameErrors());
    }

    // mode, level, first panel at once
    public static TheoryData<int, int, bool> PanelOrNothing => new()
    {
        { 1, 2, true },
        { 1, 4, true },
        { 1, 5, false },
        { 1, 12, false },
        { 2, 1, false },
        { 2, 7, false },
        { 3, 2, false },
        { 3, 9, false },
        { 4, 4, false },
        { 4, 10, false },
    };

    [Theory]
    [MemberData(nameof(PanelOrNothing))]
    public void Other_levels_show_the_first_panel_at_once_or_nothing_at_all(int mode, int level, bool panel)
    {
        var host = SecondSetHost().StartLevel(mode, level);
        var site = host.Site;
        var gameplay = site.Gameplay;

        Assert.Equal(panel, gameplay.ObjectivePanel.activeSelf);
        Assert.False(gameplay.ObjectivePanel1.activeSelf);
        // These objects belong to other openings, so one of them showing means that the controller
        // took a branch meant for another level.
        foreach (var still in new[] { "SnowStorm", "CutScene1", "Lvl3CutScene", "DumperTruckStartCam", "RolleronBigTruckCam", "DummyRoller", "DummyLoaderCutter" })
        {
            Assert.False(host.Find(still).activeSelf, $"{still} is out");
        }
        Assert.False(site.VehicleBody.isKinematic);

        // Nine seconds outlast a shown panel, so those rows are seen after the hand-over, and the
        // rows without a panel prove that none comes late.
        host.Run(9);
        Assert.True(site.ChaseViewCamera.enabled, "the chase view went off");
        Assert.False(gameplay.ObjectivePanel.activeSelf);
        // A shown panel has closed and handed over; with no panel nothing hands over.
        Assert.Equal(panel, gameplay.ControlBtns.activeSelf);
        Assert.Equal(panel, site.DrivingButtons.enabled);
        Assert.False(host.Find("SnowStorm").activeSelf);
        Assert.Empty(host.GameErrors());
    }

    [Fact]
    public void Heavy_snow_entered_again_five_seconds_later_ends_on_the_first_entry_clock()
    {
        var host = GameTestHost.WithFixture().StartLevel(2, 10);
        var truck = host.Site.Vehicle;
        var message = host.Find("SnowStormMsg");
        var storm = host.Find("SnowStorm");
        // The zone is created at the truck, so the first entry follows within 0.1 s.
        var zone = host.ZoneAt(truck, "HeavySnow");
        var inside = zone.transform.position;

        var first = host.RunUntil(() => message.activeSelf, 0.1);
        Assert.False(storm.activeSelf);
        // Moving the zone away ends the contact without driving the truck; putting it back at the
        // saved position counts as a new entry.
        zone.transform.position = inside + new Vector3(0f, 0f, 100f);

        var stormOn = host.RunUntil(() => storm.activeSelf, 2);
        // No frame of lateness is allowed here, so the test relies on the fixture's frames landing
        // on these delays.
        Assert.InRange(stormOn - first, 1.5 - 1e-6, 1.5 + 1e-6);
        Assert.False(message.activeSelf);

        // Runs up to one frame before the 5 s mark, leaving that frame for the entry to register.
        // With 1.5 s already gone, this is 3.5 s less one frame.
        host.Run(5 - (host.Engine.Clock.Time - first) - GameTestHost.FixtureFrame);
        zone.transform.position = inside;
        var second = host.RunUntil(() => message.activeSelf, 0.1);
        Assert.InRange(second - first, 5 - 1e-6, 5 + 1e-6);
        Assert.True(storm.activeSelf);
        zone.transform.position = inside + new Vector3(0f, 0f, 100f);

        // The second entry runs its own 1.5 s warning although the storm is already on: 5 + 1.5 =
        // 6.5 s.
        var warningOff = host.RunUntil(() => !message.activeSelf, 2);
        Assert.InRange(warningOff - first, 6.5 - 1e-6, 6.5 + 1e-6);
        Assert.True(storm.activeSelf);

        // The first entry's storm began at 1.5 s and lasts 6 s, so it ends at 7.5 s. The second
        // entry does not extend it to 12.5 s.
        var stormOff = host.RunUntil(() => !storm.activeSelf, 2);
        Assert.InRange(stormOff - first, 7.5 - 1e-6, 7.5 + 1e-6);
        // Runs on to about 13.5 s, past the 12.5 s end of the second entry's storm, to show that
        // nothing switches back on.
        host.Run(6);
        Assert.False(storm.activeSelf);
        Assert.False(message.activeSelf);
        Assert.True(zone.activeSelf);
        Assert.Empty(host.GameErrors());
    }

    [Theory]
    [InlineData("Stones")]
    [InlineData("WaterFail")]
    public void Stones_and_water_leave_a_truck_level_alone(string tag)
    {
        var host = GameTestHost.WithFixture().StartLevel(3, 10);
        var site = host.Site;
        // Gets past the 5 s panel first, so the zone meets a truck that is already under the
        // player's control.
        host.Run(5.1);
        var zone = host.ZoneAt(site.Vehicle, tag);

        host.Frames(1);
        Assert.False(site.Gameplay.stoneMsg.activeSelf);
        host.Run(2);
        Assert.False(site.Gameplay.stoneMsg.activeSelf);
        Assert.False(site.Gameplay.levelFailPanel.activeSelf);
        Assert.Equal(1f, host.Engine.Clock.TimeScale);
        Assert.True(site.Vehicle.activeSelf);
        Assert.True(site.DrivingButtons.enabled);
        Assert.True(zone.activeSelf);
        Assert.Empty(host.GameErrors());
    }

    [Fact]
    public void An_unset_model_fails_only_its_own_step_and_the_panel_still_hands_over()
    {
        var host = GameTestHost.WithFixture(gameplayScene: e =>
        {
            GameplayFixture.Build(e);
            // Cleared after the build and before the level starts, so the controller meets the
            // missing model when it opens level 3 of mode 4.
            e.FindComponents<PlayerControllerScriptQuenwick_Dovemarsh2>().Single().dummyLoaderCutter = null!;
        }).StartLevel(4, 3);
        var site = host.Site;

        Assert.True(site.Gameplay.ObjectivePanel1.activeSelf);
        var error = Assert.Single(host.GameErrors());
        Assert.Contains(nameof(PlayerControllerScriptQuenwick_Dovemarsh2), error, StringComparison.Ordinal);

        host.Run(5.1);
        Assert.False(site.VehicleBody.isKinematic);
        Assert.True(site.DrivingButtons.enabled);
        // Still the single error from the opening: the hand-over ran to its end and added none.
        Assert.Single(host.GameErrors());
    }
}
