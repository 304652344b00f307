namespace Dovemarsh.Desktop.Rendering;

/// <summary>
/// The distance a level of detail is chosen by. Fog fades a thing towards the fog colour, and with
/// it every error of a coarser copy: where only a share <c>c</c> of its own colour is left, a copy's
/// error shows <c>c</c> times as much as in clear air. The levels' distances were judged on a site
/// whose fog has taken about half of everything at the farthest of them, and up to there a far
/// hill's outline against the sky still shows plainly; so only where the fog has taken more than
/// <see cref="ReferenceClear"/> is the distance stretched, by <c>ReferenceClear / c</c>: the level
/// drawn then shows its error about as much as it did where it was judged. Draw order and culling
/// go by the true distance; the default value (no fog) changes nothing.
/// </summary>
public readonly record struct DetailDistance(float FogStart, float FogEnd)
{
    /// <summary>The share of a thing's colour the fog leaves where the levels were judged; with more left nothing is stretched.</summary>
    public const float ReferenceClear = 0.5f;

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
        return clear >= ReferenceClear ? distance : clear > MinClear ? distance * ReferenceClear / clear : float.PositiveInfinity;
    }
}
