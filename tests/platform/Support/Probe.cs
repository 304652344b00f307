/*
 * Turns a component's life-cycle and trigger hooks into ordered text entries and optional
 * callbacks. Each override notes its entry first and then invokes the matching delegate, where
 * there is one, so the entry is already listed if the callback throws. Probes given the same list
 * share one order, and with no list the callbacks still run.
 */
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Physics;

namespace Dovemarsh.Platform.Tests.Support;

/// <summary>Records every hook as "tag:Hook" into a shared call list; the tag defaults to the object's name.</summary>
public class Probe : Component
{
    public Calls? calls;

    public string? label;

    public Action<Probe>? onAwake;

    public Action<Probe>? onStart;

    public Action<Probe>? onUpdate;

    public Action<Probe>? onFixedUpdate;

    public Action<Probe, Collider>? whenTriggerEnter;

    /// <summary>
    /// Read afresh at each hook, so a new label or object name changes only the entries that
    /// follow.
    /// </summary>
    private string Tag => label ?? gameObject.name;

    private void Note(string hook) => calls?.Add($"{Tag}:{hook}");

    protected internal override void Awake()
    {
        Note("Awake");
        onAwake?.Invoke(this);
    }

    protected internal override void OnEnable() => Note("OnEnable");

    protected internal override void Start()
    {
        Note("Start");
        onStart?.Invoke(this);
    }

    protected internal override void FixedUpdate()
    {
        Note("Fixed");
        onFixedUpdate?.Invoke(this);
    }

    protected internal override void Update()
    {
        Note("Update");
        onUpdate?.Invoke(this);
    }

    protected internal override void LateUpdate() => Note("Late");

    protected internal override void OnDisable() => Note("OnDisable");

    protected internal override void OnDestroy() => Note("OnDestroy");

    protected internal override void OnTriggerEnter(Collider other)
    {
        Note($"Enter({other.gameObject.name})");
        whenTriggerEnter?.Invoke(this, other);
    }

    protected internal override void OnTriggerExit(Collider other) => Note($"Exit({other.gameObject.name})");
}
