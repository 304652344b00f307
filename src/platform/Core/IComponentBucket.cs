namespace Dovemarsh.Platform.Core;

/// <summary>One list of the engine's component index, whatever the type it holds.</summary>
internal interface IComponentBucket
{
    void Add(Component c);

    /// <summary>A member was destroyed: drop destroyed members before the list is next read.</summary>
    void MarkDestroyed();

    void Prune();
}
