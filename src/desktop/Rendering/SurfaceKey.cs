using System.Numerics;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Rendering;

namespace Dovemarsh.Desktop.Rendering;

/// <summary>
/// What a merged batch shares: everything of a material but its colour, which goes into the vertices;
/// and where it is: a cell of small scenery, or for big meshes the object they hang under (cells 0).
/// </summary>
public readonly record struct SurfaceKey(TexturePattern Pattern, float Tiling, bool Unlit, Vector2 Offset, int CellX, int CellZ, Transform? Group = null);
