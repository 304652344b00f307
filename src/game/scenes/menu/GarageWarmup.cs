namespace Dovemarsh.Game.Scenes.Menu;

/// <summary>
/// On the garage panel: while it is up, builds the machines next to the one on show, one a frame,
/// so the first press on an arrow finds its machine ready.
/// </summary>
public sealed class GarageWarmup : Component
{
    public GarageLineup? Lineup { get; set; }

    protected override void Update() => Lineup?.BuildAhead();
}
