namespace Dovemarsh.Game.Scenes.Menu;

/// <summary>
/// On the garage panel: while it is up, builds the machines next to the one on show, one a frame,
/// so the first press on an arrow finds its machine ready; when it closes, the stand behind the menu
/// shows the machine the levels start with again, not the last one looked at.
/// </summary>
public sealed class GarageWarmup : Component
{
    public GarageLineup? Lineup { get; set; }

    protected override void Update() => Lineup?.BuildAhead();

    protected override void OnDisable()
    {
        if (Lineup is { Index: not 0 } lineup && lineup.ShownModel is { } model && !model.IsDestroyed)
        {
            lineup.Show(0);
        }
    }
}
