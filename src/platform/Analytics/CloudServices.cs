using Dovemarsh.Platform.Ads;
using Dovemarsh.Platform.Core;

namespace Dovemarsh.Platform.Analytics;

/// <summary>
/// The cloud services: a dependency check (available, or a reason; a setting), the analytics collection
/// switch, user properties, the session timeout and named events, each appended to
/// <c>cloud-events.jsonl</c> in the data folder. Names and parameters are written as given. Events are
/// dropped while collection is switched off.
/// </summary>
public sealed class CloudServices
{
    public const string FileName = "cloud-events.jsonl";

    /// <summary>The predefined user property that says how the player signed up.</summary>
    public const string UserPropertySignUpMethod = "sign_up_method";

    private readonly AdNetwork _network;
    private readonly JsonLinesFile _file;
    private readonly Dictionary<string, string> _properties = new(StringComparer.Ordinal);

    internal CloudServices(AdNetwork network, string? folder, Log log)
    {
        _network = network;
        _file = new JsonLinesFile(folder is null ? null : System.IO.Path.Combine(folder, FileName), log, network.Clock);
    }

    public static CloudServices For(Engine engine) => AdNetwork.For(engine).Cloud;

    public bool AnalyticsCollectionEnabled { get; private set; } = true;

    public TimeSpan SessionTimeout { get; private set; } = TimeSpan.FromMinutes(30);

    public IReadOnlyDictionary<string, string> UserProperties => _properties;

    public int DependencyChecks { get; private set; }

    public string? FilePath => _file.Path;

    public IReadOnlyList<ServiceRecord> Records => _file.Records;

    /// <summary>Checks (and would fix) what the services need; the answer comes on the main thread after the services' latency.</summary>
    public void CheckAndFixDependencies(Action<DependencyStatus> continuation)
    {
        DependencyChecks++;
        _network.Queue.After(_network.Settings.ServiceLatencySeconds, () =>
        {
            var status = _network.Settings.DependencyCheck;
            _network.Queue.RaiseOnMainThread("CloudServices.CheckAndFixDependencies", () => continuation(status));
        });
    }

    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
        AnalyticsCollectionEnabled = enabled;
        _file.Append("collection", AnalyticsLog.Field("enabled", enabled));
    }

    public void SetUserProperty(string name, string value)
    {
        _properties[name] = value;
        _file.Append("userProperty", AnalyticsLog.Field("name", name), AnalyticsLog.Field("value", value));
    }

    public void SetSessionTimeoutDuration(TimeSpan timeout)
    {
        SessionTimeout = timeout;
        _file.Append("sessionTimeout", AnalyticsLog.Field("seconds", timeout.TotalSeconds));
    }

    public void LogEvent(string name)
    {
        if (AnalyticsCollectionEnabled)
        {
            _file.Append("event", AnalyticsLog.Field("name", name));
        }
    }

    public void LogEvent(string name, string parameterName, string parameterValue)
    {
        if (AnalyticsCollectionEnabled)
        {
            _file.Append("event", AnalyticsLog.Field("name", name), AnalyticsLog.Field("parameterName", parameterName),
                AnalyticsLog.Field("parameterValue", parameterValue));
        }
    }
}
