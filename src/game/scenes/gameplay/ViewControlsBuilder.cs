using Dovemarsh.Game.Levelplay;
using Dovemarsh.Game.Scenes.Ui;

namespace Dovemarsh.Game.Scenes.Gameplay;

/// <summary>
/// The player's camera and fast-forward controls of the play interface: each vehicle's seat for the cab
/// view, the camera button left of the pause button with the name of a new view under it, and the
/// "Fast-forward" hold button that shows while an opening or cut-scene runs.
/// </summary>
public static class ViewControlsBuilder
{
    public const string FastForwardCaption = "FAST-FORWARD";

    public static void Build(Engine engine, PlayInterface ui, GamePlayControllerScriptQuenwick_Dovemarsh gameplay, Fleet fleet, ChaseCamera cam)
    {
        foreach (var vehicle in fleet.Vehicles.Values)
        {
            vehicle.Root.AddComponent<ViewPoints>().cabSeat = vehicle.Model.Seat;
        }

        var hud = ui.PauseButton.transform.parent!.gameObject;
        var controls = engine.CreateObject("ViewControls", hud);
        var camera = UiKit.Play.Button(engine, "CameraButton", controls, new RectF(1652f, 28f, 112f, 112f), "");
        camera.anchor = Anchor.TopRight;
        UiKit.Play.Decor(engine, "CameraIcon", camera.gameObject, new RectF(26f, 26f, 60f, 60f), ImageShape.CameraIcon, UiPalette.Play.Amber);
        // Right of the objective panel's column, on a plate so the name reads over a bright sky.
        var name = UiKit.Play.Label(engine, "CameraViewName", controls, new RectF(1500f, 160f, 380f, 50f), "", 32f, UiPalette.Play.Text, TextAlign.Right);
        name.anchor = Anchor.TopRight;
        name.backColor = UiPalette.Play.Panel;
        name.shadow = false;
        name.gameObject.SetActive(false);
        var views = controls.AddComponent<CameraViewButton>();
        views.cam = cam;
        views.button = camera;
        views.viewName = name;

        var ff = engine.CreateObject("FastForward", controls).AddComponent<HoldButton>();
        ff.rect = new RectF(1540f, 926f, 352f, 104f);
        ff.anchor = Anchor.BottomRight;
        ff.shape = ImageShape.Rounded;
        ff.roundness = 0.4f;
        ff.color = UiPalette.Play.Button;
        ff.outlineColor = UiPalette.Play.ButtonEdge;
        ff.outlineWidth = 2f;
        UiKit.Play.Decor(engine, "FastForwardIcon", ff.gameObject, new RectF(24f, 27f, 50f, 50f), ImageShape.FastForwardIcon, UiPalette.Play.Amber);
        UiKit.Play.Label(engine, "FastForwardLabel", ff.gameObject, new RectF(84f, 0f, 252f, 104f), FastForwardCaption, 34f, UiPalette.Play.Text);
        ff.gameObject.SetActive(false);
        var skip = controls.AddComponent<OpeningFastForward>();
        skip.gameplay = gameplay;
        skip.cam = cam;
        skip.button = ff;
    }
}
