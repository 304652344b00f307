namespace Dovemarsh.Game.Ads;

/// <summary>Placeholder of a second ad network; it has no behaviour in this build.</summary>
public sealed class MaxMediation : Component
{
    public FirebaseRemoteConfigHandler? _fireBaseRemoteConfigHandler;

    public bool maxSDK;
}
