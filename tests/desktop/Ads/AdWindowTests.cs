/*
 * Plays the game from outside as a player would: a test starts its own GameRun on the shared
 * display, clicks or presses keys, and judges by what the run leaves behind. Three kinds of
 * evidence are used: log lines, pixels in screenshots and the saved prefs.json. Log lines also set
 * the pace, since a test waits for the line that proves one step before it takes the next. The
 * fixed sleeps are measured against the short ad times in AdSetup.Quick, so changing those times
 * means revisiting the sleeps.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Dovemarsh.Desktop.Tests.Window;

namespace Dovemarsh.Desktop.Tests.Ads;

/// <summary>
/// The ads in the real window, as a player meets them: the menu banner on screen, "+500 FREE" paying
/// 500 coins (on screen and on disk) only for a video watched to its end, a mode press that brings
/// the countdown, then the interstitial over everything, then the level panel once it is closed, and
/// the app-open ad when the window comes back to the front.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed partial class AdWindowTests
{
    private const string MenuDrawn = "Scene first drawn: MainMenuQuenwick_Dovemarsh";

    private readonly DisplayServer _display;

    public AdWindowTests(DisplayServer display)
    {
        _display = display;
    }

    /// <summary>
    /// Strict bounds: (255,180,0) counts, while white fails on both green and blue.
    /// </summary>
    private static bool Amber((byte R, byte G, byte B) p) => p.R > 200 && p.G is > 120 and < 210 && p.B < 90;

    /// <summary>
    /// The box is clipped to the screenshot, so parts hanging over an edge add nothing to the
    /// count.
    /// </summary>
    private static int AmberPixels(Png shot, int x, int y, int w, int h)
    {
        var n = 0;
        for (var j = Math.Max(0, y); j < Math.Min(shot.Height, y + h); j++)
        {
            for (var i = Math.Max(0, x); i < Math.Min(shot.Width, x + w); i++)
            {
                n += Amber(shot.Pixel(i, j)) ? 1 : 0;
            }
        }
        return n;
    }

    /// <summary>
    /// Reads the balance from disk, not from the screen. A missing file or a missing "Coin" entry
    /// counts as 0, so a run that never saved reads as having no coins.
    /// </summary>
    private static int Coins(GameRun game)
    {
        var path = Path.Combine(game.DataDir, "prefs.json");
        if (!File.Exists(path))
        {
            return 0;
        }
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        return doc.RootElement.TryGetProperty("Coin", out var c) ? c.GetInt32() : 0;
    }

    /// <summary>
    /// Takes the stamp the log puts at the start of a line: "[ 12.34] Click" gives 12.34. A line
    /// without a stamp leaves the group empty, and the parse throws.
    /// </summary>
    private static double Seconds(string line) =>
        double.Parse(StampLine().Match(line).Groups[1].Value, CultureInfo.InvariantCulture);

    [WindowFact]
    public void The_menu_banner_is_drawn_at_the_bottom_of_the_window()
    {
        using var game = new GameRun(_display, AdSetup.Quick);
        game.WaitForLog(MenuDrawn);
        var line = game.WaitForLog("Banner drawn: dovemarsh/banner/menu at Bottom", 10);
        Thread.Sleep(300);
        var shot = game.Screenshot();

        // The log reports where the banner was drawn, so the pixel check follows that rectangle:
        // "(560,980 800x100)" gives x 560, y 980, width 800 and height 100.
        var m = RectLine().Match(line);
        var (x, y, w, h) = (int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture),
            int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[4].Value, CultureInfo.InvariantCulture));
        Assert.InRange(y + h, shot.Height - 1, shot.Height + 1);
        // Dividing by 2.0 keeps the half pixel of an odd width, which matters with a tolerance of
        // one pixel.
        Assert.InRange(x + w / 2.0, shot.Width / 2.0 - 1, shot.Width / 2.0 + 1);
        // More than a twentieth of the banner must be amber: over 4000 pixels for one of 800 by
        // 100.
        Assert.True(AmberPixels(shot, x, y, w, h) > w * h / 20, "the banner's amber play button and badge are not on screen");
    }

    [WindowFact]
    public void Plus_500_free_watched_to_the_end_adds_500_to_the_coins_on_screen_and_on_disk()
    {
        using var game = new GameRun(_display, AdSetup.Quick);
        game.WaitForLog(MenuDrawn);
        game.WaitForLog("Google Mobile Ads initialization complete.", 10);
        Thread.Sleep(4000);
        var before = game.Screenshot();

        game.Click(MenuLayout.CentreOf("WatchVideoButton"));
        game.WaitForLog("Full-screen ad shown: Rewarded", 10);
        // Quick rewards after 4 seconds, so 4.6 seconds passes the end of the video before Escape
        // closes it.
        Thread.Sleep(4600);
        game.Key("Escape");
        game.WaitForLog("Full-screen ad closed: Rewarded after", 10);
        Assert.Contains(", reward earned", game.WaitForLog("Full-screen ad closed: Rewarded", 1), StringComparison.Ordinal);
        Thread.Sleep(700);
        var after = game.Screenshot();

        // Expects exactly 500, which holds only because the run begins with no saved coins.
        Assert.Equal(500, Coins(game));
        var counter = MenuLayout.CentreOf("TotalCoins");
        Assert.True(Differs(before, after, counter), "the coin text did not change on screen");
    }

    [WindowFact]
    public void Plus_500_free_closed_before_its_end_adds_nothing()
    {
        using var game = new GameRun(_display, AdSetup.Quick);
        game.WaitForLog(MenuDrawn);
        game.WaitForLog("Google Mobile Ads initialization complete.", 10);
        Thread.Sleep(4000);

        game.Click(MenuLayout.CentreOf("WatchVideoButton"));
        game.WaitForLog("Full-screen ad shown: Rewarded", 10);
        // Between Quick's two limits: after 1 second the ad may be closed, but the reward needs 4.
        Thread.Sleep(1600);
        game.Key("Escape");
        var closed = game.WaitForLog("Full-screen ad closed: Rewarded", 10);
        // Waits beyond the moment the full video would have ended (1.6 + 5 seconds against 4), so
        // a reward paid late would still be caught.
        Thread.Sleep(5000);

        Assert.Contains(", no reward", closed, StringComparison.Ordinal);
        Assert.Equal(0, Coins(game));
    }

    [WindowFact]
    public void A_mode_press_shows_the_countdown_then_the_interstitial_and_the_level_panel_after_it_closes()
    {
        using var game = new GameRun(_display, AdSetup.Quick);
        game.WaitForLog(MenuDrawn);
        game.WaitForLog("Google Mobile Ads initialization complete.", 10);
        Thread.Sleep(3000);
        game.Click(MenuLayout.CentreOf("PlayButton"));
        game.WaitForLog("Click: PlayButton");

        game.Click(MenuLayout.CentreOf("Mode1Button"));
        // Keeps the line for its stamp; the delay is later worked out from the log's own times, so
        // the test's sleeps and polling don't distort it.
        var pressed = game.WaitForLog("Click: Mode1Button");
        // Well inside the countdown, because the ad is expected no sooner than 4.5 seconds after
        // the press.
        Thread.Sleep(1500);
        var countdown = game.Screenshot();
        var shown = game.WaitForLog("Full-screen ad shown: Interstitial", 10);
        Thread.Sleep(600);
        var ad = game.Screenshot();
        // Together with the 600 ms before the screenshot this makes 1.2 seconds, past the 1 second
        // after which Quick lets an ad be closed.
        Thread.Sleep(600);
        game.Key("Escape");
        game.WaitForLog("Full-screen ad closed: Interstitial", 10);
        Thread.Sleep(800);
        var panel = game.Screenshot();
        game.Click(MenuLayout.CentreOf("M1Level1Button"));
        game.WaitForLog("Click: M1Level1Button");

        Assert.InRange(Seconds(shown) - Seconds(pressed), 4.5, 8.0);
        var card = MenuLayout.CentreOf("AdCountdownCard");
        // The later panel screenshot serves as the picture without the card, so a difference at
        // the card's centre shows the countdown was there.
        Assert.True(Differs(countdown, panel, card), "no countdown was on screen");
        // The box holds 2400 pixels, so more than a quarter must be amber.
        Assert.True(AmberPixels(ad, 20, 20, 60, 40) > 600, "the interstitial's Ad badge is not on screen");
        Assert.True(AmberPixels(ad, 0, 0, ad.Width, ad.Height) > AmberPixels(panel, 0, 0, panel.Width, panel.Height),
            "the interstitial does not cover the menu");
    }

    [WindowFact]
    public void Coming_back_to_the_window_shows_the_app_open_ad_which_Esc_closes()
    {
        using var game = new GameRun(_display, AdSetup.Quick);
        game.WaitForLog(MenuDrawn);
        game.WaitForLog("App open ad loaded ", 10);
        // An "App open ad loaded" line is already in the log. Waiting from this mark keeps the
        // last wait from matching it, so that wait proves another ad was loaded after the first
        // one closed.
        var mark = game.LogLines().Length;

        game.Focus(game: false);
        game.WaitForLog("App State changed to : Background", 5, mark);
        game.Focus(game: true);
        game.WaitForLog("App State changed to : Foreground", 5, mark);
        game.WaitForLog("Full-screen ad shown: AppOpen", 5, mark);
        Thread.Sleep(400);
        var ad = game.Screenshot();
        // Adds to the 400 ms above to pass Quick's 1 second before Escape can close the ad.
        Thread.Sleep(800);
        game.Key("Escape");
        game.WaitForLog("Full-screen ad closed: AppOpen", 10, mark);
        game.WaitForLog("App open ad loaded ", 10, mark);

        Assert.True(AmberPixels(ad, 20, 20, 60, 40) > 600, "the app-open ad's Ad badge is not on screen");
    }

    /// <summary>Whether two screenshots differ around a canvas point (a 60-pixel box).</summary>
    private static bool Differs(Png a, Png b, System.Numerics.Vector2 canvasPoint)
    {
        // Maps the 1920 by 1080 canvas to pixels, scaled to fit and centred. In a 1280 by 1024
        // shot the scale is 2/3, so canvas point (960,540) lands at (640, 360 + 152) = (640,512).
        // Only the first shot's size is used, so both must be the same size.
        var s = Math.Min(a.Width / 1920f, a.Height / 1080f);
        var cx = (int)(canvasPoint.X * s + (a.Width - 1920f * s) / 2f);
        var cy = (int)(canvasPoint.Y * s + (a.Height - 1080f * s) / 2f);
        var changed = 0;
        for (var y = cy - 30; y < cy + 30; y++)
        {
            for (var x = cx - 30; x < cx + 30; x++)
            {
                var (p, q) = (a.Pixel(x, y), b.Pixel(x, y));
                // Sums the change over the three channels: 20 in each makes 60 and does not count,
                // 21 in each does.
                changed += Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 60 ? 1 : 0;
            }
        }
        // Over 40 of the 3600 pixels must change, so a few stray ones are not taken for a
        // difference.
        return changed > 40;
    }

    /// <summary>
    /// Matches "(x,y WxH)" with unsigned whole numbers only; a negative position would not match.
    /// </summary>
    [GeneratedRegex(@"\((\d+),(\d+) (\d+)x(\d+)\)")]
    private static partial Regex RectLine();

    /// <summary>
    /// Allows padding after the bracket, so stamps of different widths match.
    /// </summary>
    [GeneratedRegex(@"^\[\s*([0-9.]+)\]")]
    private static partial Regex StampLine();
}
