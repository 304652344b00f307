namespace Dovemarsh.Desktop.Tests.Rendering;

/// <summary>
/// Tests that build the game's real scenes headless. The game's class-level fields (every `Instance`,
/// the selection) are process-wide, so these run apart from every other test, the window tests'
/// headless layouts included, never beside them.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameSceneCollection
{
    public const string Name = "Game scenes built headless";
}
