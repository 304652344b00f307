using System.Numerics;
using Dovemarsh.Desktop.Rendering;
using Mesh = Raylib_cs.Mesh;

namespace Dovemarsh.Desktop.Tests.Rendering;

/// <summary>
/// Big ground cut into cells with coarser far copies: up close the view gets the very triangles of
/// the source, far away far fewer, and whatever mix of detail a view picks still covers the whole
/// ground seen from above, near the true height.
/// </summary>
public sealed class LodCellsTests
{
    // 768 m square of 4 m quads: 73k triangles, large enough for every level of the scenery recipe.
    private static readonly CpuMesh Ground = TestGround.Grid(192, 4f);
    /// <summary>
    /// Near one corner of the 768 m square, so the ground runs on for about 1058 m to the opposite
    /// corner.
    /// </summary>
    private static readonly Vector3 Corner = new(20f, 12f, 20f);
    /// <summary>
    /// The centre of the square, from which no ground lies further than about 543 m along the flat.
    /// </summary>
    private static readonly Vector3 Middle = new(384f, 12f, 384f);

    /// <summary>
    /// Names stand in for the vectors so that test cases read well; Eye turns them back, and takes
    /// a name other than "corner" as the middle.
    /// </summary>
    public static TheoryData<string> Eyes() => ["corner", "middle"];

    private static Vector3 Eye(string name) => name == "corner" ? Corner : Middle;

    [Theory]
    [MemberData(nameof(Eyes))]
    public void Near_the_eye_every_source_triangle_is_drawn_as_it_is(string eye)
    {
        var (_, drawn) = Selected(Eye(eye));
        // The distance at which the recipe first swaps in a coarser copy. Reading it from the
        // recipe keeps the test valid when that distance is tuned.
        var firstCoarse = LodCells.Scenery.Steps[0].Beyond;
        // The set compares corner coordinates exactly, so a near triangle whose corner moved even
        // slightly is not found.
        var exact = drawn.Where(d => d.Distance < firstCoarse).SelectMany(d => TestGround.Triangles(d.Mesh)).Select(Key).ToHashSet();
        // The 10 m margin leaves triangles close to the switching distance out of the claim.
        var near = TestGround.Triangles(Ground).Where(t => Within(t, Eye(eye), firstCoarse - 10f)).ToList();
        // Without this, an empty list would let the check below pass without testing a triangle.
        Assert.NotEmpty(near);
        Assert.All(near, t => Assert.Contains(Key(t), exact));
    }

    [Theory]
    [MemberData(nameof(Eyes))]
    public void Far_ground_costs_far_fewer_triangles(string eye)
    {
        var (_, drawn) = Selected(Eye(eye));
        var triangles = drawn.Sum(d => d.Mesh.TriangleCount);
        // The source has 192 x 192 x 2 = 73,728 triangles, so fewer than 24,576 may be drawn.
        Assert.True(triangles < Ground.TriangleCount / 3, $"{triangles} of {Ground.TriangleCount} drawn");
        var beyond = drawn.Where(d => d.Distance > 240f).Sum(d => d.Mesh.TriangleCount);
        // Counts source triangles with at least one corner 240 m away or more, whereas the drawn
        // side counts whole cells by the distance the selection reported.
        var sourceBeyond = TestGround.Triangles(Ground).Count(t => !Within(t, Eye(eye), 240f));
        Assert.True(beyond < sourceBeyond / 10, $"{beyond} drawn beyond 240 m for {sourceBeyond} there");
    }

    public static TheoryData<string, bool> EyesInClearAirAndFog() => new() { { "corner", false }, { "middle", false }, { "corner", true }, { "middle", true } };

    /// <summary>A thick fog, whole at 220 m, so most of the test ground lies deep in it.</summary>
    private static readonly DetailDistance ThickFog = new(20f, 220f);

    [Theory]
    [MemberData(nameof(EyesInClearAirAndFog))]
    public void The_picked_cells_cover_the_ground_without_holes(string eye, bool fog)
    {
        // The default detail distance stands for clear air.
        var (_, drawn) = Selected(Eye(eye), fog ? ThickFog : default);
        var triangles = drawn.SelectMany(d => TestGround.Triangles(d.Mesh)).ToList();
        var holes = new List<string>();
        // The 7.3 m step does not divide evenly into the 4 m quads, so samples land at varying
        // places within them. Starting at 6 and stopping short of 762 keeps them off the outer
        // edges.
        for (var z = 6f; z < 762f; z += 7.3f)
        {
            for (var x = 6f; x < 762f; x += 7.3f)
            {
                // Null means that no triangle lies above or below this point, which counts as a
                // hole just as a height more than 8 m off does.
                var y = TestGround.SurfaceAt(triangles, x, z);
                // Far cells may smooth the hills, but never by more than the hills are high.
                if (y is not { } h || MathF.Abs(h - TestGround.Height(x, z)) > 8f)
                {
                    holes.Add(FormattableString.Invariant($"({x:0},{z:0}) at {y:0.0}"));
                }
            }
        }
        Assert.True(holes.Count == 0, string.Join(", ", holes.Take(10)));
    }

    [Theory]
    [MemberData(nameof(Eyes))]
    public void In_fog_the_ground_is_coarser_but_short_of_it_the_same(string eye)
    {
        var fog = ThickFog;
        var (_, clear) = Selected(Eye(eye));
        var (_, fogged) = Selected(Eye(eye), fog);
        // The fog must save more than a tenth of the triangles, so a token reduction does not
        // pass.
        Assert.True(fogged.Sum(d => d.Mesh.TriangleCount) < clear.Sum(d => d.Mesh.TriangleCount) * 0.9f,
            $"{fogged.Sum(d => d.Mesh.TriangleCount)} drawn in fog against {clear.Sum(d => d.Mesh.TriangleCount)} in clear air");
        // Cells wholly short of the fog keep the triangles they have in clear air.
        var clearNear = clear.Where(d => d.Distance < fog.FogStart).Select(d => (d.Distance, d.Mesh.TriangleCount)).Order();
        // Sorting by distance and then by count makes the comparison independent of the order in
        // which cells were drawn.
        var foggedNear = fogged.Where(d => d.Distance < fog.FogStart).Select(d => (d.Distance, d.Mesh.TriangleCount)).Order();
        Assert.Equal(clearNear, foggedNear);
    }

    [Theory]
    [MemberData(nameof(Eyes))]
    public void A_hidden_cell_is_counted_not_drawn_and_its_own_cells_are_not_asked_again(string eye)
    {
        var gpu = new RecordingGpu();
        var cells = LodCells.Build(Ground, LodCells.Scenery);
        cells.Upload(gpu);
        var all = new Recorder(gpu);
        // This run hides nothing and gives the total that the hiding run is measured against. Both
        // runs use the same cells and uploads, so the sums can be compared.
        cells.Select(Eye(eye), default, ref all);
        // Everything wholly past x = 400 m stands behind something.
        var sink = new HidingRecorder(gpu, box => box.Min.X >= 400f);
        cells.Select(Eye(eye), default, ref sink);
        Assert.NotEmpty(sink.Hidden);
        // A hidden box was itself asked about, hence the exclusion of the box from its own
        // comparison. Another box inside it would mean the selection went on below a cell already
        // refused.
        Assert.All(sink.Asked, box => Assert.False(sink.HiddenBoxes.Any(h => h != box && Inside(box, h)), $"{box} asked inside a hidden cell"));
        // A drawn mesh must start before 400 m, or its box would have met the hiding rule.
        Assert.All(sink.Drawn, d => Assert.True(Bounds.Of(d.Mesh.Positions).Min.X < 400f));
        // What is drawn and what is hidden make up what a view with nothing hidden draws.
        Assert.Equal(all.Drawn.Sum(d => d.Mesh.TriangleCount), sink.Drawn.Sum(d => d.Mesh.TriangleCount) + sink.Hidden.Sum(m => m.TriangleCount));
    }

    /// <summary>
    /// Height is ignored, and boxes that share an edge still count as inside.
    /// </summary>
    private static bool Inside(in Bounds inner, in Bounds outer) =>
        inner.Min.X >= outer.Min.X && inner.Min.Z >= outer.Min.Z && inner.Max.X <= outer.Max.X && inner.Max.Z <= outer.Max.Z;

    [Fact]
    public void Unloading_frees_every_level_it_uploaded()
    {
        var gpu = new RecordingGpu();
        var cells = LodCells.Build(Ground, LodCells.Scenery);
        cells.Upload(gpu);
        // More than one live mesh shows that there was something to free, so reaching zero
        // afterwards means something.
        Assert.True(gpu.Live > 1);
        cells.Unload(gpu);
        Assert.Equal(0, gpu.Live);
    }

    private static (RecordingGpu Gpu, List<(float Distance, CpuMesh Mesh)> Drawn) Selected(Vector3 eye, DetailDistance detail = default)
    {
        var gpu = new RecordingGpu();
        var cells = LodCells.Build(Ground, LodCells.Scenery);
        cells.Upload(gpu);
        var sink = new Recorder(gpu);
        cells.Select(eye, default, ref sink, detail);
        return (gpu, sink.Drawn);
    }

    /// <summary>
    /// All three corners must be nearer than the limit, so a triangle that straddles it counts as
    /// outside.
    /// </summary>
    private static bool Within((Vector3 A, Vector3 B, Vector3 C) t, Vector3 eye, float metres) =>
        Vector3.Distance(t.A, eye) < metres && Vector3.Distance(t.B, eye) < metres && Vector3.Distance(t.C, eye) < metres;

    /// <summary>A triangle by its corners, in any rotation of its winding.</summary>
    private static (Vector3, Vector3, Vector3) Key((Vector3 A, Vector3 B, Vector3 C) t)
    {
        // Orders corners by x, then z, as long as z stays well below 10,000. Corners (4,0), (0,4),
        // (0,0) score 40000, 4 and 0, so two rotations bring (0,0) to the front. Rotating rather
        // than sorting keeps the winding, so a flipped triangle gets another key.
        static float Order(Vector3 v) => v.X * 10000f + v.Z;
        var (a, b, c) = t;
        while (Order(a) > Order(b) || Order(a) > Order(c))
        {
            (a, b, c) = (b, c, a);
        }
        return (a, b, c);
    }

    /// <summary>
    /// A struct passed by reference; its list is a reference, so the readonly Draw can still add to
    /// it.
    /// </summary>
    private struct Recorder : LodCells.ICellSink
    {
        private readonly RecordingGpu _gpu;

        public Recorder(RecordingGpu gpu)
        {
            _gpu = gpu;
            Drawn = [];
        }

        public List<(float Distance, CpuMesh Mesh)> Drawn { get; }

        public readonly void Draw(List<Mesh> meshes, float distance)
        {
            foreach (var m in meshes)
            {
                Drawn.Add((distance, _gpu.Cpu(m)));
            }
        }

        /// <summary>
        /// Refusing nothing means there are no hidden meshes to report, which is why Hidden can
        /// stay empty.
        /// </summary>
        public readonly bool Hides(in Bounds box, float distance) => false;

        public readonly void Hidden(List<Mesh> meshes)
        {
        }
    }

    /// <summary>Hides the cells a rule picks, and records what it was asked, drew and hid.</summary>
    private struct HidingRecorder : LodCells.ICellSink
    {
        private readonly RecordingGpu _gpu;
        private readonly Func<Bounds, bool> _hides;

        /// <summary>
        /// The list initialisers below run only through this constructor; a default value of the
        /// struct would hold null lists.
        /// </summary>
        public HidingRecorder(RecordingGpu gpu, Func<Bounds, bool> hides)
        {
            _gpu = gpu;
            _hides = hides;
        }

        public List<(float Distance, CpuMesh Mesh)> Drawn { get; } = [];

        public List<Bounds> Asked { get; } = [];

        public List<Bounds> HiddenBoxes { get; } = [];

        public List<CpuMesh> Hidden { get; } = [];

        public readonly void Draw(List<Mesh> meshes, float distance)
        {
            foreach (var m in meshes)
            {
                Drawn.Add((distance, _gpu.Cpu(m)));
            }
        }

        public readonly bool Hides(in Bounds box, float distance)
        {
            // Recorded before the rule decides, so Asked holds refused and accepted boxes alike.
            Asked.Add(box);
            var hidden = _hides(box);
            if (hidden)
            {
                HiddenBoxes.Add(box);
            }
            return hidden;
        }

        /// <summary>
        /// Implemented explicitly because the list property above already takes the name Hidden.
        /// </summary>
        void LodCells.ICellSink.Hidden(List<Mesh> meshes)
        {
            foreach (var m in meshes)
            {
                Hidden.Add(_gpu.Cpu(m));
            }
        }
    }
}
