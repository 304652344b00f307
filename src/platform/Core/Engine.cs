using System.Numerics;
using System.Reflection;
using Dovemarsh.Platform.App;
using Dovemarsh.Platform.Audio;
using Dovemarsh.Platform.Physics;
using Dovemarsh.Platform.Routines;
using Dovemarsh.Platform.Scenes;
using Dovemarsh.Platform.Storage;
using Dovemarsh.Platform.UI;

namespace Dovemarsh.Platform.Core;

/// <summary>
/// One running game: its objects, clock, scenes, physics, routines, UI, audio and stores.
/// <see cref="Tick"/> runs one frame in a fixed order (see the remarks on each step below).
/// </summary>
public sealed class Engine
{
    /// <summary>Most physics steps run in one frame; a longer backlog is dropped so a stall cannot snowball.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    private readonly List<GameObject> _objects = [];
    private readonly ComponentIndex _index = new();
    private readonly List<Component> _startPending = [];
    private readonly List<Component> _startBatch = [];
    private readonly HashSet<Component> _startPendingSet = [];
    private readonly List<GameObject> _destroyQueue = [];
    private readonly List<Component> _componentDestroyQueue = [];
    private readonly List<IFrameSystem> _systems = [];
    private double _fixedAccumulator;

    // Destroyed entries are dropped from the lists in one pass after a batch of destruction, not one by
    // one: a scene of thousands of objects must not unload in quadratic time.
    private bool _listsNeedCompaction;

    public Engine(PreferenceStore? preferences = null)
    {
        Clock = new EngineClock();
        Log = new Log(() => Clock.RealtimeSinceStartup);
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneManager(this);
        Routines = new RoutineScheduler(this);
        Physics = new PhysicsWorld(this);
        Ui = new UiSystem(this);
        Audio = new AudioSystem();
        Application = new ApplicationService(this);
        Preferences = preferences ?? PreferenceStore.InMemory();
        Preferences.AttachLog(Log);
        Services = new ServiceRegistry();
        _systems.Add(Ui);
    }

    public EngineClock Clock { get; }

    public Log Log { get; }

    public SceneManager Scenes { get; }

    public RoutineScheduler Routines { get; }

    public PhysicsWorld Physics { get; }

    public UiSystem Ui { get; }

    public AudioSystem Audio { get; }

    public ApplicationService Application { get; }

    public PreferenceStore Preferences { get; }

    /// <summary>Engine-wide services of the packages (driving input, touch rig, tweens), by type.</summary>
    public ServiceRegistry Services { get; }

    public RenderSettings RenderSettings { get; } = new();

    /// <summary>What may hold the whole game under a cover (the full-screen ads); see <see cref="IGameHold"/>.</summary>
    public IGameHold? Hold { get; set; }

    internal Lifecycle Lifecycle { get; }

    /// <summary>
    /// Bumped whenever an object that has components or children is re-parented, and whenever a rigid body
    /// is added or destroyed: what a collider's rigid body depends on, so colliders keep theirs until then.
    /// </summary>
    internal int HierarchyVersion { get; private set; }

    internal void HierarchyChanged() => HierarchyVersion++;

    /// <summary>Every live object, in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => _objects;

    public void AddSystem(IFrameSystem system) => _systems.Add(system);

    public T? GetSystem<T>() where T : class, IFrameSystem => _systems.OfType<T>().FirstOrDefault();

    /// <summary>Creates an object in the running scene (or the one being built).</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(this, name, parent);
        _objects.Add(go);
        Lifecycle.ObjectCreated(go);
        return go;
    }

    public GameObject CreateObject(string name, GameObject parent) => CreateObject(name, parent.transform);

    /// <summary>Runs a builder with Awake held back until it returns, as a scene load does.</summary>
    public void Build(Action build)
    {
        Lifecycle.BeginDefer();
        try
        {
            build();
        }
        finally
        {
            Lifecycle.EndDefer();
        }
    }

    /// <summary>Spawns a copy of a template at a world pose; its components wake once it is built.</summary>
    public GameObject Spawn(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        GameObject? root = null;
        Build(() =>
        {
            root = CreateObject(template.Name + "(Clone)", parent);
            root.transform.position = position;
            root.transform.rotation = rotation;
            template.Build(root);
        });
        return root!;
    }

    /// <summary>Asks for the object and everything below it to go at the end of this frame.</summary>
    public void Destroy(GameObject go)
    {
        if (!go.DestroyRequested)
        {
            go.DestroyRequested = true;
            _destroyQueue.Add(go);
        }
    }

    public void Destroy(Component c) => _componentDestroyQueue.Add(c);

    /// <summary>Marks the object's root to survive scene loads.</summary>
    public void KeepAcrossLoads(GameObject go)
    {
        var root = go.transform;
        while (root.parent is not null)
        {
            root = root.parent;
        }
        foreach (var d in root.gameObject.SelfAndDescendants())
        {
            d.KeptAcrossLoads = true;
        }
    }

    public GameObject? Find(string name) => _objects.FirstOrDefault(o => o.name == name && o.activeInHierarchy);

    public GameObject? FindIncludingInactive(string name) => _objects.FirstOrDefault(o => o.name == name && !o.IsDestroyed);

    /// <summary>
    /// Components of a type that are not destroyed, in creation order, on active and inactive objects
    /// alike: the engine's index, not a copy. The caller may add or destroy components while walking it
    /// (a walk sees the entries that were there when it began; destruction takes effect at the frame's end).
    /// </summary>
    public ComponentList<T> FindComponents<T>() where T : class => _index.OfType<T>();

    internal void Register(Component c)
    {
        _index.Add(c);
        if (c is Rigidbody)
        {
            HierarchyChanged();
        }
        Lifecycle.ComponentAdded(c);
    }

    internal void MarkStartPending(Component c)
    {
        if (c.Stage == LifeStage.Awake && _startPendingSet.Add(c))
        {
            _startPending.Add(c);
        }
    }

    /// <summary>
    /// Performs a scene load asked for, now instead of at the start of the next <see cref="Tick"/>,
    /// which then finds nothing to load. A host calls it to build its first scene while the window
    /// opens, on another thread while nothing else uses this engine; the scene's objects wake as in a
    /// tick's load, and their starts still come in the first tick.
    /// </summary>
    public void LoadPendingScene() => Scenes.ProcessPending();

    /// <summary>Runs one frame. <paramref name="realSeconds"/> is the real time since the last frame.</summary>
    public void Tick(float realSeconds)
    {
        // 0. A cover over the whole window holds the game; only the cover's own frame runs.
        Audio.Held = Hold is { HoldsGame: true };
        if (Hold is { HoldsGame: true } hold)
        {
            // Real time goes on (a routine waiting on it finds its wait over when the game comes back, as on a phone).
            var heldSeconds = Math.Clamp(realSeconds, 0f, EngineClock.MaxFrameSeconds);
            Clock.RealtimeSinceStartup += heldSeconds;
            hold.HeldFrame(this, heldSeconds);
            return;
        }

        // 1. A load asked for during the last frame.
        Scenes.ProcessPending();

        // 2. Time.
        var real = Math.Clamp(realSeconds, 0f, EngineClock.MaxFrameSeconds);
        Clock.FrameCount++;
        Clock.UnscaledDeltaTime = real;
        Clock.FrameDeltaTime = real * Clock.TimeScale;
        Clock.RealtimeSinceStartup += real;
        Clock.Time += Clock.FrameDeltaTime;

        // 3. Start, before a component's first fixed step or update.
        RunStarts();

        // 4. Physics in fixed steps of scaled time.
        _fixedAccumulator += Clock.FrameDeltaTime;
        var steps = 0;
        while (_fixedAccumulator + 1e-9 >= Clock.FixedDeltaTime && Clock.TimeScale > 0f)
        {
            _fixedAccumulator -= Clock.FixedDeltaTime;
            if (++steps > MaxFixedStepsPerFrame)
            {
                _fixedAccumulator = 0;
                break;
            }
            Clock.InFixedStep = true;
            try
            {
                Physics.CapturePoses();
                ForEachLive(c => c.FixedUpdate(), "FixedUpdate");
                Physics.Step(Clock.FixedDeltaTime);
            }
            finally
            {
                Clock.InFixedStep = false;
            }
        }

        Clock.FixedAlpha = (float)Math.Clamp(_fixedAccumulator / Clock.FixedDeltaTime, 0.0, 1.0);

        // 5. Update, routines and delayed calls, LateUpdate, then the frame systems (tweens, input rigs).
        ForEachLive(c => c.Update(), "Update");
        Routines.Tick();
        ForEachLive(c => c.LateUpdate(), "LateUpdate");
        // A system added during this pass (a runner made on first use) ticks from the next frame.
        var systemCount = _systems.Count;
        for (var i = 0; i < systemCount; i++)
        {
            var system = _systems[i];
            try
            {
                system.FrameTick(this);
            }
            catch (Exception ex)
            {
                Log.Error($"{system.GetType().Name} FrameTick: {ex.GetType().Name}: {ex.Message}");
            }
        }

        // 6. Destruction asked for during the frame.
        FlushDestroyed();
    }

    private void RunStarts()
    {
        // A Start may enable more components; they start in the same frame, in a batch of their own.
        while (_startPending.Count > 0)
        {
            _startBatch.Clear();
            _startBatch.AddRange(_startPending);
            _startPending.Clear();
            _startPendingSet.Clear();
            foreach (var c in _startBatch)
            {
                if (c.Stage != LifeStage.Awake || !c.isActiveAndEnabled)
                {
                    continue;
                }
                c.Stage = LifeStage.Started;
                Guard(c, "Start", c.Start);
            }
        }
    }

    /// <summary>
    /// Calls one per-frame hook on every started, live component that overrides it, in creation order.
    /// The index keeps one list per hook, so idle components cost nothing; a component added during the
    /// pass is not called in it (its Start comes first, next frame).
    /// </summary>
    private void ForEachLive(Action<Component> call, string step)
    {
        foreach (var c in _index.WithHook(step))
        {
            if (c.Stage != LifeStage.Started || !c.IsLive)
            {
                continue;
            }
            try
            {
                call(c);
            }
            catch (Exception ex)
            {
                ReportFault(c, step, ex);
            }
        }
    }

    /// <summary>Runs a step of a component; an exception becomes one error line and the frame goes on.</summary>
    public void Guard(Component c, string step, Action action)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            ReportFault(c, step, ex);
        }
    }

    /// <summary>As <see cref="Guard(Component, string, Action)"/>, with the step's data passed in rather than captured.</summary>
    public void Guard<TState>(Component c, string step, Action<TState> action, TState state)
    {
        try
        {
            action(state);
        }
        catch (Exception ex)
        {
            ReportFault(c, step, ex);
        }
    }

    internal void ReportFault(Component c, string step, Exception ex)
    {
        if (ex is TargetInvocationException { InnerException: { } inner })
        {
            ex = inner;
        }
        string where;
        try
        {
            where = $"'{c.gameObject.name}'";
        }
        catch (InvalidOperationException)
        {
            where = "(detached)";
        }
        Log.Error($"{c.GetType().Name} on {where} {step}: {ex.GetType().Name}: {ex.Message}");
    }

    private void FlushDestroyed()
    {
        // An OnDestroy may ask for more destruction; it still belongs to this frame.
        while (_componentDestroyQueue.Count > 0 || _destroyQueue.Count > 0)
        {
            var components = _componentDestroyQueue.ToArray();
            _componentDestroyQueue.Clear();
            foreach (var c in components)
            {
                DestroyComponentNow(c);
            }
            var objects = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var go in objects)
            {
                DestroyNow(go);
            }
        }
        CompactLists();
    }

    private void CompactLists()
    {
        if (!_listsNeedCompaction)
        {
            return;
        }
        _listsNeedCompaction = false;
        _index.Prune();
        _startPending.RemoveAll(c => c.IsDestroyed);
        _objects.RemoveAll(o => o.IsDestroyed);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }
        Lifecycle.Destroying(c);
        Routines.StopAll(c);
        Routines.ForgetDestroyed(c);
        c.gameObject.RemoveComponent(c);
        if (c is Rigidbody)
        {
            HierarchyChanged();
        }
        _startPendingSet.Remove(c);
        _index.Destroyed(c);
        _listsNeedCompaction = true;
    }

    private void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed)
        {
            return;
        }
        if (go.activeInHierarchy)
        {
            Lifecycle.Deactivating(go);
        }
        var all = go.SelfAndDescendants().ToList();
        foreach (var d in all)
        {
            foreach (var c in d.Components.ToArray())
            {
                DestroyComponentNow(c);
            }
        }
        go.transform.SetParent(null);
        foreach (var d in all)
        {
            d.IsDestroyed = true;
        }
        _listsNeedCompaction = true;
    }

    /// <summary>Removes every object of the running scene except those kept across loads.</summary>
    internal void DestroySceneObjects()
    {
        // An OnDisable or OnDestroy may create objects while the scene goes; they belong to the old scene too.
        for (var pass = 0; pass < 16; pass++)
        {
            var roots = _objects.Where(o => !o.IsDestroyed && o.transform.parent is null && !o.KeptAcrossLoads).ToArray();
            if (roots.Length == 0)
            {
                break;
            }
            foreach (var root in roots)
            {
                DestroyNow(root);
            }
        }
        CompactLists();
        // Destruction asked for before the load stays queued: it may name a kept object, which must still go.
        _fixedAccumulator = 0;
    }
}
