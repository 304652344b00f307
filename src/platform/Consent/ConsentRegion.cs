namespace Dovemarsh.Platform.Consent;

/// <summary>Whether the player is where advertising consent must be asked (inside a consent region) or not.</summary>
public enum ConsentRegion
{
    Inside,
    Outside,
}
