using System.Numerics;

namespace Dovemarsh.Desktop.Rendering;

/// <summary>
/// The lowest height of the ground in each square of a grid, from the scene's terrain (its biggest
/// welded surface). The camera stays above that ground, which is a height field with no holes, so
/// still scenery lying wholly under it (a rock's buried half, a peak's base sunk into the plain) can
/// never be seen and need not be drawn.
/// </summary>
public sealed class GroundFloor
{
    /// <summary>Side of a square, in metres.</summary>
    public const float CellSize = 8f;

    /// <summary>How far under the lowest ground a triangle must lie to count as buried, in metres.</summary>
    public const float Margin = 0.5f;

    /// <summary>Fewer triangles than this are no site's terrain (a showroom floor, a yard): they hide nothing.</summary>
    public const int MinTriangles = 20000;

    private readonly float[] _lowest;
    private readonly Vector2 _origin;
    private readonly int _columns;
    private readonly int _rows;

    private GroundFloor(float[] lowest, Vector2 origin, int columns, int rows)
    {
        _lowest = lowest;
        _origin = origin;
        _columns = columns;
        _rows = rows;
    }

    /// <summary>The floor of a ground surface in world space, or null when the surface is too small to be a site's ground.</summary>
    public static GroundFloor? Of(CpuMesh ground)
    {
        if (ground.TriangleCount < MinTriangles)
        {
            return null;
        }
        var bounds = Bounds.Of(ground.Positions);
        var columns = (int)MathF.Ceiling((bounds.Max.X - bounds.Min.X) / CellSize) + 1;
        var rows = (int)MathF.Ceiling((bounds.Max.Z - bounds.Min.Z) / CellSize) + 1;
        var origin = new Vector2(bounds.Min.X, bounds.Min.Z);
        var lowest = new float[columns * rows];
        Array.Fill(lowest, float.PositiveInfinity);
        var floor = new GroundFloor(lowest, origin, columns, rows);
        var p = ground.Positions;
        var idx = ground.Indices;
        for (var t = 0; t + 2 < idx.Length; t += 3)
        {
            Vector3 a = p[idx[t]], b = p[idx[t + 1]], c = p[idx[t + 2]];
            // The lowest corner holds for the whole triangle: the floor may only ever be too low, never too high.
            var y = MathF.Min(a.Y, MathF.Min(b.Y, c.Y));
            var (c0, r0, c1, r1) = floor.Squares(a, b, c);
            for (var r = r0; r <= r1; r++)
            {
                for (var col = c0; col <= c1; col++)
                {
                    ref var cell = ref lowest[r * columns + col];
                    cell = MathF.Min(cell, y);
                }
            }
        }
        return floor;
    }

    /// <summary>Whether the triangle lies wholly under the ground everywhere over its extent (never where the ground is unknown).</summary>
    public bool Buries(Vector3 a, Vector3 b, Vector3 c)
    {
        var top = MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) + Margin;
        var (c0, r0, c1, r1) = Squares(a, b, c);
        // A square at the terrain's edge holds ground over only part of it: the ring of squares round
        // the triangle must be known too, so one reaching past the edge is kept.
        (c0, r0, c1, r1) = (c0 - 1, r0 - 1, c1 + 1, r1 + 1);
        if (c0 < 0 || r0 < 0 || c1 >= _columns || r1 >= _rows)
        {
            return false;
        }
        for (var r = r0; r <= r1; r++)
        {
            for (var col = c0; col <= c1; col++)
            {
                // An unknown square is +∞, which nothing lies under: it keeps the triangle.
                if (!(top < _lowest[r * _columns + col]))
                {
                    return false;
                }
            }
        }
        return true;
    }

    /// <summary>The merged geometry without its buried triangles.</summary>
    public CpuMesh WithoutBuried(CpuMesh m)
    {
        var keep = new List<int>(m.Indices.Length);
        for (var t = 0; t + 2 < m.Indices.Length; t += 3)
        {
            int a = m.Indices[t], b = m.Indices[t + 1], c = m.Indices[t + 2];
            if (!Buries(m.Positions[a], m.Positions[b], m.Positions[c]))
            {
                keep.Add(a);
                keep.Add(b);
                keep.Add(c);
            }
        }
        return keep.Count == m.Indices.Length ? m : new CpuMesh(m.Positions, m.Normals, m.Uvs, m.Colors, keep.ToArray());
    }

    private (int C0, int R0, int C1, int R1) Squares(Vector3 a, Vector3 b, Vector3 c)
    {
        var minX = MathF.Min(a.X, MathF.Min(b.X, c.X));
        var maxX = MathF.Max(a.X, MathF.Max(b.X, c.X));
        var minZ = MathF.Min(a.Z, MathF.Min(b.Z, c.Z));
        var maxZ = MathF.Max(a.Z, MathF.Max(b.Z, c.Z));
        return (Column(minX), Row(minZ), Column(maxX), Row(maxZ));
    }

    private int Column(float x) => (int)MathF.Floor((x - _origin.X) / CellSize);

    private int Row(float z) => (int)MathF.Floor((z - _origin.Y) / CellSize);
}
