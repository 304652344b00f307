namespace Dovemarsh.Game.Scenes.Shapes;

/// <summary>A run of a mesh's triangles that together close one convex, opaque part, wound outwards.</summary>
public readonly record struct SolidRun(int FirstTriangle, int TriangleCount);
