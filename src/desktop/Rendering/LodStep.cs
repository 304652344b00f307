namespace Dovemarsh.Desktop.Rendering;

/// <summary>
/// One coarser level of detail: made for the cells of <see cref="TreeLevel"/> (0 the leaves, each
/// level up twice the side), drawn once a cell lies wholly <see cref="Beyond"/> metres away, with
/// vertices clustered in cubes of <see cref="ClusterSize"/>, open edges in cubes of
/// <see cref="BorderClusterSize"/> and the cuts between cells in cubes of <see cref="SeamClusterSize"/>
/// (0 keeps those where they are). Coarsened cuts get skirts.
/// </summary>
public readonly record struct LodStep(int TreeLevel, float Beyond, float ClusterSize, float BorderClusterSize, float SeamClusterSize);
