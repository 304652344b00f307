/*
 * Each test boots the menu in a GameTestHost and drives it either by clicking named buttons or by
 * calling the controller's command methods directly. Clicks go through what is on screen, so a
 * covered button refuses them; direct calls reach commands that no button sends and get past the
 * countdown that follows a mode press. Results are read from the shown panels, the count of tap
 * sounds, the banners wanted, the countdowns running, and the static Menu.mode and Menu.levelNo.
 * Because that state is static, the shared collection matters: it keeps these tests from running
 * at the same time.
 */
using Dovemarsh.Game.Scenes;
using Dovemarsh.Game.Tests.Ads;
using Dovemarsh.Game.Tests.TestSupport;
using Dovemarsh.Platform.UI;
using Menu = Dovemarsh.Game.Frontend.MainMenuControllerScriptQuenwick_Dovemarsh;

namespace Dovemarsh.Game.Tests.Frontend;

/// <summary>
/// Ensures the menu's panels are walked by the command strings of the real buttons: which panels show
/// after each press, the tap sound on recognised commands only, the selection state the mode and level
/// buttons set, the banner and interstitial requests, and Esc as the back button of each panel.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class MainMenuPanelTests
{
    [Fact]
    public void Play_mode_and_back_walk_the_panel_stack()
    {
        var host = new GameTestHost().BootToMenu();
        Assert.Equal(["MainMenuPanel"], host.ShownPanels());

        Assert.True(host.Click("PlayButton"));
        Assert.Equal(["ModeSelectionPanel"], host.ShownPanels());

        Assert.True(host.Click("Mode4Button"));
        Assert.Equal(["LevelSelectionPanel", "LevelPanel4"], host.ShownPanels());
        Assert.Equal(4, Menu.mode);

        // The loading countdown before the interstitial covers the panel until the ad has been and gone.
        Assert.False(host.Click("M4BackButton"));
        host.SitThroughInterstitial();
        Assert.True(host.Click("M4BackButton"));
        Assert.Equal(["ModeSelectionPanel"], host.ShownPanels());
        // Going back leaves the mode as chosen; only another recognised mode press changes it.
        Assert.Equal(4, Menu.mode);

        Assert.True(host.Click("ModeBackButton"));
        Assert.Equal(["MainMenuPanel"], host.ShownPanels());
        // Play, the mode card, and the two back presses that were accepted. The press refused
        // during the countdown makes no sound.
        Assert.Equal(4, host.Taps());
    }

    [Theory]
    [InlineData("Mode1Button", 1, "LevelPanel1")]
    [InlineData("Mode2Button", 2, "LevelPanel2")]
    [InlineData("Mode3Button", 3, "LevelPanel3")]
    [InlineData("Mode4Button", 4, "LevelPanel4")]
    public void Each_mode_card_sets_its_mode_and_shows_its_level_panel(string card, int mode, string panel)
    {
        var host = new GameTestHost().BootToMenu();
        host.Click("PlayButton");
        Assert.False(host.CountdownUp());

        Assert.True(host.Click(card));

        Assert.Equal(mode, Menu.mode);
        Assert.Equal(["LevelSelectionPanel", panel], host.ShownPanels());
        Assert.True(host.CountdownUp());
        // The countdown was down before the card was pressed, so this one belongs to the card
        // alone.
        Assert.Equal(1, host.CountdownsRunning());
    }

    [Fact]
    public void Every_mode_press_asks_for_the_interstitial_even_for_an_unknown_mode()
    {
        var host = new GameTestHost().BootToMenu();
        host.Click("PlayButton");

        host.Click("Mode1Button");
        host.SitThroughInterstitial();
        host.Click("M1BackButton");
        host.Click("Mode3Button");
        // One and not two, because the first countdown was sat through before the second card was
        // pressed.
        Assert.Equal(1, host.CountdownsRunning());
        host.SitThroughInterstitial();

        host.Click("M3BackButton");
        // Taken after the back press, whose own sound would otherwise be counted against the
        // unknown commands.
        var taps = host.Taps();
        host.Press(c => c.Modeselection("Desert"));
        host.Press(c => c.Modeselection("carrier"));
        // Neither string is a known mode, yet each press starts a countdown of its own. The mode
        // stays at 3 from the last real card, with no sound and no change of panel.
        Assert.Equal(2, host.CountdownsRunning());
        Assert.Equal(3, Menu.mode);
        Assert.Equal(taps, host.Taps());
        Assert.Equal(["ModeSelectionPanel"], host.ShownPanels());
    }

    [Fact]
    public void Back_from_level_hides_all_four_level_panels_whichever_were_shown()
    {
        var host = new GameTestHost().BootToMenu();
        host.Click("PlayButton");
        host.Click("Mode2Button");
        // Pressing the card showed only panel 2. Switching on all of them means the back command
        // has to clear the whole list, not just the panel of the current mode.
        foreach (var panel in host.Controller().LevelPanel)
        {
            panel.SetActive(true);
        }

        // Called directly because the countdown from the mode press is still up and would refuse
        // the back button.
        host.Controller().MainMenuSelection("backfromlevel");

        Assert.Equal(["ModeSelectionPanel"], host.ShownPanels());
    }

    /// <summary>
    /// Level15 is accepted although mode 1 has only 12 level buttons: the command sets the number
    /// without regard to how many levels the mode has.
    /// </summary>
    [Theory]
    [InlineData("Level1", 1)]
    [InlineData("Level9", 9)]
    [InlineData("Level12", 12)]
    [InlineData("Level15", 15)]
    public void Level_commands_set_the_level_number_and_start_loading(string command, int level)
    {
        var host = new GameTestHost().BootToMenu();
        host.Click("PlayButton");
        host.Click("Mode1Button");
        var taps = host.Taps();

        host.Controller().LevelsSelection(command);

        Assert.Equal(level, Menu.levelNo);
        Assert.True(host.IsActive("LoadingPanel"));
        Assert.False(host.Find("LevelSelectionPanel").activeSelf);
        Assert.Equal(taps + 1, host.Taps());
        // This is still the countdown from the mode card; choosing a level adds none.
        Assert.Equal(1, host.CountdownsRunning());
        Assert.Equal([2], host.WantedBanners());
        Assert.Equal("CARRIER  -  LEVEL " + level, host.Find("LoadingCaption").GetComponent<Text>()!.text);
    }

    /// <summary>
    /// Gives 13 rows: three commands past the longest mode's 12 levels for each of the four modes,
    /// and Level11, the first number past the end of mode 2's ten.
    /// </summary>
    public static TheoryData<int, string> BeyondTheLastLevel()
    {
        var rows = new TheoryData<int, string>();
        for (var mode = 1; mode <= 4; mode++)
        {
            foreach (var command in new[] { "Level13", "Level14", "Level15" })
            {
                rows.Add(mode, command);
            }
        }
        rows.Add(2, "Level11");
        return rows;
    }

    [Theory]
    [MemberData(nameof(BeyondTheLastLevel))]
    public void A_level_command_past_the_last_level_loads_a_scene_that_runs_without_errors_and_can_be_left(int mode, string command)
    {
        var host = new GameTestHost().BootToMenu();
        host.Click("PlayButton");
        host.Click($"Mode{mode}Button");
        host.SitThroughInterstitial();

        host.Controller().LevelsSelection(command);
        // Long enough for the loading panel to give way to the gameplay scene, as the next line
        // checks. The longer run after it gives errors raised during play time to appear.
        host.Run(1.2);
        Assert.Equal(GameScenes.Gameplay, host.Engine.Scenes.ActiveName);
        host.Run(30);
        // Nothing to play there, but the player can always leave.
        Assert.True(host.Click("PauseButton"));
        host.Frames(2);
        Assert.True(host.Click("PauseMenu"));
        host.Frames(2);

        Assert.True(host.InMenu());
        var errors = host.GameErrors().ToList();
        // The errors are joined into the message, so a failure shows what went wrong and not just
        // how many times.
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    /// <summary>
    /// Level0 and Level16 lie just outside the accepted 1 to 15. The others differ from a real
    /// command by case, a leading zero, a space or a missing number, so a lenient number parser
    /// would let some of them through.
    /// </summary>
    [Theory]
    [InlineData("Level0")]
    [InlineData("Level16")]
    [InlineData("level3")]
    [InlineData("Level03")]
    [InlineData("Level 3")]
    [InlineData("Level3 ")]
    [InlineData("Level")]
    [InlineData("")]
    public void Anything_but_an_exact_level_command_is_ignored(string command)
    {
        var host = new GameTestHost().BootToMenu();
        host.Click("PlayButton");
        host.Click("Mode1Button");
        var taps = host.Taps();

        host.Controller().LevelsSelection(command);
        // Longer than the 1.2 an accepted command is given to reach gameplay in the test above, so
        // still being in the menu afterwards shows that no load was started.
        host.Run(1.5);

        Assert.Equal(1, Menu.levelNo);
        Assert.Equal(taps, host.Taps());
        Assert.Equal(["LevelSelectionPanel", "LevelPanel1"], host.ShownPanels());
        Assert.True(host.InMenu());
    }

    /// <summary>
    /// One string goes to three handlers in turn, and each must leave alone what it could have
    /// changed: panels, sounds, banners, countdowns, the quit request and the saved "control"
    /// preference.
    /// </summary>
    [Theory]
    [InlineData("PLAY")]
    [InlineData("Play")]
    [InlineData("settings")]
    [InlineData("steering")]
    [InlineData("")]
    public void Main_menu_ignores_unknown_commands(string command)
    {
        var host = new GameTestHost().BootToMenu();
        var controller = host.Controller();
        var taps = host.Taps();

        controller.MainMenuSelection(command);
        controller.ExitSelection(command);
        controller.truckSelection(command);

        Assert.Equal(["MainMenuPanel"], host.ShownPanels());
        Assert.Equal(taps, host.Taps());
        Assert.Equal([2], host.WantedBanners());
        Assert.Equal(0, host.CountdownsRunning());
        Assert.False(host.Engine.Application.QuitRequested);
        Assert.False(host.Prefs.HasKey("control"));
    }

    [Fact]
    public void Settings_opens_and_closes_with_a_banner_request_each_way()
    {
        var host = new GameTestHost().BootToMenu();
        Assert.Equal([2], host.WantedBanners());

        Assert.True(host.Click("SettingsButton"));
        Assert.Equal(["SettingsPanel"], host.ShownPanels());
        // The list holds the banners wanted at this moment and is not a log of requests: opening
        // settings adds 1 and closing takes it away again.
        Assert.Equal([1, 2], host.WantedBanners());

        Assert.True(host.Click("SettingsBackButton"));
        Assert.Equal(["MainMenuPanel"], host.ShownPanels());
        Assert.Equal([2], host.WantedBanners());
        Assert.Equal(2, host.Taps());
    }

    [Fact]
    public void Volume_sliders_set_the_music_and_listener_volume_each_frame()
    {
        var host = new GameTestHost().BootToMenu();
        host.Click("SettingsButton");
        var controller = host.Controller();

        host.Find("MusicSlider").GetComponent<Slider>()!.value = 0.25f;
        host.Find("SoundSlider").GetComponent<Slider>()!.value = 0.4f;
        // The sliders write the controller's fields at once, but the music source and the listener
        // only follow on the next frame, which is why a frame is run before they are checked.
        Assert.Equal(0.25f, controller.musicVolume);
        Assert.Equal(0.4f, controller.AudioVolume);
        host.Frames(1);
        Assert.Equal(0.25f, controller.Music.volume);
        Assert.Equal(0.4f, host.Engine.Audio.ListenerVolume);

        // A press at the middle of the track goes through the pointer path like a mouse.
        Assert.True(host.Click("MusicSlider"));
        host.Frames(1);
        // Half the track gives half volume. The three decimals allow for the pointer position
        // being turned into a value.
        Assert.Equal(0.5f, controller.Music.volume, 3);
    }

    [Fact]
    public void Exit_dialog_no_returns_and_yes_quits()
    {
        var host = new GameTestHost().BootToMenu();

        host.Click("ExitButton");
        Assert.Equal(["ExitPanel"], host.ShownPanels());
        Assert.Equal([1, 2], host.WantedBanners());

        host.Click("ExitNoButton");
        Assert.Equal(["MainMenuPanel"], host.ShownPanels());
        Assert.Equal([2], host.WantedBanners());
        Assert.False(host.Engine.Application.QuitRequested);

        host.Click("ExitButton");
        host.Click("ExitYesButton");
        // Quitting is only recorded as a request, so the test can go on to count the taps: Exit,
        // No, Exit and Yes.
        Assert.True(host.Engine.Application.QuitRequested);
        Assert.Equal(4, host.Taps());
    }

    [Fact]
    public void Select_handler_shows_the_city_levels_without_choosing_a_mode()
    {
        var host = new GameTestHost().BootToMenu();
        var taps = host.Taps();

        host.Controller().truckSelection("select");

        // The command on its own leaves the mode at 0 and the main menu showing underneath. The
        // garage's Select button, tested next, ends with mode 2 and only the level panels.
        Assert.Equal(0, Menu.mode);
        Assert.Equal(["MainMenuPanel", "LevelSelectionPanel", "LevelPanel2"], host.ShownPanels());
        Assert.Equal(taps + 1, host.Taps());
    }

    [Fact]
    public void Garage_select_button_opens_the_city_levels_as_city()
    {
        var host = new GameTestHost().BootToMenu();

        Assert.True(host.Click("GarageButton"));
        Assert.Equal(["VehiclePanel"], host.ShownPanels());

        Assert.True(host.Click("SelectButton"));
        Assert.Equal(["LevelSelectionPanel", "LevelPanel2"], host.ShownPanels());
        // The panel shown is City's, so a level started from it must be a City level.
        Assert.Equal(2, Menu.mode);

        // No countdown has to be sat through first, unlike after a mode card, so the level button
        // can be pressed straight away.
        host.Click("M2Level1Button");
        Assert.Equal(2, Menu.mode);
        Assert.True(host.IsActive("LoadingPanel"));
    }

    [Fact]
    public void Garage_back_button_returns_to_the_main_menu()
    {
        var host = new GameTestHost().BootToMenu();
        host.Click("GarageButton");

        Assert.True(host.Click("BackFromTruckButton"));

        Assert.Equal(["MainMenuPanel"], host.ShownPanels());
        // Looking into the garage and leaving again chooses no mode.
        Assert.Equal(0, Menu.mode);
        Assert.Equal(2, host.Taps());
    }

    [Fact]
    public void Escape_presses_the_back_button_of_the_panel_on_screen()
    {
        var host = new GameTestHost().BootToMenu();
        var ui = host.Engine.Ui;

        // Back reports whether it found something to press. On the main menu it opens the exit
        // dialog, and in that dialog it acts as No, so pressing Esc repeatedly goes to and fro
        // without ever quitting.
        Assert.True(ui.Back());
        Assert.Equal(["ExitPanel"], host.ShownPanels());
        Assert.True(ui.Back());
        Assert.Equal(["MainMenuPanel"], host.ShownPanels());

        host.Click("PlayButton");
        host.Click("Mode2Button");
        // While the countdown covers the level panel there is nothing to go back to. The same call
        // works once the ad has gone.
        Assert.False(ui.Back());
        host.SitThroughInterstitial();
        Assert.True(ui.Back());
        Assert.Equal(["ModeSelectionPanel"], host.ShownPanels());
        Assert.True(ui.Back());
        Assert.Equal(["MainMenuPanel"], host.ShownPanels());

        host.Click("SettingsButton");
        Assert.True(ui.Back());
        Assert.Equal(["MainMenuPanel"], host.ShownPanels());

        host.Click("GarageButton");
        Assert.True(ui.Back());
        Assert.Equal(["MainMenuPanel"], host.ShownPanels());

        host.Click("PlayButton");
        host.Click("Mode1Button");
        host.SitThroughInterstitial();
        host.Click("M1Level1Button");
        // The loading panel offers no way back either, and the refused press must not turn into a
        // request to quit.
        Assert.False(ui.Back());
        Assert.False(host.Engine.Application.QuitRequested);
    }
}
