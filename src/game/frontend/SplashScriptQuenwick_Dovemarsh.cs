using Dovemarsh.Game.Scenes;
using Dovemarsh.Platform.Core;

namespace Dovemarsh.Game.Frontend;

/// <summary>Boot component: loads the menu by name as soon as its scene starts.</summary>
public sealed class SplashScriptQuenwick_Dovemarsh : Component
{
    protected override void Start() => Engine.Scenes.LoadScene(GameScenes.MainMenu);
}
