namespace Dovemarsh.Game.Equipment;

/// <summary>
/// Runs an action once, in the frame after its object was first shown, so that work the action starts
/// does not hold up the scene's first picture (the menu starts laying out the level sites this way).
/// </summary>
public sealed class AfterFirstFrame : Component
{
    public Action? action;

    private bool _shown;

    protected override void Update()
    {
        if (!_shown)
        {
            _shown = true;
            return;
        }
        enabled = false;
        action?.Invoke();
    }
}
