namespace Dovemarsh.Game.Tests.TestSupport;

/// <summary>
/// Game scenes share process-wide fields (the selection state, every Instance), so every test that
/// builds them belongs to this one collection, which never runs in parallel with anything.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameCollection
{
    public const string Name = "Game scenes";
}
