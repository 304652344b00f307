using Dovemarsh.Game.Frontend;
using Dovemarsh.Game.Levelplay;
using ExcavatorArm = Dovemarsh.Game.Equipment.ExcavatorControl;

namespace Dovemarsh.Game.Missions;

/// <summary>
/// Mission controller on a vehicle of the first set. It plays the selected level's opening (cut-scene
/// or camera shot, weather, loads, the objective panel) and reacts to the trigger zones the vehicle
/// drives into: stone warnings, coins, water, the finish and checkpoints. Other parts reach the vehicle
/// and the shared effects through <see cref="Instance"/>.
/// </summary>
public sealed class PlayerControllerScriptQuenwick_Dovemarsh : Component
{
    /// <summary>Seconds a camera intro shows its shot camera.</summary>
    public const float IntroShotSeconds = 8f;

    /// <summary>Seconds from contact with the finish to the completion call.</summary>
    public const float FinishSeconds = ZoneReactions.FinishSeconds;

    public static PlayerControllerScriptQuenwick_Dovemarsh? Instance;

    /// <summary>The vehicle's root: rigid body, car controller and, on the excavator, its arm.</summary>
    public GameObject Player = null!;

    public Template CoinParticles = null!;
    public GameObject snowStorm = null!;
    public GameObject Lvl3CutScene = null!;
    public GameObject lvl3StoneLayer = null!;
    public Template magicHit = null!;
    public GameObject cutScene1 = null!;
    public GameObject CharacterScene = null!;
    public GameObject finishCam = null!;
    public GameObject finishParticles = null!;

    /// <summary>Loads shown on or beside the vehicle; entry 3 is shown by the openings here.</summary>
    public GameObject[] vehicleLuggage = [];

    public GameObject dummyRoller = null!;
    public GameObject waterTankStartCam = null!;
    public GameObject RolleronBigTruckCam = null!;
    public GameObject waterSprinkles = null!;
    public GameObject dumperTruckStartCam = null!;
    public GameObject tractorStartCam = null!;
    public GameObject snowInDumper = null!;

    private static int Mode => MainMenuControllerScriptQuenwick_Dovemarsh.mode;

    private static int LevelNo => MainMenuControllerScriptQuenwick_Dovemarsh.levelNo;

    private static GamePlayControllerScriptQuenwick_Dovemarsh Gameplay => ZoneReactions.Gameplay;

    protected override void Start()
    {
        Instance = this;
        StartCoroutine(StartScene());
    }

    /// <summary>The opening of the selected level; the caller starts it.</summary>
    public IEnumerator StartScene()
    {
        var level = LevelNo;
        switch (Mode)
        {
            case 1:
                return ModeOneOpening(level);
            case 2:
                return ModeTwoOpening(level);
            case 3:
                return ModeThreeOpening(level);
            case 4:
                return ModeFourOpening(level);
            default:
                return Nothing();
        }
    }

    private IEnumerator ModeOneOpening(int level)
    {
        switch (level)
        {
            case 1:
                snowStorm.SetActive(true);
                ChaseView.Off();
                MakeKinematic();
                cutScene1.SetActive(true);
                yield return Wait.Seconds(18);
                cutScene1.SetActive(false);
                // The chase view stays off until the character marker is reached; it shows the objective.
                CharacterScene.SetActive(true);
                break;
            case 2:
                Gameplay.ObjectivePanel.SetActive(true);
                break;
            case 3:
                snowStorm.SetActive(true);
                ChaseView.Off();
                Lvl3CutScene.SetActive(true);
                yield return Wait.Seconds(2.5);
                lvl3StoneLayer.SetActive(true);
                yield return Wait.Seconds(5);
                Lvl3CutScene.SetActive(false);
                ChaseView.On();
                Gameplay.ObjectivePanel.SetActive(true);
                break;
            case 4 or 8 or 10:
                yield return CameraIntro(dumperTruckStartCam);
                break;
            case 5 or 6 or 9 or 11 or 12:
                yield return CameraIntro(RolleronBigTruckCam);
                break;
            case 7:
                yield return CameraIntro(waterTankStartCam);
                break;
        }
    }

    private IEnumerator ModeTwoOpening(int level)
    {
        switch (level)
        {
            case 1:
                snowStorm.SetActive(true);
                yield return CameraIntro(tractorStartCam);
                break;
            case 2 or 4 or 5 or 7 or 8 or 9:
                Gameplay.ObjectivePanel.SetActive(true);
                break;
            case 3:
                Gameplay.ObjectivePanel.SetActive(true);
                vehicleLuggage[3].SetActive(true);
                break;
        }
    }

    private IEnumerator ModeThreeOpening(int level)
    {
        switch (level)
        {
            case 1 or 5 or 8:
                snowStorm.SetActive(true);
                Gameplay.ObjectivePanel.SetActive(true);
                break;
            case 2 or 6:
                // The excavator stays still: closing the objective hands over to the arm's levers.
                snowStorm.SetActive(true);
                MakeKinematic();
                Gameplay.ObjectivePanel.SetActive(true);
                break;
            case 3 or 7:
                snowStorm.SetActive(true);
                yield return CameraIntro(dumperTruckStartCam);
                snowInDumper.SetActive(true);
                break;
            case 4:
                yield return CameraIntro(dumperTruckStartCam);
                break;
            case 9:
                yield return CameraIntro(RolleronBigTruckCam);
                break;
        }
    }

    private IEnumerator ModeFourOpening(int level)
    {
        switch (level)
        {
            case 1:
                snowStorm.SetActive(true);
                yield return CameraIntro(RolleronBigTruckCam);
                break;
            case 2 or 4 or 6 or 9:
                Gameplay.ObjectivePanel.SetActive(true);
                break;
            case 5 or 8 or 10:
                yield return CameraIntro(dumperTruckStartCam);
                break;
            case 7:
                yield return CameraIntro(dumperTruckStartCam);
                vehicleLuggage[3].SetActive(true);
                break;
        }
    }

    private static IEnumerator Nothing()
    {
        yield break;
    }

    /// <summary>A shot camera covers the chase view for 8 s, then the objective panel comes up.</summary>
    private IEnumerator CameraIntro(GameObject shot)
    {
        ChaseView.Off();
        shot.SetActive(true);
        yield return Wait.Seconds(IntroShotSeconds);
        shot.SetActive(false);
        ChaseView.On();
        Gameplay.ObjectivePanel.SetActive(true);
        // Runs alongside the panel's own 5 s, so what follows an intro lands as the panel closes.
        yield return Wait.Seconds(5);
    }

    protected override void OnTriggerEnter(Collider other) => StartCoroutine(OnTrigger(other));

    /// <summary>One contact's reactions, tested in a fixed order; each test follows the waits of the one before.</summary>
    private IEnumerator OnTrigger(Collider other)
    {
        var zone = other.gameObject;
        if (zone.CompareTag("Stones"))
        {
            var message = Gameplay.stoneMsg;
            message.SetActive(true);
            yield return Wait.Seconds(1.5);
            message.SetActive(false);
        }
        if (zone.CompareTag("coin"))
        {
            ZoneReactions.Coin(this, zone, CoinParticles);
        }
        if (zone.CompareTag("WaterFail"))
        {
            Gameplay.LevelFail(FailReasons.Water);
        }
        if (zone.CompareTag("Finish"))
        {
            yield return ZoneReactions.Finish(zone, Player, finishCam, finishParticles, takeDrivingControls: true);
        }
        if (zone.CompareTag("CheckPoint"))
        {
            ZoneReactions.CheckPoint(this, zone, magicHit);
        }
        yield return null;
    }

    /// <summary>Hands the excavator's arm to its levers in the two loading levels; elsewhere nothing.</summary>
    public void ExcavtorControl()
    {
        if (Mode == 3 && (LevelNo == 2 || LevelNo == 6))
        {
            var arm = Player.GetComponent<ExcavatorArm>()
                ?? throw new InvalidOperationException($"The vehicle '{Player.name}' has no excavator arm.");
            arm.enabled = true;
        }
    }

    private void MakeKinematic() => ZoneReactions.Body(Player).isKinematic = true;
}
