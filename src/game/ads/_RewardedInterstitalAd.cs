namespace Dovemarsh.Game.Ads;

/// <summary>One rewarded-interstitial unit of the configuration.</summary>
public sealed class _RewardedInterstitalAd : AdUnit
{
}
