using Dovemarsh.Game.Frontend;
using Dovemarsh.Platform.Core;

namespace Dovemarsh.Game.Scenes;

/// <summary>The boot scene: one object whose component hands over to the menu at once.</summary>
public static class BootSceneBuilder
{
    public static void Build(Engine engine) => engine.CreateObject("Splash").AddComponent<SplashScriptQuenwick_Dovemarsh>();
}
