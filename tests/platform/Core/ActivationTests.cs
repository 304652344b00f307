/*
 * Switches objects off and on and compares the hooks and routine steps that follow. Probe
 * components write their hooks to a shared Calls list, which tests clear once the setup calls no
 * longer matter. Ticker counts the steps of an endless routine, and FadesOnDisable starts one
 * while its object is going off. WithScene has already run the first frame when it returns, so
 * Awake, OnEnable and Start are over for active objects before a test makes its change.
 */
using System.Collections;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Routines;
using Dovemarsh.Platform.Tests.Support;

namespace Dovemarsh.Platform.Tests.Core;

/// <summary>
/// Ensures activation follows the hierarchy: deactivating disables components and ends routines on the
/// object and below it; a component first wakes when its object first becomes active.
/// </summary>
public class ActivationTests
{
    private sealed class Ticker : Component
    {
        public int steps;

        public Routine? routine;

        /// <summary>
        /// The routine takes its first step inside StartCoroutine, so steps is already 1 after the
        /// first frame.
        /// </summary>
        protected internal override void Start() => routine = StartCoroutine(Count());

        private IEnumerator Count()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }
    }

    [Fact]
    public void Deactivating_an_ancestor_disables_the_subtree_and_reactivating_enables_it_again()
    {
        var calls = new Calls();
        GameObject? root = null;
        GameObject? child = null;
        GameObject? grandchild = null;
        var engine = TestEngine.WithScene(e =>
        {
            root = e.CreateObject("root");
            child = e.CreateObject("child", root);
            grandchild = e.CreateObject("grand", child);
            root.AddComponent<Probe>().calls = calls;
            child.AddComponent<Probe>().calls = calls;
            grandchild.AddComponent<Probe>().calls = calls;
        });
        calls.Clear();

        root!.SetActive(false);
        // SetActive calls the hooks before it returns, parent first; no Tick lies between the call
        // and this check.
        Assert.Equal(["root:OnDisable", "child:OnDisable", "grand:OnDisable"], calls.Items);
        // The child keeps its own switch on; only activeInHierarchy takes the ancestors into
        // account.
        Assert.True(child!.activeSelf);
        Assert.False(child.activeInHierarchy);
        Assert.False(grandchild!.activeInHierarchy);

        calls.Clear();
        engine.Tick(0.02f);
        Assert.Empty(calls.Items);

        root.SetActive(true);
        Assert.Equal(["root:OnEnable", "child:OnEnable", "grand:OnEnable"], calls.Items);
        Assert.True(grandchild.activeInHierarchy);
    }

    [Fact]
    public void A_child_switched_off_on_its_own_stays_off_when_its_parent_comes_back()
    {
        var calls = new Calls();
        GameObject? root = null;
        GameObject? child = null;
        TestEngine.WithScene(e =>
        {
            root = e.CreateObject("root");
            child = e.CreateObject("child", root);
            child.AddComponent<Probe>().calls = calls;
        });
        child!.SetActive(false);
        root!.SetActive(false);
        root.SetActive(true);

        Assert.False(child.activeInHierarchy);
        Assert.Equal(1, calls.Count("child:OnDisable"));
        // The one OnEnable is from the first wake. Toggling the root adds neither hook, because
        // the child's own switch is still off.
        Assert.Equal(1, calls.Count("child:OnEnable"));
    }

    [Fact]
    public void Deactivating_an_object_ends_routines_on_it_and_below_it_and_they_do_not_come_back()
    {
        Ticker? own = null;
        Ticker? below = null;
        Ticker? beside = null;
        GameObject? root = null;
        var engine = TestEngine.WithScene(e =>
        {
            root = e.CreateObject("root");
            own = root.AddComponent<Ticker>();
            below = e.CreateObject("child", root).AddComponent<Ticker>();
            beside = e.CreateObject("other").AddComponent<Ticker>();
        });
        engine.Run(2);
        // One step in Start during the first frame, then one in each of the two frames run here.
        Assert.Equal(3, own!.steps);

        root!.SetActive(false);
        engine.Run(3);
        root.SetActive(true);
        engine.Run(3);

        Assert.True(own.routine!.IsDone);
        Assert.True(below!.routine!.IsDone);
        Assert.Equal(3, own.steps);
        Assert.Equal(3, below.steps);
        Assert.False(beside!.routine!.IsDone);
        // The untouched object shows what running on looks like: 1 + 2 + 3 + 3 = 9 steps, while
        // the other two stopped at 3 and were not restarted by the return of the root.
        Assert.Equal(9, beside.steps);
    }

    [Fact]
    public void Disabling_the_component_alone_leaves_its_routine_running()
    {
        Ticker? t = null;
        var engine = TestEngine.WithScene(e => t = e.CreateObject("t").AddComponent<Ticker>());
        t!.enabled = false;
        engine.Run(4);
        Assert.False(t.routine!.IsDone);
        // One step from Start plus four frames: a routine depends on its object being active, not
        // on its component being enabled.
        Assert.Equal(5, t.steps);
    }

    [Fact]
    public void A_component_created_on_an_inactive_object_wakes_when_the_object_first_becomes_active()
    {
        var calls = new Calls();
        var engine = TestEngine.WithScene(_ => { });
        var parent = engine.CreateObject("parent");
        parent.SetActive(false);
        var child = engine.CreateObject("child", parent);
        var probe = child.AddComponent<Probe>();
        // Setting calls after AddComponent loses nothing, since the inactive parent holds back
        // Awake.
        probe.calls = calls;
        engine.Run(3);
        Assert.Empty(calls.Items);
        Assert.Equal(LifeStage.Created, probe.Stage);

        parent.SetActive(true);
        // Awake and OnEnable run inside SetActive, whereas Start waits for the next frame.
        Assert.Equal(["child:Awake", "child:OnEnable"], calls.Items);
        engine.Tick(0.02f);
        Assert.Equal("child:Start", calls.Items[2]);
    }

    [Fact]
    public void An_awake_that_switches_its_object_off_stops_the_rest_of_the_wake()
    {
        var calls = new Calls();
        TestEngine.WithScene(e =>
        {
            var go = e.CreateObject("o");
            var first = go.AddComponent<Probe>();
            first.calls = calls;
            first.label = "first";
            // Both probes exist before the wake begins, so this switch-off hits while the second
            // is still waiting for its Awake.
            first.onAwake = p => p.gameObject.SetActive(false);
            var second = go.AddComponent<Probe>();
            second.calls = calls;
            second.label = "second";
        });
        // The first probe gets no OnEnable after its own Awake, and the second gets no Awake at
        // all.
        Assert.Equal(["first:Awake"], calls.Items);
    }

    [Fact]
    public void A_component_that_was_never_awake_gets_no_destroy_call()
    {
        var calls = new Calls();
        var engine = TestEngine.WithScene(_ => { });
        var go = engine.CreateObject("sleeper");
        go.SetActive(false);
        go.AddComponent<Probe>().calls = calls;
        engine.Destroy(go);
        engine.Tick(0.02f);
        // OnDestroy is paired with Awake: a component that never woke is removed without a call.
        Assert.Empty(calls.Items);
        Assert.True(go.IsDestroyed);
    }

    private sealed class FadesOnDisable : Component
    {
        /// <summary>
        /// Starts as true so that a false value proves OnDisable ran and read the switch.
        /// </summary>
        public bool sawActiveSelf = true;

        public Routine? fade;

        protected internal override void OnDisable()
        {
            sawActiveSelf = gameObject.activeSelf;
            // The object already counts as inactive at this point, so the start is refused:
            // StartCoroutine logs an error and returns a routine that is already done, not null.
            fade = StartCoroutine(Fade());
        }

        private IEnumerator Fade()
        {
            while (true)
            {
                yield return null;
            }
        }
    }

    [Fact]
    public void A_routine_started_in_OnDisable_of_a_deactivating_object_does_not_run_on_while_it_is_off()
    {
        FadesOnDisable? f = null;
        var engine = TestEngine.WithScene(e => f = e.CreateObject("panel").AddComponent<FadesOnDisable>());
        f!.gameObject.SetActive(false);
        engine.Run(3);
        Assert.False(f.sawActiveSelf);
        Assert.True(f.fade!.IsDone);
        Assert.Equal(0, engine.Routines.RunningCount);
        Assert.Contains("cannot start on an inactive object", engine.ErrorText(), StringComparison.Ordinal);
    }
}

