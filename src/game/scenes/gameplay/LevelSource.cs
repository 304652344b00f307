using Dovemarsh.Game.Scenes.Sites;
using Dovemarsh.Game.Scenes.Sites.Format;
using Dovemarsh.Game.Scenes.Sites.Layout;

namespace Dovemarsh.Game.Scenes.Gameplay;

/// <summary>
/// Where the gameplay scene reads its levels and objective texts: the game's content catalogue, or in a
/// test a source that serves a damaged file, to show what the scene does with bad content.
/// </summary>
/// <param name="settled">
/// Whether a level's layout can be had without waiting for a worker still working it out (null: always).
/// </param>
public sealed class LevelSource(Func<int, int, SiteLayout> layout, Func<string[]> objectives, Func<int, int, bool>? settled = null)
{
    public static readonly LevelSource Catalog = new(LevelCatalog.Layout, LevelCatalog.Objectives, LevelCatalog.IsSettled);

    public bool IsSettled(int mode, int level) => settled?.Invoke(mode, level) ?? true;

    /// <summary>The worked-out site of a level; a missing or wrong file throws <see cref="LevelContentException"/>.</summary>
    public SiteLayout Layout(int mode, int level) => layout(mode, level);

    /// <summary>The 42 objective texts.</summary>
    public string[] Objectives() => objectives();
}
