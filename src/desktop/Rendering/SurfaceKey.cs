using System.Numerics;
using Dovemarsh.Platform.Rendering;

namespace Dovemarsh.Desktop.Rendering;

/// <summary>What a merged batch shares: everything of a material but its colour, which goes into the vertices.</summary>
public readonly record struct SurfaceKey(TexturePattern Pattern, float Tiling, bool Unlit, Vector2 Offset, int CellX, int CellZ);
