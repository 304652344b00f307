namespace Dovemarsh.Platform.Ads;

/// <summary>
/// A full-screen video that pays a reward: <paramref name="onReward"/> of <see cref="Show"/> is called
/// once, when the video has run to its end. Closing it earlier pays nothing.
/// </summary>
public sealed class RewardedAd : FullScreenAd
{
    internal RewardedAd(AdNetwork network, string unitId, int creative, DateTime loadedAt)
        : base(network, AdFormat.Rewarded, unitId, creative, loadedAt)
    {
    }

    public void Show(Action<Reward>? onReward) => ShowCore(onReward);
}
