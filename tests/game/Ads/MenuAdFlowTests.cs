/*
 * Plays the ads through the real menu and level scenes by clicking named buttons, running the
 * clock and reading back what is on screen, the stored coins and the errors logged. GameTestHost
 * takes the ad settings and a folder for what the ads keep, so a test can choose the network's
 * behaviour, the consent region and whether an answer survives into a second host. Clicks return
 * whether the button could be pressed, which is how the tests tell that a dialog covers the menu
 * or has gone.
 */
using Dovemarsh.Game.Tests.Frontend;
using Dovemarsh.Game.Tests.TestSupport;
using Dovemarsh.Platform.Ads;
using Dovemarsh.Platform.Consent;
using Dovemarsh.Platform.UI;

namespace Dovemarsh.Game.Tests.Ads;

/// <summary>
/// Ensures what a player meets of the ads on the real scenes: the menu banner, the countdown and
/// interstitial on a mode press, the level panel after it, "+500 FREE" paying 500 coins only when the
/// video ran to its end, the level banner, and a consent dialog whose answer starts the ads next run.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class MenuAdFlowTests
{
    /// <summary>
    /// The menu uses banner slot 2, while a level uses slot 0.
    /// </summary>
    [Fact]
    public void The_menu_banner_is_on_screen_soon_after_the_menu_opens()
    {
        var host = new GameTestHost().BootToMenu();
        host.Run(1);

        Assert.Equal([2], host.BannersOnScreen());
        var banner = host.Manager()._bannerViews![2]!;
        Assert.Equal(("dovemarsh/banner/menu", AdPosition.Bottom), (banner.UnitId, banner.Position));
    }

    /// <summary>
    /// Follows one press through countdown, ad and level panel, with the banner put away for the ad
    /// and back afterwards.
    /// </summary>
    [Fact]
    public void A_mode_press_shows_the_countdown_then_the_interstitial_then_the_level_panel()
    {
        var host = new GameTestHost().BootToMenu();
        // Gives the interstitial time to load, since the countdown and the ad are both expected on
        // the press.
        host.Run(3);
        host.Click("PlayButton");

        host.Click("Mode2Button");
        Assert.True(host.CountdownUp());
        // The game is frozen during the countdown, so the countdown itself cannot depend on scaled
        // time or it would never end.
        Assert.Equal(0f, host.Engine.Clock.TimeScale);
        host.RunUntil(() => !host.CountdownUp(), 6, "the end of the countdown");

        var ad = host.AdOnScreen();
        Assert.Equal((AdFormat.Interstitial, "dovemarsh/interstitial"), (ad?.Format, ad?.Ad.UnitId));
        Assert.Empty(host.BannersOnScreen());
        host.CloseAdOnScreen();
        // Just over the half second that banners wait after a full-screen ad closes.
        host.Run(0.6);

        Assert.Equal(["LevelSelectionPanel", "LevelPanel2"], host.ShownPanels());
        Assert.Equal([2], host.BannersOnScreen());
        Assert.True(host.Click("M2Level1Button"));
    }

    /// <summary>
    /// 16 s reaches the video's end and 6 s does not, so 1500 becomes 2000 or stays put. The last
    /// row starts 100 below int.MaxValue, where adding 500 would overflow, and the total must stop
    /// at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(16.0, 1500, 2000)]
    [InlineData(6.0, 1500, 1500)]
    [InlineData(16.0, int.MaxValue - 100, int.MaxValue)]
    public void Plus_500_free_pays_only_when_the_video_ran_to_its_end(double watched, int coins, int after)
    {
        var host = new GameTestHost().BootToMenu();
        host.Prefs.SetInt("Coin", coins);
        // Without a loaded video the press could not present one, and the rows would not differ by
        // time watched.
        host.RunUntil(() => host.Manager()._rewardedAd?[0] is not null, 10, "the rewarded preload");

        Assert.True(host.Click("WatchVideoButton"));
        host.Run(watched);
        // Still unpaid while the video is up, even when it has run to its end. The coins arrive
        // within one frame of the close.
        Assert.Equal(coins, host.Prefs.GetInt("Coin"));
        host.CloseAdOnScreen();
        host.Frames(1);

        Assert.Equal(after, host.Prefs.GetInt("Coin"));
        // The label puts two spaces before the number and uses no culture-specific formatting.
        Assert.Equal("  " + after.ToString(System.Globalization.CultureInfo.InvariantCulture), host.CoinText());
        // Catches a second payment made later.
        host.Run(20);
        Assert.Equal(after, host.Prefs.GetInt("Coin"));
    }

    /// <summary>
    /// Each name picks one set of settings in the test below. "consent fails" is the one handled by
    /// the default arm, so a new name added without its own arm would run as that case.
    /// </summary>
    public static TheoryData<string> BadNetworks => ["empty", "failing", "slow", "not starting", "no cloud", "consent fails", "unwritable folder"];

    [Theory]
    [MemberData(nameof(BadNetworks))]
    public void Whatever_the_network_does_the_menu_and_a_level_work_as_without_ads(string network)
    {
        // Every case starts from settings that ask no consent question and changes only what it is
        // about. "slow" takes 20 s to start and 30 s to load, far longer than the 3 s waits here.
        var d = GameTestHost.OutsideConsentRegion;
        var settings = network switch
        {
            "empty" => d with { Behaviour = d.Behaviour with { FillRate = 0 } },
            "failing" => d with { Behaviour = d.Behaviour with { LoadErrorRate = 1, ShowFailureRate = 1 } },
            "slow" => d with { Behaviour = d.Behaviour with { MinLatencySeconds = 30, MaxLatencySeconds = 30 }, InitializationSeconds = 20 },
            "not starting" => d with { InitializationFails = true },
            "no cloud" => d with { DependencyCheck = Dovemarsh.Platform.Analytics.DependencyStatus.UnavailableDisabled },
            "unwritable folder" => d with { ConsentRegion = ConsentRegion.Inside },
            _ => d with { ConsentRegion = ConsentRegion.Inside, ConsentUpdateFails = true },
        };
        // A folder below a plain file can never be made: the consent answer and every record go nowhere.
        var blocker = Path.GetTempFileName();
        var host = new GameTestHost(ads: settings, adsFolder: network == "unwritable folder" ? Path.Combine(blocker, "dovemarsh") : null).BootToMenu();
        host.Prefs.SetInt("Coin", 100);
        host.Run(3);
        if (network == "unwritable folder")
        {
            // The answer cannot be kept, yet it holds for the run and lets the ads start.
            Assert.True(host.Click("ConsentAcceptButton"));
            host.Run(3);
        }

        // The press must work whether or not a video is available. Anything that does open is
        // closed after two frames, too early to earn, so the coins must still be 100 at the end.
        Assert.True(host.Click("WatchVideoButton"));
        host.Frames(2);
        host.CloseAdOnScreen();
        Assert.True(host.Click("PlayButton"));
        Assert.True(host.Click("Mode1Button"));
        host.SitThroughInterstitial();
        // A countdown or ad that left the time scale at 0 would freeze the game, so it is checked
        // here and again in the level.
        Assert.Equal(1f, host.Engine.Clock.TimeScale);
        Assert.True(host.Click("M1Level1Button"));
        host.RunUntil(() => host.Engine.Scenes.ActiveIndex == 2, 3, "the level");
        host.Run(3);

        // Missing cloud services are the one case that logs an error, and exactly one; the others
        // must log none.
        Assert.Equal(network == "no cloud" ? ["Could not resolve all Firebase dependencies: UnavailableDisabled"] : [], host.GameErrors());
        Assert.Equal(100, host.Prefs.GetInt("Coin"));
        Assert.Equal(1f, host.Engine.Clock.TimeScale);
        File.Delete(blocker);
    }

    [Fact]
    public void A_level_shows_its_banner_one_frame_after_it_starts()
    {
        var host = new GameTestHost().StartLevel(1, 2);
        host.Run(1);

        // Wanted and on screen are checked separately, because a banner can be wanted without
        // having loaded.
        Assert.Equal([0], host.WantedBanners());
        Assert.Equal([0], host.BannersOnScreen());
        Assert.Equal(AdPosition.TopLeft, host.Manager()._bannerViews![0]!.Position);
        Assert.Empty(host.GameErrors());
    }

    [Fact]
    public void In_a_consent_region_the_dialog_covers_the_menu_and_its_answer_lasts_into_the_next_run()
    {
        // Both hosts get this folder, which is what carries the answer from the first run to the
        // second.
        var folder = Directory.CreateTempSubdirectory("dovemarsh-consent-").FullName;
        try
        {
            var inside = GameTestHost.OutsideConsentRegion with { ConsentRegion = ConsentRegion.Inside };
            var host = new GameTestHost(ads: inside, adsFolder: folder).BootToMenu();
            host.RunUntil(() => host.IsActive("ConsentDialog"), 3, "the consent dialog");
            // The menu under the question is dimmed edge to edge, as under every other modal panel.
            foreach (var (w, h) in new[] { (800, 600), (2560, 1080) })
            {
                host.Engine.Ui.SetWindowSize(w, h);
                var size = host.Engine.Ui.CanvasSize;
                var dim = host.Find("ConsentDialog").GetComponent<Image>()!;
                Assert.Equal(new RectF(0f, 0f, size.X, size.Y), dim.CanvasRect);
                Assert.True(dim.color.W >= 0.5f, $"the dimming under the dialog is {dim.color.W} opaque");
            }
            // The click must fail while the dialog is up; the same click succeeds after the
            // answer, so the cover is known to be gone.
            Assert.False(host.Click("PlayButton"));
            // Up by itself, the dialog shows the ring on what Enter would press: decline, never consent.
            var focus = Dovemarsh.Platform.UI.FocusNavigator.For(host.Engine);
            Assert.True(focus.Visible, "the focus ring shows on the consent dialog before any key");
            Assert.Equal("ConsentDeclineButton", focus.Focused?.gameObject.name);
            Assert.True(host.Click("ConsentPrivacyButton"));
            Assert.Equal("https://www.example.com/dovemarsh/privacy", host.Engine.Application.OpenedUrls[^1]);

            Assert.True(host.Click("ConsentDeclineButton"));
            host.Frames(1);
            Assert.False(host.IsActive("ConsentDialog"));
            Assert.True(host.Click("PlayButton"));
            // Declining does not start the network within the same run, unlike accepting, after
            // which the test above expects ads to start.
            Assert.Equal(0, host.Ads.InitializeCalls);
            // The network never started in this run, so not one ad was fetched: the menu banner stays away.
            host.Run(2);
            Assert.Equal([2], host.WantedBanners());
            Assert.Empty(host.BannersOnScreen());

            // A fresh host on the same folder acts as the next run. The question is not asked
            // again, the network starts once with personalised ads off, and the banner appears, so
            // declining limits the ads but does not remove them.
            var next = new GameTestHost(ads: inside, adsFolder: folder).BootToMenu();
            next.Run(2);
            Assert.False(next.IsActive("ConsentDialog"));
            Assert.Equal(1, next.Ads.InitializeCalls);
            Assert.Equal(false, next.Ads.Consent.PersonalisedAds);
            Assert.Equal([2], next.BannersOnScreen());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
