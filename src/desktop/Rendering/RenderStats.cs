namespace Dovemarsh.Desktop.Rendering;

/// <summary>What one frame of the 3D view drew.</summary>
public struct RenderStats
{
    public int Renderers;
    public int MergedRenderers;
    public int DynamicRenderers;
    public int Culled;
    public int Batches;
    public int DrawCalls;
    public int Triangles;
    /// <summary>Triangles of draws lying wholly beyond the last level-of-detail distance.</summary>
    public int FarTriangles;
    /// <summary>Draws left out because nearer solids hide them wholly, and the triangles they held.</summary>
    public int OccludedDraws;
    public int OccludedTriangles;
    /// <summary>Solids drawn into the occlusion buffer.</summary>
    public int Occluders;
    public int Particles;
    /// <summary>Meshes uploaded since start; it stops growing once a scene is on screen.</summary>
    public int Uploads;

    /// <summary>Counts one queued draw.</summary>
    public void Count(in MeshDraw draw)
    {
        DrawCalls += draw.Meshes.Count;
        var triangles = draw.TriangleCount;
        Triangles += triangles;
        if (draw.Distance > GpuPart.LevelDistances[^1])
        {
            FarTriangles += triangles;
        }
    }

    /// <summary>Counts a draw left out as hidden.</summary>
    public void CountOccluded(List<Raylib_cs.Mesh> meshes)
    {
        OccludedDraws += meshes.Count;
        foreach (var m in meshes)
        {
            OccludedTriangles += m.TriangleCount;
        }
    }

    /// <summary>Adds the draw counts of another part of the frame.</summary>
    public void Add(in RenderStats other)
    {
        DrawCalls += other.DrawCalls;
        Triangles += other.Triangles;
        FarTriangles += other.FarTriangles;
        OccludedDraws += other.OccludedDraws;
        OccludedTriangles += other.OccludedTriangles;
    }
}
