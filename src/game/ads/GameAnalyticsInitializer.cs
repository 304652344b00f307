using Dovemarsh.Platform.Analytics;

namespace Dovemarsh.Game.Ads;

/// <summary>
/// Starts the analytics service when its scene starts: at once, or on a phone with a tracking prompt,
/// after the player's answer (any answer starts it).
/// </summary>
public sealed class GameAnalyticsInitializer : Component
{
    protected override void Start()
    {
        var analytics = AnalyticsLog.For(Engine);
        if (analytics.TrackingAuthorizationAvailable)
        {
            analytics.RequestTrackingAuthorization(GameAnalyticsATTListenerAnswered);
        }
        else
        {
            analytics.Initialize();
        }
    }

    public void GameAnalyticsATTListenerAnswered(TrackingAuthorization answer) => AnalyticsLog.For(Engine).Initialize();
}
