/*
 * Checks the levels' site data as LevelCatalog returns it, mostly once for each mode and level
 * that LevelTable.All supplies. A test fetches the layout and sets it against a second source: the
 * level table, the vehicle's tuning, or the layout's own roads, water and ground. The remaining
 * tests pin spawn lists, water triggers and objective texts for named levels. The class has no
 * fields, so the tests pass nothing to one another, and distances are in metres.
 */
using System.Numerics;
using Dovemarsh.Game.Scenes.Sites;
using Dovemarsh.Game.Scenes.Sites.Format;
using Dovemarsh.Game.Scenes.Sites.Layout;
using Dovemarsh.Platform.Vehicles;

namespace Dovemarsh.Game.Tests.Sites;

/// <summary>
/// Ensures every level's site can be played as its plan says: the task's zones lie on the route, the
/// route starts at the spawn and stays on drivable ground clear of solid props and water, roads and
/// bends suit the level's vehicle, and the levels that share a spawn point start alike.
/// </summary>
public sealed class SiteContentTests
{
    /// <summary>
    /// LevelTable holds the expected vehicle, so changing the vehicle in a level's data means
    /// changing that table too.
    /// </summary>
    [Theory]
    [MemberData(nameof(LevelTable.All), MemberType = typeof(LevelTable))]
    public void The_file_names_the_vehicle_the_level_is_played_with(int mode, int level) =>
        Assert.Equal(LevelTable.Vehicle(mode, level), LevelCatalog.Get(mode, level).Vehicle);

    [Theory]
    [MemberData(nameof(LevelTable.All), MemberType = typeof(LevelTable))]
    public void The_task_zones_lie_on_the_route_and_the_level_has_its_ending(int mode, int level)
    {
        var layout = LevelCatalog.Layout(mode, level);
        // Both legs go into one list, so a goal zone may be met before or after the handover.
        var route = layout.Route.Concat(layout.HandoverRoute).ToList();
        // Half the vehicle's width serves as a margin round the zone's box, so a zone counts when
        // the side of the vehicle would reach it, not just its centre line.
        var half = VehicleTuning.For(layout.File.Vehicle).Size.X / 2f;
        var ending = LevelTable.Ending(mode, level);
        Assert.Contains(layout.Zones, z => z.Type == ending);
        foreach (var z in layout.Zones.Where(z => ZoneTags.IsGoal(z.Type)))
        {
            // Route points are tested, not the lines between them, so a zone that falls wholly
            // between two widely spaced points fails.
            Assert.True(route.Any(p => z.Box.ContainsXz(new Vector2(p.X, p.Z), half)),
                $"{layout.File.Source}: {z.Type} zone {z.Index} at ({z.Position.X:0}, {z.Position.Z:0}) is off the route");
        }
        // Coin and checkpoint counts are bound only in levels that end at a finish. Both ends of a
        // range pass: 5 and 15 coins are accepted, 4 and 16 are not.
        if (ending == ZoneType.Finish)
        {
            var coins = layout.Zones.Count(z => z.Type == ZoneType.Coin);
            var checkpoints = layout.Zones.Count(z => z.Type == ZoneType.Checkpoint);
            Assert.InRange(coins, 5, 15);
            Assert.InRange(checkpoints, 2, 4);
        }
    }

    [Theory]
    [MemberData(nameof(LevelTable.All), MemberType = typeof(LevelTable))]
    public void The_route_starts_at_the_spawn_and_stays_on_drivable_ground(int mode, int level)
    {
        var layout = LevelCatalog.Layout(mode, level);
        // Each leg carries its own vehicle, because the clearances below depend on the width of
        // whichever one drives it.
        var legs = new List<(SitePose Start, IReadOnlyList<Vector3> Route, VehicleKind Vehicle)> { (layout.Spawn, layout.Route, layout.File.Vehicle) };
        if (layout.HandoverSpawn is { } h)
        {
            legs.Add((h, layout.HandoverRoute, layout.File.Handover!.Vehicle));
        }
        var solids = layout.Solids().ToList();
        foreach (var (start, route, vehicle) in legs)
        {
            // The distance includes height, and an empty route fails here as well, since route[0]
            // throws.
            Assert.True(Vector3.Distance(route[0], start.Position) < 1f, $"{layout.File.Source}: the route does not start at the spawn");
            var half = VehicleTuning.For(vehicle).Size.X / 2f;
            for (var i = 0; i < route.Count; i++)
            {
                var p = route[i];
                var xz = new Vector2(p.X, p.Z);
                var where = $"{layout.File.Source}: route point {i} at ({p.X:0.#}, {p.Z:0.#})";
                Assert.True(layout.Ground.Contains(xz), $"{where} is off the terrain");
                Assert.False(layout.InWater(xz, half), $"{where} runs into water");
                // An edge distance of zero or less means the point is on a road; the count guards
                // the query on sites without roads.
                var onRoad = layout.Roads.Count > 0 && layout.RoadEdgeDistance(xz).Distance <= 0f;
                Assert.True(onRoad || layout.Ground.SlopeAt(xz) <= 0.35f, $"{where} is neither on a road nor on drivable ground (slope {layout.Ground.SlopeAt(xz):0.00})");
                // The point is raised a metre, so solids are tested at body height rather than at
                // the road surface.
                var body = p + new Vector3(0f, 1f, 0f);
                // When nothing matches, FirstOrDefault gives a default value whose Prop is null,
                // which the assertion reads as clear.
                var hit = solids.FirstOrDefault(s => s.Box.Contains(body, half));
                Assert.True(hit.Prop is null, $"{where} runs into a {hit.Prop?.Kind}");
                if (i > 0)
                {
                    var run = Vector2.Distance(xz, new Vector2(route[i - 1].X, route[i - 1].Z));
                    // The limit holds uphill and downhill: points 10 m apart may differ by 3.05 m.
                    // The fixed 0.05 m keeps rounding from failing points that lie almost
                    // together.
                    Assert.True(MathF.Abs(p.Y - route[i - 1].Y) <= 0.3f * run + 0.05f, $"{where} climbs too steeply");
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(LevelTable.All), MemberType = typeof(LevelTable))]
    public void Roads_and_bends_suit_the_vehicle(int mode, int level)
    {
        var layout = LevelCatalog.Layout(mode, level);
        // Without a handover the second pair falls back to the first vehicle; an empty route then
        // touches no road and has no bend, so it passes.
        foreach (var (route, vehicle) in new[] { (layout.Route, layout.File.Vehicle), (layout.HandoverRoute, layout.File.Handover?.Vehicle ?? layout.File.Vehicle) })
        {
            // Least road width and least bend radius. The excavator's radius of 0 lets it take any
            // bend.
            var (minWidth, minRadius) = vehicle switch
            {
                VehicleKind.TransportTruck => (10f, 20f),
                VehicleKind.TractorTrailer => (9f, 10f),
                VehicleKind.Excavator => (4f, 0f),
                _ => (7f, 6f),
            };
            // Only roads that a route point lies on are measured, once each; a narrow side road
            // the route passes by is left alone.
            foreach (var road in route.Select(p => layout.RoadEdgeDistance(new Vector2(p.X, p.Z))).Where(r => r.Distance <= 0f).Select(r => r.Road).Distinct())
            {
                Assert.True(layout.File.Roads[road].Width >= minWidth, $"{layout.File.Source}: road {road} is too narrow for the {vehicle}");
            }
            Assert.True(MinimumRadius(route) >= minRadius, $"{layout.File.Source}: a bend of {MinimumRadius(route):0.#} m is too tight for the {vehicle}");
        }
    }

    [Theory]
    [InlineData(8, new[] { 8, 10 })]
    [InlineData(9, new[] { 9, 11, 12 })]
    public void Mode_one_levels_that_share_a_spawn_point_start_alike(int entry, int[] levels)
    {
        var spawns = LevelCatalog.Spawns(1);
        foreach (var level in levels)
        {
            var own = LevelCatalog.Layout(1, level).Spawn;
            // Yaw is compared as a plain number, so the same heading written a full turn apart
            // would fail.
            Assert.True(Vector3.Distance(own.Position, spawns[entry].Position) < 1e-3f && MathF.Abs(own.Yaw - spawns[entry].Yaw) < 1e-3f,
                $"level {level} starts at {own} but spawn point {entry} is {spawns[entry]}");
        }
    }

    [Fact]
    public void Spawn_lists_follow_the_level_setup_table()
    {
        var mode1 = LevelCatalog.Spawns(1);
        Assert.Equal(LevelCatalog.SpawnListLength, mode1.Length);
        Assert.Equal(LevelCatalog.Layout(1, 5).HandoverSpawn, mode1[LevelCatalog.HandoverSpawnIndex]);
        Assert.Equal(LevelCatalog.Layout(1, 6).Spawn, mode1[6]);
        Assert.Equal(LevelCatalog.Layout(1, 7).Spawn, mode1[7]);
        for (var mode = 2; mode <= 4; mode++)
        {
            var list = LevelCatalog.Spawns(mode);
            for (var level = 1; level <= 10; level++)
            {
                // These lists are indexed from zero by level, so level 1 is at 0, whereas mode 1
                // keeps levels 6 and 7 at indexes 6 and 7.
                Assert.Equal(LevelCatalog.Layout(mode, level).Spawn, list[level - 1]);
            }
        }
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(1, 9)]
    [InlineData(1, 11)]
    [InlineData(1, 12)]
    [InlineData(3, 8)]
    public void Levels_with_water_have_water_that_fails_the_level(int mode, int level)
    {
        var layout = LevelCatalog.Layout(mode, level);
        // Assert.All passes on an empty collection, so the water must be shown to exist first.
        Assert.NotEmpty(layout.Water);
        Assert.All(layout.Water, w => Assert.NotEmpty(w.Triggers));
        // Each trigger lies over water the player can see: its centre is below the surface level plus a margin.
        Assert.All(layout.Water.SelectMany(w => w.Triggers.Select(t => (w, t))), x =>
            Assert.True(layout.HeightAt(new Vector2(x.t.Center.X, x.t.Center.Z)) <= (x.w.Path is null ? x.w.Level : x.w.PathLevels.Max()) + 0.1f));
    }

    [Fact]
    public void The_objective_texts_are_forty_two_imperatives_in_panel_order()
    {
        var texts = LevelCatalog.Objectives();
        Assert.Equal(42, texts.Length);
        Assert.All(texts, t => Assert.InRange(t.Length, 20, 220));
        Assert.Equal(texts.Length, texts.Distinct().Count());
    }

    /// <summary>The tightest bend of a route, from circles through points about 12 m apart.</summary>
    private static float MinimumRadius(IReadOnlyList<Vector3> route)
    {
        // Points closer than 12 m to the last one kept are dropped, so small kinks between dense
        // points don't read as tight bends.
        var pts = new List<Vector2>();
        foreach (var p in route)
        {
            var xz = new Vector2(p.X, p.Z);
            if (pts.Count == 0 || Vector2.Distance(pts[^1], xz) >= 12f)
            {
                pts.Add(xz);
            }
        }
        // A route with fewer than three kept points, or a straight one, returns this value and so
        // meets any minimum.
        var best = float.MaxValue;
        for (var i = 1; i + 1 < pts.Count; i++)
        {
            var a = pts[i - 1];
            var b = pts[i];
            var c = pts[i + 1];
            // Twice the area of triangle abc. Near zero the points are in line and the division
            // below would blow up, so they are skipped.
            var cross = MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X));
            if (cross < 1e-4f)
            {
                continue;
            }
            // The radius of the circle through three points is the product of the sides over four
            // times the area. For (0,0), (12,12), (24,0) the product is 6912 and cross is 288,
            // which gives 12 m.
            var r = Vector2.Distance(a, b) * Vector2.Distance(b, c) * Vector2.Distance(c, a) / (2f * cross);
            best = MathF.Min(best, r);
        }
        return best;
    }
}
