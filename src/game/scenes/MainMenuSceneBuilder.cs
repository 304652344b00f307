using Dovemarsh.Platform.Core;

namespace Dovemarsh.Game.Scenes;

/// <summary>Builds the main-menu scene: showroom, menu camera, panels and their buttons.</summary>
public static class MainMenuSceneBuilder
{
    public static void Build(Engine engine)
    {
        engine.CreateObject("MainMenuRoot");
    }
}
