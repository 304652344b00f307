using Dovemarsh.Game.Frontend;
using Dovemarsh.Game.Levelplay;

namespace Dovemarsh.Game.Missions;

/// <summary>
/// Mission controller on a vehicle of the second set (the heavy transport truck). It opens the truck's
/// four levels with the second objective panel and the model riding on the bed, opens the first four
/// levels of the first mode in its own way, and reacts to heavy snow, coins, the finish and
/// checkpoints. Water does not end a level driven with it. The level setup and the second objective
/// panel reach its vehicle and models through <see cref="Instance"/>.
/// </summary>
public sealed class PlayerControllerScriptQuenwick_Dovemarsh2 : Component
{
    /// <summary>Seconds the opening cut-scene of the first level runs before the character scene.</summary>
    public const float FirstCutSceneSeconds = 20f;

    /// <summary>Seconds the heavy-snow warning shows before the storm comes.</summary>
    public const float SnowWarningSeconds = 1.5f;

    /// <summary>Seconds a heavy-snow storm lasts.</summary>
    public const float SnowStormSeconds = 6f;

    public static PlayerControllerScriptQuenwick_Dovemarsh2? Instance;

    /// <summary>The vehicle's root: rigid body and car controller.</summary>
    public GameObject Player = null!;

    public Template CoinParticles = null!;

    /// <summary>Snow storm shown for a while by a heavy-snow zone.</summary>
    public GameObject snowStorm = null!;

    public GameObject Lvl3CutScene = null!;
    public GameObject lvl3StoneLayer = null!;
    public Template magicHit = null!;
    public GameObject cutScene1 = null!;
    public GameObject CharacterScene = null!;
    public GameObject finishCam = null!;
    public GameObject finishParticles = null!;

    /// <summary>Heavy-snow warning message.</summary>
    public GameObject snowStormMsg = null!;

    /// <summary>Non-driving models carried on the truck's bed.</summary>
    public GameObject dummyRoller = null!;

    public GameObject dummyJCBTractor = null!;
    public GameObject dummyLoaderCutter = null!;

    private static GamePlayControllerScriptQuenwick_Dovemarsh Gameplay => ZoneReactions.Gameplay;

    protected override void Start()
    {
        Instance = this;
        StartCoroutine(StartScene());
    }

    /// <summary>The opening of the selected level; the caller starts it.</summary>
    public IEnumerator StartScene() =>
        Opening(MainMenuControllerScriptQuenwick_Dovemarsh.mode, MainMenuControllerScriptQuenwick_Dovemarsh.levelNo);

    private IEnumerator Opening(int mode, int level)
    {
        switch ((mode, level))
        {
            case (1, 1):
                ChaseView.Off();
                ZoneReactions.Body(Player).isKinematic = true;
                cutScene1.SetActive(true);
                yield return Wait.Seconds(FirstCutSceneSeconds);
                cutScene1.SetActive(false);
                Gameplay.ControlBtns.SetActive(false);
                // The chase view stays off until the character marker is reached; it shows the objective.
                CharacterScene.SetActive(true);
                break;
            case (1, 2) or (1, 4):
                Gameplay.ObjectivePanel.SetActive(true);
                break;
            case (1, 3):
                ChaseView.Off();
                Lvl3CutScene.SetActive(true);
                yield return Wait.Seconds(2.5);
                lvl3StoneLayer.SetActive(true);
                yield return Wait.Seconds(5);
                Lvl3CutScene.SetActive(false);
                ChaseView.On();
                Gameplay.ObjectivePanel.SetActive(true);
                break;
            case (2, 6):
                Gameplay.ObjectivePanel1.SetActive(true);
                dummyJCBTractor.SetActive(true);
                break;
            case (2, 10):
                Gameplay.ObjectivePanel1.SetActive(true);
                break;
            case (3, 10):
                Gameplay.ObjectivePanel1.SetActive(true);
                dummyRoller.SetActive(true);
                break;
            case (4, 3):
                Gameplay.ObjectivePanel1.SetActive(true);
                dummyLoaderCutter.SetActive(true);
                break;
        }
    }

    protected override void OnTriggerEnter(Collider other) => StartCoroutine(OnTrigger(other));

    /// <summary>One contact's reactions, tested in a fixed order; each test follows the waits of the one before.</summary>
    private IEnumerator OnTrigger(Collider other)
    {
        var zone = other.gameObject;
        if (zone.CompareTag("HeavySnow"))
        {
            // Overlapping entries are not merged: each one switches the storm off on its own clock.
            snowStormMsg.SetActive(true);
            yield return Wait.Seconds(SnowWarningSeconds);
            snowStormMsg.SetActive(false);
            snowStorm.SetActive(true);
            yield return Wait.Seconds(SnowStormSeconds);
            snowStorm.SetActive(false);
        }
        if (zone.CompareTag("coin"))
        {
            ZoneReactions.Coin(this, zone, CoinParticles);
        }
        if (zone.CompareTag("Finish"))
        {
            // The driving controls stay as they are; the completion takes the buttons itself.
            yield return ZoneReactions.Finish(zone, Player, finishCam, finishParticles, takeDrivingControls: false);
        }
        if (zone.CompareTag("CheckPoint"))
        {
            ZoneReactions.CheckPoint(this, zone, magicHit);
        }
        yield return null;
    }
}
