using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Dovemarsh.Game.Frontend;
using Dovemarsh.Game.Scenes;
using Dovemarsh.Platform.Ads;
using Dovemarsh.Platform.Consent;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Scenes;

namespace Dovemarsh.Bench;

/// <summary>
/// What the ads layer costs a frame, for the menu (its banner on screen) and a level (its banner on
/// screen): headless, the engine tick with the ad layer against the same scenes built without it; in a
/// window, the frame with the banner drawn against one whose network fills no banner.
/// </summary>
public static partial class AdsBench
{
    private const float Frame = 1f / 60f;

    public static int Run(BenchOptions options, int frames, double seconds)
    {
        foreach (var level in new (int, int)?[] { null, (1, 2) })
        {
            var name = level is { } l ? $"level {l.Item1}:{l.Item2}" : "menu";
            var (withAds, withBytes) = Tick(Boot(level, ads: true), frames);
            var (without, withoutBytes) = Tick(Boot(level, ads: false), frames);
            Console.WriteLine($"ads headless, {name} with its banner: tick {Program.Ms(withAds)} ms against {Program.Ms(without)} ms without the ad layer " +
                $"({Program.Ms(withAds - without)} ms); allocated {withBytes} against {withoutBytes} bytes per frame");
        }

        if (!GameLocator.TryFind(options.GamePath, out var game))
        {
            return 1;
        }
        using var display = VirtualDisplay.Open();
        foreach (var level in new (int, int)?[] { null, (1, 2) })
        {
            var name = level is { } l ? $"level {l.Item1}:{l.Item2}" : "menu";
            var shown = Window(game, display.Name, level, """{ "consentRegion": "outside" }""", seconds);
            var none = Window(game, display.Name, level, """{ "consentRegion": "outside", "formats": { "banner": { "fill": 0 } } }""", seconds);
            if (shown is null || none is null)
            {
                return 1;
            }
            Console.WriteLine($"ads window, {name}: UI {shown.Value.Ui:0.000} ms with the banner against {none.Value.Ui:0.000} ms without; " +
                $"frame {shown.Value.Avg:0.00} against {none.Value.Avg:0.00} ms avg, loop allocating {shown.Value.Bytes} against {none.Value.Bytes} bytes per frame");
        }
        return 0;
    }

    /// <summary>The menu or a level run 10 s in (the ads started, the banner on screen); with or without the ad layer.</summary>
    private static Engine Boot((int Mode, int Level)? level, bool ads)
    {
        var engine = new Engine();
        if (ads)
        {
            AdNetwork.Install(engine, ReturningPlayer.Ads);
            GameScenes.Install(engine);
        }
        else
        {
            // The same scenes without the ad layer: the menu's and the level's one start-up ad call fails (logged), then frames run as ever.
            engine.Scenes.Add(new SceneDefinition(GameScenes.Boot, e => e.CreateObject("Splash").AddComponent<SplashScriptQuenwick_Dovemarsh>()));
            engine.Scenes.Add(new SceneDefinition(GameScenes.MainMenu, MainMenuSceneBuilder.Build));
            engine.Scenes.Add(new SceneDefinition(GameScenes.Gameplay, GameplaySceneBuilder.Build));
        }
        if (level is { } l)
        {
            MainMenuControllerScriptQuenwick_Dovemarsh.mode = l.Mode;
            MainMenuControllerScriptQuenwick_Dovemarsh.levelNo = l.Level;
            if (ads)
            {
                GameScenes.StartAt(engine, l.Mode, l.Level);
            }
            else
            {
                engine.Scenes.LoadScene(GameScenes.GameplayIndex);
            }
        }
        else
        {
            GameScenes.Start(engine);
        }
        for (var i = 0; i < 600; i++)
        {
            engine.Tick(Frame);
        }
        return engine;
    }

    private static (double Ms, long Bytes) Tick(Engine engine, int frames)
    {
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            engine.Tick(Frame);
        }
        var ms = sw.Elapsed.TotalMilliseconds / frames;
        return (ms, (GC.GetAllocatedBytesForCurrentThread() - bytes) / frames);
    }

    private static (double Avg, double Ui, long Bytes)? Window(string game, string display, (int Mode, int Level)? level, string settings, double seconds)
    {
        string[] args = level is { } l ? ["--stats", "--start", $"{l.Mode}:{l.Level}"] : ["--stats"];
        using var run = GameProcess.Start(game, display, args, null, dataDir => File.WriteAllText(Path.Combine(dataDir, AdNetworkSettingsFile.FileName), settings));
        run.WaitForLog("Scene first drawn: ", 30);
        var sw = Stopwatch.StartNew();
        List<string> reports = [];
        while (sw.Elapsed.TotalSeconds < seconds + 6 && reports.Count < (int)(seconds / 2) + 2)
        {
            reports = run.Lines().Where(x => x.Contains("Frame time: ", StringComparison.Ordinal)).ToList();
            Thread.Sleep(200);
        }
        // The first two reports hold the start-up frames and the ads' start.
        var steady = reports.Skip(2).Select(r => ReportLine().Match(r)).Where(m => m.Success).ToList();
        if (steady.Count == 0)
        {
            Console.Error.WriteLine("No frame-time report from the game.\n" + run.Log());
            return null;
        }
        return (steady.Average(m => D(m.Groups[1].Value)), steady.Average(m => D(m.Groups[2].Value)), (long)steady.Average(m => D(m.Groups[3].Value)));
    }

    private static double D(string s) => double.Parse(s, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"Frame time: ([\d.]+) ms avg.*UI ([\d.]+)\) over \d+ frames, window loop allocated (\d+) bytes")]
    private static partial Regex ReportLine();
}
