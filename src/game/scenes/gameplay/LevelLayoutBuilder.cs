using System.Globalization;
using Dovemarsh.Game.Scenes.Sites;
using Dovemarsh.Game.Scenes.Sites.Format;
using Dovemarsh.Game.Scenes.Sites.Layout;

namespace Dovemarsh.Game.Scenes.Gameplay;

/// <summary>
/// Builds the four mode groups with their level objects (12 in mode 1, 10 in the others, each building
/// its site the first time it is shown) and the spawn point lists, all inactive. Mode 1's list follows
/// the setup table's spawn indexes, where entry 5 is the pose the level-5 hand-over gives the transport
/// truck; the other modes have one point per level.
/// </summary>
public static class LevelLayoutBuilder
{
    public const int SpawnCount = LevelCatalog.SpawnListLength;

    /// <summary>The level of mode 1 whose file gives each spawn entry (entry 5: level 5's hand-over).</summary>
    private static readonly int[] ModeOneSpawnLevel = [1, 2, 3, 4, 5, 5, 6, 7, 8, 9];

    /// <summary>The spawn entry each level of mode 1 starts on, as the setup table reads it.</summary>
    private static readonly int[] ModeOneSpawnOfLevel = [0, 1, 2, 3, 4, 6, 7, 8, 9, 8, 9, 9];

    /// <summary>
    /// Builds the layout. Spawn poses come from the level files; the chosen level's own file gives the
    /// entry it starts on (levels that share an entry start alike). A damaged file of another level
    /// leaves its entry at the origin with a warning: that level is not played in this load.
    /// </summary>
    public static LevelLayout Build(Engine engine, LevelSource source, int chosenMode, int chosenLevel)
    {
        var root = engine.CreateObject("Levels");
        var groups = new List<GameObject>();
        var levels = new List<IReadOnlyList<GameObject>>();
        var spawns = new List<IReadOnlyList<GameObject>>();
        for (var mode = 1; mode <= 4; mode++)
        {
            var group = engine.CreateObject("Mode" + mode.ToString(CultureInfo.InvariantCulture), root);
            var list = new List<GameObject>();
            for (var level = 1; level <= LevelCatalog.LevelCount(mode); level++)
            {
                var site = LevelSite.Create(engine, group.transform, mode, level);
                site.WhenBuilt(built => SiteHookup.Wire(engine, built));
                list.Add(site.gameObject);
            }
            var points = new List<GameObject>();
            var spawnRoot = engine.CreateObject("SpawnPoints" + mode.ToString(CultureInfo.InvariantCulture), root);
            for (var i = 0; i < SpawnCount; i++)
            {
                var point = engine.CreateObject(SpawnName(mode, i), spawnRoot);
                var pose = SpawnPoseOf(engine, source, mode, i, chosenMode, chosenLevel);
                point.transform.position = pose.Position;
                point.transform.rotation = pose.Rotation;
                points.Add(point);
            }
            group.SetActive(false);
            groups.Add(group);
            levels.Add(list);
            spawns.Add(points);
        }
        return new LevelLayout { ModeGroups = groups, Levels = levels, Spawns = spawns };
    }

    /// <summary>The spawn entry a level starts on.</summary>
    public static int SpawnIndexOf(int mode, int level) => mode == 1 ? ModeOneSpawnOfLevel[level - 1] : level - 1;

    public static string SpawnName(int mode, int index) =>
        $"Spawn{mode.ToString(CultureInfo.InvariantCulture)}_{index.ToString(CultureInfo.InvariantCulture)}";

    private static SitePose SpawnPoseOf(Engine engine, LevelSource source, int mode, int index, int chosenMode, int chosenLevel)
    {
        var level = mode == 1 ? ModeOneSpawnLevel[index] : index + 1;
        var handover = mode == 1 && index == LevelCatalog.HandoverSpawnIndex;
        if (mode == chosenMode && !handover && LevelCatalog.Exists(chosenMode, chosenLevel) && SpawnIndexOf(mode, chosenLevel) == index)
        {
            level = chosenLevel;
        }
        try
        {
            var layout = source.Layout(mode, level);
            return handover
                ? layout.HandoverSpawn ?? throw new LevelContentException($"{LevelCatalog.FileName(1, 5)}: handover: missing (the truck's start is spawn point 5)")
                : layout.Spawn;
        }
        catch (LevelContentException ex)
        {
            engine.Log.Warning($"Spawn point {SpawnName(mode, index)} left at the origin: {ex.Message}");
            return new SitePose(Vector3.Zero, 0f);
        }
    }
}
