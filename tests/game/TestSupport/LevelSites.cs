using Dovemarsh.Game.Scenes.Sites;
using Dovemarsh.Platform.Core;

namespace Dovemarsh.Game.Tests.TestSupport;

/// <summary>A level's site on its own: a fresh engine, the level object made and shown, so its site is built.</summary>
public static class LevelSites
{
    public static (Engine Engine, LevelSite Holder) Build(int mode, int level)
    {
        var engine = new Engine();
        LevelSite? holder = null;
        engine.Build(() => holder = LevelSite.Create(engine, null, mode, level));
        holder!.gameObject.SetActive(true);
        return (engine, holder);
    }
}
