using Dovemarsh.Game.Scenes.Sites.Format;
using Dovemarsh.Game.Scenes.Sites.Layout;

namespace Dovemarsh.Game.Scenes.Sites.Build;

/// <summary>
/// The drawn ground of a site: the terrain in square chunks and the apron that runs out past the fog,
/// coloured per grid point. Plain mesh data, so it can be made on a worker while the window opens and
/// handed to the site build (see <see cref="Prepare"/>), which then only makes the objects.
/// </summary>
public sealed class TerrainMeshes
{
    /// <summary>Terrain cells per side of one terrain mesh: 129² vertices stays well under the 16-bit index limit.</summary>
    public const int ChunkCells = 128;

    private static readonly object Gate = new();
    private static (SiteLayout Layout, Lazy<TerrainMeshes> Meshes)? _prepared;

    private TerrainMeshes(SiteLayout layout)
    {
        var field = layout.Ground;
        var colors = GroundColors(layout);
        var chunks = new List<(string Name, MeshData Mesh)>();
        for (var r0 = 0; r0 < field.Rows - 1; r0 += ChunkCells)
        {
            for (var c0 = 0; c0 < field.Columns - 1; c0 += ChunkCells)
            {
                chunks.Add(($"Chunk{c0 / ChunkCells}_{r0 / ChunkCells}", Chunk(field, colors, c0, r0)));
            }
        }
        Chunks = chunks;
        Apron = ApronMesh(layout, colors);
    }

    /// <summary>The chunks by object name ("Chunk{column}_{row}"), row by row from the south-west corner.</summary>
    public IReadOnlyList<(string Name, MeshData Mesh)> Chunks { get; }

    public MeshData Apron { get; }

    /// <summary>
    /// Makes the meshes of the site about to be built, on the calling thread, and keeps them for its
    /// build. Only the last prepared site is kept, and only until its build takes it: the meshes of a
    /// whole level are large, and a level built again later makes its own. Whoever draws hears of them
    /// here (<see cref="GroundPreparation"/>), still on the calling thread.
    /// </summary>
    public static TerrainMeshes Prepare(SiteLayout layout)
    {
        var meshes = new Lazy<TerrainMeshes>(() => new TerrainMeshes(layout), LazyThreadSafetyMode.ExecutionAndPublication);
        lock (Gate)
        {
            _prepared = (layout, meshes);
        }
        var ready = meshes.Value;
        // In the order the site builder makes their renderers: chunks, then the apron.
        GroundPreparation.Announce([.. ready.Chunks.Select(c => c.Mesh), ready.Apron]);
        return ready;
    }

    /// <summary>The meshes of a site: those prepared for it (waiting for them if still being made), else made now.</summary>
    public static TerrainMeshes For(SiteLayout layout)
    {
        Lazy<TerrainMeshes>? ready = null;
        lock (Gate)
        {
            if (_prepared is { } p && ReferenceEquals(p.Layout, layout))
            {
                ready = p.Meshes;
                _prepared = null;
            }
        }
        return ready?.Value ?? new TerrainMeshes(layout);
    }

    /// <summary>The chunk whose south-west grid point is (<paramref name="c0"/>, <paramref name="r0"/>).</summary>
    private static MeshData Chunk(TerrainField field, Vector4[] colors, int c0, int r0)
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
        return MeshData.Build(vertices, indices, tints, normals);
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
    private static MeshData ApronMesh(SiteLayout layout, Vector4[] colors)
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
        return MeshData.Build(vertices, indices, tints, normals);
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
}
