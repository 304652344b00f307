namespace Dovemarsh.Game.Ads;

/// <summary>One interstitial unit of the configuration.</summary>
public sealed class _InterstitialAd : AdUnit
{
}
