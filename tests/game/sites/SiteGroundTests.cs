/*
 * Compares the meshes of a built site with the heights of its terrain field. The road test goes
 * through DrawnGround, which sorts the terrain's triangles by grid cell and interpolates inside
 * them, because a flat triangle can lie above or below the field's height between grid points. The
 * apron, prop and scenery tests ask the field itself. The scenery test also starts the level in a
 * test host, since it needs the objects that surround the site.
 */
using System.Numerics;
using Dovemarsh.Game.Scenes.Sites;
using Dovemarsh.Game.Scenes.Sites.Build;
using Dovemarsh.Game.Scenes.Sites.Layout;
using Dovemarsh.Game.Tests.TestSupport;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Physics;
using Dovemarsh.Platform.Rendering;

namespace Dovemarsh.Game.Tests.Sites;

/// <summary>
/// Ensures what is drawn of a site's ground shows its roads and hollows: every road surface lies over the
/// terrain triangles as they are drawn (not only over the smooth height the physics reads), the ground
/// beyond the site joins the terrain's edge without a gap and reaches past the fog, and nothing the
/// gameplay scene adds covers the site's ground from above.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class SiteGroundTests
{
    [Theory]
    [MemberData(nameof(LevelTable.All), MemberType = typeof(LevelTable))]
    public void Roads_lie_over_the_drawn_ground_and_the_apron_joins_its_edge(int mode, int level)
    {
        var site = LevelSites.Build(mode, level).Holder.Site!;
        var field = site.Layout.Ground;
        var drawn = new DrawnGround(site);
        for (var i = 0; i < site.Layout.Roads.Count; i++)
        {
            var road = site.Find($"Road{i}")!.GetComponent<MeshRenderer>()!.mesh;
            // Vertices beyond the terrain are left out, because no triangle lies under them and
            // the height lookup would throw.
            foreach (var v in road.Vertices.Where(v => field.Contains(new Vector2(v.X, v.Z))))
            {
                var below = drawn.HeightAt(v.X, v.Z);
                Assert.True(v.Y - below > 0.03f, $"road {i} at ({v.X:F1}, {v.Z:F1}) is {v.Y - below:F3} m over the drawn ground");
            }
        }

        var apron = site.Find("Apron")!.GetComponent<MeshRenderer>()!.mesh;
        // The grid points on the terrain's rim. Corners are added twice but a set keeps one: a
        // grid of 5 columns and 4 rows gives 14.
        var edge = new HashSet<(float, float, float)>();
        for (var c = 0; c < field.Columns; c++)
        {
            edge.Add(Key(field, c, 0));
            edge.Add(Key(field, c, field.Rows - 1));
        }
        for (var r = 0; r < field.Rows; r++)
        {
            edge.Add(Key(field, 0, r));
            edge.Add(Key(field, field.Columns - 1, r));
        }
        // The match is exact, with no tolerance, so the apron must take over the very same floats;
        // a rounding difference would count as a gap. Collecting into a set counts a repeated
        // apron vertex once.
        var shared = apron.Vertices.Select(v => (v.X, v.Y, v.Z)).Where(edge.Contains).ToHashSet();
        Assert.Equal(edge.Count, shared.Count);
        // For each vertex this is the distance inside the nearest edge, negative when outside.
        // With the terrain from 0 to 100, a vertex at -250 gives -250, so the smallest value,
        // negated, is how far out the farthest vertex lies.
        var reach = apron.Vertices.Min(v => MathF.Min(MathF.Min(v.X - field.Origin.X, field.Origin.X + field.Size.X - v.X),
            MathF.Min(v.Z - field.Origin.Y, field.Origin.Y + field.Size.Y - v.Z)));
        Assert.True(-reach > site.Layout.File.Look.FogRange.Y, $"the apron reaches {-reach} m out, the fog ends at {site.Layout.File.Look.FogRange.Y} m");
    }

    [Theory]
    [MemberData(nameof(LevelTable.All), MemberType = typeof(LevelTable))]
    public void No_prop_hangs_over_the_ground_it_stands_on(int mode, int level)
    {
        var site = LevelSites.Build(mode, level).Holder.Site!;
        var field = site.Layout.Ground;
        // Props with these names are exempt; the match is on the whole name.
        var laidFlat = new[] { "Ramp", "ParkingBay", "Bridge", "Gate" };
        foreach (var prop in site.Props.Where(p => !laidFlat.Contains(p.name)))
        {
            var world = prop.transform.WorldMatrix;
            // Vertices are taken to world space first, so the prop's scale and tilt count towards
            // its lowest point.
            var points = prop.GetComponent<MeshRenderer>()!.mesh.Vertices.Select(v => Vector3.Transform(v, world)).ToArray();
            var bottom = points.Min(p => p.Y);
            // Under the solid part of the prop (its first box), or under its trunk or foot when it has none.
            var solids = prop.GetComponents<BoxCollider>().Where(b => !b.isTrigger).ToList();
            // Half the footprint. The X scale is applied to both axes, so this expects props
            // scaled evenly; without a solid box a square reaching 0.3 m each way stands in.
            var half = solids.Count > 0 ? new Vector2(solids[0].size.X, solids[0].size.Z) * 0.5f * prop.transform.localScale.X : new Vector2(0.3f);
            var right = Vector3.Transform(Vector3.UnitX, prop.transform.rotation);
            var ahead = Vector3.Transform(Vector3.UnitZ, prop.transform.rotation);
            var at = prop.transform.position;
            var lowest = float.MaxValue;
            // Nine samples cover the corners, the middles of the sides and the centre of the
            // footprint, turned with the prop.
            for (var i = -1; i <= 1; i++)
            {
                for (var j = -1; j <= 1; j++)
                {
                    var p = at + right * (half.X * i) + ahead * (half.Y * j);
                    lowest = MathF.Min(lowest, field.HeightAt(p.X, p.Z));
                }
            }
            // The prop must reach down to the lowest sample, give or take 5 cm. On a slope its
            // uphill side therefore sinks in, and no limit is set on how deep.
            Assert.True(bottom <= lowest + 0.05f, $"{prop.name} at ({at.X:F0}, {at.Z:F0}) hangs {bottom - lowest:F2} m over the ground under it");
        }
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(1, 12)]
    [InlineData(2, 5)]
    [InlineData(3, 8)]
    [InlineData(4, 1)]
    public void Nothing_outside_the_site_is_drawn_over_its_ground(int mode, int level)
    {
        var host = new GameTestHost().StartLevel(mode, level);
        // Single throws unless exactly one active site exists, so a leftover second site fails the
        // test here.
        var site = host.Engine.FindComponents<LevelSite>().Single(s => s.gameObject.activeInHierarchy).Site!;
        var field = site.Layout.Ground;
        var scenery = host.Engine.FindComponents<MeshRenderer>()
            .Where(r => r.isActiveAndEnabled && r.gameObject.isStatic && !IsUnder(r.transform, site.Root.transform));
        foreach (var r in scenery)
        {
            var world = r.transform.WorldMatrix;
            // Primitives are measured by the corners of their unit box, so a round one is treated
            // as the box around it.
            var corners = r.mesh.Primitive is null
                ? r.mesh.Vertices.Select(v => Vector3.Transform(v, world)).ToArray()
                : UnitCorners(r.mesh.Primitive == PrimitiveShape.Plane ? 0f : 0.5f).Select(v => Vector3.Transform(v, world)).ToArray();
            var min = corners.Aggregate(Vector3.Min);
            var max = corners.Aggregate(Vector3.Max);
            // The bounding box is sampled every 8 m where it overlaps the terrain. Without an
            // overlap the start lies past the end and nothing is checked.
            for (var x = MathF.Max(min.X, field.Origin.X); x <= MathF.Min(max.X, field.Origin.X + field.Size.X); x += 8f)
            {
                for (var z = MathF.Max(min.Z, field.Origin.Y); z <= MathF.Min(max.Z, field.Origin.Y + field.Size.Y); z += 8f)
                {
                    // Over ground at 10 m, a box from 11.5 m up passes and so does one ending at
                    // 9.4 m, but one spanning 9 to 12 m fails.
                    Assert.True(min.Y > field.HeightAt(x, z) + 1f || max.Y < field.HeightAt(x, z) - 0.5f,
                        $"{r.gameObject.name} spans {min.Y:F1}..{max.Y:F1} m, over or just under the site's ground at ({x:F0}, {z:F0}), which is {field.HeightAt(x, z):F1} m");
                }
            }
        }
    }

    /// <summary>
    /// PointOf gives the horizontal position, whose Y is world Z, so the height goes between the
    /// two to match a mesh vertex.
    /// </summary>
    private static (float, float, float) Key(TerrainField f, int c, int r)
    {
        var p = f.PointOf(c, r);
        return (p.X, f[c, r], p.Y);
    }

    /// <summary>The terrain's triangles as drawn, found by the grid cell they lie in.</summary>
    private sealed class DrawnGround
    {
        private readonly TerrainField _field;
        /// <summary>
        /// Triangles by column and row of their cell, so a lookup tests a few of them rather than
        /// the whole terrain.
        /// </summary>
        private readonly Dictionary<(int, int), List<(Vector3, Vector3, Vector3)>> _cells = [];

        public DrawnGround(BuiltSite site)
        {
            _field = site.Layout.Ground;
            var chunks = site.Find("Terrain")!.transform.Children.Where(t => t.gameObject.name.StartsWith("Chunk", StringComparison.Ordinal));
            foreach (var chunk in chunks)
            {
                var mesh = chunk.gameObject.GetComponent<MeshRenderer>()!.mesh;
                for (var i = 0; i < mesh.Indices.Length; i += 3)
                {
                    var (a, b, c) = (mesh.Vertices[mesh.Indices[i]], mesh.Vertices[mesh.Indices[i + 1]], mesh.Vertices[mesh.Indices[i + 2]]);
                    // The centroid lies inside the triangle, while its corners sit on cell borders
                    // and could be filed under a neighbour.
                    var mid = (a + b + c) / 3f;
                    var key = CellOf(mid.X, mid.Z);
                    if (!_cells.TryGetValue(key, out var list))
                    {
                        _cells[key] = list = [];
                    }
                    list.Add((a, b, c));
                }
            }
        }

        public float HeightAt(float x, float z)
        {
            // A cell that received no triangle throws here, as a missing key.
            foreach (var (a, b, c) in _cells[CellOf(x, z)])
            {
                // The three weights say how near the point is to each corner and add up to 1. With
                // a (0,0), b (1,0), c (0,1) and the point (0.25, 0.25), d is 1 and the weights are
                // 0.5, 0.25 and 0.25.
                var d = (b.Z - c.Z) * (a.X - c.X) + (c.X - b.X) * (a.Z - c.Z);
                var wa = ((b.Z - c.Z) * (x - c.X) + (c.X - b.X) * (z - c.Z)) / d;
                var wb = ((c.Z - a.Z) * (x - c.X) + (a.X - c.X) * (z - c.Z)) / d;
                var wc = 1f - wa - wb;
                // The small negative allowance accepts points on a shared edge that rounding puts
                // just outside both triangles.
                if (wa >= -1e-4f && wb >= -1e-4f && wc >= -1e-4f)
                {
                    return wa * a.Y + wb * b.Y + wc * c.Y;
                }
            }
            throw new InvalidOperationException($"no terrain triangle over ({x}, {z})");
        }

        /// <summary>
        /// A row of 5 grid points has 4 cells, so the last index is Columns - 2. A point exactly on
        /// the far edge works out as 4 and is clamped to 3, the cell it borders.
        /// </summary>
        private (int, int) CellOf(float x, float z) => (
            Math.Clamp((int)MathF.Floor((x - _field.Origin.X) / _field.Cell), 0, _field.Columns - 2),
            Math.Clamp((int)MathF.Floor((z - _field.Origin.Y) / _field.Cell), 0, _field.Rows - 2));
    }

    /// <summary>Corners of a unit primitive; a plane has no height.</summary>
    private static IEnumerable<Vector3> UnitCorners(float halfHeight)
    {
        // The bits of i pick the side on X, Y and Z: 5 is high X, low Y, high Z. With a half
        // height of 0 the corners coincide in pairs, which leaves the bounds unchanged.
        for (var i = 0; i < 8; i++)
        {
            yield return new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -halfHeight : halfHeight, (i & 4) == 0 ? -0.5f : 0.5f);
        }
    }

    private static bool IsUnder(Transform t, Transform root)
    {
        // The walk starts at the transform itself, so the root counts as being under itself.
        for (var p = t; p is not null; p = p.parent)
        {
            if (p == root)
            {
                return true;
            }
        }
        return false;
    }
}
