using System.Collections.Concurrent;
using System.Text.Json;
using Dovemarsh.Game.Content;
using Dovemarsh.Game.Scenes.Sites.Build;
using Dovemarsh.Game.Levelplay;
using Dovemarsh.Game.Scenes.Sites.Format;
using Dovemarsh.Game.Scenes.Sites.Layout;

namespace Dovemarsh.Game.Scenes.Sites;

/// <summary>
/// The level files and objective texts of the game, read once per process and kept: the content is
/// the same for every engine, so scene reloads and tests share one parsed copy.
/// </summary>
public static class LevelCatalog
{
    /// <summary>Size of each mode's spawn-point list, as the level setup indexes it.</summary>
    public const int SpawnListLength = 10;

    /// <summary>The entry of the mode-1 spawn list where the transport truck appears in the level-5 hand-over.</summary>
    public const int HandoverSpawnIndex = 5;

    public const int ObjectiveCount = 42;

    private static readonly OnceCache<string, LevelFile> Files = new(n => LevelReader.ReadFile(Path.Combine(ContentRoot, n), n), StringComparer.Ordinal);
    private static readonly OnceCache<LevelFile, SiteLayout> Layouts = new(f => new SiteLayout(f));
    private static readonly ConcurrentDictionary<string, string[]> ObjectiveTexts = new(StringComparer.Ordinal);
    private static Task? _preparation;

    /// <summary>The folder that holds levels/ and objectives.json: the content copied beside the game.</summary>
    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Levels of a mode: 12 in mode 1, 10 in modes 2 to 4.</summary>
    public static int LevelCount(int mode) => mode switch
    {
        1 => 12,
        2 or 3 or 4 => 10,
        _ => 0,
    };

    public static bool Exists(int mode, int level) => level >= 1 && level <= LevelCount(mode);

    /// <summary>"levels/m2l04.json": how the file is named in messages, relative to the content folder.</summary>
    public static string FileName(int mode, int level) => $"levels/m{mode}l{level:00}.json";

    /// <summary>The level's file, read and checked on first use.</summary>
    public static LevelFile Get(int mode, int level)
    {
        if (!Exists(mode, level))
        {
            throw new LevelContentException($"{FileName(mode, level)}: there is no level {level} in mode {mode}");
        }
        return WithReachableStars(Files.Get(FileName(mode, level)), level);
    }

    /// <summary>
    /// The file, when its stars can be earned: the countdown starts from the level number's limit, so
    /// no more time than that can be left at a win.
    /// </summary>
    public static LevelFile WithReachableStars(LevelFile file, int level)
    {
        if (TimerTest.LimitFor(level) is { } limit && file.Stars.ThreeStarsLeft >= limit)
        {
            throw new LevelContentException(
                $"{file.Source}: stars.three: {file.Stars.ThreeStarsLeft} s left cannot be had on level {level}'s countdown of {limit} s");
        }
        return file;
    }

    /// <summary>The worked-out site of a level (ground, placements, route), made on first use.</summary>
    public static SiteLayout Layout(int mode, int level) => Layout(Get(mode, level));

    public static SiteLayout Layout(LevelFile file) => Layouts.Get(file);

    /// <summary>
    /// Reads and lays out every level on worker threads, so the gameplay scene finds its sites ready
    /// instead of working them out on the main thread: <paramref name="first"/> (the level about to be
    /// played, whose ground meshes are made too) and <paramref name="soon"/> (levels its scene reads
    /// as it is built) before the others. Only plain data is made here (files, layouts, meshes), which
    /// no engine sees until the main thread asks for it. A level that cannot be read is left for the
    /// scene to report.
    /// </summary>
    public static Task Prepare((int Mode, int Level)? first = null, IReadOnlyList<(int Mode, int Level)>? soon = null)
    {
        var preparing = Task.Run(() => PrepareAll(first, soon ?? []));
        Volatile.Write(ref _preparation, preparing);
        return preparing;
    }

    /// <summary>
    /// Whether asking for a level's layout now answers at once or works it out on the spot, rather than
    /// waiting for a worker of <see cref="Prepare"/> that has yet to reach it.
    /// </summary>
    public static bool IsSettled(int mode, int level)
    {
        if (Volatile.Read(ref _preparation) is not { IsCompleted: false } || !Exists(mode, level))
        {
            return true;
        }
        var name = FileName(mode, level);
        return Files.IsReady(name) && Layouts.IsReady(Files.Get(name));
    }

    private static void PrepareAll((int Mode, int Level)? first, IReadOnlyList<(int Mode, int Level)> soon)
    {
        var ground = Task.CompletedTask;
        var reading = Task.Run(() => Parallel.ForEach(soon, l => _ = TryLayout(l.Mode, l.Level)));
        if (first is var (mode, level) && Exists(mode, level) && TryLayout(mode, level) is { } played)
        {
            // Its ground meshes too: the largest piece of its build, and plain data as well.
            ground = Task.Run(() => TerrainMeshes.Prepare(played));
        }
        reading.Wait();
        var rest = new List<(int Mode, int Level)>();
        for (var m = 1; m <= 4; m++)
        {
            for (var l = 1; l <= LevelCount(m); l++)
            {
                if ((m, l) != first && !soon.Contains((m, l)))
                {
                    rest.Add((m, l));
                }
            }
        }
        // With a level about to be played, its scene no longer waits for the rest, but its first
        // frame is being made meanwhile: a few workers then, so as not to take the cores it needs.
        // Otherwise one core is left to the main thread, which goes on drawing.
        var workers = new ParallelOptions
        {
            MaxDegreeOfParallelism = first is null ? Math.Max(1, Environment.ProcessorCount - 1) : Math.Max(1, Environment.ProcessorCount / 4),
        };
        Parallel.ForEach(Partitioner.Create(rest, EnumerablePartitionerOptions.NoBuffering), workers, l => _ = TryLayout(l.Mode, l.Level));
        ground.Wait();
    }

    private static SiteLayout? TryLayout(int mode, int level)
    {
        try
        {
            return Layout(mode, level);
        }
        catch (LevelContentException)
        {
            // The scene that needs this level reads it again and names the fault in its own error line.
            return null;
        }
    }

    /// <summary>
    /// The spawn poses of a mode in the order of its spawn-point list. Mode 1 follows the level setup's
    /// table: levels 1 to 5 at 0 to 4, the level-5 hand-over at 5, levels 6 and 7 at 6 and 7, levels 8
    /// and 10 at 8, levels 9, 11 and 12 at 9. Levels that share an entry must start alike.
    /// </summary>
    public static SitePose[] Spawns(int mode)
    {
        var list = new SitePose[SpawnListLength];
        if (mode == 1)
        {
            int[] levelOf = [1, 2, 3, 4, 5, 5, 6, 7, 8, 9];
            for (var i = 0; i < list.Length; i++)
            {
                var layout = Layout(1, levelOf[i]);
                list[i] = i == HandoverSpawnIndex
                    ? layout.HandoverSpawn ?? throw new LevelContentException($"{FileName(1, 5)}: handover: missing (the truck's start is spawn point 5)")
                    : layout.Spawn;
            }
            return list;
        }
        for (var i = 0; i < list.Length; i++)
        {
            list[i] = Layout(mode, i + 1).Spawn;
        }
        return list;
    }

    /// <summary>The 42 objective texts, index 0 to 41 as the objective panels read them.</summary>
    public static string[] Objectives() =>
        (string[])ObjectiveTexts.GetOrAdd("objectives.json", n => ReadObjectives(Path.Combine(ContentRoot, n), n)).Clone();

    /// <summary>
    /// Reads an objective file: a list of 42 entries {"level": "m1l01", "text": "..."} in panel order,
    /// so that each text sits visibly beside the level it is for.
    /// </summary>
    public static string[] ReadObjectives(string path, string source) =>
        ContentNode.Read(path, source, LevelContentException.Wording, default(JsonDocumentOptions), root =>
        {
            var items = root.Items(ObjectiveCount, "the objective list");
            if (items.Count != ObjectiveCount)
            {
                throw root.Fail($"expected {ObjectiveCount} objectives, got {items.Count}");
            }
            var texts = new string[ObjectiveCount];
            for (var i = 0; i < items.Count; i++)
            {
                items[i].Only("level", "text");
                var levelNode = items[i].Req("level");
                var expected = ObjectiveLevel(i);
                if (levelNode.Str() != expected)
                {
                    throw levelNode.Fail($"entry {i} is the objective of {expected}, got '{levelNode.Str()}'");
                }
                texts[i] = items[i].Req("text").Str();
            }
            return texts;
        });

    /// <summary>The level an objective entry belongs to: 0-11 mode 1, 12-21 mode 2, 22-31 mode 3, 32-41 mode 4.</summary>
    public static string ObjectiveLevel(int index)
    {
        var (mode, level) = index < 12 ? (1, index + 1) : (2 + (index - 12) / 10, (index - 12) % 10 + 1);
        return $"m{mode}l{level:00}";
    }
}
