namespace Dovemarsh.Desktop.Rendering;

/// <summary>
/// The distance a level of detail is chosen by. Fog fades a thing towards the fog colour, and with
/// it every error of a coarser copy: at a distance where only a share <c>c</c> of its own colour is
/// left, a copy that moves its vertices by some pixels shows as much as one moving them by
/// <c>c</c> times as many in clear air. So the distance is stretched by <c>1 / c</c>, and the level
/// chosen is the one whose error shows about as much as the levels do in clear air at their own
/// distances. Short of the fog's start nothing changes; the default value (no fog) changes nothing.
/// Draw order and culling go by the true distance.
/// </summary>
/// <param name="FogStart">Where the fog begins, in metres from the eye.</param>
/// <param name="FogEnd">Where the fog is whole.</param>
public readonly record struct DetailDistance(float FogStart, float FogEnd)
{
    /// <summary>Below this share of its own colour a thing is drawn at its coarsest.</summary>
    public const float MinClear = 0.02f;

    /// <summary>The distance to choose detail by, for a thing <paramref name="distance"/> metres away.</summary>
    public float For(float distance)
    {
        if (!(FogEnd > FogStart) || distance <= FogStart)
        {
            return distance;
        }
        var clear = (FogEnd - distance) / (FogEnd - FogStart);
        return clear > MinClear ? distance / clear : float.PositiveInfinity;
    }
}
