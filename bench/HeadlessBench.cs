/*
 * Times the engine by calling Tick in a loop with a fixed step. Boot makes a new engine and times
 * the tick in which the scene is built; Measure then warms that engine up and averages the ticks
 * that follow. EngineCost reports one scene, while AllLevels does the same for each level and
 * ranks them by frame cost.
 */
using System.Diagnostics;
using Dovemarsh.Game.Scenes;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Rendering;

namespace Dovemarsh.Bench;

/// <summary>Engine figures without a window: what the game itself costs per frame, and scene build times.</summary>
public static class HeadlessBench
{
    /// <summary>
    /// Simulated time per tick, not measured time: 3000 frames are 50 s of game time however fast
    /// they run.
    /// </summary>
    private const float Frame = 1f / 60f;

    public static void EngineCost((int Mode, int Level)? level, int frames)
    {
        var (engine, buildMs) = Boot(level);
        var name = level is { } l ? $"level {l.Mode}:{l.Level}" : "menu";
        var ms = Measure(engine, frames);
        // The counts are taken after the measurement, so they describe the scene as the ticks left
        // it, not as it was built.
        Console.WriteLine($"engine {name}: {Program.Ms(ms)} ms/frame over {frames} frames (scene build {Program.Ms(buildMs)} ms, " +
            $"{engine.Objects.Count} objects, {engine.FindComponents<MeshRenderer>().Count(r => r.isActiveAndEnabled)} active renderers)");
    }

    public static void AllLevels(int frames)
    {
        var rows = new List<(string Name, double BuildMs, double FrameMs, int Objects)>();
        for (var mode = 1; mode <= 4; mode++)
        {
            // Mode 1 has 12 levels and the other three have 10, 42 rows in all. The limits are
            // fixed here and must follow the game's level set.
            for (var level = 1; level <= (mode == 1 ? 12 : 10); level++)
            {
                var (engine, buildMs) = Boot((mode, level));
                var ms = Measure(engine, frames);
                rows.Add(($"{mode}:{level}", buildMs, ms, engine.Objects.Count));
            }
        }
        Console.WriteLine($"levels, heaviest first ({frames} frames each):");
        foreach (var r in rows.OrderByDescending(r => r.FrameMs).Take(10))
        {
            Console.WriteLine($"  level {r.Name,-5} {Program.Ms(r.FrameMs)} ms/frame, build {Program.Ms(r.BuildMs)} ms, {r.Objects} objects");
        }
        // Averages and maximum cover all rows, not just the ten listed above.
        Console.WriteLine($"  all levels: build {Program.Ms(rows.Average(r => r.BuildMs))} ms avg, {Program.Ms(rows.Max(r => r.BuildMs))} ms max; " +
            $"{Program.Ms(rows.Average(r => r.FrameMs))} ms/frame avg");
    }

    /// <summary>A fresh engine with the game's build list, running the menu or a level; returns the build time of that scene.</summary>
    private static (Engine Engine, double BuildMs) Boot((int Mode, int Level)? level)
    {
        var engine = new Engine();
        GameScenes.Install(engine);
        if (level is { } l)
        {
            GameScenes.StartAt(engine, l.Mode, l.Level);
            var sw = Stopwatch.StartNew();
            // StartAt leads straight into the level, so the first tick is the one to time; on the
            // menu path below it is the second.
            engine.Tick(Frame);
            var build = sw.Elapsed.TotalMilliseconds;
            engine.Tick(Frame);
            return (engine, build);
        }
        GameScenes.Start(engine);
        engine.Tick(Frame);
        var watch = Stopwatch.StartNew();
        engine.Tick(Frame); // the boot scene hands over: the menu is built in this frame
        var menuBuild = watch.Elapsed.TotalMilliseconds;
        engine.Tick(Frame);
        return (engine, menuBuild);
    }

    private static double Measure(Engine engine, int frames)
    {
        // Never warms up longer than it measures: 50 frames get 50 warm-up ticks, 3000 get 120.
        // These ticks advance the scene too, so the measured part starts later in the game.
        for (var i = 0; i < Math.Min(120, frames); i++)
        {
            engine.Tick(Frame); // warm up: JIT and first-use caches
        }
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            engine.Tick(Frame);
        }
        // Needs frames above zero; the option parser refuses anything less.
        return sw.Elapsed.TotalMilliseconds / frames;
    }
}
