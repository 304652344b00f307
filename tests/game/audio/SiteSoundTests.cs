/*
 * Stages a site event in a headless level and then reads one of two things: the log of clips
 * played, for one-shots such as the splash or the crack, or the state of a looping source, for the
 * hydraulics. Play counts run from the start of the host, so a count of 1 also shows that nothing
 * repeated, and each test builds its own host. Tests with a driven vehicle begin in
 * SoundSteps.Driving, while the excavator tests start the level directly and wait for the arm to
 * be enabled.
 */
using Dovemarsh.Game.Audio;
using Dovemarsh.Game.Equipment;
using Dovemarsh.Game.Scenes.Sites;
using Dovemarsh.Game.Tests.Scenes;
using Dovemarsh.Game.Tests.TestSupport;
using Dovemarsh.Platform.Audio;
using Dovemarsh.Platform.TouchRig;
using Dovemarsh.Platform.UI;

namespace Dovemarsh.Game.Tests.Audio;

/// <summary>
/// Ensures the work sites sound as they work: a splash and then the fail sting when the vehicle drives
/// into the river, the warning each time a falling-stone warning shows, a crack when a stone block
/// breaks, the rumble of a tipped load, and the hydraulics whining only while the levers move a joint.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class SiteSoundTests
{
    [Fact]
    public void Driving_into_the_river_splashes_once_and_the_fail_sting_follows()
    {
        var host = SoundSteps.Driving(1, 2);
        // The list counts from zero, so index 1 is level 2, the level started above.
        var built = host.Site.Setup.LevelList(1)[1].GetComponent<LevelSite>()!.Site!;
        var water = built.WaterTriggers.FirstOrDefault() ?? throw new InvalidOperationException("the site has no water");
        // The vehicle is put straight into the trigger, so the test doesn't depend on a drivable
        // route to the water.
        host.Site.Vehicle.transform.position = water.transform.position;
        host.RunUntil(() => host.Plays(Clips.Splash) > 0, 1, "the splash");
        var splashAt = host.Engine.Audio.Plays.First(p => p.Clip == Clips.Splash).RealSeconds;
        host.RunUntil(() => host.Site.Gameplay.levelFailPanel.activeSelf, 1, "the fail panel");
        // The extra second gives a repeated splash or sting time to show up in the counts below.
        host.Run(1);
        Assert.Equal(1, host.Plays(Clips.Splash));
        var sting = Assert.Single(host.Engine.Audio.Plays, p => p.Clip == Clips.Fail);
        // The gap is measured in real seconds from the first splash: no shorter than StingDelay
        // and at most 0.2 s, or 12 frames, longer.
        Assert.InRange(sting.RealSeconds - splashAt, GameSounds.StingDelay, GameSounds.StingDelay + 0.2);
        Assert.Empty(host.GameErrors());
    }

    [Fact]
    public void The_stone_warning_sounds_each_time_it_shows()
    {
        var host = SoundSteps.Driving(1, 2);
        var vehicle = host.Site.Vehicle;
        var zone = host.ZoneAt(vehicle, "Stones");
        host.Run(1);
        Assert.Equal(1, host.Plays(Clips.Warning));
        // By now 2.5 s have passed and the message is down again, so the next warning is a new
        // showing and not the first one still up.
        host.Run(1.5);
        Assert.False(host.Site.Gameplay.stoneMsg.activeSelf);
        // The vehicle stands still, so switching the zone off and on is what makes a new contact.
        // The two frames between last about 0.033 s, enough to hold a 0.02 s physics step; a
        // single frame might hold none.
        zone.SetActive(false);
        host.Frames(2);
        zone.SetActive(true);
        host.Run(1);
        Assert.Equal(2, host.Plays(Clips.Warning));
    }

    [Fact]
    public void A_breaking_stone_block_cracks()
    {
        var host = SoundSteps.Driving(4, 4);
        // Building the level with its unbroken block must not crack by itself, which makes the
        // later count of 1 meaningful.
        Assert.Equal(0, host.Plays(Clips.Crack));
        host.Find("StoneBlock1Broken").SetActive(true);
        host.Frames(2);
        Assert.Equal(1, host.Plays(Clips.Crack));
    }

    [Fact]
    public void Tipping_the_loaded_bed_by_hand_whines_while_it_moves_and_rumbles_as_the_load_pours()
    {
        var host = SoundSteps.Driving(3, 3);
        var truck = host.Site.Roster.dumperTruck;
        var bed = truck.GetComponent<DumperControl>()!;
        var whine = truck.FindDeep("HydraulicSound")!.GetComponent<HydraulicSound>()!;
        host.Run(1);
        Assert.False(whine.Source.isPlaying, "the hydraulics whine with nothing moving");

        var rig = TouchRig.For(host.Engine);
        // Set once, the axis stays at -1 through the runs below until ClearKeys.
        rig.SetKeyAxis("dumperMove", -1f);
        host.Run(0.5);
        Assert.True(whine.Source.isPlaying);
        Assert.Equal(Clips.Hydraulic, whine.Source.clip);
        host.RunUntil(() => bed.GravelParticle.gameObject.activeSelf, 10, "the pour");
        host.Frames(2);
        Assert.Equal(1, host.Plays(Clips.Dump));

        // Tipped all the way, the bed stops and so does the whine.
        host.Run(6);
        // The key is still held here, so the silence comes from the bed no longer moving and not
        // from a release.
        Assert.False(whine.Source.isPlaying, "the whine goes on with the bed at its stop");
        rig.ClearKeys();
        Assert.Equal(1, host.Plays(Clips.Dump));
    }

    [Fact]
    public void The_excavator_arm_whines_only_while_a_lever_moves_it_and_not_while_paused()
    {
        var host = new GameTestHost().StartLevel(3, 2);
        var arm = host.Site.ExcavatorArm;
        // The arm's enabled flag marks the moment the levers work; moving one earlier would test
        // nothing.
        host.RunUntil(() => arm.enabled, 20, "the levers");
        var whine = host.Site.Roster.Excavator.FindDeep("HydraulicSound")!.GetComponent<HydraulicSound>()!;
        host.Run(0.5);
        Assert.False(whine.Source.isPlaying);

        var lever = host.Find("Lever_execLBow").GetComponent<Lever>()!;
        // Checked frame by frame because a 1/60 s frame is shorter than a 0.02 s physics step:
        // about one frame in six has no step, and the whine must hold across it.
        for (var i = 0; i < 20; i++)
        {
            lever.SetValue(1f);
            host.Frames(1);
            Assert.True(whine.Source.isPlaying, $"the whine dropped out in frame {i} of a held lever");
        }
        lever.SetValue(0f);
        host.Run(0.3);
        Assert.False(whine.Source.isPlaying);

        host.Site.Gameplay.Pause();
        host.Frames(2);
        // The lever is pushed after the pause has begun, so this covers a whine starting during a
        // pause, not one carried into it.
        lever.SetValue(1f);
        host.Run(0.3);
        Assert.False(whine.Source.isPlaying);
        lever.SetValue(0f);
    }

    [Fact]
    public void A_finished_level_leaves_no_machine_sound_looping()
    {
        var host = new GameTestHost().StartLevel(3, 2);
        var arm = host.Site.ExcavatorArm;
        host.RunUntil(() => arm.enabled, 20, "the levers");
        var lever = host.Find("Lever_execLBow").GetComponent<Lever>()!;
        lever.SetValue(1f);
        host.Frames(5);
        host.Site.Gameplay.LevelComplete();
        host.Run(1);
        // The lever stays pushed through the completion and the second after it, the case most
        // likely to leave a whine behind. No frame runs between this release and the reading
        // below.
        lever.SetValue(0f);
        var looping = host.Engine.FindComponents<AudioSource>().Where(s => s.WantsSound && s.loop).Select(s => s.clip).ToList();
        Assert.DoesNotContain(Clips.Engine, looping);
        Assert.DoesNotContain(Clips.Hydraulic, looping);
    }
}
