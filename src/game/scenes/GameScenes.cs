using Dovemarsh.Game.Frontend;
using Dovemarsh.Game.Scenes.Ads;
using Dovemarsh.Game.Scenes.Gameplay;
using Dovemarsh.Game.Scenes.Sites;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Scenes;

namespace Dovemarsh.Game.Scenes;

/// <summary>The build list of the game and the two ways in: from the boot scene, or straight into a level.</summary>
public static class GameScenes
{
    public const string Boot = "Boot";
    public const string MainMenu = "MainMenuQuenwick_Dovemarsh";
    public const string Gameplay = "GamePlayQuenwick_Dovemarsh";

    public const int BootIndex = 0;
    public const int MainMenuIndex = 1;
    public const int GameplayIndex = 2;

    /// <summary>Adds the three scenes in build order. Index 1 must be the menu: it is loaded by number.</summary>
    public static void Install(Engine engine)
    {
        engine.Scenes.Add(new SceneDefinition(Boot, BootSceneBuilder.Build));
        engine.Scenes.Add(new SceneDefinition(MainMenu, MainMenuSceneBuilder.Build));
        engine.Scenes.Add(new SceneDefinition(Gameplay, GameplaySceneBuilder.Build));
    }

    /// <summary>
    /// Starts working out the level sites on worker threads, <paramref name="start"/> first. For a level
    /// asked for on the command line, call it as early as the process can, so it runs while the window
    /// opens; the menu calls it once it has been drawn.
    /// </summary>
    public static Task PrepareLevels((int Mode, int Level)? start) =>
        LevelCatalog.Prepare(start, start is var (mode, _) ? LevelLayoutBuilder.LevelsReadAtOnce(mode) : null);

    /// <summary>Starts the game as a launch does: the boot scene, which hands over to the menu.</summary>
    public static void Start(Engine engine) => engine.Scenes.LoadScene(BootIndex);

    /// <summary>
    /// Skips the menu: selects a mode and level and loads the gameplay scene, with the ad layer the
    /// boot scene would have built (if one is running already, the new copy removes itself).
    /// </summary>
    public static void StartAt(Engine engine, int mode, int level)
    {
        MainMenuControllerScriptQuenwick_Dovemarsh.mode = mode;
        MainMenuControllerScriptQuenwick_Dovemarsh.levelNo = level;
        engine.Build(() => AdsLayerBuilder.Build(engine));
        engine.Scenes.LoadScene(GameplayIndex);
    }
}
