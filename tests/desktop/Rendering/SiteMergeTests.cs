using Dovemarsh.Desktop.Rendering;
using Dovemarsh.Game.Scenes;
using Dovemarsh.Game.Scenes.Sites;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Rendering;

namespace Dovemarsh.Desktop.Tests.Rendering;

/// <summary>
/// A level's still scenery is merged in its first frame: the signs, arches, finish gates and blocks
/// that stand among the roads join the batches at once, so no batch is rebuilt once the level plays
/// (a rebuild of a site's batches costs megabytes and a visible hitch).
/// </summary>
[Collection(GameSceneCollection.Name)]
public sealed class SiteMergeTests
{
    private const int FirstFrames = 3;

    public static TheoryData<int, int> EveryLevel()
    {
        var levels = new TheoryData<int, int>();
        for (var mode = 1; mode <= 4; mode++)
        {
            for (var level = 1; level <= LevelCatalog.LevelCount(mode); level++)
            {
                levels.Add(mode, level);
            }
        }
        return levels;
    }

    [Theory]
    [MemberData(nameof(EveryLevel))]
    public void No_batch_is_rebuilt_after_the_first_frame(int mode, int level)
    {
        Dovemarsh.Game.Tests.TestSupport.GameStatics.Reset();
        var engine = new Engine();
        GameScenes.Install(engine);
        GameScenes.StartAt(engine, mode, level);
        for (var i = 0; i < FirstFrames; i++)
        {
            engine.Tick(1f / 60f);
        }
        using var geometry = new GeometryCache(new RecordingGpu());
        using var batches = new StaticBatches(geometry.Cpu, new RecordingGpu());
        Offer(engine, batches);
        var built = batches.RebuildCount;
        Assert.True(built > 0);
        for (var i = 0; i < StaticBatches.SettleFrames * 2; i++)
        {
            engine.Tick(1f / 60f);
            Offer(engine, batches);
        }
        Assert.Equal(built, batches.RebuildCount);
    }

    private static void Offer(Engine engine, StaticBatches batches)
    {
        batches.BeginFrame();
        foreach (var r in engine.FindComponents<MeshRenderer>())
        {
            if (r.isActiveAndEnabled)
            {
                batches.Offer(r);
            }
        }
        batches.EndFrame();
    }
}
