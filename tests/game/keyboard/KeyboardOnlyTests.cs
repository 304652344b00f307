using Dovemarsh.Game.Frontend;
using Dovemarsh.Game.Levelplay;
using Dovemarsh.Game.Tests.Ads;
using Dovemarsh.Game.Tests.Autopilot;
using Dovemarsh.Game.Tests.Scenes;
using Dovemarsh.Game.Tests.TestSupport;
using Dovemarsh.Platform.App;
using Dovemarsh.Platform.UI;
using Dovemarsh.Platform.Vehicles;

namespace Dovemarsh.Game.Tests.Keyboard;

/// <summary>
/// The game played without a mouse, on the real scenes: from boot through the menu to a level, its
/// opening fast-forwarded, the drive (the autopilot's keys), the pause panel, and the complete panel's
/// Next, with nothing but the focus keys, Enter and Esc; the menu's panels each open on their main
/// control, the focus passes over locked tiles, and a failed level restarts or leaves from its panel.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class KeyboardOnlyTests
{
    private const float Frame = 1f / 30f;

    private static FocusNavigator Focus(GameTestHost host) => FocusNavigator.For(host.Engine);

    private static string? Focused(GameTestHost host) => Focus(host).Focused?.gameObject.name;

    private static void Key(GameTestHost host, FocusDirection direction, int times = 1)
    {
        for (var i = 0; i < times; i++)
        {
            Focus(host).Move(direction);
            host.Frames(1);
        }
    }

    private static void Enter(GameTestHost host, int frames = 3)
    {
        Assert.True(Focus(host).Press(), $"Enter reached nothing (focus on {Focused(host)})");
        host.Frames(frames);
    }

    private static void Esc(GameTestHost host)
    {
        Assert.True(host.Engine.Ui.Back());
        host.Frames(2);
    }

    [Fact]
    public void A_whole_run_from_boot_to_the_next_level_with_keys_only()
    {
        var host = new GameTestHost().BootToMenu();
        Assert.Equal("PlayButton", Focused(host));
        Enter(host);
        Assert.Equal("Mode1Button", Focused(host));
        Enter(host);
        // The loading countdown and the interstitial come first; the level panel has the focus after them.
        host.SitThroughInterstitial();
        Assert.Equal("M1Level1Button", Focused(host));
        Enter(host);
        host.RunUntil(() => host.Engine.Scenes.ActiveIndex == 2, 3, "the level to load");
        Assert.Equal((1, 1), (MainMenuControllerScriptQuenwick_Dovemarsh.mode, MainMenuControllerScriptQuenwick_Dovemarsh.levelNo));

        // Space held through the long opening of the first level.
        var ff = FastForward.For(host.Engine);
        ff.KeyHeld = true;
        var drawn = 0;
        var drive = new LevelDrive(host, 1, 1, Frame);
        while (!drive.CanDrive() && drawn < 2000)
        {
            ff.RunFrame(Frame);
            drawn++;
        }
        ff.KeyHeld = false;
        Assert.InRange(drawn, 1, 200);
        Assert.True(drive.WaitForControl(1));
        Assert.False(Focus(host).PanelUp, "the driving interface takes the arrows for the focus");

        // A pause on the way: Esc, across to the music slider and down a step with the arrows, back up to Resume and Enter.
        drive.Drive(drive.Route, 8);
        Esc(host);
        var gameplay = host.Site.Gameplay;
        Assert.True(gameplay.pausePanel.activeSelf);
        Assert.Equal("Resume", Focused(host));
        Key(host, FocusDirection.Down, 2);
        Assert.Equal("PauseMenu", Focused(host));
        Key(host, FocusDirection.Up, 2);
        Key(host, FocusDirection.Right);
        Assert.Equal("MusicSlider", Focused(host));
        Key(host, FocusDirection.Left);
        Assert.Equal(0.9f, gameplay.musicVolume, 0.001f);
        Key(host, FocusDirection.Up);
        Assert.Equal("Resume", Focused(host));
        Enter(host, 1);
        Assert.False(gameplay.pausePanel.activeSelf);

        drive.Drive(drive.Route, DrivingLevels.TimeLimitSeconds(1));
        Assert.True(drive.Completed, $"the first level was not completed.\n{drive.Trace}");
        host.Frames(3);
        Assert.Equal("Next", Focused(host));
        Enter(host);
        Assert.Equal(2, host.Engine.Scenes.ActiveIndex);
        Assert.Equal(2, MainMenuControllerScriptQuenwick_Dovemarsh.levelNo);
        Assert.Equal(2, host.Prefs.GetInt("levels"));
        Assert.Equal(GamePlayControllerScriptQuenwick_Dovemarsh.CompletionReward, host.Prefs.GetInt("Coin"));
        Assert.Empty(host.GameErrors());
    }

    [Fact]
    public void After_Esc_pauses_a_level_driven_with_keys_the_first_arrow_moves_the_focus()
    {
        var host = new GameTestHost().StartLevel(1, 2);
        host.RunUntil(() => host.Site.Gameplay.ControlBtns.activeSelf, 20, "the hand-over");
        // Driven with the keys, or with the mouse: either way no panel key has been used yet.
        Focus(host).PointerUsed();

        Esc(host);
        Assert.True(host.Site.Gameplay.pausePanel.activeSelf);
        Assert.True(Focus(host).Visible, "the pause panel came up by Esc with no focus ring");
        Assert.Equal("Resume", Focused(host));
        Key(host, FocusDirection.Down);
        Assert.Equal("PauseRestart", Focused(host));
    }

    [Fact]
    public void Every_menu_panel_opens_on_its_main_control_and_the_focus_passes_over_locked_tiles()
    {
        var host = new GameTestHost();
        host.Prefs.SetInt("levels", 3);
        host.BootToMenu();

        Key(host, FocusDirection.Down, 3);
        Assert.Equal("SettingsButton", Focused(host));
        Enter(host);
        Assert.Equal("MusicSlider", Focused(host));
        Key(host, FocusDirection.Down);
        Assert.Equal("SoundSlider", Focused(host));
        Key(host, FocusDirection.Left, 3);
        Key(host, FocusDirection.Down);
        Enter(host);
        Assert.Equal(1, host.Prefs.GetInt("control"));
        Esc(host);
        Assert.True(host.IsActive("MainMenuPanel"));
        Assert.Equal("SettingsButton", Focused(host));

        Key(host, FocusDirection.Down);
        Assert.Equal("ExitButton", Focused(host));
        Enter(host);
        Assert.Equal("ExitNoButton", Focused(host));
        Enter(host);
        Assert.True(host.IsActive("MainMenuPanel"));
        Assert.False(host.Engine.Application.QuitRequested);

        Key(host, FocusDirection.Up, 3);
        Assert.Equal("PlayButton", Focused(host));
        Enter(host);
        Key(host, FocusDirection.Right, 2);
        Assert.Equal("Mode3Button", Focused(host));
        Key(host, FocusDirection.Left, 2);
        Enter(host);
        host.SitThroughInterstitial();
        // Levels 1 to 3 are open: the highest one takes the focus, and the locked ones beyond are passed over.
        Assert.Equal("M1Level3Button", Focused(host));
        Key(host, FocusDirection.Right);
        Assert.Equal("M1Level3Button", Focused(host));
        Key(host, FocusDirection.Down);
        Assert.Equal("M1Level3Button", Focused(host));
        Key(host, FocusDirection.Left, 2);
        Assert.Equal("M1Level1Button", Focused(host));
        Esc(host);
        Assert.True(host.IsActive("ModeSelectionPanel"));
        Assert.Equal("Mode1Button", Focused(host));
        Assert.Empty(host.GameErrors());
    }

    [Fact]
    public void A_failed_level_restarts_from_its_panel_with_Enter_and_leaves_with_the_arrows()
    {
        var host = new GameTestHost().StartLevel(1, 2);
        var site = host.Site;
        host.RunUntil(() => site.Timer.gameObject.activeSelf, 7, "the timer");
        host.Frames(2);
        site.Timer.timer = 0.5f;
        host.Run(1);
        Assert.True(site.Gameplay.levelFailPanel.activeSelf);
        Assert.Equal("FailRestart", Focused(host));
        Enter(host);
        Assert.Equal(1f, host.Engine.Clock.TimeScale);
        var again = host.Site;
        Assert.False(again.Gameplay.levelFailPanel.activeSelf);

        host.RunUntil(() => again.Timer.gameObject.activeSelf, 7, "the timer after the restart");
        host.Frames(2);
        again.Timer.timer = 0.5f;
        host.Run(1);
        Key(host, FocusDirection.Left);
        Key(host, FocusDirection.Left);
        Assert.Equal("FailMenu", Focused(host));
        Enter(host);
        Assert.Equal(1, host.Engine.Scenes.ActiveIndex);
    }
}
