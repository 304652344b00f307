namespace Dovemarsh.Game.Scenes.Vehicles;

/// <summary>
/// The still detail of one rigid piece of a machine (its root, a joint, a wheel), by surface: painted
/// and bare metal, rubber and plastic lit by the sun; glass that shows what is behind it; lamps that
/// glow. Made once per kind of machine and piece (see <see cref="ModelKit.Detail"/>).
/// </summary>
internal sealed class PieceShell
{
    public ShapeMesh Body { get; } = new(vary: true);

    public ShapeMesh Glass { get; } = new(vary: false);

    public ShapeMesh Lamps { get; } = new(vary: false);

    /// <summary>Moves all of it, as when a piece's shapes are laid out about another point than its pivot.</summary>
    public void Translate(Vector3 offset)
    {
        Body.Translate(offset);
        Glass.Translate(offset);
        Lamps.Translate(offset);
    }

    public PieceMeshes ToMeshes() => new(Body.ToMeshes(), Glass.ToMeshes(), Lamps.ToMeshes());
}
