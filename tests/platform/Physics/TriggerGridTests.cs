/*
 * Plays a scripted scene step by step and compares the trigger messages the engine sends with a
 * list worked out by brute force. Site builds one layout and moves it; the Recorder on each
 * collider's object writes its messages into the one list that Site.Events exposes. Before each
 * tick ExpectedEvents tests the pairs and compares them with the contacts the world still holds
 * from earlier, which yields the enters and exits to expect. The comparison is by text and order,
 * so collider names must be unique and random draws repeatable.
 */
using System.Numerics;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Physics;
using Dovemarsh.Platform.Tests.Support;

namespace Dovemarsh.Platform.Tests.Physics;

/// <summary>
/// Ensures the trigger contacts the physics world finds through its grid of static colliders are exactly
/// those a test of every pair finds, begun and ended in the same order, over layouts that stress the grid:
/// colliders spread over a site, colliders far larger than a cell, static colliders that move, come, go and
/// change body, bodies among solids, and a site far from the origin.
/// </summary>
public class TriggerGridTests
{
    private const int Steps = 150;

    /// <summary>
    /// These strings are matched literally by the Site constructor, and one it does not know falls
    /// into its default case, so a renamed layout must be renamed there as well.
    /// </summary>
    public static TheoryData<string> Layouts =>
    [
        "zones scattered over a site",
        "big and long colliders",
        "statics that move, come and go",
        "bodies among solids",
        "a site far from the origin",
    ];

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Contacts_begin_and_end_as_a_test_of_every_pair_finds_them(string layout)
    {
        var site = new Site(layout);
        var expectedTotal = 0;
        for (var step = 0; step < Steps; step++)
        {
            // The order matters: the scene moves first, then the expectation is taken while
            // Contacts still holds the earlier state, and only then does the tick replace it.
            // Events is cleared rather than replaced because the recorders hold that same list.
            site.Move(step);
            var expected = ExpectedEvents(site.Engine);
            site.Events.Clear();
            site.Engine.Tick(TestEngine.Frame);
            Assert.True(expected.SequenceEqual(site.Events),
                $"step {step}: expected [{string.Join(", ", expected)}] but got [{string.Join(", ", site.Events)}]");
            // A contact that begins or ends adds two events, one from each side, so passing 20
            // takes at least 11 such changes.
            expectedTotal += expected.Count;
        }
        // A layout where nothing ever touched would prove nothing.
        Assert.True(expectedTotal > 20, $"only {expectedTotal} events in {Steps} steps");
    }

    /// <summary>
    /// What one physics step must report, worked out by testing every moving collider against every static
    /// one and every later moving one, in the world's collider order, before the step runs.
    /// </summary>
    private static List<string> ExpectedEvents(Engine engine)
    {
        // The order of this copy decides the order of the expected enter events, so it must not be
        // sorted or grouped differently.
        var live = engine.Physics.Colliders.ToList();
        var movers = live.Where(c => BodyOf(c) is not null).ToList();
        var still = live.Where(c => BodyOf(c) is null).ToList();
        var now = new List<(Collider, Collider)>();
        for (var i = 0; i < movers.Count; i++)
        {
            var a = movers[i];
            foreach (var b in still)
            {
                // A pair counts only if at least one side is a trigger. The cheap sphere test runs
                // before the exact overlap test.
                if ((a.isTrigger || b.isTrigger) && Near(a, b) && PhysicsWorld.Overlap(a, b))
                {
                    now.Add(Order(a, b));
                }
            }
            // Starting at i + 1 visits each pair of movers once. Parts of the same body are
            // skipped below, so a hull never reports its own scoop.
            for (var j = i + 1; j < movers.Count; j++)
            {
                var b = movers[j];
                if (BodyOf(a) != BodyOf(b) && (a.isTrigger || b.isTrigger) && Near(a, b) && PhysicsWorld.Overlap(a, b))
                {
                    now.Add(Order(a, b));
                }
            }
        }
        var events = new List<string>();
        // The set answers lookups while the list keeps the order in which pairs were found, which
        // the enter events need.
        var nowSet = now.ToHashSet();
        var contacts = engine.Physics.Contacts.ToList();
        var kept = new HashSet<(Collider, Collider)>();
        // Exits come first, in the order the world holds its contacts, and enters follow in the
        // order found. Pairs that go on touching produce no event and are remembered in kept.
        foreach (var p in contacts)
        {
            if (nowSet.Contains(p))
            {
                kept.Add(p);
            }
            else
            {
                events.Add($"{p.Item1.name}>{p.Item2.name} exit");
                events.Add($"{p.Item2.name}>{p.Item1.name} exit");
            }
        }
        foreach (var p in now)
        {
            // Add returns false for a pair that was already touching, so only new contacts are
            // reported as enters.
            if (kept.Add(p))
            {
                events.Add($"{p.Item1.name}>{p.Item2.name} enter");
                events.Add($"{p.Item2.name}>{p.Item1.name} enter");
            }
        }
        return events;
    }

    /// <summary>
    /// Climbs from the collider's own object towards the root and returns the nearest body, or null
    /// for a static collider. It reads the hierarchy afresh on every call, so a collider that was
    /// just re-parented is classed by its new place.
    /// </summary>
    private static Rigidbody? BodyOf(Collider c)
    {
        for (var t = c.transform; t is not null; t = t.parent)
        {
            if (t.gameObject.GetComponent<Rigidbody>() is { } rb)
            {
                return rb;
            }
        }
        return null;
    }

    /// <summary>
    /// Gives a pair one fixed form whichever side was found first. It has to agree with the pairs
    /// in Contacts, otherwise a lasting contact would look like an exit followed by an enter.
    /// </summary>
    private static (Collider, Collider) Order(Collider a, Collider b) => a.ContactOrder <= b.ContactOrder ? (a, b) : (b, a);

    private static bool Near(Collider a, Collider b)
    {
        var (ca, ra) = Sphere(a);
        var (cb, rb) = Sphere(b);
        // A heightfield has no finite sphere here, so its pairs go straight on to the overlap
        // test.
        if (float.IsPositiveInfinity(ra) || float.IsPositiveInfinity(rb))
        {
            return true;
        }
        var r = ra + rb;
        // Comparing squares avoids a square root, and spheres that just touch count as near: radii
        // 2 and 3 pass up to a squared distance of 25.
        return Vector3.DistanceSquared(ca, cb) <= r * r;
    }

    private static (Vector3 Center, float Radius) Sphere(Collider c) => c switch
    {
        HeightfieldCollider => (Vector3.Zero, float.PositiveInfinity),
        SphereCollider s => (s.WorldCenter, s.WorldRadius),
        _ => (c.WorldBox().Center, c.WorldBox().BoundingRadius),
    };

    /// <summary>Records every contact message as "self>other enter|exit".</summary>
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Starts as a list of its own and is replaced with the site's shared list in Named, so
        /// messages from different objects land in one sequence.
        /// </summary>
        public List<string> events = [];

        protected internal override void OnTriggerEnter(Collider other) => events.Add($"{name}>{other.name} enter");

        protected internal override void OnTriggerExit(Collider other) => events.Add($"{name}>{other.name} exit");
    }

    /// <summary>One layout: the colliders, and a script that moves them before every step.</summary>
    private sealed class Site
    {
        /// <summary>
        /// The fixed seed makes each run of a layout identical. Adding, removing or reordering a
        /// draw shifts all later values and so changes the scene.
        /// </summary>
        private readonly Random _random = new(1234);
        private readonly List<(Transform Body, Vector3 Velocity)> _bodies = [];
        private readonly List<Action<int>> _scripts = [];
        /// <summary>
        /// Centre of the layout in world space. Box adds it to positions without a parent, while
        /// RandomPoint has already included it.
        /// </summary>
        private readonly Vector3 _origin;
        private readonly float _extent;
        /// <summary>
        /// One counter serves all name prefixes, so no two objects made through it share a name and
        /// event texts stay unambiguous.
        /// </summary>
        private int _next;

        public Site(string layout)
        {
            Engine = TestEngine.WithScene(_ => { }, firstFrame: 0f);
            _origin = layout == "a site far from the origin" ? new Vector3(20000f, 3f, -15000f) : Vector3.Zero;
            _extent = layout == "a site far from the origin" ? 1500f : 120f;
            switch (layout)
            {
                case "zones scattered over a site":
                    Scatter(trigger: true, 160, 1f, 6f);
                    Scatter(trigger: false, 40, 2f, 10f);
                    Spheres(30);
                    Bodies(8);
                    break;
                case "big and long colliders":
                    Box("apron", new Vector3(0f, -0.5f, 0f), new Vector3(3000f, 1f, 3000f), 0f, trigger: true);
                    Box("long-road", new Vector3(10f, 0f, 0f), new Vector3(400f, 1f, 4f), 30f, trigger: true);
                    Box("turned-yard", new Vector3(-30f, 0f, 20f), new Vector3(120f, 2f, 3f), 45f, trigger: true);
                    Box("tall-wall", new Vector3(0f, 0f, -40f), new Vector3(2f, 40f, 260f), 0f, trigger: false);
                    Terrain();
                    Scatter(trigger: true, 60, 0.5f, 3f);
                    Bodies(6);
                    break;
                case "statics that move, come and go":
                    Scatter(trigger: true, 40, 1f, 4f);
                    // The scripts added here use the first entry of _bodies, which is still empty
                    // at this point. That works because they run only from Move, after Bodies has
                    // filled it.
                    MovingStatics(40);
                    Bodies(6);
                    break;
                case "bodies among solids":
                    Scatter(trigger: false, 80, 2f, 12f);
                    Scatter(trigger: true, 20, 1f, 3f);
                    // Twelve bodies start within 25 units of the centre, so they are crowded
                    // enough to meet each other as well as the solids.
                    Bodies(12, spread: 25f);
                    break;
                default:
                    Scatter(trigger: true, 120, 1f, 8f);
                    Scatter(trigger: false, 20, 5f, 40f);
                    Box("far-apron", Vector3.Zero, new Vector3(4000f, 1f, 4000f), 0f, trigger: false);
                    Bodies(8, spread: 1500f, speed: 40f);
                    break;
            }
        }

        public Engine Engine { get; }

        public List<string> Events { get; } = [];

        public void Move(int step)
        {
            for (var i = 0; i < _bodies.Count; i++)
            {
                // The velocity is a distance per step, not per second. Body i gets a new heading
                // at steps i, i + 17, i + 34 and so on, so the bodies do not all turn at once.
                var (body, v) = _bodies[i];
                // Wander inside the site, turning now and then so bodies cross zones and each other.
                if (step % 17 == i % 17)
                {
                    v = RandomDirection() * v.Length();
                }
                var p = body.position + v;
                if (MathF.Abs(p.X - _origin.X) > _extent || MathF.Abs(p.Z - _origin.Z) > _extent)
                {
                    // Reverses the whole velocity instead of reflecting one axis. At X = 119.5
                    // with a velocity of 1 and an extent of 120, the body would reach 120.5, so it
                    // goes to 118.5 instead.
                    v = -v;
                    p = body.position + v;
                }
                body.position = p;
                body.Rotate(new Vector3(0f, 7f * (i + 1), 0f));
                // The tuple was copied out of the list, so a changed velocity is lost unless it is
                // written back.
                _bodies[i] = (body, v);
            }
            foreach (var script in _scripts)
            {
                script(step);
            }
        }

        private Vector3 RandomPoint(float spread) =>
            _origin + new Vector3(Range(-spread, spread), Range(-0.5f, 1.5f), Range(-spread, spread));

        private Vector3 RandomDirection()
        {
            var a = Range(0f, MathF.Tau);
            return new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
        }

        private float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

        private GameObject Named(string prefix, Transform? parent = null)
        {
            var go = Engine.CreateObject($"{prefix}{_next++}", parent);
            go.AddComponent<Recorder>().events = Events;
            return go;
        }

        private BoxCollider Box(string name, Vector3 at, Vector3 size, float yaw, bool trigger, Transform? parent = null)
        {
            var go = Named(name, parent);
            // Without a parent the position is an offset from the site's origin; with one it is
            // local to the parent, which already stands at its place in the world.
            if (parent is null)
            {
                go.transform.position = _origin + at;
            }
            else
            {
                go.transform.localPosition = at;
            }
            go.transform.localEulerAngles = new Vector3(0f, yaw, 0f);
            var c = go.AddComponent<BoxCollider>();
            c.size = size;
            c.isTrigger = trigger;
            return c;
        }

        private void Scatter(bool trigger, int count, float minSize, float maxSize)
        {
            for (var i = 0; i < count; i++)
            {
                var size = new Vector3(Range(minSize, maxSize), Range(minSize, maxSize), Range(minSize, maxSize));
                // RandomPoint returns a world position and Box adds the origin again, so it is
                // taken off here. Otherwise the far site's boxes would land at twice its offset.
                Box(trigger ? "zone" : "solid", RandomPoint(_extent) - _origin, size, Range(0f, 90f), trigger);
            }
        }

        private void Spheres(int count)
        {
            for (var i = 0; i < count; i++)
            {
                var go = Named("ball");
                go.transform.position = RandomPoint(_extent);
                var s = go.AddComponent<SphereCollider>();
                s.radius = Range(0.5f, 4f);
                s.isTrigger = true;
            }
        }

        private void Terrain()
        {
            var go = Named("terrain");
            // The 21 samples, 10 apart, span 200 units, so starting at -100 centres the terrain on
            // the site.
            go.transform.position = _origin + new Vector3(-100f, -1f, -100f);
            var hf = go.AddComponent<HeightfieldCollider>();
            var heights = new float[21, 21];
            for (var x = 0; x < 21; x++)
            {
                for (var z = 0; z < 21; z++)
                {
                    heights[x, z] = MathF.Sin(x * 0.7f) * MathF.Cos(z * 0.5f) * 1.5f;
                }
            }
            hf.cellSize = 10f;
            hf.heights = heights;
        }

        /// <summary>Kinematic bodies with a trigger and a solid part, some with a sphere, wandering about.</summary>
        private void Bodies(int count, float spread = 60f, float speed = 1.5f)
        {
            for (var i = 0; i < count; i++)
            {
                // The root carries no collider or recorder; the parts below have them, and the
                // root only moves them as one body.
                var root = Engine.CreateObject($"body{_next++}");
                root.transform.position = RandomPoint(spread);
                root.AddComponent<Rigidbody>().isKinematic = true;
                Box("hull", new Vector3(0f, 0.5f, 0f), new Vector3(2.5f, 1.5f, 5f), 0f, trigger: false, root.transform);
                // Turned by 10 degrees, the scoop reaches back to about Z = 2.34, into the hull
                // that ends at 2.5. The two therefore overlap, yet must report nothing because
                // they share a body.
                Box("scoop", new Vector3(0f, 0.5f, 3.5f), new Vector3(2f, 1f, 2f), 10f, trigger: true, root.transform);
                if (i % 3 == 0)
                {
                    var ball = Named("probe", root.transform);
                    ball.transform.localPosition = new Vector3(0f, 2f, -2f);
                    var s = ball.AddComponent<SphereCollider>();
                    s.radius = 1.5f;
                    s.isTrigger = true;
                }
                _bodies.Add((root.transform, RandomDirection() * Range(speed * 0.3f, speed)));
            }
        }

        /// <summary>Static colliders moved by script: drifting, jumping across the site, turning, resized, switched off and on, carried by a body.</summary>
        private void MovingStatics(int count)
        {
            for (var i = 0; i < count; i++)
            {
                var box = Box("mover", RandomPoint(40f) - _origin, new Vector3(3f, 2f, 3f), 0f, trigger: true);
                var t = box.transform;
                var kind = i % 6;
                // Each mover's script captures its own drift, and the drifting kind changes that
                // captured value, so it persists from step to step.
                var drift = RandomDirection() * Range(0.5f, 3f);
                _scripts.Add(step =>
                {
                    switch (kind)
                    {
                        case 0:
                            t.position += drift;
                            // Forty steps out, then forty back: the sign flips after the moves of
                            // steps 39, 79 and 119.
                            if (step % 40 == 39)
                            {
                                drift = -drift;
                            }
                            break;
                        case 1:
                            if (step % 9 == 0)
                            {
                                t.position = RandomPoint(_extent);
                            }
                            break;
                        case 2:
                            t.Rotate(new Vector3(0f, 11f, 0f));
                            break;
                        case 3:
                            // The width swings between 3 and 23 while the position stays put, so
                            // the bounds change without the transform moving.
                            box.size = new Vector3(3f + 20f * MathF.Abs(MathF.Sin(step * 0.1f)), 2f, 3f);
                            break;
                        case 4:
                            if (step % 7 == 0)
                            {
                                // Toggles at steps 0, 7, 14 and so on, so the box is already off
                                // for the first tick and back on at step 7.
                                box.gameObject.SetActive(!box.gameObject.activeSelf);
                            }
                            break;
                        default:
                            // Carried by the first body for a while, then put down where it is.
                            if (step % 30 == 5)
                            {
                                // The box rides along from step 5 and is released at step 20.
                                // Keeping its world position means that attaching changes its body
                                // but not its place. While carried it counts as a mover in
                                // ExpectedEvents.
                                t.SetParent(_bodies[0].Body, worldPositionStays: true);
                            }
                            else if (step % 30 == 20)
                            {
                                t.SetParent(null, worldPositionStays: true);
                            }
                            break;
                    }
                });
            }
            var ball = Named("growing");
            ball.transform.position = _origin;
            var sphere = ball.AddComponent<SphereCollider>();
            sphere.isTrigger = true;
            // The radius climbs from 1 to 50 and drops back to 1 at steps 50 and 100, so contacts
            // gather one by one and many can end at once.
            _scripts.Add(step => sphere.radius = 1f + step % 50);
        }
    }
}
