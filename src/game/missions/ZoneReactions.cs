using Dovemarsh.Game.Levelplay;

namespace Dovemarsh.Game.Missions;

/// <summary>
/// The zone reactions both mission controllers share: a coin, a checkpoint and the finish. The
/// controllers differ only in whether the finish takes the driving controls away.
/// </summary>
internal static class ZoneReactions
{
    /// <summary>Seconds from contact with the finish to the completion call.</summary>
    public const float FinishSeconds = 4f;

    /// <summary>Effects spawn this far above the controller, so they show over the vehicle's roof.</summary>
    private static readonly Vector3 EffectLift = new(0f, 2f, 0f);

    /// <summary>The coin goes and its effect bursts; the coin count is not kept here.</summary>
    public static void Coin(Component controller, GameObject coin, Template effect)
    {
        coin.SetActive(false);
        controller.Instantiate(effect, controller.transform.position + EffectLift, Quaternion.Identity);
    }

    public static void CheckPoint(Component controller, GameObject checkpoint, Template effect)
    {
        controller.Instantiate(effect, controller.transform.position + EffectLift, Quaternion.Identity);
        checkpoint.SetActive(false);
    }

    /// <summary>
    /// The finish: the vehicle stops, the finish camera and effect show for 4 s, then the level is
    /// complete. A level that already has a result (failed, or won at another finish) plays nothing. With <paramref name="takeDrivingControls"/> the driving buttons, the dashboard and
    /// the button group go at contact.
    /// </summary>
    public static IEnumerator Finish(GameObject zone, GameObject player, GameObject finishCam, GameObject finishParticles, bool takeDrivingControls)
    {
        var gameplay = Gameplay;
        if (!gameplay.LevelWon())
        {
            yield break;
        }
        zone.SetActive(false);
        gameplay.finishSound.Play();
        gameplay.Music.Stop();
        Body(player).isKinematic = true;
        ChaseView.Off();
        if (takeDrivingControls)
        {
            var controls = gameplay.ControlBtns.transform.parent?.gameObject
                ?? throw new InvalidOperationException("The driving controls have no parent object.");
            (controls.GetComponent<DrivingButtons>() ?? throw new InvalidOperationException("No driving buttons next to the controls.")).enabled = false;
            (controls.GetComponent<Dashboard>() ?? throw new InvalidOperationException("No dashboard next to the controls.")).enabled = false;
            gameplay.ControlBtns.SetActive(false);
        }
        finishCam.SetActive(true);
        finishParticles.SetActive(true);
        yield return Wait.Seconds(FinishSeconds);
        ChaseView.On();
        finishCam.SetActive(false);
        // This ends the routine when the controller sits on the vehicle; the steps below still run.
        player.SetActive(false);
        gameplay.finishSound.Stop();
        gameplay.Music.Play();
        gameplay.LevelComplete();
    }

    public static GamePlayControllerScriptQuenwick_Dovemarsh Gameplay =>
        GamePlayControllerScriptQuenwick_Dovemarsh.Instance
        ?? throw new InvalidOperationException("No gameplay controller has started in this game.");

    public static Rigidbody Body(GameObject player) =>
        player.GetComponent<Rigidbody>() ?? throw new InvalidOperationException($"The vehicle '{player.name}' has no rigid body.");
}
