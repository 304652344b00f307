namespace Dovemarsh.Game.Audio;

/// <summary>
/// Sits on a machine: driving into the water splashes. A site's water is several overlapping boxes
/// sharing one splash, so a second box entered at the same moment does not start it again.
/// </summary>
public sealed class WaterSplash : Component
{
    /// <summary>Real seconds in which a second entry makes no second splash.</summary>
    public const float Quiet = 0.6f;

    public const string WaterTag = "WaterFail";

    public AudioSource Source { get; set; } = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag(WaterTag))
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
