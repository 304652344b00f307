using Dovemarsh.Game.Frontend;
using Dovemarsh.Game.Levelplay;

namespace Dovemarsh.Game.Missions;

/// <summary>
/// The loading bay that ends the first stage of a dumper run. Behind a black cut the truck is put on the
/// bay's pose, the stages swap, a loader pours the level's load into the bed while the loading scene's
/// camera watches, and the player drives on with the load aboard. It fires once, for the vehicle only.
/// </summary>
public sealed class LevelFirstPart : Component
{
    public const float BlackSeconds = 1.3f;
    public const float PourDelaySeconds = 1.2f;
    public const float PourSeconds = 3f;
    public const float LoadedSeconds = 5f;

    public GameObject part1 = null!;
    public GameObject part2 = null!;
    public GameObject dumperTruckScene = null!;
    public GameObject unloadSand = null!;

    protected override void OnTriggerEnter(Collider other) => StartCoroutine(LoadingEnter(other));

    /// <summary>The load each level carries away: sand, gravel, stones; the others show none.</summary>
    public static int? LoadOf(int levelNo) => levelNo switch
    {
        4 => 0,
        8 => 1,
        10 => 2,
        _ => null,
    };

    private IEnumerator LoadingEnter(Collider other)
    {
        if (!other.gameObject.CompareTag("Player"))
        {
            yield break;
        }
        var player = SceneControllers.DrivenVehicle(Engine)
            ?? throw new InvalidOperationException("No driven vehicle in this scene.");
        var gameplay = ZoneReactions.Gameplay;
        GetComponent<BoxCollider>()!.enabled = false;
        transform.GetChild(1).gameObject.SetActive(false);
        var body = ZoneReactions.Body(player);
        body.isKinematic = true;
        gameplay.blackImage.SetActive(true);
        yield return Wait.Seconds(BlackSeconds);

        gameplay.blackImage.SetActive(false);
        var pose = transform.GetChild(0);
        player.transform.position = pose.position;
        player.transform.rotation = pose.rotation;
        part1.SetActive(false);
        part2.SetActive(true);
        ChaseView.Off();
        dumperTruckScene.SetActive(true);
        yield return Wait.Seconds(PourDelaySeconds);

        unloadSand.SetActive(true);
        yield return Wait.Seconds(PourSeconds);

        if (LoadOf(MainMenuControllerScriptQuenwick_Dovemarsh.levelNo) is int load)
        {
            var controller = SceneControllers.FirstSet(Engine)
                ?? throw new InvalidOperationException("No first-set mission controller in this scene.");
            controller.vehicleLuggage[load].SetActive(true);
        }
        yield return Wait.Seconds(LoadedSeconds);

        ChaseView.On();
        dumperTruckScene.SetActive(false);
        unloadSand.SetActive(false);
        body.isKinematic = false;
    }
}
