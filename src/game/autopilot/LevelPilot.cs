using System.Globalization;
using System.Text;
using Dovemarsh.Game.Equipment;
using Dovemarsh.Game.Frontend;
using Dovemarsh.Game.Levelplay;
using Dovemarsh.Game.Scenes.Sites;
using Dovemarsh.Game.Scenes.Sites.Format;
using Dovemarsh.Game.Scenes.Sites.Layout;
using Rig = Dovemarsh.Platform.TouchRig.TouchRig;

namespace Dovemarsh.Game.Autopilot;

/// <summary>
/// Plays the level of the running gameplay scene as a player would, one frame at a time, through the
/// player's inputs alone: hands off while the opening runs, then the driving keys along the level's
/// route through its work (and, where the machine is handed over, the second machine's route), or on
/// the loading levels the excavator's on-screen levers, pressed, dragged and let go where they stand.
/// Call <see cref="Step"/> once before every engine tick; it never moves anything itself.
/// </summary>
public sealed class LevelPilot
{
    /// <summary>Game seconds the autopilot waits for the controls before it gives up: the longest opening takes about 30.</summary>
    public const double ControlWaitSeconds = 90;

    /// <summary>Game seconds one lever move may take before the autopilot gives up on it.</summary>
    public const double LeverMoveSeconds = 20;

    private const double TraceEverySeconds = 5;

    private readonly Engine _engine;
    private readonly SiteLayout _layout;
    private readonly bool _leverLevel;
    private readonly StringBuilder _trace = new();
    private GamePlayControllerScriptQuenwick_Dovemarsh? _hub;
    private IReadOnlyList<Vector3> _route;
    private CarController? _car;
    private double _stageSince;
    private double _nextTrace;
    private List<LeverMove>? _moves;
    private int _move;
    private double _phaseSince = double.NaN;
    private LeverGrip? _grip;
    private readonly HashSet<string> _keysHeld = [];

    /// <summary>A pilot for the level the selection state names (the one the gameplay scene builds).</summary>
    public LevelPilot(Engine engine, DrivingStyle? style = null)
        : this(engine, MainMenuControllerScriptQuenwick_Dovemarsh.mode, MainMenuControllerScriptQuenwick_Dovemarsh.levelNo, style)
    {
    }

    /// <param name="style">How it drives; the careful demo's way unless told.</param>
    public LevelPilot(Engine engine, int mode, int level, DrivingStyle? style = null)
    {
        _engine = engine;
        Style = style ?? DrivingStyle.Careful;
        Mode = mode;
        Level = level;
        _layout = LevelCatalog.Layout(mode, level);
        _route = WorkRoute.Through(_layout);
        _leverLevel = _layout.Zones.Any(z => z.Type == ZoneType.CraneTouchCounter);
        _stageSince = engine.Clock.Time;
    }

    public int Mode { get; }

    public DrivingStyle Style { get; }

    public int Level { get; }

    public PilotStage Stage { get; private set; } = PilotStage.WaitingForControl;

    public bool Ended => Stage == PilotStage.Ended;

    /// <summary>The level's complete panel came up.</summary>
    public bool Completed { get; private set; }

    /// <summary>The level's fail panel came up.</summary>
    public bool Failed { get; private set; }

    /// <summary>Why the autopilot gave up without a result, or null.</summary>
    public string? Trouble { get; private set; }

    /// <summary>The driver of the route being driven, or null before the first drive and on lever levels.</summary>
    public RouteDriver? Driver { get; private set; }

    /// <summary>Game time the player's controls first went live, or NaN.</summary>
    public double ControlAt { get; private set; } = double.NaN;

    /// <summary>Game time the result panel was seen or the autopilot gave up, or NaN.</summary>
    public double EndedAt { get; private set; } = double.NaN;

    /// <summary>Game seconds from the first live control to the end.</summary>
    public double PlaySeconds => EndedAt - ControlAt;

    /// <summary>The level handed a second machine over (the parked roller's transport truck) and the autopilot took it.</summary>
    public bool HandedOver { get; private set; }

    /// <summary>Farthest the vehicle ran off the route's line while driving, metres.</summary>
    public float WorstOffRoute { get; private set; }

    /// <summary>A line every few seconds of play: where the vehicle was and what the autopilot did.</summary>
    public string Trace => _trace.ToString();

    /// <summary>Whether a player could drive now: a live vehicle that is not held, the countdown running, and pedals on screen that keys reach.</summary>
    public static bool CanDrive(Engine engine)
    {
        var car = VehicleSettings.For(engine).Driven;
        if (car is null || !car.isActiveAndEnabled)
        {
            return false;
        }
        var body = car.GetComponent<Rigidbody>();
        if (body is null || body.isKinematic)
        {
            return false;
        }
        // This engine's countdown: the class-level Instance may name one of another engine or scene.
        var counting = false;
        foreach (var t in engine.FindComponents<TimerTest>())
        {
            counting |= t.isActiveAndEnabled;
        }
        if (!counting)
        {
            return false;
        }
        foreach (var b in engine.FindComponents<DrivingButtons>())
        {
            if (b.isActiveAndEnabled && b.HostInputReaches)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Looks at the scene and sets this frame's input; call before each engine tick.</summary>
    public void Step()
    {
        if (Stage == PilotStage.Ended)
        {
            return;
        }
        var hub = Hub();
        if (hub is null)
        {
            return; // the scene is still being built
        }
        if (hub.levelCompletePanel.activeSelf || hub.levelFailPanel.activeSelf)
        {
            Completed = hub.levelCompletePanel.activeSelf;
            Failed = hub.levelFailPanel.activeSelf;
            End(null);
            return;
        }
        switch (Stage)
        {
            case PilotStage.WaitingForControl:
                WaitForControl(hub);
                break;
            case PilotStage.Driving:
                Drive();
                break;
            case PilotStage.Levers:
                WorkLevers();
                break;
        }
    }

    /// <summary>Lets go of every control it holds (keys and a lever); the pilot plays no more.</summary>
    public void Release()
    {
        Driver?.Release();
        VehicleSettings.For(_engine).HostInput.Clear();
        _grip?.Release();
        _grip = null;
        LetGoOfKeys();
        if (Stage != PilotStage.Ended)
        {
            Stage = PilotStage.Ended;
            EndedAt = _engine.Clock.Time;
        }
    }

    private void WaitForControl(GamePlayControllerScriptQuenwick_Dovemarsh hub)
    {
        var now = _engine.Clock.Time;
        if (_leverLevel)
        {
            var crane = Crane();
            if (crane is not null && Arm(crane) is { enabled: true } arm && hub.LeverRig.activeInHierarchy)
            {
                ControlAt = now;
                _moves = LoadingMoves(crane, arm);
                _move = 0;
                Begin(PilotStage.Levers);
                WorkLevers();
                return;
            }
        }
        else if (CanDrive(_engine))
        {
            if (double.IsNaN(ControlAt))
            {
                ControlAt = now;
            }
            _car = VehicleSettings.For(_engine).Driven!;
            Driver = new RouteDriver(_engine, _route, _car.Tuning, Style);
            Begin(PilotStage.Driving);
            Drive();
            return;
        }
        if (now - _stageSince > ControlWaitSeconds)
        {
            End(string.Create(CultureInfo.InvariantCulture, $"the controls were not handed over within {ControlWaitSeconds:0} s"));
        }
    }

    private void Drive()
    {
        var driver = Driver!;
        if (!HandedOver && _layout.HandoverRoute.Count > 0 && VehicleSettings.For(_engine).Driven != _car)
        {
            // The parked machine is taken off the player: let go, and take the new one when it comes.
            driver.Release();
            HandedOver = true;
            _route = _layout.HandoverRoute;
            Note();
            Begin(PilotStage.WaitingForControl);
            return;
        }
        driver.Drive();
        WorstOffRoute = MathF.Max(WorstOffRoute, driver.OffRoute);
        if (_engine.Clock.Time >= _nextTrace)
        {
            Note();
            _nextTrace = _engine.Clock.Time + TraceEverySeconds;
        }
    }

    private void WorkLevers()
    {
        if (Style.LeverKeysTogether)
        {
            WorkLeverKeys();
            return;
        }
        var moves = _moves!;
        if (_move >= moves.Count)
        {
            return; // the last load is in: the finish runs and the panel follows
        }
        var move = moves[_move];
        if (_grip is null)
        {
            _grip = LeverGrip.Take(_engine, move.Axis, move.Value, out var trouble);
            if (_grip is null)
            {
                End(trouble);
                return;
            }
            _stageSince = _engine.Clock.Time;
        }
        if (move.Done())
        {
            _grip.Release();
            _grip = null;
            Log(move.Axis + " done");
            _move++;
            return;
        }
        if (_engine.Clock.Time - _stageSince > LeverMoveSeconds)
        {
            End(move.Failure);
            return;
        }
        _grip.Hold();
    }

    /// <summary>
    /// The loading job on the keyboard, as a quick player works it: the scoop alone, then boom up, swing
    /// and arm out all at once, each key let go as its joint arrives, and the drop into the truck alone.
    /// </summary>
    private void WorkLeverKeys()
    {
        var moves = _moves!;
        var phase = _move == 0 ? moves.Take(1) : _move == 1 ? moves.Skip(1).Take(moves.Count - 2) : moves.Skip(moves.Count - 1);
        if (_move > 2)
        {
            return; // the last load is in: the finish runs and the panel follows
        }
        if (double.IsNaN(_phaseSince))
        {
            _phaseSince = _engine.Clock.Time;
        }
        var rig = Rig.For(_engine);
        var left = 0;
        foreach (var move in phase)
        {
            if (move.Done())
            {
                rig.SetKeyAxis(move.Axis, 0f);
                _keysHeld.Remove(move.Axis);
                continue;
            }
            left++;
            rig.SetKeyAxis(move.Axis, move.Value);
            _keysHeld.Add(move.Axis);
            if (_engine.Clock.Time - _phaseSince > LeverMoveSeconds)
            {
                End(move.Failure);
                return;
            }
        }
        if (left == 0)
        {
            LetGoOfKeys();
            Log($"lever keys, step {_move + 1} done");
            _move++;
            _phaseSince = double.NaN;
        }
    }

    private void LetGoOfKeys()
    {
        var rig = Rig.For(_engine);
        foreach (var axis in _keysHeld)
        {
            rig.SetKeyAxis(axis, 0f);
        }
        _keysHeld.Clear();
    }

    /// <summary>
    /// The loading job: down into the pile until the bucket scoops, boom up, swing a quarter turn to the
    /// truck standing at the machine's right, arm out over the bed, and boom down until the bucket
    /// touches the truck's loading zone.
    /// </summary>
    private static List<LeverMove> LoadingMoves(CraneTouch crane, ExcavatorControl arm)
    {
        var scooped = crane.LayerCounter1;
        var loads = crane.LayerCounter;
        return
        [
            new("execLBow", 1f, () => crane.LayerCounter1 > scooped, "the bucket never reached the pile"),
            new("execLBow", -1f, () => Joint(arm.lBow) <= -50f, "the boom never lifted"),
            new("execBody", 1f, () => Joint(arm.body, yaw: true) >= 90f, "the body never swung round"),
            new("execArm", -1f, () => Joint(arm.arm) <= 15f, "the arm never reached out"),
            new("execLBow", 1f, () => crane.LayerCounter > loads, "the bucket never reached the truck"),
        ];
    }

    private static float Joint(Transform t, bool yaw = false) => ExcavatorControl.Normalise(yaw ? t.localEulerAngles.Y : t.localEulerAngles.X);

    private void Begin(PilotStage stage)
    {
        Stage = stage;
        _stageSince = _engine.Clock.Time;
        Log(stage.ToString());
    }

    private void End(string? trouble)
    {
        Trouble = trouble;
        if (trouble is not null)
        {
            Log("gave up: " + trouble);
        }
        Release();
        Note();
    }

    /// <summary>The gameplay controller of the running scene (a class-level Instance may name one of an earlier scene).</summary>
    private GamePlayControllerScriptQuenwick_Dovemarsh? Hub()
    {
        if (_hub is { IsDestroyed: false })
        {
            return _hub;
        }
        _hub = null;
        foreach (var c in _engine.FindComponents<GamePlayControllerScriptQuenwick_Dovemarsh>())
        {
            if (!c.IsDestroyed && c.gameObject.SceneIndex == _engine.Scenes.ActiveIndex)
            {
                _hub = c;
                break;
            }
        }
        return _hub;
    }

    private CraneTouch? Crane()
    {
        foreach (var c in _engine.FindComponents<CraneTouch>())
        {
            if (c.gameObject.activeInHierarchy && c.gameObject.SceneIndex == _engine.Scenes.ActiveIndex)
            {
                return c;
            }
        }
        return null;
    }

    private static ExcavatorControl? Arm(CraneTouch crane) => crane.Excavator.GetComponent<ExcavatorControl>();

    private void Log(string what) =>
        _trace.AppendLine(string.Create(CultureInfo.InvariantCulture, $"t={_engine.Clock.Time,6:0.0} {what}"));

    private void Note()
    {
        var car = VehicleSettings.For(_engine).Driven;
        var p = car?.transform.position ?? Vector3.Zero;
        var input = VehicleSettings.For(_engine).HostInput;
        var d = Driver;
        _trace.AppendLine(string.Create(CultureInfo.InvariantCulture,
            $"t={_engine.Clock.Time,6:0.0} at=({p.X:0.0}, {p.Y:0.0}, {p.Z:0.0}) v={car?.ForwardSpeed ?? 0f:0.0} aim={d?.TargetSpeed ?? 0f:0.0} s={d?.Progress ?? 0f:0}/{d?.RouteLength ?? 0f:0} off={d?.OffRoute ?? 0f:0.0} thr={input.Throttle:0.00} steer={input.Steer:0.00} brake={input.Brake:0.00} retries={d?.Retries ?? 0}"));
    }
}
