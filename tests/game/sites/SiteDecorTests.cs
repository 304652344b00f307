/*
 * Measures a site's decoration against its route, water, roads and ground. Most tests make a fresh
 * SiteLayout from the level's data and read the pieces and strips of its Decor; one builds the
 * whole site to compare its colliders with the planned buildings, and one calls DistantTerrain
 * directly with given sizes. Flat and Drop are the shared helpers, for horizontal distances and
 * for the fall of the ground beside a road. Being in one xUnit collection, these tests don't run
 * in parallel with others of that collection.
 */
using System.Numerics;
using Dovemarsh.Game.Scenes.Gameplay;
using Dovemarsh.Game.Scenes.Sites;
using Dovemarsh.Game.Scenes.Sites.Format;
using Dovemarsh.Game.Scenes.Sites.Layout;
using Dovemarsh.Game.Tests.TestSupport;
using Dovemarsh.Platform.Physics;

namespace Dovemarsh.Game.Tests.Sites;

/// <summary>
/// Ensures the decoration worked out for each site stays out of the way of play (off the route, out of
/// the water, on the site's ground, parked cars off the carriageway), that what of it is solid keeps the
/// widest vehicle's room beside the route, that each style dresses its roads as it should (kerbs and
/// built-up fronts in town, barriers where a mountain road falls away), and that the land on the horizon
/// closes round the site without gaps and never over it.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class SiteDecorTests
{
    [Theory]
    [MemberData(nameof(LevelTable.All), MemberType = typeof(LevelTable))]
    public void Decoration_keeps_off_the_route_and_the_water_and_stands_on_the_site(int mode, int level)
    {
        var layout = new SiteLayout(LevelCatalog.Get(mode, level));
        var route = Flat(layout.Route).Concat(Flat(layout.HandoverRoute)).ToList();
        foreach (var p in layout.Decor.Pieces)
        {
            var at = new Vector2(p.Position.X, p.Position.Z);
            Assert.True(layout.Ground.Contains(at), $"{p.Kind} at {at} lies off the site");
            // The skip also spares these two kinds the route and height checks; being on the
            // site's ground is all that is asked of them.
            if (p.Kind is DecorKind.Culvert or DecorKind.Reeds)
            {
                continue; // these belong at the water's edge
            }
            Assert.False(layout.InWater(at), $"{p.Kind} at {at} stands in the water");
            // This is the distance to the nearest route point, not to the line between points, so
            // it can only overstate how close a piece stands.
            var nearest = route.Min(r => Vector2.Distance(r, at));
            Assert.True(nearest > DecorSpace.RouteRoom, $"{p.Kind} at {at} stands {nearest:F1} m from the route");
            Assert.True(MathF.Abs(p.Position.Y - layout.Ground.HeightAt(at)) < 0.01f, $"{p.Kind} at {at} does not stand on the ground");
            if (p.Kind == DecorKind.ParkedCar)
            {
                // Edge distance is positive outside the road, so the car's position must be more
                // than a metre beyond the edge.
                Assert.True(layout.RoadEdgeDistance(at).Distance > 1f, $"a car at {at} is parked on the carriageway");
            }
        }
        foreach (var s in layout.Decor.Strips)
        {
            Assert.All(s.Points, q => Assert.InRange(q.Fill, 0f, 1f));
            // A bank or a berm runs out into the ground at both ends rather than stopping in a face.
            Assert.Equal(0f, s.Points[0].Fill);
            Assert.Equal(0f, s.Points[^1].Fill);
        }
    }

    [Theory]
    [InlineData(2, 1)]
    [InlineData(2, 2)]
    [InlineData(2, 5)]
    [InlineData(2, 9)]
    [InlineData(2, 10)]
    public void Solid_buildings_leave_the_route_room_and_cover_what_is_drawn_of_them(int mode, int level)
    {
        var (_, holder) = LevelSites.Build(mode, level);
        var site = holder.Site!;
        var layout = site.Layout;
        var buildings = layout.Decor.Pieces.Where(p => p.Kind == DecorKind.TownBuilding).ToList();
        Assert.NotEmpty(buildings);
        var solids = site.Root.transform.Find("Decor")!.Find("DecorSolids")!;
        // Solids and buildings are paired by index below, so the children must be created in the
        // order of the pieces; equal counts are the first condition for that.
        Assert.Equal(buildings.Count, solids.childCount);
        var route = Flat(layout.Route).Concat(Flat(layout.HandoverRoute)).ToList();
        for (var i = 0; i < solids.childCount; i++)
        {
            var go = solids.GetChild(i).gameObject;
            var box = go.GetComponent<BoxCollider>()!;
            Assert.False(box.isTrigger);
            Assert.True(go.isStatic);
            // The collider's centre is added unrotated and unscaled, which holds while the object
            // has unit scale and the box is centred over it in X and Z.
            var world = new SiteBox(go.transform.position + box.center, box.size, go.transform.eulerAngles.Y);
            Assert.All(route, r => Assert.False(world.ContainsXz(r, DecorSpace.RouteRoom), $"the building at {go.transform.position} stands in the way at {r}"));
            // X runs along the building's front and Z through its depth. The solid may be larger
            // than what is drawn, but smaller by no more than a centimetre.
            Assert.True(box.size.X >= buildings[i].Length - 0.01f && box.size.Z >= TownDecor.BuildingDepth - 0.01f);
            Assert.True(box.size.Y > 6f, "a building's solid reaches as high as its walls");
        }
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(2, 3)]
    [InlineData(2, 9)]
    public void Town_streets_have_kerbs_on_both_sides_and_lamps_on_their_footways(int mode, int level)
    {
        var layout = new SiteLayout(LevelCatalog.Get(mode, level));
        var kerbs = layout.Decor.Strips.Where(s => s.Kind == StripKind.Kerb).ToList();
        for (var road = 0; road < layout.Roads.Count; road++)
        {
            // Kerbs are asked only of asphalt roads; other surfaces pass without any.
            if (layout.File.Roads[road].Surface != RoadSurface.Asphalt)
            {
                continue;
            }
            var path = layout.Roads[road];
            foreach (var side in new[] { -1f, 1f })
            {
                var lined = 0f;
                foreach (var k in kerbs)
                {
                    // A strip is matched to a road by its middle point, which must lie within half
                    // a metre of the road's edge or inside it.
                    var (d, along) = path.Nearest(k.Points[k.Points.Count / 2].Xz);
                    var right = RoadPath.RightOf(path.At(along).Heading);
                    // Out is compared with the road's right-hand direction. A kerb facing left
                    // gives about -1, which times side -1 is 1, so it counts for the left and not
                    // for the right.
                    if (d < layout.File.Roads[road].Width / 2f + 0.5f && Vector2.Dot(k.Points[0].Out, right) * side > 0.5f)
                    {
                        // A strip of 11 points spans 10 steps, hence the count less one.
                        lined += (k.Points.Count - 1) * DecorPlan.StripStep;
                    }
                }
                // Gaps are allowed: a 100 m road needs just over 40 m of kerb on each side.
                Assert.True(lined > path.Length * 0.4f, $"road {road}, side {side}: only {lined:F0} of {path.Length:F0} m has a kerb");
            }
        }
        var lamps = layout.Decor.Pieces.Where(p => p.Kind == DecorKind.StreetLamp).ToList();
        Assert.NotEmpty(lamps);
        Assert.All(lamps, l =>
        {
            var edge = layout.RoadEdgeDistance(new Vector2(l.Position.X, l.Position.Z)).Distance;
            Assert.InRange(edge, 0.5f, TownDecor.Footway);
        });
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(1, 12)]
    public void Mountain_roads_have_a_barrier_where_the_ground_falls_away_and_none_on_the_level(int mode, int level)
    {
        var layout = new SiteLayout(LevelCatalog.Get(mode, level));
        // This second plan is only asked for positions and free space; the rails under test come
        // from the layout's own Decor.
        var plan = new DecorPlan(layout);
        var rails = layout.Decor.Strips.Where(s => s.Kind == StripKind.GuardRail).SelectMany(s => s.Points).Select(p => p.Xz).ToList();
        Assert.NotEmpty(rails);
        for (var road = 0; road < layout.Roads.Count; road++)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                foreach (var (along, at, _, _) in plan.Side(road, side, 0.6f, 10f))
                {
                    // The 0.6 m by which the point was set outwards is taken back before
                    // measuring, and a rail point within 3 m of the result counts as a barrier
                    // here.
                    var near = rails.Count > 0 && rails.Min(r => Vector2.Distance(r, at - RoadPath.RightOf(layout.Roads[road].At(along).Heading) * side * 0.6f)) < 3f;
                    // The extra half metre keeps borderline drops out. From level ground up to
                    // that limit a barrier is neither demanded nor forbidden, and none is demanded
                    // where there is no room for it.
                    if (Drop(layout, road, along, side) > MountainDecor.DropForBarrier + 0.5f && plan.Space.Free(at, 0.25f, 0.3f))
                    {
                        Assert.True(near, $"road {road} at {along:F0} m falls {Drop(layout, road, along, side):F1} m on side {side} with no barrier");
                    }
                    if (Drop(layout, road, along, side) < 0f && near)
                    {
                        // A run is carried a few metres past the brink, never along a stretch that rises.
                        Assert.True(Enumerable.Range(-5, 11).Any(k => MountainDecor.FallsAway(plan, road, along + k * DecorPlan.StripStep, side)),
                            $"road {road} at {along:F0} m has a barrier on side {side} where the ground rises");
                    }
                }
            }
        }
    }

    [Theory]
    [InlineData(480f, 1312f, false)]
    [InlineData(896f, 832f, true)]
    [InlineData(320f, 640f, false)]
    public void The_land_on_the_horizon_closes_round_the_site_and_never_reaches_over_it(float width, float length, bool rolling)
    {
        // Half the site's size, widened by the ridge margin on both axes: 480 by 1312 gives 240
        // and 656 before the margin.
        var half = new Vector2(width, length) / 2f + new Vector2(EnvironmentBuilder.RidgeMargin);
        var pieces = DistantTerrain.Pieces(half, 300f, rolling, new Vector3(0.4f), new Vector3(1f), 7);
        var site = new Vector2(width, length) / 2f;
        foreach (var piece in pieces)
        {
            var min = piece.Vertices.Aggregate(Vector3.Min);
            var max = piece.Vertices.Aggregate(Vector3.Max);
            // The piece's bounding box must lie wholly beyond one side of the site. A piece
            // bending round a corner would fail even if its triangles stayed clear.
            Assert.True(min.X >= site.X || max.X <= -site.X || min.Z >= site.Y || max.Z <= -site.Y,
                $"a piece spans ({min.X:F0}, {min.Z:F0})..({max.X:F0}, {max.Z:F0}) over the site");
            Assert.True(max.Y > 40f, "the piece rises into hills");
            Assert.All(piece.Normals, n => Assert.True(n.Y > 0f));
        }
        // Where two pieces meet they share their edge: every vertex of a piece's first column is a vertex of the piece before it.
        for (var i = 0; i < pieces.Count; i++)
        {
            // The pieces form a ring, so the first one is compared with the last: for i = 0 the
            // index wraps to Count - 1.
            var before = pieces[(i + pieces.Count - 1) % pieces.Count].Vertices.ToHashSet();
            // This relies on six rows stored one after another. With 60 vertices a row has 10, so
            // indexes 0, 10, 20, 30, 40 and 50 make up the first column.
            var edge = pieces[i].Vertices.Where((_, k) => k % (pieces[i].Vertices.Length / 6) == 0);
            Assert.All(edge, v => Assert.Contains(before, b => Vector3.Distance(b, v) < 1e-3f));
        }
    }

    private static float Drop(SiteLayout layout, int road, float along, float side)
    {
        var (p, h) = layout.Roads[road].At(along);
        var o = RoadPath.RightOf(h) * side;
        var half = layout.File.Roads[road].Width / 2f;
        // The lower of two samples, 4 m and 8 m past the road's edge, is taken from the height at
        // the centre line. With 20 m at the centre and 18 and 15 beside it the drop is 5; with 21
        // and 23 it is -1, so a negative result means both samples are higher.
        return layout.Ground.HeightAt(p) - MathF.Min(layout.Ground.HeightAt(p + o * (half + 4f)), layout.Ground.HeightAt(p + o * (half + 8f)));
    }

    /// <summary>
    /// World Z becomes the Y of the flat point, as the layout's horizontal queries expect.
    /// </summary>
    private static IEnumerable<Vector2> Flat(IEnumerable<Vector3> points) => points.Select(p => new Vector2(p.X, p.Z));
}
