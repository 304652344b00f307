/*
 * Exercises the manager's interstitial, rewarded, rewarded interstitial and app open ads against a
 * network whose loads and show failures can be scripted. A test usually readies the host, shows an
 * ad, runs the clock for as long as it is watched, closes it, and then checks the slot, the
 * callbacks, the log and the records. The network's Presentation is the ad on screen, or null when
 * there is none. Loads, rewards and show failures arrive as the clock runs, so the Run and Frames
 * calls between steps are part of what is tested.
 */
using Dovemarsh.Game.Ads;
using Dovemarsh.Game.Tests.TestSupport;
using Dovemarsh.Platform.Ads;

namespace Dovemarsh.Game.Tests.Ads;

/// <summary>
/// Ensures the three full-screen kinds: one on screen at a time, the rewarded kinds' failure action
/// only when their slot is not ready, the reward only when earned, a reload after every close or
/// failure, and the records and lines of each.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class FullScreenSlotTests
{
    /// <summary>
    /// Every kind is tried as the ad already up, and all four shows are then attempted over it,
    /// including a second show of the same kind. That gives four identical refusal lines.
    /// </summary>
    [Theory]
    [InlineData("interstitial")]
    [InlineData("rewarded")]
    [InlineData("rewarded interstitial")]
    [InlineData("app open")]
    public void A_show_while_another_ad_is_up_is_refused_and_calls_nothing(string upFirst)
    {
        var host = new AdsHost().Ready();
        var m = host.Manager;
        switch (upFirst)
        {
            case "interstitial":
                m.ShowInterstitialAd(0);
                break;
            case "rewarded":
                m.ShowRewardedAd(0, null, null);
                break;
            case "rewarded interstitial":
                m.ShowRewardedInterstitalAd(0, null, null);
                break;
            default:
                m.ShowAppOpenAdIfAvailable();
                break;
        }
        // One counter serves both the reward and the failure actions, so zero proves that a
        // refusal here runs neither. This differs from a slot that is not ready, where the failure
        // action does run.
        var calls = 0;
        var mark = host.Mark;

        m.ShowInterstitialAd(0);
        m.ShowRewardedAd(0, () => calls++, () => calls++);
        m.ShowRewardedInterstitalAd(0, () => calls++, () => calls++);
        m.ShowAppOpenAdIfAvailable();

        Assert.Equal(Enumerable.Repeat("AnyFullScreenAdShowing == true", 4), host.Lines(mark));
        Assert.Equal(0, calls);
    }

    /// <summary>
    /// Ready is left out on purpose: the wait stops as soon as the preload has been requested,
    /// before it lands. The show then finds an empty slot, runs the failure action and sends a
    /// request of its own, which makes two loads.
    /// </summary>
    [Fact]
    public void A_rewarded_show_for_a_slot_still_loading_calls_failed_once_and_asks_again()
    {
        var host = new AdsHost();
        host.RunUntil(() => host.Network.Loads.Any(l => l.Format == AdFormat.Rewarded), 10, "the rewarded preload");
        var failed = 0;

        // The reward action throws, so paying by mistake would break the test.
        host.Manager.ShowRewardedAd(0, () => throw new InvalidOperationException("not earned"), () => failed++);

        Assert.Equal(1, failed);
        Assert.Equal(2, host.Network.Loads.Count(l => l.Format == AdFormat.Rewarded));
        Assert.Null(host.Network.Presentation);
    }

    [Fact]
    public void A_rewarded_video_closed_before_its_end_pays_nothing_yet_reloads_and_records_the_close()
    {
        var host = new AdsHost().Ready();
        var rewards = 0;
        var closed = 0;
        host.Manager.FullScreenAd_Closed += () => closed++;
        // Kept so that the slot can be shown to have let go of the used ad once it closes.
        var first = host.Manager._rewardedAd![0];

        host.Manager.ShowRewardedAd(0, () => rewards++, null);
        // 6 s is short of the video's end; the 16 s used in the next test is past it.
        host.Run(6);
        host.CloseAd();

        Assert.Equal((0, 1), (rewards, closed));
        Assert.False(host.Manager.isShowingRewarded);
        Assert.NotSame(first, host.Manager._rewardedAd[0]);
        // RewardReceived is expected here although the reward count is 0, so that action name does
        // not mean a reward was paid.
        Assert.Equal(["Show", "RewardReceived"], host.Network.Analytics.Records.Where(r => (string?)r["placement"] == "<RewardedAd>")
            .Select(r => (string)r["action"]!));
        Assert.Contains("Rewarded ad full screen content closed.", host.Lines());
    }

    /// <summary>
    /// Earning and paying are separate steps. After 16 s the presentation says the reward is
    /// earned, yet the action has not run; it runs only after the close.
    /// </summary>
    [Theory]
    [InlineData("rewarded")]
    [InlineData("rewarded interstitial")]
    public void A_video_run_to_its_end_pays_once_in_the_frame_after_it_closes(string kind)
    {
        var host = new AdsHost().Ready();
        var rewards = 0;
        if (kind == "rewarded")
        {
            host.Manager.ShowRewardedAd(0, () => rewards++, null);
        }
        else
        {
            host.Manager.ShowRewardedInterstitalAd(0, () => rewards++, null);
        }
        host.Run(16);
        Assert.Equal(0, rewards);
        Assert.True(host.Network.Presentation!.RewardEarned);

        host.CloseAd();
        // A long run after the close, so that a second payment arriving late would also be
        // counted.
        host.Run(20);

        Assert.Equal(1, rewards);
    }

    [Fact]
    public void Of_two_loads_on_the_way_for_one_slot_the_last_is_kept_and_the_one_it_replaces_is_freed()
    {
        var host = new AdsHost().Ready();
        var m = host.Manager;
        // Both requests are sent before either lands. The first fills after 0.3 s and the second
        // after 0.8 s, so the second replaces an ad that was never shown, and that ad must be
        // destroyed rather than left behind.
        host.Network.ScriptLoads(AdFormat.Rewarded, LoadOutcome.Fill(0.3), LoadOutcome.Fill(0.8));

        m.RequestAndLoadRewardedAd(0);
        m.RequestAndLoadRewardedAd(0);
        host.RunUntil(() => m._rewardedAd![0] is not null, 2, "the first load");
        var first = m._rewardedAd![0]!;
        host.RunUntil(() => m._rewardedAd![0] != first, 2, "the second load");

        Assert.True(first.IsDestroyed);
        Assert.True(AdmobManager.IsReady(m._rewardedAd, 0));
    }

    [Fact]
    public void A_load_that_lands_while_the_slot_s_ad_is_on_screen_leaves_that_ad_to_close_as_usual()
    {
        var host = new AdsHost().Ready();
        var m = host.Manager;
        // The first fill, at 0.2 s, is the ad that gets shown. The second, at 1.0 s, lands during
        // the 1.5 s that ad is on screen. The shown ad must stay up, and its close must still be
        // reported once and clear the showing state.
        host.Network.ScriptLoads(AdFormat.Interstitial, LoadOutcome.Fill(0.2), LoadOutcome.Fill(1.0));
        m.RequestAndLoadInterstitialAd(0);
        m.RequestAndLoadInterstitialAd(0);
        host.RunUntil(() => AdmobManager.IsReady(m._interstitialAd, 0), 2, "the first load");
        var shown = m._interstitialAd![0]!;
        var closes = 0;
        m.FullScreenAd_Closed += () => closes++;

        m.ShowInterstitialAd(0);
        host.Run(1.5);
        Assert.Same(shown, host.Network.Presentation?.Ad);
        host.CloseAd();
        host.Frames(2);

        Assert.Equal(1, closes);
        Assert.False(m.AnyFullScreenAdShowing());
        Assert.Null(host.Network.Presentation);
    }

    /// <summary>
    /// Index 1 is the first one past the only interstitial slot. The load count is taken
    /// beforehand, so a refused show that asked for an ad would be noticed.
    /// </summary>
    [Fact]
    public void An_interstitial_outside_the_slots_is_refused_and_loads_nothing()
    {
        var host = new AdsHost().Ready();
        var loads = host.Network.Loads.Count;
        var mark = host.Mark;

        host.Manager.ShowInterstitialAd(1);

        Assert.Equal(["Interstitial Ad 1 is Out of bound"], host.Lines(mark));
        Assert.Equal(loads, host.Network.Loads.Count);
    }

    /// <summary>
    /// Unlike the interstitial, an index outside the slots is logged here as not ready, and the
    /// caller's failure action runs once. The null reward action is never needed.
    /// </summary>
    [Fact]
    public void A_rewarded_interstitial_outside_the_slots_calls_failed_and_says_so()
    {
        var host = new AdsHost().Ready();
        var failed = 0;
        var mark = host.Mark;

        host.Manager.ShowRewardedInterstitalAd(4, null, () => failed++);

        Assert.Equal(1, failed);
        Assert.Equal(["Rewarded_Interstitalad is not ready yet, failed."], host.Lines(mark));
    }

    /// <summary>
    /// Two calls but one line: the load request stays silent and the show reports the missing
    /// units.
    /// </summary>
    [Fact]
    public void Loading_the_interstitial_kind_without_units_does_nothing_and_says_nothing()
    {
        var host = new AdsHost(configure: (_, m) => m._InterstitialAdUnit = []);
        host.Run(5);
        var mark = host.Mark;

        host.Manager.RequestAndLoadInterstitialAd(0);
        host.Manager.ShowInterstitialAd(0);

        Assert.Equal(["_InterstitialAdUnit is Null"], host.Lines(mark));
        Assert.DoesNotContain(host.Network.Loads, l => l.Format == AdFormat.Interstitial);
    }

    /// <summary>
    /// Each row holds a format, how its load ends and the whole line expected. "error" ends with an
    /// error, while "nothing" ends with neither an ad nor an error. Lines are matched in full, so
    /// the doubled spaces in some of them matter.
    /// </summary>
    public static TheoryData<AdFormat, string, string> LoadFailures => new()
    {
        { AdFormat.Interstitial, "error", "Interstitial ad 0 failed to load an ad with error : Code: 3, Message: scripted, Domain: local.adnetwork" },
        { AdFormat.Interstitial, "nothing", "Unexpected error: Interstitial ad  0 load event fired with null ad and null error." },
        { AdFormat.Rewarded, "error", "Rewarded ad failed to load an ad with error : Code: 3, Message: scripted, Domain: local.adnetwork" },
        { AdFormat.Rewarded, "nothing", "Unexpected error: Rewarded load event fired with null ad and null error." },
        { AdFormat.RewardedInterstitial, "error", "RewardedInterstital ad failed to load with error: scripted" },
        { AdFormat.RewardedInterstitial, "nothing", "RewardedInterstital ad failed to load." },
        { AdFormat.AppOpen, "error", "App open ad failed to load an ad with error : Code: 3, Message: scripted, Domain: local.adnetwork" },
        { AdFormat.AppOpen, "nothing", "Unexpected error: App open ad load event fired with  null ad and null error." },
    };

    [Theory]
    [MemberData(nameof(LoadFailures))]
    public void A_failed_preload_is_logged_and_leaves_the_slot_empty(AdFormat format, string outcome, string line)
    {
        var host = new AdsHost();
        // Scripted before the clock first runs, so that the preload is the load that takes this
        // outcome.
        host.Network.ScriptLoads(format, outcome == "error" ? LoadOutcome.Fail("scripted") : LoadOutcome.Nothing());
        host.Run(10);

        Assert.Contains(line, host.Lines());
        var m = host.Manager;
        // App open has a single field instead of an array of slots, so it is checked without an
        // index.
        var empty = format switch
        {
            AdFormat.Interstitial => m._interstitialAd![0] is null,
            AdFormat.Rewarded => m._rewardedAd![0] is null,
            AdFormat.RewardedInterstitial => m._rewardedInterstitialAd![0] is null,
            _ => m._appOpenAd is null,
        };
        Assert.True(empty);
        // A failed load is an ordinary event: it goes to the log but must not count as an error.
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_show_that_fails_to_open_tells_the_facade_and_reloads_the_slot()
    {
        var host = new AdsHost().Ready();
        var m = host.Manager;
        var closed = 0;
        m.FullScreenAd_Closed += () => closed++;
        host.Network.ScriptShowFailures(AdFormat.Interstitial, "the player's screen is busy");

        m.ShowInterstitialAd(0);
        // The showing flag rises with the call, before the network has answered. The failure comes
        // a frame later, lowers the flag and raises the same closed event as a normal close, so
        // listeners are not left waiting.
        Assert.True(m.isShowingInterstitial);
        host.Frames(1);

        Assert.False(m.isShowingInterstitial);
        Assert.Equal(1, closed);
        Assert.Contains("Interstitial ad 0 failed to open full screen content with error : Code: 6, Message: the player's screen is busy, Domain: local.adnetwork", host.Lines());
        // Long enough for the replacement to load and for the black background to be taken down.
        host.Run(0.6);
        Assert.True(AdmobManager.IsReady(m._interstitialAd, 0));
        Assert.False(host.Facade.BlackBackgroundImage.activeSelf);
    }

    [Fact]
    public void Revenue_records_carry_the_unit_id_of_their_slot_and_reach_the_cloud_once_it_is_up()
    {
        var host = new AdsHost().Ready();
        host.Manager.ShowInterstitialAd(0);
        host.CloseAd();

        // The last record of its kind is taken, because records of other kinds may follow it.
        var business = host.Network.Analytics.Records.Last(r => r.Kind == "businessEvent");
        Assert.Equal(("USD", 2500, "InterStitial ad id", "dovemarsh/interstitial", ""),
            (business["currency"], business["amount"], business["itemType"], business["itemId"], business["cartType"]));
        var cloud = host.Network.Cloud.Records.Last(r => r.Kind == "event");
        Assert.Equal(("adValue.CurrencyCode = USD", ", adValue.Value = 2500", ", Formate = InterStitial, InterStitial Ad Id = dovemarsh/interstitial"),
            (cloud["name"], cloud["parameterName"], cloud["parameterValue"]));
    }

    /// <summary>
    /// 5,000,000,000 is above int.MaxValue, 2,147,483,647. An unchecked cast to int would give
    /// 705,032,704, which looks plausible but is wrong, so the amount has to be capped.
    /// </summary>
    [Fact]
    public void A_paid_value_beyond_32_bits_is_recorded_as_the_largest_amount_not_a_wrapped_one()
    {
        var huge = AdsHost.Exact.With(AdFormat.Interstitial, AdsHost.Exact.Behaviour with { PaidValueMicros = 5_000_000_000L });
        var host = new AdsHost(huge).Ready();
        host.Manager.ShowInterstitialAd(0);
        host.CloseAd();

        Assert.Equal(int.MaxValue, host.Network.Analytics.Records.Last(r => r.Kind == "businessEvent")["amount"]);
    }
}
