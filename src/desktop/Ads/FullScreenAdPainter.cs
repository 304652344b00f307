using System.Numerics;
using Dovemarsh.Desktop.Rendering;
using Dovemarsh.Desktop.Ui;
using Dovemarsh.Platform.Ads;
using Raylib_cs;

namespace Dovemarsh.Desktop.Ads;

/// <summary>
/// Draws the full-screen ad over the whole window: a house ad with one of the game's machines turning
/// on its stand, the "Ad" badge, the seconds until it may be closed (then the close control), and for
/// a rewarded kind the time to the reward and a bar along the bottom.
/// </summary>
public sealed class FullScreenAdPainter : IDisposable
{
    private readonly UiFonts _fonts;
    private readonly AdShowcase _showcase = new();
    private readonly FrameDrawList _list = new();
    private readonly Canvas2D _g = new();

    public FullScreenAdPainter(UiFonts fonts)
    {
        _fonts = fonts;
    }

    /// <summary>The close control's centre and radius in a window of the given size.</summary>
    public static (Vector2 Centre, float Radius) CloseControl(int width, int height)
    {
        var s = Scale(width, height);
        return (new Vector2(width - 80f * s, 80f * s), 46f * s);
    }

    public static bool OnClose(Vector2 point, int width, int height)
    {
        var (c, radius) = CloseControl(width, height);
        return Vector2.Distance(point, c) <= radius * 1.3f;
    }

    public void Draw(AdPresentation shown, FramePlayer player, int width, int height)
    {
        var ad = HouseAd.For(shown.Ad.Creative);
        _list.Clear();
        _showcase.Collect(ad.Vehicle, shown.SecondsShown, width, height, _list);
        player.Play3D(_list, width, height);
        _g.Begin(_list.Ui);
        Paint(shown, ad, width, height);
        FramePlayer.PlayUi(_list);
    }

    public void Dispose() => _showcase.Dispose();

    private static float Scale(int width, int height) => MathF.Max(0.2f, MathF.Min(width / 1920f, height / 1080f));

    private void Paint(AdPresentation shown, HouseAd ad, int width, int height)
    {
        var s = Scale(width, height);

        // The badge, and the test label of a test unit.
        var badge = new Rectangle(32f * s, 32f * s, 96f * s, 60f * s);
        _g.Rounded(badge, 0.3f, 8, AdInk.Amber);
        AdInk.Centred(_g, _fonts, AdInk.Badge, badge, 40f * s, AdInk.Ink);
        if (shown.Ad.IsTestAd)
        {
            AdInk.Left(_g, _fonts, AdInk.TestBadge, badge.X + badge.Width + 18f * s, badge.Y + badge.Height / 2f, 32f * s, AdInk.Muted);
        }

        // The close control: the seconds until it works, then a cross.
        var (c, radius) = CloseControl(width, height);
        _g.Circle(c, radius, AdInk.Glass);
        if (shown.CanClose)
        {
            _g.Ring(c, radius * 0.88f, radius, 0f, 360f, 36, AdInk.Amber);
            var arm = radius * 0.42f;
            _g.Line(c - new Vector2(arm, arm), c + new Vector2(arm, arm), 7f * s, AdInk.Text);
            _g.Line(c + new Vector2(-arm, arm), c + new Vector2(arm, -arm), 7f * s, AdInk.Text);
        }
        else
        {
            var done = (float)Math.Clamp(1.0 - shown.SecondsUntilClose / Math.Max(0.001, shown.CloseAfterSeconds), 0.0, 1.0);
            _g.Ring(c, radius * 0.84f, radius, -90f, -90f + 360f * done, 36, AdInk.Amber);
            AdInk.Centred(_g, _fonts, AdInk.Seconds(shown.SecondsUntilClose), new Rectangle(c.X - radius, c.Y - radius, 2f * radius, 2f * radius),
                40f * s, AdInk.Text);
        }

        if (shown.IsRewarded)
        {
            var top = new Rectangle(0f, 40f * s, width, 50f * s);
            if (shown.RewardEarned)
            {
                AdInk.Centred(_g, _fonts, AdInk.RewardEarned, top, 44f * s, AdInk.Done);
            }
            else
            {
                AdInk.Centred(_g, _fonts, AdInk.RewardInSeconds(shown.SecondsUntilReward), top, 44f * s, AdInk.Amber);
                if (shown.CanClose)
                {
                    var under = new Rectangle(c.X - 300f * s, c.Y + radius + 8f * s, 300f * s + radius, 40f * s);
                    AdInk.Centred(_g, _fonts, AdInk.NoReward, under, 26f * s, AdInk.Muted);
                }
            }
            var share = (float)Math.Clamp(shown.SecondsShown / Math.Max(0.001, shown.RewardSeconds), 0.0, 1.0);
            _g.Rectangle(new Rectangle(0f, height - 14f * s, width, 14f * s), AdInk.Shade);
            _g.Rectangle(new Rectangle(0f, height - 14f * s, width * share, 14f * s), shown.RewardEarned ? AdInk.Done : AdInk.Amber);
        }

        // The pitch: the mode, the job, and the call to play.
        var panel = new Rectangle(80f * s, height - 300f * s, width - 160f * s, 240f * s);
        _g.Rounded(panel, 0.18f, 12, AdInk.Glass);
        _g.RoundedLines(panel, 0.18f, 12, 4f * s, AdInk.Amber);
        AdInk.Left(_g, _fonts, ad.Headline, panel.X + 48f * s, panel.Y + 80f * s, 80f * s, AdInk.Amber);
        AdInk.Left(_g, _fonts, ad.Tagline, panel.X + 48f * s, panel.Y + 170f * s, 44f * s, AdInk.Text);
        var cta = new Rectangle(panel.X + panel.Width - 420f * s, panel.Y + 70f * s, 372f * s, 110f * s);
        _g.Rounded(cta, 0.5f, 12, AdInk.Amber);
        _g.RoundedLines(cta, 0.5f, 12, 4f * s, AdInk.AmberDark);
        AdInk.Centred(_g, _fonts, AdInk.PlayNow, cta, 48f * s, AdInk.Ink);
    }
}
