/*
 * Objects are created either directly on a new engine or inside a scene built by TestEngine, and
 * the tests then query, destroy or spawn them. Marker ids show which component a look-up found,
 * and Calls collects the hooks a Probe receives so that their order can be compared. Destroy only
 * marks its target: look-ups still find it until the next Tick, which runs the closing hooks and
 * removes it. Spawn is different, as it builds and wakes the new object before it returns.
 */
using System.Numerics;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Tests.Support;

namespace Dovemarsh.Platform.Tests.Core;

/// <summary>Ensures objects answer look-ups by tag, name and component type the way game code expects.</summary>
public class ObjectTests
{
    private sealed class Marker : Component
    {
        /// <summary>
        /// Tells two markers apart when a look-up could have returned either.
        /// </summary>
        public int id;
    }

    private sealed class OtherMarker : Component
    {
    }

    [Fact]
    public void Tags_compare_exactly_and_default_to_untagged()
    {
        var go = new Engine().CreateObject("o");
        Assert.True(go.CompareTag("Untagged"));
        go.tag = "Player";
        Assert.True(go.CompareTag("Player"));
        Assert.False(go.CompareTag("player"));
        // A component has no tag of its own here; it answers with the tag of its object.
        Assert.True(go.AddComponent<Marker>().CompareTag("Player"));
    }

    [Fact]
    public void Component_lookups_walk_self_children_and_parents()
    {
        var engine = new Engine();
        var root = engine.CreateObject("root");
        // The tree is root over a and b, with a1 under a, so marker 1 lies deeper than marker 2.
        var a = engine.CreateObject("a", root);
        var a1 = engine.CreateObject("a1", a);
        var b = engine.CreateObject("b", root);
        root.AddComponent<OtherMarker>();
        a1.AddComponent<Marker>().id = 1;
        b.AddComponent<Marker>().id = 2;

        Assert.Null(root.GetComponent<Marker>());
        // The search goes down one branch before it tries the next: marker 1 under "a" is found
        // before marker 2 on "b", which a level-by-level search would have met first.
        Assert.Equal(1, root.GetComponentInChildren<Marker>()!.id);
        Assert.Equal([1, 2], root.GetComponentsInChildren<Marker>().Select(m => m.id));
        // The nearest match is two levels up, on the root, so the search must go beyond the direct
        // parent.
        Assert.NotNull(a1.GetComponentInParent<OtherMarker>());
        Assert.NotNull(a1.GetComponent<Component>());
        Assert.Single(root.GetComponents<OtherMarker>());

        // Only "a" is switched off, but a1 below it becomes inactive too, so marker 1 drops out of
        // the plain look-ups and marker 2 becomes the first hit.
        a.SetActive(false);
        Assert.Equal(2, root.GetComponentInChildren<Marker>()!.id);
        Assert.Equal([2], root.GetComponentsInChildren<Marker>().Select(m => m.id));
        Assert.Equal([1, 2], root.GetComponentsInChildren<Marker>(includeInactive: true).Select(m => m.id));
        Assert.Equal(1, root.GetComponentInChildren<Marker>(includeInactive: true)!.id);

        // Asked from inside an inactive branch, only the inactive-inclusive look-ups find anything.
        Assert.Null(a1.GetComponentInChildren<Marker>());
        Assert.Empty(a1.GetComponentsInChildren<Marker>());
        Assert.Single(a1.GetComponentsInChildren<Marker>(includeInactive: true));
    }

    [Fact]
    public void Find_by_name_sees_active_objects_only_unless_asked_otherwise()
    {
        var engine = TestEngine.WithScene(e =>
        {
            var p = e.CreateObject("panel");
            e.CreateObject("label", p);
            // The label's own flag is untouched; it is hidden from Find only through its parent.
            p.SetActive(false);
        });
        Assert.Null(engine.Find("label"));
        Assert.NotNull(engine.FindIncludingInactive("label"));
        var panel = engine.FindIncludingInactive("panel")!;
        Assert.Same(engine.FindIncludingInactive("label"), panel.FindChild("label"));
        Assert.Same(panel.FindChild("label"), panel.FindDeep("label"));
    }

    [Fact]
    public void Destroyed_components_are_gone_from_lookups_at_the_end_of_the_frame()
    {
        Marker? m = null;
        var engine = TestEngine.WithScene(e => m = e.CreateObject("o").AddComponent<Marker>());
        var go = m!.gameObject;
        engine.Destroy(m);
        // Still found, because the component stays attached until the frame ends.
        Assert.Same(m, go.GetComponent<Marker>());
        engine.Tick(0.02f);
        Assert.Null(go.GetComponent<Marker>());
        Assert.True(m.IsDestroyed);
        // Destroying a component leaves its object alive.
        Assert.False(go.IsDestroyed);
        Assert.Empty(engine.FindComponents<Marker>());
    }

    [Fact]
    public void Destroying_an_object_takes_its_children_and_their_components()
    {
        var calls = new Calls();
        GameObject? root = null;
        var engine = TestEngine.WithScene(e =>
        {
            root = e.CreateObject("root");
            e.CreateObject("child", root).AddComponent<Probe>().calls = calls;
            root.AddComponent<Probe>().calls = calls;
        });
        // Fetched before the destroy, so that the child can still be examined once the tree is
        // gone.
        var child = root!.transform.GetChild(0).gameObject;
        calls.Clear();
        engine.Destroy(root);
        // Asking twice must not run OnDestroy twice; the counts of one below depend on it.
        engine.Destroy(root);
        engine.Tick(0.02f);

        Assert.True(root.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.False(child.activeInHierarchy);
        Assert.DoesNotContain(child, engine.Objects);
        Assert.Equal(1, calls.Count("child:OnDestroy"));
        Assert.Equal(1, calls.Count("root:OnDestroy"));
        Assert.True(calls.IndexOf("root:OnDisable") < calls.IndexOf("root:OnDestroy"));
    }

    [Fact]
    public void A_destroy_asked_for_inside_OnDestroy_still_happens_in_the_same_frame()
    {
        var calls = new Calls();
        Probe? first = null;
        Probe? second = null;
        GameObject? third = null;
        var engine = TestEngine.WithScene(e =>
        {
            first = e.CreateObject("first").AddComponent<Probe>();
            second = e.CreateObject("second").AddComponent<Probe>();
            second.calls = calls;
            third = e.CreateObject("third");
        });
        // Added once the scene is running, since its targets exist only after the build.
        first!.gameObject.AddComponent<DestroysOnDestroy>().targets = [second!, third!];

        // Only this component is destroyed, not its object. The other two are asked for from its
        // OnDestroy, while the engine is already working through the frame's destroys.
        engine.Destroy(first.gameObject.GetComponent<DestroysOnDestroy>()!);
        engine.Tick(0.02f);

        // One tick is enough: requests made during the destroy pass are carried out in that same
        // pass and do not wait for the next frame.
        Assert.True(second!.IsDestroyed, "a component destroy asked for in OnDestroy was dropped");
        Assert.Equal(1, calls.Count("second:OnDestroy"));
        Assert.True(third!.IsDestroyed);
    }

    private sealed class DestroysOnDestroy : Component
    {
        /// <summary>
        /// Holds components and objects together, which is why OnDestroy below has to sort them by
        /// type before it calls the matching Destroy.
        /// </summary>
        public object[] targets = [];

        protected internal override void OnDestroy()
        {
            foreach (var t in targets)
            {
                if (t is Component c)
                {
                    Destroy(c);
                }
                else if (t is GameObject g)
                {
                    Destroy(g);
                }
            }
        }
    }

    [Fact]
    public void A_spawned_template_is_placed_at_the_pose_and_wakes_after_its_build()
    {
        var calls = new Calls();
        var seenInAwake = new List<string>();
        var template = new DelegateTemplate("Spark", root =>
        {
            var p = root.AddComponent<Probe>();
            p.calls = calls;
            // Set after AddComponent yet still called, which shows that waking waits for the
            // build. The text would lack the label or the child count of 1 if Awake ran any
            // earlier, because both are set further down.
            p.onAwake = x => seenInAwake.Add($"{x.label}|{x.transform.childCount}|{x.transform.position}");
            p.label = "root-probe";
            var child = root.Engine.CreateObject("trail", root);
            child.transform.localPosition = new Vector3(0f, 1f, 0f);
            child.AddComponent<Probe>().calls = calls;
            calls.Add("built");
        });
        var engine = TestEngine.WithScene(_ => { });

        var spawned = engine.Spawn(template, new Vector3(3f, 0f, 0f), EulerMath.FromEuler(0f, 90f, 0f));

        Assert.Equal("Spark(Clone)", spawned.name);
        // The whole build comes first, then the root wakes completely, Awake and OnEnable, before
        // its child does.
        Assert.Equal(["built", "root-probe:Awake", "root-probe:OnEnable", "trail:Awake", "trail:OnEnable"], calls.Items);
        Assert.Equal([$"root-probe|1|{new Vector3(3f, 0f, 0f)}"], seenInAwake);
        var trail = spawned.transform.GetChild(0);
        // The child sits at (0, 1, 0) below a root at (3, 0, 0). A quarter turn about the y axis
        // leaves that offset unchanged, so it lands at (3, 1, 0); the tolerance allows for
        // rounding in the rotation.
        Assert.True(Vector3.Distance(new Vector3(3f, 1f, 0f), trail.position) < 1e-4f);

        var second = engine.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(spawned, second);
        engine.Tick(0.02f);
        // Start comes with the next tick and not with the spawn; the count of two is one for each
        // copy, as both builds report to the same list.
        Assert.Equal(2, calls.Count("root-probe:Start"));
    }

    [Fact]
    public void Components_found_by_type_can_be_walked_while_adding_more()
    {
        var engine = TestEngine.WithScene(e =>
        {
            e.CreateObject("a").AddComponent<Marker>();
            e.CreateObject("b").AddComponent<Marker>();
        });
        var added = 0;
        foreach (var m in engine.FindComponents<Marker>())
        {
            m.gameObject.AddComponent<OtherMarker>();
            // Adds to the very type being walked. The loop still ends after the two markers it
            // began with, and the final count of 4 is those two plus one extra from each pass.
            engine.CreateObject("extra").AddComponent<Marker>();
            added++;
        }
        Assert.Equal(2, added);
        Assert.Equal(4, engine.FindComponents<Marker>().Count);
    }
}

