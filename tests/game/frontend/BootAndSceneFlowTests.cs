/*
 * Walks the game from boot through the menu into gameplay and back, checking what the menu's start
 * resets and what it keeps. A load is asked for in one frame and takes effect in a later one, so
 * some tests tick by hand and read PendingIndex in between, while others run the clock just short
 * of a wait and then past it. The menu's selection (levelNo, carNumber, mode) is static, so it
 * outlives scene loads unless the menu's start resets it.
 */
using Dovemarsh.Game.Frontend;
using Dovemarsh.Game.Scenes;
using Dovemarsh.Game.Tests.Ads;
using Dovemarsh.Game.Tests.TestSupport;
using Dovemarsh.Platform.Scenes;
using Menu = Dovemarsh.Game.Frontend.MainMenuControllerScriptQuenwick_Dovemarsh;

namespace Dovemarsh.Game.Tests.Frontend;

/// <summary>
/// Ensures the build list, the boot hand-over, the menu's start-of-scene settings, the 1 s loading wait on
/// scaled time, and what survives a round trip through the gameplay scene.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class BootAndSceneFlowTests
{
    [Fact]
    public void Build_list_puts_boot_first_and_the_menu_at_index_one()
    {
        var host = new GameTestHost();
        // Order matters as well as content: the menu is loaded by build index 1, so a scene put in
        // front of it would be loaded in its place.
        var names = host.Engine.Scenes.BuildList.Select(s => s.Name).ToArray();
        Assert.Equal(["Boot", "MainMenuQuenwick_Dovemarsh", "GamePlayQuenwick_Dovemarsh"], names);
    }

    /// <summary>
    /// The case with a time scale of 0 shows that the hand-over does not wait on game time.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Boot_scene_asks_for_the_menu_in_its_first_frame(float timeScale)
    {
        var host = new GameTestHost();
        host.Engine.Clock.TimeScale = timeScale;
        GameScenes.Start(host.Engine);

        // The first tick runs the boot scene and leaves the request pending; the second makes the
        // menu active. Ticks of zero length show that no elapsed time is needed.
        host.Engine.Tick(0f);
        Assert.Equal(GameScenes.Boot, host.Engine.Scenes.ActiveName);
        Assert.Equal(GameScenes.MainMenuIndex, host.Engine.Scenes.PendingIndex);

        host.Engine.Tick(0f);
        Assert.True(host.InMenu());
    }

    [Fact]
    public void Scene_load_component_hands_over_to_build_index_one_at_once()
    {
        var host = new GameTestHost();
        // The scene holds nothing but a SceneLoad, so the request for index 1 comes from that
        // component.
        host.Engine.Scenes.Add(new SceneDefinition("BootByIndex", e => e.CreateObject("Loader").AddComponent<SceneLoad>()));
        host.Engine.Scenes.LoadScene("BootByIndex");

        host.Engine.Tick(0f);
        Assert.Equal(1, host.Engine.Scenes.PendingIndex);
        host.Engine.Tick(0f);
        Assert.True(host.InMenu());
    }

    [Fact]
    public void Menu_start_resets_time_scale_frame_rate_and_selection_but_keeps_the_mode()
    {
        var host = new GameTestHost();
        // These values differ from what the menu's start must leave (1, 0, 1 and 1), so a skipped
        // reset shows; mode 4 must come through untouched.
        host.Engine.Clock.TimeScale = 0f;
        host.Engine.Clock.TargetFrameRate = 30;
        Menu.levelNo = 7;
        Menu.carNumber = 3;
        Menu.mode = 4;

        host.BootToMenu();

        Assert.Equal(1f, host.Engine.Clock.TimeScale);
        Assert.Equal(0, host.Engine.Clock.TargetFrameRate);
        Assert.Equal(1, Menu.levelNo);
        Assert.Equal(1, Menu.carNumber);
        Assert.Equal(4, Menu.mode);
        var music = host.Controller().Music;
        Assert.True(music.isPlaying);
        Assert.True(music.loop);
        Assert.Equal("menu_music", music.clip);
        // The banner calls come last in the start-up: every slot hidden, then the menu's own banner.
        Assert.Equal([2], host.WantedBanners());
        Assert.Empty(host.GameErrors());
    }

    [Fact]
    public void Level_button_shows_loading_for_one_second_of_scaled_time_then_loads_gameplay_by_name()
    {
        var host = new GameTestHost().BootToMenu();
        host.Click("PlayButton");
        host.Click("Mode3Button");
        host.SitThroughInterstitial();
        Assert.True(host.Click("M3Level1Button"));

        Assert.Equal(["LoadingPanel"], host.ShownPanels().Where(p => host.IsActive(p)).ToArray());
        Assert.Equal(1, Menu.levelNo);
        Assert.Equal(3, Menu.mode);

        // 0.9 s falls short of the one-second wait, so no load may even be pending; 0.2 s more
        // makes 1.1 s and passes it.
        host.Run(0.9);
        Assert.True(host.InMenu());
        Assert.Null(host.Engine.Scenes.PendingIndex);

        host.Run(0.2);
        Assert.Equal(GameScenes.Gameplay, host.Engine.Scenes.ActiveName);
        Assert.Equal(3, Menu.mode);
        Assert.Equal(1, Menu.levelNo);
    }

    [Fact]
    public void Loading_wait_stands_still_while_game_time_is_stopped()
    {
        var host = new GameTestHost().BootToMenu();
        host.Click("PlayButton");
        host.Click("Mode1Button");
        host.SitThroughInterstitial();
        host.Click("M1Level1Button");
        // Time stops after the click, when the wait has already been asked for. If the five
        // stopped seconds counted, the menu would be gone well before the 0.9 s below is over.
        host.Engine.Clock.TimeScale = 0f;

        host.Run(5);
        Assert.True(host.InMenu());
        Assert.True(host.IsActive("LoadingPanel"));

        host.Engine.Clock.TimeScale = 1f;
        host.Run(0.9);
        Assert.True(host.InMenu());
        host.Run(0.2);
        Assert.Equal(GameScenes.Gameplay, host.Engine.Scenes.ActiveName);
    }

    [Fact]
    public void Loading_entry_routine_starts_the_same_one_second_load()
    {
        var host = new GameTestHost().BootToMenu();
        var controller = host.Controller();
        // Calling the routine only builds an iterator, so the controller has to start it for the
        // wait to run. No level button is clicked, which shows the load does not depend on one.
        controller.StartCoroutine(controller.load_Loading());

        host.Run(0.9);
        Assert.True(host.InMenu());
        host.Run(0.2);
        Assert.Equal(GameScenes.Gameplay, host.Engine.Scenes.ActiveName);
    }

    [Fact]
    public void Coming_back_from_gameplay_resets_level_and_volumes_and_keeps_the_mode()
    {
        var host = new GameTestHost().BootToMenu();
        host.Click("SettingsButton");
        // Both sliders are moved away from 1, so that volumes of 1 after the return prove a reset
        // and not an untouched default.
        host.Find("MusicSlider").GetComponent<Dovemarsh.Platform.UI.Slider>()!.value = 0.2f;
        host.Find("SoundSlider").GetComponent<Dovemarsh.Platform.UI.Slider>()!.value = 0.3f;
        host.Frames(1);
        Assert.Equal(0.3f, host.Engine.Audio.ListenerVolume, 5);
        host.Click("SettingsBackButton");
        host.Click("PlayButton");
        host.Click("Mode2Button");
        host.SitThroughInterstitial();
        host.Click("M2Level1Button");
        host.Run(1.2);
        Assert.Equal(GameScenes.Gameplay, host.Engine.Scenes.ActiveName);

        // As the gameplay controller's way back does: a stopped clock, then the menu by index.
        Menu.levelNo = 6;
        host.Engine.Clock.TimeScale = 0f;
        host.Engine.Scenes.LoadScene(GameScenes.MainMenuIndex);
        // Frames still pass at a time scale of 0, so the load goes through and the menu's start
        // can set the scale back to 1.
        host.Frames(2);

        Assert.True(host.InMenu());
        var controller = host.Controller();
        Assert.Equal(1, Menu.levelNo);
        Assert.Equal(2, Menu.mode);
        Assert.Equal(1f, controller.musicVolume);
        Assert.Equal(1f, controller.AudioVolume);
        Assert.Equal(1f, controller.Music.volume);
        Assert.Equal(1f, host.Engine.Audio.ListenerVolume);
        Assert.Equal(1f, host.Engine.Clock.TimeScale);
        Assert.Equal(["MainMenuPanel"], host.ShownPanels());
        // The level's banner (slot 0) went with the menu's start-up; the menu's own is back.
        Assert.Equal([2], host.WantedBanners());
    }
}
