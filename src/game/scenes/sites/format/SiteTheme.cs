namespace Dovemarsh.Game.Scenes.Sites.Format;

/// <summary>The kind of place a level is set in; it picks the tints of the scenery.</summary>
public enum SiteTheme
{
    Snow,
    Mountain,
    Hills,
    City,
    Offroad,
    Forest,
    Quarry,
}
