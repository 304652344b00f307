/*
 * Pins down when the ad network's callbacks reach the game. Time and delivery are separate steps:
 * the network's clock makes loads and starts fall due, and an engine frame then hands out the
 * waiting callbacks. Tests move both together with rig.Frames, or move the clock alone with
 * Clock.Advance to catch a callback that is due but not yet delivered. The frame counts follow
 * from the rig's fixed delays, 0.5 s for a load and 0.3 s for a start at 0.1 s a frame, so
 * changing those delays breaks the counts here.
 */
using Dovemarsh.Platform.Ads;

namespace Dovemarsh.Platform.Tests.Ads;

/// <summary>
/// Ensures the network calls the game back at one fixed point of the frame: after LateUpdate, in the
/// order things happened, never in the middle of the game's own code; that a callback raised by a
/// callback waits for the next frame; and that a destroyed banner never calls back.
/// </summary>
public sealed class AdNetworkDeliveryTests
{
    [Fact]
    public void A_load_completes_in_the_frame_its_latency_ends_after_late_update()
    {
        var rig = new AdRig();
        rig.Network.LoadInterstitial("unit", new AdRequest(), (ad, error) => rig.Calls.Add(ad is null ? "failed" : "loaded"));

        // Four frames make 0.4 s, one short of the 0.5 s latency, so the fifth frame must deliver.
        rig.Frames(4);
        Assert.Empty(rig.Calls.Starting("loaded"));

        rig.Calls.Clear();
        rig.Frames(1);
        // Fixed steps are left out because the check is about the callback's place after Update
        // and LateUpdate, not about how many fixed steps fall in a frame.
        Assert.Equal(["Game:Update", "Game:Late", "loaded"], rig.Calls.Items.Where(c => c != "Game:Fixed"));
    }

    [Fact]
    public void Callbacks_arrive_in_the_order_things_happened_and_one_raised_by_a_callback_waits_a_frame()
    {
        // Only the rewarded format is sped up, to two frames; the unit ids "slow" and "fast" are
        // mere labels. A start that takes no time leaves delivery as the only thing that can hold
        // back the nested Initialize callback.
        var fast = new FormatBehaviour { MinLatencySeconds = 0.2, MaxLatencySeconds = 0.2 };
        var rig = new AdRig(AdRig.Exact.With(AdFormat.Rewarded, fast) with { InitializationSeconds = 0 });
        var order = new List<string>();
        rig.Network.LoadInterstitial("slow", new AdRequest(), (_, _) => order.Add("interstitial"));
        rig.Network.LoadRewarded("fast", new AdRequest(), (_, _) => order.Add("rewarded"));
        rig.Network.LoadAppOpen("slow", new AdRequest(), (_, _) =>
        {
            order.Add("app open");
            rig.Network.Initialize(_ => order.Add("initialised"));
        });

        rig.Frames(2);
        Assert.Equal(["rewarded"], order);
        // The interstitial and the app open ad fall due together at 0.5 s, so they must arrive in
        // the order they were asked for. The callback raised inside the second one shows up only
        // in the sixth frame.
        rig.Frames(3);
        Assert.Equal(["rewarded", "interstitial", "app open"], order);
        rig.Frames(1);
        Assert.Equal(["rewarded", "interstitial", "app open", "initialised"], order);
    }

    [Fact]
    public void Without_main_thread_delivery_callbacks_run_as_they_happen_even_while_the_game_is_held()
    {
        var rig = new AdRig(mainThread: false);
        var ad = rig.Rewarded();
        var rewards = 0;
        ad.Show(_ => rewards++);
        // These 16 s are long enough to earn the reward but not to end the hold, so the reward was
        // delivered while the game stood still.
        rig.Frames(160);

        Assert.True(rig.Network.HoldsGame);
        Assert.Equal(1, rewards);
    }

    [Fact]
    public void A_destroyed_banner_never_calls_back_whether_its_load_was_due_or_still_on_the_way()
    {
        var rig = new AdRig();
        var calls = 0;
        // All three events feed one counter, so a single stray callback of any kind makes the
        // final count differ from zero.
        BannerView Banner()
        {
            var b = rig.Network.CreateBanner("unit", AdSize.Banner, AdPosition.Bottom);
            b.OnBannerAdLoaded += () => calls++;
            b.OnAdImpressionRecorded += () => calls++;
            b.OnAdPaid += _ => calls++;
            b.LoadAd(new AdRequest());
            return b;
        }

        var due = Banner();
        // Moving the clock without a frame completes the load but delivers nothing: the loaded,
        // impression and paid callbacks are left waiting, and Destroy has to discard them.
        rig.Network.Clock.Advance(TimeSpan.FromSeconds(0.5));
        Assert.Equal(3, rig.Network.WaitingCallbacks);
        due.Destroy();
        var onTheWay = Banner();
        onTheWay.Destroy();
        // One second of frames is twice the load latency, so the second banner's load would have
        // come back by now.
        rig.Frames(10);

        Assert.Equal(0, calls);
        Assert.Empty(rig.Network.Banners);
    }

    [Fact]
    public void A_callback_that_throws_is_logged_and_the_others_still_run()
    {
        var rig = new AdRig();
        // Both loads fall due in the same frame and the throwing handler comes first, so "second"
        // is reached only if the exception is caught for each callback separately.
        rig.Network.LoadInterstitial("a", new AdRequest(), (_, _) => throw new InvalidOperationException("broken handler"));
        rig.Network.LoadInterstitial("b", new AdRequest(), (_, _) => rig.Calls.Add("second"));
        rig.Frames(5);

        Assert.Contains("second", rig.Calls.Items);
        var error = Assert.Single(rig.Engine.Log.Errors);
        Assert.Contains("InterstitialAd.Load: InvalidOperationException: broken handler", error.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Losing_and_regaining_focus_is_the_app_going_to_the_background_and_coming_back()
    {
        var rig = new AdRig();
        var states = new List<AppState>();
        rig.Network.AppStateChanged += states.Add;

        rig.Engine.Application.SetFocused(false);
        // The change of focus is not reported from inside SetFocused but waits for the next frame,
        // like the other callbacks.
        Assert.Empty(states);
        rig.Frames(1);
        rig.Engine.Application.SetFocused(true);
        rig.Frames(1);

        Assert.Equal([AppState.Background, AppState.Foreground], states);
    }

    [Fact]
    public void Initialisation_completes_once_with_a_status_or_with_none_when_it_fails_and_may_be_tried_again()
    {
        var rig = new AdRig(AdRig.Exact with { InitializationFails = true }, started: false);
        var results = new List<InitializationStatus?>();
        rig.Network.Initialize(results.Add);
        rig.Frames(10);
        // One null entry means the callback ran exactly once and without a status; an empty list
        // would mean it never ran.
        Assert.Equal([null], results);
        Assert.False(rig.Network.IsInitialized);

        // The settings are replaced on the running network, and the next Initialize goes by the
        // new ones.
        rig.Network.Settings = rig.Network.Settings with { InitializationFails = false };
        rig.Network.Initialize(results.Add);
        rig.Frames(10);
        Assert.Equal(2, results.Count);
        Assert.NotNull(results[1]);
        Assert.True(rig.Network.IsInitialized);
    }

    [Fact]
    public void Loads_asked_for_before_the_network_starts_wait_for_it_and_fail_if_it_cannot_start()
    {
        var rig = new AdRig(started: false);
        InterstitialAd? early = null;
        rig.Network.LoadInterstitial("unit", new AdRequest(), (ad, _) => early = ad);
        rig.Frames(30);
        // A failed load would also leave this null; it is the ad arriving after Initialize that
        // proves the request was kept waiting.
        Assert.Null(early);

        rig.Network.Initialize(_ => { });
        // Eight frames are exactly the 0.3 s start followed by the 0.5 s load.
        rig.Frames(8);
        Assert.NotNull(early);

        var failing = new AdRig(AdRig.Exact with { InitializationFails = true }, started: false);
        AdError? error = null;
        failing.Network.LoadRewarded("unit", new AdRequest(), (_, e) => error = e);
        failing.Network.Initialize(_ => { });
        failing.Frames(10);
        Assert.Equal(AdError.InternalError, error?.Code);
    }

    [Fact]
    public void The_local_clock_moves_with_real_time_and_a_test_can_skip_hours_at_once()
    {
        var rig = new AdRig();
        var start = rig.Network.Clock.Now;
        // A time scale of zero stops game time, yet ten frames must still move the network's clock
        // by a full second.
        rig.Engine.Clock.TimeScale = 0f;
        rig.Frames(10);
        Assert.Equal(1.0, (rig.Network.Clock.Now - start).TotalSeconds, 3);

        var loaded = false;
        rig.Network.LoadAppOpen("unit", new AdRequest(), (ad, _) => loaded = ad is not null);
        rig.Network.Clock.Advance(TimeSpan.FromHours(4));
        Assert.Equal(4 * 3600 + 1.0, (rig.Network.Clock.Now - start).TotalSeconds, 3);
        // A frame of no length adds no time and only delivers the callback that the four-hour jump
        // made due.
        rig.Engine.Tick(0f);
        Assert.True(loaded);
    }
}
