using Dovemarsh.Game.Equipment;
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
                var level = SpawnLevelOf(mode, i, chosenMode, chosenLevel);
                if (ReadInThisLoad(mode, i, chosenMode, chosenLevel) || source.IsSettled(mode, level))
                {
                    Place(engine, source, point, mode, i, level);
                }
                else
                {
                    // Not read in this load and its level still being laid out: the scene need not wait for it.
                    var (m, index) = (mode, i);
                    point.AddComponent<UntilDone>().step = () => source.IsSettled(m, level) && Place(engine, source, point, m, index, level);
                }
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

    /// <summary>
    /// Levels besides the chosen one whose layouts a gameplay scene reads while it is built: those of
    /// the entries <see cref="ReadInThisLoad"/> names, and levels 1 and 3 of mode 1, which the opening
    /// is planned over. A scene waits for these; the other spawn points take their poses when ready.
    /// </summary>
    public static IReadOnlyList<(int Mode, int Level)> LevelsReadAtOnce(int chosenMode) =>
        chosenMode == 1 ? [(1, 1), (1, 3), (1, 5)] : [(1, 1), (1, 3)];

    /// <summary>
    /// The entries this load reads: the one the chosen level starts on, the truck's in the hand-over of
    /// mode 1 level 5, and the first and third of mode 1, which the opening's shots are planned from.
    /// </summary>
    private static bool ReadInThisLoad(int mode, int index, int chosenMode, int chosenLevel) =>
        (mode == chosenMode && LevelCatalog.Exists(chosenMode, chosenLevel) && SpawnIndexOf(mode, chosenLevel) == index)
        || (mode == 1 && index is 0 or 2)
        || (mode == 1 && index == LevelCatalog.HandoverSpawnIndex && chosenMode == 1);

    /// <summary>The level whose file gives a spawn entry: the chosen level's own for the entry it starts on.</summary>
    private static int SpawnLevelOf(int mode, int index, int chosenMode, int chosenLevel)
    {
        var level = mode == 1 ? ModeOneSpawnLevel[index] : index + 1;
        var handover = mode == 1 && index == LevelCatalog.HandoverSpawnIndex;
        if (mode == chosenMode && !handover && LevelCatalog.Exists(chosenMode, chosenLevel) && SpawnIndexOf(mode, chosenLevel) == index)
        {
            level = chosenLevel;
        }
        return level;
    }

    /// <summary>Puts a spawn point where its level file says; true once placed (at the origin, with a warning, for a damaged file).</summary>
    private static bool Place(Engine engine, LevelSource source, GameObject point, int mode, int index, int level)
    {
        var pose = SpawnPoseOf(engine, source, mode, index, level);
        point.transform.position = pose.Position;
        point.transform.rotation = pose.Rotation;
        return true;
    }

    private static SitePose SpawnPoseOf(Engine engine, LevelSource source, int mode, int index, int level)
    {
        var handover = mode == 1 && index == LevelCatalog.HandoverSpawnIndex;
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
