using System.Globalization;
using Dovemarsh.Game.Autopilot;
using Dovemarsh.Game.Levelplay;
using Dovemarsh.Game.Scenes.Sites;
using Dovemarsh.Game.Tests.Scenes;
using Dovemarsh.Game.Tests.TestSupport;

namespace Dovemarsh.Game.Tests.Autopilot;

/// <summary>Runs the game's autopilot on a headless host as the window runs it: a step before every frame.</summary>
public static class PilotRun
{
    /// <summary>Longest opening waited for: the first level's fly-over, walk and objective panel take about 30 s.</summary>
    public const double OpeningLimitSeconds = 60;

    /// <summary>
    /// Starts the level and lets the autopilot play it until it ends (a result panel, or it gave up) or
    /// the opening, the level's limit and a margin of game time pass; <paramref name="watch"/> looks at
    /// the scene after every frame. Game time stops with a fail, so frames are counted too.
    /// </summary>
    public static LevelPilot Play(GameTestHost host, int mode, int level, float frame, Action<LevelPilot>? watch = null, DrivingStyle? style = null)
    {
        host.StartLevel(mode, level);
        var pilot = new LevelPilot(host.Engine, style);
        var limit = OpeningLimitSeconds + DrivingLevels.TimeLimitSeconds(level) + 10;
        var start = host.Engine.Clock.Time;
        var maxFrames = (int)Math.Ceiling(limit / frame) + 10;
        for (var i = 0; i < maxFrames && host.Engine.Clock.Time - start < limit; i++)
        {
            pilot.Step();
            if (pilot.Ended)
            {
                break;
            }
            host.Frames(1, frame);
            watch?.Invoke(pilot);
        }
        pilot.Release();
        return pilot;
    }

    /// <summary>The stars the complete panel gives the run just played, with what they came from, for messages.</summary>
    public static (int Stars, string Why) Rating(GameTestHost host, int mode, int level)
    {
        var records = host.Site.Gameplay.levelCompletePanel.GetComponent<LevelRecords>()
            ?? throw new InvalidOperationException("The complete panel keeps no records.");
        var stars = LevelCatalog.Get(mode, level).Stars;
        var left = host.Site.Gameplay.timerTest.GetComponent<TimerTest>()!.timer;
        return (records.RunStars, string.Create(CultureInfo.InvariantCulture,
            $"m{mode}l{level}: {records.RunStars} stars with {left:0.0} s left (two from {stars.TwoStarsLeft}, three from {stars.ThreeStarsLeft})"));
    }
}
