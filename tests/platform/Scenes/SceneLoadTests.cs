/*
 * Checks when scene loads happen, what they remove and in which order the engine calls components.
 * LoadScene only records a request; the next Tick, or LoadPendingScene called ahead of it, carries
 * it out, so the tests follow a request with one of these before looking for its result. Most
 * start from ThreeScenes, whose builders and Probe components write into one Calls list that is
 * compared entry by entry. Looper shows through its step count which routines are still running,
 * and SpawnsOnDestroy creates an object in the middle of a teardown.
 */
using System.Collections;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Physics;
using Dovemarsh.Platform.Routines;
using Dovemarsh.Platform.Scenes;
using Dovemarsh.Platform.Tests.Support;

namespace Dovemarsh.Platform.Tests.Scenes;

/// <summary>
/// Ensures scene loads happen on the next frame, replace every object not kept across loads (ending
/// its routines and physics), keep the kept ones running, and track the active scene's index.
/// </summary>
public class SceneLoadTests
{
    /// <summary>
    /// Counts how often its routine has run: once in the frame that calls Start, then once per
    /// frame, since a wait of zero seconds ends by the next one. The count stops for good when the
    /// owner is destroyed.
    /// </summary>
    private sealed class Looper : Component
    {
        public int steps;

        protected internal override void Start() => StartCoroutine(Loop());

        private IEnumerator Loop()
        {
            while (true)
            {
                steps++;
                yield return Wait.Seconds(0);
            }
        }
    }

    /// <summary>
    /// Registers Boot, Menu and Play without loading any. The order of the Add calls gives them
    /// indices 0, 1 and 2, which the tests use as plain numbers, so a new scene belongs at the end.
    /// </summary>
    private static Engine ThreeScenes(Calls calls)
    {
        var engine = new Engine();
        engine.Scenes.Add(new SceneDefinition("Boot", e =>
        {
            calls.Add("build Boot");
            // The field is set after AddComponent, yet Awake is still recorded, because objects
            // made by a builder wake only once it has returned.
            e.CreateObject("boot").AddComponent<Probe>().calls = calls;
        }));
        engine.Scenes.Add(new SceneDefinition("Menu", e =>
        {
            calls.Add("build Menu");
            var menu = e.CreateObject("menu");
            menu.AddComponent<Probe>().calls = calls;
            menu.AddComponent<Looper>();
            e.CreateObject("menu-child", menu).AddComponent<Probe>().calls = calls;
            // Gives Menu one collider, so a test can see physics emptied on leaving. It carries no
            // Probe and therefore adds nothing to the call lists.
            var zone = e.CreateObject("zone").AddComponent<BoxCollider>();
            zone.isTrigger = true;
        }));
        engine.Scenes.Add(new SceneDefinition("Play", e =>
        {
            calls.Add("build Play");
            e.CreateObject("play").AddComponent<Probe>().calls = calls;
        }));
        return engine;
    }

    [Fact]
    public void A_load_happens_at_the_start_of_the_next_frame()
    {
        var calls = new Calls();
        var engine = ThreeScenes(calls);
        Assert.Equal(-1, engine.Scenes.ActiveIndex);
        engine.Scenes.LoadScene(0);
        Assert.Empty(calls.Items);
        engine.Tick(0.02f);
        Assert.Equal(0, engine.Scenes.ActiveIndex);
        Assert.Equal("Boot", engine.Scenes.ActiveName);

        calls.Clear();
        engine.Scenes.LoadScene("Menu");
        // Between request and frame the old scene is still active and its objects can be found;
        // only PendingIndex tells of the load.
        Assert.Equal(0, engine.Scenes.ActiveIndex);
        Assert.Equal(1, engine.Scenes.PendingIndex);
        Assert.NotNull(engine.Find("boot"));

        engine.Tick(0.02f);
        Assert.Equal(1, engine.Scenes.ActiveIndex);
        // The search includes inactive objects, so a boot object that was only switched off would
        // be caught.
        Assert.Null(engine.FindIncludingInactive("boot"));
        // The old scene is torn down before the new one is built. Each object then gets Awake and
        // OnEnable together, parent before child, while Start, Fixed, Update and Late each pass
        // over all objects before the next begins, all within this one Tick.
        Assert.Equal(["boot:OnDisable", "boot:OnDestroy", "build Menu", "menu:Awake", "menu:OnEnable", "menu-child:Awake", "menu-child:OnEnable",
            "menu:Start", "menu-child:Start", "menu:Fixed", "menu-child:Fixed", "menu:Update", "menu-child:Update", "menu:Late", "menu-child:Late"],
            calls.Items);
        Assert.All(engine.Objects, o => Assert.Equal(1, o.SceneIndex));
    }

    [Fact]
    public void A_load_done_ahead_on_another_thread_wakes_the_scene_there_and_its_first_frame_only_starts_it()
    {
        var calls = new Calls();
        var engine = ThreeScenes(calls);
        engine.Scenes.LoadScene("Menu");
        var built = new Thread(engine.LoadPendingScene);
        built.Start();
        // Join makes sure the other thread is done before the list is read, so the two threads
        // never use it at once.
        built.Join();
        Assert.Equal(["build Menu", "menu:Awake", "menu:OnEnable", "menu-child:Awake", "menu-child:OnEnable"], calls.Items);
        Assert.Equal(1, engine.Scenes.ActiveIndex);
        // The request must be used up here, or the next Tick would load Menu a second time;
        // LoadCount confirms it below.
        Assert.Null(engine.Scenes.PendingIndex);

        calls.Clear();
        engine.Tick(0.02f);
        Assert.Equal(["menu:Start", "menu-child:Start", "menu:Fixed", "menu-child:Fixed", "menu:Update", "menu-child:Update", "menu:Late", "menu-child:Late"],
            calls.Items);
        Assert.Equal(1, engine.Scenes.LoadCount);
    }

    [Fact]
    public void A_load_asked_for_inside_an_update_waits_for_the_next_frame_and_the_last_request_wins()
    {
        var calls = new Calls();
        var engine = ThreeScenes(calls);
        engine.Scenes.LoadScene(0);
        engine.Tick(0.02f);
        var boot = engine.Find("boot")!.GetComponent<Probe>()!;
        boot.onUpdate = p =>
        {
            p.Engine.Scenes.LoadScene(1);
            p.Engine.Scenes.LoadScene("Play");
        };
        calls.Clear();
        engine.Tick(0.02f);
        Assert.Equal(0, engine.Scenes.ActiveIndex);
        // Late still reaches boot after its Update asked for a load, so the frame runs to its end
        // in the old scene.
        Assert.Contains("boot:Late", calls.Items);
        engine.Tick(0.02f);
        Assert.Equal(2, engine.Scenes.ActiveIndex);
        // The first request is replaced, not carried out and then followed by the second: Menu's
        // builder never runs.
        Assert.DoesNotContain("build Menu", calls.Items);
        Assert.NotNull(engine.Find("play"));
    }

    [Fact]
    public void Unknown_scenes_are_refused_with_an_error_and_nothing_changes()
    {
        var calls = new Calls();
        var engine = ThreeScenes(calls);
        engine.Scenes.LoadScene(0);
        engine.Tick(0.02f);
        engine.Scenes.LoadScene("Nowhere");
        // Valid indices run from 0 to 2, so 3 and -1 are the nearest values outside on either
        // side. With the unknown name that makes three errors, one per refused call.
        engine.Scenes.LoadScene(3);
        engine.Scenes.LoadScene(-1);
        engine.Tick(0.02f);
        Assert.Equal(0, engine.Scenes.ActiveIndex);
        Assert.NotNull(engine.Find("boot"));
        Assert.Equal(3, engine.Log.Errors.Count());
        Assert.Contains("Scene load: no scene named 'Nowhere' in the build list.", engine.ErrorText(), StringComparison.Ordinal);
    }

    [Fact]
    public void Everything_not_kept_goes_with_its_routines_and_physics_and_kept_objects_run_on()
    {
        var calls = new Calls();
        var engine = ThreeScenes(calls);
        engine.Scenes.LoadScene(1);
        engine.Tick(0.02f);
        var menuLooper = engine.Find("menu")!.GetComponent<Looper>()!;

        var keeper = engine.CreateObject("keeper");
        var keptChild = engine.CreateObject("kept-child", keeper);
        var keptLooper = keptChild.AddComponent<Looper>();
        keeper.AddComponent<Probe>().calls = calls;
        // Keeping a child keeps the tree it stands in: the root above it is marked too, as the
        // next line checks.
        engine.KeepAcrossLoads(keptChild);
        Assert.True(keeper.KeptAcrossLoads);
        // This frame starts the kept looper, which brings the running routines to two: Menu's and
        // its own.
        engine.Tick(0.02f);
        Assert.Equal(2, engine.Routines.RunningCount);
        Assert.Single(engine.Physics.Colliders);

        engine.Scenes.LoadScene("Play");
        engine.Run(3);

        Assert.True(menuLooper.IsDestroyed);
        // One step in Menu's first frame and one in the second. The load comes at the start of the
        // third, before routines run, so there is no third step.
        Assert.Equal(2, menuLooper.steps);
        Assert.Equal(1, engine.Routines.RunningCount);
        Assert.Same(keptLooper, engine.Routines.Running.Single().Owner);
        // One step in the frame before the load was requested, plus one in each of the three
        // frames of Run, the loading frame included.
        Assert.Equal(4, keptLooper.steps);
        Assert.Empty(engine.Physics.Colliders);
        Assert.Same(keeper, engine.Find("keeper"));
        Assert.Same(keptChild, engine.Find("kept-child"));
        // Names are sorted so that the check doesn't depend on the order in which the engine holds
        // its objects.
        Assert.Equal(["keeper", "kept-child", "play"], engine.Objects.Select(o => o.name).Order());
        // A kept object isn't switched off and on again around a load.
        Assert.Equal(0, calls.Count("keeper:OnDisable"));
        Assert.Equal(2, engine.Scenes.ActiveIndex);
    }

    [Fact]
    public void Reloading_the_active_scene_builds_fresh_objects()
    {
        var calls = new Calls();
        var engine = ThreeScenes(calls);
        engine.Scenes.LoadScene(2);
        engine.Tick(0.02f);
        var first = engine.Find("play");
        // Asking for the index that is already active is a full load, not a no-op: the old object
        // is destroyed and Start runs on a new one.
        engine.Scenes.LoadScene(engine.Scenes.ActiveIndex);
        engine.Tick(0.02f);
        var second = engine.Find("play");
        Assert.NotSame(first, second);
        Assert.True(first!.IsDestroyed);
        Assert.Equal(2, calls.Count("play:Start"));
        Assert.Equal(2, engine.Scenes.LoadCount);
    }

    [Fact]
    public void A_destroy_of_a_kept_object_asked_for_between_frames_survives_a_load()
    {
        var calls = new Calls();
        var engine = ThreeScenes(calls);
        engine.Scenes.LoadScene(0);
        engine.Tick(0.02f);
        var keeper = engine.CreateObject("keeper");
        engine.KeepAcrossLoads(keeper);

        // As a button handler or a delivered callback between two frames would.
        engine.Destroy(keeper);
        // Being kept protects the object from the load itself, so only the destruction requested
        // above can end it. That request has to outlast the scene change.
        engine.Scenes.LoadScene(1);
        engine.Tick(0.02f);

        Assert.True(keeper.IsDestroyed, "the kept object's destruction was forgotten by the load");
        Assert.Null(engine.FindIncludingInactive("keeper"));
    }

    [Fact]
    public void A_builder_that_throws_is_logged_and_what_it_built_still_wakes()
    {
        var calls = new Calls();
        var engine = new Engine();
        engine.Scenes.Add(new SceneDefinition("Broken", e =>
        {
            e.CreateObject("early").AddComponent<Probe>().calls = calls;
            throw new InvalidOperationException("missing content");
        }));
        engine.Scenes.LoadScene(0);
        engine.Tick(0.02f);
        // A second frame shows that the failure is logged once and the build isn't tried again.
        engine.Tick(0.02f);
        Assert.Equal("Scene 'Broken' build: InvalidOperationException: missing content", Assert.Single(engine.Log.Errors).Text);
        Assert.Contains("early:Start", calls.Items);
        // The scene counts as active although its builder failed halfway.
        Assert.Equal(0, engine.Scenes.ActiveIndex);
    }

    [Fact]
    public void Objects_made_while_a_scene_is_built_belong_to_it_and_awake_sees_the_builder_fields()
    {
        var seen = new List<string?>();
        var engine = new Engine();
        // An empty scene takes index 0, so the 1 expected for B can't be mistaken for an int's
        // default value.
        engine.Scenes.Add(new SceneDefinition("A", _ => { }));
        engine.Scenes.Add(new SceneDefinition("B", e =>
        {
            var p = e.CreateObject("b").AddComponent<Probe>();
            // Both the callback and the label are set after AddComponent. Had Awake run inside
            // that call, the list would be empty.
            p.onAwake = x => seen.Add(x.label);
            p.label = "set-after-add";
        }));
        engine.Scenes.LoadScene(1);
        engine.Tick(0.02f);
        Assert.Equal(["set-after-add"], seen);
        Assert.Equal(1, engine.Find("b")!.SceneIndex);
    }

    [Fact]
    public void Objects_made_by_OnDestroy_while_a_scene_goes_go_with_it()
    {
        var engine = new Engine();
        engine.Scenes.Add(new SceneDefinition("A", e =>
        {
            var p = e.CreateObject("leaver").AddComponent<SpawnsOnDestroy>();
            p.what = "debris";
        }));
        engine.Scenes.Add(new SceneDefinition("B", e => e.CreateObject("b")));
        engine.Scenes.LoadScene(0);
        engine.Tick(0.02f);
        engine.Scenes.LoadScene(1);
        engine.Tick(0.02f);
        // The debris appears while A is being removed and must go with it, not carry over into B.
        Assert.Equal(["b"], engine.Objects.Select(o => o.name));
    }

    /// <summary>
    /// Creates one object while its own is being destroyed. Before that it looks its object up by
    /// name: finding nothing or a live object is accepted, a destroyed one is an error.
    /// </summary>
    private sealed class SpawnsOnDestroy : Component
    {
        public string what = "";

        protected internal override void OnDestroy()
        {
            var seen = Engine.FindIncludingInactive(gameObject.name);
            if (seen is not null && seen.IsDestroyed)
            {
                throw new InvalidOperationException("a destroyed object was found by name");
            }
            Engine.CreateObject(what);
        }
    }

    [Fact]
    public void An_object_made_under_a_kept_object_is_kept_even_once_it_stands_on_its_own()
    {
        var calls = new Calls();
        var engine = ThreeScenes(calls);
        engine.Scenes.LoadScene(0);
        engine.Tick(0.02f);
        var facade = engine.CreateObject("facade");
        engine.KeepAcrossLoads(facade);
        var banner = engine.CreateObject("banner", facade);
        var sceneThing = engine.Find("boot")!;
        // Made under a kept parent but then moved under an object of the scene, it goes when that
        // scene does.
        engine.CreateObject("moved", facade).transform.SetParent(sceneThing.transform);
        // Detached to stand alone, banner has no kept parent left, so it survives only if it was
        // marked as kept itself.
        banner.transform.SetParent(null);

        engine.Scenes.LoadScene(1);
        engine.Tick(0.02f);

        Assert.False(banner.IsDestroyed);
        Assert.True(engine.FindIncludingInactive("moved") is null);
    }
}

