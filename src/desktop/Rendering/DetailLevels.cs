using Raylib_cs;

namespace Dovemarsh.Desktop.Rendering;

/// <summary>
/// The coarser copies of a small mesh (a prop, a machine part, a patch of merged scenery), one for each
/// of <see cref="GpuPart.LevelDistances"/>. Each clusters vertices in cubes of about a hundredth of the
/// distance it starts at, so a step moves a vertex by about the same few pixels wherever it starts.
/// </summary>
public static class DetailLevels
{
    /// <summary>Cluster side in metres of the copy drawn past each of <see cref="GpuPart.LevelDistances"/>.</summary>
    public static readonly float[] CellSizes = [0.27f, 0.9f, 2.4f];

    /// <summary>Cap on each level's cluster side as a share of the mesh's radius, so a small thing (a coin, a lamp) grows plainer rather than vanishes.</summary>
    private static readonly float[] RadiusShares = [0.25f, 0.25f, 0.5f];

    /// <summary>
    /// Pieces of merged scenery smaller than this every way (a window pane, a sign, a post) leave the
    /// copy drawn past the last distance, where they are a few pixels deep in fog; their colour stays
    /// in the surface round them as a tone.
    /// </summary>
    public const float DropFarPiecesBelow = 2f;

    /// <summary>A copy must drop at least this share of the triangles of the one before it to be worth a level.</summary>
    private const float MinSaving = 0.2f;

    /// <summary>
    /// The mesh at every level, finest first: element 0 is <paramref name="mesh"/> itself; a level that
    /// saved too little is the one before it again (the same object), so callers upload each copy once.
    /// </summary>
    /// <param name="radius">The size the cluster caps are shares of: the mesh's own radius, or infinity for merged scenery whose pieces are not one thing.</param>
    /// <param name="dropSmallPieces">Whether the last copy leaves out pieces under <see cref="DropFarPiecesBelow"/> (merged scenery: many things, each small).</param>
    public static CpuMesh[] Of(CpuMesh mesh, float radius, bool dropSmallPieces = false)
    {
        var levels = new CpuMesh[CellSizes.Length + 1];
        levels[0] = mesh;
        for (var i = 0; i < CellSizes.Length; i++)
        {
            var before = levels[i];
            // Up close a part's shading shows: its hard edges and flat faces are kept.
            var last = i == CellSizes.Length - 1;
            var coarse = VertexClustering.Simplify(mesh, MathF.Min(CellSizes[i], radius * RadiusShares[i]), keepCreases: i == 0,
                dropBelow: last && dropSmallPieces ? DropFarPiecesBelow : 0f);
            levels[i + 1] = coarse.TriangleCount > 0 && coarse.TriangleCount <= before.TriangleCount * (1f - MinSaving) ? coarse : before;
        }
        return levels;
    }

    /// <summary>The level to draw at <paramref name="distance"/> metres (to the nearest point of the mesh's sphere).</summary>
    public static int For(float distance)
    {
        var level = 0;
        while (level < GpuPart.LevelDistances.Length && distance > GpuPart.LevelDistances[level])
        {
            level++;
        }
        return level;
    }

    /// <summary>Uploads each distinct copy once; repeated levels share their finer copy's meshes.</summary>
    public static List<Mesh>[] Upload(CpuMesh[] levels, IGpuMeshes gpu)
    {
        var uploaded = new List<Mesh>[levels.Length];
        for (var i = 0; i < levels.Length; i++)
        {
            uploaded[i] = i > 0 && ReferenceEquals(levels[i], levels[i - 1]) ? uploaded[i - 1] : gpu.Upload(levels[i]);
        }
        return uploaded;
    }

    /// <summary>Unloads each distinct list of <see cref="Upload"/> once.</summary>
    public static void Unload(List<Mesh>[] uploaded, IGpuMeshes gpu)
    {
        for (var i = 0; i < uploaded.Length; i++)
        {
            if (i == 0 || !ReferenceEquals(uploaded[i], uploaded[i - 1]))
            {
                gpu.Unload(uploaded[i]);
            }
        }
    }
}
