using Dovemarsh.Game.Levelplay;

namespace Dovemarsh.Game.Missions;

/// <summary>
/// The tipping site that ends a dumper run. The player's truck gives way to an animated truck that
/// tips the load; dust rises, the heap grows layer by layer, a finish camera circles it and the level
/// completes. It fires once, for the vehicle only.
/// </summary>
public sealed class LevelSecondPart : Component
{
    /// <summary>Seconds after each sand layer appears, by layer; the last follows the finish camera's start.</summary>
    public static readonly float[] LayerWaits = [2f, 3f, 4f, 5f, 5.5f, 5.5f, 4f];

    public const float TipSeconds = 1.6f;
    public const float DustSeconds = 1f;

    public GameObject[] sandLayers = [];
    public GameObject dummyDumperTruck2 = null!;
    public GameObject UnloadDustSecondParticle = null!;
    public GameObject finishAnimateCam = null!;

    /// <summary>Seconds from the truck's arrival to the completion call.</summary>
    public static float TotalSeconds => TipSeconds + DustSeconds + LayerWaits.Sum();

    protected override void OnTriggerEnter(Collider other) => StartCoroutine(TippingEnter(other));

    private IEnumerator TippingEnter(Collider other)
    {
        if (!other.gameObject.CompareTag("Player"))
        {
            yield break;
        }
        var player = SceneControllers.DrivenVehicle(Engine)
            ?? throw new InvalidOperationException("No driven vehicle in this scene.");
        // The load is delivered: from here the countdown cannot fail the level during the half-minute show.
        if (!ZoneReactions.Gameplay.LevelWon())
        {
            yield break;
        }
        GetComponent<BoxCollider>()!.enabled = false;
        transform.GetChild(1).gameObject.SetActive(false);
        player.SetActive(false);
        ChaseView.Off();
        dummyDumperTruck2.SetActive(true);
        dummyDumperTruck2.GetComponent<Animator>()!.enabled = true;
        yield return Wait.Seconds(TipSeconds);

        UnloadDustSecondParticle.SetActive(true);
        yield return Wait.Seconds(DustSeconds);

        for (var i = 0; i < LayerWaits.Length; i++)
        {
            sandLayers[i].SetActive(true);
            if (i == LayerWaits.Length - 1)
            {
                dummyDumperTruck2.SetActive(false);
                finishAnimateCam.SetActive(true);
            }
            yield return Wait.Seconds(LayerWaits[i]);
        }

        ChaseView.On();
        ZoneReactions.Gameplay.LevelComplete();
    }
}
