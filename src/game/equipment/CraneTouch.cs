using Dovemarsh.Game.Levelplay;
using Dovemarsh.Game.Frontend;
using Dovemarsh.Game.Missions;

namespace Dovemarsh.Game.Equipment;

/// <summary>
/// Sits on the excavator's bucket trigger: touching a snow pile fills the bucket and closes the pile,
/// touching the truck's loading zone empties the bucket into the truck and, with snow aboard, plays the
/// finish shot and completes the level.
/// </summary>
public sealed class CraneTouch : Component
{
    /// <summary>Seconds the finish shot holds before the level is complete.</summary>
    public const float FinishSeconds = 4f;

    /// <summary>How many pieces of a pile the first scoop closes.</summary>
    public const int PilePieces = 15;

    public static CraneTouch? Instance;

    public GameObject particlesinBucket = null!;
    public GameObject snowInBucket = null!;

    /// <summary>Entries 0 to 2 serve level 2, entries 3 to 5 level 6.</summary>
    public GameObject[] snowInTruck = [];

    public GameObject dummyDumperTruckParticles = null!;
    public GameObject dummyDumperTruckParticles2 = null!;

    /// <summary>Contacts with the truck zone.</summary>
    public int LayerCounter;

    /// <summary>Scoops of snow.</summary>
    public int LayerCounter1;

    public GameObject snowWork = null!;
    public GameObject snowWork1 = null!;

    /// <summary>The object carrying the arm's <see cref="ExcavatorControl"/>.</summary>
    public GameObject Excavator = null!;

    protected override void Start() => Instance = this;

    protected override void OnTriggerEnter(Collider other) => StartCoroutine(SnowRoutine(other));

    private IEnumerator SnowRoutine(Collider other)
    {
        var touched = other.gameObject;
        if (touched.CompareTag("RoadSnow"))
        {
            Scoop(touched, snowWork);
        }
        if (touched.CompareTag("RoadSnow1"))
        {
            Scoop(touched, snowWork1);
        }
        if (!touched.CompareTag("CraneTouchCounter"))
        {
            yield break;
        }

        (Excavator.GetComponent<ExcavatorControl>() ?? throw new InvalidOperationException($"'{Excavator.name}' has no excavator arm.")).enabled = false;
        particlesinBucket.SetActive(false);
        snowInBucket.SetActive(false);
        LayerCounter++;
        var mode = MainMenuControllerScriptQuenwick_Dovemarsh.mode;
        var levelNo = MainMenuControllerScriptQuenwick_Dovemarsh.levelNo;
        if (mode == 3 && levelNo == 2 && LayerCounter1 >= 1)
        {
            dummyDumperTruckParticles.SetActive(true);
            snowInTruck[0].SetActive(true);
        }
        if (mode == 3 && levelNo == 6 && LayerCounter1 >= 1)
        {
            dummyDumperTruckParticles2.SetActive(true);
            snowInTruck[3].SetActive(true);
        }
        // A second loaded visit while the finish runs (the arm freed by pause and resume) finds the level won already.
        if (LayerCounter < 1 || LayerCounter1 < 1 || !Gameplay.LevelWon())
        {
            yield break;
        }
        if (mode == 3 && levelNo == 2)
        {
            snowInTruck[1].SetActive(true);
            snowInTruck[2].SetActive(true);
            dummyDumperTruckParticles.SetActive(true);
        }
        if (mode == 3 && levelNo == 6)
        {
            snowInTruck[4].SetActive(true);
            snowInTruck[5].SetActive(true);
            dummyDumperTruckParticles2.SetActive(true);
        }
        ChaseView.Off();
        Gameplay.LeverRig.SetActive(false);
        var missions = Missions;
        missions.finishCam.SetActive(true);
        missions.finishParticles.SetActive(true);
        yield return Wait.Seconds(FinishSeconds);
        ChaseView.On();
        missions.finishCam.SetActive(false);
        Gameplay.LevelComplete();
    }

    private void Scoop(GameObject piece, GameObject pile)
    {
        LayerCounter1++;
        piece.SetActive(false);
        snowInBucket.SetActive(true);
        particlesinBucket.SetActive(true);
        // Closing every piece keeps one scoop per pile, however long the bucket rummages in it.
        for (var i = 0; i < PilePieces; i++)
        {
            var box = pile.transform.GetChild(i).gameObject.GetComponent<BoxCollider>()
                ?? throw new InvalidOperationException($"Snow piece {i} of '{pile.name}' has no box collider.");
            box.enabled = false;
        }
    }

    private static GamePlayControllerScriptQuenwick_Dovemarsh Gameplay =>
        GamePlayControllerScriptQuenwick_Dovemarsh.Instance ?? throw new InvalidOperationException("No gameplay controller has started.");

    // The class-level field may still name a controller of an earlier scene; the finish camera of this one is wanted.
    private PlayerControllerScriptQuenwick_Dovemarsh Missions =>
        SceneControllers.FirstSet(Engine) ?? PlayerControllerScriptQuenwick_Dovemarsh.Instance
        ?? throw new InvalidOperationException("No first-set mission controller has started.");
}
