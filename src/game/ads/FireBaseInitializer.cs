using Dovemarsh.Platform.Analytics;

namespace Dovemarsh.Game.Ads;

/// <summary>
/// Starts the cloud services once per process: checks their dependencies and, when they are available,
/// lets the cloud analytics handler configure itself. A later copy stays inert.
/// </summary>
public sealed class FireBaseInitializer : Component
{
    public static FireBaseInitializer? Instance;

    public DependencyStatus _dependencyStatus = DependencyStatus.UnavailableOther;

    public bool _firebaseInitialized;

    protected override void Awake()
    {
        if (Instance is not null)
        {
            return;
        }
        Instance = this;
        if (transform.parent is null)
        {
            Engine.KeepAcrossLoads(gameObject);
        }
        OnFireBase();
    }

    public void OnFireBase() =>
        CloudServices.For(Engine).CheckAndFixDependencies(status =>
        {
            _dependencyStatus = status;
            if (status == DependencyStatus.Available)
            {
                InitializeFirebase();
            }
            else
            {
                Log.Error("Could not resolve all Firebase dependencies: " + status);
            }
        });

    public void InitializeFirebase()
    {
        _firebaseInitialized = true;
        FirebaseAnalyticsHandler.Instance?.InitializeFirebase_Analytics();
    }
}
