using Dovemarsh.Game.Missions;
using Dovemarsh.Game.Scenes.Sites;
using Dovemarsh.Game.Scenes.Sites.Format;

namespace Dovemarsh.Game.Scenes.Gameplay;

/// <summary>
/// Gives a level's site the behaviours of its zones once the site is built: its gates open before the
/// vehicle. It sits after the level's <see cref="LevelSite"/> on the same object, so it wakes after the
/// site has been built below it.
/// </summary>
public sealed class SiteHookup : Component
{
    protected override void Awake()
    {
        var site = GetComponent<LevelSite>()?.Site;
        if (site is null)
        {
            return; // the site could not be built; its own error line says why
        }
        foreach (var gate in site.ZonesOf(ZoneType.Gate))
        {
            if (gate.GetComponent<DoorScript>() is null)
            {
                gate.AddComponent<DoorScript>();
            }
        }
        WorkSiteWiring.Wire(site);
        StagedPartsWiring.Wire(Engine, site);
    }
}
