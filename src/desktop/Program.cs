using Dovemarsh.Game.Scenes;
using Dovemarsh.Platform.Core;

namespace Dovemarsh.Desktop;

/// <summary>Entry point of the desktop game: reads the command line and runs the window.</summary>
public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;

    public static int Main(string[] args)
    {
        if (!HostOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"Dovemarsh: {error}");
            Console.Error.WriteLine();
            Console.Error.WriteLine(HostOptions.Usage);
            return ExitUsage;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(HostOptions.Usage);
            return ExitOk;
        }
        if (options.ShowVersion)
        {
            Console.WriteLine($"Dovemarsh {HostOptions.Version}");
            return ExitOk;
        }
        // Laying out the sites takes longer than opening the window, so it starts first, on workers.
        _ = GameScenes.PrepareLevels(options.Start);
        var reason = DisplayCheck.MissingDisplayReason(Environment.GetEnvironmentVariable)
            ?? DisplayCheck.ProbeX11(Environment.GetEnvironmentVariable("DISPLAY") ?? "");
        if (reason is not null)
        {
            Console.Error.WriteLine($"Dovemarsh: cannot open a window: {reason}");
            return ExitFailure;
        }
        var dataDir = DataFolder.Resolve(options.DataDir, Environment.GetEnvironmentVariable);
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Dovemarsh: cannot use the data folder {dataDir}: {ex.Message}");
            return ExitFailure;
        }
        return GameHost.Run(options, dataDir, engine => StartGame(engine, options));
    }

    /// <summary>The game's build list, then the menu (through the boot scene) or the level asked for.</summary>
    private static void StartGame(Engine engine, HostOptions options)
    {
        GameScenes.Install(engine);
        if (options.Start is var (mode, level))
        {
            engine.Log.Info($"Starting at mode {mode}, level {level}");
            GameScenes.StartAt(engine, mode, level);
        }
        else
        {
            GameScenes.Start(engine);
        }
    }
}
