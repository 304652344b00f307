/*
 * Small component types stand in for game code: a class, a class derived from it, an interface
 * they share and an unrelated type. FindComponents hands out one live list per type, which the
 * engine keeps up to date as components are added and which loses destroyed ones at the end of the
 * frame. Looping over such a list works on what it held at the start. Tests change the scene,
 * often during a loop or a callback, then call Tick to end the frame and compare object names with
 * the expected creation order.
 */
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Physics;
using Dovemarsh.Platform.Scenes;
using Dovemarsh.Platform.Tests.Support;

namespace Dovemarsh.Platform.Tests.Core;

/// <summary>
/// Ensures look-ups by type read the engine's index as a copy would read: creation order, components on
/// inactive objects and disabled ones included, destroyed ones gone once the frame ends, and a walk that
/// is safe while components come and go.
/// </summary>
public class ComponentIndexTests
{
    /// <summary>
    /// Lets the tests look components up by an interface, which the index has to support as well as
    /// classes.
    /// </summary>
    private interface ITagged
    {
        string Name { get; }
    }

    private class Marker : Component, ITagged
    {
        public string Name => gameObject.name;
    }

    /// <summary>
    /// Adds nothing, so that only its type sets it apart: it must be listed under Marker and
    /// ITagged as well as under its own type.
    /// </summary>
    private sealed class SubMarker : Marker
    {
    }

    private sealed class Plain : Component
    {
    }

    /// <summary>
    /// T may be an interface, and C# has no direct cast from such a type parameter to Component, so
    /// the value passes through object first.
    /// </summary>
    private static string[] Names<T>(Engine engine) where T : class =>
        engine.FindComponents<T>().Select(c => ((Component)(object)c).gameObject.name).ToArray();

    [Fact]
    public void Lists_keep_creation_order_across_types_whether_asked_for_before_or_after()
    {
        var engine = TestEngine.WithScene(_ => { });
        // Taken while the scene is empty. The same list must fill up as the objects below are
        // created, without being asked for again.
        var askedEarly = engine.FindComponents<Marker>();
        engine.CreateObject("a").AddComponent<Marker>();
        engine.CreateObject("b").AddComponent<Plain>();
        engine.CreateObject("c").AddComponent<SubMarker>();
        engine.CreateObject("d").AddComponent<BoxCollider>();
        engine.CreateObject("e").AddComponent<Marker>();
        engine.CreateObject("f").AddComponent<SphereCollider>();

        Assert.Equal(["a", "c", "e"], askedEarly.Select(m => m.gameObject.name));
        Assert.Equal(["a", "c", "e"], Names<ITagged>(engine));
        Assert.Equal(["c"], Names<SubMarker>(engine));
        Assert.Equal(["d", "f"], Names<Collider>(engine));
        // Each object appears once, so asking for the base type lists the added components and no
        // separate entry for an object's transform.
        Assert.Equal(["a", "b", "c", "d", "e", "f"], Names<Component>(engine));
        // One list per type, kept by the engine: asking again hands out the same list, not a copy.
        Assert.Same(askedEarly, engine.FindComponents<Marker>());
    }

    [Fact]
    public void Components_on_inactive_objects_disabled_ones_and_ones_not_yet_awake_are_listed()
    {
        var engine = TestEngine.WithScene(e =>
        {
            var off = e.CreateObject("off");
            off.SetActive(false);
            // Created below an object that is already off, so this marker is inactive from the
            // start although its own object was never switched off.
            e.CreateObject("under-off", off).AddComponent<Marker>();
            e.CreateObject("disabled").AddComponent<Marker>().enabled = false;
            e.CreateObject("on").AddComponent<Marker>();
        });
        var late = engine.FindIncludingInactive("off")!;
        late.AddComponent<Marker>(); // created on an inactive object: never awake yet

        // The order is that of the components, not of their objects: "off" was created first, but
        // its marker was added last.
        Assert.Equal(["under-off", "disabled", "on", "off"], Names<Marker>(engine));
        Assert.Equal(LifeStage.Created, late.GetComponent<Marker>()!.Stage);
    }

    /// <summary>
    /// The rows reach the same component by three routes: destroyed itself, through its object, or
    /// through the parent of its object.
    /// </summary>
    [Theory]
    [InlineData("component")]
    [InlineData("object")]
    [InlineData("parent")]
    public void A_destroyed_component_stays_listed_until_the_frame_ends_then_leaves_every_list(string how)
    {
        GameObject? parent = null;
        var engine = TestEngine.WithScene(e =>
        {
            parent = e.CreateObject("parent");
            e.CreateObject("a").AddComponent<Marker>();
            e.CreateObject("b", parent).AddComponent<SubMarker>();
            e.CreateObject("c").AddComponent<Marker>();
        });
        // Fetched now because no look-up can return it once the frame has ended.
        var b = engine.FindComponents<SubMarker>()[0];
        switch (how)
        {
            case "component":
                engine.Destroy(b);
                break;
            case "object":
                engine.Destroy(b.gameObject);
                break;
            default:
                engine.Destroy(parent!);
                break;
        }

        // Destroy only marks the component; the tick below is what removes it from the lists.
        Assert.Equal(["a", "b", "c"], Names<Marker>(engine));
        engine.Tick(TestEngine.Frame);

        Assert.Equal(["a", "c"], Names<Marker>(engine));
        Assert.Equal(["a", "c"], Names<ITagged>(engine));
        Assert.Empty(engine.FindComponents<SubMarker>());
        Assert.DoesNotContain(b, engine.FindComponents<Component>());
    }

    [Fact]
    public void A_walk_sees_what_was_there_when_it_began_while_components_are_added_and_destroyed()
    {
        var engine = TestEngine.WithScene(e =>
        {
            e.CreateObject("a").AddComponent<Marker>();
            e.CreateObject("b").AddComponent<Marker>();
            e.CreateObject("c").AddComponent<Marker>();
        });
        var seen = new List<string>();
        // Every pass adds another marker, so a loop that followed the live list would never end.
        foreach (var m in engine.FindComponents<Marker>())
        {
            seen.Add(m.gameObject.name);
            engine.CreateObject(m.gameObject.name + "+").AddComponent<Marker>();
            if (m.gameObject.name == "a")
            {
                // At this point the live list reads a, b, c, a+, so index 1 is still "b". It is
                // visited all the same, because removal waits for the end of the frame.
                engine.Destroy(engine.FindComponents<Marker>()[1]); // "b", ahead of the walk
            }
        }

        Assert.Equal(["a", "b", "c"], seen);
        Assert.Equal(["a", "b", "c", "a+", "b+", "c+"], Names<Marker>(engine));
        engine.Tick(TestEngine.Frame);
        // Only "b" is gone; "b+" was created during its visit and does not depend on it.
        Assert.Equal(["a", "c", "a+", "b+", "c+"], Names<Marker>(engine));
    }

    [Fact]
    public void A_look_up_inside_OnDestroy_does_not_see_the_components_going_in_that_batch()
    {
        var seenInDestroy = new List<string[]>();
        var engine = TestEngine.WithScene(e =>
        {
            e.CreateObject("a").AddComponent<Marker>();
            e.CreateObject("b").AddComponent<ReportsOnDestroy>().seen = seenInDestroy;
            e.CreateObject("c").AddComponent<Marker>();
        });
        // Index 0 is "a", so "a" and "b" are both due to go in the coming tick, and "a" was asked
        // for first.
        engine.Destroy(engine.FindComponents<Marker>()[0]);
        engine.Destroy(engine.FindIncludingInactive("b")!);
        engine.Tick(TestEngine.Frame);

        // The only report is "c": by the time the OnDestroy on "b" runs, "a" has already left the
        // list, although it is destroyed in the same batch.
        Assert.Equal([["c"]], seenInDestroy);
    }

    /// <summary>
    /// Records what a look-up returns at the moment its object is destroyed. It is not a Marker, so
    /// "b" could not appear in its own report.
    /// </summary>
    private sealed class ReportsOnDestroy : Component
    {
        public List<string[]> seen = [];

        protected internal override void OnDestroy() =>
            seen.Add(Engine.FindComponents<Marker>().Select(m => m.gameObject.name).ToArray());
    }

    [Fact]
    public void A_scene_load_leaves_only_the_kept_components_and_the_new_scene_in_creation_order()
    {
        var engine = new Engine();
        engine.Scenes.Add(new SceneDefinition("first", e =>
        {
            e.CreateObject("old").AddComponent<Marker>();
            e.KeepAcrossLoads(e.CreateObject("kept"));
            // The marker is added after the object was marked as kept, so keeping applies to the
            // object with whatever it carries later.
            e.FindIncludingInactive("kept")!.AddComponent<Marker>();
            e.CreateObject("old2").AddComponent<Marker>();
        }));
        engine.Scenes.Add(new SceneDefinition("second", e => e.CreateObject("new").AddComponent<Marker>()));
        engine.Scenes.LoadScene(0);
        // LoadScene takes effect in a tick, so the markers are looked up only afterwards.
        engine.Tick(TestEngine.Frame);
        var list = engine.FindComponents<Marker>();
        Assert.Equal(["old", "kept", "old2"], list.Select(m => m.gameObject.name));

        engine.Scenes.LoadScene(1);
        engine.Tick(TestEngine.Frame);

        // The list taken before the load is read again without a new look-up: the engine refills
        // the same list. The kept marker is older, so it comes before the new one.
        Assert.Equal(["kept", "new"], list.Select(m => m.gameObject.name));
        // Count and index are checked apart from the loop, since each could read the list in a
        // different way.
        Assert.Equal(2, list.Count);
        Assert.Equal("new", list[1].gameObject.name);
    }

    [Fact]
    public void Per_frame_hooks_follow_creation_order_and_skip_a_component_added_during_the_pass()
    {
        var calls = new Calls();
        var engine = TestEngine.WithScene(e =>
        {
            e.CreateObject("first").AddComponent<Probe>().calls = calls;
            e.CreateObject("second").AddComponent<Probe>().calls = calls;
            e.CreateObject("third").AddComponent<Probe>().calls = calls;
        });
        var first = engine.FindIncludingInactive("first")!.GetComponent<Probe>()!;
        // Runs in the middle of the update pass. The name check creates the late object only once,
        // although this hook runs again in the next frame.
        first.onUpdate = p =>
        {
            if (p.Engine.FindIncludingInactive("late") is null)
            {
                p.Engine.CreateObject("late").AddComponent<Probe>().calls = calls;
            }
        };
        engine.Destroy(engine.FindIncludingInactive("second")!);
        // Drops the calls made while the scene was waking, so the list below covers a single
        // frame.
        calls.Clear();
        engine.Tick(TestEngine.Frame);
        // "second" is already marked for destruction but still gets all three passes, then
        // OnDisable and OnDestroy at the end. "late" is missing because it joined during a pass;
        // its Awake and OnEnable ran inside AddComponent, before calls was assigned, and so were
        // not recorded.
        Assert.Equal(["first:Fixed", "second:Fixed", "third:Fixed", "first:Update", "second:Update",
            "third:Update", "first:Late", "second:Late", "third:Late", "second:OnDisable", "second:OnDestroy"], calls.Items);

        calls.Clear();
        engine.Tick(TestEngine.Frame);
        // The newcomer gets its Start before any pass begins, then takes last place in each one.
        Assert.Equal(["late:Start", "first:Fixed", "third:Fixed", "late:Fixed", "first:Update", "third:Update", "late:Update",
            "first:Late", "third:Late", "late:Late"], calls.Items);
    }
}
