namespace Dovemarsh.Platform.Core;

/// <summary>A template whose build step is a delegate, for small effects defined next to their use.</summary>
public sealed class DelegateTemplate : Template
{
    private readonly Action<GameObject> _build;

    public DelegateTemplate(string name, Action<GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public override string Name { get; }

    public override void Build(GameObject root) => _build(root);
}
