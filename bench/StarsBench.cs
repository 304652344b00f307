using System.Globalization;
using Dovemarsh.Game.Autopilot;
using Dovemarsh.Game.Levelplay;
using Dovemarsh.Game.Scenes;
using Dovemarsh.Game.Scenes.Sites;
using Dovemarsh.Platform.Core;

namespace Dovemarsh.Bench;

/// <summary>
/// Every level played by the autopilot headless, carefully (the demo's way) and at the machine's
/// limits (a good player): the time left on the countdown at each win, the star thresholds the level
/// files' rule gives from them (content/levels/README.md), and the thresholds the file holds.
/// </summary>
public static class StarsBench
{
    private const float Frame = 1f / 60f;

    /// <summary>Game seconds a level may take from its start, opening included, before the run is given up.</summary>
    private const double RunLimitSeconds = 600;

    private static readonly (int Mode, int Level)[] LeverLevels = [(3, 2), (3, 6)];

    public static int Run()
    {
        var code = 0;
        Console.WriteLine("stars: seconds left on the countdown at the win; rule = what the README's rule gives, file = the level file");
        for (var mode = 1; mode <= 4; mode++)
        {
            for (var level = 1; level <= LevelCatalog.LevelCount(mode); level++)
            {
                var careful = SecondsLeft(mode, level, DrivingStyle.Careful);
                var fast = SecondsLeft(mode, level, DrivingStyle.Sporty);
                var limit = TimerTest.LimitFor(level) ?? 0f;
                var (two, three) = Rule(mode, level, limit, careful, fast);
                var file = LevelCatalog.Get(mode, level).Stars;
                var differs = two != file.TwoStarsLeft || three != file.ThreeStarsLeft ? "  <- differs" : "";
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  m{mode}l{level:00} countdown {limit,3:0}: careful {careful,6:0.0}, fast {fast,6:0.0}; rule two {two,3:0} three {three,3:0}; file two {file.TwoStarsLeft,3:0} three {file.ThreeStarsLeft,3:0}{differs}"));
                if (float.IsNaN(careful))
                {
                    code = 1;
                }
            }
        }
        return code;
    }

    /// <summary>The thresholds of the README's rule from the careful and the fast run's time left.</summary>
    private static (float Two, float Three) Rule(int mode, int level, float limit, float careful, float fast)
    {
        var taken = limit - careful;
        var three = LeverLevels.Contains((mode, level)) ? limit - 6f
            : MathF.Max(MathF.Ceiling(careful + 0.6f * (fast - careful)), MathF.Ceiling(careful + 1.2f));
        var two = MathF.Floor(MathF.Min(MathF.Max(limit - 1.5f * taken, 0.1f * limit), careful - 5f));
        return (two, three);
    }

    /// <summary>Seconds left on the countdown when the autopilot won the level, or NaN when it did not.</summary>
    private static float SecondsLeft(int mode, int level, DrivingStyle style)
    {
        // A returning player's: a fresh profile's consent dialog would lie over the pedals of the first run.
        var engine = ReturningPlayer.NewEngine();
        GameScenes.Install(engine);
        GameScenes.StartAt(engine, mode, level);
        engine.Tick(Frame);
        var pilot = new LevelPilot(engine, style);
        for (var i = 0; i < RunLimitSeconds / Frame && !pilot.Ended; i++)
        {
            pilot.Step();
            engine.Tick(Frame);
        }
        pilot.Release();
        if (!pilot.Completed)
        {
            Console.Error.WriteLine($"  m{mode}l{level:00}: the {(style == DrivingStyle.Careful ? "careful" : "fast")} run did not complete ({pilot.Trouble ?? (pilot.Failed ? "failed" : "out of time")})");
            Console.Error.WriteLine(pilot.Trace);
            return float.NaN;
        }
        TimerTest? countdown = null;
        foreach (var t in engine.FindComponents<TimerTest>())
        {
            countdown = t;
        }
        return countdown?.timer ?? float.NaN;
    }
}
