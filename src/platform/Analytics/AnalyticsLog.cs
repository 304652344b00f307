using Dovemarsh.Platform.Ads;
using Dovemarsh.Platform.Core;

namespace Dovemarsh.Platform.Analytics;

/// <summary>
/// The analytics service: ad events and business (revenue) events, appended to <c>analytics.jsonl</c>
/// in the data folder once the service is initialised. Events sent before that are dropped, with one
/// warning, as the service would. The tracking prompt belongs to phones that have one; the desktop
/// has none, so <see cref="TrackingAuthorizationAvailable"/> is false and it is never asked.
/// </summary>
public sealed class AnalyticsLog
{
    public const string FileName = "analytics.jsonl";

    private readonly AdNetwork _network;
    private readonly JsonLinesFile _file;
    private readonly Log _log;
    private bool _warnedEarly;

    internal AnalyticsLog(AdNetwork network, string? folder, Log log)
    {
        _network = network;
        _log = log;
        _file = new JsonLinesFile(folder is null ? null : System.IO.Path.Combine(folder, FileName), log, network.Clock);
    }

    public static AnalyticsLog For(Engine engine) => AdNetwork.For(engine).Analytics;

    public bool IsInitialized { get; private set; }

    public int InitializeCount { get; private set; }

    public bool TrackingAuthorizationAvailable { get; }

    public string? FilePath => _file.Path;

    public IReadOnlyList<ServiceRecord> Records => _file.Records;

    public void Initialize()
    {
        InitializeCount++;
        if (IsInitialized)
        {
            return;
        }
        IsInitialized = true;
        _file.Append("initialise");
    }

    /// <summary>Asks the player for tracking permission; where there is no prompt the answer is "not determined", at once.</summary>
    public void RequestTrackingAuthorization(Action<TrackingAuthorization> listener) =>
        _network.Queue.RaiseOnMainThread("AnalyticsLog.RequestTrackingAuthorization", () => listener(TrackingAuthorization.NotDetermined));

    public void NewAdEvent(AdAction action, AdType adType, string adNetwork, string placement)
    {
        if (Ready())
        {
            _file.Append("adEvent", Field("action", action.ToString()), Field("adType", adType.ToString()),
                Field("network", adNetwork), Field("placement", placement));
        }
    }

    public void NewBusinessEvent(string currency, int amount, string itemType, string itemId, string cartType)
    {
        if (Ready())
        {
            _file.Append("businessEvent", Field("currency", currency), Field("amount", amount), Field("itemType", itemType),
                Field("itemId", itemId), Field("cartType", cartType));
        }
    }

    private bool Ready()
    {
        if (!IsInitialized && !_warnedEarly)
        {
            _warnedEarly = true;
            _log.Warning("Analytics events before the analytics service is initialised are dropped.");
        }
        return IsInitialized;
    }

    internal static KeyValuePair<string, object?> Field(string name, object? value) => new(name, value);
}
