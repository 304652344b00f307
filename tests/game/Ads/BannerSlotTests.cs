/*
 * Drives the banner half of the ad manager through a scripted ad network and checks three things
 * after each step: the per-slot flags, the banner view, and the exact log lines. Each test builds
 * its own AdsHost, and most call Ready before touching a slot. A show or hide acts at once on the
 * flags, but a load lands only when the host's clock is run, so the order of calls and Run decides
 * which state a test sees. Where lines are compared, host.Mark is read just before the call, so
 * that earlier lines stay out of the comparison.
 */
using Dovemarsh.Game.Ads;
using Dovemarsh.Game.Tests.TestSupport;
using Dovemarsh.Platform.Ads;
using Dovemarsh.Platform.Analytics;

namespace Dovemarsh.Game.Tests.Ads;

/// <summary>
/// Ensures a banner slot moves through its states as its flags say (loading, shown, failed, hidden,
/// put away), refuses what it must refuse with its log lines, sends its records, and is put away for a
/// full-screen ad and brought back 0.5 s of real time after it, unless another ad came meanwhile.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class BannerSlotTests
{
    /// <summary>
    /// The lines of a show refused because the slot's showing flag is already set. They are the
    /// same whether the banner is on screen or its load has failed, so two tests share them, and
    /// the comparison covers their order.
    /// </summary>
    private static readonly string[] ShowTwice =
        ["_Banner Show called", "_bannerShowing true _bannerShowing[index] is True", "CanShowBanner"];

    /// <summary>
    /// Follows one slot from empty to on screen. No banner exists before the first show, which
    /// creates the view and raises the showing flag at once; the loaded flag and the view's place
    /// on screen follow only after the clock has run.
    /// </summary>
    [Fact]
    public void A_slot_loads_when_first_shown_and_a_second_show_is_refused()
    {
        var host = new AdsHost().Ready();
        var m = host.Manager;
        Assert.Empty(host.Network.Banners);

        m.Show_BannerAd(1);
        var view = m._bannerViews![1]!;
        Assert.Equal((true, false, false), (m._bannerShowing![1], m._bannerLoaded![1], view.IsOnScreen));
        Assert.Equal(("dovemarsh/banner/panels", AdPosition.Top, AdSize.Banner), (view.UnitId, view.Position, view.Size));
        host.Run(0.5);
        Assert.Equal((true, true, true), (m._bannerShowing[1], m._bannerLoaded[1], view.IsOnScreen));

        // Marked after the load, so only the second show's lines are compared. That show must
        // leave the same single view in the network's list rather than add another.
        var mark = host.Mark;
        m.Show_BannerAd(1);
        Assert.Equal(ShowTwice, host.Lines(mark));
        Assert.Same(view, Assert.Single(host.Network.Banners));
    }

    /// <summary>
    /// Each row gives a reason, a slot index and the line that names the refusal. The manager has
    /// three slots, 0 to 2, so 3 and -1 are the nearest indexes outside them. The other three rows
    /// use the valid index 0 and depend on the test to set up the cause.
    /// </summary>
    public static TheoryData<string, int, string> Refusals => new()
    {
        { "index above", 3, "_bannerViews 3 is Out of bound" },
        { "index below", -1, "_bannerViews -1 is Out of bound" },
        { "blank id", 0, "_BannerAdId is IsNullOrWhiteSpace" },
        { "no units", 0, "_BannerAdUnit is Null" },
        { "low memory", 0, "LowRAM" },
    };

    /// <summary>
    /// Show and hide run the same checks, so the row's line is expected twice, once inside each
    /// call's own lines. The reason text is matched by string in the set-up, so a renamed row would
    /// silently get the ordinary configuration.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public void Show_and_hide_refuse_with_their_lines_and_change_nothing(string why, int index, string line)
    {
        var host = new AdsHost(deviceMemoryMb: why == "low memory" ? 512 : 8192, configure: (_, m) =>
        {
            if (why == "blank id")
            {
                // Spaces rather than an empty string, so the check must treat white space as no
                // id.
                m._BannerAdUnit[0].ANDROID = "  ";
            }
            if (why == "no units")
            {
                m._BannerAdUnit = [];
            }
        });
        var mark = host.Mark;

        host.Manager.Show_BannerAd(index);
        host.Manager.Hide_BannerAd(index);

        Assert.Equal(["_Banner Show called", line, "CanShowBanner", "_Banner Hide called", line, $"CanHideBanner[{index}] is False"], host.Lines(mark));
        Assert.Empty(host.Network.Banners);
    }

    /// <summary>
    /// Hiding during a load does not cancel it: the loaded flag still rises, but the view stays off
    /// screen. The later show then reuses that view without a new request, which is why LoadCount
    /// stays at 1.
    /// </summary>
    [Fact]
    public void A_slot_hidden_while_loading_stays_hidden_and_a_later_show_brings_the_same_banner_with_its_records()
    {
        var host = new AdsHost().Ready();
        var m = host.Manager;
        m.Show_BannerAd(1);
        var view = m._bannerViews![1]!;
        var mark = host.Mark;
        m.Hide_BannerAd(1);
        Assert.Equal(["_Banner Hide called", "_bannerViews 1 CanHideBanner is returned true", "_bannerShowing[1] is False"], host.Lines(mark));
        host.Run(1);
        Assert.True(m._bannerLoaded![1]);
        Assert.False(view.IsOnScreen);
        // Counted before the second show, so that exactly one more ad event can be put down to it.
        var shows = host.Network.Analytics.Records.Count(r => r.Kind == "adEvent");

        m.Show_BannerAd(1);

        Assert.True(view.IsOnScreen);
        Assert.Same(view, m._bannerViews[1]);
        Assert.Equal(1, view.LoadCount);
        var show = host.Network.Analytics.Records[^1];
        Assert.Equal(shows + 1, host.Network.Analytics.Records.Count(r => r.Kind == "adEvent"));
        Assert.Equal(("Show", "Banner", "ADMOB", " _BannerAdId dovemarsh/banner/panels"), (show["action"], show["adType"], show["network"], show["placement"]));
        var cloud = host.Network.Cloud.Records[^1];
        Assert.Equal(("Ad Action = Show", ", Ad Type = Banner ", ", Formate = Banner, Banner Ad Id = dovemarsh/banner/panels"),
            (cloud["name"], cloud["parameterName"], cloud["parameterValue"]));
    }

    /// <summary>
    /// A failed load leaves showing true and loaded false, so another show is refused as if the
    /// banner were up. Hiding clears the showing flag, and only then does a show destroy the failed
    /// view and request a new one.
    /// </summary>
    [Fact]
    public void A_failed_load_leaves_the_slot_wanted_until_hidden_and_the_next_show_asks_again()
    {
        var host = new AdsHost().Ready();
        var m = host.Manager;
        // Only one outcome is scripted, so the first load fails and the later one gets the
        // network's ordinary result.
        host.Network.ScriptLoads(AdFormat.Banner, LoadOutcome.Fail("no banner today"));
        m.Show_BannerAd(2);
        var failed = m._bannerViews![2]!;
        var mark = host.Mark;
        host.Run(0.5);
        Assert.Contains("_bannerViews 2 Banner ad failed to load with error: no banner today", host.Lines(mark));
        Assert.Equal((true, false), (m._bannerShowing![2], m._bannerLoaded![2]));
        Assert.Equal(ShowTwice, Showing(host, 2));

        m.Hide_BannerAd(2);
        mark = host.Mark;
        m.Show_BannerAd(2);

        Assert.True(failed.IsDestroyed);
        Assert.NotSame(failed, m._bannerViews[2]);
        Assert.Contains("Destroying _bannerViews [] is not null", host.Lines(mark));
        host.Run(0.5);
        Assert.True(m._bannerViews[2]!.IsOnScreen);
        // Three shows but two loads: the refused one in the middle asked the network for nothing.
        Assert.Equal(2, host.Network.Loads.Count(l => l.Format == AdFormat.Banner));
    }

    /// <summary>
    /// Slot 0 is made collapsible and slot 2 left as it is. The loads are read in the order of the
    /// shows, so the extras belong to loads[0] and must be absent from loads[1]. The request id
    /// equals the slot's unit id, and the size remains that of a plain banner.
    /// </summary>
    [Fact]
    public void Only_a_collapsible_slot_asks_for_a_collapsible_banner()
    {
        var host = new AdsHost(configure: (_, m) => m._BannerAdUnit[0].adSize = BannerAdSize.collapsible);
        host.Manager.Show_BannerAd(0);
        host.Manager.Show_BannerAd(2);

        var loads = host.Network.Loads.Where(l => l.Format == AdFormat.Banner).ToArray();
        Assert.Equal(new Dictionary<string, string> { ["collapsible"] = "bottom", ["collapsible_request_id"] = "dovemarsh/banner/level" }, loads[0].Extras);
        Assert.Empty(loads[1].Extras);
        Assert.Equal(AdSize.Banner, host.Manager._bannerViews![0]!.Size);
    }

    /// <summary>
    /// Adaptive sizes carry a width and a height of 0, while fixed ones carry both. Reading _AdSize
    /// also stores its result in _adsize.
    /// </summary>
    [Theory]
    [InlineData(BannerAdSize.Banner, 320, 50, false)]
    [InlineData(BannerAdSize.MediumRectangle, 300, 250, false)]
    [InlineData(BannerAdSize.IABBanner, 468, 60, false)]
    [InlineData(BannerAdSize.Leaderboard, 728, 90, false)]
    [InlineData(BannerAdSize.adaptiveSize, AdSize.FullWidth, 0, true)]
    [InlineData(BannerAdSize.adaptiveCustomSize_500, 500, 0, true)]
    [InlineData(BannerAdSize.collapsible, 320, 50, false)]
    public void Each_size_asks_the_network_for_its_banner(BannerAdSize size, int width, int height, bool adaptive)
    {
        var unit = new _bannerAd { adSize = size };
        Assert.Equal(new AdSize(width, height, adaptive), unit._AdSize);
        Assert.Same(unit._AdSize, unit._adsize);

        // 99 is no named size, so the getter keeps the last one it worked out: after
        // adaptiveCustomSize_500 it still gives width 500, height 0, adaptive.
        unit.adSize = (BannerAdSize)99;
        Assert.Equal(new AdSize(width, height, adaptive), unit._AdSize);
    }

    [Fact]
    public void Banners_are_put_away_for_a_full_screen_ad_and_come_back_half_a_second_after_it()
    {
        var host = new AdsHost().Ready();
        var m = host.Manager;
        m.Show_BannerAd(1);
        m.Show_BannerAd(2);
        host.Run(0.5);

        m.ShowInterstitialAd(0);

        Assert.Equal((false, false), (m._bannerViews![1]!.IsOnScreen, m._bannerViews[2]!.IsOnScreen));
        // Slot 0 was never shown, so it is not marked for return; slots 1 and 2 are.
        Assert.Equal([false, true, true], m._bannerShowingForAllADs!);
        Assert.True(host.Facade.BlackBackgroundImage.activeSelf);
        Assert.Equal(["_Banner Show called", "_bannerShowingForAllADs true_bannerShowingForAllADs[index] is True", "CanShowBanner"], Showing(host, 1));
        // While put away, a banner has its showing flag down and its return flag up. Show is
        // refused because of the second and hide because of the first, so this hide does not stop
        // slot 2 from coming back.
        var mark = host.Mark;
        m.Hide_BannerAd(2);
        Assert.Equal(["_Banner Hide called", "_bannerShowing false _bannerShowing[index] is False", "CanHideBanner[2] is False"], host.Lines(mark));

        host.CloseAd();
        // 0.4 s is short of the half second and 0.6 s in total is past it, so the two runs bracket
        // the return.
        host.Run(0.4);
        Assert.False(m._bannerViews[2]!.IsOnScreen);
        host.Run(0.2);
        Assert.Equal((true, true), (m._bannerViews[1]!.IsOnScreen, m._bannerViews[2]!.IsOnScreen));
        Assert.Equal([false, false, false], m._bannerShowingForAllADs!);
        Assert.False(host.Facade.BlackBackgroundImage.activeSelf);
    }

    /// <summary>
    /// The second ad opens 0.2 s after the first closes, inside the half second. The banner must
    /// still be away at the second close, and the last 0.6 s outlasts a full wait from there.
    /// </summary>
    [Fact]
    public void An_ad_that_starts_within_the_half_second_keeps_the_banners_away_until_it_closes()
    {
        var host = new AdsHost().Ready();
        var m = host.Manager;
        m.Show_BannerAd(2);
        host.Run(0.5);
        m.ShowInterstitialAd(0);
        host.CloseAd();
        host.Run(0.2);

        m.ShowRewardedAd(0, null, null);
        host.CloseAd();
        Assert.False(m._bannerViews![2]!.IsOnScreen);
        host.Run(0.6);

        Assert.True(m._bannerViews[2]!.IsOnScreen);
    }

    [Fact]
    public void If_a_full_screen_ad_is_up_when_the_wait_ends_no_banner_returns_until_the_next_close()
    {
        var host = new AdsHost().Ready();
        var m = host.Manager;
        m.Show_BannerAd(2);
        host.Run(0.5);
        m.ShowInterstitialAd(0);
        host.CloseAd();
        // Raised by hand after the close, so the manager finds a full-screen ad when the wait ends
        // although none is presented. The return flag must stay up, or the banner would be
        // forgotten.
        m.isShowingRewardedInterstitial = true;
        var mark = host.Mark;
        host.Run(0.6);

        Assert.Contains("AnyFullScreenAdShowing returned False, means Full Screen Already Active", host.Lines(mark));
        Assert.False(m._bannerViews![2]!.IsOnScreen);
        Assert.True(m._bannerShowingForAllADs![2]);
    }

    [Fact]
    public void Destroy_empties_the_slot_and_clears_its_flags()
    {
        var host = new AdsHost().Ready();
        var m = host.Manager;
        m.Show_BannerAd(0);
        host.Run(0.5);
        // Kept in a local because the destroy sets the slot to null, and the view's own state is
        // checked afterwards.
        var view = m._bannerViews![0]!;

        m.Destroy_BannerAd(0);

        Assert.True(view.IsDestroyed);
        Assert.Null(m._bannerViews[0]);
        Assert.Equal((false, false, false), (m._bannerLoaded![0], m._bannerShowing![0], m._bannerShowingForAllADs![0]));
        Assert.Empty(host.Network.Banners);
    }

    /// <summary>
    /// Shows a slot and returns only the lines that this call logged.
    /// </summary>
    private static string[] Showing(AdsHost host, int index)
    {
        var mark = host.Mark;
        host.Manager.Show_BannerAd(index);
        return host.Lines(mark);
    }
}
