/*
 * Drives the menu through its buttons or its controller, then compares three views of the same
 * state: the preference store, the text or colour on screen, and the engine's VehicleSettings.
 * Stored values change at once, while the screen catches up when a frame is run, so tests run a
 * frame before reading a label or a colour. Values that the menu should start with are put in the
 * store before it is built.
 */
using Dovemarsh.Game.Scenes;
using Dovemarsh.Game.Scenes.Ui;
using Dovemarsh.Game.Tests.Ads;
using Dovemarsh.Game.Tests.TestSupport;
using Dovemarsh.Platform.Vehicles;

namespace Dovemarsh.Game.Tests.Frontend;

/// <summary>
/// Ensures what the menu keeps in the preference store: the coin text read every frame, the 500-coin
/// reward, the control-scheme flag and scheme, and that nothing else is written.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class MenuProgressTests
{
    [Fact]
    public void Fresh_install_shows_two_spaces_and_zero_coins()
    {
        var host = new GameTestHost().BootToMenu();
        Assert.Equal("  0", host.CoinText());
    }

    [Fact]
    public void Saved_total_shows_as_soon_as_the_menu_is_built()
    {
        var host = new GameTestHost();
        host.Prefs.SetInt("Coin", 12345);
        GameScenes.Start(host.Engine);
        // Two ticks of zero length build the menu and fill in the label without any game time
        // passing.
        host.Engine.Tick(0f);
        host.Engine.Tick(0f);
        Assert.Equal("  12345", host.CoinText());
    }

    [Fact]
    public void Reward_adds_five_hundred_and_shows_on_the_next_frame()
    {
        var host = new GameTestHost().BootToMenu();
        var controller = host.Controller();

        controller.Coins();
        Assert.Equal(500, host.Prefs.GetInt("Coin"));
        // Coins has already written the store, but the label still holds the text of the last
        // frame until the next one runs.
        Assert.Equal("  0", host.CoinText());
        host.Frames(1);
        Assert.Equal("  500", host.CoinText());

        controller.Coins();
        host.Frames(1);
        Assert.Equal(1000, host.Prefs.GetInt("Coin"));
        Assert.Equal("  1000", host.CoinText());
    }

    /// <summary>
    /// int.MaxValue is 2147483647. From 2147483200 the sum would be 2147483700, 53 too many, so it
    /// stops at the maximum. A start of int.MaxValue - 500 lands exactly on it, and one coin less
    /// ends one below, which shows that the cap does not act early.
    /// </summary>
    [Theory]
    [InlineData(2147483000, 2147483500)]
    [InlineData(2147483200, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue - 500, int.MaxValue)]
    [InlineData(int.MaxValue - 501, int.MaxValue - 1)]
    public void The_reward_stops_at_the_largest_total_instead_of_going_negative(int stored, int expected)
    {
        var host = new GameTestHost();
        host.Prefs.SetInt("Coin", stored);
        host.BootToMenu();

        host.Controller().Coins();
        host.Frames(1);

        Assert.Equal(expected, host.Prefs.GetInt("Coin"));
        Assert.Equal("  " + expected, host.CoinText());
    }

    [Fact]
    public void Watch_video_plays_the_rewarded_video_of_slot_0_and_grants_nothing_before_it_is_earned()
    {
        var host = new GameTestHost().BootToMenu();
        // The video in slot 0 loads in the background. Waiting for it, up to the limit of 10,
        // ensures that the click has something to play.
        host.RunUntil(() => host.Manager()._rewardedAd?[0] is not null, 10, "the rewarded video's preload");

        Assert.True(host.Click("WatchVideoButton"));
        var video = host.AdOnScreen();
        host.Frames(1);

        Assert.NotNull(video);
        Assert.Equal((Dovemarsh.Platform.Ads.AdFormat.Rewarded, "dovemarsh/rewarded"), (video.Format, video.Ad.UnitId));
        // The video is only on screen at this point, so neither the store nor the label may have
        // changed.
        Assert.Equal(0, host.Prefs.GetInt("Coin"));
        Assert.Equal("  0", host.CoinText());
    }

    [Fact]
    public void Steering_and_arrows_save_the_flag_set_the_scheme_and_log()
    {
        var host = new GameTestHost().BootToMenu();
        var settings = VehicleSettings.For(host.Engine);
        host.Click("SettingsButton");

        Assert.True(host.Click("SteeringButton"));
        Assert.Equal(1, host.Prefs.GetInt("control"));
        Assert.Equal(ControlScheme.SteeringWheel, settings.Scheme);
        Assert.True(host.Engine.Log.Contains("Steering"));

        Assert.True(host.Click("ArrowsButton"));
        // An absent key would also read as 0, so HasKey is needed to show that the choice of
        // arrows was really written.
        Assert.True(host.Prefs.HasKey("control"));
        Assert.Equal(0, host.Prefs.GetInt("control"));
        Assert.Equal(ControlScheme.Arrows, settings.Scheme);
        Assert.True(host.Engine.Log.Contains("Arrows"));
        // Settings, steering and arrows: one tap sound for each press.
        Assert.Equal(3, host.Taps());
    }

    [Fact]
    public void Settings_light_the_scheme_in_use()
    {
        var host = new GameTestHost().BootToMenu();
        host.Click("SettingsButton");
        host.Frames(1);
        var steering = host.ButtonNamed("SteeringButton");
        var arrows = host.ButtonNamed("ArrowsButton");
        // Nothing has been chosen yet, so this also fixes arrows as the scheme of a fresh install.
        Assert.Equal(UiPalette.Menu.Amber, arrows.color);
        Assert.NotEqual(UiPalette.Menu.Amber, steering.color);

        host.Click("SteeringButton");
        host.Frames(1);
        Assert.Equal(UiPalette.Menu.Amber, steering.color);
        Assert.NotEqual(UiPalette.Menu.Amber, arrows.color);
    }

    [Fact]
    public void Steering_choice_is_still_saved_when_the_gameplay_scene_is_loaded()
    {
        var host = new GameTestHost().BootToMenu();
        host.Click("SettingsButton");
        host.Click("SteeringButton");
        host.Click("SettingsBackButton");
        host.Click("PlayButton");
        host.Click("Mode1Button");
        host.SitThroughInterstitial();
        host.Click("M1Level1Button");

        var frames = 0;
        // Runs frame by frame and stops as soon as a scene load is pending, so the checks see the
        // state at the moment of the change. After 120 frames it gives up, and the null index
        // fails the first assertion.
        while (host.Engine.Scenes.PendingIndex is null && frames++ < 120)
        {
            host.Frames(1);
        }

        Assert.Equal(GameScenes.GameplayIndex, host.Engine.Scenes.PendingIndex);
        Assert.Equal(1, host.Prefs.GetInt("control"));
        Assert.Equal(ControlScheme.SteeringWheel, VehicleSettings.For(host.Engine).Scheme);
    }

    [Fact]
    public void Menu_writes_only_the_coin_and_control_keys()
    {
        var host = new GameTestHost().BootToMenu();
        host.Controller().Coins();
        host.Controller().Coins();
        host.Click("SettingsButton");
        host.Click("SteeringButton");
        host.Click("SettingsBackButton");
        host.Click("PlayButton");
        host.Click("Mode3Button");
        host.Click("M3Level1Button");
        host.Run(0.5);

        // The whole store is compared, so any extra key fails the test. Two rewards of 500 give
        // 1000, and the steering choice gives 1.
        Assert.Equal(new Dictionary<string, int> { ["Coin"] = 1000, ["control"] = 1 }, host.Prefs.Values.ToDictionary());
    }
}
