using System.Globalization;
using Dovemarsh.Game.Equipment;

namespace Dovemarsh.Game.Scenes.Gameplay;

/// <summary>
/// Builds the shared environment of the gameplay scene: the sun, a ground out to the horizon when no
/// site brings its own, and a distant ring of mountains or hills round the chosen level's site, in that
/// level's look (no ring where the level's fog would swallow it). It starts inactive; the level setup
/// shows it when the scene starts.
/// </summary>
public static class EnvironmentBuilder
{
    /// <summary>Height of the stand-in ground when there is no site.</summary>
    public const float OuterGroundDepth = -0.35f;

    /// <summary>Clear ground between the site's edge and the foot of the nearest peak, in metres.</summary>
    public const float RidgeMargin = 150f;

    /// <param name="siteSize">The site's ground, east-west and north-south, centred on <paramref name="siteCentre"/>.</param>
    /// <param name="outerGround">
    /// A plane out to the horizon. Only for a scene without a site: under a site it would cover every road,
    /// pit and river bed that lies lower than itself. A site's terrain carries its own apron instead.
    /// </param>
    public static GameObject Build(Engine engine, SceneryLook look, Vector3 siteCentre, Vector2 siteSize, bool outerGround = true)
    {
        var env = engine.CreateObject("Environment");
        env.AddComponent<SceneLook>().look = look.Sky;

        var sun = engine.CreateObject("Sun", env);
        sun.transform.localEulerAngles = SiteSun.AnglesFor(look.Name);
        var light = sun.AddComponent<Light>();
        light.color = look.SunColor;
        light.intensity = look.SunIntensity;

        if (outerGround)
        {
            var ground = Shapes.Primitive(engine, "OuterGround", env.transform, PrimitiveShape.Plane,
                siteCentre with { Y = OuterGroundDepth }, new Vector3(6000f, 1f, 6000f), GroundMaterial(look));
            ground.isStatic = true;
        }

        if (look.FogRange.Y < RidgeMargin + 200f)
        {
            // Fog that ends before the nearest peak, even seen from the site's edge, would turn the ring into
            // fog-coloured shapes cut out of the sky; in a white-out the fogged ground simply meets the horizon.
            env.SetActive(false);
            return env;
        }
        var ring = engine.CreateObject("DistantRidges", env);
        // Sunk a little, so no peak seems to float over the ground that eases out to them.
        ring.transform.position = siteCentre with { Y = siteCentre.Y - 3f };
        ring.isStatic = true;
        // One mesh of land rising to the range and falling away behind it, lit and fogged as ground is:
        // separate cones or domes on a plain read as flat cut-outs once the fog has taken their shading.
        var land = Material.Of(1f, 1f, 1f, TexturePattern.Noise);
        land.tiling = 0.02f;
        var half = siteSize / 2f;
        var peak = look.RoundHills ? 170f : 340f;
        var pieces = DistantTerrain.Pieces(half + new Vector2(RidgeMargin), peak, look.RoundHills, look.RidgeColor, look.CapColor,
            (int)(siteSize.X + siteSize.Y * 3f) % 997);
        for (var p = 0; p < pieces.Count; p++)
        {
            var piece = engine.CreateObject("Ridges" + (p + 1).ToString(CultureInfo.InvariantCulture), ring);
            piece.isStatic = true;
            var renderer = piece.AddComponent<MeshRenderer>();
            renderer.mesh = pieces[p];
            renderer.sharedMaterial = land;
        }
        if (look.Skyline)
        {
            BuildSkyline(engine, ring.transform, half + new Vector2(RidgeMargin * 0.6f));
        }
        env.SetActive(false);
        return env;
    }

    /// <summary>
    /// Points about <paramref name="spacing"/> apart round a rectangle of half extents <paramref name="half"/>
    /// (centred on the origin), each with the outward direction there; the corners are rounded off.
    /// </summary>
    public static IEnumerable<(Vector2 Point, Vector2 Outward)> Perimeter(Vector2 half, float spacing)
    {
        var corners = new[] { new Vector2(-half.X, -half.Y), new Vector2(half.X, -half.Y), new Vector2(half.X, half.Y), new Vector2(-half.X, half.Y) };
        for (var side = 0; side < 4; side++)
        {
            var a = corners[side];
            var b = corners[(side + 1) % 4];
            var length = Vector2.Distance(a, b);
            var count = Math.Max(1, (int)MathF.Round(length / spacing));
            var dir = (b - a) / length;
            var outward = new Vector2(dir.Y, -dir.X);
            for (var k = 0; k < count; k++)
            {
                yield return (a + dir * (length * k / count), k == 0 ? Vector2.Normalize(outward + new Vector2(-dir.X, -dir.Y)) : outward);
            }
        }
    }

    private static void BuildSkyline(Engine engine, Transform ring, Vector2 half)
    {
        var concrete = Material.Of(0.62f, 0.64f, 0.68f, TexturePattern.Brick);
        var i = 0;
        foreach (var (at, outward) in Perimeter(half, 170f))
        {
            var h = 40f + 90f * Hash(i + 333);
            var w = 30f + 30f * Hash(i + 366);
            var p = at + outward * (w * 0.5f + 30f * Hash(i + 300));
            Shapes.Box(engine, "Tower" + (i + 1).ToString(CultureInfo.InvariantCulture), ring, new Vector3(p.X, h / 2f, p.Y), new Vector3(w, h, w), concrete).isStatic = true;
            i++;
        }
    }

    private static Material GroundMaterial(SceneryLook look)
    {
        var m = Material.Of(look.GroundColor.X, look.GroundColor.Y, look.GroundColor.Z, look.GroundPattern);
        m.tiling = 0.05f;
        return m;
    }

    /// <summary>A number in 0..1 that depends only on <paramref name="i"/>.</summary>
    private static float Hash(int i)
    {
        var x = (uint)(i * 747796405 + 2891336453);
        x = ((x >> (int)((x >> 28) + 4)) ^ x) * 277803737u;
        x = (x >> 22) ^ x;
        return (x & 0xFFFFFF) / (float)0x1000000;
    }
}
