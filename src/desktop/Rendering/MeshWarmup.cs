using System.Runtime.CompilerServices;
using Dovemarsh.Platform.Rendering;

namespace Dovemarsh.Desktop.Rendering;

/// <summary>
/// The renderer's side of <see cref="RenderWarmup"/>: a mesh offered ahead of time is turned into
/// CPU triangles and cut into tiles with their coarser copies on the offering thread, and the
/// geometry cache takes the result when the mesh is first drawn. Only what touches no graphics
/// state is done here; the upload itself stays on the main thread.
/// </summary>
public static class MeshWarmup
{
    private static readonly ConditionalWeakTable<MeshData, Lazy<WarmMesh>> Prepared = [];

    public static void Install() => RenderWarmup.Listen(Prepare);

    public static void Prepare(MeshData mesh)
    {
        if (mesh.Primitive is not null)
        {
            return;
        }
        var warm = new Lazy<WarmMesh>(() => Make(mesh), LazyThreadSafetyMode.ExecutionAndPublication);
        Prepared.AddOrUpdate(mesh, warm);
        _ = warm.Value;
    }

    /// <summary>The prepared form of a mesh (waiting for it if it is still being made), once; null if it was never offered.</summary>
    public static WarmMesh? Take(MeshData mesh)
    {
        if (!Prepared.TryGetValue(mesh, out var warm))
        {
            return null;
        }
        Prepared.Remove(mesh);
        return warm.Value;
    }

    private static WarmMesh Make(MeshData mesh)
    {
        var cpu = CpuMesh.FromMeshData(mesh);
        return new WarmMesh(cpu, GeometryCache.Plan(cpu));
    }
}
