using Dovemarsh.Game.Frontend;
using Dovemarsh.Game.Scenes.Ads;
using Dovemarsh.Game.Scenes.Ui;

namespace Dovemarsh.Game.Scenes;

/// <summary>
/// The boot scene: the splash component, which hands over to the menu at once, the ad layer, which
/// stays for the whole run, and the game's name on a dark screen for the one frame the scene lasts.
/// </summary>
public static class BootSceneBuilder
{
    public static void Build(Engine engine)
    {
        engine.CreateObject("Splash").AddComponent<SplashScriptQuenwick_Dovemarsh>();
        AdsLayerBuilder.Build(engine);

        var canvas = UiKit.NewCanvas(engine, "SplashCanvas", 0).gameObject;
        var screen = UiKit.Menu.Fill(engine, "SplashScreen", canvas, UiKit.FullScreen, new Vector4(0.05f, 0.06f, 0.08f, 1f));
        UiKit.Menu.Label(engine, "SplashTitle", screen.gameObject, new RectF(0f, 470f, Canvas.ReferenceWidth, 140f), "DOVEMARSH", 120f,
            UiPalette.Menu.Title);
    }
}
