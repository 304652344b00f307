namespace Dovemarsh.Game.Scenes.Vehicles;

/// <summary>
/// The still detail of one rigid piece of a machine (its root, a joint, a wheel), by surface: painted
/// and bare metal, rubber and plastic lit by the sun; glass that shows what is behind it; lamps that
/// glow, and the light they throw round them. Made once per kind of machine and piece (see <see cref="ModelKit.Detail"/>).
/// </summary>
internal sealed class PieceShell
{
    public ShapeMesh Body { get; } = new(vary: true);

    public ShapeMesh Glass { get; } = new(vary: false);

    public ShapeMesh Lamps { get; } = new(vary: false);

    /// <summary>The soft light round lit lamps, blended over whatever is behind it.</summary>
    public ShapeMesh Halo { get; } = new(vary: false);

    /// <summary>Moves all of it, as when a piece's shapes are laid out about another point than its pivot.</summary>
    public void Translate(Vector3 offset)
    {
        Body.Translate(offset);
        Glass.Translate(offset);
        Lamps.Translate(offset);
        Halo.Translate(offset);
    }

    /// <summary>
    /// Builds the shapes of a part laid out about its own point <paramref name="at"/> (in this piece's
    /// space) into this piece, so a still part that needs no renderer of its own draws with the piece.
    /// </summary>
    public void Add(Vector3 at, Action<PieceShell> build)
    {
        var part = new PieceShell();
        build(part);
        part.Translate(at);
        Body.Append(part.Body);
        Glass.Append(part.Glass);
        Lamps.Append(part.Lamps);
        Halo.Append(part.Halo);
    }

    public PieceMeshes ToMeshes() => new(Body.ToMeshes(), Glass.ToMeshes(), Lamps.ToMeshes(), Halo.ToMeshes());
}
