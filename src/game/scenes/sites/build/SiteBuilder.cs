/*
 * Builds the scene objects of a site in one pass: Build makes a root object and a BuiltSite, then
 * runs a step for each kind of content, passing along one SiteMaterials. Group objects come first
 * because props and zones may be parented to them, and their active state is set last. The road,
 * marking, pavement and water steps gather triangles in a MeshKit and hang the built mesh on a new
 * object. Road, pavement and paint heights are small lifts added to the layout's ground height,
 * and those lifts decide which surface shows where they overlap. Objects that callers need later
 * are recorded in the BuiltSite on the way.
 */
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
    /// <summary>Height of each road's surface over the ground, raised a little per road so crossings do not flicker.</summary>
    public static float RoadLift(int road) => 0.06f + 0.025f * road;

    /// <summary>
    /// Returns the filled BuiltSite. Props and zones look their groups up in the dictionary made at
    /// the start, so that loop has to stay ahead of them.
    /// </summary>
    public static BuiltSite Build(Engine engine, Transform parent, SiteLayout layout)
    {
        var file = layout.File;
        var snowy = SiteStyles.Snowy(file);
        var materials = new SiteMaterials();
        var root = engine.CreateObject("Site", parent);
        var site = new BuiltSite(root, layout);

        // Group names are compared ordinally, so a prop or zone must spell its group exactly as
        // the file does, case included.
        var groups = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        foreach (var g in file.Groups)
        {
            var go = engine.CreateObject(g.Name, root);
            groups[g.Name] = go;
            site.Groups[g.Name] = go;
        }
        // A null group means the general "Props" or "Zones" parent. A name that is not in the
        // dictionary throws KeyNotFoundException and ends the build.
        Transform Under(string? group, GameObject fallback) => group is null ? fallback.transform : groups[group].transform;

        Terrain(engine, root, layout, site);
        Roads(engine, root, layout, materials);
        Water(engine, root, layout, materials, site);
        DecorBuilder.Build(engine, root, layout, materials);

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
            // The layout's zone is stored beside its object, so a reader of the list can get from
            // either one to the other.
            site.Zones.Add((z, go));
        }

        Anchors(engine, root, layout, site);
        // Done after props and zones are attached, so a group that starts inactive takes all its
        // children with it.
        foreach (var g in file.Groups)
        {
            groups[g.Name].SetActive(g.Active);
        }
        return site;
    }

    /// <summary>
    /// The collider is made from layout.Ground on the parent object, while the chunks and the apron
    /// below it only draw. A change to the chunk meshes therefore does not alter what is collided
    /// with.
    /// </summary>
    private static void Terrain(Engine engine, GameObject root, SiteLayout layout, BuiltSite site)
    {
        var terrain = engine.CreateObject("Terrain", root);
        terrain.isStatic = true;
        site.Ground = SiteGround.AddCollider(terrain, layout.Ground);
        var material = SiteMaterials.Ground(layout.File.Terrain.Surface);
        var meshes = TerrainMeshes.For(layout);
        foreach (var (name, mesh) in meshes.Chunks)
        {
            Static(engine, name, terrain, mesh, material);
        }
        Static(engine, "Apron", terrain, meshes.Apron, material);
    }

    /// <summary>
    /// Gives the object a renderer and no collider; anything solid has to be added by the caller.
    /// </summary>
    private static void Static(Engine engine, string name, GameObject parent, MeshData mesh, Material material)
    {
        var go = engine.CreateObject(name, parent);
        go.isStatic = true;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.sharedMaterial = material;
    }

    /// <summary>
    /// Lays each road as a strip of quads, one per pair of neighbouring path points. File.Roads and
    /// layout.Roads are read with the same index, so both lists must keep the same order.
    /// </summary>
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
            // The ground is sampled at the offset point, not on the centre line, so the strip
            // tilts with a side slope. The Y of a plan vector is world Z.
            Vector3 Edge(Vector2 p, Vector2 side, float offset, float up)
            {
                var xz = p + side * offset;
                return new Vector3(xz.X, layout.Ground.HeightAt(xz) + up, xz.Y);
            }
            // Neighbouring quads work out their shared edge from the same distance and heading, so
            // no gap opens in a bend. A path with fewer than two points adds no quads.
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
                // The paint's 0.02 stays under the 0.025 step between roads: road 0 lies at 0.06
                // with paint at 0.08, and road 1 at 0.085 covers that paint where they cross.
                Markings(engine, roads, layout, i, lift + 0.02f, materials);
            }
            if (layout.File.Theme == SiteTheme.City && entry.Surface == RoadSurface.Asphalt)
            {
                Pavements(engine, roads, layout, i, materials);
            }
        }
    }

    /// <summary>Width of the paved footway on each side of a town's asphalt streets.</summary>
    public const float PavementWidth = TownDecor.Footway;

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
        // The lowest road surface is RoadLift(0) = 0.06, so this leaves 0.025 between footway and
        // carriageway. Raising it to 0.06 or more would bring the footway up through the first
        // road.
        const float Lift = 0.035f;
        // The lay-by behind the footway, where cars park in front of the buildings, lies a little lower
        // still, so where it meets a crossing street's footway the footway shows.
        const float LayByLift = 0.03f;
        Vector3 P(Vector2 p, Vector2 side, float offset, float lift = Lift)
        {
            var xz = p + side * offset;
            return new Vector3(xz.X, layout.Ground.HeightAt(xz) + lift, xz.Y);
        }
        for (var s = 0; s + 1 < path.Points.Count; s++)
        {
            var (pa, ha) = path.At(path.Distances[s]);
            var (pb, hb) = path.At(path.Distances[s + 1]);
            var ra = RoadPath.RightOf(ha);
            var rb = RoadPath.RightOf(hb);
            // The sign mirrors the offsets to the left (-1) and right (1) of the heading. The
            // corners keep their order, so the two sides reach Up turning in opposite directions.
            foreach (var sign in new[] { -1f, 1f })
            {
                // Scaling the colour scales its fourth component too, so W is set back to 1. Both
                // sides of a segment share a tint, since the sign is not part of the hash.
                var tint = (SitePalette.Concrete * (0.96f + 0.04f * ValueNoise.Hash(s, road, 17))) with { W = 1f };
                // The inner edge is tucked 0.2 under the higher carriageway so no strip of ground
                // shows between them: a road 6 wide has its edge at 3 and its footway starts at
                // 2.8.
                var a = P(pa, ra, sign * (half - 0.2f));
                var b = P(pa, ra, sign * (half + PavementWidth));
                var c = P(pb, rb, sign * (half - 0.2f));
                var d = P(pb, rb, sign * (half + PavementWidth));
                kit.Up(a, c, b, tint);
                kit.Up(b, c, d, tint);
                var setts = SitePalette.Shade(tint, 0.62f);
                var e = P(pa, ra, sign * (half + TownDecor.Setback - 0.3f), LayByLift);
                var f = P(pb, rb, sign * (half + TownDecor.Setback - 0.3f), LayByLift);
                // The lay-by starts 0.05 inside the footway's outer edge and lies 0.005 below it,
                // so the overlap is hidden and the join stays closed.
                var g = P(pa, ra, sign * (half + PavementWidth - 0.05f), LayByLift);
                var h = P(pb, rb, sign * (half + PavementWidth - 0.05f), LayByLift);
                kit.Up(g, h, e, setts);
                kit.Up(e, h, f, setts);
            }
        }
        var go = engine.CreateObject($"Road{road}Pavement", roads);
        go.isStatic = true;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = kit.Build();
        renderer.sharedMaterial = materials.Pavement;
    }

    /// <summary>
    /// Builds all the paint of one road as a single mesh. The lift is the height over the ground,
    /// not over the road, so the caller has to include the road's own lift.
    /// </summary>
    private static void Markings(Engine engine, GameObject roads, SiteLayout layout, int road, float lift, SiteMaterials materials)
    {
        var entry = layout.File.Roads[road];
        var path = layout.Roads[road];
        var kit = new MeshKit();
        var paint = entry.Surface == RoadSurface.SnowyRoad ? new Vector4(0.95f, 0.8f, 0.3f, 1) : SitePalette.White;
        // Paints from one distance along the path to another, in pieces of at most RoadPath.Step
        // so that the stripe follows bends and ground. The offset is to the stripe's middle,
        // positive to the right.
        void Stripe(float from, float to, float offset, float width)
        {
            var step = RoadPath.Step;
            // The 0.01 margin stops rounding from adding a sliver at the end; the last piece is
            // cut short at the end distance.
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
            // Dashes are 3 long with gaps of 6, starting at 2, 11, 20 and so on. Only a dash that
            // ends before the path does is drawn, so a path of length 14 gets one, from 2 to 5.
            for (var d = 2f; d + 3f < path.Length; d += 9f)
            {
                Stripe(d, d + 3f, 0f, 0.18f);
            }
        }
        if (entry.Markings is RoadMarkings.Edges or RoadMarkings.Full)
        {
            // The stripe's middle lies 0.4 in from the road's edge: on a road 6 wide that is 2.6,
            // with paint from 2.525 to 2.675.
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

    /// <summary>
    /// Makes one surface per body, either a ribbon along a path or a flat patch, and hangs its
    /// trigger boxes beneath it. Vertices are already in site coordinates, so the surface object
    /// itself is not moved.
    /// </summary>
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
                // The ribbon reaches 1.5 past the stated width on each side, so an entry 8 wide is
                // drawn 11 wide.
                var half = entry.Width / 2f + 1.5f;
                for (var s = 0; s + 1 < path.Points.Count; s++)
                {
                    var ra = RoadPath.RightOf(path.At(path.Distances[s]).Heading);
                    var rb = RoadPath.RightOf(path.At(path.Distances[s + 1]).Heading);
                    var pa = path.Points[s];
                    var pb = path.Points[s + 1];
                    // Heights come from PathLevels and not from the ground, so the surface is
                    // level across and falls only along its course. PathLevels needs an entry for
                    // each path point.
                    var ya = body.PathLevels[s];
                    var yb = body.PathLevels[s + 1];
                    Vector3 P(Vector2 p, Vector2 r, float o, float y) => new(p.X + r.X * o, y, p.Y + r.Y * o);
                    kit.Up(P(pa, ra, -half, ya), P(pb, rb, -half, yb), P(pa, ra, half, ya), color);
                    kit.Up(P(pa, ra, half, ya), P(pb, rb, -half, yb), P(pb, rb, half, yb), color);
                }
            }
            else
            {
                // The whole patch has one height; ice is raised 0.04 above the body's level.
                var y = body.Level + (ice ? 0.04f : 0f);
                var heading = RoadPath.HeadingOf(entry.Yaw);
                var right = RoadPath.RightOf(heading);
                var h = entry.Size / 2f;
                Vector3 P(float x, float z)
                {
                    // Turns the patch's own coordinates, x to its right and z along its heading,
                    // into site ones, so the shapes below can ignore the yaw.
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
                    // A fan around the centre, 9 degrees per triangle. The half sizes act as the
                    // two radii, so unequal sizes give an ellipse, and the last triangle ends at a
                    // full turn, which closes the rim.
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
                // Each box has an object of its own because its yaw is set through the transform.
                // Ice takes this path as well, with the same tag, for whatever triggers its body
                // lists.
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

    /// <summary>
    /// Places one prop with its mesh and its solid boxes. The caller picks the parent and stores
    /// the returned object.
    /// </summary>
    private static GameObject Prop(Engine engine, Transform parent, PlacedProp p, SiteMaterials materials, bool snowy)
    {
        var go = engine.CreateObject(p.Kind.ToString(), parent);
        go.isStatic = true;
        go.transform.position = p.Position;
        go.transform.rotation = EulerMath.FromEuler(0f, p.Yaw, 0f);
        go.transform.localScale = new Vector3(p.Scale);
        var variants = PropMeshes.Variants(p.Kind);
        // The variant follows from the position cut to whole units, so a rebuild picks the same
        // one. A hash from -1 to 1 becomes 0 to 1 and is scaled: with 4 variants, 0.5 gives 0.75 *
        // 4 = 3. A hash of exactly 1 would give 4, which the remainder turns into 0.
        var variant = variants == 1 ? 0 : (int)((ValueNoise.Hash((int)p.Position.X, (int)p.Position.Z, 5) + 1f) * 0.5f * variants) % variants;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = PropMeshes.Get(p.Kind, variant, snowy);
        renderer.sharedMaterial = materials.For(p.Kind);
        // The boxes sit on the prop's own object, so they turn and scale with it. A kind with no
        // solids gets no collider.
        foreach (var s in PropShapes.Solids(p.Kind))
        {
            var box = go.AddComponent<BoxCollider>();
            box.center = s.Center;
            box.size = s.Size;
        }
        return go;
    }

    /// <summary>
    /// Anchors are empty objects that carry only a place and a yaw. They are found in site.Anchors
    /// by name, so renaming one here breaks lookups by the old name.
    /// </summary>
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
        // This anchor exists only when the layout has a handover spawn, so readers must allow for
        // its absence.
        if (layout.HandoverSpawn is { } h)
        {
            Anchor("HandoverSpawnPoint", h.Position, h.Yaw);
        }
        for (var i = 0; i < layout.IntroShots.Count; i++)
        {
            // The anchor stands at the point the shot looks at, hence no yaw. Numbering starts at
            // 0 in the layout's order.
            Anchor($"IntroShot{i}", layout.IntroShots[i].Look, 0f);
        }
        for (var i = 0; i < layout.FinishShots.Count; i++)
        {
            Anchor($"FinishShot{i}", layout.FinishShots[i].Look, 0f);
        }
    }
}
