namespace Dovemarsh.Game.Scenes.Sites.Layout;

/// <summary>
/// Heights of a level's ground on a square grid, row by row from the south-west corner
/// (<see cref="Origin"/>), sampled bilinearly between the grid points. The terrain mesh and the
/// ground collider are both made from these numbers, so what is drawn is what is driven on.
/// </summary>
public sealed class TerrainField
{
    public TerrainField(Vector2 origin, float cell, int columns, int rows, float[] heights)
    {
        if (heights.Length != columns * rows)
        {
            throw new ArgumentException("The heights do not fill the grid.", nameof(heights));
        }
        Origin = origin;
        Cell = cell;
        Columns = columns;
        Rows = rows;
        Heights = heights;
    }

    public Vector2 Origin { get; }

    /// <summary>Grid spacing in metres.</summary>
    public float Cell { get; }

    public int Columns { get; }

    public int Rows { get; }

    /// <summary>Row-major heights: index = row × <see cref="Columns"/> + column.</summary>
    public float[] Heights { get; }

    public Vector2 Size => new((Columns - 1) * Cell, (Rows - 1) * Cell);

    public float this[int column, int row] => Heights[row * Columns + column];

    public Vector2 PointOf(int column, int row) => Origin + new Vector2(column * Cell, row * Cell);

    public bool Contains(Vector2 xz)
    {
        var local = xz - Origin;
        return local.X >= 0f && local.Y >= 0f && local.X <= Size.X && local.Y <= Size.Y;
    }

    /// <summary>Height at a ground position; outside the grid the edge heights continue.</summary>
    public float HeightAt(float x, float z)
    {
        var gx = Math.Clamp((x - Origin.X) / Cell, 0f, Columns - 1);
        var gz = Math.Clamp((z - Origin.Y) / Cell, 0f, Rows - 1);
        var c = Math.Min((int)gx, Columns - 2);
        var r = Math.Min((int)gz, Rows - 2);
        var u = gx - c;
        var v = gz - r;
        var h00 = this[c, r];
        var h10 = this[c + 1, r];
        var h01 = this[c, r + 1];
        var h11 = this[c + 1, r + 1];
        return (h00 * (1 - u) + h10 * u) * (1 - v) + (h01 * (1 - u) + h11 * u) * v;
    }

    public float HeightAt(Vector2 xz) => HeightAt(xz.X, xz.Y);

    /// <summary>Steepness at a position as rise over run (0.1 = a 10 % grade).</summary>
    public float SlopeAt(Vector2 xz)
    {
        var e = Cell * 0.5f;
        var dx = (HeightAt(xz.X + e, xz.Y) - HeightAt(xz.X - e, xz.Y)) / (2 * e);
        var dz = (HeightAt(xz.X, xz.Y + e) - HeightAt(xz.X, xz.Y - e)) / (2 * e);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>Upward unit normal at a grid point, from its neighbours.</summary>
    public Vector3 NormalAt(int column, int row)
    {
        var l = this[Math.Max(0, column - 1), row];
        var r = this[Math.Min(Columns - 1, column + 1), row];
        var d = this[column, Math.Max(0, row - 1)];
        var u = this[column, Math.Min(Rows - 1, row + 1)];
        return Vector3.Normalize(new Vector3(l - r, 2f * Cell, d - u));
    }
}
