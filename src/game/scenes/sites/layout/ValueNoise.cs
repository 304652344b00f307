namespace Dovemarsh.Game.Scenes.Sites.Layout;

/// <summary>
/// Repeatable value noise on the ground plane: the same seed and point give the same number on every
/// run and machine, so rolling ground, mottled colour and picked variants are the same in every build.
/// </summary>
internal static class ValueNoise
{
    /// <summary>Smooth value noise in −1..1, three octaves.</summary>
    public static float Fbm(float x, float z, int seed)
    {
        var sum = 0f;
        var amp = 1f;
        var norm = 0f;
        for (var o = 0; o < 3; o++)
        {
            sum += amp * Sample(x, z, seed + o * 101);
            norm += amp;
            amp *= 0.5f;
            x *= 2.03f;
            z *= 2.03f;
        }
        return sum / norm;
    }

    private static float Sample(float x, float z, int seed)
    {
        var x0 = (int)MathF.Floor(x);
        var z0 = (int)MathF.Floor(z);
        var u = Fade(x - x0);
        var v = Fade(z - z0);
        var a = Hash(x0, z0, seed);
        var b = Hash(x0 + 1, z0, seed);
        var c = Hash(x0, z0 + 1, seed);
        var d = Hash(x0 + 1, z0 + 1, seed);
        return (a + (b - a) * u) * (1 - v) + (c + (d - c) * u) * v;
    }

    /// <summary>A repeatable number in −1..1 for a grid corner.</summary>
    public static float Hash(int x, int z, int seed)
    {
        unchecked
        {
            var h = (uint)(x * 374761393 + z * 668265263 + seed * 1442695041);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF * 2f - 1f;
        }
    }

    private static float Fade(float t) => t * t * (3f - 2f * t);
}
