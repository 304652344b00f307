namespace Dovemarsh.Desktop.Tests.Window;

/// <summary>
/// Window tests share one display and drive it with one mouse, and the layout helper builds game
/// scenes in this process, so they run one at a time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<DisplayServer>
{
    public const string Name = "Window";
}
