namespace Dovemarsh.Game.Levelplay;

/// <summary>
/// The gameplay scene's roster of drivable vehicles and its chase camera. The level setup activates and
/// places one of them; mission scripts and work-site parts reach the vehicles and the camera through
/// <see cref="Instance"/>.
/// </summary>
public sealed class ConstructionVehicleLoadControllerScriptQuenwick_Dovemarsh : Component
{
    public GameObject jcbTractor = null!;
    public GameObject dumperTruck = null!;
    public GameObject proTransportTruck = null!;
    public GameObject waterTruck = null!;
    public GameObject TractorTrailor = null!;
    public GameObject Excavator = null!;
    public GameObject loaderCutter = null!;
    public GameObject Roller = null!;

    /// <summary>The trolley load of the tractor with trailer; activated with it, never placed on its own.</summary>
    public GameObject TrollyinTractor = null!;

    public ChaseCamera Cam = null!;

    public static ConstructionVehicleLoadControllerScriptQuenwick_Dovemarsh? Instance;

    protected override void Start() => Instance = this;
}
