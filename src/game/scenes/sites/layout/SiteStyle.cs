using Dovemarsh.Game.Scenes.Sites.Format;

namespace Dovemarsh.Game.Scenes.Sites.Layout;

/// <summary>What a site is dressed as: the work done there and the ground it is done on.</summary>
public enum SiteStyle
{
    Snow,
    Town,
    Mountain,
    Quarry,
    Desert,
    Country,
}

/// <summary>Picks a level's <see cref="SiteStyle"/> from its theme and its ground.</summary>
public static class SiteStyles
{
    public static SiteStyle Of(LevelFile file) => file.Theme switch
    {
        SiteTheme.City => SiteStyle.Town,
        SiteTheme.Mountain => SiteStyle.Mountain,
        SiteTheme.Quarry => SiteStyle.Quarry,
        _ when file.Theme == SiteTheme.Snow || file.Terrain.Surface == GroundSurface.Snow => SiteStyle.Snow,
        _ when file.Terrain.Surface == GroundSurface.Sand => SiteStyle.Desert,
        _ => SiteStyle.Country,
    };

    /// <summary>Whether snow lies on the ground (a town in winter too).</summary>
    public static bool Snowy(LevelFile file) => file.Terrain.Surface == GroundSurface.Snow || file.Theme == SiteTheme.Snow;
}
