namespace Dovemarsh.Game.Scenes.Menu;

/// <summary>
/// Builders of the menu's UI pieces with the house look. Rectangles are relative to the parent element
/// (or the canvas, top left) on the 1920×1080 reference canvas. Decoration never takes the pointer, so
/// a press anywhere on a button reaches the button.
/// </summary>
public static class MenuUi
{
    /// <summary>Smallest size of body text that stays legible at the reference resolution.</summary>
    public const float BodyFontSize = 30f;

    /// <summary>An invisible group that places its children and lets the pointer through.</summary>
    public static Image Group(Engine engine, string name, GameObject parent, RectF rect)
    {
        var image = engine.CreateObject(name, parent).AddComponent<Image>();
        image.rect = rect;
        image.color = MenuPalette.Clear;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A dark glass panel with an amber edge; it blocks presses to whatever lies under it.</summary>
    public static Image Panel(Engine engine, string name, GameObject parent, RectF rect)
    {
        var image = engine.CreateObject(name, parent).AddComponent<Image>();
        image.rect = rect;
        image.color = MenuPalette.Glass;
        image.shape = ImageShape.Rounded;
        image.roundness = 0.06f;
        image.outlineColor = MenuPalette.GlassEdge;
        image.outlineWidth = 3f;
        return image;
    }

    public static Image Decor(Engine engine, string name, GameObject parent, RectF rect, ImageShape shape, Vector4 color)
    {
        var image = engine.CreateObject(name, parent).AddComponent<Image>();
        image.rect = rect;
        image.shape = shape;
        image.color = color;
        image.raycastTarget = false;
        return image;
    }

    public static Text Label(Engine engine, string name, GameObject parent, RectF rect, string text, float fontSize,
        Vector4 color, TextAlign alignment = TextAlign.Center)
    {
        var label = engine.CreateObject(name, parent).AddComponent<Text>();
        label.rect = rect;
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.alignment = alignment;
        return label;
    }

    /// <summary>A panel title in the top band of a panel.</summary>
    public static Text Title(Engine engine, string name, GameObject parent, float panelWidth, string text) =>
        Label(engine, name, parent, new RectF(0f, 28f, panelWidth, 80f), text, 64f, MenuPalette.Title);

    /// <summary>A rounded button with a caption (and an optional icon left of it).</summary>
    public static Button Button(Engine engine, string name, GameObject parent, RectF rect, string caption,
        ButtonStyle style, Action onClick, float fontSize = 44f, ImageShape? icon = null, Vector4? iconColor = null)
    {
        var button = engine.CreateObject(name, parent).AddComponent<Button>();
        button.rect = rect;
        button.shape = ImageShape.Rounded;
        button.roundness = 0.35f;
        button.outlineWidth = 3f;
        (button.color, button.outlineColor) = style switch
        {
            ButtonStyle.Primary => (MenuPalette.Amber, MenuPalette.AmberDark),
            ButtonStyle.Danger => (MenuPalette.Danger, MenuPalette.DangerEdge),
            ButtonStyle.Link => (MenuPalette.Steel with { W = 0.8f }, MenuPalette.SteelEdge),
            _ => (MenuPalette.Steel, MenuPalette.SteelEdge),
        };
        button.onClick = onClick;
        var ink = style == ButtonStyle.Primary ? MenuPalette.Ink : MenuPalette.Body;
        var textRect = new RectF(0f, 0f, rect.Width, rect.Height);
        if (icon is { } shape)
        {
            var size = MathF.Min(rect.Height * 0.55f, 56f);
            Decor(engine, name + "Icon", button.gameObject, new RectF(rect.Height * 0.35f, (rect.Height - size) / 2f, size, size),
                shape, iconColor ?? ink);
            var inset = rect.Height * 0.35f + size;
            textRect = new RectF(inset, 0f, rect.Width - inset * 1.4f, rect.Height);
        }
        var label = Label(engine, name + "Label", button.gameObject, textRect, caption, fontSize, ink);
        label.shadow = style != ButtonStyle.Primary;
        return button;
    }

    /// <summary>A round close/back button with a left arrow, pressed by Esc as well.</summary>
    public static Button BackButton(Engine engine, string name, GameObject parent, RectF rect, Action onClick)
    {
        var button = engine.CreateObject(name, parent).AddComponent<Button>();
        button.rect = rect;
        button.shape = ImageShape.Circle;
        button.color = MenuPalette.Steel;
        button.outlineColor = MenuPalette.Amber;
        button.outlineWidth = 3f;
        button.isBackButton = true;
        button.onClick = onClick;
        var size = rect.Width * 0.5f;
        Decor(engine, name + "Icon", button.gameObject, new RectF((rect.Width - size) / 2f, (rect.Height - size) / 2f, size, size),
            ImageShape.ArrowLeft, MenuPalette.Amber);
        return button;
    }

    /// <summary>A labelled horizontal slider from 0 to 1 starting full.</summary>
    public static Slider Slider(Engine engine, string name, GameObject parent, RectF rect, Action<float> onValueChanged)
    {
        var slider = engine.CreateObject(name, parent).AddComponent<Slider>();
        slider.rect = rect;
        slider.shape = ImageShape.Rounded;
        slider.roundness = 1f;
        slider.color = new Vector4(0.22f, 0.23f, 0.27f, 1f);
        slider.outlineColor = MenuPalette.SteelEdge;
        slider.outlineWidth = 2f;
        slider.fillColor = MenuPalette.Amber;
        slider.minValue = 0f;
        slider.maxValue = 1f;
        slider.value = 1f;
        slider.onValueChanged = onValueChanged;
        return slider;
    }
}
