namespace Dovemarsh.Platform.Ads;

/// <summary>A full-screen ad shown between screens; it can be closed after a few seconds.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    internal InterstitialAd(AdNetwork network, string unitId, int creative, DateTime loadedAt)
        : base(network, AdFormat.Interstitial, unitId, creative, loadedAt)
    {
    }

    public void Show() => ShowCore(null);
}
