using System.Diagnostics;
using Dovemarsh.Game.Levelplay;
using Dovemarsh.Game.Scenes;
using Dovemarsh.Game.Scenes.Sites;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Physics;
using Dovemarsh.Platform.Rendering;
using Dovemarsh.Platform.Vehicles;

namespace Dovemarsh.Bench;

/// <summary>Engine figures without a window: what the game itself costs per frame, and scene build times.</summary>
public static class HeadlessBench
{
    /// <summary>
    /// Simulated time per tick, not measured time: 3000 frames are 50 s of game time however fast
    /// they run.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>Longest opening waited for before the player may drive (the first level's is about 30 s).</summary>
    private const double OpeningLimitSeconds = 90;

    /// <summary>
    /// The engine tick of the menu (idle), or of a level driven straight on with the gas held from the
    /// moment the player could drive. A level is driven <paramref name="runs"/> times on fresh engines
    /// and the ticks of every run are pooled, so one noisy run on a shared machine does not set the figure.
    /// </summary>
    private const float MinimumDrivenMetres = 5f;

    public static int EngineCost((int Mode, int Level)? level, int? frames, int? runs)
    {
        var name = level is { } l ? $"level {l.Mode}:{l.Level}" : "menu";
        if (level is { } asked)
        {
            if (!LevelCatalog.Exists(asked.Mode, asked.Level))
            {
                Console.Error.WriteLine($"--level {asked.Mode}:{asked.Level}: there is no such level (modes 1 to 4; mode 1 has 12 levels, the others 10).");
                return 2;
            }
            if (LevelCatalog.Get(asked.Mode, asked.Level).Vehicle == VehicleKind.Excavator)
            {
                Console.Error.WriteLine($"engine {name}: the level is worked with the excavator's levers; there is no vehicle to drive with the gas held.");
                return 1;
            }
        }
        var perRun = frames ?? (level is null ? 3000 : 600);
        var runCount = level is null ? 1 : runs ?? 3;
        var ticks = new double[perRun * runCount];
        long allocated = 0;
        var collections = 0;
        string? facts = null;
        var ended = false;
        for (var run = 0; run < runCount; run++)
        {
            var (engine, buildMs) = Boot(level);
            var openingSeconds = 0.0;
            if (level is not null)
            {
                var before = engine.Clock.Time;
                if (!WaitForControl(engine))
                {
                    Console.Error.WriteLine($"engine {name}: the controls never went live within {OpeningLimitSeconds} s of the opening.");
                    return 1;
                }
                openingSeconds = engine.Clock.Time - before;
                // Held like the W key: the host input reaches the pedals as the keyboard's does.
                VehicleSettings.For(engine).HostInput.Throttle = 1f;
            }
            var warmUp = level is null ? Math.Min(120, perRun) : 60;
            for (var i = 0; i < warmUp; i++)
            {
                engine.Tick(Frame); // JIT and first-use caches
            }
            var startPosition = VehicleSettings.For(engine).Driven?.transform.position;
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var gcBefore = GC.CollectionCount(0);
            for (var i = 0; i < perRun; i++)
            {
                var start = Stopwatch.GetTimestamp();
                engine.Tick(Frame);
                ticks[run * perRun + i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
            allocated += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            collections += GC.CollectionCount(0) - gcBefore;
            ended |= level is not null && LevelEnded(engine);
            var metres = startPosition is { } from && VehicleSettings.For(engine).Driven is { } car
                ? System.Numerics.Vector3.Distance(from, car.transform.position)
                : (float?)null;
            if (metres < MinimumDrivenMetres)
            {
                // A tick of a vehicle standing still (something over the pedals, a held game) is no figure for driving.
                Console.Error.WriteLine($"engine {name}: the vehicle moved {metres:0.0} m with the gas held; the run measured no driving.");
                return 1;
            }
            var driven = metres is { } m ? $", driven {m:0} m" : "";
            facts ??= $"  scene build {Program.Ms(buildMs)} ms, opening {openingSeconds:0.0} s of game time, {engine.Objects.Count} objects, " +
                $"{CountActive<MeshRenderer>(engine)} active renderers, {engine.Physics.Colliders.Count} live colliders{driven}";
        }
        Array.Sort(ticks);
        var what = level is null ? "idle" : "driving with the gas held";
        var note = ended ? " (the level ended during a run)" : "";
        Console.WriteLine($"engine {name}, {what}{note}: tick median {Program.Ms(Percentile(ticks, 0.5))} ms, " +
            $"p95 {Program.Ms(Percentile(ticks, 0.95))} ms, mean {Program.Ms(ticks.Average())} ms over {runCount} x {perRun} frames");
        Console.WriteLine($"{facts}; {collections} gen-0 collections");
        Console.WriteLine($"allocated per frame: {allocated / ticks.Length} bytes");
        return 0;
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
    internal static (Engine Engine, double BuildMs) Boot((int Mode, int Level)? level)
    {
        var engine = ReturningPlayer.NewEngine();
        GameScenes.Install(engine);
        if (level is { } l)
        {
            GameScenes.StartAt(engine, l.Mode, l.Level);
            var sw = Stopwatch.StartNew();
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

    /// <summary>Runs the opening until a player could drive: a live vehicle that is not held, the countdown running, pedals keys reach.</summary>
    internal static bool WaitForControl(Engine engine)
    {
        var frames = (int)Math.Ceiling(OpeningLimitSeconds / Frame);
        for (var i = 0; i < frames; i++)
        {
            engine.Tick(Frame);
            var car = VehicleSettings.For(engine).Driven;
            var body = car?.GetComponent<Rigidbody>();
            if (car is { isActiveAndEnabled: true } && body is { isKinematic: false }
                && TimerTest.Instance is { isActiveAndEnabled: true }
                && VehicleSettings.For(engine).LiveControls is { isActiveAndEnabled: true, HostInputReaches: true })
            {
                return true;
            }
        }
        return false;
    }

    private static bool LevelEnded(Engine engine) =>
        engine.Find("levelCompletePanel") is not null || engine.Find("levelFailPanel") is not null;

    private static int CountActive<T>(Engine engine) where T : Component =>
        engine.FindComponents<T>().Count(c => c.isActiveAndEnabled);

    private static double Percentile(double[] sorted, double q) => sorted[Math.Min(sorted.Length - 1, (int)(q * (sorted.Length - 1) + 0.5))];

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
