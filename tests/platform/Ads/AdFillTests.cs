/*
 * Checks how the ad network answers load requests, and how banners are shown, sized and placed.
 * The load tests hand an AdRig to LoadOnce, which asks for one interstitial and runs frames until
 * an answer arrives, then compare the ad, the error or the time taken on the network's clock. That
 * clock moves with the rig's frames of 0.1 s, so a load finishes only if frames are run. The
 * layout tests at the end call BannerLayout directly and need no rig. Every rig is built inside
 * the test that uses it, so seeds, scripts and recorded requests do not carry over.
 */
using Dovemarsh.Platform.Ads;

namespace Dovemarsh.Platform.Tests.Ads;

/// <summary>
/// Ensures what a load gets is what the settings or a test's script say: fill, no fill, network errors,
/// a completion with nothing, refused ids, the same answers again for the same seed, and the requests
/// as they were asked.
/// </summary>
public sealed class AdFillTests
{
    /// <summary>
    /// Completed is kept apart from the ad and the error because a load may complete with neither:
    /// (null, null, true) is an empty answer, while (null, null, false) means none has come yet.
    /// </summary>
    private static (InterstitialAd? Ad, AdError? Error, bool Completed) LoadOnce(AdRig rig, string unitId = "unit")
    {
        (InterstitialAd? Ad, AdError? Error, bool Completed) got = default;
        rig.Network.LoadInterstitial(unitId, new AdRequest(), (ad, error) => got = (ad, error, true));
        rig.Until(() => got.Completed);
        return got;
    }

    /// <summary>
    /// A null code means an ad is expected. "fill" and "blank id" both use the unchanged settings;
    /// the blank id differs only in the unit id it asks with.
    /// </summary>
    public static TheoryData<string, int?> Answers => new()
    {
        { "fill", null },
        { "empty", AdError.NoFill },
        { "failing", AdError.NetworkError },
        { "blank id", AdError.InvalidRequest },
        { "not started", AdError.InternalError },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Settings_decide_each_load(string network, int? errorCode)
    {
        var b = AdRig.Exact.Behaviour;
        var settings = network switch
        {
            "empty" => AdRig.Exact with { Behaviour = b with { FillRate = 0 } },
            "failing" => AdRig.Exact with { Behaviour = b with { LoadErrorRate = 1 } },
            "not started" => AdRig.Exact with { InitializationFails = true },
            _ => AdRig.Exact,
        };
        var rig = new AdRig(settings);
        // The rig's constructor has already tried to start the network, so this is a second
        // attempt; three frames give it the 0.3 s a start takes.
        rig.Network.Initialize(_ => { });
        rig.Frames(3);

        var (ad, error, _) = LoadOnce(rig, network == "blank id" ? "  " : "unit");

        Assert.Equal(errorCode, error?.Code);
        Assert.Equal(errorCode is null, ad is not null);
        // With no error the fallback text passes, so this only demands a readable message where a
        // load failed.
        Assert.False(string.IsNullOrWhiteSpace(error?.Message ?? "message"));
    }

    [Fact]
    public void A_script_takes_precedence_in_order_then_the_settings_decide_again()
    {
        var rig = new AdRig();
        // Scripted outcomes are queued by format: three interstitial loads use these up in order,
        // and the rewarded outcome below must not reach any of them.
        rig.Network.ScriptLoads(AdFormat.Interstitial, LoadOutcome.Fail("scripted no fill"), LoadOutcome.Nothing(), LoadOutcome.Fill(latencySeconds: 3));
        rig.Network.ScriptLoads(AdFormat.Rewarded, LoadOutcome.Fail("other format"));

        var first = LoadOnce(rig);
        var second = LoadOnce(rig);
        var started = rig.Network.Clock.Elapsed;
        var third = LoadOnce(rig);
        var slow = rig.Network.Clock.Elapsed - started;
        var fourth = LoadOnce(rig);

        Assert.Equal("scripted no fill", first.Error?.Message);
        Assert.Equal((null, null), (second.Ad, second.Error));
        Assert.NotNull(third.Ad);
        // Compared to one decimal, so an answer one frame late (3.1 s) would fail. The 3 s come
        // from the script, as the settings give 0.5 s.
        Assert.Equal(3.0, slow, 1);
        Assert.NotNull(fourth.Ad);
    }

    [Fact]
    public void The_same_seed_gives_the_same_answers()
    {
        static string Run(int seed)
        {
            var rig = new AdRig(AdRig.Exact with { Seed = seed, Behaviour = AdRig.Exact.Behaviour with { FillRate = 0.5 } });
            return string.Concat(Enumerable.Range(0, 16).Select(_ => LoadOnce(rig).Ad is null ? '.' : 'x'));
        }

        Assert.Equal(Run(7), Run(7));
        // Both letters must occur, otherwise equal strings could just mean that the seed was
        // ignored and all 16 loads ended alike.
        Assert.Contains('x', Run(7));
        Assert.Contains('.', Run(7));
    }

    [Fact]
    public void Latency_is_drawn_between_its_ends()
    {
        var rig = new AdRig(AdRig.Exact with { Behaviour = AdRig.Exact.Behaviour with { MinLatencySeconds = 1, MaxLatencySeconds = 2 } });
        for (var i = 0; i < 5; i++)
        {
            var from = rig.Network.Clock.Elapsed;
            LoadOnce(rig);
            // An answer is only seen at the end of a frame, so a latency of 1.23 s measures as 1.3
            // s; the upper bound leaves one frame of room above 2 s.
            Assert.InRange(rig.Network.Clock.Elapsed - from, 1.0, 2.1);
        }
    }

    [Fact]
    public void Banners_come_on_screen_when_filled_unless_hidden_and_count_one_impression_per_fill()
    {
        var rig = new AdRig();
        var banner = rig.Network.CreateBanner("unit", AdSize.Banner, AdPosition.Bottom);
        var paid = new List<long>();
        banner.OnAdPaid += v => paid.Add(v.Value);
        banner.LoadAd(new AdRequest().AddExtra("collapsible", "bottom"));
        Assert.False(banner.IsOnScreen);
        rig.Frames(5);
        Assert.True(banner.IsOnScreen);

        // Hiding and showing a filled banner must not count as a new impression; a second one
        // would add another entry to the paid list.
        banner.Hide();
        banner.Show();
        var hiddenWhileLoading = rig.Network.CreateBanner("unit", AdSize.Banner, AdPosition.Top);
        hiddenWhileLoading.LoadAd(new AdRequest());
        // Hidden after the request but before the fill, so the load still completes while the
        // banner stays off screen.
        hiddenWhileLoading.Hide();
        rig.Frames(5);

        Assert.True(hiddenWhileLoading.IsLoaded);
        Assert.False(hiddenWhileLoading.IsOnScreen);
        Assert.Equal([2500L], paid);
        Assert.Equal("bottom", rig.Network.Loads[0].Extras["collapsible"]);
        Assert.Empty(rig.Network.Loads[1].Extras);
    }

    [Theory]
    [InlineData(AdPosition.Top, 800f, 0f)]
    [InlineData(AdPosition.Bottom, 800f, 1030f)]
    [InlineData(AdPosition.TopLeft, 0f, 0f)]
    [InlineData(AdPosition.TopRight, 1600f, 0f)]
    [InlineData(AdPosition.BottomLeft, 0f, 1030f)]
    [InlineData(AdPosition.BottomRight, 1600f, 1030f)]
    [InlineData(AdPosition.Center, 800f, 515f)]
    public void A_banner_sits_flush_with_its_anchor(AdPosition position, float x, float y)
    {
        // For a 320 by 50 banner in a 1920 by 1080 view, the centred x is (1920 - 320) / 2 = 800
        // and the bottom y is 1080 - 50 = 1030.
        var r = BannerLayout.Place(AdSize.Banner, position, 1920f, 1080f);
        Assert.Equal((x, y, 320f, 50f), (r.X, r.Y, r.Width, r.Height));
    }

    /// <summary>
    /// The expected heights fit width * 50 / 320, capped at 90 and at 15% of the view height: 500
    /// gives 78, 1920 is capped at 90, and a view 400 high lowers that to 60. A width beyond the
    /// view is cut to it, as 800 to 600.
    /// </summary>
    [Theory]
    [InlineData(AdSize.FullWidth, 1920f, 1080f, 1920f, 90f)]
    [InlineData(500, 1920f, 1080f, 500f, 78f)]
    [InlineData(AdSize.FullWidth, 320f, 1080f, 320f, 50f)]
    [InlineData(AdSize.FullWidth, 1920f, 400f, 1920f, 60f)]
    [InlineData(800, 600f, 1080f, 600f, 90f)]
    public void An_adaptive_banner_takes_its_height_from_its_width_within_bounds(int width, float viewW, float viewH, float w, float h)
    {
        Assert.Equal((w, h), BannerLayout.Measure(AdSize.AnchoredAdaptive(width), viewW, viewH));
    }
}
