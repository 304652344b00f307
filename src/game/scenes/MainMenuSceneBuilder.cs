using Dovemarsh.Game.Content;
using Dovemarsh.Game.Equipment;
using Dovemarsh.Game.Frontend;
using Dovemarsh.Game.Scenes.Menu;
using Dovemarsh.Game.Scenes.Ui;

namespace Dovemarsh.Game.Scenes;

/// <summary>
/// Builds the main-menu scene: the showroom and its camera, the menu controller with its sounds, the
/// level lock controller, and one canvas with every panel. Panels are siblings in draw order, the coin
/// counter above them and the loading screen above everything.
/// </summary>
public static class MainMenuSceneBuilder
{
    public static void Build(Engine engine) => Build(engine, ContentFiles.Default);

    public static void Build(Engine engine, ContentFiles content)
    {
        var urls = LoadUrls(engine, content);
        var showroom = ShowroomBuilder.Build(engine);

        var controllerObject = engine.CreateObject("MainMenuController");
        var controller = controllerObject.AddComponent<MainMenuControllerScriptQuenwick_Dovemarsh>();
        var tap = engine.CreateObject("TapSound", controllerObject).AddComponent<AudioSource>();
        tap.clip = Clips.Tap;
        var music = engine.CreateObject("MenuMusic", controllerObject).AddComponent<AudioSource>();
        music.clip = Clips.MenuMusic;
        music.loop = true;

        var locks = engine.CreateObject("LevelLockController").AddComponent<LevelLockControllerScriptQuenwick_Dovemarsh>();
        var records = engine.CreateObject("LevelTileRecords").AddComponent<LevelTileRecords>();

        var canvasObject = UiKit.NewCanvas(engine, "MenuCanvas", 0).gameObject;

        var mainMenu = MainMenuPanelBuilder.Build(engine, canvasObject, controller);
        var modeSelection = ModeSelectionPanelBuilder.Build(engine, canvasObject, controller, ModePictureBuilder.Build(engine));
        var levelSelection = UiKit.Menu.Group(engine, "LevelSelectionPanel", canvasObject, UiKit.FullScreen).gameObject;
        var levelPanels = MenuMode.All.Select(mode => LevelPanelBuilder.Build(engine, levelSelection, controller, locks, records, mode)).ToList();
        levelSelection.SetActive(false);
        var settings = SettingsPanelBuilder.Build(engine, canvasObject, controller);
        var exit = ExitPanelBuilder.Build(engine, canvasObject, controller);
        var vehicle = VehiclePanelBuilder.Build(engine, canvasObject, controller,
            new GarageLineup(engine, showroom.Vehicle.transform, showroom.Shown));
        var coins = CoinCounterBuilder.Build(engine, canvasObject);
        var toast = UiKit.Menu.Toast(engine, canvasObject);
        var loading = LoadingPanelBuilder.Build(engine, canvasObject);

        mainMenu.GarageButton.onClick = () =>
        {
            controller.BtnTapSound.Play();
            mainMenu.Panel.SetActive(false);
            vehicle.SetActive(true);
        };

        controller.mainMenuPanel = mainMenu.Panel;
        controller.levelSelectionPanel = levelSelection;
        controller.loadingPanel = loading;
        controller.settingPanel = settings;
        controller.exitPanel = exit;
        controller.ModeSelectionPanel = modeSelection;
        controller.BtnTapSound = tap;
        controller.Music = music;
        controller.TotalCoins = coins;
        controller.LevelPanel = levelPanels;
        controller.myCam = showroom.Camera;
        controller.Poses = [showroom.Pose];
        controller.Urls = urls;
        controller.Notice = toast;
        if (MenuNotices.For(engine).Take() is { } notice)
        {
            // A reason the player was sent back here deserves more than a glance.
            toast.Show(notice, Toast.ShownSeconds * 2f);
        }
        FocusMarks.Menu(engine);

        // The sites of the levels the player may pick are laid out while the menu shows, not before its
        // first frame: laying out all of them keeps every core busy for a while.
        engine.CreateObject("LevelPreparation").AddComponent<AfterFirstFrame>().action = () => _ = GameScenes.PrepareLevels(null);
    }

    /// <summary>The link pages; without them the menu still works and each link is refused with a log line.</summary>
    private static MenuUrls LoadUrls(Engine engine, ContentFiles content)
    {
        try
        {
            return MenuUrls.Load(content);
        }
        catch (ContentFileException ex)
        {
            ContentProblems.For(engine).Error(engine, ex.Message);
            return MenuUrls.None;
        }
    }
}
