using System.Numerics;
using System.Runtime.CompilerServices;

namespace Dovemarsh.Desktop.Rendering;

/// <summary>
/// Thins a piece of ground by folding vertices into a neighbour wherever the surface stays within a
/// bound of where it was: flat yards and plains lose most of their grid, bumps and painted tones keep
/// theirs. Height, colour, normal and texture coordinates are each held within their own bound, which
/// is carried over from fold to fold, so the bound holds for the result as a whole, not per step.
/// Vertices the caller locks (those on a cut between cells or an open edge), hard edges (two vertices
/// at one place) and steep faces never move, so a thinned cell still meets its neighbours exactly.
/// </summary>
public static class SurfaceDecimation
{
    /// <summary>How far the thinned surface may stray: metres down, colour per channel, normal length, texture units.</summary>
    public readonly record struct Tolerance(float Height, float Color, float Normal, float Uv);

    /// <summary>
    /// How far the thinned surface may rise over the old one, in metres: next to none, since roads and
    /// the feet of props are laid on the ground as built and a surface that bulged up would swallow them.
    /// </summary>
    public const float MaxRise = 0.002f;

    /// <summary>Faces steeper than this (the Y of their normal) keep their vertices: only a height field is thinned.</summary>
    private const float SteepNormalY = 0.5f;

    private const int Passes = 8;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static CpuMesh Simplify(CpuMesh mesh, bool[] locked, Tolerance tolerance)
    {
        var work = new Work(mesh, locked, tolerance);
        for (var pass = 0; pass < Passes; pass++)
        {
            if (work.Pass() == 0)
            {
                break;
            }
        }
        return work.Result();
    }

    private sealed class Work
    {
        private readonly CpuMesh _m;
        private readonly bool[] _locked;
        private readonly Tolerance _tol;
        private readonly int[] _tris;
        private readonly bool[] _alive;
        private readonly Vector4[] _error;
        private readonly float[] _rise;
        private readonly List<int>[] _fans;
        private readonly bool[] _gone;
        private readonly List<int> _ring = [];
        private readonly List<int> _neighbours = [];

        public Work(CpuMesh m, bool[] locked, Tolerance tolerance)
        {
            _m = m;
            _tol = tolerance;
            var n = m.Positions.Length;
            _locked = (bool[])locked.Clone();
            _tris = (int[])m.Indices.Clone();
            var count = _tris.Length / 3;
            _alive = new bool[count];
            Array.Fill(_alive, true);
            _error = new Vector4[count];
            _rise = new float[count];
            _gone = new bool[n];
            _fans = new List<int>[n];
            for (var i = 0; i < n; i++)
            {
                _fans[i] = [];
            }
            for (var t = 0; t < count; t++)
            {
                for (var c = 0; c < 3; c++)
                {
                    _fans[_tris[3 * t + c]].Add(t);
                }
                if (FaceUp(t) < SteepNormalY)
                {
                    for (var c = 0; c < 3; c++)
                    {
                        _locked[_tris[3 * t + c]] = true;
                    }
                }
            }
            // Two vertices at one place are a hard edge (or two surfaces meeting): folding one would open it.
            var at = new Dictionary<(int, int, int), int>(n);
            for (var i = 0; i < n; i++)
            {
                var p = m.Positions[i];
                var key = ((int)MathF.Round(p.X * 1000f), (int)MathF.Round(p.Y * 1000f), (int)MathF.Round(p.Z * 1000f));
                if (at.TryGetValue(key, out var other))
                {
                    _locked[i] = true;
                    _locked[other] = true;
                }
                else
                {
                    at[key] = i;
                }
            }
        }

        public int Pass()
        {
            var folded = 0;
            for (var v = 0; v < _gone.Length; v++)
            {
                if (!_gone[v] && !_locked[v] && _fans[v].Count > 0 && TryFold(v))
                {
                    folded++;
                }
            }
            return folded;
        }

        private float FaceUp(int t)
        {
            var p = _m.Positions;
            var face = Vector3.Cross(p[_tris[3 * t + 1]] - p[_tris[3 * t]], p[_tris[3 * t + 2]] - p[_tris[3 * t]]);
            var length = face.Length();
            return length > 1e-9f ? face.Y / length : 0f;
        }

        /// <summary>Folds <paramref name="v"/> into the neighbour that strays least, if any stays within the bounds.</summary>
        private bool TryFold(int v)
        {
            if (!ClosedFan(v))
            {
                return false;
            }
            var best = -1;
            var bestError = new Vector4(float.MaxValue);
            var bestRise = 0f;
            foreach (var u in _neighbours)
            {
                if (FoldError(v, u, out var rise) is { } e && Score(e) < Score(bestError))
                {
                    best = u;
                    bestError = e;
                    bestRise = rise;
                }
            }
            if (best < 0)
            {
                return false;
            }
            Fold(v, best, bestError, bestRise);
            return true;
        }

        private float Score(Vector4 e) => e.X / _tol.Height + e.Y / _tol.Color + e.Z / _tol.Normal + e.W / _tol.Uv;

        /// <summary>Whether the triangles round <paramref name="v"/> close round it (each neighbour in exactly two of them); fills the neighbours.</summary>
        private bool ClosedFan(int v)
        {
            _neighbours.Clear();
            _ring.Clear();
            foreach (var t in _fans[v])
            {
                for (var c = 0; c < 3; c++)
                {
                    var w = _tris[3 * t + c];
                    if (w != v)
                    {
                        _ring.Add(w);
                    }
                }
            }
            foreach (var w in _ring)
            {
                var times = 0;
                foreach (var x in _ring)
                {
                    times += x == w ? 1 : 0;
                }
                if (times != 2)
                {
                    return false;
                }
                if (!_neighbours.Contains(w))
                {
                    _neighbours.Add(w);
                }
            }
            return _neighbours.Count >= 3;
        }

        /// <summary>
        /// The error the surface would carry after folding <paramref name="v"/> into <paramref name="u"/>,
        /// or null when it breaks a bound or turns a triangle over. The old and new surfaces over the fan
        /// are both flat per triangle, so they differ most at <paramref name="v"/> or where an old edge
        /// crosses a new one: those are the points measured.
        /// </summary>
        private Vector4? FoldError(int v, int u, out float rise)
        {
            var p = _m.Positions;
            var carried = Vector4.Zero;
            var carriedRise = 0f;
            rise = 0f;
            foreach (var t in _fans[v])
            {
                carried = Vector4.Max(carried, _error[t]);
                carriedRise = MathF.Max(carriedRise, _rise[t]);
                if (Has(t, u))
                {
                    continue;
                }
                var (a, b, c) = Corners(t, v, u);
                var cross = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
                var before = Vector3.Cross(p[_tris[3 * t + 1]] - p[_tris[3 * t]], p[_tris[3 * t + 2]] - p[_tris[3 * t]]);
                // Still facing up, and not a sliver (its area not all but gone).
                if (cross.Y <= 0.05f * before.Length() || cross.Y < SteepNormalY * cross.Length())
                {
                    return null;
                }
            }
            // Where v was: the new triangle over it.
            var stray = Vector4.Zero;
            var found = false;
            foreach (var t in _fans[v])
            {
                if (Has(t, u))
                {
                    continue;
                }
                var (a, b, c) = Corners(t, v, u);
                if (Barycentric(p[v], p[a], p[b], p[c]) is { } w)
                {
                    stray = Vector4.Max(stray, Difference(v, a, b, c, w, ref rise));
                    found = true;
                    break;
                }
            }
            if (!found)
            {
                return null;
            }
            // Where old edges v-w cross new edges u-x.
            foreach (var w in _neighbours)
            {
                if (w == u)
                {
                    continue;
                }
                foreach (var x in _neighbours)
                {
                    if (x == u || x == w || Crossing(p[v], p[w], p[u], p[x]) is not { } st)
                    {
                        continue;
                    }
                    stray = Vector4.Max(stray, EdgeDifference(v, w, st.X, u, x, st.Y, ref rise));
                }
            }
            var total = carried + stray;
            rise += carriedRise;
            return rise <= MaxRise && total.X <= _tol.Height && total.Y <= _tol.Color && total.Z <= _tol.Normal && total.W <= _tol.Uv ? total : null;
        }

        private bool Has(int t, int u) => _tris[3 * t] == u || _tris[3 * t + 1] == u || _tris[3 * t + 2] == u;

        /// <summary>Triangle <paramref name="t"/>'s corners with <paramref name="v"/> replaced by <paramref name="u"/>.</summary>
        private (int, int, int) Corners(int t, int v, int u)
        {
            var a = _tris[3 * t];
            var b = _tris[3 * t + 1];
            var c = _tris[3 * t + 2];
            return (a == v ? u : a, b == v ? u : b, c == v ? u : c);
        }

        /// <summary>Weights of <paramref name="q"/> in triangle abc seen from above, or null when it lies outside.</summary>
        private static Vector3? Barycentric(Vector3 q, Vector3 a, Vector3 b, Vector3 c)
        {
            var d = (b.Z - c.Z) * (a.X - c.X) + (c.X - b.X) * (a.Z - c.Z);
            if (MathF.Abs(d) < 1e-12f)
            {
                return null;
            }
            var wa = ((b.Z - c.Z) * (q.X - c.X) + (c.X - b.X) * (q.Z - c.Z)) / d;
            var wb = ((c.Z - a.Z) * (q.X - c.X) + (a.X - c.X) * (q.Z - c.Z)) / d;
            var wc = 1f - wa - wb;
            const float Slack = -1e-4f;
            return wa >= Slack && wb >= Slack && wc >= Slack ? new Vector3(wa, wb, wc) : null;
        }

        /// <summary>Where segments pq and rs cross seen from above, as shares along each; null when they do not.</summary>
        private static Vector2? Crossing(Vector3 p, Vector3 q, Vector3 r, Vector3 s)
        {
            var d1 = new Vector2(q.X - p.X, q.Z - p.Z);
            var d2 = new Vector2(s.X - r.X, s.Z - r.Z);
            var den = d1.X * d2.Y - d1.Y * d2.X;
            if (MathF.Abs(den) < 1e-12f)
            {
                return null;
            }
            var e = new Vector2(r.X - p.X, r.Z - p.Z);
            var t = (e.X * d2.Y - e.Y * d2.X) / den;
            var k = (e.X * d1.Y - e.Y * d1.X) / den;
            return t > 0f && t < 1f && k > 0f && k < 1f ? new Vector2(t, k) : null;
        }

        /// <summary>How far vertex <paramref name="v"/>'s own values lie from those of triangle abc at weights w.</summary>
        private Vector4 Difference(int v, int a, int b, int c, Vector3 w, ref float rise)
        {
            var m = _m;
            var height = m.Positions[a].Y * w.X + m.Positions[b].Y * w.Y + m.Positions[c].Y * w.Z;
            var normal = m.Normals[a] * w.X + m.Normals[b] * w.Y + m.Normals[c] * w.Z;
            var uv = m.Uvs[a] * w.X + m.Uvs[b] * w.Y + m.Uvs[c] * w.Z;
            var color = m.Colors is null ? Vector4.Zero : m.Colors[a] * w.X + m.Colors[b] * w.Y + m.Colors[c] * w.Z;
            return Gap(height - m.Positions[v].Y, ref rise, m.Colors is null ? Vector4.Zero : m.Colors[v] - color, m.Normals[v] - normal, m.Uvs[v] - uv);
        }

        /// <summary>How far the old edge v-w at share s lies from the new edge u-x at share k.</summary>
        private Vector4 EdgeDifference(int v, int w, float s, int u, int x, float k, ref float rise)
        {
            var m = _m;
            float Lerp(float p, float q, float t) => p + (q - p) * t;
            var dh = Lerp(m.Positions[u].Y, m.Positions[x].Y, k) - Lerp(m.Positions[v].Y, m.Positions[w].Y, s);
            var dc = m.Colors is null ? Vector4.Zero : Vector4.Lerp(m.Colors[v], m.Colors[w], s) - Vector4.Lerp(m.Colors[u], m.Colors[x], k);
            var dn = Vector3.Lerp(m.Normals[v], m.Normals[w], s) - Vector3.Lerp(m.Normals[u], m.Normals[x], k);
            var duv = Vector2.Lerp(m.Uvs[v], m.Uvs[w], s) - Vector2.Lerp(m.Uvs[u], m.Uvs[x], k);
            return Gap(dh, ref rise, dc, dn, duv);
        }

        /// <param name="height">New height less old: above zero it rises, below it sinks.</param>
        private static Vector4 Gap(float height, ref float rise, Vector4 color, Vector3 normal, Vector2 uv)
        {
            rise = MathF.Max(rise, height);
            var c = Vector4.Abs(color);
            return new Vector4(MathF.Max(0f, -height), MathF.Max(MathF.Max(c.X, c.Y), MathF.Max(c.Z, c.W)), normal.Length(), MathF.Max(MathF.Abs(uv.X), MathF.Abs(uv.Y)));
        }

        private void Fold(int v, int u, Vector4 error, float rise)
        {
            foreach (var t in _fans[v])
            {
                if (Has(t, u))
                {
                    _alive[t] = false;
                    for (var c = 0; c < 3; c++)
                    {
                        var w = _tris[3 * t + c];
                        if (w != v)
                        {
                            _fans[w].Remove(t);
                        }
                    }
                    continue;
                }
                for (var c = 0; c < 3; c++)
                {
                    if (_tris[3 * t + c] == v)
                    {
                        _tris[3 * t + c] = u;
                    }
                }
                _error[t] = error;
                _rise[t] = rise;
                _fans[u].Add(t);
            }
            _fans[v].Clear();
            _gone[v] = true;
        }

        public CpuMesh Result()
        {
            var remap = new int[_gone.Length];
            Array.Fill(remap, -1);
            var used = new List<int>();
            var indices = new List<int>(_tris.Length);
            for (var t = 0; t < _alive.Length; t++)
            {
                if (!_alive[t])
                {
                    continue;
                }
                for (var c = 0; c < 3; c++)
                {
                    var i = _tris[3 * t + c];
                    if (remap[i] < 0)
                    {
                        remap[i] = used.Count;
                        used.Add(i);
                    }
                    indices.Add(remap[i]);
                }
            }
            var m = _m;
            return new CpuMesh(
                [.. used.Select(i => m.Positions[i])],
                [.. used.Select(i => m.Normals[i])],
                [.. used.Select(i => m.Uvs[i])],
                m.Colors is null ? null : [.. used.Select(i => m.Colors[i])],
                [.. indices]);
        }
    }
}
