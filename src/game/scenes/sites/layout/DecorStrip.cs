namespace Dovemarsh.Game.Scenes.Sites.Layout;

/// <summary>
/// A strip along a line on the ground: at each point, where its middle is, the unit direction away
/// from what it lines (a road's side, a yard's middle) and how full it stands there (0 to 1, so a
/// bank tapers off at its ends instead of stopping in a cut).
/// </summary>
public sealed record DecorStrip(StripKind Kind, IReadOnlyList<DecorStrip.Point> Points, float Height)
{
    public readonly record struct Point(Vector2 Xz, Vector2 Out, float Fill);
}
