namespace Dovemarsh.Game.Ads;

/// <summary>
/// Hooks set in the scene that run when the object is switched on or off. The eight named operations
/// are for buttons of a scene to bind; each only writes its own name to the log.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "The hook lists keep the names the scenes bind, beside the engine's lifecycle hooks.")]
public sealed class AdEventController : Component
{
    public List<Action> onEnable = [];

    public List<Action> onDisable = [];

    protected override void OnEnable() => Run(onEnable);

    protected override void OnDisable() => Run(onDisable);

    public void Show_SimpleBanner_Top() => Log.Info(nameof(Show_SimpleBanner_Top));

    public void Show_SimpleBanner_TopRight() => Log.Info(nameof(Show_SimpleBanner_TopRight));

    public void Show_SimpleBanner_TopLeft() => Log.Info(nameof(Show_SimpleBanner_TopLeft));

    public void Hide_SimpleBanner_Top() => Log.Info(nameof(Hide_SimpleBanner_Top));

    public void Hide_SimpleBanner_TopRight() => Log.Info(nameof(Hide_SimpleBanner_TopRight));

    public void Hide_SimpleBanner_TopLeft() => Log.Info(nameof(Hide_SimpleBanner_TopLeft));

    public void Show_MrectBanner_BottomLeft() => Log.Info(nameof(Show_MrectBanner_BottomLeft));

    public void Hide_MrectBanner_BottomLeft() => Log.Info(nameof(Hide_MrectBanner_BottomLeft));

    private static void Run(List<Action> hooks)
    {
        foreach (var hook in hooks.ToArray())
        {
            hook();
        }
    }
}
