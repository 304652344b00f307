namespace Dovemarsh.Platform.Core;

/// <summary>
/// Awake, OnEnable and OnDisable bookkeeping. While a scene or a template is being built the calls are
/// held back, so that a component's Awake sees the references its builder sets after adding it.
/// </summary>
internal sealed class Lifecycle
{
    private readonly Engine _engine;
    private int _deferDepth;
    private readonly List<GameObject> _deferredRoots = [];
    private readonly HashSet<GameObject> _deferredRootSet = [];
    private readonly HashSet<GameObject> _deferredCreated = [];

    public Lifecycle(Engine engine)
    {
        _engine = engine;
    }

    public bool Deferring => _deferDepth > 0;

    public void BeginDefer() => _deferDepth++;

    /// <summary>Ends a build; the outermost end wakes every object that is active in creation order.</summary>
    public void EndDefer()
    {
        _deferDepth--;
        if (_deferDepth > 0)
        {
            return;
        }
        var roots = _deferredRoots.ToArray();
        _deferredRoots.Clear();
        _deferredRootSet.Clear();
        _deferredCreated.Clear();
        foreach (var root in roots)
        {
            if (root.activeInHierarchy)
            {
                Activated(root);
            }
        }
    }

    public void ObjectCreated(GameObject go)
    {
        if (!Deferring)
        {
            return;
        }
        _deferredCreated.Add(go);
        var parent = go.transform.parent?.gameObject;
        if ((parent is null || !_deferredCreated.Contains(parent)) && _deferredRootSet.Add(go))
        {
            _deferredRoots.Add(go);
        }
    }

    public void ComponentAdded(Component c)
    {
        if (Deferring)
        {
            var go = c.gameObject;
            if (!_deferredCreated.Contains(go) && _deferredRootSet.Add(go))
            {
                _deferredRoots.Add(go);
            }
            return;
        }
        if (c.gameObject.activeInHierarchy)
        {
            Wake(c);
        }
    }

    /// <summary>The subtree of <paramref name="go"/> has just become active in the hierarchy.</summary>
    public void Activated(GameObject go)
    {
        if (Deferring)
        {
            return;
        }
        ActivateTree(go);
    }

    private void ActivateTree(GameObject go)
    {
        if (!go.activeSelf || go.IsDestroyed)
        {
            return;
        }
        foreach (var c in go.Components.ToArray())
        {
            if (!go.activeInHierarchy)
            {
                return; // an Awake or OnEnable switched the object off again
            }
            Wake(c);
        }
        foreach (var child in go.transform.Children.ToArray())
        {
            if (go.activeInHierarchy)
            {
                ActivateTree(child.gameObject);
            }
        }
    }

    private void Wake(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }
        if (c.Stage == LifeStage.Created)
        {
            c.Stage = LifeStage.Awake;
            _engine.Guard(c, "Awake", c.Awake);
        }
        if (c.enabled && !c.IsLive && c.gameObject.activeInHierarchy && !c.IsDestroyed)
        {
            c.IsLive = true;
            _engine.MarkStartPending(c);
            _engine.Guard(c, "OnEnable", c.OnEnable);
        }
    }

    /// <summary>The subtree of <paramref name="go"/> is about to leave the hierarchy's active set.</summary>
    public void Deactivating(GameObject go) => DeactivateTree(go, true);

    private void DeactivateTree(GameObject d, bool isRoot)
    {
        if (!isRoot && !d.activeSelf)
        {
            return; // already out of the active set, with everything below it
        }
        _engine.Routines.EndFor(d);
        _engine.Physics.ForgetContacts(d);
        foreach (var c in d.Components.ToArray())
        {
            Sleep(c);
        }
        foreach (var child in d.transform.Children.ToArray())
        {
            DeactivateTree(child.gameObject, false);
        }
    }

    private void Sleep(Component c)
    {
        if (c.IsLive)
        {
            c.IsLive = false;
            _engine.Guard(c, "OnDisable", c.OnDisable);
        }
    }

    public void EnabledChanged(Component c)
    {
        if (Deferring || c.IsDestroyed)
        {
            return;
        }
        if (c.enabled)
        {
            if (c.gameObject.activeInHierarchy)
            {
                Wake(c);
            }
        }
        else
        {
            Sleep(c);
        }
    }

    public void Destroying(Component c)
    {
        Sleep(c);
        if (c.Stage != LifeStage.Created)
        {
            _engine.Guard(c, "OnDestroy", c.OnDestroy);
        }
        c.Stage = LifeStage.Destroyed;
    }
}
