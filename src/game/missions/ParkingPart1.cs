using Dovemarsh.Game.Frontend;
using Dovemarsh.Game.Levelplay;

namespace Dovemarsh.Game.Missions;

/// <summary>
/// A parking spot where the player leaves the driven vehicle: it is parked out of the way and hidden.
/// In the roller delivery (mode 1, level 5) the level then passes to the transport truck, which appears
/// on its own start with the roller on its bed. It fires once, for the vehicle only.
/// </summary>
public sealed class ParkingPart1 : Component
{
    public const float BlackSeconds = 0.4f;

    /// <summary>Where a parked vehicle is put, from the point it entered: far off in every direction.</summary>
    public static readonly Vector3 ParkedOffset = new(150f, 150f, 150f);

    /// <summary>The transport truck's start in the level setup's mode-1 list.</summary>
    public const int HandoverSpawn = 5;

    public const float TruckCamDistance = 31f;
    public const float TruckCamHeight = 9f;

    public GameObject part1 = null!;
    public GameObject part2 = null!;

    protected override void OnTriggerEnter(Collider other) => StartCoroutine(ParkingEnter(other));

    private IEnumerator ParkingEnter(Collider other)
    {
        if (!other.gameObject.CompareTag("Player"))
        {
            yield break;
        }
        var player = SceneControllers.DrivenVehicle(Engine)
            ?? throw new InvalidOperationException("No driven vehicle in this scene.");
        ZoneReactions.Body(player).isKinematic = true;
        (player.GetComponent<CarController>()
            ?? throw new InvalidOperationException($"The vehicle '{player.name}' has no car controller.")).enabled = false;
        player.transform.position = other.transform.position + ParkedOffset;
        player.SetActive(false);
        GetComponent<BoxCollider>()!.enabled = false;
        transform.GetChild(0).gameObject.SetActive(false);

        if (MainMenuControllerScriptQuenwick_Dovemarsh.mode != 1 || MainMenuControllerScriptQuenwick_Dovemarsh.levelNo != 5)
        {
            yield break;
        }
        var gameplay = ZoneReactions.Gameplay;
        var roster = ConstructionVehicleLoadControllerScriptQuenwick_Dovemarsh.Instance
            ?? throw new InvalidOperationException("No vehicle roster has started in this game.");
        var controller = SceneControllers.FirstSet(Engine);
        part1.SetActive(false);
        part2.SetActive(true);
        gameplay.blackImage.SetActive(true);
        var truck = roster.proTransportTruck;
        truck.SetActive(true);
        yield return Wait.Seconds(BlackSeconds);

        gameplay.blackImage.SetActive(false);
        var setup = LevelSelectionControllerScriptQuenwick_Dovemarsh.Instance
            ?? throw new InvalidOperationException("No level setup has started in this game.");
        var spawn = setup.PlayerPos[HandoverSpawn].transform;
        truck.transform.position = spawn.position;
        truck.transform.rotation = spawn.rotation;
        roster.Cam.distance = TruckCamDistance;
        roster.Cam.height = TruckCamHeight;
        (controller ?? throw new InvalidOperationException("No first-set mission controller in this scene.")).dummyRoller.SetActive(true);
    }
}
