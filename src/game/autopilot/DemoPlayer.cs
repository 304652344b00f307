using System.Globalization;
using Dovemarsh.Game.Ads;
using Dovemarsh.Game.Frontend;
using Dovemarsh.Game.Levelplay;
using Dovemarsh.Game.Scenes;
using Dovemarsh.Game.Scenes.Sites;
using Dovemarsh.Game.Scenes.Ui;
using Dovemarsh.Platform.Ads;

namespace Dovemarsh.Game.Autopilot;

/// <summary>
/// The game playing itself in the window, under a small "Demo" badge: the level it was started in, or
/// every level in turn from the menu's first, each through the player's own inputs: menu clicks, the
/// driving keys, the levers through the pointer, and Next on the complete panel. It sits through the
/// loading countdown and closes a full-screen ad with its close control once it may close, as a
/// player does. The host calls <see cref="Step"/> before every engine tick in place of the player's
/// input, and <see cref="HandBack"/> at the player's first key or click. The consent question is the
/// player's alone: while it is asked the demo waits (<see cref="WaitsForPlayer"/>) and the player's
/// input goes to the dialog. A level the demo played is shown as the demo's run and never recorded as
/// the player's best; its reward and unlock are the same as anyone's, so the demo can go on to the next.
/// </summary>
public sealed class DemoPlayer
{
    /// <summary>Real seconds between the demo's clicks, so a watcher sees each panel it goes through.</summary>
    public const double ClickPauseSeconds = 0.8;

    /// <summary>Real seconds the complete panel stays up (its counters run) before the demo presses Next.</summary>
    public const double ResultPauseSeconds = 4;

    /// <summary>Tries of a level the autopilot failed before the demo stops.</summary>
    public const int TriesPerLevel = 2;

    public const string BadgeName = "DemoBadge";

    public const string BadgeText = "DEMO";

    public const string BadgeHint = "any key or click: take over";

    /// <summary>Where the badge sits on the reference canvas: the top left corner, under the ad banner's slot there.</summary>
    public const float BadgeLeft = 28f;

    public const float BadgeTop = 92f;

    private readonly Engine _engine;
    private readonly bool _everyLevel;
    private LevelPilot? _pilot;
    private int _pilotLoad = -1;
    private int _menuLoad = -1;
    private double _nextClickAt;
    private int _tries;
    private bool _marked;
    private bool _lastPlayed;
    private GameObject? _badge;

    private DemoPlayer(Engine engine, int mode, int level, bool everyLevel)
    {
        _engine = engine;
        Mode = mode;
        Level = level;
        _everyLevel = everyLevel;
    }

    /// <summary>The demo of an engine, if one was started.</summary>
    public static DemoPlayer? Of(Engine engine) => engine.Services.Get<DemoPlayer>();

    /// <summary>
    /// Starts the demo: of the level <paramref name="start"/> names, which the caller loads, or with
    /// none, of every level in turn from the menu's first level, the menu being loaded by the caller.
    /// </summary>
    public static DemoPlayer Start(Engine engine, (int Mode, int Level)? start) =>
        start is var (mode, level) ? Begin(engine, mode, level, everyLevel: false, $"Demo: playing mode {mode}, level {level}")
            : StartEveryLevel(engine, 1, 1);

    /// <summary>Starts the demo of every level in turn from the one given, which is open to the player and loaded by the caller (or the menu).</summary>
    public static DemoPlayer StartEveryLevel(Engine engine, int mode, int level) =>
        Begin(engine, mode, level, everyLevel: true, $"Demo: playing every level from mode {mode}, level {level}");

    private static DemoPlayer Begin(Engine engine, int mode, int level, bool everyLevel, string line)
    {
        var demo = new DemoPlayer(engine, mode, level, everyLevel);
        engine.Services.Set(demo);
        demo.Active = true;
        engine.Log.Info(line);
        return demo;
    }

    /// <summary>True until the demo is over or the player has taken over.</summary>
    public bool Active { get; private set; }

    /// <summary>
    /// The consent question is on screen: the demo does not answer it for the player, so the host feeds
    /// the player's input to it meanwhile, and the answer is no take-over.
    /// </summary>
    public bool WaitsForPlayer => Active && _engine.Services.Get<AdNetwork>()?.Consent.Form is { IsOpen: true };

    /// <summary>Full-screen ads the demo closed.</summary>
    public int AdsClosed { get; private set; }

    /// <summary>The level the demo plays, or goes to next.</summary>
    public int Mode { get; private set; }

    public int Level { get; private set; }

    /// <summary>The autopilot of the level being played, or null in the menu.</summary>
    public LevelPilot? Pilot => _pilot;

    /// <summary>Levels the demo completed.</summary>
    public int LevelsCompleted { get; private set; }

    /// <summary>Plays one frame of the demo; call before the engine tick, instead of feeding the player's input.</summary>
    public void Step()
    {
        if (!Active || WaitsForPlayer)
        {
            return;
        }
        EnsureBadge();
        if (AdInTheWay())
        {
            return;
        }
        switch (_engine.Scenes.ActiveIndex)
        {
            case GameScenes.MainMenuIndex:
                StepMenu();
                break;
            case GameScenes.GameplayIndex:
                StepLevel();
                break;
        }
    }

    /// <summary>The player pressed a key or clicked: the demo lets go of every control and plays no more.</summary>
    public void HandBack()
    {
        if (!Active)
        {
            return;
        }
        Stop("Demo: control handed back to the player");
    }

    /// <summary>
    /// The loading countdown before an ad is sat through; a full-screen ad is closed with its close
    /// control once it may close, a moment after the last click so that a watcher sees it. The game is
    /// held under either, so the level's autopilot loses no time to them.
    /// </summary>
    private bool AdInTheWay()
    {
        if (_engine.Services.Get<AdNetwork>()?.Presentation is { } shown)
        {
            if (shown.CanClose && Due() && shown.Close())
            {
                AdsClosed++;
                _nextClickAt = _engine.Clock.RealtimeSinceStartup + ClickPauseSeconds;
                _engine.Log.Info($"Demo: closed the full-screen ad ({shown.Format})");
            }
            return true;
        }
        foreach (var ads in _engine.FindComponents<AdsController>())
        {
            if (ads._LoadingAdStuff._Timer_Panel is { activeInHierarchy: true })
            {
                _nextClickAt = _engine.Clock.RealtimeSinceStartup + ClickPauseSeconds;
                return true;
            }
        }
        return false;
    }

    private void StepMenu()
    {
        _pilot = null;
        if (_engine.Scenes.LoadCount != _menuLoad)
        {
            // A moment on the menu before the first click, so that a watcher sees where the demo starts.
            _menuLoad = _engine.Scenes.LoadCount;
            _nextClickAt = Math.Max(_nextClickAt, _engine.Clock.RealtimeSinceStartup + ClickPauseSeconds);
        }
        var menu = ActiveComponent<MainMenuControllerScriptQuenwick_Dovemarsh>();
        if (menu is null || menu.loadingPanel.activeInHierarchy || !Due())
        {
            return;
        }
        var button = menu.mainMenuPanel.activeInHierarchy ? "PlayButton"
            : menu.ModeSelectionPanel.activeInHierarchy ? "Mode" + Number(Mode) + "Button"
            : menu.levelSelectionPanel.activeInHierarchy ? $"M{Number(Mode)}Level{Number(Level)}Button"
            : null;
        if (button is not null)
        {
            Click(button);
        }
    }

    private void StepLevel()
    {
        if (_engine.Scenes.LoadCount != _pilotLoad)
        {
            _pilotLoad = _engine.Scenes.LoadCount;
            Mode = MainMenuControllerScriptQuenwick_Dovemarsh.mode;
            Level = MainMenuControllerScriptQuenwick_Dovemarsh.levelNo;
            if (!LevelCatalog.Exists(Mode, Level))
            {
                Stop($"Demo: mode {Mode}, level {Level} is no level it can play; the demo stops");
                return;
            }
            _pilot = new LevelPilot(_engine, Mode, Level);
            _marked = false;
            _nextClickAt = double.NegativeInfinity;
        }
        var pilot = _pilot!;
        if (!pilot.Ended)
        {
            pilot.Step();
            if (!pilot.Ended)
            {
                if (!_marked)
                {
                    MarkRecords();
                }
                return;
            }
            Ended(pilot);
        }
        if (Due())
        {
            AfterLevel(pilot);
        }
    }

    /// <summary>The level's records leave out what the demo played (the panel is only there once the scene is built).</summary>
    private void MarkRecords()
    {
        var records = ActiveComponent<LevelRecords>();
        if (records is not null)
        {
            records.playedByDemo = true;
            _marked = true;
        }
    }

    private void Ended(LevelPilot pilot)
    {
        var where = $"mode {Mode}, level {Level}";
        if (pilot.Completed)
        {
            LevelsCompleted++;
            _tries = 0;
            _engine.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Demo: {where} complete in {pilot.PlaySeconds:0.0} s"));
            if (!_everyLevel)
            {
                Stop("Demo: over, on the complete panel");
                return;
            }
            NextLevel();
            _nextClickAt = _engine.Clock.RealtimeSinceStartup + ResultPauseSeconds;
            return;
        }
        if (pilot.Failed)
        {
            _tries++;
            _engine.Log.Info($"Demo: {where} failed (try {_tries} of {TriesPerLevel})");
            if (!_everyLevel || _tries >= TriesPerLevel)
            {
                Stop("Demo: over, on the fail panel");
                return;
            }
            _nextClickAt = _engine.Clock.RealtimeSinceStartup + ResultPauseSeconds;
            return;
        }
        Stop($"Demo: the autopilot gave up on {where}: {pilot.Trouble}");
    }

    /// <summary>The level the every-level demo plays after this one.</summary>
    private void NextLevel()
    {
        if (Level < LevelCatalog.LevelCount(Mode))
        {
            Level++;
        }
        else if (Mode < 4)
        {
            // Next after a mode's last level goes back to the menu, where the demo picks the next mode.
            Mode++;
            Level = 1;
        }
        else
        {
            _lastPlayed = true;
        }
    }

    /// <summary>Every-level demo, once the result has been on screen a while: a new try, or Next to the level after.</summary>
    private void AfterLevel(LevelPilot pilot)
    {
        if (!Active)
        {
            return;
        }
        if (pilot.Failed)
        {
            Click("FailRestart");
        }
        else if (_lastPlayed)
        {
            Stop("Demo: every level played");
        }
        else
        {
            Click("Next");
        }
    }

    private void Click(string name)
    {
        _nextClickAt = _engine.Clock.RealtimeSinceStartup + ClickPauseSeconds;
        if (!_engine.Ui.Click(name))
        {
            _engine.Log.Info($"Demo: the {name} button did not take the click");
        }
    }

    private bool Due() => _engine.Clock.RealtimeSinceStartup >= _nextClickAt;

    private void Stop(string why)
    {
        _pilot?.Release();
        Active = false;
        if (_badge is { IsDestroyed: false })
        {
            _engine.Destroy(_badge);
        }
        _badge = null;
        _engine.Log.Info(why);
    }

    /// <summary>The badge, kept across scene loads, on top of every panel; it takes no pointer, so it hides no control.</summary>
    private void EnsureBadge()
    {
        if (_badge is { IsDestroyed: false })
        {
            return;
        }
        var canvas = UiKit.NewCanvas(_engine, BadgeName, 100).gameObject;
        var pill = UiKit.Play.Panel(_engine, BadgeName + "Pill", canvas, new RectF(BadgeLeft, BadgeTop, 330f, 84f));
        pill.roundness = 0.5f;
        pill.raycastTarget = false;
        UiKit.Play.Decor(_engine, BadgeName + "Dot", pill.gameObject, new RectF(26f, 18f, 26f, 26f), ImageShape.Circle, UiPalette.Play.Danger);
        UiKit.Play.Label(_engine, BadgeName + "Text", pill.gameObject, new RectF(64f, 4f, 240f, 50f), BadgeText, 44f, UiPalette.Play.Amber, TextAlign.Left);
        UiKit.Play.Label(_engine, BadgeName + "Hint", pill.gameObject, new RectF(26f, 50f, 290f, 28f), BadgeHint, 22f, UiPalette.Play.Muted, TextAlign.Left);
        _engine.KeepAcrossLoads(canvas);
        _badge = canvas;
    }

    private T? ActiveComponent<T>() where T : Component
    {
        foreach (var c in _engine.FindComponents<T>())
        {
            if (!c.IsDestroyed && c.gameObject.SceneIndex == _engine.Scenes.ActiveIndex)
            {
                return c;
            }
        }
        return null;
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
