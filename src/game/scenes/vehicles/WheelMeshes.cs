namespace Dovemarsh.Game.Scenes.Vehicles;

/// <summary>
/// Wheels as one mesh each: tyre with its tread, rim, hub and nuts. A machine has up to ten alike,
/// so each kind of wheel is made once and shared (meshes never change once made).
/// </summary>
internal static class WheelMeshes
{
    private static readonly Dictionary<Key, IReadOnlyList<MeshData>> Cache = [];

    /// <summary>A wheel turning about X with its outer face towards +X (<paramref name="left"/>: towards −X).</summary>
    public static IReadOnlyList<MeshData> For(float radius, float width, Tread tread, Vector4 rim, bool left)
    {
        var key = new Key(radius, width, tread, rim, left);
        lock (Cache)
        {
            if (!Cache.TryGetValue(key, out var meshes))
            {
                meshes = Build(key);
                Cache[key] = meshes;
            }
            return meshes;
        }
    }

    private static List<MeshData> Build(Key k)
    {
        var m = new ShapeMesh(vary: false);
        var r = k.Radius;
        var w = k.Width / 2f;
        // Round enough where it shows; a truck has ten wheels and llvmpipe pays for every triangle.
        var segments = r >= 0.6f ? 14 : 10;
        switch (k.Tread)
        {
            case Tread.Lug:
            {
                var lug = r * 0.1f;
                Tyre(m, w, r - lug, r * 0.62f, segments, null, groove: false);
                Lugs(m, w, r - lug, lug, r);
                Rim(m, w, r * 0.62f, k.Rim, segments, nuts: true);
                break;
            }
            case Tread.Dual:
                // Two tyres on one hub: one body with a deep groove where they meet.
                Tyre(m, w, r, r * 0.58f, segments, RibShade, groove: true);
                Rim(m, w, r * 0.58f, k.Rim, segments, nuts: r >= 0.6f);
                break;
            case Tread.Rib:
                Tyre(m, w, r, r * 0.58f, segments, RibShade, groove: false);
                Rim(m, w, r * 0.58f, k.Rim, segments, nuts: r >= 0.6f);
                break;
            default:
                Tyre(m, w, r, r * 0.5f, segments, null, groove: false);
                Rim(m, w, r * 0.5f, k.Rim, segments, nuts: false);
                break;
        }
        if (k.Left)
        {
            m.MirrorX();
        }
        return m.ToMeshes();
    }

    /// <summary>Grooves across the tread every other segment, so a road tyre is seen to roll.</summary>
    private static float RibShade(int segment) => segment % 2 == 0 ? 1f : 0.72f;

    /// <summary>
    /// A tyre of half-width <paramref name="w"/> with rounded shoulders, from the rim out to
    /// <paramref name="outer"/>; with <paramref name="groove"/> it is a pair of tyres with a gap between
    /// them. Its inner side is closed by a dark disc; the outer side is left open where the rim's dish covers it.
    /// </summary>
    private static void Tyre(ShapeMesh m, float w, float outer, float rimR, int segments, Func<int, float>? shade, bool groove)
    {
        var s = MathF.Min(w * (groove ? 0.25f : 0.45f), (outer - rimR) * 0.45f);
        var profile = new List<Vector2>
        {
            new(-w * 0.7f, 0f),
            new(-w, rimR),
            new(-w, outer - s),
            new(-w + s, outer),
        };
        if (groove)
        {
            var gap = w * 0.08f;
            profile.Add(new Vector2(-gap - s * 0.6f, outer));
            profile.Add(new Vector2(-gap, outer - (outer - rimR) * 0.45f));
            profile.Add(new Vector2(gap, outer - (outer - rimR) * 0.45f));
            profile.Add(new Vector2(gap + s * 0.6f, outer));
        }
        profile.Add(new Vector2(w - s, outer));
        profile.Add(new Vector2(w, outer - s));
        profile.Add(new Vector2(w, rimR));
        profile.Add(new Vector2(w * 0.9f, rimR * 0.97f));
        m.Lathe([.. profile], segments, Paint.Sidewall, shadeBySegment: shade);
    }

    /// <summary>Chevron lugs: bars slanting in from each shoulder, the two rows half a pitch apart.</summary>
    private static void Lugs(ShapeMesh m, float w, float carcass, float height, float radius)
    {
        var count = Math.Max(8, (int)(2f * MathF.PI * radius / 0.46f));
        var length = w * 1.05f;
        var thick = MathF.Max(0.05f, radius * 0.11f);
        for (var i = 0; i < count; i++)
        {
            for (var side = -1; side <= 1; side += 2)
            {
                var angle = (i + (side > 0 ? 0.5f : 0f)) * 360f / count;
                var place = EulerMath.FromEuler(angle, 0f, 0f);
                var yaw = EulerMath.FromEuler(0f, side * 38f, 0f);
                var centre = Vector3.Transform(new Vector3(side * w * 0.48f, carcass + height / 2f - 0.005f, 0f), place);
                m.Box(centre, new Vector3(length, height, thick), Paint.Rubber, Quaternion.Concatenate(yaw, place), bottom: false);
            }
        }
    }

    /// <summary>The rim on the outer face: a flange, a dished disc, the hub cap and its nuts.</summary>
    private static void Rim(ShapeMesh m, float w, float rimR, Vector4 colour, int segments, bool nuts)
    {
        var dish = MathF.Min(0.12f, w * 0.45f);
        var hub = rimR * 0.36f;
        // Walked from the flange in to the axis, so the dished face looks outward.
        m.Lathe(
        [
            new(w + 0.005f, rimR * 1.02f),
            new(w - dish * 0.3f, rimR * 0.9f),
            new(w - dish, rimR * 0.55f),
            new(w - dish, 0f),
        ], segments, colour);
        m.Lathe(
        [
            new(w - dish - 0.01f, hub),
            new(w - dish * 0.3f, hub * 0.8f),
            new(w - dish * 0.2f, 0f),
        ], Math.Max(8, segments / 2), Paint.Steel);
        if (!nuts)
        {
            return;
        }
        var count = 6;
        for (var i = 0; i < count; i++)
        {
            var place = EulerMath.FromEuler(i * 360f / count, 0f, 0f);
            var centre = Vector3.Transform(new Vector3(w - dish - 0.01f, hub * 1.35f, 0f), place);
            m.Box(centre, new Vector3(0.05f, hub * 0.22f, hub * 0.22f), Paint.Chrome, place, bottom: false);
        }
    }

    private readonly record struct Key(float Radius, float Width, Tread Tread, Vector4 Rim, bool Left);
}
