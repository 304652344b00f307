using Dovemarsh.Game.Equipment;
using Dovemarsh.Game.Levelplay;
using Dovemarsh.Game.Missions;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Physics;
using Dovemarsh.Platform.Rendering;
using Dovemarsh.Platform.Vehicles;

namespace Dovemarsh.Game.Tests.Levelplay.Fixtures;

/// <summary>
/// The parts of a running gameplay scene that tests look at, found by component type, so the same
/// tests read the small fixture and the real scene alike.
/// </summary>
public sealed class PlaySite
{
    public PlaySite(Engine engine)
    {
        Engine = engine;
    }

    public Engine Engine { get; }

    public GamePlayControllerScriptQuenwick_Dovemarsh Gameplay => One<GamePlayControllerScriptQuenwick_Dovemarsh>();

    public LevelSelectionControllerScriptQuenwick_Dovemarsh Setup => One<LevelSelectionControllerScriptQuenwick_Dovemarsh>();

    public ConstructionVehicleLoadControllerScriptQuenwick_Dovemarsh Roster => One<ConstructionVehicleLoadControllerScriptQuenwick_Dovemarsh>();

    public TimerTest Timer => One<TimerTest>();

    public Objective Objective => One<Objective>();

    public Objective1 Objective1 => One<Objective1>();

    public ChaseCamera Cam => Roster.Cam;

    /// <summary>The camera of the chase view (first child of the chase camera's first child).</summary>
    public Camera ChaseViewCamera => Cam.transform.GetChild(0).GetChild(0).gameObject.GetComponent<Camera>()!;

    /// <summary>The one vehicle of the roster that the level setup activated.</summary>
    public GameObject Vehicle
    {
        get
        {
            var r = Roster;
            var active = new[] { r.jcbTractor, r.dumperTruck, r.proTransportTruck, r.waterTruck, r.TractorTrailor, r.Excavator, r.loaderCutter, r.Roller }
                .Where(v => v.activeSelf).ToArray();
            return active.Length == 1 ? active[0] : throw new InvalidOperationException($"{active.Length} vehicles are active.");
        }
    }

    public Rigidbody VehicleBody => Vehicle.GetComponent<Rigidbody>()!;

    public ExcavatorControl ExcavatorArm => Roster.Excavator.GetComponent<ExcavatorControl>()!;

    public PlayerControllerScriptQuenwick_Dovemarsh FirstSetOf(GameObject vehicle) =>
        vehicle.GetComponent<PlayerControllerScriptQuenwick_Dovemarsh>()!;

    public DrivingButtons DrivingButtons => Gameplay.GetComponent<DrivingButtons>()!;

    public Dashboard Dashboard => Gameplay.GetComponent<Dashboard>()!;

    private T One<T>() where T : Component
    {
        var all = Engine.FindComponents<T>().Where(c => c.gameObject.SceneIndex == Engine.Scenes.ActiveIndex).ToArray();
        return all.Length == 1 ? all[0] : throw new InvalidOperationException($"{all.Length} {typeof(T).Name} in the running scene.");
    }
}
