using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Dovemarsh.Desktop.Ads;
using Dovemarsh.Desktop.Audio;
using Dovemarsh.Desktop.Diagnostics;
using Dovemarsh.Desktop.Frames;
using Dovemarsh.Desktop.Input;
using Dovemarsh.Desktop.Rendering;
using Dovemarsh.Desktop.Ui;
using Dovemarsh.Game.Autopilot;
using Dovemarsh.Platform.App;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Rendering;
using Dovemarsh.Platform.Storage;
using Raylib_cs;

namespace Dovemarsh.Desktop;

/// <summary>
/// The window and its frame loop: input to the engine, one engine tick, audio, the 3D view, the
/// interface; and a clean close that frees everything it made.
/// </summary>
public static class GameHost
{
    /// <summary>
    /// Set to 0 to have every frame made in turn, never while the GPU draws the one before; to
    /// <see cref="FrameOrderComparison.Alternate"/> (with --stats) to alternate the two and log what each costs.
    /// </summary>
    public const string MakeAheadVariable = "DOVEMARSH_MAKE_AHEAD";

    /// <summary>
    /// Volatile because the signal handler sets it on another thread while the loop reads it once
    /// per frame.
    /// </summary>
    private static volatile bool _signalledQuit;

    /// <param name="startGame">Installs the scenes and asks for the first load; runs on a worker while the window opens.</param>
    public static int Run(HostOptions options, string dataDir, Action<Engine> startGame)
    {
        // The textures take a while to compute; that runs while the window and audio open.
        var patterns = Task.Run(PatternPixels.GenerateAll);
        using var logFile = new LogFile(dataDir);
        var bootLog = new List<string>();
        var prefs = OpenPreferences(dataDir, bootLog);
        var engine = new Engine(prefs);
        engine.Log.AddSink(logFile.Write);
        engine.Log.AddSink(EchoToConsole);
        logFile.WriteRaw($"--- Dovemarsh {HostOptions.Version} started {DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)} ---");
        foreach (var w in prefs.Warnings.Concat(bootLog))
        {
            engine.Log.Warning(w);
        }
        engine.Log.Info($"Data folder: {dataDir}");
        engine.Application.UrlOpener = url => OpenUrl(engine.Application, engine.Log, url);
        engine.Application.DeviceMemoryMb = (int)Math.Clamp(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024), 256, int.MaxValue);
        DesktopAds.Install(engine, dataDir);
        if (options.Mute)
        {
            engine.Audio.Muted = true;
        }

        RaylibLog.Install(engine.Log);
        // Keep the loop alive while minimised, so the game sees the focus go and come back (the app
        // leaving and entering the foreground); minimised frames are throttled and not drawn.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        if (!options.Stats)
        {
            flags |= ConfigFlags.VSyncHint;
        }
        var graphics = GraphicsSettings.For(engine);
        if (options.Quality is { } asked)
        {
            graphics.OverrideForSession(asked);
        }
        // Multisampling is a property of the window, so it is asked for only where High is known before the
        // window opens (chosen, or on the command line); where High is picked for the GPU after, or the player
        // raises the quality while playing, the edge filter stands in until the next start.
        if ((options.Quality ?? graphics.Chosen) == GraphicsQuality.High)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }
        // The first scene needs no window: it is built on a worker while the window opens, which takes
        // as long as building a level. Until the loop waits for it, the main thread leaves the engine
        // alone, apart from the log (which takes lines from both).
        AudioBackend.DeclareClipLengths(engine);
        engine.Ui.SetWindowSize(options.Width, options.Height);
        // A level's ground is merged and cut into cells on the worker that makes its meshes, so its
        // first frame only uploads them.
        GroundPreparation.Listen(meshes => PreparedGround.Prepare(meshes));
        var firstScene = FirstScene.Start(engine, startGame);
        _ = NativeHeap.KeepFramesMapped();
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, "Dovemarsh");
        if (!Raylib.IsWindowReady())
        {
            var why = RaylibLog.LastWarning ?? "the graphics system refused to create it";
            engine.Log.Error($"Window could not open: {why}");
            Console.Error.WriteLine($"Dovemarsh: cannot open a window: {why}");
            // The scene is of no use now, but its lines go to the log before the log closes.
            firstScene.WaitQuietly();
            return Program.ExitFailure;
        }
        FitToScreen(options, engine.Log);

        var gpu = GpuInfo.OfCurrentContext();

        using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        try
        {
            return Loop(options, dataDir, engine, firstScene, patterns, gpu);
        }
        catch (Exception ex)
        {
            engine.Log.Error($"The game stopped on an error: {ex}");
            Console.Error.WriteLine($"Dovemarsh stopped on an error: {ex.GetType().Name}: {ex.Message} (details in {logFile.FilePath})");
            return Program.ExitFailure;
        }
        finally
        {
            // Last: the loop has freed its models, textures, fonts and sounds; any raylib call after this fails.
            Raylib.CloseWindow();
        }
    }

    private static int Loop(HostOptions options, string dataDir, Engine engine, FirstScene firstScene, Task<Dictionary<TexturePattern, byte[]>> patterns, GpuInfo gpu)
    {
        Raylib.SetWindowMinSize(HostOptions.MinWidth, HostOptions.MinHeight);
        Raylib.SetExitKey(KeyboardKey.Null);
        if (options.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        using var audio = new AudioBackend(engine);
        // A software GPU rasterises only what it is told to start on: starting it part-way through the
        // frame lets its threads draw the near scenery while the rest is still being sent.
        using var player = new FramePlayer(engine.Log, patterns.Result, options.Unlit)
        {
            WindowMultisampled = gpu.IsMultisampled,
            FlushTriangles = gpu.IsSoftware ? FramePlayer.SoftwareFlushTriangles : 0,
        };
        using var scene = new SceneRenderer();
        using var ui = new UiRenderer(engine.Log);
        using var pictures = new PictureStudio();
        ui.Pictures = pictures;
        // From here the main thread uses the engine; a fault in building the scene stops the game as one in the loop would.
        firstScene.Wait();
        var graphics = GraphicsSettings.For(engine);
        graphics.MachineDefault = GpuInfo.DefaultQualityFor(gpu.Renderer);
        engine.Log.Info($"Graphics: {(gpu.Renderer.Length > 0 ? gpu.Renderer : "renderer not known")}, {gpu.Samples} samples per pixel; quality {graphics.Current} ({(options.Quality is not null ? "command line" : graphics.Chosen is not null ? "chosen in Settings" : "picked for this GPU")})");
        using var ads = new DesktopAds(engine, ui.Fonts);
        var bare = BareLoopComparison.Wanted(options.Stats) ? new BareLoopComparison() : null;
        var frame = new WindowFrame(options, dataDir, engine, gpu, player, scene, ui, pictures, ads, audio, bare);
        var schedule = new FrameSchedule(frame);
        var makeAheadSetting = Environment.GetEnvironmentVariable(MakeAheadVariable);
        var makeAhead = new MakeAheadRule(makeAheadSetting != "0");
        var order = FrameOrderComparison.Wanted(options.Stats, makeAheadSetting) ? new FrameOrderComparison() : null;
        while (!Raylib.WindowShouldClose() && !engine.Application.QuitRequested && !_signalledQuit)
        {
            if (bare is { BareFrameDue: true })
            {
                bare.PlayBareFrame(player, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                if (bare.TakeReport() is { } bareReport)
                {
                    engine.Log.Info(bareReport);
                }
                frame.RestartFrameClock();
                continue;
            }
            var ahead = makeAhead.Next(frame.TargetFps, frame.LastFrameSeconds, engine.Scenes.LoadCount);
            schedule.MakeAhead = frame.MadeAhead = order?.MakeAhead ?? ahead;
            schedule.RunFrame();
            if (order is not null)
            {
                order.FrameDone(engine.Scenes.LoadCount, frame.LastFrameSeconds * 1000.0);
                if (order.TakeReport() is { } orderReport)
                {
                    engine.Log.Info(orderReport);
                }
            }
        }
        engine.Log.Info(engine.Application.QuitRequested ? "Closing: the game asked to quit" : "Closing: the window was closed");
        return Program.ExitOk;
    }

    private static PreferenceStore OpenPreferences(string dataDir, List<string> warnings)
    {
        try
        {
            return PreferenceStore.Open(dataDir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            warnings.Add($"Saved progress cannot be read or written in {dataDir} ({ex.Message}); progress of this session will not be kept.");
            return PreferenceStore.InMemory();
        }
    }

    /// <summary>
    /// Info lines and anything with the raylib prefix, errors included, are kept off the console.
    /// </summary>
    private static void EchoToConsole(LogLine line)
    {
        if (line.Level == LogLevel.Info || line.Text.StartsWith(RaylibLog.Prefix, StringComparison.Ordinal))
        {
            return;
        }
        Console.Error.WriteLine($"Dovemarsh: {(line.Level == LogLevel.Error ? "error" : "warning")}: {line.Text}");
    }

    private static void FitToScreen(HostOptions options, Log log)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var (screenWidth, screenHeight) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        // Also in fullscreen: leaving it (F11) gives back this window.
        if (WindowFit.Shrunk(options.Width, options.Height, screenWidth, screenHeight) is var (width, height))
        {
            log.Warning($"--size {options.Width}x{options.Height} is larger than the screen ({screenWidth}x{screenHeight}); the window opens at {width}x{height}.");
            Raylib.SetWindowSize(width, height);
        }
    }

    private static void OnSignal(PosixSignalContext context)
    {
        // Finish the frame and close cleanly (progress is already on disk; the window and audio are freed).
        context.Cancel = true;
        // Cancel above suppresses the default termination; this flag then ends the loop at its
        // next check.
        _signalledQuit = true;
    }

    /// <summary>Opens a web page in the user's browser. The address goes as one argument, never through a shell.</summary>
    private static void OpenUrl(ApplicationService application, Log log, string url)
    {
        if (!ApplicationService.IsWebAddress(url))
        {
            log.Warning($"Open URL refused, not an http or https address: {url}");
            return;
        }
        try
        {
            ProcessStartInfo psi;
            if (OperatingSystem.IsWindows())
            {
                psi = new ProcessStartInfo(url) { UseShellExecute = true };
            }
            else
            {
                psi = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
                psi.ArgumentList.Add(url);
            }
            using var p = Process.Start(psi);
            log.Info($"Opened {url}");
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warning($"Could not open {url}: {ex.Message}");
            application.ReportUrlOpenFailed(url);
        }
    }
}
