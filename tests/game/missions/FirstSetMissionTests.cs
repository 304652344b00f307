/*
 * Starts levels by mode and number on a simulated game host, moves its clock on by seconds or
 * frames, and looks up scene objects by name to see what is on. The Openings table drives one test
 * for the regular starts; the first and third levels of mode 1 are not in it and have cut-scene
 * tests of their own. Other tests lay zones on the vehicle and watch what the contact does. Timed
 * steps are mostly checked from both sides, shortly before the moment and shortly after. Run calls
 * add up within a test, so changing one length shifts the later checks.
 */
using System.Numerics;
using Dovemarsh.Game.Missions;
using Dovemarsh.Game.Tests.Levelplay.Fixtures;
using Dovemarsh.Game.Tests.TestSupport;
using Dovemarsh.Platform.Audio;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Rendering;

namespace Dovemarsh.Game.Tests.Missions;

/// <summary>
/// Ensures the first-set mission controller opens each level as its tables say (weather, shot camera
/// for 8 s, the objective panel, what follows the intro), and reacts to the zones its vehicle enters:
/// stone warnings timed per contact, coins and checkpoints with their effects (the second set's too),
/// and the finish that
/// completes the level 4 s of game time after contact.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class FirstSetMissionTests
{
    // mode, level, snow storm, shot camera ("" none), objective panel at once, what follows ("" none), kinematic
    public static TheoryData<int, int, bool, string, bool, string, bool> Openings => new()
    {
        { 1, 2, false, "", true, "", false },
        { 1, 4, false, "DumperTruckStartCam", false, "", false },
        { 1, 5, false, "RolleronBigTruckCam", false, "", false },
        { 1, 6, false, "RolleronBigTruckCam", false, "", false },
        { 1, 7, false, "WaterTankStartCam", false, "", false },
        { 1, 8, false, "DumperTruckStartCam", false, "", false },
        { 1, 9, false, "RolleronBigTruckCam", false, "", false },
        { 1, 10, false, "DumperTruckStartCam", false, "", false },
        { 1, 11, false, "RolleronBigTruckCam", false, "", false },
        { 1, 12, false, "RolleronBigTruckCam", false, "", false },
        { 2, 1, true, "TractorStartCam", false, "", false },
        { 2, 2, false, "", true, "", false },
        { 2, 3, false, "", true, "Luggage3", false },
        { 2, 4, false, "", true, "", false },
        { 2, 5, false, "", true, "", false },
        { 2, 6, false, "", false, "", false },
        { 2, 7, false, "", true, "", false },
        { 2, 8, false, "", true, "", false },
        { 2, 9, false, "", true, "", false },
        { 2, 10, false, "", false, "", false },
        { 3, 1, true, "", true, "", false },
        { 3, 2, true, "", true, "", true },
        { 3, 3, true, "DumperTruckStartCam", false, "SnowInDumper", false },
        { 3, 4, false, "DumperTruckStartCam", false, "", false },
        { 3, 5, true, "", true, "", false },
        { 3, 6, true, "", true, "", true },
        { 3, 7, true, "DumperTruckStartCam", false, "SnowInDumper", false },
        { 3, 8, true, "", true, "", false },
        { 3, 9, false, "RolleronBigTruckCam", false, "", false },
        { 3, 10, false, "", false, "", false },
        { 4, 1, true, "RolleronBigTruckCam", false, "", false },
        { 4, 2, false, "", true, "", false },
        { 4, 3, false, "", false, "", false },
        { 4, 4, false, "", true, "", false },
        { 4, 5, false, "DumperTruckStartCam", false, "", false },
        { 4, 6, false, "", true, "", false },
        { 4, 7, false, "DumperTruckStartCam", false, "Luggage3", false },
        { 4, 8, false, "DumperTruckStartCam", false, "", false },
        { 4, 9, false, "", true, "", false },
        { 4, 10, false, "DumperTruckStartCam", false, "", false },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void Each_level_opens_as_its_table_says(int mode, int level, bool storm, string shot, bool panelAtOnce, string follows, bool kinematic)
    {
        // Nothing more is run before the first checks, so they describe the level as StartLevel
        // leaves it: storm, kinematic body and panel must already be set.
        var host = GameTestHost.WithFixture().StartLevel(mode, level);
        var site = host.Site;
        var panel = site.Gameplay.ObjectivePanel;

        Assert.Equal(storm, host.Find("SnowStorm").activeSelf);
        Assert.Equal(kinematic, site.VehicleBody.isKinematic);
        Assert.Equal(panelAtOnce, panel.activeSelf);
        // Levels without a shot camera have the chase view on from the start, and any follow-up
        // object too, since there is no shot to wait for. Mode 2 level 3 is the row with such an
        // object: Luggage3 is already active beside the panel.
        if (shot == "")
        {
            Assert.True(site.ChaseViewCamera.enabled);
            if (follows != "")
            {
                Assert.True(host.Find(follows).activeSelf);
            }
            // Mode 2 levels 6 and 10, mode 3 level 10 and mode 4 level 3 get here. Fourteen
            // seconds outlasts the longest opening in the table, 8 s of shot plus 5 s until the
            // follow-up, so a late panel would be caught.
            if (!panelAtOnce)
            {
                // No opening from this controller: no panel later either, and the chase view stays on.
                host.Run(14);
                Assert.False(panel.activeSelf);
                Assert.True(site.ChaseViewCamera.enabled);
            }
            Assert.Empty(host.GameErrors());
            return;
        }

        var shotCamera = host.Find(shot);
        Assert.True(shotCamera.activeSelf);
        Assert.False(site.ChaseViewCamera.enabled);
        // The two runs put the checks at 7.9 and 8.1 s, either side of the 8 s shot. The camera
        // change and the panel both have to happen in that gap.
        host.Run(7.9);
        Assert.True(shotCamera.activeSelf);
        Assert.False(panel.activeSelf);

        host.Run(0.2);
        Assert.False(shotCamera.activeSelf);
        Assert.True(site.ChaseViewCamera.enabled);
        Assert.True(panel.activeSelf);
        // The follow-up comes 5 s after the shot ends. The clock stands at 8.1 s here, so the two
        // runs reach 12.9 s, where the object is still off, and 13.1 s, where it is on.
        if (follows != "")
        {
            host.Run(4.8);
            Assert.False(host.Find(follows).activeSelf);
            host.Run(0.2);
            Assert.True(host.Find(follows).activeSelf);
        }
        Assert.Empty(host.GameErrors());
    }

    [Fact]
    public void The_first_level_plays_its_cut_scene_then_the_character_scene_with_the_chase_view_still_off()
    {
        var host = GameTestHost.WithFixture().StartLevel(1, 1);
        var site = host.Site;

        Assert.True(host.Find("SnowStorm").activeSelf);
        Assert.True(host.Find("CutScene1").activeSelf);
        Assert.False(site.ChaseViewCamera.enabled);
        Assert.True(site.VehicleBody.isKinematic);

        // Brackets an 18 s cut scene: at 17.9 s it is still on, at 18.1 s the character scene has
        // replaced it.
        host.Run(17.9);
        Assert.True(host.Find("CutScene1").activeSelf);
        Assert.False(host.Find("CharacterScene").activeSelf);

        host.Run(0.2);
        Assert.False(host.Find("CutScene1").activeSelf);
        Assert.True(host.Find("CharacterScene").activeSelf);
        // The end of this cut scene does not yet open the drive: view and panel stay off while the
        // character scene runs, unlike level 3, where both are on once the cut scene ends.
        Assert.False(site.ChaseViewCamera.enabled);
        Assert.False(site.Gameplay.ObjectivePanel.activeSelf);
        Assert.Empty(host.GameErrors());
    }

    [Fact]
    public void The_rockfall_level_drops_its_stones_during_the_cut_scene_and_then_shows_the_objective()
    {
        var host = GameTestHost.WithFixture().StartLevel(1, 3);
        var site = host.Site;

        Assert.True(host.Find("SnowStorm").activeSelf);
        Assert.True(host.Find("Lvl3CutScene").activeSelf);
        Assert.False(site.ChaseViewCamera.enabled);
        // The stones appear at about 2.5 s, seen as off at 2.4 s and on at 2.6 s, well before the
        // cut scene is over.
        host.Run(2.4);
        Assert.False(host.Find("Lvl3StoneLayer").activeSelf);
        host.Run(0.2);
        Assert.True(host.Find("Lvl3StoneLayer").activeSelf);

        // From 2.6 s these runs reach 7.4 and 7.6 s, so the cut scene ends at about 7.5 s.
        // Switching the scene off must not take the stone layer with it.
        host.Run(4.8);
        Assert.True(host.Find("Lvl3CutScene").activeSelf);
        host.Run(0.2);
        Assert.False(host.Find("Lvl3CutScene").activeSelf);
        Assert.True(host.Find("Lvl3StoneLayer").activeSelf);
        Assert.True(site.ChaseViewCamera.enabled);
        Assert.True(site.Gameplay.ObjectivePanel.activeSelf);
    }

    [Fact]
    public void The_finish_completes_the_level_exactly_four_seconds_of_game_time_after_contact()
    {
        var host = GameTestHost.WithFixture().StartLevel(1, 2);
        var site = host.Site;
        var gameplay = site.Gameplay;
        var vehicle = site.Vehicle;
        // After 5.1 s the buttons and controls are on. Checking that first gives the later checks
        // their meaning: if they are off after contact, the finish has switched them off.
        host.Run(5.1);
        Assert.True(site.DrivingButtons.enabled);
        Assert.True(gameplay.ControlBtns.activeSelf);
        // Started by hand so that there is music to stop at the finish and to resume on
        // completion; otherwise the stop check could pass on music that was not playing.
        gameplay.Music.Play();

        var finish = host.ZoneAt(vehicle, "Finish");
        host.Frames(1);
        // Read after the frame that makes contact, this is the game time the 4 s are counted from.
        var contact = host.Engine.Clock.Time;
        Assert.False(finish.activeSelf);
        Assert.True(site.VehicleBody.isKinematic);
        Assert.False(site.ChaseViewCamera.enabled);
        Assert.False(site.DrivingButtons.enabled);
        Assert.False(site.Dashboard.enabled);
        Assert.False(gameplay.ControlBtns.activeSelf);
        Assert.True(host.Find("FinishCam").activeSelf);
        Assert.True(host.Find("FinishParticles").activeSelf);
        Assert.Same(host.Find("FinishCam").GetComponent<Camera>(), Camera.Current(host.Engine));
        Assert.True(gameplay.finishSound.isPlaying);
        Assert.False(gameplay.Music.isPlaying);

        // The saved coins reaching 1500 serve as the sign of completion, and RunUntil gives back
        // the clock time at which that was seen.
        var completed = host.RunUntil(() => host.Prefs.GetInt("Coin") == 1500, 5);
        // The wait can only end on a frame, so completion may come a little late, but by less than
        // one frame. Taking 1e-6 off both bounds allows for rounding just below 4 s and rejects a
        // delay of a whole extra frame.
        Assert.InRange(completed - contact, 4.0 - 1e-6, 4.0 + GameTestHost.FixtureFrame - 1e-6);
        Assert.True(site.ChaseViewCamera.enabled);
        Assert.False(host.Find("FinishCam").activeSelf);
        Assert.True(host.Find("FinishParticles").activeSelf);
        Assert.False(vehicle.activeSelf);
        Assert.False(gameplay.finishSound.isPlaying);
        Assert.True(gameplay.Music.isPlaying);

        // The panel is looked for one frame after the reward. Finishing level 2 leaves 3, the next
        // level's number, in the levels key.
        host.Frames(1);
        Assert.True(gameplay.levelCompletePanel.activeSelf);
        Assert.Equal(3, host.Prefs.GetInt("levels"));
        // Five more seconds show that the reward is paid once: a second payment would change the
        // 1500.
        host.Run(5);
        Assert.Equal(1500, host.Prefs.GetInt("Coin"));
        Assert.Empty(host.GameErrors());
    }

    /// <summary>
    /// The first contact is at 0 s and the second at about 0.5 s, when the zone comes back. The
    /// warning lasts 1.5 s from the first; a second contact that restarted the time would keep it
    /// up until about 2 s.
    /// </summary>
    [Fact]
    public void A_second_stone_warning_within_its_time_still_goes_when_the_first_runs_out()
    {
        var host = GameTestHost.WithFixture().StartLevel(1, 2);
        var vehicle = host.Site.Vehicle;
        var message = host.Site.Gameplay.stoneMsg;
        var zone = host.ZoneAt(vehicle, "Stones");
        var inside = zone.transform.position;
        // A hundred units off along z ends the contact, so that moving back counts as a new one.
        var outside = inside + new Vector3(0f, 0f, 100f);

        host.Frames(1);
        var first = host.Engine.Clock.Time;
        Assert.True(message.activeSelf);
        zone.transform.position = outside;
        host.Run(0.5);
        zone.transform.position = inside;
        host.Run(0.5);
        Assert.True(message.activeSelf);
        // The stone zone stays active after contact, unlike coins, checkpoints and the finish,
        // which is what makes a second contact possible.
        Assert.True(zone.activeSelf);

        var hidden = host.RunUntil(() => !message.activeSelf, 2);
        Assert.InRange(hidden - first, 1.5 - 1e-6, 1.5 + GameTestHost.FixtureFrame - 1e-6);
        // A timer of the second contact's own would end about half a second after the message
        // goes; running past that shows that nothing brings it back.
        host.Run(1.5);
        Assert.False(message.activeSelf);
    }

    [Theory]
    [InlineData(1, 2)] // the first set's controller
    [InlineData(2, 6)] // the second set's, on its truck
    public void Coins_and_checkpoints_go_with_an_effect_two_units_above_the_vehicle(int mode, int level)
    {
        var host = GameTestHost.WithFixture().StartLevel(mode, level);
        var vehicle = host.Site.Vehicle;
        var coin = host.ZoneAt(vehicle, "coin");
        var checkpoint = host.ZoneAt(vehicle, "CheckPoint");

        // Both zones lie on the vehicle at once, and two frames are given for their contacts to be
        // handled.
        host.Frames(2);

        Assert.False(coin.activeSelf);
        Assert.False(checkpoint.activeSelf);
        var above = vehicle.transform.position + new Vector3(0f, 2f, 0f);
        // The effects are spawned copies, found by the (Clone) ending of their names, and must
        // stand upright with no rotation of their own.
        foreach (var effect in new[] { "CoinParticles(Clone)", "MagicHit(Clone)" })
        {
            var spawned = host.Find(effect);
            Assert.True((spawned.transform.position - above).Length() < 1e-3f, $"{effect} at {spawned.transform.position}");
            Assert.Equal(Quaternion.Identity, spawned.transform.rotation);
        }
        // Touching a coin zone does not by itself add to the saved coins: the balance is still 0.
        Assert.Equal(0, host.Prefs.GetInt("Coin"));
        Assert.True(vehicle.activeSelf);
        Assert.Empty(host.GameErrors());
    }

    [Theory]
    [InlineData(3, 2, true)]
    [InlineData(3, 6, true)]
    [InlineData(3, 4, false)]
    [InlineData(1, 2, false)]
    public void ExcavtorControl_enables_the_arm_only_in_the_two_loading_levels(int mode, int level, bool enabled)
    {
        var host = GameTestHost.WithFixture().StartLevel(mode, level);
        var excavatorController = host.Site.Roster.Excavator.GetComponent<PlayerControllerScriptQuenwick_Dovemarsh>()!;

        // Called directly on the excavator's controller, without waiting for the level to do it.
        // Mode 1 level 2 shares its number with mode 3 level 2 and still expects false, so the
        // mode counts too. The two true rows are also the ones that open with a kinematic body in
        // the Openings table.
        excavatorController.ExcavtorControl();

        Assert.Equal(enabled, host.Site.ExcavatorArm.enabled);
    }
}
