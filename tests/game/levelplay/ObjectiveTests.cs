/*
 * Drives the objective panels on a fixture scene, from the choice of text to the handover of
 * control. One theory shows either panel and reads its typewriter; another steps the clock to both
 * sides of the five-second close and checks who then has control. The remaining tests show the
 * panel a second time and pause a lever level. Lever checks go through Hold, which moves an
 * on-screen lever and advances frames, so the arm's angle shows whether the levers are live.
 */
using Dovemarsh.Game.Equipment;
using Dovemarsh.Game.Tests.Levelplay.Fixtures;
using Dovemarsh.Game.Tests.TestSupport;
using Dovemarsh.Platform.UI;

namespace Dovemarsh.Game.Tests.Levelplay;

/// <summary>
/// Ensures both objective panels pick the level's text, type it out, and close 5 s after they are
/// first shown, handing the vehicle to the driving controls, or in mode 3, levels 2 and 6, to the
/// excavator's levers; and that pausing in those levels takes the levers away and resuming gives them back.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class ObjectiveTests
{
    public static TheoryData<int, int, int, bool> Entries()
    {
        // Entries run on through the modes: mode 1 starts at 0, mode 2 at 12, mode 3 at 22 and
        // mode 4 at 32, plus level - 1. Mode 2, level 10 is thus 12 + 9 = 21. A level past its
        // mode's last, or a mode outside 1 to 4, falls back to entry 0.
        var data = new TheoryData<int, int, int, bool>();
        (int Mode, int Level, int Entry)[] cases =
        [
            (1, 1, 0), (1, 5, 4), (1, 12, 11), (1, 13, 0),
            (2, 1, 12), (2, 10, 21), (2, 11, 0),
            (3, 1, 22), (3, 10, 31), (3, 11, 0),
            (4, 1, 32), (4, 10, 41), (4, 15, 0),
            (0, 3, 0), (5, 3, 0),
        ];
        foreach (var (mode, level, entry) in cases)
        {
            // Both panels must pick the same entry, so the 15 cases become 30 rows.
            data.Add(mode, level, entry, false);
            data.Add(mode, level, entry, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Entries))]
    public void The_panel_shows_the_levels_entry_and_types_it(int mode, int level, int entry, bool secondPanel)
    {
        var host = GameTestHost.WithFixture().StartLevel(mode, level);
        var gameplay = FindGameplay(host);
        var panel = secondPanel ? gameplay.ObjectivePanel1 : gameplay.ObjectivePanel;
        var label = host.Find(secondPanel ? "ObjectiveText1" : "ObjectiveText");
        var typewriter = label.GetComponent<TextTypeWritter>()!;

        panel.SetActive(true);
        host.Frames(1);
        // The typewriter's text carries one leading space before the instruction, and the finished
        // label keeps it.
        var expected = " " + GameplayFixture.Instruction(entry);
        Assert.Equal(expected, typewriter.m_text);
        Assert.Same(typewriter, TextTypeWritter.Instance);

        // Long enough for the fixture's instructions to be typed out; a label read earlier could
        // hold only part of the text.
        host.Run(1.5);
        Assert.Equal(expected, label.GetComponent<Text>()!.text);
    }

    [Theory]
    [InlineData(3, 2, true)]
    [InlineData(3, 6, true)]
    [InlineData(3, 5, false)]
    [InlineData(3, 1, false)]
    [InlineData(1, 2, false)]
    [InlineData(4, 6, false)]
    public void Five_seconds_after_the_panel_shows_control_goes_to_the_driver_or_the_levers(int mode, int level, bool levers)
    {
        var host = GameTestHost.WithFixture().StartLevel(mode, level, frames: 2);
        var site = host.Site;
        var gameplay = site.Gameplay;
        var vehicle = site.Vehicle;
        Assert.True(gameplay.ObjectivePanel.activeSelf, "the opening shows the panel at once");
        // Set by hand so that the handover shows: the driver's levels must clear it, while the
        // lever levels must leave the body held still.
        site.VehicleBody.isKinematic = true;

        // The two runs stand on either side of the five seconds: still open after 4.9 s, closed
        // after 0.2 s more.
        host.Run(4.9);
        Assert.True(gameplay.ObjectivePanel.activeSelf);
        host.Run(0.2);
        Assert.False(gameplay.ObjectivePanel.activeSelf);

        // One flag decides all of these, since the driving controls and the levers exclude each
        // other: whatever one side gains, the other must not have.
        Assert.Equal(levers, site.VehicleBody.isKinematic);
        Assert.Equal(!levers, gameplay.ControlBtns.activeSelf);
        Assert.Equal(!levers, site.DrivingButtons.enabled);
        Assert.Equal(!levers, site.Dashboard.enabled);
        Assert.Equal(levers, gameplay.LeverRig.activeSelf);
        Assert.Equal(levers, gameplay.ExcavatorControl.activeSelf);
        Assert.True(vehicle.activeSelf);
        if (levers)
        {
            var arm = site.ExcavatorArm;
            Assert.True(arm.enabled);
            // Four frames at full lever must turn the body by 2 degrees, half a degree a frame,
            // which proves that the enabled arm really obeys the lever.
            Hold(host, "execBody", 1f, frames: 4);
            Assert.Equal(2f, arm.body.localEulerAngles.Y, 3);
        }
        Assert.Empty(host.GameErrors());
    }

    [Fact]
    public void Showing_the_panel_again_schedules_no_second_close()
    {
        var host = GameTestHost.WithFixture().StartLevel(1, 2);
        var gameplay = host.Site.Gameplay;
        host.Run(5.1);
        Assert.False(gameplay.ObjectivePanel.activeSelf);

        // The first close is already spent here. Running 6 s, longer than the five-second delay,
        // would expose a second one.
        gameplay.ObjectivePanel.SetActive(true);
        host.Run(6);
        Assert.True(gameplay.ObjectivePanel.activeSelf);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(6)]
    public void Pausing_a_lever_level_takes_the_levers_away_and_resuming_gives_them_back(int level)
    {
        var host = GameTestHost.WithFixture().StartLevel(3, level);
        var site = host.Site;
        var gameplay = site.Gameplay;
        var arm = site.ExcavatorArm;
        host.Run(5.1);
        Assert.True(arm.enabled);

        gameplay.Pause();
        host.Frames(1);
        Assert.True(gameplay.pausePanel.activeSelf);
        Assert.False(arm.enabled);
        Assert.False(gameplay.LeverRig.activeSelf);
        Assert.True(gameplay.timerTest.activeSelf);
        // Taken after the pause, so it is the base for both checks: unchanged to the last bit
        // while paused, and 5 * 0.5 = 2.5 degrees further after resuming.
        var boom = arm.lBow.localEulerAngles.X;
        Hold(host, "execLBow", 1f, frames: 5);
        Assert.Equal(boom, arm.lBow.localEulerAngles.X);

        gameplay.Resume();
        // No frame is run after Resume, so the panel, the rig and the arm must all change within
        // the call itself.
        Assert.False(gameplay.pausePanel.activeSelf);
        Assert.True(gameplay.LeverRig.activeSelf);
        Assert.True(arm.enabled);
        Hold(host, "execLBow", 1f, frames: 5);
        Assert.Equal(boom + 2.5f, arm.lBow.localEulerAngles.X, 3);
    }

    /// <summary>Holds an on-screen lever at a value for some frames (one physics step each).</summary>
    internal static void Hold(GameTestHost host, string axis, float value, int frames)
    {
        var lever = host.Find("Lever_" + axis).GetComponent<Lever>()!;
        for (var i = 0; i < frames; i++)
        {
            // Set again before each frame, so the value holds for the whole count even if
            // something resets the lever in between.
            lever.SetValue(value);
            host.Frames(1);
        }
        // Lets go without running a frame, so the angle the caller reads next comes from exactly
        // the given number of frames.
        lever.SetValue(0f);
    }

    private static Dovemarsh.Game.Levelplay.GamePlayControllerScriptQuenwick_Dovemarsh FindGameplay(GameTestHost host) =>
        host.Find("GameplayController").GetComponent<Dovemarsh.Game.Levelplay.GamePlayControllerScriptQuenwick_Dovemarsh>()!;
}
