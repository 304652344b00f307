using System.Numerics;
using Dovemarsh.Desktop.Rendering;
using Dovemarsh.Game.Scenes;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Rendering;

namespace Dovemarsh.Desktop.Tests.Rendering;

/// <summary>
/// The solids a real site hands the occlusion buffer stand inside what its meshes truly draw: seen
/// from outside, each face of one is covered by the mesh's own triangles, so nothing behind one can
/// show through it.
/// </summary>
[Collection(GameSceneCollection.Name)]
public sealed class SiteOccluderTests
{
    [Theory]
    [InlineData(2, 6)]
    [InlineData(1, 2)]
    public void Every_solid_of_a_site_is_a_box_its_mesh_draws(int mode, int level)
    {
        Dovemarsh.Game.Tests.TestSupport.GameStatics.Reset();
        var engine = new Engine();
        GameScenes.Install(engine);
        GameScenes.StartAt(engine, mode, level);
        engine.Tick(1f / 60f);
        var solids = 0;
        foreach (var r in engine.FindComponents<MeshRenderer>())
        {
            foreach (var m in r.mesh.Solids)
            {
                solids++;
                var unit = new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ };
                // Looking at each face's middle from 50 m out along its normal, the mesh shows a
                // triangle no farther than the face: what lies behind it is hidden by what is drawn.
                // (A face may have been left out where another closed part of the mesh covers it.)
                // A face turned down may have been left out under the ground, which covers it then.
                foreach (var axis in unit)
                {
                    foreach (var side in new[] { -0.5f, 0.5f })
                    {
                        var middle = Vector3.Transform(axis * side, m);
                        var normal = Vector3.Normalize(Vector3.TransformNormal(axis * side, m));
                        if (normal.Y < -0.5f)
                        {
                            continue;
                        }
                        var from = middle + normal * 50f;
                        var hit = FirstHit(r.mesh, from, -normal);
                        Assert.True(hit <= 50.01f, $"{r.gameObject.name}: face {axis * side} of a solid at {m.Translation} shows nothing drawn ({hit})");
                    }
                }
                var shortest = MathF.Min(new Vector3(m.M11, m.M12, m.M13).Length(), MathF.Min(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length()));
                Assert.True(shortest >= 1f, $"{r.gameObject.name}: a solid only {shortest:0.00} m thick");
            }
        }
        if (mode == 2)
        {
            // A town: its buildings' walls are solids.
            Assert.True(solids > 20, $"{solids} solids");
        }
    }

    [Fact]
    public void The_town_hands_its_still_buildings_to_the_buffer_once_they_are_merged()
    {
        Dovemarsh.Game.Tests.TestSupport.GameStatics.Reset();
        var engine = new Engine();
        GameScenes.Install(engine);
        GameScenes.StartAt(engine, 2, 6);
        engine.Tick(1f / 60f);
        using var geometry = new GeometryCache(new RecordingGpu());
        using var batches = new StaticBatches(geometry.Cpu, new RecordingGpu());
        batches.BeginFrame();
        foreach (var r in engine.FindComponents<MeshRenderer>())
        {
            if (r.isActiveAndEnabled)
            {
                batches.Offer(r);
            }
        }
        batches.EndFrame();
        var set = new OccluderSet();
        set.Refresh(batches);
        var merged = batches.Batches.SelectMany(b => b.Members).Sum(r => r.mesh.Solids.Count);
        Assert.True(merged > 0);
        Assert.Equal(merged, set.BoxCount);
    }

    /// <summary>How far along the ray its first triangle of the mesh lies, either side facing (∞ for none).</summary>
    private static float FirstHit(MeshData mesh, Vector3 from, Vector3 direction)
    {
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        var nearest = float.PositiveInfinity;
        for (var t = 0; t + 2 < idx.Length; t += 3)
        {
            Vector3 a = v[idx[t]], b = v[idx[t + 1]], c = v[idx[t + 2]];
            var e1 = b - a;
            var e2 = c - a;
            var p = Vector3.Cross(direction, e2);
            var det = Vector3.Dot(e1, p);
            if (MathF.Abs(det) < 1e-9f)
            {
                continue;
            }
            var s = from - a;
            var u = Vector3.Dot(s, p) / det;
            var q = Vector3.Cross(s, e1);
            var w = Vector3.Dot(direction, q) / det;
            const float Slack = 1e-4f;
            if (u < -Slack || w < -Slack || u + w > 1f + Slack)
            {
                continue;
            }
            var along = Vector3.Dot(e2, q) / det;
            if (along >= 0f)
            {
                nearest = MathF.Min(nearest, along);
            }
        }
        return nearest;
    }
}
