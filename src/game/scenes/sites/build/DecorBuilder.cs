using Dovemarsh.Game.Scenes.Sites.Format;
using Dovemarsh.Game.Scenes.Sites.Layout;

namespace Dovemarsh.Game.Scenes.Sites.Build;

/// <summary>
/// Makes a site's decoration into still objects: every piece and strip written into the mesh of its
/// patch of ground and material, and the solid boxes of what a vehicle should not drive through
/// (crash barriers) on an object of their own.
/// </summary>
internal static class DecorBuilder
{
    public static GameObject Build(Engine engine, GameObject root, SiteLayout layout, SiteMaterials materials)
    {
        var decor = layout.Decor;
        var chunks = new DecorChunks();
        var snowy = SiteStyles.Snowy(layout.File);
        foreach (var p in decor.Pieces)
        {
            DecorMeshes.Write(chunks.For(p.Position, DecorMeshes.SurfaceOf(p.Kind)), p, layout.Ground, snowy);
        }
        foreach (var s in decor.Strips)
        {
            StripMeshes.Write(chunks, s, layout.Ground);
        }
        var parent = engine.CreateObject("Decor", root);
        parent.isStatic = true;
        for (var i = 0; i < decor.Yards.Count; i++)
        {
            Yard(engine, parent, layout, decor.Yards[i], i);
        }
        foreach (var (name, surface, kit) in chunks.All())
        {
            var go = engine.CreateObject(name, parent);
            go.isStatic = true;
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.mesh = kit.Build(layout.Ground);
            renderer.sharedMaterial = materials.For(surface);
        }
        Solids(engine, parent, decor);
        return parent;
    }

    /// <summary>The boxes of the pieces that are solid, each on a still object of its own turned as the piece is; no renderer.</summary>
    private static void Solids(Engine engine, GameObject parent, SiteDecor decor)
    {
        GameObject? solids = null;
        foreach (var p in decor.Pieces)
        {
            if (DecorMeshes.Solid(p) is not { } box)
            {
                continue;
            }
            solids ??= engine.CreateObject("DecorSolids", parent);
            var go = engine.CreateObject(p.Kind.ToString(), solids);
            go.isStatic = true;
            go.transform.position = p.Position;
            go.transform.rotation = EulerMath.FromEuler(0f, p.Yaw, 0f);
            go.transform.localScale = new Vector3(p.Scale);
            var collider = go.AddComponent<BoxCollider>();
            collider.center = box.Centre;
            collider.size = box.Size;
        }
    }

    /// <summary>Height of a yard's surface over the ground: under every road, over the bare ground.</summary>
    public const float YardLift = 0.035f;

    /// <summary>A yard's surface: a disc laid on the ground, its rim wandering in and out by a few metres.</summary>
    private static void Yard(Engine engine, GameObject parent, SiteLayout layout, DecorYard yard, int index)
    {
        var surface = layout.File.Roads.Count > yard.Road ? layout.File.Roads[yard.Road].Surface : RoadSurface.Gravel;
        if (surface == RoadSurface.Asphalt)
        {
            surface = RoadSurface.Concrete;
        }
        var kit = new MeshKit();
        const int Segments = 40;
        const int Rings = 5;
        var road = SitePalette.Road(surface);
        var ground = SitePalette.Ground(layout.File.Terrain.Surface);
        // Packed snow is lighter than a ploughed road; the outer ring takes the ground's own colour, so
        // the yard fades into the field round it instead of ending in a drawn line.
        var inner = SiteStyles.Snowy(layout.File) ? SitePalette.Mix(road, ground, 0.3f) : road;
        Vector3 P(int s, int r)
        {
            var a = s * MathF.Tau / Segments;
            var rim = 0.86f + 0.14f * ValueNoise.Fbm(MathF.Cos(a) * 1.7f + yard.Seed, MathF.Sin(a) * 1.7f, 71);
            var reach = r <= Rings - 1 ? r / (float)(Rings - 1) : 1.18f;
            var xz = yard.Centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (yard.Radius * rim * reach);
            return new Vector3(xz.X, layout.Ground.HeightAt(xz) + YardLift, xz.Y);
        }
        Vector4 C(int s, int r)
        {
            var p = P(s, r);
            var mottle = SitePalette.Shade(inner, 0.95f + 0.06f * ValueNoise.Fbm(p.X / 5f, p.Z / 5f, 73));
            return r == Rings ? ground : mottle;
        }
        for (var r = 0; r < Rings; r++)
        {
            for (var s = 0; s < Segments; s++)
            {
                if (r == 0)
                {
                    kit.Shaded(P(s, 0), P(s + 1, 1), P(s, 1), Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, C(s, 0), C(s + 1, 1), C(s, 1));
                    continue;
                }
                kit.Shaded(P(s, r), P(s + 1, r + 1), P(s, r + 1), Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, C(s, r), C(s + 1, r + 1), C(s, r + 1));
                kit.Shaded(P(s, r), P(s + 1, r), P(s + 1, r + 1), Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, C(s, r), C(s + 1, r), C(s + 1, r + 1));
            }
        }
        var go = engine.CreateObject($"Yard{index}", parent);
        go.isStatic = true;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = kit.Build();
        renderer.sharedMaterial = SiteMaterials.Road(surface);
    }
}
