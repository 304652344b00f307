using System.Numerics;
using Dovemarsh.Platform.Rendering;

namespace Dovemarsh.Platform.Physics;

/// <summary>
/// Rolling terrain: a grid of heights that bodies drive on. Sample <c>heights[ix, iz]</c> lies at world
/// (X, Z) = <see cref="WorldOrigin"/> + (ix, iz) × <see cref="cellSize"/>, at height
/// <see cref="WorldOrigin"/>.Y + the sample; between samples the surface is bilinear. The grid follows
/// its object's world position; rotation and scale are not applied, so keep the object unrotated.
/// Terrain is ground only, never a wall, and nothing can be under it: a body that ends up below the
/// surface is lifted onto it. Build walls and cliffs from boxes.
/// </summary>
public sealed class HeightfieldCollider : Collider
{
    private float[,] _heights = new float[2, 2];
    private float _minHeight;
    private float _maxHeight;

    /// <summary>Heights in metres, indexed [ix along X, iz along Z]; at least 2 × 2.</summary>
    public float[,] heights
    {
        get => _heights;
        set
        {
            if (value.GetLength(0) < 2 || value.GetLength(1) < 2)
            {
                throw new ArgumentException("A heightfield needs at least 2 × 2 samples.", nameof(value));
            }
            _heights = value;
            MarkChanged();
        }
    }

    /// <summary>Distance between neighbouring samples in metres.</summary>
    public float cellSize { get; set; } = 1f;

    /// <summary>Where sample [0, 0] lies, relative to the object's world position (metres).</summary>
    public Vector3 origin { get; set; }

    public int CountX => _heights.GetLength(0);

    public int CountZ => _heights.GetLength(1);

    /// <summary>World position of sample [0, 0] at height 0.</summary>
    public Vector3 WorldOrigin => transform.position + origin;

    /// <summary>Extent of the grid along X and Z in metres.</summary>
    public Vector2 Extent => new((CountX - 1) * cellSize, (CountZ - 1) * cellSize);

    /// <summary>Call after changing entries of <see cref="heights"/> in place, so the bounds follow.</summary>
    public void MarkChanged()
    {
        var min = float.MaxValue;
        var max = float.MinValue;
        foreach (var h in _heights)
        {
            min = MathF.Min(min, h);
            max = MathF.Max(max, h);
        }
        _minHeight = min;
        _maxHeight = max;
    }

    /// <summary>The world height of the surface at world (x, z), or null outside the grid.</summary>
    public float? HeightAt(float x, float z)
    {
        var o = WorldOrigin;
        var fx = (x - o.X) / cellSize;
        var fz = (z - o.Z) / cellSize;
        if (float.IsNaN(fx) || float.IsNaN(fz) || fx < 0f || fz < 0f || fx > CountX - 1 || fz > CountZ - 1)
        {
            return null;
        }
        var ix = Math.Min((int)fx, CountX - 2);
        var iz = Math.Min((int)fz, CountZ - 2);
        var tx = fx - ix;
        var tz = fz - iz;
        var h0 = _heights[ix, iz] + (_heights[ix + 1, iz] - _heights[ix, iz]) * tx;
        var h1 = _heights[ix, iz + 1] + (_heights[ix + 1, iz + 1] - _heights[ix, iz + 1]) * tx;
        return o.Y + h0 + (h1 - h0) * tz;
    }

    /// <summary>The surface's upward unit normal at world (x, z), or null outside the grid.</summary>
    public Vector3? NormalAt(float x, float z)
    {
        var e = cellSize * 0.5f;
        var c = HeightAt(x, z);
        if (c is null)
        {
            return null;
        }
        var hx0 = HeightAt(x - e, z) ?? c.Value;
        var hx1 = HeightAt(x + e, z) ?? c.Value;
        var hz0 = HeightAt(x, z - e) ?? c.Value;
        var hz1 = HeightAt(x, z + e) ?? c.Value;
        return Vector3.Normalize(new Vector3((hx0 - hx1) / (2f * e), 1f, (hz0 - hz1) / (2f * e)));
    }

    /// <summary>True when a point lies over the grid and at or below its surface.</summary>
    public bool IsBelowSurface(Vector3 p) => HeightAt(p.X, p.Z) is { } h && p.Y <= h;

    /// <summary>Whether another collider's shape reaches down into the terrain (for trigger contacts).</summary>
    public bool Touches(Collider other)
    {
        if (other is HeightfieldCollider)
        {
            return false;
        }
        if (other is SphereCollider s)
        {
            var c = s.WorldCenter;
            return IsBelowSurface(c - new Vector3(0f, s.WorldRadius, 0f));
        }
        var box = other.WorldBox();
        if (IsBelowSurface(box.Center))
        {
            return true;
        }
        for (var i = 0; i < 8; i++)
        {
            var corner = box.Center
                + box.AxisX * ((i & 1) == 0 ? -box.Half.X : box.Half.X)
                + box.AxisY * ((i & 2) == 0 ? -box.Half.Y : box.Half.Y)
                + box.AxisZ * ((i & 4) == 0 ? -box.Half.Z : box.Half.Z);
            if (IsBelowSurface(corner))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The axis-aligned box around the whole grid.</summary>
    public override OrientedBox WorldBox()
    {
        var o = WorldOrigin;
        var ext = Extent;
        var lowest = MathF.Min(_minHeight, _maxHeight);
        var half = new Vector3(ext.X * 0.5f, MathF.Max(0.01f, (_maxHeight - lowest) * 0.5f), ext.Y * 0.5f);
        var center = new Vector3(o.X + half.X, o.Y + (lowest + _maxHeight) * 0.5f, o.Z + half.Z);
        return new OrientedBox(center, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, half);
    }

    /// <summary>
    /// A render mesh of the surface in the object's local space (it matches the collision exactly while
    /// the object is unrotated and unscaled). <paramref name="color"/> may tint each sample.
    /// </summary>
    public MeshData BuildMesh(Func<int, int, Vector4>? color = null)
    {
        var nx = CountX;
        var nz = CountZ;
        var vertices = new Vector3[nx * nz];
        var colors = color is null ? null : new Vector4[nx * nz];
        for (var ix = 0; ix < nx; ix++)
        {
            for (var iz = 0; iz < nz; iz++)
            {
                var i = ix * nz + iz;
                vertices[i] = origin + new Vector3(ix * cellSize, _heights[ix, iz], iz * cellSize);
                if (colors is not null)
                {
                    colors[i] = color!(ix, iz);
                }
            }
        }
        var indices = new int[(nx - 1) * (nz - 1) * 6];
        var k = 0;
        for (var ix = 0; ix < nx - 1; ix++)
        {
            for (var iz = 0; iz < nz - 1; iz++)
            {
                var a = ix * nz + iz;
                var b = (ix + 1) * nz + iz;
                var c = a + 1;
                var d = b + 1;
                // Counter-clockwise seen from above, so the faces point up.
                indices[k++] = a;
                indices[k++] = c;
                indices[k++] = b;
                indices[k++] = b;
                indices[k++] = c;
                indices[k++] = d;
            }
        }
        return MeshData.Build(vertices, indices, colors);
    }
}
