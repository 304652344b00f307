namespace Dovemarsh.Game.Ads;

/// <summary>One rewarded unit of the configuration.</summary>
public sealed class _RewardedAd : AdUnit
{
}
