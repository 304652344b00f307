/*
 * Builds an opaque full-screen panel with a title, an empty caption, a progress bar and a tip,
 * then adds a LoadingProgressBar to the panel's own object and hands it the pieces it works on.
 * The panel is returned inactive, with the bar at zero width.
 */
using Dovemarsh.Game.Frontend;
using Dovemarsh.Game.Scenes.Ui;

namespace Dovemarsh.Game.Scenes.Menu;

/// <summary>The full-screen loading panel: drawn over everything and taking every press while it shows.</summary>
public static class LoadingPanelBuilder
{
    private const float BarWidth = 800f;

    public static GameObject Build(Engine engine, GameObject canvas)
    {
        var panel = UiKit.Menu.Fill(engine, "LoadingPanel", canvas, UiKit.FullScreen, new Vector4(0.07f, 0.08f, 0.10f, 1f));
        panel.shape = ImageShape.Gradient;
        panel.outlineColor = new Vector4(0.20f, 0.14f, 0.05f, 1f);
        var go = panel.gameObject;

        UiKit.Menu.Label(engine, "LoadingTitle", go, new RectF(0f, 380f, Canvas.ReferenceWidth, 100f), "LOADING", 80f, UiPalette.Menu.Title);
        var caption = UiKit.Menu.Label(engine, "LoadingCaption", go, new RectF(0f, 492f, Canvas.ReferenceWidth, 60f), "", 44f, UiPalette.Menu.Text);
        // Half of the leftover width goes on each side, which centres the track: 560 on a
        // 1920-wide canvas.
        var track = UiKit.Menu.Decor(engine, "LoadingTrack", go, new RectF((Canvas.ReferenceWidth - BarWidth) / 2f, 600f, BarWidth, 30f),
            ImageShape.Rounded, UiPalette.Menu.Button);
        track.roundness = 1f;
        // As a child of the track, the fill starts at the track's left edge and matches its height
        // of 30.
        var fill = UiKit.Menu.Decor(engine, "LoadingFill", track.gameObject, new RectF(0f, 0f, 0f, 30f), ImageShape.Rounded, UiPalette.Menu.Amber);
        fill.roundness = 1f;
        UiKit.Menu.Label(engine, "LoadingTip", go, new RectF(0f, 680f, Canvas.ReferenceWidth, 50f),
            "Tip: keep an eye on the timer and stay out of the water.", 30f, UiPalette.Menu.Muted);

        var bar = go.AddComponent<LoadingProgressBar>();
        bar.fill = fill;
        bar.caption = caption;
        // This must stay equal to the track's width, or a full bar would not end at the track's
        // edge.
        bar.fullWidth = BarWidth;
        go.SetActive(false);
        return go;
    }
}
