namespace Dovemarsh.Game.Equipment;

/// <summary>Removes an effect's object once every particle system it had when it started has stopped.</summary>
public sealed class ParticleAutoDestruction : Component
{
    public ParticleSystem[] particleSystems = [];

    protected override void Start() => particleSystems = GetComponentsInChildren<ParticleSystem>();

    protected override void Update()
    {
        var allStopped = true;
        foreach (var system in particleSystems)
        {
            if (!system.isStopped)
            {
                allStopped = false;
            }
        }
        if (allStopped)
        {
            Destroy(gameObject);
        }
    }
}
