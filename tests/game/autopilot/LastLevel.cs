using Dovemarsh.Game.Levelplay;
using Dovemarsh.Game.Scenes.Sites;
using Dovemarsh.Game.Tests.Frontend;
using Dovemarsh.Game.Tests.TestSupport;

namespace Dovemarsh.Game.Tests.Autopilot;

/// <summary>
/// The unlock counter a played level starts from, and what the last level of a mode must leave: its
/// stored counter, and Next back to the menu with every level of the mode open.
/// </summary>
public static class LastLevel
{
    public static bool IsLast(int mode, int level) => level == LevelCatalog.LevelCount(mode);

    /// <summary>
    /// The counter that lets a player into the level. At the last level that counter is already past
    /// the cap and no completion would change it, so the run starts one lower, where the completion
    /// must store the level's number plus one.
    /// </summary>
    public static void SetCounterFor(GameTestHost host, int mode, int level)
    {
        var (key, _) = GamePlayControllerScriptQuenwick_Dovemarsh.UnlockKey(mode)!.Value;
        host.Prefs.SetInt(key, IsLast(mode, level) ? level - 1 : level);
    }

    /// <summary>After the complete panel: the counter the completion stored, and at a mode's last level, Next to the menu.</summary>
    public static void AssertAfterCompletion(GameTestHost host, int mode, int level)
    {
        var (key, _) = GamePlayControllerScriptQuenwick_Dovemarsh.UnlockKey(mode)!.Value;
        Assert.Equal(level + 1, host.Prefs.GetInt(key));
        if (!IsLast(mode, level))
        {
            return;
        }
        Assert.True(host.Click("Next"), $"m{mode}l{level}: no Next button to press");
        host.Frames(3);
        Assert.True(host.InMenu(), $"m{mode}l{level}: Next after the last level did not go back to the menu");
        for (var n = 1; n <= level; n++)
        {
            Assert.True(host.ButtonNamed($"M{mode}Level{n}Button").interactable, $"m{mode}: level {n} is locked after the last level");
        }
    }
}
