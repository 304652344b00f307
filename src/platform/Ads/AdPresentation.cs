namespace Dovemarsh.Platform.Ads;

/// <summary>
/// The full-screen ad on screen, for the desktop to draw and for tests to read: which ad, how long it
/// has been up, whether it may be closed and whether the reward has been earned. Interstitial and
/// app-open ads may be closed after <see cref="CloseAfterSeconds"/>; a rewarded kind earns its reward
/// after <see cref="RewardSeconds"/> and may be skipped, unpaid, after <see cref="CloseAfterSeconds"/>.
/// </summary>
public sealed class AdPresentation
{
    private const double Epsilon = 1e-6;

    private readonly AdNetwork _network;
    private readonly double _startedAt;

    internal AdPresentation(AdNetwork network, FullScreenAd ad, Action<Reward>? onReward, double closeAfterSeconds, double rewardSeconds)
    {
        _network = network;
        Ad = ad;
        OnReward = onReward;
        _startedAt = network.Clock.Elapsed;
        CloseAfterSeconds = closeAfterSeconds;
        RewardSeconds = IsRewarded ? rewardSeconds : 0.0;
    }

    public FullScreenAd Ad { get; }

    public AdFormat Format => Ad.Format;

    public bool IsRewarded => Format is AdFormat.Rewarded or AdFormat.RewardedInterstitial;

    public double CloseAfterSeconds { get; }

    /// <summary>Length of the video of a rewarded kind; 0 for the others.</summary>
    public double RewardSeconds { get; }

    /// <summary>Real seconds the ad has been on screen.</summary>
    public double SecondsShown => _network.Clock.Elapsed - _startedAt;

    public bool RewardEarned { get; private set; }

    public bool IsOpen { get; private set; } = true;

    public bool CanClose => IsOpen && (RewardEarned || SecondsShown + Epsilon >= CloseAfterSeconds);

    /// <summary>Seconds until the close control works; 0 once it does.</summary>
    public double SecondsUntilClose => CanClose ? 0.0 : Math.Max(0.0, CloseAfterSeconds - SecondsShown);

    /// <summary>Seconds until the reward is earned; 0 once it is, or for a kind without one.</summary>
    public double SecondsUntilReward => !IsRewarded || RewardEarned ? 0.0 : Math.Max(0.0, RewardSeconds - SecondsShown);

    internal Action<Reward>? OnReward { get; }

    /// <summary>Closes the ad if it may be closed now; false (and nothing happens) otherwise.</summary>
    public bool Close() => _network.Dismiss(this);

    /// <summary>The player clicked the ad's content.</summary>
    public void Click()
    {
        if (IsOpen)
        {
            Ad.RaiseClicked();
        }
    }

    internal void MarkRewardEarned() => RewardEarned = true;

    internal void MarkClosed() => IsOpen = false;
}
