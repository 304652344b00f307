using Dovemarsh.Game.Missions;
using Dovemarsh.Game.Scenes.Sites.Build;
using Dovemarsh.Game.Scenes.Sites.Format;

namespace Dovemarsh.Game.Scenes.Gameplay;

/// <summary>
/// Gives a level's site the behaviours of its zones once the site is built: its gates open before the
/// vehicle, the work-site pieces and the staged parts are wired to the mission scripts.
/// </summary>
public static class SiteHookup
{
    public static void Wire(Engine engine, BuiltSite site)
    {
        foreach (var gate in site.ZonesOf(ZoneType.Gate))
        {
            if (gate.GetComponent<DoorScript>() is null)
            {
                gate.AddComponent<DoorScript>();
            }
        }
        WorkSiteWiring.Wire(site);
        StagedPartsWiring.Wire(engine, site);
        Audio.SiteSounds.Wire(site);
    }
}
