using System.Numerics;

namespace Dovemarsh.Platform.Core;

/// <summary>
/// A node of the scene: a name, a tag, a transform and components. Activation follows the usual
/// game-engine rules: an object is active in the hierarchy when it and all its ancestors are active.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = [];

    internal GameObject(Engine engine, string name, Transform? parent)
    {
        Engine = engine;
        this.name = name;
        transform = new Transform(this);
        transform.SetParent(parent);
        SceneIndex = engine.Scenes.BuildingIndex ?? engine.Scenes.ActiveIndex;
    }

    public Engine Engine { get; }

    public string name { get; set; }

    public string tag { get; set; } = "Untagged";

    public Transform transform { get; }

    /// <summary>Static scenery never moves once built, so a renderer may merge it.</summary>
    public bool isStatic { get; set; }

    public bool activeSelf { get; private set; } = true;

    public bool activeInHierarchy
    {
        get
        {
            for (var t = transform; t is not null; t = t.parent)
            {
                if (!t.gameObject.activeSelf)
                {
                    return false;
                }
            }
            return !IsDestroyed;
        }
    }

    /// <summary>True once the object was destroyed (at the end of the frame that asked for it).</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool DestroyRequested { get; set; }

    /// <summary>Survives scene loads: set on a root and everything below it, and taken on by objects put under it.</summary>
    public bool KeptAcrossLoads { get; internal set; }

    /// <summary>Build index of the scene the object belongs to.</summary>
    public int SceneIndex { get; internal set; }

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string other) => tag == other;

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        var c = (Component)(Activator.CreateInstance(type)
            ?? throw new InvalidOperationException($"Cannot create a component of type {type.Name}."));
        Attach(c);
        return c;
    }

    private void Attach(Component c)
    {
        c.Bind(this);
        _components.Add(c);
        Engine.Register(c);
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }
        return null;
    }

    public T[] GetComponents<T>() where T : class =>
        _components.Where(c => !c.IsDestroyed).OfType<T>().ToArray();

    /// <summary>First component of the type on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!includeInactive && !child.gameObject.activeSelf)
            {
                continue;
            }
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        // Like the single look-up: from inside an inactive branch nothing counts as active.
        if (!includeInactive && !activeInHierarchy)
        {
            return [];
        }
        Collect(this, list, includeInactive);
        return list.ToArray();
    }

    /// <summary>
    /// As <see cref="GetComponentsInChildren{T}(bool)"/>, into a list the caller keeps (cleared first), for
    /// callers that ask every physics step.
    /// </summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        if (!includeInactive && !activeInHierarchy)
        {
            return;
        }
        Collect(this, results, includeInactive);
    }

    private static void Collect<T>(GameObject go, List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !go.activeSelf)
        {
            return;
        }
        foreach (var c in go._components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                into.Add(t);
            }
        }
        var children = go.transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i].gameObject, into, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>Activates or deactivates the object; callbacks follow for the subtree whose state changes.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
        {
            return;
        }
        var was = activeInHierarchy;
        activeSelf = value;
        // OnDisable sees the object already off, so a routine it starts here is refused rather than
        // left running on an inactive object.
        if (!value && was)
        {
            Engine.Lifecycle.Deactivating(this);
        }
        if (value && activeInHierarchy)
        {
            Engine.Lifecycle.Activated(this);
        }
    }

    /// <summary>Descendants and this object, parents before children.</summary>
    public IEnumerable<GameObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var child in transform.Children.ToArray())
        {
            foreach (var d in child.gameObject.SelfAndDescendants())
            {
                yield return d;
            }
        }
    }

    public GameObject? FindChild(string childName) => transform.Find(childName)?.gameObject;

    /// <summary>Finds a descendant by name, depth first, active or not.</summary>
    public GameObject? FindDeep(string objectName)
    {
        foreach (var d in SelfAndDescendants())
        {
            if (d.name == objectName)
            {
                return d;
            }
        }
        return null;
    }

    public void SetLocalPose(Vector3 localPosition, Vector3 localEulerDegrees)
    {
        transform.localPosition = localPosition;
        transform.localEulerAngles = localEulerDegrees;
    }

    public override string ToString() => name;
}
