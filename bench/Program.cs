/*
 * Takes the first argument as the command, parses the rest into one BenchOptions and hands the
 * measuring to the class behind that command. An option left out stays null: Main either fills it
 * with a default through ?? or passes the null on for the benchmark to deal with. What Main
 * returns is the process exit code: 2 for a command line it can't use, otherwise the benchmark's
 * own code, or 0 for the benchmarks that return nothing. Ms is the shared number format for times,
 * used from other benchmark classes too.
 */
using System.Globalization;

namespace Dovemarsh.Bench;

/// <summary>
/// Prints the game's performance figures. Each figure is a subcommand with its own options, so new
/// figures are added as new subcommands; "all" prints the standard set.
/// </summary>
public static class Program
{
    /// <summary>
    /// Printed as it stands, so nothing ties it to the switch in Main: a new command or a changed
    /// default has to be edited here as well.
    /// </summary>
    private const string Usage =
        """
        Usage: dotnet run -c Release --project bench -- COMMAND [options]

          engine  [--level M:L] [--frames N] [--runs N]
                                                 engine tick headless: the menu idle, or a level driven
                                                 with the gas held (N runs of 600 frames, default 3)
          levels  [--frames N]                   build time and engine cost of every level, heaviest first
          startup [--runs N] [--start M:L]       process start to the first frame, the first menu frame and the
                                                 first frame of a level started with --start (default 1:2), in a window
          window  [--start M:L] [--seconds S] [--runs N] [--game OLD]
                                                 frame time in the window, uncapped: the menu, or a level
                                                 driven with the gas held; with --game, this build and OLD
                                                 in turns (3 runs each by default) and their ratio
          bare    [--level M:L] [--seconds S] [--runs N]
                                                 the game's frame against a bare raylib loop replaying its
                                                 draw lists, in one process, driving (default 1:2)
          order   [--level M:L] [--seconds S] [--runs N]
                                                 the next frame made while the GPU draws against each frame
                                                 made in turn, alternating in one process, driving (default 1:2)
          quality [--level M:L] [--seconds S] [--runs N] [--game OLD]
                                                 frame time in the window at each graphics quality, for the menu
                                                 and levels 1:1, 1:2, 2:1, 3:2, 4:4 (or the one given); with --game,
                                                 also OLD (run without --quality) in the same turns
          views   [--level M:L] [--frames N]     cost of the camera views per frame, headless (default: level 3:2)
          fastforward [--level M:L]              an opening's drawn frames watched and fast-forwarded (default: level 1:1)
          vehicles [--runs N]                    renderers, triangles and build time of each machine model
          ads     [--frames N] [--seconds S]     what the ads layer costs a frame: the menu and level 1:2 with their
                                                 banners, headless against no ad layer, in a window against no banner
          sources [--level M:L] [--frames N]     headless, after N frames of driving (default 180, level 2:6): the
                                                 full-detail triangles in view by source and distance band
          stars                                  every level played by the autopilot, carefully and at the
                                                 machine's limits: time left and the star thresholds
          all                                    engine (menu), levels, startup, window (menu and level 1:2)

        Window figures need a display: the current DISPLAY, or Xvfb, started on a free display.
        Build the game first: dotnet build -c Release src/desktop (or pass --game PATH).
        """;

    public static int Main(string[] args)
    {
        // Must come before the options are parsed, since args[0] is read from here on. Both cases
        // print the same text, but a missing command exits with 2, so that a script notices it,
        // while a request for help exits with 0.
        if (args.Length == 0 || args[0] is "--help" or "-h")
        {
            Console.WriteLine(Usage);
            return args.Length == 0 ? 2 : 0;
        }
        var options = BenchOptions.Parse(args.Skip(1).ToArray());
        // Checked before the command is looked at, so a bad option stops the run before anything
        // is measured, and is reported first even when the command is unknown too. The messages go
        // to the error stream, which keeps them out of redirected figures.
        if (options.Error is { } error)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(Usage);
            return 2;
        }
        switch (args[0])
        {
            case "engine":
                // The three options go through unresolved, nulls included; a null level stands for
                // the idle menu.
                return HeadlessBench.EngineCost(options.Level, options.Frames, options.Runs);
            case "levels":
                HeadlessBench.AllLevels(options.Frames ?? 600);
                return 0;
            case "startup":
                // Each run starts the game twice, once into the menu and once into a level, so the
                // default of 5 makes ten process starts. The level comes from the options, with
                // 1:2 as its fallback there.
                return StartupBench.Run(options, options.Runs ?? 5);
            case "window":
                return WindowBench.FrameTime(options, options.Level, options.Seconds ?? 8);
            case "quality":
                // Only the duration is settled here; level, runs and the other build are read from
                // the options. The duration is turned into reports of 2 s, so 8 s gives 4 reports
                // for each run.
                return QualityBench.Run(options, options.Seconds ?? 8);
            case "ads":
                return AdsBench.Run(options, options.Frames ?? 3000, options.Seconds ?? 8);
            case "views":
                FeatureBench.CameraViews(options.Level, options.Frames ?? 5000);
                return 0;
            case "fastforward":
                FeatureBench.FastForwardCost(options.Level);
                return 0;
            case "vehicles":
                VehicleBench.Models(options.Runs ?? 50);
                return 0;
            case "sources":
                // At the fixed step of 1/60 s the default 180 frames are 3 s of game time.
                return TriangleSources.Run(options.Level ?? (2, 6), options.Frames ?? 180);
            case "bare":
                return BareBench.Run(options, options.Level ?? (1, 2), options.Runs ?? 1, options.Seconds ?? 24);
            case "order":
                return OrderBench.Run(options, options.Level ?? (1, 2), options.Runs ?? 1, options.Seconds ?? 24);
            case "stars":
                return StarsBench.Run();
            case "all":
                // The standard set fixes the levels, durations and most run counts itself, so that
                // its figures stay comparable; --frames still reaches the engine figure, and the
                // whole options object still reaches the startup and window benchmarks.
                HeadlessBench.EngineCost(null, options.Frames, null);
                HeadlessBench.AllLevels(600);
                // The codes are joined with |=, which evaluates its right side regardless, so a
                // failed startup run doesn't keep the window figures from being measured, yet
                // still makes the final exit code non-zero.
                var code = StartupBench.Run(options, 5);
                code |= WindowBench.FrameTime(options, null, 8);
                code |= WindowBench.FrameTime(options, (1, 2), 8);
                return code;
            default:
                Console.Error.WriteLine($"Unknown command '{args[0]}'.");
                Console.Error.WriteLine(Usage);
                return 2;
        }
    }

    /// <summary>
    /// Milliseconds with three decimals and a point as separator whatever the machine's locale: 1.5
    /// gives "1.500".
    /// </summary>
    public static string Ms(double v) => v.ToString("0.000", CultureInfo.InvariantCulture);
}
