/*
 * Checks how still renderers are merged by driving a real Engine and StaticBatches against a
 * RecordingGpu whose Uploads, Unloads and Live counts reveal when meshes are built or freed. Each
 * test creates objects through Renderer, then calls Frame, which offers the active renderers
 * between BeginFrame and EndFrame and returns the refused ones. A change to an object shows in the
 * batches only after the next Frame, so counters are read after that call. xUnit makes a new
 * instance per test, so the engine, batches and counts start fresh each time.
 */
using System.Numerics;
using Dovemarsh.Desktop.Rendering;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Physics;
using Dovemarsh.Platform.Rendering;
using Mesh = Raylib_cs.Mesh;
using Material = Dovemarsh.Platform.Rendering.Material;

namespace Dovemarsh.Desktop.Tests.Rendering;

/// <summary>
/// Merging of still scenery, frame by frame as the renderer offers it: one batch per surface, no
/// rebuild while nothing changes, and a renderer that moves or changes colour drawn on its own.
/// </summary>
public sealed class StaticBatchesTests
{
    private readonly Engine _engine = new();
    private readonly RecordingGpu _gpu = new();
    private readonly StaticBatches _batches;
    private readonly Material _stone = Material.Of(0.5f, 0.5f, 0.5f, TexturePattern.Gravel);

    public StaticBatchesTests()
    {
        // A description that names no primitive becomes a cube, so the helper below need not give
        // its renderers a mesh.
        _batches = new StaticBatches(d => PrimitiveGeometry.Build(d.Primitive ?? PrimitiveShape.Cube), _gpu);
    }

    [Fact]
    public void Static_scenery_of_one_surface_is_one_batch_built_once()
    {
        var group = _engine.CreateObject("Site");
        for (var i = 0; i < 20; i++)
        {
            Renderer($"Rock{i}", new Vector3(i * 2f, 0f, 0f), _stone, parent: group);
        }
        // Static renderers merge in the very first frame they are offered, with no settling time.
        var drawnAlone = Frame();
        Assert.Empty(drawnAlone);
        Assert.Single(_batches.Batches);
        Assert.Equal(20, _batches.MemberCount);
        // The merged mesh and at most one copy per coarser level.
        var built = _gpu.Uploads;
        Assert.InRange(built, 1, DetailLevels.CellSizes.Length + 1);
        for (var i = 0; i < 30; i++)
        {
            Frame();
        }
        // An equal upload count after 30 more frames is the proof that an unchanged batch is not
        // rebuilt.
        Assert.Equal(built, _gpu.Uploads);
    }

    [Fact]
    public void Different_surfaces_and_distant_cells_get_batches_of_their_own()
    {
        Renderer("A", Vector3.Zero, _stone);
        Renderer("B", Vector3.One, Material.Of(0.2f, 0.6f, 0.2f, TexturePattern.Grass));
        Renderer("C", new Vector3(500f, 0f, 0f), _stone);
        Renderer("D", new Vector3(1f, 0f, 1f), Material.Of(0.9f, 0.1f, 0.1f, TexturePattern.Gravel));
        Frame();
        // A and D share pattern and cell (their colours go into the vertices); B differs in pattern, C in cell.
        Assert.Equal(3, _batches.Batches.Count);
    }

    [Fact]
    public void A_static_object_that_moves_leaves_its_batch_for_good()
    {
        Renderer("Still", Vector3.Zero, _stone);
        var gate = Renderer("Gate", new Vector3(2f, 0f, 0f), _stone);
        Frame();
        gate.transform.position += new Vector3(0f, 1f, 0f);
        // The same frame that notices the move hands the gate back, so it is never missing from
        // the picture.
        Assert.Contains(gate, Frame());
        Assert.Equal(1, _batches.MemberCount);
        // Two uploads: the mesh of the pair, then the one rebuilt with only Still in it.
        Assert.Equal(2, _gpu.Uploads);
        // The gate now stands still for longer than SettleFrames, the wait after which an unmarked
        // object may join, and must stay out all the same.
        for (var i = 0; i < StaticBatches.SettleFrames + 10; i++)
        {
            Assert.Contains(gate, Frame());
        }
        Assert.Equal(2, _gpu.Uploads);
    }

    [Fact]
    public void A_colour_or_texture_offset_change_takes_a_renderer_out()
    {
        var water = Renderer("Water", Vector3.Zero, Material.Of(0.2f, 0.4f, 0.8f, TexturePattern.Water));
        var sign = Renderer("Sign", Vector3.One, Material.Of(1f, 1f, 1f));
        Frame();
        // One change goes through material and the other through sharedMaterial, so both ways of
        // reaching a renderer's material are covered.
        water.material.mainTextureOffset = new Vector2(0f, 0.1f);
        sign.sharedMaterial.color = new Vector4(1f, 0f, 0f, 1f);
        var alone = Frame();
        Assert.Contains(water, alone);
        Assert.Contains(sign, alone);
        // Water and sign differ in surface and so were the only members of two batches; losing
        // them empties both batches and frees both meshes.
        Assert.Equal(0, _batches.MemberCount);
        Assert.Empty(_batches.Batches);
        Assert.Equal(2, _gpu.Unloads);
    }

    [Fact]
    public void Switching_a_level_group_off_and_on_rebuilds_only_then()
    {
        var level = _engine.CreateObject("Level2");
        Renderer("Wall", Vector3.Zero, _stone, parent: level);
        Renderer("Ground", Vector3.Zero, Material.Of(0.3f, 0.6f, 0.3f, TexturePattern.Grass));
        Frame();
        Assert.Equal(2, _gpu.Uploads);
        level.SetActive(false);
        Frame();
        // Wall was alone in its batch, so the batch goes and one mesh is freed, while Ground's
        // batch is left untouched.
        Assert.Single(_batches.Batches);
        Assert.Equal(1, _gpu.Unloads);
        level.SetActive(true);
        Frame();
        // The second frame shows that the rebuild happens once: the total stays at three uploads,
        // two at the start and one for Wall's return. Unlike a moved object, one that was switched
        // off may rejoin.
        Frame();
        Assert.Equal(2, _batches.Batches.Count);
        Assert.Equal(3, _gpu.Uploads);
    }

    [Fact]
    public void Moving_objects_join_only_after_keeping_still_and_see_through_ones_never()
    {
        var crate = Renderer("Crate", Vector3.Zero, _stone, isStatic: false);
        // The glass is marked static like the helper's other renderers, so its alpha of 0.4 is
        // what keeps it out, not a lack of settling.
        var glass = Renderer("Glass", Vector3.One, new Material(new Vector4(0.5f, 0.8f, 1f, 0.4f)));
        Assert.Contains(crate, Frame());
        // With the frame before and the one after this loop, the crate is offered SettleFrames + 2
        // times without moving.
        for (var i = 0; i < StaticBatches.SettleFrames; i++)
        {
            Frame();
        }
        var alone = Frame();
        Assert.DoesNotContain(crate, alone);
        Assert.Contains(glass, alone);
        Assert.Equal(1, _batches.MemberCount);
    }

    [Fact]
    public void Far_copies_of_one_surface_in_one_far_square_are_one_block()
    {
        var level = _engine.CreateObject("Level3");
        // Three cells of one far square, one cell of the next square, and another surface.
        foreach (var (name, x) in (ReadOnlySpan<(string, float)>)[("A", 10f), ("B", 80f), ("C", 150f), ("D", 300f)])
        {
            Renderer(name, new Vector3(x, 0f, 10f), _stone, parent: level);
        }
        Renderer("Hut", new Vector3(20f, 0f, 10f), Material.Of(0.6f, 0.3f, 0.2f, TexturePattern.Brick), parent: level);
        Frame();
        // A to D lie in four different cells, and Hut shares A's cell but not its surface, which
        // makes five batches.
        Assert.Equal(5, _batches.Batches.Count);
        var block = Assert.Single(_batches.Blocks, b => b.Members.Count > 1);
        Assert.Equal(3, block.Members.Count);
        // A block with one member has nothing to merge, so it must hold no GPU mesh of its own.
        Assert.All(_batches.Blocks.Where(b => b.Members.Count == 1), b => Assert.Empty(b.Gpu));
        // The block's sphere holds every member's, so it is never farther than any of them.
        Assert.All(block.Members, m => Assert.True(Vector3.Distance(m.Center, block.Center) + m.Radius <= block.Radius + 1e-3f));
        var merged = Assert.Single(block.Gpu);
        // Equal triangle sums show that each member's far copy went into the block once, with none
        // lost or doubled.
        Assert.Equal(block.Members.Sum(m => m.FarCpu!.TriangleCount), merged.TriangleCount);
        // Index 1 is B, the second child created, so the block of A, B and C must shrink to two
        // members. The same block object is read again below, so it has to be updated in place.
        level.transform.GetChild(1).gameObject.SetActive(false);
        Frame();
        Assert.Equal(2, block.Members.Count);
        var remerged = Assert.Single(block.Gpu);
        // A different vertex array id tells a newly uploaded mesh from the old one left standing.
        Assert.NotEqual(merged.VaoId, remerged.VaoId);
        Assert.Equal(block.Members.Sum(m => m.FarCpu!.TriangleCount), remerged.TriangleCount);
        level.SetActive(false);
        Frame();
        Assert.Empty(_batches.Blocks);
        // With everything switched off, no mesh uploaded in this test may remain on the GPU,
        // neither batches, far copies nor blocks.
        Assert.Equal(0, _gpu.Live);
    }

    [Fact]
    public void A_long_low_row_is_as_far_as_its_nearest_member_not_its_sphere()
    {
        // A kerb-like row 60 m long inside one cell, seen from 35 m beside its middle: its sphere
        // reaches within a few metres of the eye, while every member lies at least 34 m away.
        for (var i = 0; i <= 60; i += 2)
        {
            Renderer($"Kerb{i}", new Vector3(i + 1f, 0.5f, 32f), _stone);
        }
        Frame();
        var batch = Assert.Single(_batches.Batches);
        var eye = new Vector3(31f, 1.5f, -3f);
        // The nearest cube is centred at (31, 0.5, 32), about 35.01 m from the eye. A unit cube
        // reaches at least 0.5 m from its centre in every direction, so 34.51 m is an upper limit
        // for the true distance, which is about 34.50 m to its near top edge.
        var nearest = _batches.Batches.Single().Members.Min(m => Vector3.Distance(m.transform.position, eye)) - 0.5f;
        Assert.InRange(batch.DistanceFrom(eye), 34f, nearest);
        Assert.True(Vector3.Distance(batch.Center, eye) - batch.Radius < 10f, "the sphere, for contrast, nearly holds the eye");
        Assert.Equal(DetailLevels.For(35f), DetailLevels.For(batch.DistanceFrom(eye)));
    }

    [Fact]
    public void A_far_block_is_never_farther_than_any_of_its_members()
    {
        var level = _engine.CreateObject("Level3");
        foreach (var (name, x, z) in (ReadOnlySpan<(string, float, float)>)[("A", 10f, 10f), ("B", 80f, 70f), ("C", 150f, 200f), ("D", 230f, 20f)])
        {
            Renderer(name, new Vector3(x, 0f, z), _stone, parent: level);
        }
        Frame();
        var block = Assert.Single(_batches.Blocks);
        // The eye circles the middle of the four members in 21 steps at three ranges: among them,
        // near them and well outside. An overestimate from any side would make the block seem
        // farther than a member that is still close.
        for (var angle = 0f; angle < MathF.Tau; angle += 0.3f)
        {
            foreach (var range in (ReadOnlySpan<float>)[5f, 120f, 400f])
            {
                var eye = new Vector3(128f + range * MathF.Cos(angle), 2f, 128f + range * MathF.Sin(angle));
                Assert.All(block.Members, m => Assert.True(block.DistanceFrom(eye) <= m.DistanceFrom(eye) + 1e-3f));
            }
        }
    }

    /// <summary>
    /// A body on the parent keeps the part out even when it is marked static, while an animator
    /// does so only for an unmarked part. With neither, an unmarked part merges once it has
    /// settled.
    /// </summary>
    [Theory]
    [InlineData("body", false, false)]
    [InlineData("body", true, false)]
    [InlineData("animator", false, false)]
    [InlineData("animator", true, true)]
    [InlineData("none", false, true)]
    public void What_is_meant_to_move_waits_on_its_own_however_long_it_stands(string holder, bool marked, bool merged)
    {
        var root = _engine.CreateObject("Machine");
        switch (holder)
        {
            case "body":
                // The body is kinematic and the animator below is disabled, so it is the
                // component's presence on the parent that counts, not whether it is moving
                // anything at the time.
                root.AddComponent<Rigidbody>().isKinematic = true;
                break;
            case "animator":
                root.AddComponent<Animator>().enabled = false;
                break;
        }
        var part = Renderer("Part", Vector3.Zero, _stone, isStatic: marked, parent: root);
        for (var i = 0; i < StaticBatches.SettleFrames + 5; i++)
        {
            Frame();
        }
        Assert.Equal(!merged, Frame().Contains(part));
    }

    /// <summary>
    /// The flag says whether the gate is still drawn after the change: moved or recoloured it is
    /// drawn alone, while in the other cases Frame no longer offers it at all.
    /// </summary>
    [Theory]
    [InlineData("moved", true)]
    [InlineData("recoloured", true)]
    [InlineData("switched off", false)]
    [InlineData("its holder switched off", false)]
    [InlineData("renderer disabled", false)]
    [InlineData("destroyed", false)]
    public void A_member_changed_after_many_quiet_frames_still_leaves_its_batch(string change, bool drawnAlone)
    {
        var holder = _engine.CreateObject("Holder");
        Renderer("Still", Vector3.Zero, _stone);
        var gate = Renderer("Gate", new Vector3(2f, 0f, 0f), _stone, parent: holder);
        // The gate gets a material of its own with the same values as _stone. Recolouring _stone
        // itself would change Still too, and the test could not tell one member leaving from both.
        gate.sharedMaterial = Material.Of(0.5f, 0.5f, 0.5f, TexturePattern.Gravel);
        Frame();
        // Quiet frames: every member offered again, nothing to drop.
        for (var i = 0; i < 20; i++)
        {
            Frame();
        }
        var uploads = _gpu.Uploads;
        Assert.Equal(2, _batches.MemberCount);

        switch (change)
        {
            case "moved":
                gate.transform.position += Vector3.UnitY;
                break;
            case "recoloured":
                gate.sharedMaterial.color = new Vector4(1f, 0f, 0f, 1f);
                break;
            case "switched off":
                gate.gameObject.SetActive(false);
                break;
            case "its holder switched off":
                holder.SetActive(false);
                break;
            case "renderer disabled":
                gate.enabled = false;
                break;
            case "destroyed":
                _engine.Destroy(gate.gameObject);
                // The tick lets the engine process the destruction before the next frame searches
                // for renderers.
                _engine.Tick(1f / 60f);
                break;
        }
        var alone = Frame();

        Assert.Equal(1, _batches.MemberCount);
        Assert.Equal(drawnAlone, alone.Contains(gate));
        // Still remains in the batch, so dropping the gate needs a new upload; the count would not
        // grow if the old mesh were kept.
        Assert.True(_gpu.Uploads > uploads, "the batch was not rebuilt without the member");
        Frame();
        Assert.Equal(1, _batches.MemberCount);
    }

    /// <summary>
    /// Objects are static unless a test says otherwise, so they merge without waiting. The material
    /// is assigned as shared: changing _stone in place would affect every renderer given it.
    /// </summary>
    private MeshRenderer Renderer(string name, Vector3 position, Material material, bool isStatic = true, GameObject? parent = null)
    {
        var go = _engine.CreateObject(name, parent?.transform);
        go.isStatic = isStatic;
        go.transform.position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        return r;
    }

    /// <summary>One frame as the renderer runs it; returns the renderers left to draw one by one.</summary>
    private List<MeshRenderer> Frame()
    {
        _batches.BeginFrame();
        var alone = new List<MeshRenderer>();
        foreach (var r in _engine.FindComponents<MeshRenderer>())
        {
            // Inactive renderers are never offered, so StaticBatches can learn of a member that
            // was switched off or destroyed only by its absence.
            if (r.isActiveAndEnabled && !_batches.Offer(r))
            {
                alone.Add(r);
            }
        }
        // EndFrame has to follow the last offer, since only then is it known which members did not
        // come back.
        _batches.EndFrame();
        return alone;
    }
}
