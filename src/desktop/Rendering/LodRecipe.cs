namespace Dovemarsh.Desktop.Rendering;

/// <summary>The cells of a <see cref="LodCells"/> tree: the leaves' side in metres and the coarser steps.</summary>
public sealed record LodRecipe(float LeafSize, LodStep[] Steps);
