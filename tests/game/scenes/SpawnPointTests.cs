using System.Numerics;
using Dovemarsh.Game.Scenes;
using Dovemarsh.Game.Scenes.Gameplay;
using Dovemarsh.Game.Scenes.Sites;
using Dovemarsh.Game.Tests.TestSupport;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Scenes;
using Dovemarsh.Platform.Storage;
using Dovemarsh.Platform.Vehicles;

namespace Dovemarsh.Game.Tests.Scenes;

/// <summary>
/// The gameplay scene does not wait for the layouts of levels it does not play: the spawn points it
/// reads (the chosen level's, the opening's and the hand-over's) stand where their files say from the
/// first frame, the others take their poses as soon as their layouts are worked out, and the vehicle
/// starts where the chosen level says.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class SpawnPointTests
{
    [Theory]
    [InlineData(1, 2)]
    [InlineData(1, 5)]
    [InlineData(2, 6)]
    [InlineData(4, 10)]
    public void Points_read_in_the_load_stand_at_once_and_the_rest_follow_their_layouts(int mode, int level)
    {
        var reference = Poses(Build(mode, level, new LevelSource(LevelCatalog.Layout, LevelCatalog.Objectives)));
        var settled = false;
        var asked = new List<(int, int)>();
        var engine = Build(mode, level, new LevelSource(
            (m, l) =>
            {
                asked.Add((m, l));
                return LevelCatalog.Layout(m, l);
            },
            LevelCatalog.Objectives,
            (m, l) => settled));

        var readNow = new HashSet<(int, int)>(LevelLayoutBuilder.LevelsReadAtOnce(mode)) { (mode, level) };
        Assert.All(asked, l => Assert.Contains(l, readNow));
        var chosen = PointOf(engine, mode, LevelLayoutBuilder.SpawnIndexOf(mode, level));
        Assert.Equal(LevelCatalog.Layout(mode, level).Spawn.Position, chosen.position);
        Assert.Equal(LevelCatalog.Layout(1, 1).Spawn.Position, PointOf(engine, 1, 0).position);
        Assert.Equal(LevelCatalog.Layout(1, 3).Spawn.Position, PointOf(engine, 1, 2).position);
        // A point of another mode whose level does not start at the origin shows the wait.
        var otherMode = mode == 3 ? 4 : 3;
        var slot = Enumerable.Range(0, LevelLayoutBuilder.SpawnCount).First(i => reference[(otherMode - 1) * LevelLayoutBuilder.SpawnCount + i].Item1 != Vector3.Zero);
        var waiting = PointOf(engine, otherMode, slot);
        var arrived = reference[(otherMode - 1) * LevelLayoutBuilder.SpawnCount + slot].Item1;
        Assert.Equal(Vector3.Zero, waiting.position);
        var vehicle = Assert.Single(engine.FindComponents<CarController>(), c => c.gameObject.activeInHierarchy);
        Assert.Equal(chosen.position, vehicle.transform.position);

        settled = true;
        engine.Tick(GameTestHost.Frame);

        Assert.Equal(arrived, waiting.position);
        Assert.Equal(reference, Poses(engine));
    }

    /// <summary>The gameplay scene of a level built from <paramref name="source"/>, after its first frame.</summary>
    private static Engine Build(int mode, int level, LevelSource source)
    {
        GameStatics.Reset();
        var engine = new Engine(PreferenceStore.InMemory());
        engine.Scenes.Add(new SceneDefinition(GameScenes.Boot, BootSceneBuilder.Build));
        engine.Scenes.Add(new SceneDefinition(GameScenes.MainMenu, MainMenuSceneBuilder.Build));
        engine.Scenes.Add(new SceneDefinition(GameScenes.Gameplay, e => GameplaySceneBuilder.Build(e, source)));
        GameScenes.StartAt(engine, mode, level);
        engine.Tick(GameTestHost.Frame);
        return engine;
    }

    private static List<(Vector3, Quaternion)> Poses(Engine engine)
    {
        var poses = new List<(Vector3, Quaternion)>();
        for (var m = 1; m <= 4; m++)
        {
            for (var i = 0; i < LevelLayoutBuilder.SpawnCount; i++)
            {
                var t = PointOf(engine, m, i);
                poses.Add((t.position, t.rotation));
            }
        }
        return poses;
    }

    private static Transform PointOf(Engine engine, int mode, int index) =>
        engine.FindIncludingInactive(LevelLayoutBuilder.SpawnName(mode, index))!.transform;
}
