using System.Numerics;

namespace Dovemarsh.Desktop.Rendering;

/// <summary>
/// The part of an object near the ground, in a frame of its own: the box of the points within
/// <see cref="GroundBandMetres"/> of its lowest point (a digger's raised arm does not widen its shadow).
/// </summary>
public readonly record struct Footprint(Vector2 Centre, Vector2 Half, float Bottom)
{
    public const float GroundBandMetres = 1.2f;

    /// <summary>The footprint of <paramref name="points"/>, or null when there are none.</summary>
    public static Footprint? Of(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty)
        {
            return null;
        }
        var bottom = float.PositiveInfinity;
        foreach (var p in points)
        {
            bottom = MathF.Min(bottom, p.Y);
        }
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var p in points)
        {
            if (p.Y <= bottom + GroundBandMetres)
            {
                var xz = new Vector2(p.X, p.Z);
                min = Vector2.Min(min, xz);
                max = Vector2.Max(max, xz);
            }
        }
        return new Footprint((min + max) / 2f, (max - min) / 2f, bottom);
    }
}
