namespace Dovemarsh.Platform.Core;

/// <summary>
/// The engine's lists of components by type, and of the components whose type overrides a per-frame hook,
/// kept as components register and are destroyed. A list is made the first time its type is asked for
/// (one walk over every component); after that a registration costs one append per list the component
/// belongs to, and a look-up costs a dictionary read.
/// </summary>
internal sealed class ComponentIndex
{
    private readonly ComponentList<Component> _all = new();
    private readonly Dictionary<Type, IComponentBucket> _byType = [];
    private readonly Dictionary<string, ComponentList<Component>> _byHook = new(StringComparer.Ordinal);
    private readonly List<(Func<Type, bool> Accepts, IComponentBucket Bucket)> _buckets = [];
    private readonly Dictionary<Type, IComponentBucket[]> _bucketsOf = [];

    public ComponentIndex()
    {
        _byType[typeof(Component)] = _all;
        _buckets.Add((static _ => true, _all));
    }

    /// <summary>Every component in creation order.</summary>
    public ComponentList<Component> All => _all;

    public void Add(Component c)
    {
        foreach (var bucket in BucketsOf(c.GetType()))
        {
            bucket.Add(c);
        }
    }

    public void Destroyed(Component c)
    {
        foreach (var bucket in BucketsOf(c.GetType()))
        {
            bucket.MarkDestroyed();
        }
    }

    /// <summary>Drops destroyed components from every list, once a batch of destruction is over.</summary>
    public void Prune()
    {
        foreach (var (_, bucket) in _buckets)
        {
            bucket.Prune();
        }
    }

    public ComponentList<T> OfType<T>() where T : class
    {
        if (!_byType.TryGetValue(typeof(T), out var bucket))
        {
            var list = new ComponentList<T>();
            AddBucket(static t => typeof(T).IsAssignableFrom(t), list);
            _byType[typeof(T)] = list;
            bucket = list;
        }
        return (ComponentList<T>)bucket;
    }

    /// <summary>Components whose type overrides the named hook of <see cref="Component"/>.</summary>
    public ComponentList<Component> WithHook(string hook) =>
        _byHook.TryGetValue(hook, out var list) ? list : AddHookList(hook);

    // Apart from the look-up: a lambda capturing the hook name would cost the look-up an allocation every call.
    private ComponentList<Component> AddHookList(string hook)
    {
        var list = new ComponentList<Component>();
        AddBucket(t => HookTable.Overrides(t, hook), list);
        _byHook[hook] = list;
        return list;
    }

    private void AddBucket(Func<Type, bool> accepts, IComponentBucket bucket)
    {
        foreach (var c in _all)
        {
            if (!c.IsDestroyed && accepts(c.GetType()))
            {
                bucket.Add(c);
            }
        }
        _buckets.Add((accepts, bucket));
        _bucketsOf.Clear();
    }

    private IComponentBucket[] BucketsOf(Type type)
    {
        if (!_bucketsOf.TryGetValue(type, out var buckets))
        {
            var found = new List<IComponentBucket>();
            foreach (var (accepts, bucket) in _buckets)
            {
                if (accepts(type))
                {
                    found.Add(bucket);
                }
            }
            buckets = found.ToArray();
            _bucketsOf[type] = buckets;
        }
        return buckets;
    }
}
