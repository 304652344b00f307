using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Dovemarsh.Desktop.Ads;
using Dovemarsh.Desktop.Audio;
using Dovemarsh.Desktop.Diagnostics;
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
    private const int DefaultFps = 60;
    private const double StatsIntervalSeconds = 2.0;
    private const double MinimisedFrameSeconds = 0.05;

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
        var targetFps = options.Stats ? 0 : DefaultFps;
        Raylib.SetTargetFPS(targetFps);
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
        var drawList = new FrameDrawList();
        var input = new InputFeeder();
        var menu = new MenuInput();
        var views = new ViewInput();
        var fastForward = FastForward.For(engine);
        var vehicle = new VehicleReporter();
        var timer = new FrameTimer();
        var bare = BareLoopComparison.Wanted(options.Stats) ? new BareLoopComparison() : null;
        var demoTimer = new DemoStepTimer();

        var frame = 0L;
        var drawnLoad = -1;
        int lastWidth = 0, lastHeight = 0;
        var lastFrameStamp = Stopwatch.GetTimestamp();
        while (!Raylib.WindowShouldClose() && !engine.Application.QuitRequested && !_signalledQuit)
        {
            if (bare is { BareFrameDue: true })
            {
                bare.PlayBareFrame(player, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                if (bare.TakeReport() is { } bareReport)
                {
                    engine.Log.Info(bareReport);
                }
                lastFrameStamp = Stopwatch.GetTimestamp();
                continue;
            }
            var frameStart = Stopwatch.GetTimestamp();
            var bytesAtStart = GC.GetAllocatedBytesForCurrentThread();
            var rawDt = Raylib.GetFrameTime();
            var dt = Math.Clamp(rawDt, 0f, 0.1f);
            var minimised = Raylib.IsWindowMinimized();
            var focused = Raylib.IsWindowFocused() && !minimised;
            if (focused != engine.Application.isFocused)
            {
                engine.Log.Info(focused ? "Window focus gained" : "Window focus lost");
            }
            engine.Application.SetFocused(focused);

            if (Raylib.IsKeyPressed(KeyboardKey.F11))
            {
                Raylib.ToggleBorderlessWindowed();
            }
            var screenshot = Raylib.IsKeyPressed(KeyboardKey.F12);

            var width = Raylib.GetScreenWidth();
            var height = Raylib.GetScreenHeight();
            if (width != lastWidth || height != lastHeight)
            {
                (lastWidth, lastHeight) = (width, height);
                engine.Log.Info($"Window size: {width}x{height}");
            }
            engine.Ui.SetWindowSize(width, height);
            var mapping = CanvasMapping.For(width, height);
            // While the demo plays it is the game's only input; the player's first key or click ends it,
            // and then does what it would have done, so the click that takes over also presses its button.
            // The consent question waits for the player, whose answer is no take-over.
            var demo = DemoPlayer.Of(engine);
            var demoPlays = demo is { Active: true, WaitsForPlayer: false };
            if (demoPlays && focused && DemoTakeover.Pressed())
            {
                demo!.HandBack();
                demoPlays = false;
            }
            // While a full-screen ad covers the window it has the pointer and Esc, and the game no input at all.
            var adCovers = ads.Covering;
            if (demoPlays)
            {
                demoTimer.Step(demo!);
            }
            else
            {
                if (!ads.TakeInput(width, height, mapping.Scale))
                {
                    input.FeedPointer(engine, mapping);
                }
                menu.Feed(engine, focused && !adCovers);
                input.FeedControls(engine, focused && !adCovers, menu.PanelUp);
                views.Feed(engine, mapping, focused && !adCovers, menu.PanelUp);
            }
            ads.AddStalledTime(rawDt, dt);
            var tickStart = Stopwatch.GetTimestamp();
            var bytesBeforeTick = GC.GetAllocatedBytesForCurrentThread();
            // Several engine ticks while an opening is fast-forwarded, one otherwise.
            fastForward.RunFrame(dt);
            var tickBytes = GC.GetAllocatedBytesForCurrentThread() - bytesBeforeTick;
            audio.Update(options.Mute);
            var tickEnd = Stopwatch.GetTimestamp();

            var wanted = options.Stats ? 0 : engine.Clock.TargetFrameRate > 0 ? engine.Clock.TargetFrameRate : DefaultFps;
            if (wanted != targetFps)
            {
                targetFps = wanted;
                Raylib.SetTargetFPS(targetFps);
            }

            if (minimised)
            {
                Raylib.WaitTime(MinimisedFrameSeconds);
            }
            if (!minimised)
            {
                pictures.TakeDue(engine, scene, player);
            }
            drawList.Clear();
            if (player.Quality.Quality != graphics.Current)
            {
                player.Quality = QualityProfile.For(graphics.Current, gpu.IsSoftware);
                engine.Log.Info($"Graphics quality: {graphics.Current}");
            }
            Raylib.BeginDrawing();
            var covered = ads.Covering;
            if (!minimised && covered)
            {
                ads.DrawFullScreen(player, width, height);
            }
            else if (!minimised)
            {
                scene.Collect(engine, width, height, drawList);
                player.Play3D(drawList, width, height);
            }
            var sceneEnd = Stopwatch.GetTimestamp();
            if (!minimised && !covered)
            {
                ui.Draw(engine, mapping, drawList.Ui);
                ads.DrawBanners(mapping.Scale, width, height, drawList.Ui);
                FramePlayer.PlayUi(drawList);
            }
            var uiEnd = Stopwatch.GetTimestamp();
            if (screenshot)
            {
                SaveScreenshot(engine.Log, dataDir);
            }
            var workMs = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
            Raylib.EndDrawing();
            frame++;
            bare?.GameFrameDone(drawList, engine.Scenes.LoadCount, Stopwatch.GetElapsedTime(tickStart, tickEnd).TotalMilliseconds, !minimised);

            if (frame == 1)
            {
                engine.Log.Info($"First frame drawn {SinceProcessStart():0} ms after start");
            }
            if (engine.Scenes.LoadCount != drawnLoad && engine.Scenes.ActiveIndex >= 0)
            {
                drawnLoad = engine.Scenes.LoadCount;
                engine.Log.Info($"Scene first drawn: {engine.Scenes.ActiveName} {SinceProcessStart():0} ms after start");
            }
            vehicle.Update(engine, Raylib.GetTime());
            if (options.Stats)
            {
                var now = Stopwatch.GetTimestamp();
                var loopBytes = GC.GetAllocatedBytesForCurrentThread() - bytesAtStart - tickBytes;
                timer.Add(Stopwatch.GetElapsedTime(lastFrameStamp, now).TotalMilliseconds, workMs,
                    Stopwatch.GetElapsedTime(tickStart, tickEnd).TotalMilliseconds,
                    Stopwatch.GetElapsedTime(tickEnd, sceneEnd).TotalMilliseconds,
                    Stopwatch.GetElapsedTime(sceneEnd, uiEnd).TotalMilliseconds,
                    loopBytes, tickBytes);
                lastFrameStamp = now;
                if (timer.Due(StatsIntervalSeconds))
                {
                    if (demoTimer.Report() is { } demoReport)
                    {
                        engine.Log.Info(demoReport);
                    }
                    var s = scene.Stats;
                    engine.Log.Info(timer.Report(
                        $"{width}x{height}, scene {engine.Scenes.ActiveName}, renderers {s.Renderers} ({s.MergedRenderers} merged in {s.Batches} batches, {s.DynamicRenderers} single, {s.Culled} culled), draw calls {s.DrawCalls}, triangles {s.Triangles} ({s.FarTriangles} beyond {GpuPart.LevelDistances[^1]:0} m), occluded {s.OccludedDraws} draws ({s.OccludedTriangles} triangles) behind {s.Occluders} solids, meshes uploaded {s.Uploads}, particles {s.Particles}, ui elements {ui.ElementsDrawn}"));
                }
            }
        }
        engine.Log.Info(engine.Application.QuitRequested ? "Closing: the game asked to quit" : "Closing: the window was closed");
        return Program.ExitOk;
    }

    private static double SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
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

    private static void SaveScreenshot(Log log, string dataDir)
    {
        Rlgl.DrawRenderBatchActive();
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(dataDir, $"screenshot-{stamp}.png");
        for (var n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(dataDir, $"screenshot-{stamp}-{n}.png");
        }
        var img = Raylib.LoadImageFromScreen();
        var ok = Raylib.ExportImage(img, path);
        Raylib.UnloadImage(img);
        if (ok)
        {
            log.Info($"Screenshot saved: {path}");
        }
        else
        {
            log.Warning($"Screenshot could not be written to {path}");
        }
    }
}
