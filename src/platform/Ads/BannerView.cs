namespace Dovemarsh.Platform.Ads;

/// <summary>
/// One banner on the screen. It appears by itself once a load has filled it, unless it has been
/// hidden since; <see cref="Show"/> and <see cref="Hide"/> switch it, <see cref="Destroy"/> takes it
/// away for good (nothing it had in flight calls back after that). The first time a filled banner is
/// on screen it records an impression and what it earned. The desktop draws every banner that is
/// <see cref="IsOnScreen"/> and forwards a click on it.
/// </summary>
public sealed class BannerView : IAdObject
{
    private readonly AdNetwork _network;
    private int _loadGeneration;
    private bool _impressionSent;

    internal BannerView(AdNetwork network, string unitId, AdSize size, AdPosition position)
    {
        _network = network;
        UnitId = unitId;
        Size = size;
        Position = position;
    }

    public event Action? OnBannerAdLoaded;

    public event Action<AdError>? OnBannerAdLoadFailed;

    public event Action<AdValue>? OnAdPaid;

    public event Action? OnAdImpressionRecorded;

    public event Action? OnAdClicked;

    public event Action? OnAdFullScreenContentOpened;

    public event Action? OnAdFullScreenContentClosed;

    public string UnitId { get; }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    public bool IsTestAd => UnitId == AdNetwork.TestUnitId(AdFormat.Banner);

    /// <summary>Which house ad fills the banner; chosen by the network with each fill.</summary>
    public int Creative { get; private set; }

    public bool IsLoaded { get; private set; }

    public bool IsHidden { get; private set; }

    public bool IsDestroyed { get; private set; }

    public bool IsOnScreen => IsLoaded && !IsHidden && !IsDestroyed;

    public int LoadCount { get; private set; }

    public AdRequest? LastRequest { get; private set; }

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (IsDestroyed)
        {
            return;
        }
        LoadCount++;
        LastRequest = request;
        var generation = ++_loadGeneration;
        _network.ScheduleLoad(AdFormat.Banner, UnitId, request, (outcome, creative) =>
        {
            // A newer load, or a destroy, has taken over from this one.
            if (IsDestroyed || generation != _loadGeneration)
            {
                return;
            }
            switch (outcome.Result)
            {
                case LoadResult.Error:
                    var error = outcome.Error!;
                    _network.Queue.Raise("BannerView.OnBannerAdLoadFailed", this, () => OnBannerAdLoadFailed?.Invoke(error));
                    break;
                case LoadResult.Fill:
                    IsLoaded = true;
                    Creative = creative;
                    _impressionSent = false;
                    _network.Queue.Raise("BannerView.OnBannerAdLoaded", this, () => OnBannerAdLoaded?.Invoke());
                    RecordImpressionIfShown();
                    break;
            }
        });
    }

    public void Show()
    {
        IsHidden = false;
        RecordImpressionIfShown();
    }

    public void Hide() => IsHidden = true;

    public void Destroy()
    {
        IsDestroyed = true;
        _network.Forget(this);
    }

    /// <summary>
    /// The player clicked the banner; true when it was on screen to be clicked. A house ad's landing
    /// page is the game itself, so its full-screen content opens and closes again at once.
    /// </summary>
    public bool Click()
    {
        if (!IsOnScreen)
        {
            return false;
        }
        _network.Queue.Raise("BannerView.OnAdClicked", this, () => OnAdClicked?.Invoke());
        _network.Queue.Raise("BannerView.OnAdFullScreenContentOpened", this, () => OnAdFullScreenContentOpened?.Invoke());
        _network.Queue.Raise("BannerView.OnAdFullScreenContentClosed", this, () => OnAdFullScreenContentClosed?.Invoke());
        return true;
    }

    private void RecordImpressionIfShown()
    {
        if (!IsOnScreen || _impressionSent)
        {
            return;
        }
        _impressionSent = true;
        var value = _network.PaidValue(AdFormat.Banner);
        _network.Queue.Raise("BannerView.OnAdImpressionRecorded", this, () => OnAdImpressionRecorded?.Invoke());
        _network.Queue.Raise("BannerView.OnAdPaid", this, () => OnAdPaid?.Invoke(value));
    }
}
