namespace Dovemarsh.Game.Levelplay;

/// <summary>
/// The on-screen camera button and the name of the view it chose: the button shows while the chase
/// view is on screen (a cut-scene has its own camera), and each change of view is named for a moment.
/// </summary>
public sealed class CameraViewButton : Component
{
    /// <summary>Real seconds the name of a new view stays up.</summary>
    public const float NameSeconds = 1.6f;

    public ChaseCamera cam = null!;

    public Button button = null!;

    /// <summary>The label that names a new view; its object is shown and hidden here.</summary>
    public Text viewName = null!;

    private CameraView? _named;
    private float _nameLeft;

    public CameraViews Views => cam.GetComponent<CameraViews>() ?? throw new InvalidOperationException("The chase camera has no camera views.");

    protected override void Awake() => button.onClick = () => Views.Next();

    protected override void Update()
    {
        var views = Views;
        var shown = cam.ChaseView is { enabled: true } && cam.Following is not null;
        if (button.gameObject.activeSelf != shown)
        {
            button.gameObject.SetActive(shown);
        }
        if (_named is null)
        {
            _named = views.Showing;
        }
        else if (_named != views.Showing && shown)
        {
            _named = views.Showing;
            viewName.text = CameraViews.Title(views.Showing);
            _nameLeft = NameSeconds;
        }
        // On real time, so the name also goes while game time stands still.
        _nameLeft = MathF.Max(0f, _nameLeft - Time.UnscaledDeltaTime);
        var up = _nameLeft > 0f && shown;
        if (viewName.gameObject.activeSelf != up)
        {
            viewName.gameObject.SetActive(up);
        }
    }
}
