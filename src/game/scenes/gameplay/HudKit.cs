using Dovemarsh.Platform.UI;

namespace Dovemarsh.Game.Scenes.Gameplay;

/// <summary>
/// The look of the play interface: dark translucent rounded panels with amber accents, the same family
/// as the menu, so that panels, buttons and labels are made the same way everywhere in the scene.
/// </summary>
public static class HudKit
{
    public static readonly Vector4 PanelColor = new(0.07f, 0.08f, 0.10f, 0.88f);
    public static readonly Vector4 PanelEdge = new(0.98f, 0.72f, 0.10f, 0.55f);
    public static readonly Vector4 Amber = new(0.98f, 0.72f, 0.10f, 1f);
    public static readonly Vector4 AmberDark = new(0.62f, 0.42f, 0.04f, 1f);
    public static readonly Vector4 ButtonColor = new(0.16f, 0.18f, 0.22f, 0.95f);
    public static readonly Vector4 TextColor = new(0.95f, 0.95f, 0.93f, 1f);
    public static readonly Vector4 MutedText = new(0.72f, 0.74f, 0.78f, 1f);
    public static readonly Vector4 Danger = new(0.86f, 0.22f, 0.16f, 1f);
    public static readonly Vector4 Backdrop = new(0f, 0f, 0f, 0.55f);

    /// <summary>The whole reference canvas.</summary>
    public static readonly RectF FullScreen = new(0f, 0f, Canvas.ReferenceWidth, Canvas.ReferenceHeight);

    public static Canvas NewCanvas(Engine engine, string name, int sortingOrder, Transform? parent = null)
    {
        var canvas = engine.CreateObject(name, parent).AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A rounded panel with a thin amber edge; it blocks clicks to what lies under it.</summary>
    public static Image Panel(Engine engine, string name, Transform parent, RectF rect)
    {
        var image = engine.CreateObject(name, parent).AddComponent<Image>();
        image.rect = rect;
        image.shape = ImageShape.Rounded;
        image.roundness = 0.12f;
        image.color = PanelColor;
        image.outlineColor = PanelEdge;
        image.outlineWidth = 3f;
        return image;
    }

    /// <summary>A plain filled rectangle, e.g. a dimming backdrop or the black cut image.</summary>
    public static Image Fill(Engine engine, string name, Transform parent, RectF rect, Vector4 color)
    {
        var image = engine.CreateObject(name, parent).AddComponent<Image>();
        image.rect = rect;
        image.color = color;
        return image;
    }

    /// <summary>A decoration that never takes a click.</summary>
    public static Image Icon(Engine engine, string name, Transform parent, RectF rect, ImageShape shape, Vector4 color)
    {
        var image = engine.CreateObject(name, parent).AddComponent<Image>();
        image.rect = rect;
        image.shape = shape;
        image.color = color;
        image.raycastTarget = false;
        return image;
    }

    public static Text Label(Engine engine, string name, Transform parent, RectF rect, string text, float size,
        Vector4? color = null, TextAlign align = TextAlign.Center)
    {
        var label = engine.CreateObject(name, parent).AddComponent<Text>();
        label.rect = rect;
        label.text = text;
        label.fontSize = size;
        label.color = color ?? TextColor;
        label.alignment = align;
        return label;
    }

    /// <summary>A rounded button with its caption as a child label named after it.</summary>
    public static Button Button(Engine engine, string name, Transform parent, RectF rect, string caption, bool primary = false)
    {
        var button = engine.CreateObject(name, parent).AddComponent<Button>();
        button.rect = rect;
        button.shape = ImageShape.Rounded;
        button.roundness = 0.35f;
        button.color = primary ? Amber : ButtonColor;
        button.outlineColor = primary ? AmberDark : PanelEdge;
        button.outlineWidth = 2f;
        Label(engine, name + "Label", button.transform, new RectF(0f, 0f, rect.Width, rect.Height), caption,
            MathF.Min(44f, rect.Height * 0.45f), primary ? new Vector4(0.08f, 0.08f, 0.08f, 1f) : TextColor).shadow = !primary;
        return button;
    }

    /// <summary>A labelled slider row: caption on the left, the track on the right.</summary>
    public static Slider Slider(Engine engine, string name, Transform parent, RectF rect, string caption, float value)
    {
        Label(engine, name + "Caption", parent, new RectF(rect.X, rect.Y, 180f, rect.Height), caption, 34f, MutedText, TextAlign.Left);
        var slider = engine.CreateObject(name, parent).AddComponent<Slider>();
        slider.rect = new RectF(rect.X + 190f, rect.Y + rect.Height * 0.3f, rect.Width - 190f, rect.Height * 0.4f);
        slider.shape = ImageShape.Rounded;
        slider.roundness = 1f;
        slider.color = new Vector4(0.25f, 0.27f, 0.31f, 1f);
        slider.fillColor = Amber;
        slider.value = value;
        return slider;
    }

    /// <summary>Centre of the reference canvas shifted by an offset; for panels laid out from the middle.</summary>
    public static RectF Centered(float width, float height, float dx = 0f, float dy = 0f) =>
        RectF.Centered(Canvas.ReferenceWidth / 2f + dx, Canvas.ReferenceHeight / 2f + dy, width, height);
}
