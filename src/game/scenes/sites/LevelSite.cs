using Dovemarsh.Game.Scenes.Sites.Build;
using Dovemarsh.Game.Scenes.Sites.Format;
using Dovemarsh.Game.Scenes.Sites.Layout;

namespace Dovemarsh.Game.Scenes.Sites;

/// <summary>
/// Sits on a level object of the gameplay scene and builds that level's site below it the first
/// time the object becomes active, so a scene that holds every level builds only the one played.
/// A level file that is missing or wrong leaves <see cref="Error"/> set and the error in the log.
/// </summary>
public sealed class LevelSite : Component
{
    /// <summary>The level this object is: mode 1 to 4 and level from 1.</summary>
    public int Mode { get; private set; }

    public int Level { get; private set; }

    public BuiltSite? Site { get; private set; }

    public LevelContentException? Error { get; private set; }

    private readonly List<Action<BuiltSite>> _whenBuilt = [];

    /// <summary>The layout of the configured level (read and worked out once per process).</summary>
    public SiteLayout Layout => LevelCatalog.Layout(Mode, Level);

    public void Configure(int levelMode, int levelNumber)
    {
        Mode = levelMode;
        Level = levelNumber;
    }

    /// <summary>
    /// Runs <paramref name="hookup"/> with the site once it is built and its objects are awake: at once
    /// when it already is, else right after the build. A site that cannot be built never runs it; its
    /// error line says why. So what is added to the site does not depend on the order of components.
    /// </summary>
    public void WhenBuilt(Action<BuiltSite> hookup)
    {
        if (Site is not null)
        {
            hookup(Site);
            return;
        }
        _whenBuilt.Add(hookup);
    }

    /// <summary>Makes an inactive level object named "Level{mode}_{level}" carrying a configured site.</summary>
    public static LevelSite Create(Engine engine, Transform? parent, int levelMode, int levelNumber)
    {
        var go = engine.CreateObject($"Level{levelMode}_{levelNumber:00}", parent);
        go.SetActive(false);
        var site = go.AddComponent<LevelSite>();
        site.Configure(levelMode, levelNumber);
        return site;
    }

    protected override void Awake()
    {
        SiteLayout layout;
        try
        {
            layout = Layout;
        }
        catch (LevelContentException ex)
        {
            Error = ex;
            throw;
        }
        Engine.Build(() => Site = SiteBuilder.Build(Engine, transform, layout));
        var built = Site!;
        foreach (var hookup in _whenBuilt)
        {
            hookup(built);
        }
        _whenBuilt.Clear();
    }
}
