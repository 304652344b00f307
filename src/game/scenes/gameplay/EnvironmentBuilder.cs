using System.Globalization;

namespace Dovemarsh.Game.Scenes.Gameplay;

/// <summary>
/// Builds the shared environment of the gameplay scene: the sun, a ground out to the horizon when no
/// site brings its own, and a distant ring of mountains or hills round the chosen level's site, in that
/// level's look (no ring where the level's fog would swallow it). It starts inactive; the level setup
/// shows it when the scene starts.
/// </summary>
public static class EnvironmentBuilder
{
    /// <summary>Peaks in the ring; enough that no gap shows between them.</summary>
    public const int RidgeCount = 30;

    /// <summary>Height of the stand-in ground when there is no site.</summary>
    public const float OuterGroundDepth = -0.35f;

    /// <param name="outerGround">
    /// A plane out to the horizon. Only for a scene without a site: under a site it would cover every road,
    /// pit and river bed that lies lower than itself. A site's terrain carries its own apron instead.
    /// </param>
    public static GameObject Build(Engine engine, SceneryLook look, Vector3 siteCentre, float siteRadius, bool outerGround = true)
    {
        var env = engine.CreateObject("Environment");
        env.AddComponent<EnvironmentLook>().look = look;

        var sun = engine.CreateObject("Sun", env);
        sun.transform.localEulerAngles = new Vector3(48f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.color = look.SunColor;
        light.intensity = look.SunIntensity;

        if (outerGround)
        {
            var ground = Shapes.Primitive(engine, "OuterGround", env.transform, PrimitiveShape.Plane,
                siteCentre with { Y = OuterGroundDepth }, new Vector3(6000f, 1f, 6000f), GroundMaterial(look));
            ground.isStatic = true;
        }

        var radius = MathF.Max(700f, siteRadius + 450f);
        if (look.FogRange.Y < radius - siteRadius)
        {
            // Fog that ends before the ridges, even seen from the site's edge, turns them into fog-coloured
            // shapes cut out of the sky; in a white-out the fogged ground simply meets the horizon.
            env.SetActive(false);
            return env;
        }
        var ring = engine.CreateObject("DistantRidges", env);
        // Sunk a little, so no peak seems to float over the ground that eases out to them.
        ring.transform.position = siteCentre with { Y = siteCentre.Y - 3f };
        ring.isStatic = true;
        var ridge = Material.Of(look.RidgeColor.X, look.RidgeColor.Y, look.RidgeColor.Z, TexturePattern.Noise);
        var cap = look.CapColor is { } c ? Material.Of(c.X, c.Y, c.Z, TexturePattern.Snow) : null;
        for (var i = 0; i < RidgeCount; i++)
        {
            // A fixed scatter (no random source) keeps the skyline the same on every load.
            var jitter = Hash(i);
            var angle = (i + 0.5f * jitter) * MathF.Tau / RidgeCount;
            var r = radius * (1f + 0.18f * Hash(i + 101));
            var height = look.RoundHills ? 70f + 110f * Hash(i + 7) : 150f + 210f * Hash(i + 7);
            var width = look.RoundHills ? 320f + 260f * Hash(i + 13) : 260f + 220f * Hash(i + 13);
            var pos = new Vector3(MathF.Sin(angle) * r, 0f, MathF.Cos(angle) * r);
            var name = "Ridge" + (i + 1).ToString(CultureInfo.InvariantCulture);
            if (look.RoundHills)
            {
                Shapes.Primitive(engine, name, ring.transform, PrimitiveShape.Sphere, pos, new Vector3(width, height * 2f, width * 0.8f), ridge).isStatic = true;
            }
            else
            {
                Shapes.Primitive(engine, name, ring.transform, PrimitiveShape.Cone, pos with { Y = height / 2f },
                    new Vector3(width, height, width * 0.9f), ridge, new Vector3(0f, angle * 57.3f, 0f)).isStatic = true;
                if (cap is not null)
                {
                    // The top third of the peak, whitened: a cone cut at the same slope.
                    Shapes.Primitive(engine, name + "Cap", ring.transform, PrimitiveShape.Cone, pos with { Y = height * (5f / 6f) + 0.5f },
                        new Vector3(width / 3f + 2f, height / 3f + 1f, width * 0.9f / 3f + 2f), cap, new Vector3(0f, angle * 57.3f, 0f)).isStatic = true;
                }
            }
        }
        if (look.Skyline)
        {
            BuildSkyline(engine, ring.transform, radius * 0.8f);
        }
        env.SetActive(false);
        return env;
    }

    private static void BuildSkyline(Engine engine, Transform ring, float radius)
    {
        var concrete = Material.Of(0.62f, 0.64f, 0.68f, TexturePattern.Brick);
        for (var i = 0; i < 18; i++)
        {
            var angle = (i * 20f + 40f * Hash(i + 300)) * MathF.PI / 180f;
            var h = 40f + 90f * Hash(i + 333);
            var w = 30f + 30f * Hash(i + 366);
            var pos = new Vector3(MathF.Sin(angle) * radius, h / 2f, MathF.Cos(angle) * radius);
            Shapes.Box(engine, "Tower" + (i + 1).ToString(CultureInfo.InvariantCulture), ring, pos, new Vector3(w, h, w), concrete).isStatic = true;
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
