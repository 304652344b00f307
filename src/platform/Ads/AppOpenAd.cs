namespace Dovemarsh.Platform.Ads;

/// <summary>A full-screen ad shown when the player comes back to the game; it can be closed after a few seconds.</summary>
public sealed class AppOpenAd : FullScreenAd
{
    internal AppOpenAd(AdNetwork network, string unitId, int creative, DateTime loadedAt)
        : base(network, AdFormat.AppOpen, unitId, creative, loadedAt)
    {
    }

    public void Show() => ShowCore(null);
}
