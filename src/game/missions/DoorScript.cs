namespace Dovemarsh.Game.Missions;

/// <summary>
/// A depot gate that opens before the vehicle and closes behind it, by switching the states of the
/// gate's own animator. Only the vehicle opens it: anything not tagged "Player" passes unnoticed.
/// </summary>
public sealed class DoorScript : Component
{
    protected override void OnTriggerEnter(Collider other) => StartCoroutine(GateEnter(other));

    protected override void OnTriggerExit(Collider other) => StartCoroutine(GateExit(other));

    private IEnumerator GateEnter(Collider other)
    {
        yield return Wait.Seconds(0);
        if (!other.gameObject.CompareTag("Player"))
        {
            yield break;
        }
        yield return Wait.Seconds(0);
        GetComponent<Animator>()!.Play("Gate11");
    }

    private IEnumerator GateExit(Collider other)
    {
        yield return Wait.Seconds(0);
        if (other.gameObject.CompareTag("Player"))
        {
            GetComponent<Animator>()!.Play("GateClose");
        }
    }
}
