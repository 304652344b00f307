using System.Diagnostics;
using System.Globalization;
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
using Raylib_cs;

namespace Dovemarsh.Desktop.Frames;

/// <summary>
/// The stages of the window's frame: input into the engine and its tick, the frame's draw list (3D
/// view and interface), drawing it through raylib, and the swap. Two lists take turns, so the one
/// shown is still at hand for the frame report once the next is made.
/// </summary>
public sealed class WindowFrame : IFrameStages
{
    private const int DefaultFps = 60;
    private const double StatsIntervalSeconds = 2.0;
    private const double MinimisedFrameSeconds = 0.05;

    private readonly HostOptions _options;
    private readonly string _dataDir;
    private readonly Engine _engine;
    private readonly GraphicsSettings _graphics;
    private readonly GpuInfo _gpu;
    private readonly FramePlayer _player;
    private readonly SceneRenderer _scene;
    private readonly UiRenderer _ui;
    private readonly PictureStudio _pictures;
    private readonly DesktopAds _ads;
    private readonly AudioBackend _audio;
    private readonly BareLoopComparison? _bare;
    private readonly FrameDrawList[] _lists = [new(), new()];
    private readonly RenderStats[] _listStats = new RenderStats[2];
    private readonly string?[] _listScenes = new string?[2];
    private readonly FrameMark[] _listMarks = new FrameMark[2];
    private readonly InputFeeder _input = new();
    private readonly MenuInput _menu = new();
    private readonly ViewInput _views = new();
    private readonly FastForward _fastForward;
    private readonly VehicleReporter _vehicle = new();
    private readonly FrameTimer _timer = new();
    private readonly DemoStepTimer _demoTimer = new();
    private readonly GpuFlush _flush = new();

    private int _made = -1;
    private int _shown = -1;
    private bool _minimised;
    private bool _screenshotOfMade;
    private int _targetFps;
    private long _frame;
    private int _drawnLoad = -1;
    private int _lastWidth;
    private int _lastHeight;
    private long _lastUpdate;
    private long _frameStart = Stopwatch.GetTimestamp();
    private long _bytesAtFrameStart = GC.GetAllocatedBytesForCurrentThread();
    private double _tickMs;
    private double _sceneMs;
    private double _uiMs;
    private long _tickBytes;

    public WindowFrame(HostOptions options, string dataDir, Engine engine, GpuInfo gpu, FramePlayer player, SceneRenderer scene,
        UiRenderer ui, PictureStudio pictures, DesktopAds ads, AudioBackend audio, BareLoopComparison? bare)
    {
        _options = options;
        _dataDir = dataDir;
        _engine = engine;
        _graphics = GraphicsSettings.For(engine);
        _gpu = gpu;
        _player = player;
        _scene = scene;
        _ui = ui;
        _pictures = pictures;
        _ads = ads;
        _audio = audio;
        _bare = bare;
        _fastForward = FastForward.For(engine);
        _targetFps = options.Stats ? 0 : DefaultFps;
        Raylib.SetTargetFPS(_targetFps);
    }

    /// <summary>The frame cap in frames a second; 0: none.</summary>
    public int TargetFps => _targetFps;

    /// <summary>How long the last frame took, from one swap to the next, in seconds.</summary>
    public double LastFrameSeconds { get; private set; }

    /// <summary>Whether the frame being run made the next one's tick and list while the GPU drew; the frame reports and the bare comparison say so.</summary>
    public bool MadeAhead { get; set; }

    public FrameMark Current => new(_engine.Scenes.LoadCount, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), _ads.Covering);

    public void PollInput() => Raylib.PollInputEvents();

    public void Update()
    {
        var now = Stopwatch.GetTimestamp();
        // Real time since the last tick: made ahead, two ticks may share one swap, so raylib's frame
        // time would count that frame twice.
        var rawDt = _lastUpdate == 0 ? Raylib.GetFrameTime() : (float)Stopwatch.GetElapsedTime(_lastUpdate, now).TotalSeconds;
        _lastUpdate = now;
        var dt = Math.Clamp(rawDt, 0f, 0.1f);
        var minimised = Raylib.IsWindowMinimized();
        var focused = Raylib.IsWindowFocused() && !minimised;
        if (focused != _engine.Application.isFocused)
        {
            _engine.Log.Info(focused ? "Window focus gained" : "Window focus lost");
        }
        _engine.Application.SetFocused(focused);

        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            Raylib.ToggleBorderlessWindowed();
        }
        // The picture is of the frame this tick makes, taken once it is drawn.
        _screenshotOfMade |= Raylib.IsKeyPressed(KeyboardKey.F12);

        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        if (width != _lastWidth || height != _lastHeight)
        {
            (_lastWidth, _lastHeight) = (width, height);
            _engine.Log.Info($"Window size: {width}x{height}");
        }
        _engine.Ui.SetWindowSize(width, height);
        var mapping = CanvasMapping.For(width, height);
        // While the demo plays it is the game's only input; the player's first key or click ends it,
        // and then does what it would have done, so the click that takes over also presses its button.
        // The consent question waits for the player, whose answer is no take-over.
        var demo = DemoPlayer.Of(_engine);
        var demoPlays = demo is { Active: true, WaitsForPlayer: false };
        if (demoPlays && focused && DemoTakeover.Pressed())
        {
            demo!.HandBack();
            demoPlays = false;
        }
        // While a full-screen ad covers the window it has the pointer and Esc, and the game no input at all.
        var adCovers = _ads.Covering;
        if (demoPlays)
        {
            _demoTimer.Step(demo!);
        }
        else
        {
            if (!_ads.TakeInput(width, height, mapping.Scale))
            {
                _input.FeedPointer(_engine, mapping);
            }
            _menu.Feed(_engine, focused && !adCovers);
            _input.FeedControls(_engine, focused && !adCovers, _menu.PanelUp);
            _views.Feed(_engine, mapping, focused && !adCovers, _menu.PanelUp);
        }
        _ads.AddStalledTime(rawDt, dt);
        var tickStart = Stopwatch.GetTimestamp();
        var bytesBeforeTick = GC.GetAllocatedBytesForCurrentThread();
        // Several engine ticks while an opening is fast-forwarded, one otherwise.
        _fastForward.RunFrame(dt);
        _tickBytes += GC.GetAllocatedBytesForCurrentThread() - bytesBeforeTick;
        _audio.Update(_options.Mute);
        _tickMs += Stopwatch.GetElapsedTime(tickStart).TotalMilliseconds;

        var wanted = _options.Stats ? 0 : _engine.Clock.TargetFrameRate > 0 ? _engine.Clock.TargetFrameRate : DefaultFps;
        if (wanted != _targetFps)
        {
            _targetFps = wanted;
            Raylib.SetTargetFPS(_targetFps);
        }
        _minimised = minimised;
        if (!minimised)
        {
            _pictures.TakeDue(_engine, _scene, _player);
        }
    }

    public FrameMark Collect()
    {
        var start = Stopwatch.GetTimestamp();
        // Never the list on screen or waiting to be: the one before it.
        var index = _shown == 0 ? 1 : 0;
        var list = _lists[index];
        list.Clear();
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var mark = new FrameMark(_engine.Scenes.LoadCount, width, height, _ads.Covering);
        if (!_minimised && !mark.Covered)
        {
            _engine.Ui.SetWindowSize(width, height);
            _scene.Collect(_engine, width, height, list);
            var sceneEnd = Stopwatch.GetTimestamp();
            var mapping = CanvasMapping.For(width, height);
            _ui.Draw(_engine, mapping, list.Ui);
            _ads.DrawBanners(mapping.Scale, width, height, list.Ui);
            _sceneMs += Stopwatch.GetElapsedTime(start, sceneEnd).TotalMilliseconds;
            _uiMs += Stopwatch.GetElapsedTime(sceneEnd).TotalMilliseconds;
        }
        _made = index;
        _listStats[index] = _scene.Stats;
        _listScenes[index] = _engine.Scenes.ActiveIndex >= 0 ? _engine.Scenes.ActiveName : null;
        _listMarks[index] = mark;
        return mark;
    }

    public void Draw()
    {
        var list = _lists[_made];
        var mark = _listMarks[_made];
        _shown = _made;
        if (_minimised)
        {
            Raylib.WaitTime(MinimisedFrameSeconds);
        }
        if (_player.Quality.Quality != _graphics.Current)
        {
            _player.Quality = QualityProfile.For(_graphics.Current, _gpu.IsSoftware);
            _engine.Log.Info($"Graphics quality: {_graphics.Current}");
        }
        var start = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        if (!_minimised && mark.Covered)
        {
            _ads.DrawFullScreen(_player, mark.Width, mark.Height);
        }
        else if (!_minimised)
        {
            _player.Play3D(list, mark.Width, mark.Height);
        }
        var sceneEnd = Stopwatch.GetTimestamp();
        if (!_minimised && !mark.Covered)
        {
            FramePlayer.PlayUi(list);
        }
        _sceneMs += Stopwatch.GetElapsedTime(start, sceneEnd).TotalMilliseconds;
        _uiMs += Stopwatch.GetElapsedTime(sceneEnd).TotalMilliseconds;
        if (_screenshotOfMade)
        {
            _screenshotOfMade = false;
            SaveScreenshot(_engine.Log, _dataDir);
        }
    }

    public void Flush()
    {
        // The interface sits in raylib's own batch until it is drawn; then the GPU is told to start.
        Rlgl.DrawRenderBatchActive();
        _flush.Now();
    }

    public void Present()
    {
        var workMs = Stopwatch.GetElapsedTime(_frameStart).TotalMilliseconds;
        var presentStart = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        var presentMs = Stopwatch.GetElapsedTime(presentStart).TotalMilliseconds;
        _frame++;
        var mark = _listMarks[_shown];
        // Made ahead, the tick ran while the GPU drew, within the frame: the comparison leaves none of it out.
        _bare?.GameFrameDone(_lists[_shown], mark.LoadCount, MadeAhead ? 0 : _tickMs, !_minimised, MadeAhead);

        if (_frame == 1)
        {
            _engine.Log.Info($"First frame drawn {SinceProcessStart():0} ms after start");
        }
        if (mark.LoadCount != _drawnLoad && _listScenes[_shown] is { } sceneName)
        {
            _drawnLoad = mark.LoadCount;
            _engine.Log.Info($"Scene first drawn: {sceneName} {SinceProcessStart():0} ms after start");
        }
        _vehicle.Update(_engine, Raylib.GetTime());
        var now = Stopwatch.GetTimestamp();
        LastFrameSeconds = Stopwatch.GetElapsedTime(_frameStart, now).TotalSeconds;
        if (_options.Stats)
        {
            var loopBytes = GC.GetAllocatedBytesForCurrentThread() - _bytesAtFrameStart - _tickBytes;
            _timer.Add(LastFrameSeconds * 1000.0, workMs, _tickMs, _sceneMs, _uiMs, loopBytes, _tickBytes, presentMs);
            if (_timer.Due(StatsIntervalSeconds))
            {
                Report(mark);
            }
        }
        _frameStart = now;
        _bytesAtFrameStart = GC.GetAllocatedBytesForCurrentThread();
        _tickMs = _sceneMs = _uiMs = 0;
        _tickBytes = 0;
    }

    /// <summary>After a frame of another kind was presented (the bare comparison's): the next frame is timed from here.</summary>
    public void RestartFrameClock()
    {
        _frameStart = Stopwatch.GetTimestamp();
        _bytesAtFrameStart = GC.GetAllocatedBytesForCurrentThread();
    }

    private void Report(FrameMark mark)
    {
        if (_demoTimer.Report() is { } demoReport)
        {
            _engine.Log.Info(demoReport);
        }
        var s = _listStats[_shown];
        _engine.Log.Info(_timer.Report(
            $"{mark.Width}x{mark.Height}, scene {_engine.Scenes.ActiveName}, renderers {s.Renderers} ({s.MergedRenderers} merged in {s.Batches} batches, {s.DynamicRenderers} single, {s.Culled} culled), draw calls {s.DrawCalls}, triangles {s.Triangles} ({s.FarTriangles} beyond {GpuPart.LevelDistances[^1]:0} m), occluded {s.OccludedDraws} draws ({s.OccludedTriangles} triangles) behind {s.Occluders} solids, meshes uploaded {s.Uploads}, particles {s.Particles}, ui elements {_ui.ElementsDrawn}, {(MadeAhead ? "next frame made while the GPU draws" : "frames made in turn")}"));
    }

    private static double SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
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
