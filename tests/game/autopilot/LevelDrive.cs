using System.Globalization;
using System.Numerics;
using System.Text;
using Dovemarsh.Game.Autopilot;
using Dovemarsh.Game.Levelplay;
using Dovemarsh.Game.Scenes.Sites;
using Dovemarsh.Game.Tests.TestSupport;
using Dovemarsh.Platform.Physics;
using Dovemarsh.Platform.Vehicles;

namespace Dovemarsh.Game.Tests.Autopilot;

/// <summary>
/// One level played by the <see cref="RouteDriver"/> on the real gameplay scene: the opening runs on its
/// own until the controls are live, then the autopilot drives the level's route frame by frame until
/// the level ends (complete or fail panel) or the level's time runs out.
/// </summary>
public sealed class LevelDrive
{
    /// <inheritdoc cref="PilotRun.OpeningLimitSeconds"/>
    public const double OpeningLimitSeconds = PilotRun.OpeningLimitSeconds;

    private readonly StringBuilder _trace = new();

    public LevelDrive(GameTestHost host, int mode, int level, float frame)
    {
        Host = host;
        Mode = mode;
        Level = level;
        Frame = frame;
    }

    public GameTestHost Host { get; }

    public int Mode { get; }

    public int Level { get; }

    /// <summary>Real seconds per frame the host runs.</summary>
    public float Frame { get; }

    public RouteDriver? Pilot { get; private set; }

    /// <summary>Game time when the controls went live.</summary>
    public double ControlAt { get; private set; } = double.NaN;

    /// <summary>Game time when the level ended (panel up) or the drive was stopped, or NaN.</summary>
    public double EndedAt { get; private set; } = double.NaN;

    public bool Completed { get; private set; }

    public bool Failed { get; private set; }

    /// <summary>Seconds the level's countdown had when the controls went live.</summary>
    public float TimeLimit { get; private set; }

    /// <summary>Farthest the vehicle ran off the route's line while driving, metres.</summary>
    public float WorstOffRoute { get; private set; }

    /// <summary>Game seconds from the hand-over to the end of the level.</summary>
    public double DriveSeconds => EndedAt - ControlAt;

    /// <summary>A line every few seconds of the drive: where the vehicle was and what the autopilot did.</summary>
    public string Trace => _trace.ToString();

    private GamePlayControllerScriptQuenwick_Dovemarsh Gameplay =>
        Host.Engine.FindComponents<GamePlayControllerScriptQuenwick_Dovemarsh>().Single(c => c.gameObject.SceneIndex == Host.Engine.Scenes.ActiveIndex);

    /// <summary>Starts the level and runs its opening until the player could drive; false if that never came.</summary>
    public bool StartAndWaitForControl(double openingLimitSeconds = OpeningLimitSeconds)
    {
        Host.StartLevel(Mode, Level);
        return WaitForControl(openingLimitSeconds);
    }

    /// <summary>Runs frames until the player could drive (then notes the time and the countdown's limit); false if that never came.</summary>
    public bool WaitForControl(double limitSeconds)
    {
        var frames = (int)Math.Ceiling(limitSeconds / Frame);
        for (var i = 0; i < frames; i++)
        {
            Host.Frames(1, Frame);
            if (CanDrive())
            {
                ControlAt = Host.Engine.Clock.Time;
                // The countdown reads its limit when it starts, in the frame after it is switched on.
                Host.Frames(1, Frame);
                TimeLimit = TimerTest.Instance!.timer + (float)(Host.Engine.Clock.Time - ControlAt);
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether a player could drive now: a live vehicle that is not held, and pedals on screen that keys reach.</summary>
    public bool CanDrive() => LevelPilot.CanDrive(Host.Engine);

    /// <summary>
    /// Drives <paramref name="route"/> until a result panel comes up, <paramref name="stop"/> holds or
    /// <paramref name="limitSeconds"/> of game time pass; then lets go of the controls.
    /// <paramref name="watch"/> looks at the scene after every frame.
    /// </summary>
    public void Drive(IReadOnlyList<Vector3> route, double limitSeconds, Func<bool>? stop = null, Action? watch = null)
    {
        var engine = Host.Engine;
        var car = VehicleSettings.For(engine).Driven ?? throw new InvalidOperationException("No vehicle to drive.");
        Pilot = new RouteDriver(engine, route, car.Tuning);
        var gameplay = Gameplay;
        var start = engine.Clock.Time;
        var nextTrace = start;
        // Game time stops with a fail: count frames too, so a stopped clock cannot hold the loop.
        var maxFrames = (int)Math.Ceiling(limitSeconds / Frame) + 10;
        for (var i = 0; i < maxFrames && engine.Clock.Time - start < limitSeconds; i++)
        {
            Pilot.Drive();
            Host.Frames(1, Frame);
            WorstOffRoute = MathF.Max(WorstOffRoute, Pilot.OffRoute);
            watch?.Invoke();
            if (engine.Clock.Time >= nextTrace)
            {
                Note();
                nextTrace += 5;
            }
            if (gameplay.levelCompletePanel.activeSelf || gameplay.levelFailPanel.activeSelf)
            {
                Completed = gameplay.levelCompletePanel.activeSelf;
                Failed = gameplay.levelFailPanel.activeSelf;
                EndedAt = engine.Clock.Time;
                break;
            }
            if (stop?.Invoke() == true)
            {
                EndedAt = engine.Clock.Time;
                break;
            }
        }
        Pilot.Release();
        Note();
    }

    /// <summary>The level's own route, as its file lays it out.</summary>
    public IReadOnlyList<Vector3> Route => LevelCatalog.Layout(Mode, Level).Route;

    private void Note()
    {
        var engine = Host.Engine;
        var car = VehicleSettings.For(engine).Driven;
        var p = car?.transform.position ?? Vector3.Zero;
        var input = VehicleSettings.For(engine).HostInput;
        _trace.AppendLine(string.Create(CultureInfo.InvariantCulture,
            $"t={engine.Clock.Time,6:0.0} at=({p.X:0.0}, {p.Y:0.0}, {p.Z:0.0}) v={car?.ForwardSpeed ?? 0f:0.0} aim={Pilot?.TargetSpeed ?? 0f:0.0} s={Pilot?.Progress ?? 0f:0}/{Pilot?.RouteLength ?? 0f:0} off={Pilot?.OffRoute ?? 0f:0.0} thr={input.Throttle:0.00} steer={input.Steer:0.00} brake={input.Brake:0.00} retries={Pilot?.Retries ?? 0}"));
    }
}
