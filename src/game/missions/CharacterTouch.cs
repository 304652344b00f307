using Dovemarsh.Game.Levelplay;

namespace Dovemarsh.Game.Missions;

/// <summary>
/// The marker at the backhoe's cab in the opening of the first level. When the walking driver reaches
/// it, it flashes, closes the character scene, gives the view back to the chase camera and brings up
/// the objective panel. It does not disarm itself: another contact while it is shown does it again.
/// </summary>
public sealed class CharacterTouch : Component
{
    /// <summary>Seconds between the flash and the hand-over to the player.</summary>
    public const float HandOverSeconds = 0.3f;

    protected override void OnTriggerEnter(Collider other) => StartCoroutine(Reached(other));

    private IEnumerator Reached(Collider other)
    {
        if (!other.gameObject.CompareTag("Player"))
        {
            yield break;
        }
        var controller = SceneControllers.FirstSet(Engine)
            ?? throw new InvalidOperationException("No first-set mission controller in this scene.");
        transform.GetChild(0).gameObject.SetActive(false);
        (GetComponent<MeshRenderer>() ?? throw new InvalidOperationException("The marker has no mesh renderer.")).enabled = false;
        Instantiate(controller.magicHit, transform.position + new Vector3(0f, 1f, 0f), Quaternion.Identity);
        yield return Wait.Seconds(HandOverSeconds);
        // The marker sits inside the character scene: closing the scene ends this routine, so the last
        // two steps run in the same step as the close.
        controller.CharacterScene.SetActive(false);
        ChaseView.On();
        var gameplay = GamePlayControllerScriptQuenwick_Dovemarsh.Instance
            ?? throw new InvalidOperationException("No gameplay controller has started in this game.");
        gameplay.ObjectivePanel.SetActive(true);
    }
}
