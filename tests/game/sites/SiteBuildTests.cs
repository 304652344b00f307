/*
 * Builds level sites on a fresh engine and inspects the resulting objects: their tags, colliders,
 * child order, animation and number. Two routes lead to a site: the LevelSites helper returns the
 * engine with a level already built, while tests about timing create a LevelSite themselves and
 * activate it. Activation triggers the build, so those tests compare the state before and after
 * SetActive. Movement is checked by stepping the engine in fixed ticks. Scenes and game statics
 * are shared state, which is why the class belongs to the game collection and the reload test
 * resets the statics first.
 */
using System.Numerics;
using Dovemarsh.Game.Equipment;
using Dovemarsh.Game.Scenes.Sites;
using Dovemarsh.Game.Scenes.Sites.Build;
using Dovemarsh.Game.Scenes.Sites.Format;
using Dovemarsh.Game.Tests.TestSupport;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Physics;
using Dovemarsh.Platform.Rendering;
using Dovemarsh.Platform.Scenes;

namespace Dovemarsh.Game.Tests.Sites;

/// <summary>
/// Ensures a level object builds its site only when it first becomes active, that the site's zones
/// carry the tags and trigger colliders the scripts look for, that the work-site pieces have the
/// children the mission components index, and that a scene reload leaves no objects behind.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class SiteBuildTests
{
    /// <summary>
    /// Counts engine objects around the activation. The second switch off and on must leave the
    /// count as it was, which shows that the build is not repeated.
    /// </summary>
    [Fact]
    public void A_level_object_builds_nothing_until_it_is_first_activated()
    {
        var engine = new Engine();
        LevelSite? site = null;
        engine.Build(() => site = LevelSite.Create(engine, null, 1, 3));
        var before = engine.Objects.Count;
        Assert.Null(site!.Site);
        site.gameObject.SetActive(true);
        Assert.NotNull(site.Site);
        var built = engine.Objects.Count;
        // The margin of 50 is a floor that tells a real site from a few helper objects; it is not
        // an exact size.
        Assert.True(built > before + 50);
        site.gameObject.SetActive(false);
        site.gameObject.SetActive(true);
        Assert.Equal(built, engine.Objects.Count);
    }

    [Theory]
    [MemberData(nameof(LevelTable.All), MemberType = typeof(LevelTable))]
    public void The_site_has_every_zone_with_its_tag_and_trigger_and_stays_within_the_draw_budget(int mode, int level)
    {
        // The trailing underscore keeps the built level apart from the level number in the
        // parameters.
        var (engine, level_) = LevelSites.Build(mode, level);
        var site = level_.Site!;
        var layout = site.Layout;
        Assert.Empty(engine.Log.Errors);
        foreach (var (zone, go) in site.Zones)
        {
            // A snow zone carries its tag and trigger on its first 15 children rather than on
            // itself, so the checks for ordinary zones below would not fit it and are skipped.
            if (zone.Type is ZoneType.RoadSnow or ZoneType.RoadSnow1)
            {
                var pieces = Enumerable.Range(0, 15).Select(i => go.transform.GetChild(i).gameObject).ToList();
                Assert.All(pieces, p => Assert.Equal(ZoneTags.For(zone.Type), p.tag));
                Assert.All(pieces, p => Assert.True(p.GetComponent<BoxCollider>() is { isTrigger: true }));
                continue;
            }
            Assert.Equal(ZoneTags.For(zone.Type), go.tag);
            var trigger = go.GetComponent<BoxCollider>();
            Assert.True(trigger is { isTrigger: true }, $"{zone.Type} {go.name} has no trigger");
            Assert.Equal(zone.Size, trigger!.size);
        }
        // Counted over the whole engine and not just the zone list, so a stray or doubled coin
        // object shows up as well as a missing one.
        Assert.Equal(layout.Zones.Count(z => z.Type == ZoneType.Coin), engine.Objects.Count(o => o.CompareTag("coin")));
        // Water triggers come from two sources, the bodies of water and the zones of type Water;
        // the sum must match the tagged trigger colliders.
        Assert.Equal(layout.Water.Sum(w => w.Triggers.Count) + layout.Zones.Count(z => z.Type == ZoneType.Water),
            engine.Objects.Count(o => o.CompareTag("WaterFail") && o.GetComponent<BoxCollider>() is { isTrigger: true }));
        // Trigger colliders on props are left out, because the layout's solids stand for what
        // blocks a vehicle.
        var solids = site.Props.Sum(p => p.GetComponents<BoxCollider>().Count(c => !c.isTrigger));
        Assert.Equal(layout.Solids().Count(), solids);
        foreach (var g in layout.File.Groups)
        {
            Assert.Equal(g.Active, site.Group(g.Name).activeSelf);
        }
        var spawn = layout.Spawn.Position;
        // The ground is asked for with a height half a metre above the spawn and must come back
        // within 5 cm of it; no ground at all also fails.
        var ground = engine.Physics.GroundHeight(spawn.X, spawn.Z, spawn.Y + 0.5f);
        Assert.True(ground is { } top && MathF.Abs(top - spawn.Y) < 0.05f, $"the ground at the spawn is {ground}, the spawn at {spawn.Y}");
        // Takes every tenth route point to keep the run short over all levels; the drawn ground
        // must lie within 5 cm of the planned route.
        foreach (var p in layout.Route.Where((_, i) => i % 10 == 0))
        {
            Assert.True(site.Ground!.HeightAt(p.X, p.Z) is { } h && MathF.Abs(h - p.Y) < 0.05f);
        }
        Assert.All(site.ZonesOf(ZoneType.Coin), c => Assert.NotNull(c.GetComponentInChildren<ObjectRotation>(includeInactive: true)));
        // Renderers named Water that carry a box collider are passed over; the remaining ones must
        // have the component that moves their texture.
        Assert.All(site.Root.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.gameObject.name.StartsWith("Water", StringComparison.Ordinal) && r.gameObject.GetComponent<BoxCollider>() is null),
            r => Assert.NotNull(r.gameObject.GetComponent<MovingTextures>()));
        var renderers = site.RendererCount;
        // Both ends count as inside: fewer than 20 renderers suggests an empty site, and 1000 is
        // over the budget.
        Assert.InRange(renderers, 20, 999);
        Assert.All(site.Props, p => Assert.True(p.isStatic));
    }

    /// <summary>
    /// The mission components fetch these parts by child index, so the order matters as much as the
    /// names: inserting a child before "Marker" would break them.
    /// </summary>
    [Fact]
    public void The_staged_parts_have_the_children_their_components_index()
    {
        var (_, dumper) = LevelSites.Build(1, 4);
        var bay = dumper.Site!.Zone(ZoneType.LoadingBay)!;
        Assert.Equal("TruckPose", bay.transform.GetChild(0).gameObject.name);
        Assert.Equal("Marker", bay.transform.GetChild(1).gameObject.name);
        var tip = dumper.Site.Zone(ZoneType.TippingSite)!;
        Assert.Equal("Marker", tip.transform.GetChild(1).gameObject.name);
        var layers = tip.FindChild("SandLayers")!;
        Assert.Equal(7, layers.transform.childCount);
        // The layers start hidden, so a new site shows no tipped sand.
        Assert.All(layers.transform.Children, l => Assert.False(l.gameObject.activeSelf));
        // The loading bay must not sit in the stage it switches off, or its own routine would end there.
        Assert.False(IsUnder(bay, dumper.Site.Group("Part1")));
        Assert.False(dumper.Site.Group("Part2").activeSelf);

        var (_, parking) = LevelSites.Build(1, 5);
        var bayZone = parking.Site!.Zone(ZoneType.Parking)!;
        Assert.Equal("Marker", bayZone.transform.GetChild(0).gameObject.name);
        // Parking follows the same rule as the loading bay: it stays outside Part1, while the
        // finish belongs to Part2.
        Assert.False(IsUnder(bayZone, parking.Site.Group("Part1")));
        Assert.True(IsUnder(parking.Site.Zone(ZoneType.Finish)!, parking.Site.Group("Part2")));
        Assert.NotNull(parking.Site.Anchors["HandoverSpawnPoint"]);

        var (_, block) = LevelSites.Build(4, 4);
        Assert.NotNull(block.Site!.Find("StoneBlock1"));
        // Find must return the broken block although it is inactive; the whole one and its
        // replacement both exist from the start.
        Assert.False(block.Site.Find("StoneBlock1Broken")!.activeSelf);

        var (_, truck) = LevelSites.Build(3, 2);
        var zone = truck.Site!.Zone(ZoneType.CraneTouchCounter)!;
        // The pattern fails on null, so a missing load is not counted and the total of 3 proves
        // that all three exist and are hidden.
        Assert.Equal(3, Enumerable.Range(0, 3).Count(i => zone.FindChild($"SnowInTruck{i}") is { activeSelf: false }));
        Assert.Equal(15, truck.Site.Find("SnowWork")!.transform.Children.Count(c => c.gameObject.CompareTag("RoadSnow")));

        var (_, rocks) = LevelSites.Build(1, 3);
        var layer = rocks.Site!.Group("StoneLayer");
        Assert.False(layer.activeSelf);
        Assert.True(layer.transform.Children.Count(c => c.gameObject.CompareTag("UpperLayer")) >= 6);
    }

    /// <summary>
    /// Levels 2 and 6 of mode 3 are the ones that end at the crane counter zone, which holds the
    /// truck.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(6)]
    public void Each_load_of_the_lever_truck_rests_on_its_bed_floor_within_its_walls_and_heaps_above_them(int level)
    {
        var (_, site) = LevelSites.Build(3, level);
        var zone = site.Site!.Zone(ZoneType.CraneTouchCounter)!;
        var bed = zone.FindDeep("DumperBed")!.transform;
        Assert.NotNull(zone.FindDeep("Truck")!.GetComponent<BoxCollider>());
        // Measured in the bed's own frame: floor on top of y 0.18, sides inside x ±1.15 and up to y 1.32,
        // the tailgate at z 0 and the front wall where its part stands.
        Matrix4x4.Invert(bed.WorldMatrix, out var toBed);
        var front = Vector3.Transform(zone.FindDeep("BedFront")!.transform.position, toBed).Z - 0.06f;
        for (var i = 0; i < 3; i++)
        {
            var load = zone.FindDeep($"SnowInTruck{i}")!.GetComponent<MeshRenderer>()!;
            // System.Numerics applies the transforms in reading order: from the load's own space
            // to the world, then into the bed.
            var points = load.mesh.Vertices.Select(v => Vector3.Transform(Vector3.Transform(v, load.transform.WorldMatrix), toBed)).ToList();
            // The lowest point may sink 0.03 below the floor at 0.18 or start up to 0.22 above it.
            Assert.InRange(points.Min(p => p.Y), 0.15f, 0.4f);
            // The heap must rise above 1.62, that is 0.3 over the sides, to be seen from outside.
            Assert.True(points.Max(p => p.Y) > 1.32f + 0.3f, $"load {i} does not show above the sides");
            // The widest point is bounded both ways: at least 0.5 so the load is not a thin pile,
            // at most 1.15 so it does not pass through the sides.
            Assert.InRange(points.Max(p => MathF.Abs(p.X)), 0.5f, 1.15f);
            // With the lowest and highest z both between the tailgate and the front wall, the
            // whole length of the load is inside.
            Assert.InRange(points.Min(p => p.Z), 0f, front);
            Assert.InRange(points.Max(p => p.Z), 0f, front);
        }
    }

    [Fact]
    public void Gates_open_and_close_by_their_named_states_and_stay_shut_until_asked()
    {
        var (engine, city) = LevelSites.Build(2, 1);
        var gate = city.Site!.Zone(ZoneType.Gate)!;
        var animator = gate.GetComponent<Animator>()!;
        var leaf = gate.FindChild("LeafLeft")!.transform;
        var closed = leaf.localRotation;
        // Half a second passes with no state asked for, which would show a gate that starts moving
        // by itself.
        engine.Tick(0.5f);
        Assert.Equal(closed, leaf.localRotation);
        animator.Play("Gate11");
        // 120 ticks of a sixtieth make 2 seconds, the time given to each movement to finish.
        for (var i = 0; i < 120; i++)
        {
            engine.Tick(1f / 60f);
        }
        // The dot product is the cosine of half the angle between the rotations, so 0.9 stands for
        // a leaf turned by roughly 52 degrees.
        Assert.True(Quaternion.Dot(closed, leaf.localRotation) < 0.9f);
        animator.Play("GateClose");
        for (var i = 0; i < 120; i++)
        {
            engine.Tick(1f / 60f);
        }
        // A quaternion and its negative are the same rotation, hence the absolute value; above
        // 0.999 the leaf is within about 5 degrees of closed.
        Assert.True(MathF.Abs(Quaternion.Dot(closed, leaf.localRotation)) > 0.999f);
    }

    [Fact]
    public void Knockable_works_topple_only_once_their_animator_is_switched_on()
    {
        var (engine, works) = LevelSites.Build(2, 5);
        var cone = works.Site!.ZonesOf(ZoneType.InterActObject).First();
        var body = cone.FindChild("Body")!.transform;
        engine.Tick(0.5f);
        Assert.Equal(Quaternion.Identity, body.localRotation);
        // The animator is the switch: time passed before this line and the body stayed upright, so
        // the fall must come from enabling it.
        cone.GetComponent<Animator>()!.enabled = true;
        for (var i = 0; i < 60; i++)
        {
            engine.Tick(1f / 60f);
        }
        Assert.True(body.localEulerAngles.X > 60f);
    }

    [Fact]
    public void Reloading_the_scene_builds_the_site_again_without_leaving_objects_behind()
    {
        // Statics outlive an engine, so values left by an earlier test could change what the scene
        // builds.
        GameStatics.Reset();
        var engine = new Engine();
        engine.Scenes.Add(new SceneDefinition("Sites", e =>
        {
            for (var level = 1; level <= 3; level++)
            {
                LevelSite.Create(e, null, 1, level);
            }
            // The level objects start inactive, so the search has to include those; waking just
            // one gives a scene with one built site and two holders without.
            e.FindIncludingInactive("Level1_02")!.SetActive(true);
        }));
        engine.Scenes.LoadScene(0);
        engine.Tick(0.02f);
        // The baseline is taken after the first load and one tick, the same point at which each
        // reload is measured.
        var first = engine.Objects.Count;
        var renderers = engine.FindComponents<MeshRenderer>().Count;
        // Repeated three times so that a leak which begins only after the first reload is caught
        // too.
        for (var reload = 0; reload < 3; reload++)
        {
            engine.Scenes.LoadScene(0);
            engine.Tick(0.02f);
            Assert.Equal(first, engine.Objects.Count);
            Assert.Equal(renderers, engine.FindComponents<MeshRenderer>().Count);
        }
        Assert.Equal(3, engine.Objects.Count(o => o.GetComponent<LevelSite>() is not null));
        // Matches the single activated level; a second "Site" would be one left from an earlier
        // load.
        Assert.Single(engine.Objects, o => o.name == "Site");
    }

    /// <summary>
    /// Level 1:3 builds and is tried with the hookup registered on either side of the activation.
    /// Level 2:14 ends without a site, so it covers the case where the hookup must not run.
    /// </summary>
    [Theory]
    [InlineData(1, 3, false)]
    [InlineData(1, 3, true)]
    [InlineData(2, 14, false)]
    public void A_hookup_sees_the_built_site_awake_once_whether_asked_before_or_after_the_build(int mode, int level, bool askAfter)
    {
        var engine = new Engine();
        LevelSite? holder = null;
        engine.Build(() => holder = LevelSite.Create(engine, null, mode, level));
        var seen = new List<(BuiltSite Site, bool AllAwake)>();
        // The life stage is read inside the callback, because by the time the test looks at it
        // later the components would have woken anyway.
        void Hookup(BuiltSite site) =>
            seen.Add((site, site.Root.GetComponentsInChildren<Component>().All(c => c.Stage != LifeStage.Created)));
        if (!askAfter)
        {
            holder!.WhenBuilt(Hookup);
        }
        holder!.gameObject.SetActive(true);
        if (askAfter)
        {
            holder.WhenBuilt(Hookup);
        }
        // Waking the level a second time must not call the hookup again; Single below would fail
        // on a second entry.
        holder.gameObject.SetActive(false);
        holder.gameObject.SetActive(true);

        if (holder.Site is null)
        {
            Assert.Empty(seen);
            return;
        }
        var (built, awake) = Assert.Single(seen);
        Assert.Same(holder.Site, built);
        Assert.True(awake, "the hookup ran before the site's own components woke");
    }

    [Fact]
    public void A_broken_level_file_leaves_the_error_on_the_level_and_in_the_log()
    {
        var engine = new Engine();
        LevelSite? site = null;
        engine.Build(() => site = LevelSite.Create(engine, null, 2, 14));
        // Activation must not throw: the failure is kept on the level, so the rest of a scene can
        // go on, and the log names the file to mend.
        site!.gameObject.SetActive(true);
        Assert.Null(site.Site);
        Assert.NotNull(site.Error);
        Assert.Contains(engine.Log.Errors, l => l.Text.Contains("levels/m2l14.json", StringComparison.Ordinal));
    }

    /// <summary>
    /// Starts at the parent, so an object does not count as under itself, and climbs until a root,
    /// whose parent is null, gives false.
    /// </summary>
    private static bool IsUnder(GameObject go, GameObject ancestor)
    {
        for (var t = go.transform.parent; t is not null; t = t.parent)
        {
            if (t.gameObject == ancestor)
            {
                return true;
            }
        }
        return false;
    }
}
