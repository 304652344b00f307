using Dovemarsh.Game.Autopilot;
using Dovemarsh.Game.Scenes;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Storage;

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
            return UsageError(error!);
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
        var dataDir = DataFolder.Resolve(options.DataDir, Environment.GetEnvironmentVariable);
        var folderProblem = DataFolder.Prepare(dataDir);
        if (folderProblem is not null)
        {
            // A folder named on the command line is a bad value like any other; the default one is the system's.
            if (options.DataDir is not null)
            {
                return UsageError($"--data-dir {folderProblem}");
            }
            Console.Error.WriteLine($"Dovemarsh: cannot use the data folder {dataDir}: {folderProblem}");
            return ExitFailure;
        }
        // Two copies on one folder would each save over what the other added.
        using var folderLock = FolderLock.Take(dataDir);
        if (folderLock.Notice is { } notice)
        {
            Console.Error.WriteLine($"Dovemarsh: warning: {notice}");
        }
        if (folderLock.State == FolderLockState.InUse)
        {
            Console.Error.WriteLine($"Dovemarsh: the data folder {dataDir} is in use by another copy of the game; close that one first, or give this one its own --data-dir.");
            return ExitFailure;
        }
        // Laying out the sites takes longer than opening the window, so a level asked for here starts
        // them first, on workers; the menu starts them once it is shown.
        if (options.Start is { } start)
        {
            _ = GameScenes.PrepareLevels(start);
        }
        var reason = DisplayCheck.MissingDisplayReason(Environment.GetEnvironmentVariable)
            ?? DisplayCheck.ProbeX11(Environment.GetEnvironmentVariable("DISPLAY") ?? "");
        if (reason is not null)
        {
            Console.Error.WriteLine($"Dovemarsh: cannot open a window: {reason}");
            return ExitFailure;
        }
        return GameHost.Run(options, dataDir, engine => StartGame(engine, options));
    }

    private static int UsageError(string error)
    {
        Console.Error.WriteLine($"Dovemarsh: {error}");
        Console.Error.WriteLine();
        Console.Error.WriteLine(HostOptions.Usage);
        return ExitUsage;
    }

    /// <summary>The game's build list, then the menu (through the boot scene) or the level asked for.</summary>
    private static void StartGame(Engine engine, HostOptions options)
    {
        GameScenes.Install(engine);
        if (options.Autopilot)
        {
            DemoPlayer.Start(engine, options.Start);
        }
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
