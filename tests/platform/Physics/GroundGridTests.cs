using System.Numerics;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Physics;
using Dovemarsh.Platform.Tests.Support;

namespace Dovemarsh.Platform.Tests.Physics;

/// <summary>
/// Ensures ground queries read through the grid of static colliders give what a walk over every static
/// solid gives, the same collider included where two tops are level, also after scenery moved, grew or
/// went away between queries.
/// </summary>
public class GroundGridTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Ground_under_a_point_is_what_a_walk_over_every_static_solid_finds(int seed)
    {
        var random = new Random(seed);
        float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);
        var engine = TestEngine.WithScene(_ => { }, firstFrame: 0f);
        var boxes = new List<BoxCollider>();
        // Some scenery hangs under a parent that moves as a whole: its boxes move without being touched.
        var yard = engine.CreateObject("yard");
        for (var i = 0; i < 150; i++)
        {
            var go = engine.CreateObject($"ground{i}", i % 7 == 0 ? yard.transform : null);
            go.transform.position = new Vector3(Range(-200f, 200f), Range(-2f, 3f), Range(-200f, 200f));
            // Whole-degree turns and level tops in steps, so some tops tie and the first one must win.
            go.transform.localEulerAngles = new Vector3(i % 5 == 0 ? 8f : 0f, MathF.Round(Range(0f, 90f)), 0f);
            var box = go.AddComponent<BoxCollider>();
            box.size = new Vector3(Range(2f, 60f), MathF.Round(Range(1f, 4f)), Range(2f, 60f));
            box.isTrigger = i % 11 == 0;
            boxes.Add(box);
        }
        var apron = engine.CreateObject("apron").AddComponent<BoxCollider>();
        apron.size = new Vector3(3000f, 1f, 3000f);
        apron.transform.position = new Vector3(0f, -4f, 0f);
        var terrain = engine.CreateObject("terrain").AddComponent<HeightfieldCollider>();
        terrain.transform.position = new Vector3(-150f, -3f, -150f);
        terrain.cellSize = 15f;
        terrain.heights = new float[21, 21];
        var carried = engine.CreateObject("carrier");
        carried.AddComponent<Rigidbody>().isKinematic = true;
        engine.CreateObject("on-body", carried).AddComponent<BoxCollider>().size = new Vector3(30f, 30f, 30f);

        for (var round = 0; round < 4; round++)
        {
            for (var i = 0; i < 300; i++)
            {
                var x = Range(-260f, 260f);
                var z = Range(-260f, 260f);
                var from = i % 3 == 0 ? float.PositiveInfinity : Range(-3f, 8f);
                var expected = WalkEverySolid(engine, x, z, from);
                var got = engine.Physics.GroundBelow(x, z, from);
                Assert.Equal(expected?.Point.Y, got?.Point.Y);
                Assert.Same(expected?.Collider, got?.Collider);
                Vector2[] points = [new(x, z), new(x + 3f, z - 2f), new(x - 40f, z + 25f)];
                var heights = new float[3];
                engine.Physics.GroundHeights(points, from, heights);
                for (var k = 0; k < 3; k++)
                {
                    Assert.Equal(WalkEverySolid(engine, points[k].X, points[k].Y, from)?.Point.Y ?? float.NaN, heights[k]);
                }
            }
            // Between rounds the scenery changes: boxes move far, grow, shift their centre, switch off or
            // come back, and the yard moves with everything under it.
            yard.transform.position += new Vector3(Range(-60f, 60f), Range(-1f, 1f), Range(-60f, 60f));
            for (var i = round; i < boxes.Count; i += 4)
            {
                var b = boxes[i];
                switch (i % 4)
                {
                    case 0:
                        b.transform.position += new Vector3(Range(-150f, 150f), 0f, Range(-150f, 150f));
                        break;
                    case 1:
                        b.size *= 1.7f;
                        break;
                    case 2:
                        b.center += new Vector3(Range(-20f, 20f), 1f, Range(-20f, 20f));
                        break;
                    default:
                        b.gameObject.SetActive(!b.gameObject.activeSelf);
                        break;
                }
            }
        }
    }

    private static RaycastHit? WalkEverySolid(Engine engine, float x, float z, float fromY)
    {
        RaycastHit? best = null;
        foreach (var c in engine.Physics.StaticSolids())
        {
            if (PhysicsQueries.GroundOf(c, x, z, fromY, liftFromBelow: false) is { } h && (best is null || h.Point.Y > best.Value.Point.Y))
            {
                best = h;
            }
        }
        return best;
    }
}
