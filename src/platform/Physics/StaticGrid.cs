namespace Dovemarsh.Platform.Physics;

/// <summary>
/// The static colliders of a site in cells of the ground plane, so a query about one place reads the few
/// colliders of the cells it covers instead of every collider of the site. Each collider is filed in every
/// cell its ground-plane bounds touch (padded a little against rounding); terrain, and colliders too
/// large for the cells or not finite, are asked by every query. Answers are indices into the list the
/// grid was built from, in that list's order, each once: callers see the colliders in the order a walk
/// over the whole list would, so ties are broken as they always were.
/// </summary>
internal sealed class StaticGrid
{
    /// <summary>Slack around every box, metres: a box touching a query by a rounding error still counts.</summary>
    private const float Pad = 0.1f;

    private const float MinCellSize = 8f;
    private const int MaxCellsPerAxis = 256;

    /// <summary>A collider spanning more cells than this along an axis is asked by every query instead.</summary>
    private const int MaxSpan = 32;

    private readonly List<int> _everywhere = [];
    private int[] _cellStart = [];
    private int[] _cellItems = [];
    private int[] _fill = [];
    private int[] _stamp = [];
    private CellRange[] _ranges = [];
    private int _query;
    private float _originX;
    private float _originZ;
    private float _cellSize = MinCellSize;
    private int _cellsX;
    private int _cellsZ;
    private int _count;

    /// <summary>Files every entry afresh (their boxes must be up to date).</summary>
    public void Build(List<ColliderEntry> entries)
    {
        _count = entries.Count;
        _everywhere.Clear();
        if (_stamp.Length < _count)
        {
            _stamp = new int[Math.Max(_count, _stamp.Length * 2)];
            _ranges = new CellRange[_stamp.Length];
        }
        Array.Clear(_stamp, 0, _stamp.Length);
        _query = 0;

        // The cells cover the site's ordinary colliders; one that lies outside them is asked everywhere.
        float minX = float.PositiveInfinity, maxX = float.NegativeInfinity, minZ = float.PositiveInfinity, maxZ = float.NegativeInfinity;
        foreach (var e in entries)
        {
            if (Fits(e, MaxSpan * MinCellSize))
            {
                minX = MathF.Min(minX, e.MinX - Pad);
                maxX = MathF.Max(maxX, e.MaxX + Pad);
                minZ = MathF.Min(minZ, e.MinZ - Pad);
                maxZ = MathF.Max(maxZ, e.MaxZ + Pad);
            }
        }
        if (minX > maxX)
        {
            minX = maxX = minZ = maxZ = 0f;
        }
        _originX = minX;
        _originZ = minZ;
        _cellSize = MathF.Max(MinCellSize, MathF.Max(maxX - minX, maxZ - minZ) / MaxCellsPerAxis);
        _cellsX = Math.Clamp((int)MathF.Ceiling((maxX - minX) / _cellSize), 1, MaxCellsPerAxis);
        _cellsZ = Math.Clamp((int)MathF.Ceiling((maxZ - minZ) / _cellSize), 1, MaxCellsPerAxis);

        var cells = _cellsX * _cellsZ;
        if (_cellStart.Length < cells + 1)
        {
            _cellStart = new int[cells + 1];
            _fill = new int[cells];
        }
        Array.Clear(_cellStart, 0, cells + 1);
        Array.Clear(_fill, 0, cells);
        var filed = 0;
        for (var i = 0; i < _count; i++)
        {
            var r = RangeOf(entries[i]);
            _ranges[i] = r;
            if (r.Everywhere)
            {
                _everywhere.Add(i);
                continue;
            }
            for (var z = r.Z0; z <= r.Z1; z++)
            {
                for (var x = r.X0; x <= r.X1; x++)
                {
                    _cellStart[z * _cellsX + x + 1]++;
                    filed++;
                }
            }
        }
        for (var c = 0; c < cells; c++)
        {
            _cellStart[c + 1] += _cellStart[c];
        }
        if (_cellItems.Length < filed)
        {
            _cellItems = new int[Math.Max(filed, _cellItems.Length * 2)];
        }
        // Filed in list order, so every cell's entries are already sorted.
        for (var i = 0; i < _count; i++)
        {
            var r = _ranges[i];
            if (r.Everywhere)
            {
                continue;
            }
            for (var z = r.Z0; z <= r.Z1; z++)
            {
                for (var x = r.X0; x <= r.X1; x++)
                {
                    var cell = z * _cellsX + x;
                    _cellItems[_cellStart[cell] + _fill[cell]++] = i;
                }
            }
        }
    }

    /// <summary>Whether the entry's box moved to other cells than it is filed in (the grid must be built again).</summary>
    public bool Moved(int index, ColliderEntry entry) => index >= _count || !RangeOf(entry).Equals(_ranges[index]);

    /// <summary>Indices of the entries whose ground-plane bounds may meet the rectangle, in list order.</summary>
    public void Query(float minX, float maxX, float minZ, float maxZ, List<int> into)
    {
        into.Clear();
        if (!float.IsFinite(minX) || !float.IsFinite(maxX) || !float.IsFinite(minZ) || !float.IsFinite(maxZ))
        {
            // No place to look: every entry, and the exact tests decide.
            for (var i = 0; i < _count; i++)
            {
                into.Add(i);
            }
            return;
        }
        if (++_query == int.MaxValue)
        {
            Array.Clear(_stamp, 0, _stamp.Length);
            _query = 1;
        }
        var x0 = Cell(minX - Pad, _originX, _cellsX);
        var x1 = Cell(maxX + Pad, _originX, _cellsX);
        var z0 = Cell(minZ - Pad, _originZ, _cellsZ);
        var z1 = Cell(maxZ + Pad, _originZ, _cellsZ);
        if (x1 >= 0 && z1 >= 0 && x0 < _cellsX && z0 < _cellsZ)
        {
            x0 = Math.Max(x0, 0);
            z0 = Math.Max(z0, 0);
            x1 = Math.Min(x1, _cellsX - 1);
            z1 = Math.Min(z1, _cellsZ - 1);
            var single = x0 == x1 && z0 == z1;
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    var cell = z * _cellsX + x;
                    for (var k = _cellStart[cell]; k < _cellStart[cell + 1]; k++)
                    {
                        var i = _cellItems[k];
                        if (_stamp[i] != _query)
                        {
                            _stamp[i] = _query;
                            into.Add(i);
                        }
                    }
                }
            }
            if (!single || _everywhere.Count > 0)
            {
                into.AddRange(_everywhere);
                into.Sort();
            }
            return;
        }
        into.AddRange(_everywhere);
    }

    private CellRange RangeOf(ColliderEntry e)
    {
        if (!Fits(e, MaxSpan * _cellSize))
        {
            return CellRange.All;
        }
        var r = new CellRange(Cell(e.MinX - Pad, _originX, _cellsX), Cell(e.MaxX + Pad, _originX, _cellsX),
            Cell(e.MinZ - Pad, _originZ, _cellsZ), Cell(e.MaxZ + Pad, _originZ, _cellsZ), false);
        // Outside the grid (moved since it was built, or too large for it): asked everywhere until the next build.
        return r.X0 < 0 || r.Z0 < 0 || r.X1 >= _cellsX || r.Z1 >= _cellsZ ? CellRange.All : r;
    }

    private static bool Fits(ColliderEntry e, float span) =>
        !e.IsTerrain && float.IsFinite(e.MinX) && float.IsFinite(e.MaxX) && float.IsFinite(e.MinZ) && float.IsFinite(e.MaxZ)
        && e.MaxX - e.MinX <= span && e.MaxZ - e.MinZ <= span;

    private int Cell(float v, float origin, int count)
    {
        var f = MathF.Floor((v - origin) / _cellSize);
        return f < -1f ? -1 : f > count ? count : (int)f;
    }

    private readonly record struct CellRange(int X0, int X1, int Z0, int Z1, bool Everywhere)
    {
        public static readonly CellRange All = new(0, -1, 0, -1, true);
    }
}
