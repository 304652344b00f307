namespace Dovemarsh.Platform.Consent;

/// <summary>A tester's override of where the player is; disabled means the real region (the setting).</summary>
public enum DebugGeography
{
    Disabled,
    InsideRegion,
    OutsideRegion,
}
