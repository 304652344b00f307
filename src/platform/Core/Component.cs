using System.Collections;
using System.Numerics;
using Dovemarsh.Platform.Physics;
using Dovemarsh.Platform.Routines;

namespace Dovemarsh.Platform.Core;

/// <summary>
/// Base of everything attached to an object. Hooks are empty virtuals; the base owns the life stage
/// and the enabled state, so a hook never calls base. Every hook runs inside the engine's guard.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private GameObject? _gameObject;

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException("The component is not attached to an object.");

    public Transform transform => gameObject.transform;

    public Engine Engine => gameObject.Engine;

    /// <summary>The engine's clock: scaled and real steps, game time, time scale.</summary>
    protected EngineClock Time => Engine.Clock;

    protected Log Log => Engine.Log;

    public LifeStage Stage { get; internal set; } = LifeStage.Created;

    public bool IsDestroyed => Stage == LifeStage.Destroyed;

    /// <summary>True between OnEnable and OnDisable: enabled and on an object active in the hierarchy.</summary>
    internal bool IsLive { get; set; }

    public bool isActiveAndEnabled => _enabled && _gameObject is not null && gameObject.activeInHierarchy && !IsDestroyed;

    /// <summary>Disabling stops updates and physics calls but leaves running routines alone.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            Engine.Lifecycle.EnabledChanged(this);
        }
    }

    public string name => gameObject.name;

    public bool CompareTag(string tag) => gameObject.CompareTag(tag);

    internal void Bind(GameObject owner) => _gameObject = owner;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>Starts a routine owned by this component; its first step runs at once.</summary>
    public Routine StartCoroutine(IEnumerator routine, string? stepName = null) =>
        Engine.Routines.Start(this, routine, stepName);

    public void StopCoroutine(Routine routine) => routine.Stop();

    public void StopAllCoroutines() => Engine.Routines.StopAll(this);

    /// <summary>Calls a method of this component by name after a delay of scaled seconds.</summary>
    public void Invoke(string methodName, float delaySeconds) => Engine.Routines.Invoke(this, methodName, delaySeconds);

    public void CancelInvoke() => Engine.Routines.CancelInvokes(this);

    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation) =>
        Engine.Spawn(template, position, rotation);

    public void Destroy(GameObject target) => Engine.Destroy(target);

    public void Destroy(Component target) => Engine.Destroy(target);

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Another collider began to overlap a trigger on this object or on a collider of this body.</summary>
    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    public override string ToString() => $"{GetType().Name} on '{_gameObject?.name}'";
}
