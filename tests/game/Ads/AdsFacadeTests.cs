/*
 * Drives the ad facade through a simulated engine and ad network and checks what a player would
 * see: the ad on screen, the countdown text, the time scale, the wanted banners and the log. Most
 * tests build an AdsHost, call Ready when preloaded ads are needed, make one facade call and
 * advance 0.1 s frames by hand. RunCountdown is the shared step that plays a countdown to its end.
 * The tests about a second or a missing ad layer use GameTestHost, because they need the game's
 * own scenes. The facade and manager keep static state that a new AdsHost resets, so the shared
 * xunit collection must keep these tests from running in parallel.
 */
using Dovemarsh.Game.Ads;
using Dovemarsh.Game.Scenes;
using Dovemarsh.Game.Tests.TestSupport;
using Dovemarsh.Platform.Ads;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.UI;

namespace Dovemarsh.Game.Tests.Ads;

/// <summary>
/// Ensures the facade: the loading countdown on real time with game time stopped and always given back,
/// the rewarded request's fallback to the rewarded interstitial, one facade for the process (a second
/// removes itself), the companions on panels, and that a missing facade is a logged fault.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class AdsFacadeTests
{
    /// <summary>Runs the frames of a countdown, noting each text it shows with the time scale at that moment.</summary>
    private static List<(string Text, float Scale)> RunCountdown(AdsHost host)
    {
        // Holds one entry per change, not per frame: a pair is added only when it differs from the
        // last one, so ten frames of "5" at scale 0 become a single ("5", 0).
        var seen = new List<(string, float)>();
        var display = host.Facade._LoadingAdStuff._CountdownDisplay;
        // The cap of 80 frames is 8 s, enough for a five-second countdown, and it ends the loop if
        // the panel never closes. The empty-list test forces a first sample even when the panel is
        // not active.
        for (var i = 0; i < 80 && (seen.Count == 0 || host.Facade._LoadingAdStuff._Timer_Panel.activeSelf); i++)
        {
            var now = (display.text, host.Engine.Clock.TimeScale);
            if (seen.Count == 0 || seen[^1] != now)
            {
                seen.Add(now);
            }
            host.Frames(1);
        }
        // The loop stops as soon as the panel is down, before that frame's state is noted, so the
        // end state is added here. It is added without comparison and can therefore repeat the
        // last pair.
        seen.Add((display.text, host.Engine.Clock.TimeScale));
        return seen;
    }

    /// <summary>
    /// Real time and game time are measured over the same countdown: about 5 s must pass on the
    /// first and almost nothing on the second. The "0" is seen with scale 1, so time is already
    /// running again when the interstitial is presented.
    /// </summary>
    [Fact]
    public void The_countdown_counts_five_to_one_on_stopped_game_time_then_shows_0_gives_time_back_and_the_interstitial()
    {
        var host = new AdsHost().Ready();
        var gameTime = host.Engine.Clock.Time;

        host.Facade.ShowInterstitialAd_Loading_Admob();
        Assert.True(host.Facade._LoadingAdStuff._Timer_Panel.activeSelf);
        Assert.True(host.Facade._LoadingAdStuff._BackGround!.activeSelf);
        var started = host.Engine.Clock.RealtimeSinceStartup;
        var seen = RunCountdown(host);

        Assert.Equal([("5", 0f), ("4", 0f), ("3", 0f), ("2", 0f), ("1", 0f), ("0", 1f)], seen);
        // The tolerance of 0.15 s accepts one 0.1 s frame too many or too few, but not two.
        Assert.Equal(5.0, host.Engine.Clock.RealtimeSinceStartup - started, tolerance: 0.15);
        // One frame of 0.1 s may still reach game time around the moment the scale goes back to 1,
        // hence 0.11 and not zero.
        Assert.Equal(gameTime, host.Engine.Clock.Time, tolerance: 0.11);
        Assert.Equal(AdFormat.Interstitial, host.Network.Presentation?.Format);
    }

    /// <summary>
    /// The load must be asked for when the countdown starts, not when it ends. Its 8 s of latency
    /// outlast the 5 s countdown, so nothing can be shown, yet the 4 s run afterwards bring the
    /// total to about 9 s and the ad is ready. A load begun only at the end would still be under
    /// way.
    /// </summary>
    [Fact]
    public void Without_a_ready_interstitial_nothing_shows_and_the_load_asked_for_at_the_start_goes_on()
    {
        var host = new AdsHost();
        host.Run(1);
        host.Network.ScriptLoads(AdFormat.Interstitial, LoadOutcome.Fill(latencySeconds: 8));
        host.Manager.DestroyInterstitialAd(0);
        // Counted after the slot is emptied, so the one extra load expected below can only come
        // from the facade call or the countdown.
        var loads = host.Network.Loads.Count(l => l.Format == AdFormat.Interstitial);

        host.Facade.ShowInterstitialAd_Loading_Admob();
        RunCountdown(host);

        Assert.Null(host.Network.Presentation);
        Assert.Equal(loads + 1, host.Network.Loads.Count(l => l.Format == AdFormat.Interstitial));
        Assert.Equal(1f, host.Engine.Clock.TimeScale);
        host.Run(4);
        Assert.True(AdmobManager.IsReady(host.Manager._interstitialAd, 0));
    }

    /// <summary>
    /// The earlier scale is not restored: 0, 0.5 and 2 all end at 1. The row with 2 also turns
    /// PauseTimeScale off, and there the scale is already 1 after the first frame instead of 0.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void Time_runs_at_scale_1_after_every_countdown_whatever_it_was_before(float before)
    {
        var host = new AdsHost(configure: (f, _) => f._LoadingAdStuff.PauseTimeScale = before != 2f);
        host.Engine.Clock.TimeScale = before;
        host.Facade.ShowInterstitialAd_Loading_Admob();
        host.Frames(1);
        Assert.Equal(before == 2f ? 1f : 0f, host.Engine.Clock.TimeScale);
        RunCountdown(host);

        Assert.Equal(1f, host.Engine.Clock.TimeScale);
    }

    /// <summary>
    /// The interstitial is loaded before the call, so the countdown ends before "4" is ever
    /// displayed. The expected list thus jumps from "5" to "0", with time given back as in the full
    /// countdown.
    /// </summary>
    [Fact]
    public void Show_when_loaded_ends_the_countdown_after_one_second_once_the_ad_is_there()
    {
        var host = new AdsHost(configure: (f, _) => f._LoadingAdStuff.ShowWhenLoaded = true).Ready();

        host.Facade.ShowInterstitialAd_Loading_Admob();
        var seen = RunCountdown(host);

        Assert.Equal([("5", 0f), ("0", 1f)], seen);
        Assert.Equal(AdFormat.Interstitial, host.Network.Presentation?.Format);
    }

    /// <summary>
    /// Clearing the display makes the countdown throw when it writes its text. The clean-up has to
    /// run on that path too, otherwise the game would stay frozen behind the panel.
    /// </summary>
    [Fact]
    public void A_countdown_cut_off_by_a_failing_step_still_gives_game_time_back_and_takes_its_panel_down()
    {
        var host = new AdsHost().Ready();
        host.Facade._LoadingAdStuff._CountdownDisplay = null!;

        host.Facade.ShowInterstitialAd_Loading_Admob();
        // A plain frame is used because RunCountdown reads the display's text and would itself
        // throw on the null.
        host.Frames(1);

        Assert.Equal(1f, host.Engine.Clock.TimeScale);
        Assert.False(host.Facade._LoadingAdStuff._Timer_Panel.activeSelf);
        Assert.Contains(host.Errors, e => e.Contains("AdsController", StringComparison.Ordinal) && e.Contains("NullReferenceException", StringComparison.Ordinal));
    }

    [Fact]
    public void A_countdown_cut_off_by_its_object_going_away_still_gives_game_time_back()
    {
        var host = new AdsHost().Ready();
        host.Facade.ShowInterstitialAd_Loading_Admob();
        // Two seconds in, the countdown is still under way, and the check for scale 0 proves there
        // is stopped time to give back.
        host.Run(2);
        Assert.Equal(0f, host.Engine.Clock.TimeScale);

        host.Facade.gameObject.SetActive(false);

        // No frame is run after the deactivation, so time must be given back within the SetActive
        // call itself and cannot wait for the next tick.
        Assert.Equal(1f, host.Engine.Clock.TimeScale);
        Assert.DoesNotContain(host.Engine.Routines.Running, r => r.StepName == nameof(AdsController.Countdown_Admob));
    }

    [Fact]
    public void The_rewarded_countdown_ends_with_the_rewarded_request()
    {
        var host = new AdsHost().Ready();
        var rewards = 0;
        host.Facade.ShowRewardedAd_Loading_Admob(() => rewards++);
        RunCountdown(host);

        Assert.Equal(AdFormat.Rewarded, host.Network.Presentation?.Format);
        // The reward is counted only after CloseAd, which waits until the ad may be closed and
        // then runs the frame that tells the game. A count of 1 also rules out a second call on
        // closing.
        host.Run(15.5);
        host.CloseAd();
        Assert.Equal(1, rewards);
    }

    /// <summary>
    /// The fallback is chosen inside the call, with no frame in between. Playing it counts as
    /// success, so the failed action stays unused, while the empty video slot gets exactly one new
    /// load.
    /// </summary>
    [Fact]
    public void Without_a_rewarded_video_the_rewarded_interstitial_plays_instead_and_the_video_is_asked_for_again()
    {
        var host = new AdsHost().Ready();
        host.Manager.DestroyRewardedlAd(0);
        var videoLoads = host.Network.Loads.Count(l => l.Format == AdFormat.Rewarded);
        var failed = 0;

        host.Facade.ShowRewardedAd_Admob(() => { }, () => failed++);

        Assert.Equal(AdFormat.RewardedInterstitial, host.Network.Presentation?.Format);
        Assert.Equal(videoLoads + 1, host.Network.Loads.Count(l => l.Format == AdFormat.Rewarded));
        Assert.Equal(0, failed);
    }

    /// <summary>
    /// Here the load counts go the other way from the case where the fallback plays: the video
    /// count stays as it was and only the rewarded interstitial gains one. Both counts are taken
    /// after the slots are emptied, so loads made earlier do not blur them.
    /// </summary>
    [Fact]
    public void With_neither_ready_nothing_shows_failed_runs_and_only_the_rewarded_interstitial_is_asked_for()
    {
        var host = new AdsHost().Ready();
        host.Manager.DestroyRewardedlAd(0);
        host.Manager.DestroyRewarded_InterstitalAd(0);
        var video = host.Network.Loads.Count(l => l.Format == AdFormat.Rewarded);
        var other = host.Network.Loads.Count(l => l.Format == AdFormat.RewardedInterstitial);
        var failed = 0;

        host.Facade.ShowRewardedAd_Admob(() => { }, () => failed++);

        Assert.Null(host.Network.Presentation);
        Assert.Equal(1, failed);
        Assert.Equal(video, host.Network.Loads.Count(l => l.Format == AdFormat.Rewarded));
        Assert.Equal(other + 1, host.Network.Loads.Count(l => l.Format == AdFormat.RewardedInterstitial));
    }

    /// <summary>
    /// An empty unit list is not treated as a failed ad: the call ends with a log line, so a caller
    /// cannot rely on the failed action to learn of it. Ready still returns, since it skips any
    /// kind without units.
    /// </summary>
    [Fact]
    public void Without_rewarded_units_neither_action_runs()
    {
        var host = new AdsHost(configure: (_, m) => m._RewardedAdUnit = []).Ready();
        var calls = 0;
        var mark = host.Mark;

        host.Facade.ShowRewardedAd_Admob(() => calls++, () => calls++);
        host.Facade.ShowRewardedAd_Loading_Admob(() => calls++, () => calls++);

        Assert.Equal(0, calls);
        Assert.Equal(["_RewardedAdUnit is Null", "_RewardedAdUnit is Null"], host.Lines(mark));
    }

    /// <summary>
    /// The counter is shared by the reward and failed actions, so zero shows that neither ran. The
    /// mark leaves out start-up lines and lets the log be compared as a whole.
    /// </summary>
    [Fact]
    public void The_second_network_and_the_test_hooks_only_say_what_they_are()
    {
        var host = new AdsHost();
        var calls = 0;
        var mark = host.Mark;

        host.Facade.ShowRewardedAd_Max(0, () => calls++, () => calls++);
        host.Facade.ShowInterstitialAd_Loading_All();
        host.Facade.Test_Reward();

        Assert.Equal([AdsController.MaxRemovedLine, AdsController.MaxRemovedLine, "Reward Given"], host.Lines(mark));
        Assert.Equal(0, calls);
    }

    [Fact]
    public void Without_debug_mode_the_ad_code_writes_nothing()
    {
        var host = new AdsHost(configure: (f, _) => f.DebugMode = false).Ready();
        host.Facade.ShowBannerAd_Admob(9);
        host.Facade.ShowRewardedAd_Max(null);

        // These lines are written even with DebugMode off. Every logged line must be among them,
        // so a new line that ignores the switch fails here until it is added.
        string[] ungated = ["Scene loaded: Ads", "Gathering consent.", "Consent information updated.", "Enabling data collection.", "Set user properties."];
        Assert.All(host.Lines(), l => Assert.Contains(l, ungated));
    }

    /// <summary>
    /// Loading further scenes must not leave two layers. One initialisation call and one consent
    /// line show that start-up was not repeated, and the unchanged instance shows which layer
    /// stayed.
    /// </summary>
    [Fact]
    public void A_second_ad_layer_removes_itself_and_the_first_keeps_serving_across_loads()
    {
        var host = new GameTestHost().BootToMenu();
        var first = AdsController.Instance;
        host.Run(3);

        GameScenes.StartAt(host.Engine, 1, 2);
        host.Frames(3);

        Assert.Same(first, AdsController.Instance);
        Assert.Single(host.Engine.Objects, o => o.name == Dovemarsh.Game.Scenes.Ads.AdsLayerBuilder.RootName);
        Assert.True(first.gameObject.KeptAcrossLoads);
        Assert.Equal([0], host.WantedBanners());
        Assert.Equal(1, host.Ads.InitializeCalls);
        Assert.Single(host.Engine.Log.Lines, l => l.Text == "Gathering consent.");
        Assert.Equal(GameScenes.Gameplay, host.Engine.Scenes.ActiveName);
        Assert.Empty(host.GameErrors());
    }

    [Fact]
    public void With_no_facade_running_a_menu_call_is_a_fault_the_engine_logs_and_the_menu_goes_on()
    {
        var host = new GameTestHost();
        // The menu is loaded directly, without booting first, so no ad layer exists when its Start
        // method calls the facade.
        host.Engine.Scenes.LoadScene(GameScenes.MainMenu);
        host.Frames(3);

        var fault = Assert.Single(host.GameErrors());
        Assert.Contains("MainMenuControllerScriptQuenwick_Dovemarsh", fault, StringComparison.Ordinal);
        Assert.Contains("Start: NullReferenceException", fault, StringComparison.Ordinal);
        // The exception ends only that Start call; the button must still be there and accept a
        // click.
        Assert.True(host.Click("PlayButton"));
    }

    [Fact]
    public void A_panel_with_ads_calling_brings_the_countdown_and_the_panel_banner_and_takes_the_banner_away()
    {
        var host = new AdsHost().Ready();
        GameObject panel = null!;
        host.Engine.Build(() =>
        {
            panel = host.Engine.CreateObject("ResultPanel");
            // The object is inactive while the component is added, so its enable step runs at the
            // SetActive call below and not during the build.
            panel.SetActive(false);
            panel.AddComponent<AdsCalling>();
        });

        panel.SetActive(true);
        Assert.Equal([1], host.Manager.WantedBanners());
        Assert.True(host.Facade._LoadingAdStuff._Timer_Panel.activeSelf);

        panel.SetActive(false);
        Assert.Empty(host.Manager.WantedBanners());
    }

    [Fact]
    public void Event_hooks_run_on_and_off_and_the_named_operations_log_their_names()
    {
        var host = new AdsHost();
        var calls = new List<string>();
        GameObject panel = null!;
        AdEventController hooks = null!;
        host.Engine.Build(() =>
        {
            panel = host.Engine.CreateObject("HookPanel");
            panel.SetActive(false);
            // Hooks are filled while the panel is inactive, so both lists are complete before the
            // first enable and each runs once for the on and off that follow.
            hooks = panel.AddComponent<AdEventController>();
            hooks.onEnable.Add(() => calls.Add("on"));
            hooks.onDisable.Add(() => calls.Add("off"));
        });
        panel.SetActive(true);
        panel.SetActive(false);
        var mark = host.Mark;
        hooks.Show_SimpleBanner_TopLeft();
        hooks.Hide_MrectBanner_BottomLeft();

        Assert.Equal(["on", "off"], calls);
        Assert.Equal(["Show_SimpleBanner_TopLeft", "Hide_MrectBanner_BottomLeft"], host.Lines(mark));
    }

    /// <summary>
    /// Readiness is sampled once. In the false row the button starts before any video is loaded and
    /// stays unusable, even though Ready then loads one and 3 s more go by.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_reward_button_is_usable_only_if_a_video_was_there_when_its_scene_started(bool loadedFirst, bool usable)
    {
        var host = new AdsHost();
        if (loadedFirst)
        {
            host.Ready();
        }
        Button button = null!;
        host.Engine.Build(() =>
        {
            var go = host.Engine.CreateObject("RewardButton");
            button = go.AddComponent<Button>();
            go.AddComponent<RewardReadyCheck>();
        });
        host.Frames(1);
        host.Ready();
        host.Frames(30);

        Assert.Equal(usable, button.interactable);
    }
}
