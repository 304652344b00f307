namespace Dovemarsh.Game.Equipment;

/// <summary>
/// Tries a step once a frame until it reports done, then stops: for work that waits on something made
/// off the main thread (a spawn point whose level is still being laid out takes its pose this way).
/// </summary>
public sealed class UntilDone : Component
{
    /// <summary>Returns true once it has done its work; not called again after that.</summary>
    public Func<bool>? step;

    protected override void Update()
    {
        if (step is null || step())
        {
            enabled = false;
        }
    }
}
