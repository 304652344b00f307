using System.Globalization;
using System.Numerics;
using Dovemarsh.Desktop.Ui;
using Raylib_cs;

namespace Dovemarsh.Desktop.Ads;

/// <summary>The ads' colours (the game's amber on dark glass) and the little texts they draw, made once.</summary>
internal static class AdInk
{
    public static readonly Color Glass = new(13, 15, 20, 245);
    public static readonly Color Amber = new(250, 178, 26, 255);
    public static readonly Color AmberDark = new(158, 97, 5, 255);
    public static readonly Color Ink = new(26, 20, 13, 255);
    public static readonly Color Text = new(237, 237, 232, 255);
    public static readonly Color Muted = new(173, 176, 184, 255);
    public static readonly Color Done = new(56, 184, 82, 255);
    public static readonly Color Shade = new(0, 0, 0, 150);

    public const string Badge = "Ad";
    public const string TestBadge = "TEST AD";
    public const string Play = "PLAY";
    public const string PlayNow = "PLAY NOW";
    public const string RewardEarned = "REWARD EARNED";
    public const string NoReward = "CLOSE NOW: NO REWARD";

    private static readonly string[] Numbers = Enumerable.Range(0, 100).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();
    private static readonly string[] RewardIn = Enumerable.Range(0, 100).Select(i => $"REWARD IN {i} S").ToArray();

    /// <summary>A whole number of seconds as text, rounded up so the last second shows 1.</summary>
    public static string Seconds(double seconds) => Numbers[Math.Clamp((int)Math.Ceiling(seconds - 1e-6), 0, Numbers.Length - 1)];

    public static string RewardInSeconds(double seconds) => RewardIn[Math.Clamp((int)Math.Ceiling(seconds - 1e-6), 0, RewardIn.Length - 1)];

    /// <summary>Text centred in a box.</summary>
    public static void Centred(Canvas2D g, UiFonts fonts, string text, Rectangle box, float size, Color color)
    {
        var m = fonts.Measure(text, size);
        g.Text(fonts.For(size), text, new Vector2(box.X + (box.Width - m.X) / 2f, box.Y + (box.Height - m.Y) / 2f), size, fonts.Spacing(size), color);
    }

    /// <summary>Text from a left edge, centred on a height; returns its width.</summary>
    public static float Left(Canvas2D g, UiFonts fonts, string text, float x, float centreY, float size, Color color)
    {
        var m = fonts.Measure(text, size);
        g.Text(fonts.For(size), text, new Vector2(x, centreY - m.Y / 2f), size, fonts.Spacing(size), color);
        return m.X;
    }
}
