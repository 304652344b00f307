using Dovemarsh.Game.Frontend;

namespace Dovemarsh.Game.Scenes.Menu;

/// <summary>The full-screen loading panel: drawn over everything and taking every press while it shows.</summary>
public static class LoadingPanelBuilder
{
    private const float BarWidth = 800f;

    public static GameObject Build(Engine engine, GameObject canvas)
    {
        var panel = engine.CreateObject("LoadingPanel", canvas).AddComponent<Image>();
        panel.rect = new RectF(0f, 0f, Canvas.ReferenceWidth, Canvas.ReferenceHeight);
        panel.shape = ImageShape.Gradient;
        panel.color = new Vector4(0.07f, 0.08f, 0.10f, 1f);
        panel.outlineColor = new Vector4(0.20f, 0.14f, 0.05f, 1f);
        var go = panel.gameObject;

        MenuUi.Label(engine, "LoadingTitle", go, new RectF(0f, 380f, Canvas.ReferenceWidth, 100f), "LOADING", 80f, MenuPalette.Title);
        var caption = MenuUi.Label(engine, "LoadingCaption", go, new RectF(0f, 492f, Canvas.ReferenceWidth, 60f), "", 44f, MenuPalette.Body);
        var track = MenuUi.Decor(engine, "LoadingTrack", go, new RectF((Canvas.ReferenceWidth - BarWidth) / 2f, 600f, BarWidth, 30f),
            ImageShape.Rounded, MenuPalette.Steel);
        track.roundness = 1f;
        var fill = MenuUi.Decor(engine, "LoadingFill", track.gameObject, new RectF(0f, 0f, 0f, 30f), ImageShape.Rounded, MenuPalette.Amber);
        fill.roundness = 1f;
        MenuUi.Label(engine, "LoadingTip", go, new RectF(0f, 680f, Canvas.ReferenceWidth, 50f),
            "Tip: keep an eye on the timer and stay out of the water.", 30f, MenuPalette.Muted);

        var bar = go.AddComponent<LoadingProgressBar>();
        bar.fill = fill;
        bar.caption = caption;
        bar.fullWidth = BarWidth;
        go.SetActive(false);
        return go;
    }
}
