/*
 * Boots a headless game to its menu, presses buttons by object name and reads what the toast
 * shows, where a null text means that no toast is up. Most tests arrange a condition first (ad
 * settings, a URL opener, a saved total), then act and check. The fade test holds the Toast
 * component itself and calls Show directly, so it depends on no button. Each test builds its own
 * host, and anything the menu reads at start has to be in place before BootToMenu.
 */
using Dovemarsh.Game.Frontend;
using Dovemarsh.Game.Scenes.Ui;
using Dovemarsh.Game.Tests.TestSupport;
using Dovemarsh.Game.Tests.Ads;
using Dovemarsh.Platform.UI;

namespace Dovemarsh.Game.Tests.Frontend;

/// <summary>
/// Ensures a menu press that cannot do what it shows says so on screen: "+500 FREE" with no video to
/// show, a link with no browser to open it (the address shown instead); that the toast goes by itself
/// on real time, closes on its OK button and is reached by the keyboard focus; and that a saved total
/// below 0 reads 0.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class MenuToastTests
{
    public static TheoryData<string> NetworksWithoutVideo => ["every load fails", "nothing to fill"];

    [Theory]
    [MemberData(nameof(NetworksWithoutVideo))]
    public void Plus_500_free_with_no_video_says_so_and_pays_nothing(string network)
    {
        var d = GameTestHost.OutsideConsentRegion;
        // The nested with expressions copy the settings, so the shared OutsideConsentRegion value
        // stays unchanged. The name picks the branch by exact match: any other text gives loads
        // that always fail.
        var settings = network == "nothing to fill"
            ? d with { Behaviour = d.Behaviour with { FillRate = 0 } }
            : d with { Behaviour = d.Behaviour with { LoadErrorRate = 1 } };
        var host = new GameTestHost(ads: settings).BootToMenu();
        // Gives the preload time to fail, and the null after it shows that a failed load alone
        // raises no toast; the press does.
        host.Run(3);
        Assert.Null(host.ToastText());

        Assert.True(host.Click("WatchVideoButton"));
        host.Frames(1);

        Assert.Equal("No video right now, try again later", host.ToastText());
        Assert.Null(host.AdOnScreen());
        Assert.Equal(0, host.Prefs.GetInt("Coin"));
    }

    [Fact]
    public void Plus_500_free_with_a_video_ready_shows_the_video_and_no_toast()
    {
        var host = new GameTestHost().BootToMenu();
        // A press before the ad has loaded would test the other case, so wait for slot 0 to be
        // filled. The ?. keeps the wait going while the array itself is still null.
        host.RunUntil(() => host.Manager()._rewardedAd?[0] is not null, 10, "the rewarded preload");

        Assert.True(host.Click("WatchVideoButton"));
        host.Frames(1);

        Assert.NotNull(host.AdOnScreen());
        Assert.Null(host.ToastText());
    }

    [Fact]
    public void A_link_no_browser_could_open_shows_its_address()
    {
        var host = new GameTestHost().BootToMenu();
        var app = host.Engine.Application;
        var urls = MenuUrls.Load(Dovemarsh.Game.Content.ContentFiles.Default);
        // The failure report stands in as the opener, so the click reports its own address as
        // failed at once and the toast can be read without running a frame.
        app.UrlOpener = app.ReportUrlOpenFailed;

        Assert.True(host.Click("PolicyButton"));

        var text = host.ToastText();
        Assert.NotNull(text);
        Assert.Contains(urls.PrivacyPolicy, text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_link_that_opened_shows_no_toast_and_a_menu_left_behind_hears_no_failure()
    {
        var host = new GameTestHost().BootToMenu();
        var app = host.Engine.Application;
        app.UrlOpener = _ => { };
        Assert.True(host.Click("RateButton"));
        Assert.Null(host.ToastText());

        // Once the menu is gone its toast must not be written to by a late report.
        var gone = host.Find("Toast").GetComponent<Toast>()!;
        host.StartLevel(1, 1);
        app.ReportUrlOpenFailed("https://www.example.com/");
        Assert.Equal("", gone.Message.text);
        Assert.Empty(host.GameErrors());
    }

    [Fact]
    public void The_toast_fades_and_goes_on_real_time_even_with_the_game_stopped()
    {
        var host = new GameTestHost().BootToMenu();
        var toast = host.Find("Toast").GetComponent<Toast>()!;
        var text = host.Find("ToastText").GetComponent<Text>()!;
        // Read before the fade touches it, as the full alpha that later values are measured
        // against.
        var opaque = text.color.W;
        host.Engine.Clock.TimeScale = 0f;

        toast.Show("Hello");
        host.Run(Toast.ShownSeconds - 0.2);
        Assert.Equal(("Hello", opaque), (host.ToastText(), text.color.W));

        // The first 0.2 s ends the fully shown time and the rest is half the fade, so the alpha
        // should be near half; the wide range allows for whole frames.
        host.Run(0.2 + Toast.FadeSeconds / 2);
        Assert.Equal("Hello", host.ToastText());
        Assert.InRange(text.color.W, opaque * 0.2f, opaque * 0.8f);

        host.Run(Toast.FadeSeconds);
        Assert.Null(host.ToastText());

        // Shown again, it is fully there again.
        toast.Show("Again");
        // No frame has run since Show, so Show itself must put the alpha back.
        Assert.Equal(opaque, text.color.W);
    }

    [Fact]
    public void The_keyboard_reaches_the_toasts_ok_and_it_closes_the_toast()
    {
        var host = new GameTestHost().BootToMenu();
        host.Find("Toast").GetComponent<Toast>()!.Show("Hello");
        host.Frames(1);

        var focus = FocusNavigator.For(host.Engine);
        var ok = host.ButtonNamed("ToastCloseButton");
        Assert.Contains(ok, focus.Candidates());
        // Alternates Down and Right, so the test does not depend on the exact layout; 20 rounds
        // bound the search and the assert below fails if it never arrives.
        for (var i = 0; i < 20 && focus.Focused != ok; i++)
        {
            focus.Move(FocusDirection.Down);
            if (focus.Focused != ok)
            {
                focus.Move(FocusDirection.Right);
            }
        }
        Assert.Same(ok, focus.Focused);

        Assert.True(focus.Press());
        Assert.Null(host.ToastText());
        Assert.Equal(["MainMenuPanel"], host.ShownPanels());
    }

    [Theory]
    [InlineData(-5)]
    [InlineData(int.MinValue)]
    public void A_total_saved_below_zero_reads_zero_and_the_next_reward_starts_from_zero(int stored)
    {
        // The total is saved before the boot so that the menu starts with it. Adding 500 to a
        // stored -5 would give 495, so the 500 expected below proves that the reward counts from
        // 0.
        var host = new GameTestHost();
        host.Prefs.SetInt("Coin", stored);
        host.BootToMenu();
        host.Frames(1);

        Assert.Equal("  0", host.CoinText());
        // Showing 0 does not rewrite the saved value; only the reward does.
        Assert.Equal(stored, host.Prefs.GetInt("Coin"));

        host.Controller().Coins();
        host.Frames(1);
        Assert.Equal(500, host.Prefs.GetInt("Coin"));
        Assert.Equal("  500", host.CoinText());
    }
}
