/*
 * Drives the interface by input and reads the effect in the gameplay controller, the vehicle, the
 * preferences and the active scene. Driving starts a level and returns once the control buttons
 * are shown, so each test begins with the player in control. Input then goes through the engine's
 * Ui or through host.Click, mostly with a few frames run before the result is read.
 */
using System.Numerics;
using Dovemarsh.Game.Frontend;
using Dovemarsh.Game.Scenes;
using Dovemarsh.Game.Tests.TestSupport;
using Dovemarsh.Platform.UI;
using Dovemarsh.Platform.Vehicles;

namespace Dovemarsh.Game.Tests.Scenes;

/// <summary>
/// The play interface reaches the gameplay controller the way a player reaches it: the pause button
/// and Esc, the pause panel's buttons and sliders, the gas pedal, and the result panels' buttons.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class InterfaceWiringTests
{
    private static GameTestHost Driving(int mode = 1, int level = 2)
    {
        var host = new GameTestHost().StartLevel(mode, level);
        host.RunUntil(() => host.Site.Gameplay.ControlBtns.activeSelf, 20, "the hand-over");
        return host;
    }

    [Fact]
    public void Esc_pauses_and_the_pause_panel_sets_volumes_and_switches_the_controls()
    {
        var host = Driving();
        var gameplay = host.Site.Gameplay;
        Assert.True(host.Engine.Ui.Back(), "Esc does not reach the pause button");
        host.Frames(2);
        Assert.True(gameplay.pausePanel.activeSelf);

        var music = (Slider)host.Engine.Ui.FindElement("MusicSlider")!;
        var track = music.CanvasRect;
        // Pressing a quarter of the way along the track must give a value of 0.25: with X = 100
        // and Width = 200 the press lands at 150.
        host.Engine.Ui.PointerDown(new Vector2(track.X + track.Width * 0.25f, track.Center.Y));
        host.Engine.Ui.PointerUp(new Vector2(track.X + track.Width * 0.25f, track.Center.Y));
        host.Frames(1);
        Assert.Equal(0.25f, gameplay.musicVolume, 0.02f);
        Assert.Equal(0.25f, gameplay.Music.volume, 0.02f);
        var sound = (Slider)host.Engine.Ui.FindElement("SoundSlider")!;
        // One pixel inside the left edge still lands on the slider, and leaves a volume near zero,
        // hence the bound of 0.02 below.
        host.Engine.Ui.PointerDown(new Vector2(sound.CanvasRect.X + 1f, sound.CanvasRect.Center.Y));
        host.Engine.Ui.PointerUp(new Vector2(sound.CanvasRect.X + 1f, sound.CanvasRect.Center.Y));
        host.Frames(1);
        Assert.True(host.Engine.Audio.ListenerVolume < 0.02f);

        Assert.True(host.Click("SwitchControl"));
        Assert.Equal(ControlScheme.SteeringWheel, VehicleSettings.For(host.Engine).Scheme);
        Assert.True(host.Engine.Log.Contains("Switch Control"));
        Assert.Equal(1, host.Prefs.GetInt("control"));

        // With the pause panel open, the same Back call must now reach the resume button instead
        // of the pause button.
        Assert.True(host.Engine.Ui.Back(), "Esc does not reach the resume button");
        host.Frames(1);
        Assert.False(gameplay.pausePanel.activeSelf);
        host.Frames(1);
        Assert.True(host.IsActive("SteeringWheel"));
        Assert.False(host.IsActive("Arrows"));
        Assert.Empty(host.GameErrors());
    }

    [Fact]
    public void Holding_the_gas_pedal_lowers_the_drag_and_letting_go_raises_it()
    {
        var host = Driving();
        var body = host.Site.VehicleBody;
        var pedal = host.Engine.Ui.FindElement("GasPedal")!;
        host.Engine.Ui.PointerDown(pedal.CanvasCenter);
        host.Run(1);
        // The drag must be 0.05 while the pedal is held, and the second of driving before it gives
        // the vehicle time to pass 1 km/h.
        Assert.Equal(0.05f, body.drag);
        Assert.True(host.Site.Vehicle.GetComponent<CarController>()!.SpeedKmh > 1f, "the pedal does not drive the vehicle");
        host.Engine.Ui.PointerUp(pedal.CanvasCenter);
        // No frame runs between the release and this check, so the drag must go back up within
        // PointerUp itself.
        Assert.Equal(0.2f, body.drag);
    }

    [Fact]
    public void The_complete_panel_goes_on_to_the_next_level_and_the_fail_panel_back_to_the_menu()
    {
        var host = Driving(2, 4);
        // Calling LevelComplete directly skips the drive to the finish, as only the panel and its
        // buttons are under test here.
        host.Site.Gameplay.LevelComplete();
        host.Frames(2);
        Assert.True(host.Site.Gameplay.levelCompletePanel.activeSelf);
        Assert.Equal("City - Level 4", host.Find("CompleteSubtitle").GetComponent<Text>()!.text);
        Assert.True(host.Click("Next"));
        host.Frames(3);
        Assert.Equal(5, MainMenuControllerScriptQuenwick_Dovemarsh.levelNo);
        Assert.Equal(GameScenes.GameplayIndex, host.Engine.Scenes.ActiveIndex);
        // Level numbers start at 1 and the list at 0, so level 5, which follows level 4, is entry
        // 4.
        Assert.True(host.Site.Setup.levelsTwo[4].activeSelf);

        host.RunUntil(() => host.Site.Gameplay.ControlBtns.activeSelf, 20, "the next level's hand-over");
        host.Site.Gameplay.LevelFail();
        host.Frames(2);
        Assert.True(host.Engine.Ui.Back(), "Esc does not reach the fail panel's menu button");
        host.Frames(2);
        Assert.Equal(GameScenes.MainMenuIndex, host.Engine.Scenes.ActiveIndex);
        // Failing a level stops the clock, so the way back to the menu has to set the time scale
        // to 1 again.
        Assert.Equal(1f, host.Engine.Clock.TimeScale);
        Assert.Empty(host.GameErrors());
    }
}
