namespace Dovemarsh.Desktop.Rendering;

/// <summary>
/// The order a frame's draws are sorted in by distance, made total: draws at the same distance (the
/// eye inside several boxes is at distance 0 from all of them) go by their first mesh and then by
/// where they stand (the transform is in raylib's order, its translation in M14, M24, M34). An unstable sort left such ties in whatever order the rest of the list gave, so
/// where two draws put a surface in the same plane (a snow cap on a roof) the pixel row between them
/// flipped whenever a draw far away came into view or left it.
/// </summary>
public static class DrawOrder
{
    public static readonly Comparison<MeshDraw> NearestFirst = static (a, b) =>
        a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : Tie(a, b);

    public static readonly Comparison<MeshDraw> FarthestFirst = static (a, b) =>
        a.Distance != b.Distance ? b.Distance.CompareTo(a.Distance) : Tie(a, b);

    private static int Tie(in MeshDraw a, in MeshDraw b)
    {
        var byMesh = FirstMesh(a).CompareTo(FirstMesh(b));
        if (byMesh != 0)
        {
            return byMesh;
        }
        var byX = a.Transform.M14.CompareTo(b.Transform.M14);
        if (byX != 0)
        {
            return byX;
        }
        var byZ = a.Transform.M34.CompareTo(b.Transform.M34);
        return byZ != 0 ? byZ : a.Transform.M24.CompareTo(b.Transform.M24);
    }

    private static uint FirstMesh(in MeshDraw d) => d.Meshes.Count > 0 ? d.Meshes[0].VaoId : 0u;
}
