using Dovemarsh.Game.Scenes.Sites.Format;
using Dovemarsh.Game.Scenes.Sites.Layout;

namespace Dovemarsh.Game.Scenes.Sites.Build;

/// <summary>
/// Turns a <see cref="SiteLayout"/> into objects under a parent: terrain, roads and their paint,
/// water, props, zones, the named groups and the anchors the scene and the missions aim at.
/// Scenery is static (the renderer may merge it); zones are not, as the scripts switch them.
/// </summary>
public static class SiteBuilder
{
    /// <summary>Terrain cells per side of one terrain mesh: 129² vertices stays well under the 16-bit index limit.</summary>
    public const int ChunkCells = 128;

    /// <summary>Height of each road's surface over the ground, raised a little per road so crossings do not flicker.</summary>
    public static float RoadLift(int road) => 0.06f + 0.025f * road;

    public static BuiltSite Build(Engine engine, Transform parent, SiteLayout layout)
    {
        var file = layout.File;
        var snowy = file.Terrain.Surface == GroundSurface.Snow || file.Theme == SiteTheme.Snow;
        var materials = new SiteMaterials();
        var root = engine.CreateObject("Site", parent);
        var site = new BuiltSite(root, layout);

        var groups = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        foreach (var g in file.Groups)
        {
            var go = engine.CreateObject(g.Name, root);
            groups[g.Name] = go;
            site.Groups[g.Name] = go;
        }
        Transform Under(string? group, GameObject fallback) => group is null ? fallback.transform : groups[group].transform;

        Terrain(engine, root, layout, materials, site);
        Roads(engine, root, layout, materials);
        Water(engine, root, layout, materials, site);

        var props = engine.CreateObject("Props", root);
        foreach (var p in layout.Props)
        {
            site.Props.Add(Prop(engine, Under(p.Group, props), p, materials, snowy));
        }

        var zones = engine.CreateObject("Zones", root);
        var zoneBuilder = new ZoneBuilder(engine, materials, snowy);
        foreach (var z in layout.Zones)
        {
            var go = zoneBuilder.Build(z, Under(z.Entry.Group, zones));
            site.Zones.Add((z, go));
        }

        Anchors(engine, root, layout, site);
        foreach (var g in file.Groups)
        {
            groups[g.Name].SetActive(g.Active);
        }
        return site;
    }

    private static void Terrain(Engine engine, GameObject root, SiteLayout layout, SiteMaterials materials, BuiltSite site)
    {
        var field = layout.Ground;
        var terrain = engine.CreateObject("Terrain", root);
        terrain.isStatic = true;
        site.Ground = SiteGround.AddCollider(terrain, field);
        var surface = layout.File.Terrain.Surface;
        var material = SiteMaterials.Ground(surface);
        var colors = GroundColors(layout);
        for (var r0 = 0; r0 < field.Rows - 1; r0 += ChunkCells)
        {
            for (var c0 = 0; c0 < field.Columns - 1; c0 += ChunkCells)
            {
                var c1 = Math.Min(field.Columns - 1, c0 + ChunkCells);
                var r1 = Math.Min(field.Rows - 1, r0 + ChunkCells);
                var w = c1 - c0 + 1;
                var vertices = new Vector3[w * (r1 - r0 + 1)];
                var normals = new Vector3[vertices.Length];
                var tints = new Vector4[vertices.Length];
                for (var r = r0; r <= r1; r++)
                {
                    for (var c = c0; c <= c1; c++)
                    {
                        var i = (r - r0) * w + c - c0;
                        var p = field.PointOf(c, r);
                        vertices[i] = new Vector3(p.X, field[c, r], p.Y);
                        normals[i] = field.NormalAt(c, r);
                        tints[i] = colors[r * field.Columns + c];
                    }
                }
                var indices = new int[(c1 - c0) * (r1 - r0) * 6];
                var k = 0;
                for (var r = 0; r < r1 - r0; r++)
                {
                    for (var c = 0; c < c1 - c0; c++)
                    {
                        var a = r * w + c;
                        var b = a + 1;
                        var d = a + w;
                        var e = d + 1;
                        // Each cell is cut along its lower diagonal: the two triangles then never rise over the
                        // smooth surface the physics drives on and the roads are laid on, so a road edge or a
                        // prop's foot is not swallowed by a cell that bulges up. Counter-clockwise seen from above.
                        if (vertices[a].Y + vertices[e].Y <= vertices[b].Y + vertices[d].Y)
                        {
                            indices[k++] = a;
                            indices[k++] = d;
                            indices[k++] = e;
                            indices[k++] = a;
                            indices[k++] = e;
                            indices[k++] = b;
                        }
                        else
                        {
                            indices[k++] = a;
                            indices[k++] = d;
                            indices[k++] = b;
                            indices[k++] = b;
                            indices[k++] = d;
                            indices[k++] = e;
                        }
                    }
                }
                var chunk = engine.CreateObject($"Chunk{c0 / ChunkCells}_{r0 / ChunkCells}", terrain);
                chunk.isStatic = true;
                var renderer = chunk.AddComponent<MeshRenderer>();
                renderer.mesh = MeshData.Build(vertices, indices, tints, normals);
                renderer.sharedMaterial = material;
            }
        }
        Apron(engine, terrain, layout, colors, material);
    }

    /// <summary>How far out each ring of the apron lies from the terrain's edge, in metres.</summary>
    // The last ring ends well past every level's fog: farther out it only cost draw calls (the renderer
    // tiles big meshes), about 8 ms a frame on a software GPU, for ground no one can see.
    private static readonly float[] ApronRings = [0f, 14f, 60f, 240f, 1000f];

    /// <summary>How much of the edge's own height each ring keeps; the rest eases to the outer level.</summary>
    private static readonly float[] ApronKeep = [1f, 0.8f, 0.35f, 0f, 0f];

    /// <summary>Level of the ground beyond the site, just under the start yard.</summary>
    public static float OuterLevel(LevelFile file) => file.Terrain.BaseHeight - 0.35f;

    /// <summary>
    /// Ground from the terrain's edge out past the horizon: rings that share the edge's vertices and ease
    /// its heights to one outer level. A flat plane under the whole site would cover every road, pit and
    /// river bed lower than itself; an apron joined at the edge covers nothing and leaves no gap to see through.
    /// </summary>
    private static void Apron(Engine engine, GameObject terrain, SiteLayout layout, Vector4[] colors, Material material)
    {
        var field = layout.Ground;
        var loop = new List<(int Column, int Row)>();
        for (var c = 0; c < field.Columns - 1; c++)
        {
            loop.Add((c, 0));
        }
        for (var r = 0; r < field.Rows - 1; r++)
        {
            loop.Add((field.Columns - 1, r));
        }
        for (var c = field.Columns - 1; c > 0; c--)
        {
            loop.Add((c, field.Rows - 1));
        }
        for (var r = field.Rows - 1; r > 0; r--)
        {
            loop.Add((0, r));
        }
        var n = loop.Count;
        var level = OuterLevel(layout.File);
        var min = field.Origin;
        var size = field.Size;
        var outer = SitePalette.Ground(layout.File.Terrain.Surface);
        var vertices = new Vector3[n * ApronRings.Length];
        var tints = new Vector4[vertices.Length];
        for (var k = 0; k < ApronRings.Length; k++)
        {
            var e = ApronRings[k];
            for (var i = 0; i < n; i++)
            {
                var (c, r) = loop[i];
                var p = field.PointOf(c, r);
                // The rectangle grown by e on every side, each edge point moved in proportion, so the corners stay corners.
                var x = min.X - e + (p.X - min.X) * (size.X + 2f * e) / size.X;
                var z = min.Y - e + (p.Y - min.Y) * (size.Y + 2f * e) / size.Y;
                var y = level + (field[c, r] - level) * ApronKeep[k];
                // The edge ring is the terrain's own edge to the last bit, so no crack opens between the meshes.
                vertices[k * n + i] = k == 0 ? new Vector3(p.X, field[c, r], p.Y) : new Vector3(x, y, z);
                var mottle = 0.92f + 0.08f * ValueNoise.Fbm(x / 23f, z / 23f, 9);
                var far = outer * mottle;
                far.W = 1f;
                tints[k * n + i] = SitePalette.Mix(colors[r * field.Columns + c], far, k / 2f);
            }
        }
        var indices = new int[(ApronRings.Length - 1) * n * 6];
        var t = 0;
        for (var k = 0; k + 1 < ApronRings.Length; k++)
        {
            for (var i = 0; i < n; i++)
            {
                var a = k * n + i;
                var b = k * n + (i + 1) % n;
                var d = a + n;
                var f = b + n;
                // The loop runs anticlockwise seen from above and the rings grow outward, so (a, b, d) faces up.
                indices[t++] = a;
                indices[t++] = b;
                indices[t++] = d;
                indices[t++] = b;
                indices[t++] = f;
                indices[t++] = d;
            }
        }
        var normals = new Vector3[vertices.Length];
        for (var i = 0; i < indices.Length; i += 3)
        {
            var (a, b, c) = (indices[i], indices[i + 1], indices[i + 2]);
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }
        for (var i = 0; i < normals.Length; i++)
        {
            // The edge ring takes the terrain's own normals, so the light shows no seam where the two meet.
            normals[i] = i < n ? field.NormalAt(loop[i].Column, loop[i].Row) : Vector3.Normalize(normals[i]);
        }
        var apron = engine.CreateObject("Apron", terrain);
        apron.isStatic = true;
        var renderer = apron.AddComponent<MeshRenderer>();
        renderer.mesh = MeshData.Build(vertices, indices, tints, normals);
        renderer.sharedMaterial = material;
    }

    /// <summary>Ground colour per grid point: the surface's colour, mottled, rocky where steep, worn beside roads.</summary>
    private static Vector4[] GroundColors(SiteLayout layout)
    {
        var field = layout.Ground;
        var t = layout.File.Terrain;
        var baseColor = SitePalette.Ground(t.Surface);
        var rock = t.Surface == GroundSurface.Snow ? new Vector4(0.55f, 0.56f, 0.6f, 1) : SitePalette.Stone;
        var colors = new Vector4[field.Heights.Length];
        for (var r = 0; r < field.Rows; r++)
        {
            for (var c = 0; c < field.Columns; c++)
            {
                var n = field.NormalAt(c, r);
                var p = field.PointOf(c, r);
                var mottle = 0.92f + 0.08f * ValueNoise.Fbm(p.X / 23f, p.Y / 23f, 9);
                var color = baseColor * mottle;
                color.W = 1f;
                var steep = Math.Clamp((0.93f - n.Y) / 0.2f, 0f, 1f);
                colors[r * field.Columns + c] = SitePalette.Mix(color, rock, steep);
            }
        }
        return colors;
    }

    private static void Roads(Engine engine, GameObject root, SiteLayout layout, SiteMaterials materials)
    {
        if (layout.Roads.Count == 0)
        {
            return;
        }
        var roads = engine.CreateObject("Roads", root);
        roads.isStatic = true;
        for (var i = 0; i < layout.Roads.Count; i++)
        {
            var entry = layout.File.Roads[i];
            var path = layout.Roads[i];
            var lift = RoadLift(i);
            var half = entry.Width / 2f;
            var kit = new MeshKit();
            var color = SitePalette.Road(entry.Surface);
            Vector3 Edge(Vector2 p, Vector2 side, float offset, float up)
            {
                var xz = p + side * offset;
                return new Vector3(xz.X, layout.Ground.HeightAt(xz) + up, xz.Y);
            }
            for (var s = 0; s + 1 < path.Points.Count; s++)
            {
                var (pa, ha) = path.At(path.Distances[s]);
                var (pb, hb) = path.At(path.Distances[s + 1]);
                var ra = RoadPath.RightOf(ha);
                var rb = RoadPath.RightOf(hb);
                var la = Edge(pa, ra, -half, lift);
                var rA = Edge(pa, ra, half, lift);
                var lb = Edge(pb, rb, -half, lift);
                var rB = Edge(pb, rb, half, lift);
                kit.Up(la, lb, rA, color);
                kit.Up(rA, lb, rB, color);
            }
            var go = engine.CreateObject($"Road{i}", roads);
            go.isStatic = true;
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.mesh = kit.Build();
            renderer.sharedMaterial = SiteMaterials.Road(entry.Surface);
            if (entry.Markings != RoadMarkings.None)
            {
                Markings(engine, roads, layout, i, lift + 0.02f, materials);
            }
            if (layout.File.Theme == SiteTheme.City && entry.Surface == RoadSurface.Asphalt)
            {
                Pavements(engine, roads, layout, i, materials);
            }
        }
    }

    /// <summary>Width of the paved footway on each side of a town's asphalt streets.</summary>
    public const float PavementWidth = 2.4f;

    /// <summary>
    /// Footways along both sides of a town street, so streets read as streets rather than roads across a
    /// lawn. They lie lower than every road surface, so where streets cross the carriageway covers them.
    /// Paint only: the ground under them is what is driven on.
    /// </summary>
    private static void Pavements(Engine engine, GameObject roads, SiteLayout layout, int road, SiteMaterials materials)
    {
        var entry = layout.File.Roads[road];
        var path = layout.Roads[road];
        var kit = new MeshKit();
        var half = entry.Width / 2f;
        const float Lift = 0.035f;
        Vector3 P(Vector2 p, Vector2 side, float offset)
        {
            var xz = p + side * offset;
            return new Vector3(xz.X, layout.Ground.HeightAt(xz) + Lift, xz.Y);
        }
        for (var s = 0; s + 1 < path.Points.Count; s++)
        {
            var (pa, ha) = path.At(path.Distances[s]);
            var (pb, hb) = path.At(path.Distances[s + 1]);
            var ra = RoadPath.RightOf(ha);
            var rb = RoadPath.RightOf(hb);
            foreach (var sign in new[] { -1f, 1f })
            {
                var tint = (SitePalette.Concrete * (0.96f + 0.04f * ValueNoise.Hash(s, road, 17))) with { W = 1f };
                var a = P(pa, ra, sign * (half - 0.2f));
                var b = P(pa, ra, sign * (half + PavementWidth));
                var c = P(pb, rb, sign * (half - 0.2f));
                var d = P(pb, rb, sign * (half + PavementWidth));
                kit.Up(a, c, b, tint);
                kit.Up(b, c, d, tint);
            }
        }
        var go = engine.CreateObject($"Road{road}Pavement", roads);
        go.isStatic = true;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = kit.Build();
        renderer.sharedMaterial = materials.Pavement;
    }

    private static void Markings(Engine engine, GameObject roads, SiteLayout layout, int road, float lift, SiteMaterials materials)
    {
        var entry = layout.File.Roads[road];
        var path = layout.Roads[road];
        var kit = new MeshKit();
        var paint = entry.Surface == RoadSurface.SnowyRoad ? new Vector4(0.95f, 0.8f, 0.3f, 1) : SitePalette.White;
        void Stripe(float from, float to, float offset, float width)
        {
            var step = RoadPath.Step;
            for (var d = from; d < to - 0.01f; d += step)
            {
                var e = MathF.Min(to, d + step);
                var (pa, ha) = path.At(d);
                var (pb, hb) = path.At(e);
                var ra = RoadPath.RightOf(ha);
                var rb = RoadPath.RightOf(hb);
                Vector3 P(Vector2 p, Vector2 r, float o)
                {
                    var xz = p + r * o;
                    return new Vector3(xz.X, layout.Ground.HeightAt(xz) + lift, xz.Y);
                }
                var a = P(pa, ra, offset - width / 2f);
                var b = P(pa, ra, offset + width / 2f);
                var c = P(pb, rb, offset - width / 2f);
                var f = P(pb, rb, offset + width / 2f);
                kit.Up(a, c, b, paint);
                kit.Up(b, c, f, paint);
            }
        }
        if (entry.Markings is RoadMarkings.Centre or RoadMarkings.Full)
        {
            for (var d = 2f; d + 3f < path.Length; d += 9f)
            {
                Stripe(d, d + 3f, 0f, 0.18f);
            }
        }
        if (entry.Markings is RoadMarkings.Edges or RoadMarkings.Full)
        {
            var edge = entry.Width / 2f - 0.4f;
            Stripe(0f, path.Length, -edge, 0.15f);
            Stripe(0f, path.Length, edge, 0.15f);
        }
        var go = engine.CreateObject($"Road{road}Lines", roads);
        go.isStatic = true;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = kit.Build();
        renderer.sharedMaterial = materials.Markings;
    }

    private static void Water(Engine engine, GameObject root, SiteLayout layout, SiteMaterials materials, BuiltSite site)
    {
        if (layout.Water.Count == 0)
        {
            return;
        }
        var water = engine.CreateObject("Water", root);
        for (var i = 0; i < layout.Water.Count; i++)
        {
            var body = layout.Water[i];
            var entry = body.Entry;
            var kit = new MeshKit();
            var ice = entry.Kind == WaterKind.ThinIce;
            var color = ice ? SitePalette.Ice : SitePalette.Water;
            if (body.Path is { } path)
            {
                var half = entry.Width / 2f + 1.5f;
                for (var s = 0; s + 1 < path.Points.Count; s++)
                {
                    var ra = RoadPath.RightOf(path.At(path.Distances[s]).Heading);
                    var rb = RoadPath.RightOf(path.At(path.Distances[s + 1]).Heading);
                    var pa = path.Points[s];
                    var pb = path.Points[s + 1];
                    var ya = body.PathLevels[s];
                    var yb = body.PathLevels[s + 1];
                    Vector3 P(Vector2 p, Vector2 r, float o, float y) => new(p.X + r.X * o, y, p.Y + r.Y * o);
                    kit.Up(P(pa, ra, -half, ya), P(pb, rb, -half, yb), P(pa, ra, half, ya), color);
                    kit.Up(P(pa, ra, half, ya), P(pb, rb, -half, yb), P(pb, rb, half, yb), color);
                }
            }
            else
            {
                var y = body.Level + (ice ? 0.04f : 0f);
                var heading = RoadPath.HeadingOf(entry.Yaw);
                var right = RoadPath.RightOf(heading);
                var h = entry.Size / 2f;
                Vector3 P(float x, float z)
                {
                    var xz = entry.At + right * x + heading * z;
                    return new Vector3(xz.X, y, xz.Y);
                }
                if (entry.Shape == WaterShape.Rect)
                {
                    kit.Up(P(-h.X, -h.Y), P(-h.X, h.Y), P(h.X, -h.Y), color);
                    kit.Up(P(h.X, -h.Y), P(-h.X, h.Y), P(h.X, h.Y), color);
                }
                else
                {
                    const int Segments = 40;
                    for (var k = 0; k < Segments; k++)
                    {
                        var a0 = k * MathF.Tau / Segments;
                        var a1 = (k + 1) * MathF.Tau / Segments;
                        kit.Up(P(0, 0), P(MathF.Cos(a0) * h.X, MathF.Sin(a0) * h.Y), P(MathF.Cos(a1) * h.X, MathF.Sin(a1) * h.Y), color);
                    }
                }
            }
            var go = engine.CreateObject(ice ? $"Ice{i}" : $"Water{i}", water);
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.mesh = kit.Build();
            renderer.sharedMaterial = ice ? materials.Ice : materials.Water;
            if (!ice)
            {
                SiteEffects.Flow(go, 0.05f);
            }
            // One trigger per box, on children of the surface, all tagged so any of them fails the level.
            for (var t = 0; t < body.Triggers.Count; t++)
            {
                var b = body.Triggers[t];
                var trigger = engine.CreateObject($"WaterFail{t}", go);
                trigger.tag = ZoneTags.For(ZoneType.Water);
                trigger.transform.position = b.Center;
                trigger.transform.rotation = EulerMath.FromEuler(0f, b.Yaw, 0f);
                var box = trigger.AddComponent<BoxCollider>();
                box.isTrigger = true;
                box.size = b.Size;
                site.WaterTriggers.Add(trigger);
            }
        }
    }

    private static GameObject Prop(Engine engine, Transform parent, PlacedProp p, SiteMaterials materials, bool snowy)
    {
        var go = engine.CreateObject(p.Kind.ToString(), parent);
        go.isStatic = true;
        go.transform.position = p.Position;
        go.transform.rotation = EulerMath.FromEuler(0f, p.Yaw, 0f);
        go.transform.localScale = new Vector3(p.Scale);
        var variants = PropMeshes.Variants(p.Kind);
        var variant = variants == 1 ? 0 : (int)((ValueNoise.Hash((int)p.Position.X, (int)p.Position.Z, 5) + 1f) * 0.5f * variants) % variants;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = PropMeshes.Get(p.Kind, variant, snowy);
        renderer.sharedMaterial = materials.For(p.Kind);
        foreach (var s in PropShapes.Solids(p.Kind))
        {
            var box = go.AddComponent<BoxCollider>();
            box.center = s.Center;
            box.size = s.Size;
        }
        return go;
    }

    private static void Anchors(Engine engine, GameObject root, SiteLayout layout, BuiltSite site)
    {
        var anchors = engine.CreateObject("Anchors", root);
        GameObject Anchor(string name, Vector3 position, float yaw)
        {
            var go = engine.CreateObject(name, anchors);
            go.transform.position = position;
            go.transform.rotation = EulerMath.FromEuler(0f, yaw, 0f);
            site.Anchors[name] = go;
            return go;
        }
        Anchor("SpawnPoint", layout.Spawn.Position, layout.Spawn.Yaw);
        if (layout.HandoverSpawn is { } h)
        {
            Anchor("HandoverSpawnPoint", h.Position, h.Yaw);
        }
        for (var i = 0; i < layout.IntroShots.Count; i++)
        {
            Anchor($"IntroShot{i}", layout.IntroShots[i].Look, 0f);
        }
        for (var i = 0; i < layout.FinishShots.Count; i++)
        {
            Anchor($"FinishShot{i}", layout.FinishShots[i].Look, 0f);
        }
    }
}
