namespace Dovemarsh.Game.Equipment;

/// <summary>
/// Switches a one-shot effect off once its burst has died away, so that the next time a script
/// switches it on (the next barrier knocked) it bursts again instead of staying on and spent.
/// </summary>
public sealed class BurstRearm : Component
{
    private ParticleSystem? _burst;

    protected override void Awake() => _burst = GetComponent<ParticleSystem>();

    protected override void Update()
    {
        if (_burst is not null && _burst.isStopped)
        {
            gameObject.SetActive(false);
        }
    }
}
