using System.Globalization;

namespace Dovemarsh.Game.Scenes.Gameplay;

/// <summary>
/// Builds the four mode groups with their level objects (12 in mode 1, 10 in the others) and the spawn
/// point lists, all inactive. Mode 1's list follows the setup table's spawn indexes, where entry 5 is
/// the pose the level-5 hand-over gives the transport truck; the other modes have one point per level.
/// </summary>
public static class LevelLayoutBuilder
{
    public static readonly IReadOnlyList<int> LevelCounts = [12, 10, 10, 10];

    /// <summary>Spawn points per mode; mode 1 has one more than it has distinct starts, for the hand-over.</summary>
    public const int SpawnCount = 10;

    public static LevelLayout Build(Engine engine, Func<int, int, SpawnPose> spawnPose, Action<GameObject, int, int> fillLevel)
    {
        var root = engine.CreateObject("Levels");
        var groups = new List<GameObject>();
        var levels = new List<IReadOnlyList<GameObject>>();
        var spawns = new List<IReadOnlyList<GameObject>>();
        for (var mode = 1; mode <= 4; mode++)
        {
            var group = engine.CreateObject("Mode" + mode.ToString(CultureInfo.InvariantCulture), root);
            var list = new List<GameObject>();
            for (var level = 1; level <= LevelCounts[mode - 1]; level++)
            {
                var go = engine.CreateObject(LevelName(mode, level), group);
                fillLevel(go, mode, level);
                go.SetActive(false);
                list.Add(go);
            }
            var points = new List<GameObject>();
            var spawnRoot = engine.CreateObject("SpawnPoints" + mode.ToString(CultureInfo.InvariantCulture), root);
            for (var i = 0; i < SpawnCount; i++)
            {
                var point = engine.CreateObject(SpawnName(mode, i), spawnRoot);
                spawnPose(mode, i).Apply(point.transform);
                points.Add(point);
            }
            group.SetActive(false);
            groups.Add(group);
            levels.Add(list);
            spawns.Add(points);
        }
        return new LevelLayout { ModeGroups = groups, Levels = levels, Spawns = spawns };
    }

    public static string LevelName(int mode, int level) =>
        $"Mode{mode.ToString(CultureInfo.InvariantCulture)}Level{level.ToString("00", CultureInfo.InvariantCulture)}";

    public static string SpawnName(int mode, int index) =>
        $"Spawn{mode.ToString(CultureInfo.InvariantCulture)}_{index.ToString(CultureInfo.InvariantCulture)}";
}
