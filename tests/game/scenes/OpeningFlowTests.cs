/*
 * Plays level openings on the real scene by running simulated time and checking which camera,
 * panel, controls and timer are on at each step. The steps build on one another inside a test: the
 * opening must reach its hand-over before throttle, levers, pause or countdown can be checked.
 * RunUntil takes a wait limit counted from the call but returns the clock time at which the
 * condition held, so two results can be subtracted. ArmAnswers is the shared probe that tells
 * whether the excavator's lever has any effect at that moment.
 */
using System.Numerics;
using Dovemarsh.Game.Equipment;
using Dovemarsh.Game.Tests.TestSupport;
using Dovemarsh.Platform.UI;

namespace Dovemarsh.Game.Tests.Scenes;

/// <summary>
/// The openings that hand over in more than one step, on the real scene: the first level's fly-over,
/// driver scene and marker before the objective and the drive, and the loading level's hand-over to
/// the excavator's levers, with pause and resume around the levers and the timer.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class OpeningFlowTests
{
    [Fact]
    public void First_level_flies_over_the_site_then_the_driver_walks_to_the_cab_and_the_player_drives()
    {
        var host = new GameTestHost().StartLevel(1, 1);
        var site = host.Site;
        var body = site.VehicleBody;

        host.Run(1);
        Assert.Equal("FlyOverCam", host.RenderingCamera());
        Assert.True(host.IsActive("snowStorm"));
        Assert.True(body.isKinematic);
        var early = host.Find("FlyOverCam").transform.position;
        host.Run(8);
        Assert.Equal("FlyOverCam", host.RenderingCamera());
        Assert.True(Vector3.Distance(early, host.Find("FlyOverCam").transform.position) > 20f, "the fly-over camera hardly moved");

        // Nine seconds have run by now, so a limit of 12 reaches 21; the range below then holds
        // the change of scene to 18 seconds on the clock, not 18 seconds from this call.
        var sceneAt = host.RunUntil(() => host.IsActive("CharacterScene"), 12, "the character scene");
        Assert.InRange(sceneAt, 17.9, 18.2);
        Assert.False(host.IsActive("cutScene1"));
        Assert.Equal("CharacterCam", host.RenderingCamera());
        Assert.False(site.ChaseViewCamera.enabled);

        var marker = host.Find("CabMarker");
        // The marker's effect does not exist until the driver arrives, so its first appearance is
        // the signal. The search includes inactive objects, and the time returned is the base for
        // the panel's delay below.
        var reachedAt = host.RunUntil(() => host.Engine.FindIncludingInactive("magicHit(Clone)") is not null, 12, "the driver reaching the marker");
        var flash = host.Find("magicHit(Clone)");
        Assert.True(Vector3.Distance(marker.transform.position + Vector3.UnitY, flash.transform.position) < 0.01f);
        Assert.False(marker.transform.GetChild(0).gameObject.activeSelf);
        Assert.True(host.IsActive("CharacterScene"));

        var panelAt = host.RunUntil(() => site.Gameplay.ObjectivePanel.activeSelf, 1, "the objective panel");
        // Both values are clock times, so their difference is the pause between the marker's
        // effect and the panel, about 0.3 seconds.
        Assert.InRange(panelAt - reachedAt, 0.28, 0.33);
        Assert.False(host.IsActive("CharacterScene"));
        Assert.True(site.ChaseViewCamera.enabled);
        Assert.Equal("ChaseView", host.RenderingCamera());
        // The chase view is back but the vehicle must stay held while the objective is read; it is
        // released only with the driving controls.
        Assert.True(body.isKinematic);

        host.RunUntil(() => site.Gameplay.ControlBtns.activeSelf, 5.2, "the hand-over to the driving controls");
        Assert.False(body.isKinematic);
        Assert.True(site.DrivingButtons.enabled);
        // The timer is given two frames to come on after the controls, so it need not start in the
        // same frame.
        host.Frames(2);
        Assert.True(site.Timer.gameObject.activeSelf);

        var start = site.Vehicle.transform.position;
        host.HoldThrottle(1f);
        host.Run(3);
        host.HoldThrottle(0f);
        // Projecting the travel on the vehicle's forward direction gives a signed distance:
        // rolling backwards or sliding sideways does not count towards the 2 units.
        Assert.True(Vector3.Dot(site.Vehicle.transform.position - start, site.Vehicle.transform.forward) > 2f, "the backhoe does not drive");
        Assert.Empty(host.GameErrors());
    }

    [Fact]
    public void Loading_level_hands_the_arm_to_its_levers_and_pause_takes_them_away_until_resume()
    {
        var host = new GameTestHost().StartLevel(3, 2);
        var site = host.Site;
        var arm = site.Vehicle.GetComponent<ExcavatorControl>()!;

        Assert.True(site.Gameplay.ObjectivePanel.activeSelf);
        Assert.False(arm.enabled);
        host.RunUntil(() => site.Gameplay.LeverRig.activeSelf, 5.2, "the lever overlay");
        Assert.True(site.Gameplay.ExcavatorControl.activeSelf);
        Assert.False(site.Gameplay.ControlBtns.activeSelf);
        // Unlike a driving level, the hand-over here leaves the body kinematic: the vehicle stays
        // put and only the arm comes under control.
        Assert.True(site.VehicleBody.isKinematic);
        Assert.True(arm.enabled);

        Assert.True(ArmAnswers(host, arm), "the arm does not follow its lever");
        host.Frames(2);
        Assert.True(site.Timer.gameObject.activeSelf, "the timer did not start with the hand-over");

        Assert.True(host.Click("PauseButton"));
        host.Frames(2);
        Assert.True(site.Gameplay.pausePanel.activeSelf);
        Assert.False(site.Gameplay.LeverRig.activeSelf);
        Assert.False(arm.enabled);
        // This differs from the mode 1 level tested below, where pausing switches the timer object
        // off.
        Assert.True(site.Timer.gameObject.activeSelf, "mode 3 keeps the timer through the pause");
        Assert.False(ArmAnswers(host, arm));

        Assert.True(host.Click("Resume"));
        host.Frames(1);
        Assert.False(site.Gameplay.pausePanel.activeSelf);
        Assert.True(site.Gameplay.LeverRig.activeSelf);
        Assert.True(arm.enabled);
        Assert.True(ArmAnswers(host, arm));
        Assert.Empty(host.GameErrors());
    }

    /// <summary>Holds the arm lever up for a moment and tells whether the arm joint turned.</summary>
    private static bool ArmAnswers(GameTestHost host, ExcavatorControl arm)
    {
        var before = arm.arm.localEulerAngles.X;
        var lever = host.Engine.FindComponents<Lever>().Single(l => l.axisName == "execArm");
        // The lever is set again before each of the 15 frames, so the result does not depend on it
        // keeping its value by itself.
        for (var i = 0; i < 15; i++)
        {
            lever.SetValue(1f);
            host.Frames(1);
        }
        // Both angles are normalised before subtracting, and the difference is signed: a turn the
        // other way gives false. The starting angle is read afresh on each call, so earlier turns
        // do not count.
        var turned = ExcavatorControl.Normalise(arm.arm.localEulerAngles.X) - ExcavatorControl.Normalise(before);
        return turned > 1f;
    }

    [Fact]
    public void Pausing_a_driving_level_freezes_the_timer_and_resuming_goes_on_from_there()
    {
        var host = new GameTestHost().StartLevel(1, 2);
        var site = host.Site;
        host.RunUntil(() => site.Timer.gameObject.activeSelf, 7, "the timer");
        host.Run(3);
        Assert.True(host.Click("PauseButton"));
        host.Frames(2);
        Assert.False(site.Timer.gameObject.activeSelf);
        // Read after the pause has taken hold. The comparison after 20 seconds is exact, because a
        // stopped timer must not change at all, either in value or in text.
        var left = site.Timer.timer;
        var shown = site.Timer.levelTime.text;
        host.Run(20);
        Assert.Equal(left, site.Timer.timer);
        Assert.Equal(shown, site.Timer.levelTime.text);
        Assert.True(host.Engine.Ui.Back(), "Esc does not reach the resume button");
        host.Run(2);
        Assert.True(site.Timer.gameObject.activeSelf);
        // The timer counts down, so the earlier value minus the present one is the time used:
        // about 2 seconds since resuming, with none of the 20 paused seconds in it.
        Assert.InRange(left - site.Timer.timer, 1.9f, 2.1f);
        Assert.Empty(host.GameErrors());
    }

    [Fact]
    public void Running_out_of_time_fails_the_level_and_stops_the_game()
    {
        var host = new GameTestHost().StartLevel(1, 2);
        var site = host.Site;
        var vehicle = site.Vehicle;
        host.RunUntil(() => site.Timer.gameObject.activeSelf, 7, "the timer");
        host.Frames(2);
        Assert.Equal(310f, site.Timer.timer, 0.5f);
        // The whole countdown is the timer's own test; here the last seconds of it, on the real scene.
        site.Timer.timer = 3f;
        // Leaves about 0.1 seconds on the timer. The text already reads 00:00 while the level is
        // still running, so failure must follow the value and not the display.
        host.Run(2.9);
        Assert.False(site.Gameplay.levelFailPanel.activeSelf);
        Assert.Equal("00:00", site.Timer.levelTime.text);
        // Brings the total to 3.2 seconds, just past the 3 that were set.
        host.Run(0.3);
        Assert.True(site.Gameplay.levelFailPanel.activeSelf);
        Assert.Equal(0f, host.Engine.Clock.TimeScale);
        Assert.False(vehicle.activeSelf);
        Assert.True(host.Click("FailMenu"));
        host.Frames(2);
        Assert.Equal(1, host.Engine.Scenes.ActiveIndex);
        // Failing set the time scale to 0; leaving for the menu must restore it, or the next scene
        // would stand still.
        Assert.Equal(1f, host.Engine.Clock.TimeScale);
    }
}
