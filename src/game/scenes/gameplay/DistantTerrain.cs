using Dovemarsh.Game.Scenes.Sites.Layout;

namespace Dovemarsh.Game.Scenes.Gameplay;

/// <summary>
/// The land round a site out to the horizon: one ring of ground that rises from under the site's apron
/// into a range of peaks (or rolling hills) and falls off again behind them, so the skyline is made of
/// connected slopes that fade into the fog rather than separate shapes standing on the plain. A few
/// rings of coarse cells: far ground is seen through fog and at a distance, so it needs no detail.
/// </summary>
public static class DistantTerrain
{
    /// <summary>How far out each ring of vertices lies from the ring's inner edge, in metres.</summary>
    private static readonly float[] Out = [0f, 90f, 220f, 380f, 560f, 820f];

    /// <summary>Share of a place's peak height each ring stands at: up from below the ground, over the crest, down behind.</summary>
    private static readonly float[] Rise = [-0.04f, 0.22f, 0.62f, 1f, 0.75f, 0.35f];

    /// <summary>Spacing of the columns of vertices along the ring's sides, in metres.</summary>
    public const float Spacing = 60f;

    /// <summary>
    /// The ring round a rectangle of half extents <paramref name="half"/> about the origin, in eight pieces
    /// (four sides, four corners) that each lie wholly outside that rectangle and meet edge to edge.
    /// <paramref name="peak"/> is the tallest height of the range, reached in places; <paramref name="cap"/>,
    /// if given, whitens what lies high.
    /// </summary>
    public static IReadOnlyList<MeshData> Pieces(Vector2 half, float peak, bool rolling, Vector3 ground, Vector3? cap, int seed)
    {
        var corners = new[] { new Vector2(half.X, -half.Y), new Vector2(half.X, half.Y), new Vector2(-half.X, half.Y), new Vector2(-half.X, -half.Y) };
        var normals = new[] { Vector2.UnitX, Vector2.UnitY, -Vector2.UnitX, -Vector2.UnitY };
        var pieces = new List<MeshData>();
        for (var side = 0; side < 4; side++)
        {
            var a = corners[side];
            var b = corners[(side + 1) % 4];
            var count = Math.Max(2, (int)MathF.Ceiling(Vector2.Distance(a, b) / Spacing));
            var columns = Enumerable.Range(0, count + 1).Select(i => (Vector2.Lerp(a, b, i / (float)count), normals[side])).ToList();
            pieces.Add(Mesh(columns, peak, rolling, ground, cap, seed));
            // Round the corner: the same corner point, its outward direction turning to the next side's.
            const int Turn = 4;
            var next = normals[(side + 1) % 4];
            var fan = Enumerable.Range(0, Turn + 1).Select(i =>
            {
                var t = i * MathF.PI / 2f / Turn;
                return (b, normals[side] * MathF.Cos(t) + next * MathF.Sin(t));
            }).ToList();
            pieces.Add(Mesh(fan, peak, rolling, ground, cap, seed));
        }
        return pieces;
    }

    /// <summary>One piece: a row of columns, each an inner point and the way out from it, ringed outwards.</summary>
    private static MeshData Mesh(IReadOnlyList<(Vector2 Inner, Vector2 Out)> columns, float peak, bool rolling, Vector3 ground, Vector3? cap, int seed)
    {
        var rings = Out.Length;
        var n = columns.Count;
        var vertices = new Vector3[n * rings];
        var colors = new Vector4[vertices.Length];
        for (var s = 0; s < n; s++)
        {
            var (inner, dir) = columns[s];
            // Heights come from where a point lies, so the pieces agree where they meet.
            var noise = ValueNoise.Fbm(inner.X / 420f + seed, inner.Y / 420f, 19) * 0.5f + 0.5f;
            var place = peak * (rolling ? 0.45f + 0.55f * noise : 0.3f + 0.7f * noise * noise);
            for (var k = 0; k < rings; k++)
            {
                var xz = inner + dir * Out[k];
                var rough = k == 0 ? 0f : (rolling ? 0.06f : 0.16f) * place * ValueNoise.Hash((int)MathF.Round(xz.X), (int)MathF.Round(xz.Y), seed + 3);
                var y = Rise[k] * place + rough;
                vertices[k * n + s] = new Vector3(xz.X, y, xz.Y);
                var tone = 0.9f + 0.12f * (ValueNoise.Hash((int)MathF.Round(xz.X), (int)MathF.Round(xz.Y), seed + 5) * 0.5f + 0.5f);
                var color = ground * tone;
                if (cap is { } white && y > peak * 0.55f)
                {
                    color = Vector3.Lerp(color, white, Math.Clamp((y - peak * 0.55f) / (peak * 0.15f), 0f, 1f));
                }
                colors[k * n + s] = new Vector4(color, 1f);
            }
        }
        var indices = new List<int>((rings - 1) * (n - 1) * 6);
        var normals = new Vector3[vertices.Length];
        void Tri(int i, int j, int l)
        {
            var face = Vector3.Cross(vertices[j] - vertices[i], vertices[l] - vertices[i]);
            if (face.LengthSquared() < 1e-8f)
            {
                return;
            }
            if (face.Y < 0f)
            {
                (j, l) = (l, j);
                face = -face;
            }
            indices.Add(i);
            indices.Add(j);
            indices.Add(l);
            normals[i] += face;
            normals[j] += face;
            normals[l] += face;
        }
        for (var k = 0; k + 1 < rings; k++)
        {
            for (var s = 0; s + 1 < n; s++)
            {
                var a = k * n + s;
                var b = a + 1;
                Tri(a, b, a + n);
                Tri(b, b + n, a + n);
            }
        }
        for (var i = 0; i < normals.Length; i++)
        {
            normals[i] = normals[i].LengthSquared() > 1e-12f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        }
        return MeshData.Build(vertices, indices.ToArray(), colors, normals);
    }
}
