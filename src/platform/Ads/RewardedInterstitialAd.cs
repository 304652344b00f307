namespace Dovemarsh.Platform.Ads;

/// <summary>A rewarded ad shown in an interstitial's place; it pays as a rewarded ad does, only when run to its end.</summary>
public sealed class RewardedInterstitialAd : FullScreenAd
{
    internal RewardedInterstitialAd(AdNetwork network, string unitId, int creative, DateTime loadedAt)
        : base(network, AdFormat.RewardedInterstitial, unitId, creative, loadedAt)
    {
    }

    public void Show(Action<Reward>? onReward) => ShowCore(onReward);
}
