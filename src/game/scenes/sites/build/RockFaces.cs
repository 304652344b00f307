using Dovemarsh.Game.Scenes.Sites.Layout;

namespace Dovemarsh.Game.Scenes.Sites.Build;

/// <summary>
/// Worked rock: a quarry wall cut in benches, one above the other and each set back. Every facet is
/// lit on its own (flat normals) and coloured by the stratum it cuts through and a little noise, so the
/// face reads as rock rather than a painted slab; the bench tops are lighter with dust.
/// </summary>
internal static class RockFaces
{
    /// <summary>Height of one bench, in metres.</summary>
    public const float BenchHeight = 6f;

    /// <summary>How far back the face runs, from its foot to the back of its top, in metres.</summary>
    public const float Depth = 24f;

    /// <summary>The cross-section of a wall of three benches: out (+Z, towards the floor) and up, from its foot.</summary>
    private static readonly Vector2[] Profile =
    [
        new(1.5f, -1.2f), new(0f, 0f), new(-1.2f, BenchHeight), new(-5f, BenchHeight + 0.2f),
        new(-6.3f, 2f * BenchHeight), new(-10f, 2f * BenchHeight + 0.2f), new(-11.4f, 3f * BenchHeight),
        new(-18f, 3f * BenchHeight + 0.5f), new(-Depth, 3f * BenchHeight - 2f), new(-Depth - 4f, -1.5f),
    ];

    private static readonly Vector4 Dust = new(0.74f, 0.68f, 0.58f, 1f);
    private static readonly Vector4[] Strata =
    [
        new(0.62f, 0.56f, 0.48f, 1f), new(0.7f, 0.64f, 0.54f, 1f), new(0.55f, 0.5f, 0.44f, 1f), new(0.66f, 0.6f, 0.5f, 1f),
    ];

    /// <summary>
    /// A wall <paramref name="length"/> metres along X whose foot lies on the part's origin line and faces
    /// +Z. <paramref name="tall"/> (0..1] scales its height; the benches ease down to the ground at both ends.
    /// </summary>
    public static void Terraces(MeshKit k, Matrix4x4 m, float length, float tall, int seed, bool snowy)
    {
        const float Step = 6f;
        var columns = Math.Max(2, (int)MathF.Ceiling(length / Step)) + 1;
        var w = Profile.Length;
        var grid = new Vector3[columns * w];
        for (var i = 0; i < columns; i++)
        {
            var x = -length / 2f + length * i / (columns - 1);
            var end = MathF.Min(i, columns - 1 - i);
            var ease = MathF.Min(1f, end / 2.5f);
            ease = ease * ease * (3f - 2f * ease);
            for (var j = 0; j < w; j++)
            {
                var c = Profile[j];
                // Faces break back unevenly; the bench edges wander along the wall.
                var rough = j is >= 1 and <= 7 ? 0.9f * ValueNoise.Hash(i, j, seed) : 0f;
                var y = c.Y <= 0f ? c.Y : c.Y * tall * MathF.Max(0.05f, ease) + 0.4f * ValueNoise.Hash(i + 31, j, seed);
                grid[i * w + j] = new Vector3(x, y, c.X * MathF.Max(0.35f, ease) + rough);
            }
        }
        for (var i = 0; i + 1 < columns; i++)
        {
            for (var j = 0; j + 1 < w; j++)
            {
                var a = Vector3.Transform(grid[i * w + j], m);
                var b = Vector3.Transform(grid[i * w + j + 1], m);
                var c = Vector3.Transform(grid[(i + 1) * w + j], m);
                var d = Vector3.Transform(grid[(i + 1) * w + j + 1], m);
                var flat = MathF.Abs(Profile[j + 1].Y - Profile[j].Y) < 1f;
                var stratum = Strata[(j + seed) % Strata.Length];
                var color = flat ? (snowy ? SitePalette.Snow : Dust) : stratum;
                color = SitePalette.Shade(color, 0.88f + 0.2f * DecorPlan.Hash01(i, j, seed + 5));
                Facet(k, a, c, b, color);
                Facet(k, b, c, d, SitePalette.Shade(color, 0.96f));
            }
        }
    }

    /// <summary>A triangle lit as it faces, turned so that it faces up or out of the wall (+Z of the wall is out).</summary>
    private static void Facet(MeshKit k, Vector3 a, Vector3 b, Vector3 c, Vector4 color)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-10f)
        {
            return;
        }
        k.Raw(a, b, c, Vector3.Normalize(n), color);
    }
}
