using System.Numerics;
using Dovemarsh.Platform.Rendering;

namespace Dovemarsh.Desktop.Rendering;

/// <summary>
/// A big surface merged and cut into <see cref="LodCells"/> on the CPU, ready to upload. A site's ground
/// is made so on the worker that made its meshes (<see cref="Prepare"/>), and taken by the level's
/// first frame, which then only uploads: built there, it was most of that frame. Only the last prepared
/// ground is kept, and only until it is taken.
/// </summary>
public sealed class PreparedGround
{
    private static readonly object Gate = new();
    private static (MeshData[] Meshes, Lazy<PreparedGround?> Ground)? _pending;

    private PreparedGround(CpuMesh mesh, Vector3 center, float radius, LodCells cells, GroundFloor? floor)
    {
        Floor = floor;
        Mesh = mesh;
        Center = center;
        Radius = radius;
        Cells = cells;
    }

    /// <summary>The merged triangles in world space.</summary>
    public CpuMesh Mesh { get; }

    public Vector3 Center { get; }

    public float Radius { get; }

    /// <summary>The cells, not yet uploaded.</summary>
    public LodCells Cells { get; }

    /// <summary>The floor of <see cref="Mesh"/>, should it turn out to be the scene's ground; null when too small to be one or not worked out.</summary>
    public GroundFloor? Floor { get; }

    /// <summary>
    /// Merges meshes placed by their world matrices and tinted, and cuts the result into cells (CPU work
    /// only); with <paramref name="floor"/>, works out its floor too.
    /// </summary>
    public static PreparedGround Build(IEnumerable<(CpuMesh Mesh, Matrix4x4 World, Vector4 Color)> parts, bool floor)
    {
        var merged = new MergedGeometry();
        foreach (var (mesh, world, color) in parts)
        {
            merged.Append(mesh, world, color);
        }
        var all = merged.ToMesh();
        return new PreparedGround(all, merged.BoundsCenter, merged.BoundsRadius, LodCells.Build(all, LodCells.Scenery), floor ? GroundFloor.Of(all) : null);
    }

    /// <summary>
    /// Builds, on the calling thread, the surface that renderers of these meshes placed as built and
    /// untinted will merge into, and keeps it for <see cref="Take"/>. Meshes small enough to be merged
    /// with the small scenery are left out, as the batches leave them out. Null when none is big, or the
    /// build failed (the first frame then meets the fault itself).
    /// </summary>
    public static PreparedGround? Prepare(IReadOnlyList<MeshData> meshes)
    {
        var parts = new List<(MeshData Data, CpuMesh Cpu)>(meshes.Count);
        foreach (var m in meshes)
        {
            var cpu = m.Primitive is null ? CpuMesh.FromMeshData(m) : null;
            if (cpu is not null && cpu.Positions.Length > StaticBatches.MaxMergedMeshVertices)
            {
                parts.Add((m, cpu));
            }
        }
        if (parts.Count == 0)
        {
            return null;
        }
        var ground = new Lazy<PreparedGround?>(() => TryBuild(parts), LazyThreadSafetyMode.ExecutionAndPublication);
        lock (Gate)
        {
            _pending = ([.. parts.Select(p => p.Data)], ground);
        }
        return ground.Value;
    }

    /// <summary>Null when the build fails: the first frame then builds the surface itself, and meets the fault there.</summary>
    private static PreparedGround? TryBuild(List<(MeshData Data, CpuMesh Cpu)> parts)
    {
        try
        {
            return Build(parts.Select(p => (p.Cpu, Matrix4x4.Identity, Vector4.One)), floor: true);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            return null;
        }
    }

    /// <summary>
    /// The prepared surface when it is of exactly these meshes, in this order, placed as built and
    /// untinted (waiting for it if it is still being made); else null, and the caller builds its own.
    /// </summary>
    public static PreparedGround? Take(IReadOnlyList<(MeshData Mesh, Matrix4x4 World, Vector4 Color)> members)
    {
        Lazy<PreparedGround?> ground;
        lock (Gate)
        {
            if (_pending is not { } p || !Matches(p.Meshes, members))
            {
                return null;
            }
            ground = p.Ground;
            _pending = null;
        }
        return ground.Value;
    }

    private static bool Matches(MeshData[] prepared, IReadOnlyList<(MeshData Mesh, Matrix4x4 World, Vector4 Color)> members)
    {
        if (prepared.Length != members.Count)
        {
            return false;
        }
        for (var i = 0; i < prepared.Length; i++)
        {
            var (mesh, world, color) = members[i];
            if (!ReferenceEquals(prepared[i], mesh) || !world.IsIdentity || color != Vector4.One)
            {
                return false;
            }
        }
        return true;
    }
}
