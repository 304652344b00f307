using Dovemarsh.Game.Frontend;
using Dovemarsh.Game.Levelplay;
using Dovemarsh.Game.Missions;

namespace Dovemarsh.Game.Equipment;

/// <summary>
/// Sits on the loader's cutter: every contact with a stone block sets the cutter working, and the
/// fourth breaks the block of the level, stops the vehicle and, after the finish shot, completes it.
/// </summary>
public sealed class CutterBlade : Component
{
    /// <summary>The stone contact that breaks the block.</summary>
    public const int BreakingContact = 4;

    /// <summary>Seconds from the breaking contact to the finish shot, and the shot's own length.</summary>
    public const float FinishWait = 4f;

    public int stoneCounter;

    /// <summary>Intact and broken stones of mode 4, level 4.</summary>
    public GameObject stones1 = null!;
    public GameObject stones2 = null!;

    /// <summary>Intact and broken stones of mode 4, level 9.</summary>
    public GameObject stones3 = null!;
    public GameObject stones4 = null!;

    protected override void OnTriggerEnter(Collider other) => StartCoroutine(StoneRoutine(other));

    private IEnumerator StoneRoutine(Collider other)
    {
        if (!other.gameObject.CompareTag("StoneTrigger"))
        {
            yield break;
        }
        (GetComponent<Animator>() ?? throw new InvalidOperationException($"The cutter '{name}' has no animation.")).enabled = true;
        transform.GetChild(0).gameObject.SetActive(true);
        Log.Info("chal");
        stoneCounter++;
        if (stoneCounter != BreakingContact)
        {
            Log.Info(stoneCounter.ToString(System.Globalization.CultureInfo.InvariantCulture));
            yield break;
        }

        var gameplay = GamePlayControllerScriptQuenwick_Dovemarsh.Instance ?? throw new InvalidOperationException("No gameplay controller has started.");
        if (!gameplay.LevelWon())
        {
            yield break;
        }
        var mode = MainMenuControllerScriptQuenwick_Dovemarsh.mode;
        var levelNo = MainMenuControllerScriptQuenwick_Dovemarsh.levelNo;
        if (mode == 4 && levelNo == 4)
        {
            stones1.SetActive(false);
            stones2.SetActive(true);
        }
        if (mode == 4 && levelNo == 9)
        {
            stones3.SetActive(false);
            stones4.SetActive(true);
        }
        // Through the scene's own vehicle: the class-level controller may be one of an earlier scene.
        var player = SceneControllers.DrivenVehicle(Engine) ?? throw new InvalidOperationException("No vehicle is driven in this scene.");
        (player.GetComponent<Rigidbody>() ?? throw new InvalidOperationException($"The vehicle '{player.name}' has no rigid body.")).isKinematic = true;
        yield return Wait.Seconds(FinishWait);
        var missions = SceneControllers.FirstSet(Engine) ?? PlayerControllerScriptQuenwick_Dovemarsh.Instance
            ?? throw new InvalidOperationException("No first-set mission controller has started.");
        ChaseView.Off();
        missions.finishCam.SetActive(true);
        missions.finishParticles.SetActive(true);
        yield return Wait.Seconds(FinishWait);
        ChaseView.On();
        missions.finishCam.SetActive(false);
        gameplay.LevelComplete();
        Log.Info(stoneCounter.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
