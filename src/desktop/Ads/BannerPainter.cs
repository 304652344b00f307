using System.Numerics;
using Dovemarsh.Desktop.Ui;
using Dovemarsh.Platform.Ads;
using Dovemarsh.Platform.UI;
using Raylib_cs;

namespace Dovemarsh.Desktop.Ads;

/// <summary>
/// Draws the banners on screen over the game, as a phone's float over its app: each at its anchor on
/// the window's edges, at its size in canvas units scaled with the interface, filled with a house ad
/// (a mode and its machine's job) with the "Ad" badge.
/// </summary>
public sealed class BannerPainter
{
    private readonly UiFonts _fonts;
    private readonly Canvas2D _g = new();

    public BannerPainter(UiFonts fonts)
    {
        _fonts = fonts;
    }

    /// <summary>The screen rectangle of a banner in a window of the given size.</summary>
    public static Rectangle ScreenRect(BannerView banner, float scale, int width, int height)
    {
        var r = BannerLayout.Place(banner.Size, banner.Position, width / scale, height / scale);
        return new Rectangle(r.X * scale, r.Y * scale, r.Width * scale, r.Height * scale);
    }

    /// <summary>The top-most banner on screen under a window point, or null.</summary>
    public static BannerView? At(AdNetwork network, Vector2 point, float scale, int width, int height)
    {
        var banners = network.Banners;
        for (var i = banners.Count - 1; i >= 0; i--)
        {
            var b = banners[i];
            if (b.IsOnScreen && Raylib.CheckCollisionPointRec(point, ScreenRect(b, scale, width, height)))
            {
                return b;
            }
        }
        return null;
    }

    /// <summary>Appends the banners on screen to <paramref name="into"/>, in the order they were made.</summary>
    public int Draw(AdNetwork network, float scale, int width, int height, List<UiCommand> into)
    {
        _g.Begin(into);
        var drawn = 0;
        var banners = network.Banners;
        for (var i = 0; i < banners.Count; i++)
        {
            var b = banners[i];
            if (b.IsOnScreen)
            {
                Paint(b, ScreenRect(b, scale, width, height));
                drawn++;
            }
        }
        return drawn;
    }

    private void Paint(BannerView banner, Rectangle r)
    {
        var ad = HouseAd.For(banner.Creative);
        var h = r.Height;
        var pad = MathF.Max(2f, h * 0.12f);
        _g.Rounded(r, 0.25f, 8, AdInk.Glass);
        _g.RoundedLines(r, 0.25f, 8, MathF.Max(1f, h * 0.04f), AdInk.Amber);

        // A tall banner (a medium rectangle) has room for the job itself; a strip has room for a line.
        var tall = r.Height > r.Width * 0.5f;
        var icon = tall ? MathF.Min(r.Width * 0.3f, h * 0.3f) : h - 2f * pad;
        var iconBox = new Rectangle(r.X + pad, r.Y + (tall ? pad * 2f : pad), icon, icon);
        IconPainter.Draw(_g, ImageShape.StarIcon, iconBox, AdInk.Amber, default, 0f, 0f, 0f);

        var ctaH = tall ? h * 0.16f : h - 2f * pad;
        var ctaText = tall ? AdInk.PlayNow : AdInk.Play;
        var ctaSize = ctaH * 0.5f;
        var ctaW = _fonts.Measure(ctaText, ctaSize).X + ctaH;
        var cta = tall
            ? new Rectangle(r.X + (r.Width - ctaW) / 2f, r.Y + r.Height - ctaH - pad * 2f, ctaW, ctaH)
            : new Rectangle(r.X + r.Width - ctaW - pad, r.Y + pad, ctaW, ctaH);
        _g.Rounded(cta, 0.5f, 8, AdInk.Amber);
        AdInk.Centred(_g, _fonts, ctaText, cta, ctaSize, AdInk.Ink);

        if (tall)
        {
            AdInk.Centred(_g, _fonts, ad.Headline, new Rectangle(r.X, iconBox.Y + icon + pad, r.Width, h * 0.14f), h * 0.1f, AdInk.Amber);
            AdInk.Centred(_g, _fonts, ad.Tagline, new Rectangle(r.X, iconBox.Y + icon + pad + h * 0.14f, r.Width, h * 0.12f),
                MathF.Min(h * 0.06f, r.Width * 0.9f / MathF.Max(1f, ad.Tagline.Length) * 1.9f), AdInk.Text);
        }
        else
        {
            var x = iconBox.X + icon + pad;
            var room = cta.X - pad - x;
            var size = MathF.Min(h * 0.4f, room / MathF.Max(1f, ad.Headline.Length) * 1.6f);
            AdInk.Left(_g, _fonts, ad.Headline, x, r.Y + h / 2f, size, AdInk.Amber);
        }

        // The badge every ad carries, in its top-left corner.
        var badgeSize = MathF.Max(8f, h * (tall ? 0.07f : 0.26f));
        var badgeW = _fonts.Measure(AdInk.Badge, badgeSize).X + badgeSize * 0.6f;
        var badge = new Rectangle(r.X, r.Y, badgeW, badgeSize * 1.2f);
        _g.Rounded(badge, 0.3f, 6, AdInk.Amber);
        AdInk.Centred(_g, _fonts, AdInk.Badge, badge, badgeSize, AdInk.Ink);
    }
}
