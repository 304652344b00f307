namespace Dovemarsh.Game.Ads;

/// <summary>Holds remote-configuration values by key; no source fills it and nothing reads it.</summary>
public sealed class FirebaseRemoteConfigHandler : Component
{
    public Dictionary<string, object> dict = [];
}
