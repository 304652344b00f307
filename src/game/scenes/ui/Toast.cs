namespace Dovemarsh.Game.Scenes.Ui;

/// <summary>
/// A short message at the bottom of the screen for something the player pressed that could not happen:
/// it shows for a few seconds, fades out, and can be closed at once by its button (which the keyboard
/// focus reaches like any other). Timed on real seconds, so it also goes away while the game is paused.
/// </summary>
public sealed class Toast : Component
{
    /// <summary>Real seconds a message stays fully shown, unless a caller asks for longer.</summary>
    public const float ShownSeconds = 3f;

    /// <summary>Real seconds of the fade after that.</summary>
    public const float FadeSeconds = 0.5f;

    public Image Panel { get; set; } = null!;

    public Text Message { get; set; } = null!;

    public Button CloseButton { get; set; } = null!;

    private readonly List<(UiElement Element, Vector4 Color, Vector4 Outline)> _looks = [];
    private float _left;
    private float _shown;

    /// <summary>The message on screen now, or null when none is.</summary>
    public string? Showing => gameObject.activeSelf ? Message.text : null;

    /// <summary>Shows <paramref name="message"/> in place of any earlier one, for <paramref name="seconds"/> real seconds then the fade.</summary>
    public void Show(string message, float seconds = ShownSeconds)
    {
        Message.text = message;
        _shown = seconds;
        _left = seconds + FadeSeconds;
        SetAlpha(1f);
        gameObject.SetActive(true);
    }

    public void Close() => gameObject.SetActive(false);

    protected override void Awake()
    {
        // The colours as built are the fully shown look; the fade scales their opacity.
        foreach (var element in gameObject.GetComponentsInChildren<UiElement>(includeInactive: true))
        {
            _looks.Add((element, ColorOf(element), (element as Image)?.outlineColor ?? Vector4.Zero));
        }
    }

    protected override void Update()
    {
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0f)
        {
            Close();
            return;
        }
        SetAlpha(_left >= FadeSeconds ? 1f : _left / FadeSeconds);
    }

    private void SetAlpha(float alpha)
    {
        foreach (var (element, color, outline) in _looks)
        {
            var faded = color with { W = color.W * alpha };
            if (element is Text text)
            {
                text.color = faded;
            }
            else if (element is Image image)
            {
                image.color = faded;
                image.outlineColor = outline with { W = outline.W * alpha };
            }
        }
    }

    private static Vector4 ColorOf(UiElement element) => element switch
    {
        Text text => text.color,
        Image image => image.color,
        _ => Vector4.One,
    };
}
