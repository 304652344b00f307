/*
 * Starts a level on the small fixture scene, calls the gameplay hub's button and event methods
 * directly, and checks the results in preferences, clock, panels and scenes. State passes through
 * the saved preferences, the clock's time scale and the static Menu.levelNo, which outlives a
 * scene load. Effects come in two steps that the tests keep apart: rewards, saved values and the
 * time scale change inside the call, while panels and scene loads follow on later frames. Saved
 * values a level should start with are therefore set before StartLevel, and frames are run only
 * where a later step is due.
 */
using Dovemarsh.Game.Levelplay;
using Dovemarsh.Game.Scenes;
using Dovemarsh.Game.Tests.Ads;
using Dovemarsh.Game.Tests.Levelplay.Fixtures;
using Dovemarsh.Game.Tests.TestSupport;
using Dovemarsh.Platform.Storage;
using Dovemarsh.Platform.Vehicles;
using Menu = Dovemarsh.Game.Frontend.MainMenuControllerScriptQuenwick_Dovemarsh;

namespace Dovemarsh.Game.Tests.Levelplay;

/// <summary>
/// Ensures the gameplay hub sets a level up for play, and ends it as players see it: the coin reward
/// and the capped unlock counter on completion, time stopped before the fail panel, and the buttons
/// that leave a level restoring the time scale and going where they should.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class GameplayControllerTests
{
    /// <summary>
    /// The unlock counters of all four modes, used to check that completing a level in one mode
    /// leaves the others at 0.
    /// </summary>
    private static readonly string[] UnlockKeys = ["levels", "levels1", "levels2", "levels3"];

    [Fact]
    public void Starting_a_level_resets_the_frame_rate_time_scale_and_control_scheme()
    {
        var host = GameTestHost.WithFixture();
        // These four lines set every value away from what a level should start with, so each check
        // below fails if StartLevel leaves its value alone.
        host.Prefs.SetInt("control", 1);
        VehicleSettings.For(host.Engine).Scheme = ControlScheme.SteeringWheel;
        host.Engine.Clock.TargetFrameRate = 30;
        host.Engine.Clock.TimeScale = 0f;

        host.StartLevel(1, 2);

        Assert.Same(host.Site.Gameplay, GamePlayControllerScriptQuenwick_Dovemarsh.Instance);
        Assert.Equal(0, host.Engine.Clock.TargetFrameRate);
        Assert.Equal(1f, host.Engine.Clock.TimeScale);
        Assert.Equal(0, host.Prefs.GetInt("control"));
        Assert.Equal(ControlScheme.Arrows, VehicleSettings.For(host.Engine).Scheme);
        // One frame after the start: every banner slot hidden, then the level's own (slot 0).
        Assert.Equal([0], Dovemarsh.Game.Ads.AdsController.Instance._admobManager.WantedBanners());
        Assert.Empty(host.GameErrors());
    }

    /// <summary>
    /// The counter moves only when the level played is the newest one open: level 5 with 5 stored
    /// gives 6, but with 8 stored it stays 8. It stops at 12 in mode 1 and at 10 in modes 2 and 3.
    /// A stored 0 counts as level 1 being open, so completing level 1 gives 2.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 5, 6)]
    [InlineData(1, 5, 8, 8)]
    [InlineData(1, 11, 11, 12)]
    [InlineData(1, 12, 12, 12)]
    [InlineData(1, 1, 0, 2)]
    [InlineData(2, 1, 2, 2)]
    [InlineData(2, 2, 2, 3)]
    [InlineData(2, 10, 10, 10)]
    [InlineData(3, 10, 10, 10)]
    [InlineData(3, 9, 9, 10)]
    [InlineData(4, 9, 9, 10)]
    public void Completing_a_level_pays_1500_and_advances_the_unlock_counter_up_to_its_cap(int mode, int level, int stored, int expected)
    {
        var key = GamePlayControllerScriptQuenwick_Dovemarsh.UnlockKey(mode)!.Value.Key;
        var host = GameTestHost.WithFixture();
        host.Prefs.SetInt(key, stored);
        host.Prefs.SetInt("Coin", 250);
        host.StartLevel(mode, level);
        var gameplay = host.Site.Gameplay;

        gameplay.LevelComplete();
        // The saved 250 plus 1500, paid inside the call before any frame runs.
        Assert.Equal(1750, host.Prefs.GetInt("Coin"));
        Assert.False(host.Site.DrivingButtons.enabled);
        Assert.False(gameplay.levelCompletePanel.activeSelf);

        // The panel waits for the next frame. Unlike a failure, completion leaves the time scale
        // at 1.
        host.Frames(1);
        Assert.True(gameplay.levelCompletePanel.activeSelf);
        Assert.Equal(expected, host.Prefs.GetInt(key));
        Assert.Equal(1, host.Engine.Log.Count("Mode " + mode));
        Assert.Equal(1f, host.Engine.Clock.TimeScale);
        foreach (var other in UnlockKeys.Where(k => k != key))
        {
            Assert.Equal(0, host.Prefs.GetInt(other));
        }
    }

    /// <summary>
    /// 2147483000 + 1500 is 853 above int.MaxValue, so a plain int addition would wrap to a
    /// negative total. int.MaxValue - 1500 lands exactly on the limit, and a total already there
    /// stays.
    /// </summary>
    [Theory]
    [InlineData(2147483000, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue - 1500, int.MaxValue)]
    // A total saved below 0 counts as the 0 the menu shows, so the level pays the player its full 1500.
    [InlineData(-2000, 1500)]
    public void The_completion_reward_stops_at_the_largest_total(int stored, int expected)
    {
        var host = GameTestHost.WithFixture();
        host.Prefs.SetInt("Coin", stored);
        host.StartLevel(1, 2);

        host.Site.Gameplay.LevelComplete();
        host.Frames(1);

        Assert.Equal(expected, host.Prefs.GetInt("Coin"));
    }

    [Fact]
    public void The_reward_and_the_unlock_reach_the_disk_in_the_same_write()
    {
        var folder = Directory.CreateTempSubdirectory("dovemarsh-complete-");
        try
        {
            // A store on a real folder is needed here, since the check below opens a second one on
            // the same folder and so sees only what was written out. No frame runs in between, so
            // both values must be saved by LevelComplete itself.
            var store = PreferenceStore.Open(folder.FullName);
            store.SetInt("levels", 4);
            var host = GameTestHost.WithFixture(store).StartLevel(1, 4);

            host.Site.Gameplay.LevelComplete();
            // What a game killed right now would find on the next start.
            var onDisk = PreferenceStore.Open(folder.FullName);
            Assert.Equal(1500, onDisk.GetInt("Coin"));
            Assert.Equal(5, onDisk.GetInt("levels"));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void The_complete_panel_counts_up_over_two_seconds_sounding_at_each_end()
    {
        var host = GameTestHost.WithFixture().StartLevel(1, 2);
        var gameplay = host.Site.Gameplay;

        gameplay.LevelComplete();
        // The first frame shows the panel with its counters still at their starting zeros.
        host.Frames(1);
        Assert.Equal(("0", "0", "0"), Texts(gameplay.LevelUpEarnig, gameplay.LevelUpTimer, gameplay.LevelUpNetEarning));

        host.Run(1);
        // Halfway through two seconds the 500 should read about 250; the range only asks that
        // counting has begun and not finished.
        var midway = int.Parse(gameplay.LevelUpEarnig.text, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(midway, 1, 499);
        Assert.Equal(0, host.Engine.Audio.PlayCount("CoinCountSound"));

        // Brings the total to about 2.1 s, just past the end of the count. Each of the three
        // counters sounds once there, which makes 3.
        host.Run(1.1);
        Assert.Equal(("500", "400", "600"), Texts(gameplay.LevelUpEarnig, gameplay.LevelUpTimer, gameplay.LevelUpNetEarning));
        Assert.Equal(3, host.Engine.Audio.PlayCount("CoinCountSound"));
    }

    [Fact]
    public void The_fail_panel_counts_down_while_time_stands_still()
    {
        var host = GameTestHost.WithFixture().StartLevel(1, 2);
        var gameplay = host.Site.Gameplay;

        gameplay.LevelFail();
        host.Frames(1);
        Assert.Equal(("500", "400", "600"), Texts(gameplay.LevelFailEarnig, gameplay.LevelFailTimer, gameplay.LevelFailNetEarning));

        // The counters can only reach 0 by real time, as game time does not advance at a time
        // scale of 0.
        host.Run(2.1);
        Assert.Equal(0f, host.Engine.Clock.TimeScale);
        Assert.Equal(("0", "0", "0"), Texts(gameplay.LevelFailEarnig, gameplay.LevelFailTimer, gameplay.LevelFailNetEarning));
        Assert.Equal(3, host.Engine.Audio.PlayCount("CoinCountSound"));
    }

    private static (string, string, string) Texts(Platform.UI.Text a, Platform.UI.Text b, Platform.UI.Text c) => (a.text, b.text, c.text);

    /// <summary>
    /// Mode 1 ends at level 12 and mode 3 at level 10. Before that Next raises levelNo and loads
    /// gameplay again; on the last level it leaves the number as it is and goes to the menu.
    /// </summary>
    [Theory]
    [InlineData(1, 11, 12, GameScenes.GameplayIndex)]
    [InlineData(1, 12, 12, GameScenes.MainMenuIndex)]
    [InlineData(2, 9, 10, GameScenes.GameplayIndex)]
    [InlineData(3, 10, 10, GameScenes.MainMenuIndex)]
    [InlineData(4, 1, 2, GameScenes.GameplayIndex)]
    public void Next_goes_to_the_following_level_or_back_to_the_menu_after_the_last(int mode, int level, int nextLevel, int scene)
    {
        var host = GameTestHost.WithFixture().StartLevel(mode, level);
        host.Site.Gameplay.LevelComplete();
        host.Frames(1);
        // StartLevel has already loaded a scene, so the count is compared with this value to show
        // that Next causes exactly one more load.
        var loads = host.Engine.Scenes.LoadCount;
        // Completion leaves time running, so it is stopped by hand here to show that Next restores
        // it.
        host.Engine.Clock.TimeScale = 0f;

        host.Site.Gameplay.Next();
        Assert.Equal(1f, host.Engine.Clock.TimeScale);
        // Read before the next frame: the menu scene, once it starts, puts levelNo back to 1.
        Assert.Equal(nextLevel, Menu.levelNo);
        host.Frames(1);

        Assert.Equal(loads + 1, host.Engine.Scenes.LoadCount);
        Assert.Equal(scene, host.Engine.Scenes.ActiveIndex);
        Assert.Equal(1, host.Engine.Audio.PlayCount("BtnTap"));
    }

    [Fact]
    public void Next_beyond_the_last_level_only_sounds_and_restores_time()
    {
        var host = GameTestHost.WithFixture().StartLevel(2, 10);
        // Puts the number past mode 2's last level, 10, where Next has neither a following level
        // nor a return to the menu to choose.
        Menu.levelNo = 11;
        var loads = host.Engine.Scenes.LoadCount;
        host.Engine.Clock.TimeScale = 0f;

        host.Site.Gameplay.Next();
        host.Frames(1);

        Assert.Equal(11, Menu.levelNo);
        Assert.Equal(loads, host.Engine.Scenes.LoadCount);
        Assert.Equal(1f, host.Engine.Clock.TimeScale);
        Assert.Equal(1, host.Engine.Audio.PlayCount("BtnTap"));
    }

    [Fact]
    public void Driving_into_water_stops_time_before_the_fail_panel_and_Restart_brings_it_back()
    {
        var host = GameTestHost.WithFixture().StartLevel(1, 2);
        var site = host.Site;
        var vehicle = site.Vehicle;

        // The zone is placed on the vehicle, so the next physics step reports the contact without
        // any driving.
        host.ZoneAt(vehicle, "WaterFail");
        host.Frames(1);
        Assert.Equal(0f, host.Engine.Clock.TimeScale);
        Assert.False(vehicle.activeSelf);
        Assert.False(site.Gameplay.levelFailPanel.activeSelf);

        // The panel has to arrive on a second frame although time already stands still, so its
        // delay cannot depend on game time.
        host.Frames(1);
        Assert.True(site.Gameplay.levelFailPanel.activeSelf);
        Assert.Equal(0, host.Prefs.GetInt("Coin"));
        // Long enough for the panel's count to end, which must not start time again.
        host.Run(3);
        Assert.Equal(0f, host.Engine.Clock.TimeScale);

        site.Gameplay.Restart();
        Assert.Equal(1f, host.Engine.Clock.TimeScale);
        // Restart has restored the time scale by now but has not loaded yet; the load falls within
        // the next two frames.
        var loads = host.Engine.Scenes.LoadCount;
        host.Frames(2);
        Assert.Equal(loads + 1, host.Engine.Scenes.LoadCount);
        Assert.Equal(GameScenes.GameplayIndex, host.Engine.Scenes.ActiveIndex);
        Assert.Equal(2, Menu.levelNo);
        // Asks the host for the vehicle again, because the local variable still names the one from
        // before the reload.
        Assert.True(host.Site.Vehicle.activeSelf);
        Assert.False(host.Site.Gameplay.levelFailPanel.activeSelf);
    }

    [Fact]
    public void Menu_from_a_failed_level_restores_time_and_loads_the_menu()
    {
        var host = GameTestHost.WithFixture().StartLevel(3, 1);
        host.Site.Gameplay.LevelFail();
        // Lets the fail panel come up first, so that Menu is pressed from the state a player would
        // see.
        host.Frames(2);
        Assert.Equal(0f, host.Engine.Clock.TimeScale);

        host.Site.Gameplay.Menu();
        Assert.Equal(1f, host.Engine.Clock.TimeScale);
        host.Frames(1);
        Assert.Equal(GameScenes.MainMenuIndex, host.Engine.Scenes.ActiveIndex);
    }

    [Fact]
    public void Change_control_toggles_the_saved_scheme_and_ignores_other_values()
    {
        // Starting the level has put the scheme back to 0, so the first change goes to 1 and the
        // second returns to 0. The log line is written only on the way to 1, and its count stays
        // at 1.
        var host = GameTestHost.WithFixture().StartLevel(1, 2);
        var gameplay = host.Site.Gameplay;
        var settings = VehicleSettings.For(host.Engine);

        gameplay.ChangeControl();
        Assert.Equal(1, host.Prefs.GetInt("control"));
        Assert.Equal(ControlScheme.SteeringWheel, settings.Scheme);
        Assert.Equal(1, host.Engine.Log.Count("Switch Control"));

        gameplay.ChangeControl();
        Assert.Equal(0, host.Prefs.GetInt("control"));
        Assert.Equal(ControlScheme.Arrows, settings.Scheme);
        Assert.Equal(1, host.Engine.Log.Count("Switch Control"));

        // 7 is neither scheme, so the saved value and the active scheme both stay as they were.
        host.Prefs.SetInt("control", 7);
        gameplay.ChangeControl();
        Assert.Equal(7, host.Prefs.GetInt("control"));
        Assert.Equal(ControlScheme.Arrows, settings.Scheme);
    }

    [Fact]
    public void The_gas_pedal_lowers_the_vehicle_drag_while_held()
    {
        var host = GameTestHost.WithFixture().StartLevel(1, 4);
        var body = host.Site.VehicleBody;

        // Press and release set the drag at once, so no frame is needed between the call and the
        // check.
        host.Site.Gameplay.GasPress();
        Assert.Equal(0.05f, body.drag);
        host.Site.Gameplay.GasRelease();
        Assert.Equal(0.2f, body.drag);
    }

    [Fact]
    public void The_sliders_set_music_and_overall_volume_on_the_next_frame()
    {
        var host = GameTestHost.WithFixture().StartLevel(1, 2);
        var gameplay = host.Site.Gameplay;

        // The setters' values are applied on the following frame. SetSfx reaches the audio
        // listener, so it scales all sound, music included.
        gameplay.SetVolume(0.3f);
        gameplay.SetSfx(0.4f);
        host.Frames(1);

        Assert.Equal(0.3f, gameplay.Music.volume);
        Assert.Equal(0.4f, host.Engine.Audio.ListenerVolume);
    }

    [Fact]
    public void Pause_in_an_excavator_level_without_levers_leaves_timer_and_levers_alone()
    {
        // The lever rig is inactive when this level starts, so neither Pause nor Resume may switch
        // it on. Pausing here also leaves the timer object active and the time scale at 1.
        var host = GameTestHost.WithFixture().StartLevel(3, 4);
        var gameplay = host.Site.Gameplay;

        gameplay.Pause();
        host.Frames(1);

        Assert.True(gameplay.pausePanel.activeSelf);
        Assert.True(gameplay.timerTest.activeSelf);
        Assert.False(gameplay.LeverRig.activeSelf);
        Assert.Equal(1f, host.Engine.Clock.TimeScale);

        gameplay.Resume();
        Assert.False(gameplay.pausePanel.activeSelf);
        Assert.False(gameplay.LeverRig.activeSelf);
    }
}
