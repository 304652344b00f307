using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Dovemarsh.Desktop.Rendering;

/// <summary>
/// A small depth buffer drawn on the CPU from a few big solids (buildings, the ground's underside),
/// so that a draw lying wholly behind them need not be handed to the GPU at all.
/// </summary>
/// <remarks>
/// Every value errs towards "not hidden". A texel counts as covered only when the whole of its
/// square lies inside one solid's outline, and it keeps the farthest depth at which that solid can
/// be met anywhere over the square. A solid is convex, so a ray through it enters where it crosses
/// the last of the faces turned towards the eye: the entry depth is the largest of those faces'
/// depths, and each face's reciprocal depth is affine across the screen, so its smallest value over
/// a square lies at one of the corners. The buffer keeps reciprocal depths (0 = nothing), nearest
/// solid winning, with a coarser copy holding each tile's farthest value for quick tests.
/// </remarks>
public sealed class DepthRaster
{
    public const int Width = 256;
    public const int Height = 144;

    /// <summary>Side of the tiles of the coarse copy, in texels.</summary>
    private const int Tile = 8;
    private const int TilesX = Width / Tile;
    private const int TilesY = Height / Tile;

    /// <summary>Solids are cut at this depth in front of the eye, in metres: behind it nothing is projected.</summary>
    public const float NearDepth = 0.1f;

    /// <summary>Texel centres across a run of eight.</summary>
    private static readonly Vector256<float> Lane = Vector256.Create(0.5f, 1.5f, 2.5f, 3.5f, 4.5f, 5.5f, 6.5f, 7.5f);

    private static readonly int[] EdgeEnds = [0, 1, 2, 3, 4, 5, 6, 7, 0, 2, 1, 3, 4, 6, 5, 7, 0, 4, 1, 5, 2, 6, 3, 7];
    private static readonly int[] FaceCorners = [0, 2, 4, 1, 5, 3, 0, 4, 1, 2, 3, 6, 0, 1, 2, 4, 6, 5];

    private readonly float[] _depth = new float[Width * Height];
    private readonly float[] _tiles = new float[TilesX * TilesY];
    private readonly Vector2[] _points = new Vector2[24];
    private readonly Vector2[] _hull = new Vector2[26];
    private readonly Vector3[] _edges = new Vector3[26];
    private readonly Vector3[] _faces = new Vector3[6];
    private readonly Vector3[] _view = new Vector3[8];
    private Vector3 _eye;
    private Vector3 _right;
    private Vector3 _up;
    private Vector3 _forward;
    private float _tanX;
    private float _tanY;
    private bool _drawn;
    private int _rowLo = Height;
    private int _rowHi = -1;

    /// <summary>Whether any solid covered a texel this frame (until then nothing is hidden).</summary>
    public bool Any => _drawn;

    /// <summary>Solids drawn since <see cref="Begin"/>.</summary>
    public int Solids { get; private set; }

    /// <summary>Clears the buffer for a view: eye, its unit axes and the tangents of half the field of view across and up.</summary>
    public void Begin(Vector3 eye, Vector3 forward, Vector3 up, Vector3 right, float tanHalfX, float tanHalfY)
    {
        if (_drawn)
        {
            // Only the rows solids wrote to: a frame with one small solid in view clears a strip.
            Array.Clear(_depth, _rowLo * Width, (_rowHi - _rowLo + 1) * Width);
        }
        _rowLo = Height;
        _rowHi = -1;
        _eye = eye;
        _forward = forward;
        _up = up;
        _right = right;
        _tanX = tanHalfX;
        _tanY = tanHalfY;
        _drawn = false;
        Solids = 0;
    }

    /// <summary>Builds the coarse copy; call once every solid is drawn.</summary>
    public void End()
    {
        Array.Clear(_tiles);
        if (!_drawn)
        {
            return;
        }
        for (var ty = _rowLo / Tile; ty <= _rowHi / Tile; ty++)
        {
            for (var tx = 0; tx < TilesX; tx++)
            {
                var farthest = float.MaxValue;
                for (var y = ty * Tile; y < (ty + 1) * Tile; y++)
                {
                    var row = y * Width;
                    for (var x = tx * Tile; x < (tx + 1) * Tile; x++)
                    {
                        farthest = MathF.Min(farthest, _depth[row + x]);
                    }
                }
                _tiles[ty * TilesX + tx] = farthest;
            }
        }
    }

    /// <summary>The reciprocal depth kept at a texel (0 where nothing covers it whole).</summary>
    public float At(int x, int y) => _depth[y * Width + x];

    /// <summary>The view-space position of a world point: across, up, and depth along the view.</summary>
    public Vector3 ToView(Vector3 p)
    {
        var d = p - _eye;
        return new Vector3(Vector3.Dot(d, _right), Vector3.Dot(d, _up), Vector3.Dot(d, _forward));
    }

    /// <summary>Texel coordinates of a view-space point in front of the eye.</summary>
    private Vector2 Project(Vector3 v) =>
        new((v.X / (v.Z * _tanX) + 1f) * 0.5f * Width, (1f - v.Y / (v.Z * _tanY)) * 0.5f * Height);

    /// <summary>
    /// Draws a solid with six flat faces given by its eight corners, numbered as a unit cube's placed by
    /// a matrix (bit 0 the X side, bit 1 Y, bit 2 Z). A solid round the eye is left out: it hides nothing.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Solid(ReadOnlySpan<Vector3> corners)
    {
        var centre = Vector3.Zero;
        for (var i = 0; i < 8; i++)
        {
            _view[i] = ToView(corners[i]);
            centre += _view[i];
        }
        centre /= 8f;
        // Faces turned to the eye, as planes n·p = d with n outward; the eye lies outside the solid
        // exactly when it is in front of at least one of them.
        var faceCount = 0;
        for (var f = 0; f < 6; f++)
        {
            Vector3 a = _view[FaceCorners[3 * f]], b = _view[FaceCorners[3 * f + 1]], c = _view[FaceCorners[3 * f + 2]];
            var n = Vector3.Cross(b - a, c - a);
            var length = n.Length();
            if (length < 1e-9f)
            {
                return;
            }
            n /= length;
            var d = Vector3.Dot(n, a);
            if (Vector3.Dot(n, centre) > d)
            {
                n = -n;
                d = -d;
            }
            // The eye (the origin) is in front of the face when 0 > d.
            if (d < -1e-3f)
            {
                _faces[faceCount++] = n / -d;
            }
        }
        if (faceCount == 0)
        {
            return;
        }
        var points = CutAtNear();
        if (points < 3)
        {
            return;
        }
        var hull = Hull(points);
        if (hull < 3)
        {
            return;
        }
        Fill(hull, faceCount);
        Solids++;
    }

    /// <summary>The solid's outline points: corners in front of the near depth and where its edges cross it, in texels.</summary>
    private int CutAtNear()
    {
        var count = 0;
        for (var i = 0; i < 8; i++)
        {
            if (_view[i].Z >= NearDepth)
            {
                _points[count++] = Project(_view[i]);
            }
        }
        if (count == 8)
        {
            return count;
        }
        for (var e = 0; e < EdgeEnds.Length; e += 2)
        {
            Vector3 a = _view[EdgeEnds[e]], b = _view[EdgeEnds[e + 1]];
            if (a.Z >= NearDepth == b.Z >= NearDepth)
            {
                continue;
            }
            var t = (NearDepth - a.Z) / (b.Z - a.Z);
            _points[count++] = Project(a + (b - a) * t);
        }
        return count;
    }

    /// <summary>The convex hull of the outline points into <see cref="_hull"/>, counter-clockwise on screen; its corner count.</summary>
    private int Hull(int count)
    {
        var pts = _points.AsSpan(0, count);
        pts.Sort(static (a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        var k = 0;
        for (var i = 0; i < count; i++)
        {
            while (k >= 2 && Cross(_hull[k - 2], _hull[k - 1], pts[i]) <= 0f)
            {
                k--;
            }
            _hull[k++] = pts[i];
        }
        for (int i = count - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(_hull[k - 2], _hull[k - 1], pts[i]) <= 0f)
            {
                k--;
            }
            _hull[k++] = pts[i];
        }
        return k - 1;
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    /// <summary>Writes every texel lying whole inside the hull with the solid's farthest entry depth over it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Fill(int hull, int faceCount)
    {
        var minY = float.MaxValue;
        var maxY = float.MinValue;
        for (var i = 0; i < hull; i++)
        {
            var a = _hull[i];
            var b = _hull[(i + 1) % hull];
            // Inside is to the left of each edge, counter-clockwise: e(P) = cross(b - a, P - a) ≥ 0;
            // over a texel the least value lies half a texel inwards on each axis from its centre.
            var ex = -(b.Y - a.Y);
            var ey = b.X - a.X;
            var e0 = -(ex * a.X + ey * a.Y) - 0.5f * (MathF.Abs(ex) + MathF.Abs(ey));
            _edges[i] = new Vector3(ex, ey, e0);
            minY = MathF.Min(minY, a.Y);
            maxY = MathF.Max(maxY, a.Y);
        }
        // Each face's reciprocal depth w = n'·(sx, sy, 1) over the texel grid, less its spread over a texel.
        Span<Vector3> planes = stackalloc Vector3[6];
        var sxPerTexel = 2f * _tanX / Width;
        var syPerTexel = -2f * _tanY / Height;
        for (var f = 0; f < faceCount; f++)
        {
            var n = -_faces[f];
            var a = n.X * sxPerTexel;
            var b = n.Y * syPerTexel;
            var c = -n.X * _tanX + n.Y * _tanY + n.Z;
            planes[f] = new Vector3(a, b, c - 0.5f * (MathF.Abs(a) + MathF.Abs(b)));
        }
        var y0 = Math.Max(0, (int)MathF.Floor(minY));
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(maxY) - 1);
        const float nearest = 1f / NearDepth;
        for (var y = y0; y <= y1; y++)
        {
            var cy = y + 0.5f;
            var lo = 0f;
            var hi = Width - 1f;
            for (var i = 0; i < hull && lo <= hi; i++)
            {
                var e = _edges[i];
                var k = e.Y * cy + e.Z;
                // e.X·cx + k ≥ 0, with cx = x + 0.5.
                if (e.X > 1e-6f)
                {
                    lo = MathF.Max(lo, MathF.Ceiling(-k / e.X - 0.5f));
                }
                else if (e.X < -1e-6f)
                {
                    hi = MathF.Min(hi, MathF.Floor(-k / e.X - 0.5f));
                }
                else if (k < 0f)
                {
                    hi = -1f;
                }
            }
            if (lo > hi)
            {
                continue;
            }
            _rowLo = Math.Min(_rowLo, y);
            _rowHi = Math.Max(_rowHi, y);
            var row = y * Width;
            var x = (int)lo;
            var last = (int)hi;
            // Eight texels at a time: the fill is most of this buffer's cost, and each texel's sum is independent.
            if (Vector256.IsHardwareAccelerated)
            {
                var depths = MemoryMarshal.CreateSpan(ref _depth[row], Width);
                for (; x + 7 <= last; x += 8)
                {
                    var cx = Vector256.Create((float)x) + Lane;
                    var w = Vector256.Create(nearest);
                    for (var f = 0; f < faceCount; f++)
                    {
                        var p = planes[f];
                        w = Vector256.Min(w, cx * p.X + Vector256.Create(p.Y * cy + p.Z));
                    }
                    var texels = Vector256.LoadUnsafe(ref depths[x]);
                    var raised = Vector256.Max(texels, w);
                    raised.StoreUnsafe(ref depths[x]);
                    _drawn |= raised != texels;
                }
            }
            for (; x <= last; x++)
            {
                var cx = x + 0.5f;
                var w = nearest;
                for (var f = 0; f < faceCount; f++)
                {
                    var p = planes[f];
                    w = MathF.Min(w, p.X * cx + p.Y * cy + p.Z);
                }
                ref var texel = ref _depth[row + x];
                if (w > texel)
                {
                    texel = w;
                    _drawn = true;
                }
            }
        }
    }

    /// <summary>The share of the texels a box's outline touches that are covered nearer than the box (0 when it reaches behind the near depth).</summary>
    public float HiddenShare(in Bounds box)
    {
        if (!Outline(box, out var x0, out var y0, out var x1, out var y1, out var w))
        {
            return 0f;
        }
        var hidden = 0;
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                hidden += _depth[y * Width + x] > w ? 1 : 0;
            }
        }
        return hidden / (float)((x1 - x0 + 1) * (y1 - y0 + 1));
    }

    /// <summary>
    /// Whether the box lies wholly behind what is drawn: every texel its outline touches is covered
    /// nearer than the box's nearest depth. A box reaching behind the near depth is never hidden.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Hides(in Bounds box)
    {
        if (!_drawn || !Outline(box, out var x0, out var y0, out var x1, out var y1, out var w))
        {
            return false;
        }
        for (var ty = y0 / Tile; ty <= y1 / Tile; ty++)
        {
            for (var tx = x0 / Tile; tx <= x1 / Tile; tx++)
            {
                if (_tiles[ty * TilesX + tx] > w)
                {
                    continue;
                }
                var ya = Math.Max(y0, ty * Tile);
                var yb = Math.Min(y1, ty * Tile + Tile - 1);
                var xa = Math.Max(x0, tx * Tile);
                var xb = Math.Min(x1, tx * Tile + Tile - 1);
                for (var y = ya; y <= yb; y++)
                {
                    var row = y * Width;
                    for (var x = xa; x <= xb; x++)
                    {
                        if (!(_depth[row + x] > w))
                        {
                            return false;
                        }
                    }
                }
            }
        }
        return true;
    }

    /// <summary>The texels a box's outline touches and the reciprocal of its nearest depth; false when it reaches behind the near depth or lies off the buffer.</summary>
    private bool Outline(in Bounds box, out int x0, out int y0, out int x1, out int y1, out float w)
    {
        x0 = y0 = x1 = y1 = 0;
        w = 0f;
        if (box.IsEmpty)
        {
            return false;
        }
        var nearest = float.MaxValue;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z);
            var v = ToView(corner);
            if (v.Z < NearDepth)
            {
                return false;
            }
            nearest = MathF.Min(nearest, v.Z);
            var p = Project(v);
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }
        x0 = Math.Max(0, (int)MathF.Floor(minX));
        x1 = Math.Min(Width - 1, (int)MathF.Ceiling(maxX) - 1);
        y0 = Math.Max(0, (int)MathF.Floor(minY));
        y1 = Math.Min(Height - 1, (int)MathF.Ceiling(maxY) - 1);
        w = 1f / nearest;
        // Off the buffer altogether: not for this test to say.
        return x0 <= x1 && y0 <= y1;
    }
}
