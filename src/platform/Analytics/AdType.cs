namespace Dovemarsh.Platform.Analytics;

/// <summary>The kind of ad in an analytics ad event.</summary>
public enum AdType
{
    Video,
    RewardedVideo,
    Playable,
    Interstitial,
    OfferWall,
    Banner,
}
