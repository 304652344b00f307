/*
 * Checks when trigger contacts start, end and are reported, using small scenes of boxes and
 * vehicles. Probe components write each message they receive to one shared Calls log, in the form
 * receiver:Event(other), and the tests read that log along with the Contacts of the physics world.
 * Moving an object reports nothing by itself; the next Step finds the change. The two overlap
 * tests at the end skip stepping and ask PhysicsWorld.Overlap directly.
 */
using System.Numerics;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Physics;
using Dovemarsh.Platform.Tests.Support;

namespace Dovemarsh.Platform.Tests.Physics;

/// <summary>
/// Ensures trigger contacts begin and end once, need a rigid body on one side, and reach both the
/// collider's object and the object that carries its rigid body.
/// </summary>
public class TriggerTests
{
    private sealed class World
    {
        public World()
        {
            Engine = TestEngine.WithScene(_ => { }, firstFrame: 0f);
        }

        public Engine Engine { get; }

        public Calls Calls { get; } = new();

        /// <summary>
        /// A zone has a collider but no Rigidbody, so it makes contact only with something that
        /// carries a body.
        /// </summary>
        public GameObject Zone(string name, Vector3 at, Vector3 size, bool trigger = true)
        {
            var go = Engine.CreateObject(name);
            go.transform.position = at;
            var c = go.AddComponent<BoxCollider>();
            c.size = size;
            c.isTrigger = trigger;
            go.AddComponent<Probe>().calls = Calls;
            return go;
        }

        /// <summary>A body with its collider on a child, as vehicles are built.</summary>
        public (GameObject Body, GameObject Part) Vehicle(string name, Vector3 at, bool kinematic = false)
        {
            var body = Engine.CreateObject(name);
            body.transform.position = at;
            var rb = body.AddComponent<Rigidbody>();
            rb.isKinematic = kinematic;
            body.AddComponent<Probe>().calls = Calls;
            // The child's own name lets the log tell messages to the collider's object, such as
            // car-part, from messages to the body's object, car.
            var part = Engine.CreateObject(name + "-part", body);
            part.AddComponent<BoxCollider>();
            part.AddComponent<Probe>().calls = Calls;
            return (body, part);
        }

        public void Step(int frames = 1) => Engine.Run(frames);
    }

    [Fact]
    public void A_body_entering_and_leaving_a_trigger_sends_one_enter_and_one_exit_to_each_side()
    {
        var w = new World();
        w.Zone("zone", Vector3.Zero, new Vector3(2f, 2f, 2f));
        var (car, _) = w.Vehicle("car", new Vector3(10f, 0f, 0f));
        w.Step();
        // The prefix ending in E catches both Enter and Exit, so this shows that neither was sent
        // while the car was 10 units away.
        Assert.Empty(w.Calls.Starting("zone:E"));

        car.transform.position = new Vector3(0.5f, 0f, 0f);
        // Five frames inside the zone must still log a single Enter, because a lasting contact is
        // not reported again.
        w.Step(5);
        // The zone is told of the collider's object, car-part, and not of car, although both of
        // those are told of the zone.
        Assert.Equal(["zone:Enter(car-part)"], w.Calls.Starting("zone:E"));
        Assert.Equal(["car-part:Enter(zone)"], w.Calls.Starting("car-part:E"));
        Assert.Equal(["car:Enter(zone)"], w.Calls.Starting("car:E"));
        // Three Enter messages went out, yet they belong to one pair of colliders, so one contact
        // is held.
        Assert.Single(w.Engine.Physics.Contacts);

        car.transform.position = new Vector3(10f, 0f, 0f);
        w.Step(3);
        Assert.Equal(["zone:Exit(car-part)"], w.Calls.Starting("zone:Exit"));
        Assert.Equal(["car:Exit(zone)"], w.Calls.Starting("car:Exit"));
        Assert.Equal(["car-part:Exit(zone)"], w.Calls.Starting("car-part:Exit"));
        Assert.Empty(w.Engine.Physics.Contacts);
    }

    [Fact]
    public void Without_a_rigid_body_on_either_side_there_is_no_contact()
    {
        var w = new World();
        w.Zone("zone", Vector3.Zero, new Vector3(2f, 2f, 2f));
        // This pair covers trigger against trigger and trigger against solid, all overlapping at
        // the origin with no body among them.
        w.Zone("static-trigger", Vector3.Zero, Vector3.One);
        w.Zone("static-solid", Vector3.Zero, Vector3.One, trigger: false);
        w.Step(3);
        Assert.Empty(w.Calls.Starting("zone:Enter"));
        Assert.Empty(w.Engine.Physics.Contacts);
    }

    [Fact]
    public void A_kinematic_body_counts_and_two_solids_make_no_trigger_contact()
    {
        var w = new World();
        w.Zone("zone", Vector3.Zero, new Vector3(2f, 2f, 2f));
        w.Zone("wall", new Vector3(20f, 0f, 0f), new Vector3(2f, 2f, 2f), trigger: false);
        var (car, _) = w.Vehicle("car", Vector3.Zero, kinematic: true);
        w.Step();
        Assert.Equal(["zone:Enter(car-part)"], w.Calls.Starting("zone:Enter"));

        // The car now sits inside the wall, but both colliders are solid, so no Enter is sent.
        car.transform.position = new Vector3(20f, 0f, 0f);
        w.Step();
        Assert.Empty(w.Calls.Starting("wall:Enter"));
    }

    [Fact]
    public void Colliders_of_one_body_do_not_touch_each_other_but_two_bodies_do()
    {
        var w = new World();
        var (car, part) = w.Vehicle("car", Vector3.Zero);
        var scoop = w.Engine.CreateObject("scoop", car);
        // The scoop is a trigger that overlaps car-part, but both hang under the same Rigidbody,
        // which rules the pair out. The truck's collider belongs to another body, so it does
        // count.
        scoop.AddComponent<BoxCollider>().isTrigger = true;
        scoop.AddComponent<Probe>().calls = w.Calls;
        w.Step(2);
        Assert.Empty(w.Calls.Starting("scoop:Enter"));

        var (_, _) = w.Vehicle("truck", new Vector3(0.2f, 0f, 0f));
        w.Step();
        Assert.Equal(["scoop:Enter(truck-part)"], w.Calls.Starting("scoop:Enter"));
        Assert.Contains("truck-part:Enter(scoop)", w.Calls.Items);
        Assert.DoesNotContain("truck:Enter(car-part)", w.Calls.Items); // two solids: no trigger contact
        _ = part;
    }

    [Fact]
    public void Contacts_are_found_after_the_fixed_update_of_the_same_step()
    {
        var w = new World();
        w.Zone("zone", Vector3.Zero, new Vector3(2f, 2f, 2f));
        var (car, _) = w.Vehicle("car", new Vector3(10f, 0f, 0f));
        // The car reaches the zone only inside its FixedUpdate, so an Enter in that same frame
        // proves that contacts are looked for afterwards.
        car.GetComponent<Probe>()!.onFixedUpdate = p => p.transform.position = Vector3.Zero;
        // Drops what the probes logged during set-up, so the indexes below come from this one
        // frame.
        w.Calls.Clear();
        w.Step();
        var fixedAt = w.Calls.IndexOf("car:Fixed");
        var enterAt = w.Calls.IndexOf("zone:Enter(car-part)");
        var updateAt = w.Calls.IndexOf("car:Update");
        // Only the first index is compared with 0: the other two must be larger still, which also
        // proves that those calls were logged.
        Assert.True(fixedAt >= 0 && fixedAt < enterAt && enterAt < updateAt, w.Calls.ToString());
    }

    [Fact]
    public void No_contacts_are_looked_for_while_time_is_stopped()
    {
        var w = new World();
        w.Zone("zone", Vector3.Zero, new Vector3(2f, 2f, 2f));
        w.Engine.Clock.TimeScale = 0f;
        w.Vehicle("car", Vector3.Zero);
        w.Step(5);
        Assert.Empty(w.Calls.Starting("zone:Enter"));
        w.Engine.Clock.TimeScale = 1f;
        // The overlap that stood while time was stopped is not lost; the first step with time
        // running reports it.
        w.Step();
        Assert.Single(w.Calls.Starting("zone:Enter"));
    }

    [Fact]
    public void Deactivating_an_object_drops_its_contacts_quietly_and_it_enters_again_when_back()
    {
        var w = new World();
        w.Zone("zone", Vector3.Zero, new Vector3(2f, 2f, 2f));
        var (car, _) = w.Vehicle("car", Vector3.Zero);
        w.Step();
        car.SetActive(false);
        // Contacts are dropped inside SetActive, before another step runs.
        Assert.Empty(w.Engine.Physics.Contacts);
        w.Step(2);
        car.SetActive(true);
        w.Step();
        // Two Enters and no Exit: a handler that counts the two against each other cannot rely on
        // them pairing up when objects are deactivated.
        Assert.Equal(2, w.Calls.Starting("zone:Enter").Length);
        Assert.Empty(w.Calls.Starting("zone:Exit"));
    }

    [Fact]
    public void A_body_switched_off_by_the_first_of_two_zones_gets_a_clean_start_when_it_comes_back()
    {
        var w = new World();
        var first = w.Zone("coin", Vector3.Zero, new Vector3(2f, 2f, 2f));
        w.Zone("checkpoint", Vector3.Zero, new Vector3(4f, 4f, 4f));
        var (car, _) = w.Vehicle("car", new Vector3(10f, 0f, 0f));
        // The car is switched off from inside a message, while the contacts of that step are still
        // being dealt with. The collider is on car-part, so attachedRigidbody is needed to reach
        // the car itself.
        first.GetComponent<Probe>()!.whenTriggerEnter = (_, other) => other.attachedRigidbody!.gameObject.SetActive(false);
        w.Step();

        car.transform.position = Vector3.Zero;
        w.Step();
        Assert.False(car.activeSelf);
        // Both items are tested because the order of the two colliders within a pair is not
        // presumed.
        Assert.DoesNotContain(w.Engine.Physics.Contacts, p => p.Item1.gameObject.name == "car-part" || p.Item2.gameObject.name == "car-part");

        // Back on, somewhere else: nothing ends that never began.
        car.transform.position = new Vector3(30f, 0f, 0f);
        car.SetActive(true);
        w.Step(2);
        Assert.Empty(w.Calls.Starting("checkpoint:Exit"));
        Assert.Empty(w.Calls.Starting("car-part:Exit"));

        // And back into the checkpoint alone: it begins again.
        first.SetActive(false);
        car.transform.position = Vector3.Zero;
        w.Step();
        // The log was not cleared, so a single entry also shows that the checkpoint got no Enter
        // in the step when the coin switched the car off.
        Assert.Equal(["checkpoint:Enter(car-part)"], w.Calls.Starting("checkpoint:Enter"));
    }

    [Fact]
    public void Messages_reach_disabled_components_and_a_throwing_handler_is_guarded()
    {
        var w = new World();
        var zone = w.Zone("zone", Vector3.Zero, new Vector3(2f, 2f, 2f));
        var probe = zone.GetComponent<Probe>()!;
        probe.enabled = false;
        // A second Probe on the same object throws, while the disabled first one and the car must
        // still get their messages.
        var thrower = zone.AddComponent<Probe>();
        thrower.label = "thrower";
        thrower.whenTriggerEnter = (_, _) => throw new InvalidOperationException("unset reference");
        w.Vehicle("car", Vector3.Zero);
        w.Step();
        Assert.Contains("zone:Enter(car-part)", w.Calls.Items);
        Assert.Contains("car:Enter(zone)", w.Calls.Items);
        Assert.Equal("Probe on 'zone' OnTriggerEnter: InvalidOperationException: unset reference", Assert.Single(w.Engine.Log.Errors).Text);
    }

    /// <summary>
    /// The half sizes are 1 and 0.25, so unturned boxes touch up to 1.25 apart. At 45 degrees a
    /// corner of the large box reaches √2, about 1.41, which moves the limit to about 1.66.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.2f, true)]
    [InlineData(0f, 1.3f, false)]
    [InlineData(45f, 1.6f, true)] // a turned box reaches further along its diagonal
    [InlineData(45f, 2.0f, false)]
    public void Box_overlap_follows_the_box_rotation(float yawDegrees, float distance, bool expected)
    {
        var engine = new Engine();
        var a = engine.CreateObject("a").AddComponent<BoxCollider>();
        a.size = new Vector3(2f, 2f, 2f);
        a.transform.localEulerAngles = new Vector3(0f, yawDegrees, 0f);
        var b = engine.CreateObject("b").AddComponent<BoxCollider>();
        b.size = new Vector3(0.5f, 0.5f, 0.5f);
        b.transform.position = new Vector3(distance, 0f, 0f);
        Assert.Equal(expected, PhysicsWorld.Overlap(a, b));
        // Overlap must not depend on the order of its arguments.
        Assert.Equal(expected, PhysicsWorld.Overlap(b, a));
    }

    /// <summary>
    /// Sphere and box meet at 0.5 + 1 = 1.5. The second sphere is placed 0.5 nearer, so with radii
    /// adding up to 1 its limit falls at the same 1.5, and one table serves both checks: 1.4 gives
    /// 0.9 and touches, 1.6 gives 1.1 and does not.
    /// </summary>
    [Theory]
    [InlineData(1.4f, true)]
    [InlineData(1.6f, false)]
    public void Spheres_overlap_boxes_and_spheres_by_distance(float distance, bool expected)
    {
        var engine = new Engine();
        var s = engine.CreateObject("s").AddComponent<SphereCollider>();
        s.radius = 0.5f;
        var box = engine.CreateObject("box").AddComponent<BoxCollider>();
        box.size = new Vector3(2f, 2f, 2f);
        box.transform.position = new Vector3(distance, 0f, 0f);
        Assert.Equal(expected, PhysicsWorld.Overlap(s, box));
        var s2 = engine.CreateObject("s2").AddComponent<SphereCollider>();
        s2.radius = 0.5f;
        s2.transform.position = new Vector3(distance - 0.5f, 0f, 0f);
        Assert.Equal(expected, PhysicsWorld.Overlap(s, s2));
    }
}
