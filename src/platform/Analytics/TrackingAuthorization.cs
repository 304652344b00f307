namespace Dovemarsh.Platform.Analytics;

/// <summary>The player's answer to the tracking prompt of a phone that has one.</summary>
public enum TrackingAuthorization
{
    NotDetermined,
    Restricted,
    Denied,
    Authorized,
}
