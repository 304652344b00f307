using Dovemarsh.Platform.Analytics;

namespace Dovemarsh.Game.Ads;

/// <summary>
/// The cloud analytics handler: configures cloud analytics once the services are up and forwards the
/// ad manager's records to them; until then every record is dropped. One per process: a later copy
/// removes itself (the component, not its object).
/// </summary>
public sealed class FirebaseAnalyticsHandler : Component
{
    public static FirebaseAnalyticsHandler? Instance;

    public bool isInitialized;

    protected override void Awake()
    {
        if (Instance is null)
        {
            Instance = this;
        }
        else
        {
            Destroy(this);
        }
    }

    public void InitializeFirebase_Analytics()
    {
        var cloud = CloudServices.For(Engine);
        Log.Info("Enabling data collection.");
        cloud.SetAnalyticsCollectionEnabled(true);
        Log.Info("Set user properties.");
        cloud.SetUserProperty(CloudServices.UserPropertySignUpMethod, "Google");
        cloud.SetSessionTimeoutDuration(TimeSpan.FromMinutes(30));
        isInitialized = true;
    }

    public void LogFirebaseEvent(string eventName)
    {
        if (FireBaseInitializer.Instance is { } initializer)
        {
            Log.Info((initializer._firebaseInitialized ? "True" : "False") + " " + eventName);
        }
        if (isInitialized)
        {
            CloudServices.For(Engine).LogEvent(eventName);
        }
    }

    public void LogFirebaseEvent(string eventName, string parameterName, string parameterValue)
    {
        if (isInitialized)
        {
            CloudServices.For(Engine).LogEvent(eventName, parameterName, parameterValue);
        }
    }
}
