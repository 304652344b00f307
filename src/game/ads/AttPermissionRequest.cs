namespace Dovemarsh.Game.Ads;

/// <summary>Placeholder for a phone's tracking-permission prompt; it does nothing.</summary>
public sealed class AttPermissionRequest : Component
{
}
