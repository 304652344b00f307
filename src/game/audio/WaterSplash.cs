namespace Dovemarsh.Game.Audio;

/// <summary>
/// Sits on a water trigger: the vehicle going in splashes. A site's water is several overlapping boxes
/// sharing one splash, so a second box entered at the same moment does not start it again.
/// </summary>
public sealed class WaterSplash : Component
{
    /// <summary>Real seconds in which a second entry makes no second splash.</summary>
    public const float Quiet = 0.6f;

    public AudioSource Source { get; set; } = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        var body = other.attachedRigidbody?.gameObject ?? other.gameObject;
        if (!body.CompareTag("Player") && !other.gameObject.CompareTag("Player"))
        {
            return;
        }
        if (Source.PlayCount > 0 && Time.RealtimeSinceStartup - Source.StartedAt < Quiet)
        {
            return;
        }
        Source.Play();
    }
}
