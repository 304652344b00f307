namespace Dovemarsh.Platform.Core;

/// <summary>
/// A builder of objects that can be spawned any number of times at a pose, like an effect.
/// The root is created by the engine; <see cref="Build"/> fills it in.
/// </summary>
public abstract class Template
{
    public abstract string Name { get; }

    public abstract void Build(GameObject root);
}
