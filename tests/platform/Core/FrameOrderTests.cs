/*
 * Records what happens within a frame as a list of words and compares it with the expected
 * sequence. OrderProbe writes down its hooks, routine steps and delayed call, and RecordingSystem
 * marks the frame-system step; other tests use the shared Probe with per-object labels or
 * callbacks. WithScene runs one frame before returning, so tests clear the list or pass a first
 * frame of 0 s to count from a known state. Further tests cover the clock, late starts, disabling,
 * faults and static fields across scene loads.
 */
using System.Collections;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Routines;
using Dovemarsh.Platform.Scenes;
using Dovemarsh.Platform.Tests.Support;

namespace Dovemarsh.Platform.Tests.Core;

/// <summary>
/// Ensures one Tick runs its steps in the promised order: load, awake/enable, start, fixed steps,
/// update, routines, delayed calls, late update, frame systems, destruction at the end.
/// </summary>
public class FrameOrderTests
{
    private sealed class OrderProbe : Component
    {
        /// <summary>
        /// Has a list from the start, so hooks can run before a test supplies its own.
        /// </summary>
        public Calls calls = new();

        public bool destroySelfInUpdate;

        protected internal override void Awake() => calls.Add("Awake");

        protected internal override void OnEnable() => calls.Add("OnEnable");

        protected internal override void Start()
        {
            calls.Add("Start");
            StartCoroutine(EveryFrame());
            // Even with no delay the call does not run in the frame that asked for it: Delayed
            // first shows up in the second frame, after the routines.
            Invoke(nameof(Delayed), 0f);
        }

        protected internal override void FixedUpdate() => calls.Add("Fixed");

        protected internal override void Update()
        {
            calls.Add("Update");
            if (destroySelfInUpdate)
            {
                Destroy(gameObject);
                // Find still returns the object right after Destroy, which shows that Destroy only
                // queues the removal.
                calls.Add(Engine.Find(gameObject.name) is null ? "gone-in-update" : "still-in-update");
            }
        }

        protected internal override void LateUpdate() => calls.Add("Late");

        protected internal override void OnDisable() => calls.Add("OnDisable");

        protected internal override void OnDestroy() => calls.Add("OnDestroy");

        private IEnumerator EveryFrame()
        {
            for (var i = 0; ; i++)
            {
                // The number counts resumptions: R0 runs inside StartCoroutine during Start, and
                // R1 in the routine step of the next frame.
                calls.Add("R" + i);
                yield return null;
            }
        }

        private void Delayed() => calls.Add("Delayed");
    }

    private sealed class RecordingSystem(Calls calls) : IFrameSystem
    {
        public void FrameTick(Engine engine) => calls.Add("System");
    }

    [Fact]
    public void First_frames_run_every_step_in_order()
    {
        var calls = new Calls();
        var engine = new Engine();
        engine.AddSystem(new RecordingSystem(calls));
        engine.Scenes.Add(new SceneDefinition("s", e =>
        {
            calls.Add("Build");
            e.CreateObject("o").AddComponent<OrderProbe>().calls = calls;
            calls.Add("BuildEnd");
        }));
        engine.Scenes.LoadScene(0);
        // Added before the first Tick, so its place ahead of Build proves that LoadScene only asks
        // for the load.
        calls.Add("Asked");

        engine.Tick(0.02f);
        Assert.Equal(["Asked", "Build", "BuildEnd", "Awake", "OnEnable", "Start", "R0", "Fixed", "Update", "Late", "System"], calls.Items);

        calls.Clear();
        engine.Tick(0.02f);
        Assert.Equal(["Fixed", "Update", "R1", "Delayed", "Late", "System"], calls.Items);
    }

    [Fact]
    public void Destruction_asked_in_update_takes_effect_after_the_frame_systems()
    {
        var calls = new Calls();
        OrderProbe? probe = null;
        var engine = TestEngine.WithScene(e => probe = e.CreateObject("o").AddComponent<OrderProbe>());
        // The first frame went to the probe's own list, so this one begins with the second frame
        // and holds no Awake or Start.
        probe!.calls = calls;
        engine.AddSystem(new RecordingSystem(calls));
        probe.destroySelfInUpdate = true;

        engine.Tick(0.02f);

        // After asking for destruction the object still gets its routine step, delayed call and
        // late update; OnDisable and OnDestroy come last.
        Assert.Equal(["Fixed", "Update", "still-in-update", "R1", "Delayed", "Late", "System", "OnDisable", "OnDestroy"], calls.Items);
        Assert.True(probe.gameObject.IsDestroyed);
        Assert.DoesNotContain(probe.gameObject, engine.Objects);
        calls.Clear();
        engine.Tick(0.02f);
        Assert.Equal(["System"], calls.Items);
        Assert.Equal(0, engine.Routines.RunningCount);
    }

    /// <summary>
    /// With fixed steps of 0.02 s, unused time carries over: two frames of 0.05 s make 0.1 s and
    /// five steps, and four of 0.01 s make two. A scale of 0.5 turns four 0.02 s frames into 0.04
    /// s, again two steps, and a scale of 0 gives none.
    /// </summary>
    [Theory]
    [InlineData(1f, new[] { 0.02f, 0.02f, 0.02f }, 3)]
    [InlineData(1f, new[] { 0.05f, 0.05f }, 5)]
    [InlineData(1f, new[] { 0.01f, 0.01f, 0.01f, 0.01f }, 2)]
    [InlineData(0.5f, new[] { 0.02f, 0.02f, 0.02f, 0.02f }, 2)]
    [InlineData(0f, new[] { 0.02f, 0.05f, 0.1f }, 0)]
    [InlineData(1f, new[] { 5f }, 5)] // a stall counts as 0.1 s of real time
    public void Fixed_steps_follow_scaled_time(float timeScale, float[] frames, int expectedSteps)
    {
        var calls = new Calls();
        // A first frame of 0 s loads the scene without leaving time towards a fixed step, so the
        // expected counts start from zero.
        var engine = TestEngine.WithScene(e => e.CreateObject("p").AddComponent<Probe>().calls = calls, firstFrame: 0f);
        engine.Clock.TimeScale = timeScale;
        calls.Clear();

        foreach (var f in frames)
        {
            engine.Tick(f);
        }

        Assert.Equal(expectedSteps, calls.Count("p:Fixed"));
        // Update runs once per frame at whatever scale, even when time is stopped and no fixed
        // step runs.
        Assert.Equal(frames.Length, calls.Count("p:Update"));
    }

    /// <summary>
    /// Two frames are needed: the first shows the cap, and the second would run more than its own
    /// four steps if the rest had been kept.
    /// </summary>
    [Fact]
    public void Fixed_steps_are_capped_per_frame_and_the_backlog_is_dropped()
    {
        var calls = new Calls();
        var engine = TestEngine.WithScene(e => e.CreateObject("p").AddComponent<Probe>().calls = calls, firstFrame: 0f);
        engine.Clock.TimeScale = 4f;
        calls.Clear();

        engine.Tick(0.1f); // 0.4 s of game time would be 20 steps
        Assert.Equal(Engine.MaxFixedStepsPerFrame, calls.Count("p:Fixed"));

        calls.Clear();
        engine.Tick(0.02f); // 0.08 s: four steps, nothing left over from the frame before
        Assert.Equal(4, calls.Count("p:Fixed"));
    }

    [Fact]
    public void Clock_reports_scaled_and_real_steps_and_the_fixed_step_inside_physics()
    {
        var seen = new List<(string, float)>();
        var engine = TestEngine.WithScene(e =>
        {
            var p = e.CreateObject("p").AddComponent<Probe>();
            // The same DeltaTime property is read in both hooks, because its value depends on the
            // step that is running.
            p.onFixedUpdate = x => seen.Add(("fixed", x.Engine.Clock.DeltaTime));
            p.onUpdate = x => seen.Add(("update", x.Engine.Clock.DeltaTime));
        }, firstFrame: 0f);
        engine.Clock.TimeScale = 2f;
        seen.Clear();

        engine.Tick(0.03f);

        // A 0.03 s frame at scale 2 is 0.06 s of game time: three fixed steps of 0.02 s, then one
        // update that sees the whole 0.06 s. Rounding removes float noise.
        Assert.Equal([("fixed", 0.02f), ("fixed", 0.02f), ("fixed", 0.02f), ("update", 0.06f)], seen.Select(s => (s.Item1, MathF.Round(s.Item2, 4))));
        Assert.Equal(0.03f, engine.Clock.UnscaledDeltaTime, 5);
        Assert.Equal(0.06, engine.Clock.Time, 5);
        Assert.Equal(0.03, engine.Clock.RealtimeSinceStartup, 5);
        // The 0 s frame run by WithScene counts as a frame too.
        Assert.Equal(2, engine.Clock.FrameCount);

        engine.Clock.TimeScale = 0f;
        engine.Tick(0.05f);
        // At scale 0 game time stays at 0.06 s, while the unscaled step still follows the real
        // frame.
        Assert.Equal(0.06, engine.Clock.Time, 5);
        Assert.Equal(0f, engine.Clock.DeltaTime);
        Assert.Equal(0.05f, engine.Clock.UnscaledDeltaTime, 5);
    }

    [Fact]
    public void A_component_added_during_update_starts_before_its_first_fixed_step_and_update()
    {
        var calls = new Calls();
        var spawned = false;
        var engine = TestEngine.WithScene(e =>
        {
            var spawner = e.CreateObject("spawner").AddComponent<Probe>();
            spawner.onUpdate = p =>
            {
                // Without this flag the spawner would add another object in each frame.
                if (!spawned)
                {
                    spawned = true;
                    // Build holds back the wake until its delegate has returned, so calls is set
                    // in time to record Awake.
                    p.Engine.Build(() => p.Engine.CreateObject("late").AddComponent<Probe>().calls = calls);
                }
            };
        });

        // The spawn came in the first frame's Update, after that frame's start step. The newcomer
        // also misses that frame's late update, so no hook runs ahead of its Start.
        Assert.Equal(["late:Awake", "late:OnEnable"], calls.Items);
        engine.Tick(0.02f);
        Assert.Equal(["late:Awake", "late:OnEnable", "late:Start", "late:Fixed", "late:Update", "late:Late"], calls.Items);
    }

    [Fact]
    public void Start_runs_once_and_only_when_the_component_is_enabled_on_an_active_object()
    {
        var calls = new Calls();
        Probe? disabled = null;
        Probe? hidden = null;
        var engine = TestEngine.WithScene(e =>
        {
            disabled = e.CreateObject("disabled").AddComponent<Probe>();
            disabled.calls = calls;
            disabled.enabled = false;
            var h = e.CreateObject("hidden");
            hidden = h.AddComponent<Probe>();
            hidden.calls = calls;
            h.SetActive(false);
        });
        // A disabled component on an active object still gets Awake, but no OnEnable or Start; one
        // on an inactive object does not even get Awake.
        Assert.Equal(["disabled:Awake"], calls.Items);

        disabled!.enabled = true;
        hidden!.gameObject.SetActive(true);
        engine.Tick(0.02f);
        disabled.enabled = false;
        disabled.enabled = true;
        hidden.gameObject.SetActive(false);
        hidden.gameObject.SetActive(true);
        engine.Run(3);

        Assert.Equal(1, calls.Count("disabled:Start"));
        Assert.Equal(1, calls.Count("hidden:Start"));
        Assert.Equal(1, calls.Count("hidden:Awake"));
        // One OnEnable is from the first wake and one from switching off and on; Awake and Start
        // are not repeated.
        Assert.Equal(2, calls.Count("hidden:OnEnable"));
        Assert.True(calls.IndexOf("hidden:Start") < calls.IndexOf("hidden:Fixed"));
    }

    [Fact]
    public void A_disabled_component_gets_no_updates_and_resumes_when_enabled()
    {
        var calls = new Calls();
        Probe? p = null;
        var engine = TestEngine.WithScene(e => (p = e.CreateObject("p").AddComponent<Probe>()).calls = calls);
        p!.enabled = false;
        calls.Clear();
        engine.Run(3);
        Assert.Empty(calls.Items);

        p.enabled = true;
        engine.Tick(0.02f);
        // There is no Start here, since it ran in the first frame before the component was
        // disabled.
        Assert.Equal(["p:OnEnable", "p:Fixed", "p:Update", "p:Late"], calls.Items);
    }

    [Fact]
    public void A_component_disabled_by_an_earlier_one_in_the_same_pass_gets_no_update()
    {
        var calls = new Calls();
        Probe? first = null;
        Probe? second = null;
        var engine = TestEngine.WithScene(e =>
        {
            first = e.CreateObject("first").AddComponent<Probe>();
            second = e.CreateObject("second").AddComponent<Probe>();
            second.calls = calls;
        }, firstFrame: 0f);
        // The first object was created earlier and updates earlier, so it disables the second
        // before its turn. The pass must therefore check the state at each call, not once at its
        // beginning.
        first!.onUpdate = _ => second!.enabled = false;
        calls.Clear();
        engine.Tick(0.02f);
        Assert.DoesNotContain("second:Update", calls.Items);
        Assert.Contains("second:OnDisable", calls.Items);
    }

    [Fact]
    public void Faults_in_hooks_are_logged_with_component_and_step_and_the_frame_goes_on()
    {
        var calls = new Calls();
        var engine = TestEngine.WithScene(e =>
        {
            var bad = e.CreateObject("bad").AddComponent<Probe>();
            bad.onUpdate = _ => throw new InvalidOperationException("no target");
            bad.onStart = _ => throw new IndexOutOfRangeException("list too short");
            e.CreateObject("good").AddComponent<Probe>().calls = calls;
        });
        engine.Tick(0.02f);

        Assert.Contains("good:Late", calls.Items);
        Assert.Equal(2, calls.Count("good:Update"));
        var errors = engine.Log.Errors.Select(l => l.Text).ToArray();
        Assert.Contains("Probe on 'bad' Start: IndexOutOfRangeException: list too short", errors);
        // Two errors for two frames, the one inside WithScene and the one above: neither the
        // failed Start nor the first failed Update keeps the component from being updated again.
        Assert.Equal(2, errors.Count(t => t == "Probe on 'bad' Update: InvalidOperationException: no target"));
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_negative_or_undefined_time_scale_stops_time_instead_of_running_it_backwards(float scale)
    {
        var calls = new Calls();
        var engine = TestEngine.WithScene(e => e.CreateObject("p").AddComponent<Probe>().calls = calls);
        var before = engine.Clock.Time;
        engine.Clock.TimeScale = scale;
        engine.Run(10);
        // NaN compares false with any number, so a plain less-than-zero test would let it through;
        // both values must read back as 0.
        Assert.Equal(0f, engine.Clock.TimeScale);
        Assert.Equal(before, engine.Clock.Time);

        calls.Clear();
        engine.Clock.TimeScale = 1f;
        engine.Run(2);
        // Two frames give two steps, so the ten stopped frames left no backlog to catch up on.
        Assert.Equal(2, calls.Count("p:Fixed"));
    }

    private sealed class Singleton : Component
    {
        /// <summary>
        /// Static, so it outlives scenes and engines; Awake is what replaces it.
        /// </summary>
        public static Singleton? Instance;

        protected internal override void Awake() => Instance = this;
    }

    [Fact]
    public void Class_level_instance_fields_are_left_alone_by_scene_loads()
    {
        var engine = new Engine();
        engine.Scenes.Add(new SceneDefinition("with", e => e.CreateObject("s").AddComponent<Singleton>()));
        engine.Scenes.Add(new SceneDefinition("without", _ => { }));
        engine.Scenes.LoadScene(0);
        engine.Tick(0.02f);
        var first = Singleton.Instance;
        engine.Scenes.LoadScene(1);
        engine.Tick(0.02f);
        // Loading the empty scene destroyed the component but did not clear the field. Code that
        // keeps such a reference must ask IsDestroyed, as a null test does not reveal it.
        Assert.Same(first, Singleton.Instance);
        Assert.True(first!.IsDestroyed);
        engine.Scenes.LoadScene(0);
        engine.Tick(0.02f);
        Assert.NotSame(first, Singleton.Instance);
        Assert.False(Singleton.Instance!.IsDestroyed);
    }
}

