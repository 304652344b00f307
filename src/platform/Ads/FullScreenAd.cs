namespace Dovemarsh.Platform.Ads;

/// <summary>
/// A loaded full-screen ad (interstitial, rewarded, rewarded interstitial or app open). It can be shown
/// once; showing it puts it on screen as the network's <see cref="AdPresentation"/>, which holds the
/// game until the player closes it. What happens is reported through the events, on the game's main
/// thread when the game asked for that.
/// </summary>
public abstract class FullScreenAd : IAdObject
{
    private readonly AdNetwork _network;

    private protected FullScreenAd(AdNetwork network, AdFormat format, string unitId, int creative, DateTime loadedAt)
    {
        _network = network;
        Format = format;
        UnitId = unitId;
        Creative = creative;
        LoadedAt = loadedAt;
    }

    public event Action<AdValue>? OnAdPaid;

    public event Action? OnAdImpressionRecorded;

    public event Action? OnAdClicked;

    public event Action? OnAdFullScreenContentOpened;

    public event Action? OnAdFullScreenContentClosed;

    public event Action<AdError>? OnAdFullScreenContentFailed;

    public AdFormat Format { get; }

    public string UnitId { get; }

    /// <summary>Which house ad it shows; chosen by the network when it filled the load.</summary>
    public int Creative { get; }

    /// <summary>The local time the load completed.</summary>
    public DateTime LoadedAt { get; }

    public bool IsTestAd => UnitId == AdNetwork.TestUnitId(Format);

    public bool IsDestroyed { get; private set; }

    public bool WasShown { get; private set; }

    /// <summary>True until the ad has been shown or destroyed.</summary>
    public bool CanShowAd() => !IsDestroyed && !WasShown;

    /// <summary>Frees the ad; one that is on screen is taken off it, and nothing more is reported.</summary>
    public void Destroy()
    {
        IsDestroyed = true;
        _network.Withdraw(this);
    }

    private protected void ShowCore(Action<Reward>? onReward) => _network.Present(this, onReward);

    internal void MarkShown() => WasShown = true;

    internal void RaiseOpened() => Raise("OnAdFullScreenContentOpened", () => OnAdFullScreenContentOpened?.Invoke());

    internal void RaiseImpression() => Raise("OnAdImpressionRecorded", () => OnAdImpressionRecorded?.Invoke());

    internal void RaisePaid(AdValue value) => Raise("OnAdPaid", () => OnAdPaid?.Invoke(value));

    internal void RaiseClicked() => Raise("OnAdClicked", () => OnAdClicked?.Invoke());

    internal void RaiseClosed() => Raise("OnAdFullScreenContentClosed", () => OnAdFullScreenContentClosed?.Invoke());

    internal void RaiseFailed(AdError error) => Raise("OnAdFullScreenContentFailed", () => OnAdFullScreenContentFailed?.Invoke(error));

    private void Raise(string what, Action callback) => _network.Queue.Raise($"{GetType().Name}.{what}", this, callback);
}
