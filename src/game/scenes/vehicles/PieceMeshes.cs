namespace Dovemarsh.Game.Scenes.Vehicles;

/// <summary>A piece's finished detail, surface by surface; never changed once made, so machines of one kind share it.</summary>
internal sealed record PieceMeshes(IReadOnlyList<MeshData> Body, IReadOnlyList<MeshData> Glass, IReadOnlyList<MeshData> Lamps, IReadOnlyList<MeshData> Halo)
{
    private static readonly Dictionary<(VehicleKind Kind, string Piece), PieceMeshes> Made = [];

    /// <summary>The detail of <paramref name="piece"/> of a <paramref name="kind"/>, made by <paramref name="build"/> the first time.</summary>
    public static PieceMeshes For(VehicleKind kind, string piece, Action<PieceShell> build)
    {
        lock (Made)
        {
            if (!Made.TryGetValue((kind, piece), out var meshes))
            {
                var shell = new PieceShell();
                build(shell);
                meshes = shell.ToMeshes();
                Made[(kind, piece)] = meshes;
            }
            return meshes;
        }
    }
}
