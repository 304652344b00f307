using Dovemarsh.Game.Scenes;

namespace Dovemarsh.Game.Frontend;

/// <summary>Boot component that hands over to the menu by build index as soon as its scene starts.</summary>
public sealed class SceneLoad : Component
{
    protected override void Start() => Engine.Scenes.LoadScene(GameScenes.MainMenuIndex);
}
