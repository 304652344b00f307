using Dovemarsh.Game.Tests.TestSupport;

namespace Dovemarsh.Game.Tests.Audio;

/// <summary>Steps the sound tests share.</summary>
internal static class SoundSteps
{
    /// <summary>Starts a level and runs until the player has the driving controls.</summary>
    public static GameTestHost Driving(int mode, int level)
    {
        var host = new GameTestHost().StartLevel(mode, level);
        host.RunUntil(() => host.Site.Gameplay.ControlBtns.activeSelf, 20, "the hand-over to the driving controls");
        host.Frames(2);
        return host;
    }

    /// <summary>How many times a clip has been played in this game.</summary>
    public static int Plays(this GameTestHost host, string clip) => host.Engine.Audio.Plays.Count(p => p.Clip == clip);
}
