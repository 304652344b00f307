namespace Dovemarsh.Game.Ads;

/// <summary>Placeholder of an attribution network: its app id and key are set in the scene and read by nothing.</summary>
public sealed class MintegralRoas : Component
{
    public string MintegralAppId = "";

    public string MintegralAppKey = "";
}
