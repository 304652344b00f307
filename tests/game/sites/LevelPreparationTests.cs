using System.Numerics;
using Dovemarsh.Game.Scenes.Sites;
using Dovemarsh.Game.Scenes.Sites.Build;
using Dovemarsh.Game.Scenes.Sites.Layout;
using Dovemarsh.Game.Tests.TestSupport;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Rendering;

namespace Dovemarsh.Game.Tests.Sites;

/// <summary>
/// Ensures the sites can be worked out on worker threads ahead of the scene: every layout made while
/// others are made at the same time is the same as one made alone, and a value asked for by several
/// threads at once is made once, while a failure is not kept; ground meshes made ahead are the
/// ones the site's build draws. In the game collection: the meshes made ahead wait in one slot.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class LevelPreparationTests
{
    [Fact]
    public void Layouts_made_side_by_side_on_workers_equal_layouts_made_one_at_a_time()
    {
        var levels = LevelTable.All().Select(r => ((int)r[0], (int)r[1])).ToList();
        var files = levels.Select(l => LevelCatalog.Get(l.Item1, l.Item2)).ToList();
        var alone = files.Select(f => Summary(new SiteLayout(f))).ToList();

        var together = new string[files.Count];
        Parallel.For(0, files.Count * 2, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i =>
        {
            var s = Summary(new SiteLayout(files[i % files.Count]));
            if (i >= files.Count)
            {
                together[i % files.Count] = s;
            }
        });

        for (var i = 0; i < files.Count; i++)
        {
            Assert.True(alone[i] == together[i], $"level {levels[i].Item1}:{levels[i].Item2} came out differently on a worker");
        }
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 14)]
    [InlineData(0, 0)]
    public async Task Preparing_finishes_whatever_level_comes_first_and_keeps_the_layouts_already_served(int mode, int level)
    {
        var before = LevelCatalog.Layout(2, 6);
        var preparing = LevelCatalog.Prepare(mode == 0 ? null : (mode, level));
        await preparing;
        Assert.True(preparing.IsCompletedSuccessfully);
        Assert.Same(before, LevelCatalog.Layout(2, 6));
    }

    [Fact]
    public async Task Ground_meshes_made_ahead_on_a_worker_are_drawn_by_that_sites_next_build_only()
    {
        var played = LevelCatalog.Layout(1, 2);
        var other = LevelCatalog.Layout(1, 3);
        var ahead = await Task.Run(() => TerrainMeshes.Prepare(played));

        var first = GroundMeshes(other);
        Assert.DoesNotContain(first, m => ahead.Chunks.Any(c => ReferenceEquals(c.Mesh, m)));
        var taken = GroundMeshes(played);
        Assert.Equal(ahead.Chunks.Select(c => c.Mesh).Append(ahead.Apron), taken);
        var again = GroundMeshes(played);
        Assert.DoesNotContain(again, m => taken.Contains(m));

        // Made ahead or during the build, the ground is the same to the last bit.
        Assert.Equal(taken.Count, again.Count);
        for (var i = 0; i < taken.Count; i++)
        {
            Assert.Equal(taken[i].Vertices, again[i].Vertices);
            Assert.Equal(taken[i].Normals, again[i].Normals);
            Assert.Equal(taken[i].Colors, again[i].Colors);
            Assert.Equal(taken[i].Indices, again[i].Indices);
        }
    }

    [Fact]
    public async Task Preparing_a_level_to_play_makes_its_ground_ahead_for_its_build()
    {
        await LevelCatalog.Prepare((2, 6), [(1, 1), (1, 3)]);
        // Meshes are numbered as they are made: anything made from here on has a higher number.
        var afterwards = MeshData.Build([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], [0, 1, 2]);

        var built = GroundMeshes(LevelCatalog.Layout(2, 6));

        Assert.NotEmpty(built);
        Assert.All(built, m => Assert.True(m.Id < afterwards.Id, "the ground was made during the build, not ahead of it"));
        Assert.True(LevelCatalog.IsSettled(4, 10));
    }

    [Fact]
    public async Task A_value_asked_for_by_many_threads_at_once_is_made_once()
    {
        var made = 0;
        using var gate = new ManualResetEventSlim();
        var cache = new OnceCache<int, object>(_ =>
        {
            Interlocked.Increment(ref made);
            gate.Wait(TimeSpan.FromSeconds(10));
            return new object();
        });
        var askers = Enumerable.Range(0, 8).Select(_ => Task.Run(() => cache.Get(7))).ToArray();
        // Every asker is in, or about to be: the first holds the value open until the gate opens.
        SpinWait.SpinUntil(() => made > 0, TimeSpan.FromSeconds(10));
        Thread.Sleep(50);
        gate.Set();
        var values = await Task.WhenAll(askers);

        Assert.Equal(1, made);
        Assert.All(values, v => Assert.Same(values[0], v));
    }

    [Fact]
    public void A_failure_is_not_kept_so_the_next_ask_tries_again()
    {
        var attempts = 0;
        var cache = new OnceCache<string, string>(k => ++attempts == 1 ? throw new IOException("busy") : k + " read");

        Assert.Throws<IOException>(() => cache.Get("m1l02"));
        Assert.Equal("m1l02 read", cache.Get("m1l02"));
        Assert.Equal("m1l02 read", cache.Get("m1l02"));
        Assert.Equal(2, attempts);
    }

    /// <summary>The meshes of the terrain object of a site built on a fresh engine, chunks first, then the apron.</summary>
    private static List<MeshData> GroundMeshes(SiteLayout layout)
    {
        var engine = new Engine();
        BuiltSite? site = null;
        engine.Build(() => site = SiteBuilder.Build(engine, engine.CreateObject("Level").transform, layout));
        var terrain = site!.Root.transform.Find("Terrain")!;
        return Enumerable.Range(0, terrain.childCount).Select(i => terrain.GetChild(i).gameObject.GetComponent<MeshRenderer>()?.mesh)
            .OfType<MeshData>().ToList();
    }

    /// <summary>Everything a layout places, as text, so two layouts compare whole and a difference shows.</summary>
    private static string Summary(SiteLayout s) => string.Join("\n",
        string.Join(",", s.Ground.Heights.Select(h => BitConverter.SingleToInt32Bits(h))),
        string.Join(";", s.RoadProfiles.Select(p => string.Join(",", p.Select(h => BitConverter.SingleToInt32Bits(h))))),
        s.Spawn, s.HandoverSpawn, string.Join(";", s.Route), string.Join(";", s.HandoverRoute),
        string.Join(";", s.Props), string.Join(";", s.Zones.Select(z => (z.Index, z.Position, z.Yaw, z.Size))),
        string.Join(";", s.Water.Select(w => (w.Level, string.Join(",", w.Triggers)))),
        string.Join(";", s.IntroShots), string.Join(";", s.FinishShots));
}
