using Dovemarsh.Platform.Analytics;
using Dovemarsh.Platform.Consent;

namespace Dovemarsh.Platform.Ads;

/// <summary>
/// What the ad network on this machine does, and what the consent module and the cloud services
/// around it answer. Random choices come from <see cref="Seed"/>, so a run with the same settings and
/// the same requests goes the same way; a rate of 0 or 1 makes a choice certain. The defaults fill
/// every request in under a second, so a player sees every format. A tester changes them with the
/// settings file (<see cref="AdNetworkSettingsFile"/>).
/// </summary>
public sealed record AdNetworkSettings
{
    public static readonly AdNetworkSettings Default = new();

    public int Seed { get; init; } = 1;

    /// <summary>How every format answers unless <see cref="Formats"/> says otherwise for it.</summary>
    public FormatBehaviour Behaviour { get; init; } = new();

    /// <summary>Formats that answer differently from <see cref="Behaviour"/>.</summary>
    public IReadOnlyDictionary<AdFormat, FormatBehaviour> Formats { get; init; } = new Dictionary<AdFormat, FormatBehaviour>();

    public string CurrencyCode { get; init; } = "USD";

    /// <summary>Initialisation reports failure (and every load fails until an initialisation succeeds).</summary>
    public bool InitializationFails { get; init; }

    public double InitializationSeconds { get; init; } = 0.3;

    public ConsentRegion ConsentRegion { get; init; } = ConsentRegion.Inside;

    /// <summary>Updating the consent information fails with an error.</summary>
    public bool ConsentUpdateFails { get; init; }

    /// <summary>The consent form fails to load.</summary>
    public bool ConsentFormFails { get; init; }

    /// <summary>Seconds the consent module and the cloud services take to answer.</summary>
    public double ServiceLatencySeconds { get; init; } = 0.2;

    public DependencyStatus DependencyCheck { get; init; } = DependencyStatus.Available;

    /// <summary>Seconds before an interstitial or app-open ad can be closed (and a rewarded one skipped).</summary>
    public double CloseAfterSeconds { get; init; } = 5.0;

    /// <summary>Seconds a rewarded ad runs before the reward is earned.</summary>
    public double RewardedSeconds { get; init; } = 15.0;

    public FormatBehaviour For(AdFormat format) => Formats.TryGetValue(format, out var b) ? b : Behaviour;

    /// <summary>A copy in which <paramref name="format"/> answers as <paramref name="behaviour"/>.</summary>
    public AdNetworkSettings With(AdFormat format, FormatBehaviour behaviour)
    {
        var formats = new Dictionary<AdFormat, FormatBehaviour>(Formats) { [format] = behaviour };
        return this with { Formats = formats };
    }
}
