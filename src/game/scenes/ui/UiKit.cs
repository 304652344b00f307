namespace Dovemarsh.Game.Scenes.Ui;

/// <summary>
/// Builders of the game's UI pieces in the house look, one kit for the menu and one for the play
/// interface: the same pieces, each with its palette and a little more or less rounding and edge.
/// Rectangles are relative to the parent element (or the canvas, top left) on the 1920×1080 reference
/// canvas. Decoration never takes the pointer, so a press anywhere on a button reaches the button.
/// </summary>
public sealed class UiKit
{
    public static readonly UiKit Menu = new(UiPalette.Menu, panelRoundness: 0.06f, buttonOutlineWidth: 3f, trackOutlineWidth: 2f);

    public static readonly UiKit Play = new(UiPalette.Play, panelRoundness: 0.12f, buttonOutlineWidth: 2f, trackOutlineWidth: 0f);

    /// <summary>
    /// The whole screen: the reference canvas, and an element given it stretches with the canvas, so a
    /// backdrop or a full-screen group covers the whole window whatever its shape.
    /// </summary>
    public static readonly RectF FullScreen = new(0f, 0f, Canvas.ReferenceWidth, Canvas.ReferenceHeight);

    private readonly float _panelRoundness;
    private readonly float _buttonOutlineWidth;
    private readonly float _trackOutlineWidth;

    private UiKit(UiPalette palette, float panelRoundness, float buttonOutlineWidth, float trackOutlineWidth)
    {
        Palette = palette;
        _panelRoundness = panelRoundness;
        _buttonOutlineWidth = buttonOutlineWidth;
        _trackOutlineWidth = trackOutlineWidth;
    }

    public UiPalette Palette { get; }

    public static Canvas NewCanvas(Engine engine, string name, int sortingOrder, Transform? parent = null)
    {
        var canvas = engine.CreateObject(name, parent).AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>
    /// For a panel in the middle of the screen: it stays centred and takes <paramref name="share"/> of the
    /// height a window taller than 16:9 adds (4:3 adds a third), so it does not float in bare bands.
    /// </summary>
    public static Anchor TallerWithWindow(float share) =>
        new(new Vector2(0.5f, 0.5f - share / 2f), new Vector2(0.5f, 0.5f + share / 2f));

    /// <summary>Grows with its parent's height, top to bottom; keeps its width and its place across.</summary>
    public static readonly Anchor FullHeight = new(new Vector2(0.5f, 0f), new Vector2(0.5f, 1f));

    /// <summary>Centre of the reference canvas shifted by an offset; for panels laid out from the middle.</summary>
    public static RectF Centered(float width, float height, float dx = 0f, float dy = 0f) =>
        RectF.Centered(Canvas.ReferenceWidth / 2f + dx, Canvas.ReferenceHeight / 2f + dy, width, height);

    /// <summary>A plain filled rectangle, e.g. a dimming backdrop or the black cut image.</summary>
    public Image Fill(Engine engine, string name, GameObject parent, RectF rect, Vector4 color)
    {
        var image = engine.CreateObject(name, parent).AddComponent<Image>();
        image.rect = rect;
        image.color = color;
        if (rect == FullScreen)
        {
            image.anchor = Anchor.Stretch;
        }
        return image;
    }

    /// <summary>An invisible group that places its children and lets the pointer through.</summary>
    public Image Group(Engine engine, string name, GameObject parent, RectF rect)
    {
        var image = Fill(engine, name, parent, rect, UiPalette.Clear);
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A rounded glass panel with an amber edge; it blocks presses to whatever lies under it.</summary>
    public Image Panel(Engine engine, string name, GameObject parent, RectF rect)
    {
        var image = Fill(engine, name, parent, rect, Palette.Panel);
        image.shape = ImageShape.Rounded;
        image.roundness = _panelRoundness;
        image.outlineColor = Palette.PanelEdge;
        image.outlineWidth = 3f;
        return image;
    }

    /// <summary>A decoration that never takes a press.</summary>
    public Image Decor(Engine engine, string name, GameObject parent, RectF rect, ImageShape shape, Vector4 color)
    {
        var image = Fill(engine, name, parent, rect, color);
        image.shape = shape;
        image.raycastTarget = false;
        return image;
    }

    public Text Label(Engine engine, string name, GameObject parent, RectF rect, string text, float fontSize,
        Vector4? color = null, TextAlign alignment = TextAlign.Center)
    {
        var label = engine.CreateObject(name, parent).AddComponent<Text>();
        label.rect = rect;
        label.text = text;
        label.fontSize = fontSize;
        label.color = color ?? Palette.Text;
        label.alignment = alignment;
        return label;
    }

    /// <summary>A panel title in the top band of a panel.</summary>
    public Text Title(Engine engine, string name, GameObject parent, float panelWidth, string text) =>
        Label(engine, name, parent, new RectF(0f, 28f, panelWidth, 80f), text, 64f, Palette.Title);

    /// <summary>
    /// A rounded button with a caption named after it (and an optional icon left of it). Without a
    /// font size the caption fills a little under half the button's height, 44 at the most.
    /// </summary>
    public Button Button(Engine engine, string name, GameObject parent, RectF rect, string caption, ButtonStyle style = ButtonStyle.Secondary,
        Action? onClick = null, float? fontSize = null, ImageShape? icon = null, Vector4? iconColor = null)
    {
        var button = engine.CreateObject(name, parent).AddComponent<Button>();
        button.rect = rect;
        button.shape = ImageShape.Rounded;
        button.roundness = 0.35f;
        button.outlineWidth = _buttonOutlineWidth;
        (button.color, button.outlineColor) = style switch
        {
            ButtonStyle.Primary => (Palette.Amber, Palette.AmberDark),
            ButtonStyle.Danger => (Palette.Danger, Palette.DangerEdge),
            ButtonStyle.Link => (Palette.Button with { W = 0.8f }, Palette.ButtonEdge),
            _ => (Palette.Button, Palette.ButtonEdge),
        };
        button.onClick = onClick;
        var ink = style == ButtonStyle.Primary ? Palette.Ink : Palette.Text;
        var textRect = new RectF(0f, 0f, rect.Width, rect.Height);
        if (icon is { } shape)
        {
            var size = MathF.Min(rect.Height * 0.55f, 56f);
            Decor(engine, name + "Icon", button.gameObject, new RectF(rect.Height * 0.35f, (rect.Height - size) / 2f, size, size),
                shape, iconColor ?? ink);
            // The caption takes the room right of the icon, a small gap either side.
            var inset = rect.Height * 0.45f + size;
            textRect = new RectF(inset, 0f, rect.Width - inset - rect.Height * 0.2f, rect.Height);
        }
        var label = Label(engine, name + "Label", button.gameObject, textRect, caption, fontSize ?? MathF.Min(44f, rect.Height * 0.45f), ink);
        label.shadow = style != ButtonStyle.Primary;
        // A caption wider than a short button (beside its icon) gets smaller rather than run into the icon or out of the button.
        label.shrinkToFit = true;
        return button;
    }

    /// <summary>A round close/back button with a left arrow, pressed by Esc as well.</summary>
    public Button BackButton(Engine engine, string name, GameObject parent, RectF rect, Action onClick)
    {
        var button = engine.CreateObject(name, parent).AddComponent<Button>();
        button.rect = rect;
        button.shape = ImageShape.Circle;
        button.color = Palette.Button;
        button.outlineColor = Palette.Amber;
        button.outlineWidth = 3f;
        button.isBackButton = true;
        button.onClick = onClick;
        var size = rect.Width * 0.5f;
        Decor(engine, name + "Icon", button.gameObject, new RectF((rect.Width - size) / 2f, (rect.Height - size) / 2f, size, size),
            ImageShape.ArrowLeft, Palette.Amber);
        return button;
    }

    /// <summary>A large rounded choice edged in its own accent colour, such as a mode or a level.</summary>
    public Button Card(Engine engine, string name, GameObject parent, RectF rect, float roundness, Vector4 accent, Action onClick)
    {
        var card = engine.CreateObject(name, parent).AddComponent<Button>();
        card.rect = rect;
        card.shape = ImageShape.Rounded;
        card.roundness = roundness;
        card.color = Palette.Card;
        card.outlineColor = accent;
        card.outlineWidth = 4f;
        card.onClick = onClick;
        return card;
    }

    /// <summary>A horizontal slider from 0 to 1 starting full.</summary>
    public Slider Slider(Engine engine, string name, GameObject parent, RectF rect, Action<float>? onValueChanged = null)
    {
        var slider = engine.CreateObject(name, parent).AddComponent<Slider>();
        slider.rect = rect;
        slider.shape = ImageShape.Rounded;
        slider.roundness = 1f;
        slider.color = Palette.Track;
        slider.outlineColor = Palette.TrackEdge;
        slider.outlineWidth = _trackOutlineWidth;
        slider.fillColor = Palette.Amber;
        slider.minValue = 0f;
        slider.maxValue = 1f;
        slider.value = 1f;
        // Set after the value, so that building the slider does not report a change.
        slider.onValueChanged = onValueChanged;
        return slider;
    }

    /// <summary>
    /// The one toast of a canvas, hidden until shown: low on the right, beside the menu's panel at 16:9
    /// and clear of the bottom banner, over what is under it but taking no press except on its OK button.
    /// A message breaks its own lines and shrinks to fit, so a long web address stays whole on a line.
    /// </summary>
    public Toast Toast(Engine engine, GameObject canvas)
    {
        var panel = Panel(engine, "Toast", canvas, new RectF(740f, 760f, 1140f, 170f));
        panel.anchor = Anchor.BottomRight;
        panel.raycastTarget = false;
        var message = Label(engine, "ToastText", panel.gameObject, new RectF(30f, 10f, 890f, 150f), "", 44f, Palette.Text);
        message.shrinkToFit = true;
        var close = Button(engine, "ToastCloseButton", panel.gameObject, new RectF(950f, 43f, 160f, 84f), "OK", ButtonStyle.Primary);
        var toast = panel.gameObject.AddComponent<Toast>();
        toast.Panel = panel;
        toast.Message = message;
        toast.CloseButton = close;
        close.onClick = toast.Close;
        panel.gameObject.SetActive(false);
        return toast;
    }
}
