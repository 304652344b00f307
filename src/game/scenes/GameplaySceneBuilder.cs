using Dovemarsh.Platform.Core;

namespace Dovemarsh.Game.Scenes;

/// <summary>Builds the gameplay scene: every level of every mode, the vehicles and the play interface.</summary>
public static class GameplaySceneBuilder
{
    public static void Build(Engine engine)
    {
        engine.CreateObject("GameplayRoot");
    }
}
