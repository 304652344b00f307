namespace Dovemarsh.Platform.Ads;

/// <summary>Whether the app is in front of the player (window focused) or behind something else.</summary>
public enum AppState
{
    Foreground,
    Background,
}
