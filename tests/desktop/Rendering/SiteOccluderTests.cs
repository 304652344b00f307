using System.Numerics;
using Dovemarsh.Desktop.Rendering;
using Dovemarsh.Game.Scenes;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Rendering;

namespace Dovemarsh.Desktop.Tests.Rendering;

/// <summary>
/// The solids a real site hands the occlusion buffer are boxes its meshes truly draw: every face of
/// each one lies on the mesh's own triangles, so nothing behind one can show through it.
/// </summary>
[Collection(GameSceneCollection.Name)]
public sealed class SiteOccluderTests
{
    [Theory]
    [InlineData(2, 6)]
    [InlineData(1, 2)]
    public void Every_solid_of_a_site_is_a_box_its_mesh_draws(int mode, int level)
    {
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
                // Each face's middle, a hair inside the face, must lie on one of the mesh's triangles.
                foreach (var axis in unit)
                {
                    foreach (var side in new[] { -0.5f, 0.5f })
                    {
                        var middle = Vector3.Transform(axis * side, m);
                        Assert.True(OnMesh(r.mesh, middle), $"{r.gameObject.name}: face {axis * side} of a solid at {m.Translation} is not drawn");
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

    private static bool OnMesh(MeshData mesh, Vector3 p)
    {
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        for (var t = 0; t + 2 < idx.Length; t += 3)
        {
            if (OnTriangle(p, v[idx[t]], v[idx[t + 1]], v[idx[t + 2]]))
            {
                return true;
            }
        }
        return false;
    }

    private static bool OnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        var area = n.Length();
        if (area < 1e-9f || MathF.Abs(Vector3.Dot(p - a, n / area)) > 0.01f)
        {
            return false;
        }
        // Inside when p lies on the inner side of all three edges.
        return Vector3.Dot(Vector3.Cross(b - a, p - a), n) >= -1e-4f * area
            && Vector3.Dot(Vector3.Cross(c - b, p - b), n) >= -1e-4f * area
            && Vector3.Dot(Vector3.Cross(a - c, p - c), n) >= -1e-4f * area;
    }
}
