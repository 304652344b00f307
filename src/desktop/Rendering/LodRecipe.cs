namespace Dovemarsh.Desktop.Rendering;

/// <summary>
/// The cells of a <see cref="LodCells"/> tree: the leaves' side in metres, the coarser steps, and how far
/// the leaves as drawn up close may stray from the full surface (null: not thinned).
/// </summary>
public sealed record LodRecipe(float LeafSize, LodStep[] Steps, SurfaceDecimation.Tolerance? Near = null);
