using System.Diagnostics;
using Dovemarsh.Game.Scenes;
using Dovemarsh.Platform.App;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Vehicles;

namespace Dovemarsh.Bench;

/// <summary>
/// What the player's camera views and fast-forward cost, headless: the views' own work per frame (the
/// chase camera placing itself with and without the views after it), and a drawn frame of an opening
/// watched and fast-forwarded.
/// </summary>
public static class FeatureBench
{
    private const float Frame = 1f / 60f;

    /// <summary>Cost of placing the chase view once per view the level's vehicle offers, against the chase camera alone.</summary>
    public static void CameraViews((int Mode, int Level)? level, int frames)
    {
        var (m, l) = level ?? (3, 2);
        var engine = Start(m, l);
        if (!RunUntil(engine, () => VehicleSettings.For(engine).LiveControls is not null || LeverRigUp(engine), 60))
        {
            Console.WriteLine($"views, level {m}:{l}: the opening never handed over");
            return;
        }
        var views = VehicleSettings.For(engine).Views!;
        var chase = views.GetComponent<ChaseCamera>()!;
        Console.WriteLine($"camera views, level {m}:{l} ({frames} placements each; ms per frame of the placement alone, engine frame for scale):");
        // The first pass only warms up: the code is compiled again, optimised, once it has run a while.
        for (var pass = 0; pass < 2; pass++)
        {
            var print = pass == 1;
            views.enabled = false;
            var bare = PlaceCost(chase, frames);
            if (print)
            {
                Console.WriteLine($"  chase camera alone   {Program.Ms(bare)} ms");
            }
            views.enabled = true;
            foreach (var view in Platform.Vehicles.CameraViews.Order)
            {
                if (!views.Offers(view))
                {
                    continue;
                }
                views.Choose(view);
                RunFrames(engine, 60);
                var cost = PlaceCost(chase, frames);
                // Kept short: the level's countdown must not run out (a failed level stops everything) while measuring.
                var tick = TickCost(engine, 120);
                if (print)
                {
                    Console.WriteLine($"  {Platform.Vehicles.CameraViews.Title(view),-12}         {Program.Ms(cost)} ms (views {Program.Ms(cost - bare)} ms; engine frame {Program.Ms(tick)} ms)");
                }
            }
        }
        views.Choose(CameraView.Chase);
    }

    /// <summary>A drawn frame of an opening watched (one tick) and fast-forwarded, and how much sooner the opening ends.</summary>
    public static void FastForwardCost((int Mode, int Level)? level)
    {
        var (m, l) = level ?? (1, 1);
        Console.WriteLine($"fast-forward, level {m}:{l} opening (drawn frames of {Program.Ms(Frame * 1000)} ms real time):");
        foreach (var held in new[] { false, true })
        {
            var engine = Start(m, l);
            var ff = FastForward.For(engine);
            ff.KeyHeld = held;
            var frames = 0;
            var ticks = 0;
            var sw = Stopwatch.StartNew();
            while (VehicleSettings.For(engine).LiveControls is null && frames < 60 * 120)
            {
                ticks += ff.RunFrame(Frame);
                frames++;
            }
            var ms = sw.Elapsed.TotalMilliseconds;
            Console.WriteLine($"  {(held ? "fast-forwarded" : "watched"),-15} {frames,5} drawn frames, {ticks,5} ticks, {Program.Ms(ms / frames)} ms engine per drawn frame, " +
                $"opening over in {Program.Ms(frames * Frame)} s of real time ({Program.Ms(engine.Clock.Time)} s of game time)");
        }
    }

    private static Engine Start(int mode, int level)
    {
        var engine = ReturningPlayer.NewEngine();
        GameScenes.Install(engine);
        GameScenes.StartAt(engine, mode, level);
        RunFrames(engine, 3);
        return engine;
    }

    private static bool LeverRigUp(Engine engine) => engine.FindIncludingInactive("LeverRig")?.activeInHierarchy == true;

    private static bool RunUntil(Engine engine, Func<bool> done, double seconds)
    {
        for (var i = 0; i < seconds / Frame; i++)
        {
            engine.Tick(Frame);
            if (done())
            {
                return true;
            }
        }
        return false;
    }

    private static void RunFrames(Engine engine, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            engine.Tick(Frame);
        }
    }

    /// <summary>The chase camera placing itself at once (and the views after it, when enabled), per call.</summary>
    private static double PlaceCost(ChaseCamera chase, int frames)
    {
        for (var i = 0; i < 200; i++)
        {
            chase.Snap();
        }
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            chase.Snap();
        }
        return sw.Elapsed.TotalMilliseconds / frames;
    }

    private static double TickCost(Engine engine, int frames)
    {
        var sw = Stopwatch.StartNew();
        RunFrames(engine, frames);
        return sw.Elapsed.TotalMilliseconds / frames;
    }
}
