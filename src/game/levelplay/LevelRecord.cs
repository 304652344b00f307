using System.Globalization;
using Dovemarsh.Platform.Storage;

namespace Dovemarsh.Game.Levelplay;

/// <summary>
/// A level's best result, kept under keys of the game's own beside the progress keys: the most stars
/// earned (1 to 3; 0 for none yet) and the fastest time from the countdown's start to the win, in
/// milliseconds (0 for none yet). A stored value the game could never have written (negative, above
/// the level's time limit, more than three stars) reads as no record, so a hand edit can neither show
/// nonsense nor block a real record; the next completion writes a sound one over it.
/// </summary>
public readonly record struct LevelRecord(int Stars, int BestMilliseconds)
{
    public static readonly LevelRecord None = new(0, 0);

    public bool HasTime => BestMilliseconds > 0;

    /// <summary>"m1l03.stars": the most stars earned on mode 1, level 3.</summary>
    public static string StarsKey(int mode, int level) => Prefix(mode, level) + ".stars";

    /// <summary>"m1l03.bestMs": the best time on mode 1, level 3, in milliseconds.</summary>
    public static string BestKey(int mode, int level) => Prefix(mode, level) + ".bestMs";

    public static LevelRecord Read(PreferenceStore prefs, int mode, int level)
    {
        var stars = prefs.GetInt(StarsKey(mode, level));
        var best = prefs.GetInt(BestKey(mode, level));
        var limitMs = (TimerTest.LimitFor(level) ?? 0f) * 1000f;
        return new LevelRecord(
            stars is >= 1 and <= StarThresholds.MaxStars ? stars : 0,
            best > 0 && best <= limitMs ? best : 0);
    }

    /// <summary>A time as a player reads it: "2:05.3" (minutes, seconds, tenths; tenths are cut, not rounded).</summary>
    public static string TimeText(int milliseconds)
    {
        var tenths = Math.Max(milliseconds, 0) / 100;
        var minutes = tenths / 600;
        var seconds = tenths / 10 % 60;
        return string.Create(CultureInfo.InvariantCulture, $"{minutes}:{seconds:00}.{tenths % 10}");
    }

    private static string Prefix(int mode, int level) =>
        string.Create(CultureInfo.InvariantCulture, $"m{mode}l{level:00}");
}
