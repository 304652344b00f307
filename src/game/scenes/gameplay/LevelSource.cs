using Dovemarsh.Game.Scenes.Sites;
using Dovemarsh.Game.Scenes.Sites.Format;
using Dovemarsh.Game.Scenes.Sites.Layout;

namespace Dovemarsh.Game.Scenes.Gameplay;

/// <summary>
/// Where the gameplay scene reads its levels and objective texts: the game's content catalogue, or in a
/// test a source that serves a damaged file, to show what the scene does with bad content.
/// </summary>
public sealed class LevelSource(Func<int, int, SiteLayout> layout, Func<string[]> objectives)
{
    public static readonly LevelSource Catalog = new(LevelCatalog.Layout, LevelCatalog.Objectives);

    /// <summary>The worked-out site of a level; a missing or wrong file throws <see cref="LevelContentException"/>.</summary>
    public SiteLayout Layout(int mode, int level) => layout(mode, level);

    /// <summary>The 42 objective texts.</summary>
    public string[] Objectives() => objectives();
}
