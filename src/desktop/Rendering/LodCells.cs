using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Dovemarsh.Desktop.Rendering;

/// <summary>
/// Big scenery (terrain with its apron, roads, water) cut on a square grid into a tree of cells, each
/// with the detail its distance needs: leaf cells full up close and a coarser copy past the first
/// distance, and larger cells (four of the size below) coarser still, drawn whole once all of them is
/// far enough away. Every level keeps exactly the vertices its cells share with their neighbours, so
/// cells of any two levels meet without cracks; the surface's open edges (an apron's rim, a painted
/// line) are kept at the first coarse level and thinned among themselves past it.
/// </summary>
/// <remarks>
/// Vertices are matched by position, not by index: the separate meshes of one group (terrain chunks
/// and the apron round them) and a mesh's own hard edges (faces with vertices of their own) are one
/// surface here. The cells are in the mesh's own space; a shadow view can select from the same tree
/// with its own eye and frustum.
/// </remarks>
public sealed class LodCells
{
    private const int NotOnCut = -1;
    private const int OnCorner = -2;

    private readonly List<Node> _roots;

    private LodCells(List<Node> roots, int triangles)
    {
        _roots = roots;
        TriangleCount = triangles;
    }

    /// <summary>
    /// How far each level reaches and how coarse it is: clusters about an eighth of the distance they
    /// start at, so a step spans about the same few pixels wherever it starts.
    /// </summary>
    public static readonly LodRecipe Scenery = new(64f,
    [
        // The first coarse levels keep every edge and cut exactly: up to 240 m only the ground's gentle
        // inner folds ease, by about as many pixels as the farther steps move theirs.
        new LodStep(0, 60f, 8f, 0f, 0f),
        new LodStep(0, 100f, 12.8f, 0f, 0f),
        // Open edges (a road's side, a pit's rim) thin out far finer than the ground, in cubes narrower
        // than a road, so a road keeps its width; painted lines are thinner than a pixel there and go.
        new LodStep(1, 240f, 32f, 6.4f, 32f),
        new LodStep(2, 500f, 64f, 9.6f, 64f),
        // Past 500 m whole 512 m squares draw as one: fewer cuts, so fewer skirts, and fewer calls.
        new LodStep(3, 500f, 64f, 9.6f, 64f),
    ]);

    public IReadOnlyList<Node> Roots => _roots;

    /// <summary>Triangles at full detail.</summary>
    public int TriangleCount { get; }

    /// <summary>The cells of a mesh and their coarser copies (CPU work only: it may run off the main thread).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static LodCells Build(CpuMesh mesh, LodRecipe recipe)
    {
        var depth = recipe.Steps.Max(s => s.TreeLevel);
        var topology = new Topology(mesh);
        // Cells of every tree level, from the leaves up; a triangle belongs to the cell of its middle.
        var levels = new Dictionary<(int, int), List<int>>[depth + 1];
        for (var k = 0; k <= depth; k++)
        {
            levels[k] = CellsOf(mesh, recipe.LeafSize * (1 << k));
        }
        var nodes = new Dictionary<(int, int), Node>[depth + 1];
        var remap = new int[mesh.Positions.Length];
        Array.Fill(remap, -1);
        for (var k = 0; k <= depth; k++)
        {
            var seams = topology.SeamsAt(mesh, levels[k]);
            nodes[k] = [];
            foreach (var (key, triangles) in levels[k])
            {
                var piece = Piece(mesh, triangles, remap, out var used);
                var node = new Node(k, Bounds.Of(piece.Positions));
                if (k == 0)
                {
                    node.Add(0f, piece);
                }
                else
                {
                    AddChildren(node, nodes[k - 1], key);
                }
                foreach (var step in recipe.Steps)
                {
                    if (step.TreeLevel == k)
                    {
                        AddStep(node, piece, used, step, topology, seams);
                    }
                }
                nodes[k][key] = node;
            }
        }
        return new LodCells(nodes[depth].Values.ToList(), mesh.TriangleCount);
    }

    /// <summary>Puts every level on the GPU; the CPU copies are dropped.</summary>
    public void Upload(IGpuMeshes gpu)
    {
        foreach (var node in All())
        {
            foreach (var level in node.Levels)
            {
                level.Gpu.AddRange(gpu.Upload(level.Cpu!));
                level.Triangles = level.Cpu!.TriangleCount;
                level.Cpu = null;
            }
        }
    }

    public void Unload(IGpuMeshes gpu)
    {
        foreach (var node in All())
        {
            foreach (var level in node.Levels)
            {
                gpu.Unload(level.Gpu);
            }
        }
    }

    /// <summary>
    /// Calls <paramref name="draw"/> for each visible cell at the detail its distance asks for, with the
    /// distance from <paramref name="eye"/> to its nearest point. Cells and eye are in the same space.
    /// </summary>
    /// <param name="detail">How the fog stretches the distance detail is chosen by; none by default.</param>
    public void Select<TSink>(Vector3 eye, in Frustum frustum, ref TSink draw, in DetailDistance detail = default) where TSink : struct, ICellSink
    {
        foreach (var root in _roots)
        {
            Select(root, eye, frustum, detail, ref draw);
        }
    }

    /// <summary>
    /// The same for cells placed in the world by <paramref name="world"/> (row-vector order), each
    /// judged by the sphere round its box.
    /// </summary>
    public void Select<TSink>(Vector3 eye, in Frustum frustum, in Matrix4x4 world, float maxScale, ref TSink draw, in DetailDistance detail = default) where TSink : struct, ICellSink
    {
        if (world.IsIdentity)
        {
            Select(eye, frustum, ref draw, detail);
            return;
        }
        foreach (var root in _roots)
        {
            SelectPlaced(root, eye, frustum, world, maxScale, detail, ref draw);
        }
    }

    private static void Select<TSink>(Node node, Vector3 eye, in Frustum frustum, in DetailDistance detail, ref TSink draw, bool hidden = false) where TSink : struct, ICellSink
    {
        if (!frustum.Intersects(node.Bounds))
        {
            return;
        }
        var distance = node.Bounds.DistanceTo(eye);
        // A cell lying wholly behind nearer solids hides all of its own cells too: they are only counted.
        hidden = hidden || draw.Hides(node.Bounds, distance);
        if (node.LevelFor(detail.For(distance)) is { } level)
        {
            if (hidden)
            {
                draw.Hidden(level.Gpu);
            }
            else
            {
                draw.Draw(level.Gpu, distance);
            }
            return;
        }
        foreach (var child in node.Children)
        {
            Select(child, eye, frustum, detail, ref draw, hidden);
        }
    }

    private static void SelectPlaced<TSink>(Node node, Vector3 eye, in Frustum frustum, in Matrix4x4 world, float maxScale, in DetailDistance detail, ref TSink draw, bool hidden = false) where TSink : struct, ICellSink
    {
        var centre = Vector3.Transform(node.Bounds.Centre, world);
        var radius = node.Bounds.Radius * maxScale;
        if (!frustum.Intersects(centre, radius))
        {
            return;
        }
        var distance = MathF.Max(0f, Vector3.Distance(centre, eye) - radius);
        hidden = hidden || draw.Hides(new Bounds(centre - new Vector3(radius), centre + new Vector3(radius)), distance);
        if (node.LevelFor(detail.For(distance)) is { } level)
        {
            if (hidden)
            {
                draw.Hidden(level.Gpu);
            }
            else
            {
                draw.Draw(level.Gpu, distance);
            }
            return;
        }
        foreach (var child in node.Children)
        {
            SelectPlaced(child, eye, frustum, world, maxScale, detail, ref draw, hidden);
        }
    }

    private IEnumerable<Node> All()
    {
        var stack = new Stack<Node>(_roots);
        while (stack.Count > 0)
        {
            var n = stack.Pop();
            yield return n;
            foreach (var c in n.Children)
            {
                stack.Push(c);
            }
        }
    }

    private static void AddChildren(Node node, Dictionary<(int, int), Node> below, (int X, int Z) key)
    {
        for (var dz = 0; dz < 2; dz++)
        {
            for (var dx = 0; dx < 2; dx++)
            {
                if (below.TryGetValue((key.X * 2 + dx, key.Z * 2 + dz), out var child))
                {
                    node.Children.Add(child);
                }
            }
        }
    }

    private static void AddStep(Node node, CpuMesh piece, List<int> used, LodStep step, Topology topology, int[] seams)
    {
        var groups = new int[used.Count];
        for (var j = 0; j < used.Count; j++)
        {
            var w = topology.Welded[used[j]];
            var seam = seams[w];
            var open = topology.Open[w];
            groups[j] = seam == NotOnCut
                ? open ? (step.BorderClusterSize > 0f ? VertexClustering.Border : VertexClustering.Locked) : VertexClustering.Free
                : seam == OnCorner || open || step.SeamClusterSize <= 0f ? VertexClustering.LockedOnCut
                : VertexClustering.FirstSeam + seam;
        }
        var spacing = new VertexClustering.Spacing(step.ClusterSize, step.BorderClusterSize, step.SeamClusterSize, Ground: step.TreeLevel > 0);
        var coarse = VertexClustering.Simplify(piece, groups, spacing, skirts: step.SeamClusterSize > 0f);
        var finer = node.Levels.Count > 0 ? node.Levels[^1].Triangles : node.Children.Sum(c => c.CoarsestTriangles);
        // A level that saves little is not worth a draw of its own: the finer cells stand in, as one
        // draw when there are several of them (far sparse cells, an apron's long strips).
        if (coarse.TriangleCount > 0 && coarse.TriangleCount <= finer * 0.8f)
        {
            node.Add(step.Beyond, coarse);
        }
        else if (node.Children.Count > 1)
        {
            node.Add(step.Beyond, Concat(node.Children.Select(c => c.CoarsestMesh()).ToList()));
        }
    }

    private static CpuMesh Concat(List<CpuMesh> meshes)
    {
        var merged = new MergedGeometry();
        foreach (var m in meshes)
        {
            merged.Append(m, Matrix4x4.Identity, Vector4.One);
        }
        return merged.ToMesh();
    }

    private static Dictionary<(int, int), List<int>> CellsOf(CpuMesh mesh, float size)
    {
        var cells = new Dictionary<(int, int), List<int>>();
        var p = mesh.Positions;
        var idx = mesh.Indices;
        for (var t = 0; t + 2 < idx.Length; t += 3)
        {
            var centre = (p[idx[t]] + p[idx[t + 1]] + p[idx[t + 2]]) / 3f;
            var key = ((int)MathF.Floor(centre.X / size), (int)MathF.Floor(centre.Z / size));
            if (!cells.TryGetValue(key, out var list))
            {
                list = [];
                cells[key] = list;
            }
            list.Add(t / 3);
        }
        return cells;
    }

    /// <summary>The triangles of one cell as a mesh of its own; <paramref name="used"/> maps its vertices back.</summary>
    private static CpuMesh Piece(CpuMesh mesh, List<int> triangles, int[] remap, out List<int> used)
    {
        used = [];
        var indices = new int[triangles.Count * 3];
        var k = 0;
        foreach (var t in triangles)
        {
            for (var c = 0; c < 3; c++)
            {
                var i = mesh.Indices[3 * t + c];
                if (remap[i] < 0)
                {
                    remap[i] = used.Count;
                    used.Add(i);
                }
                indices[k++] = remap[i];
            }
        }
        var n = used.Count;
        var positions = new Vector3[n];
        var normals = new Vector3[n];
        var uvs = new Vector2[n];
        var colors = mesh.Colors is null ? null : new Vector4[n];
        for (var j = 0; j < n; j++)
        {
            var i = used[j];
            positions[j] = mesh.Positions[i];
            normals[j] = mesh.Normals[i];
            uvs[j] = mesh.Uvs[i];
            if (colors is not null)
            {
                colors[j] = mesh.Colors![i];
            }
            remap[i] = -1;
        }
        return new CpuMesh(positions, normals, uvs, colors, indices);
    }

    /// <summary>Receives the cells chosen for a view (a struct, so choosing allocates nothing).</summary>
    public interface ICellSink
    {
        void Draw(List<Mesh> meshes, float distance);

        /// <summary>Whether a cell whose box lies <paramref name="distance"/> metres away cannot be seen (then neither can its own cells).</summary>
        bool Hides(in Bounds box, float distance);

        /// <summary>A cell that would have been drawn with <paramref name="meshes"/> but lies wholly hidden.</summary>
        void Hidden(List<Mesh> meshes);
    }

    /// <summary>One cell: its bounds, its own levels of detail (finest first), and the cells it is made of.</summary>
    public sealed class Node
    {
        internal Node(int treeLevel, Bounds bounds)
        {
            TreeLevel = treeLevel;
            Bounds = bounds;
        }

        public int TreeLevel { get; }

        public Bounds Bounds { get; }

        public List<Level> Levels { get; } = [];

        public List<Node> Children { get; } = [];

        /// <summary>Triangles of the coarsest way this cell can be drawn: its own last level, else its children's.</summary>
        public int CoarsestTriangles => Levels.Count > 0 ? Levels[^1].Triangles : Children.Sum(c => c.CoarsestTriangles);

        /// <summary>The coarsest way this cell can be drawn, as one mesh (while the CPU copies are still there).</summary>
        internal CpuMesh CoarsestMesh() => Levels.Count > 0 ? Levels[^1].Cpu! : Concat(Children.Select(c => c.CoarsestMesh()).ToList());

        /// <summary>This cell's coarsest own level for the distance, or null: then its children are drawn.</summary>
        public Level? LevelFor(float distance)
        {
            for (var i = Levels.Count - 1; i >= 0; i--)
            {
                if (distance >= Levels[i].Beyond)
                {
                    return Levels[i];
                }
            }
            return null;
        }

        internal void Add(float beyond, CpuMesh mesh) => Levels.Add(new Level(beyond, mesh));
    }

    /// <summary>A cell's mesh at one detail, drawn when the cell's nearest point is at least <see cref="Beyond"/> metres away.</summary>
    public sealed class Level
    {
        internal Level(float beyond, CpuMesh cpu)
        {
            Beyond = beyond;
            Cpu = cpu;
            Triangles = cpu.TriangleCount;
        }

        public float Beyond { get; }

        /// <summary>The triangles until uploaded, then null.</summary>
        public CpuMesh? Cpu { get; internal set; }

        public List<Mesh> Gpu { get; } = [];

        public int Triangles { get; internal set; }
    }

    /// <summary>Which vertices lie at the same place, which of those are on an open edge, and which on a cut between cells.</summary>
    private sealed class Topology
    {
        public Topology(CpuMesh mesh)
        {
            var p = mesh.Positions;
            Welded = new int[p.Length];
            var ids = new Dictionary<(int, int, int), int>(p.Length);
            for (var i = 0; i < p.Length; i++)
            {
                // A millimetre apart is the same place: builders write shared edges from the same numbers.
                var key = ((int)MathF.Round(p[i].X * 1000f), (int)MathF.Round(p[i].Y * 1000f), (int)MathF.Round(p[i].Z * 1000f));
                if (!ids.TryGetValue(key, out var id))
                {
                    id = ids.Count;
                    ids[key] = id;
                }
                Welded[i] = id;
            }
            Count = ids.Count;
            Open = new bool[Count];
            var welded = new int[mesh.Indices.Length];
            for (var i = 0; i < welded.Length; i++)
            {
                welded[i] = Welded[mesh.Indices[i]];
            }
            foreach (var v in VertexClustering.BorderVertices(welded))
            {
                Open[v] = true;
            }
        }

        public int[] Welded { get; }

        public bool[] Open { get; }

        public int Count { get; }

        /// <summary>
        /// Per welded vertex: <see cref="NotOnCut"/> when one cell's triangles use it, <see cref="OnCorner"/>
        /// when three or more cells' do, else the number of the seam between its two cells.
        /// </summary>
        public int[] SeamsAt(CpuMesh mesh, Dictionary<(int, int), List<int>> cells)
        {
            var first = new int[Count];
            var second = new int[Count];
            Array.Fill(first, -1);
            Array.Fill(second, -1);
            var corner = new bool[Count];
            var cell = 0;
            foreach (var triangles in cells.Values)
            {
                foreach (var t in triangles)
                {
                    for (var c = 0; c < 3; c++)
                    {
                        var w = Welded[mesh.Indices[3 * t + c]];
                        if (first[w] < 0 || first[w] == cell)
                        {
                            first[w] = cell;
                        }
                        else if (second[w] < 0 || second[w] == cell)
                        {
                            second[w] = cell;
                        }
                        else
                        {
                            corner[w] = true;
                        }
                    }
                }
                cell++;
            }
            var seams = new int[Count];
            var numbers = new Dictionary<(int, int), int>();
            for (var w = 0; w < Count; w++)
            {
                if (corner[w])
                {
                    seams[w] = OnCorner;
                }
                else if (second[w] < 0)
                {
                    seams[w] = NotOnCut;
                }
                else
                {
                    var pair = (Math.Min(first[w], second[w]), Math.Max(first[w], second[w]));
                    if (!numbers.TryGetValue(pair, out var number))
                    {
                        number = numbers.Count;
                        numbers[pair] = number;
                    }
                    seams[w] = number;
                }
            }
            return seams;
        }
    }
}
