namespace Dovemarsh.Game.Ads;

/// <summary>What every unit record of the configuration has: the unit id for an Android build and for an iOS build.</summary>
public abstract class AdUnit
{
    /// <summary>The id this build uses.</summary>
    public string ANDROID = "";

    public string IOS = "";
}
