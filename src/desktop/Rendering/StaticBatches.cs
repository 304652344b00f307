using System.Numerics;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Physics;
using Dovemarsh.Platform.Rendering;
using Raylib_cs;

namespace Dovemarsh.Desktop.Rendering;

/// <summary>
/// Merges still scenery into a few large meshes, one per surface and 64 m cell, with coarser copies for
/// afar. Big meshes (terrain chunks, their apron, roads) placed as built merge instead per surface and
/// parent object, welded into one surface and cut into <see cref="LodCells"/>. A renderer joins when
/// its object is marked static or has not moved for <see cref="SettleFrames"/> frames (one on a rigid
/// body or animated never settles, see <see cref="MeantToMove"/>); it leaves for
/// good (drawn on its own from then on) the first time it moves or its material changes. A batch is
/// rebuilt only when its members change: a scene load, a level group switched on or off, a member
/// leaving.
/// </summary>
public sealed class StaticBatches : IDisposable
{
    public const int SettleFrames = 90;
    public const float CellSize = 64f;

    /// <summary>
    /// Meshes larger than this (terrain chunks, long roads) are a draw call of their own already;
    /// merging them would only join their bounds and stop the view from culling them.
    /// </summary>
    public const int MaxMergedMeshVertices = 2048;

    /// <summary>Side of the squares whose far batches of one surface merge into one <see cref="FarBlock"/>, in metres.</summary>
    public const float FarBlockSize = 256f;

    private readonly Func<MeshData, CpuMesh> _geometry;
    private readonly IGpuMeshes _gpu;
    private readonly Dictionary<MeshRenderer, State> _states = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SurfaceKey, Batch> _batches = [];
    private readonly Dictionary<SurfaceKey, FarBlock> _blocks = [];
    private readonly List<MeshRenderer> _stale = [];
    private readonly List<Batch> _rebuilding = [];
    private CpuMesh? _floorSource;
    private long _frame;
    private int _membersSeen;

    /// <param name="geometry">The CPU triangles of a mesh (cached by the caller).</param>
    public StaticBatches(Func<MeshData, CpuMesh> geometry, IGpuMeshes gpu)
    {
        _geometry = geometry;
        _gpu = gpu;
    }

    /// <summary>The batches; a value collection, so walking it every frame allocates nothing.</summary>
    public Dictionary<SurfaceKey, Batch>.ValueCollection Batches => _batches.Values;

    /// <summary>The far blocks of small scenery; a value collection, so walking it every frame allocates nothing.</summary>
    public Dictionary<SurfaceKey, FarBlock>.ValueCollection Blocks => _blocks.Values;

    public int MemberCount { get; private set; }

    public int RebuildCount { get; private set; }

    public void BeginFrame()
    {
        _frame++;
        _membersSeen = 0;
    }

    /// <summary>Offers a live renderer; true when a batch draws it, false when it must be drawn on its own.</summary>
    public bool Offer(MeshRenderer r)
    {
        if (!_states.TryGetValue(r, out var st))
        {
            st = new State
            {
                Version = r.transform.Version,
                Snapshot = MaterialSnapshot.Of(r),
                StableSince = _frame,
                Excluded = MeantToMove(r.gameObject),
            };
            _states[r] = st;
        }
        var firstOfferThisFrame = st.LastSeen != _frame;
        st.LastSeen = _frame;
        if (st.Excluded)
        {
            return false;
        }
        var version = r.transform.Version;
        if (st.Batch is not null)
        {
            if (version != st.Version || !st.Snapshot.Matches(r))
            {
                st.Excluded = true;
                Leave(r, st);
                return false;
            }
            if (firstOfferThisFrame)
            {
                _membersSeen++;
            }
            return true;
        }
        if (version != st.Version || !st.Snapshot.Matches(r))
        {
            st.Version = version;
            st.Snapshot = MaterialSnapshot.Of(r);
            st.StableSince = _frame;
        }
        var settled = r.gameObject.isStatic || _frame - st.StableSince >= SettleFrames;
        if (!settled || st.Snapshot.Color.W < 0.999f)
        {
            return false;
        }
        var geometry = _geometry(st.Snapshot.Mesh);
        if (geometry.Positions.Length > MaxMergedMeshVertices)
        {
            // Merged in world space, a big mesh keeps its texture only where its own space is the world's.
            if (!r.transform.WorldMatrix.IsIdentity)
            {
                st.Excluded = true;
                return false;
            }
            JoinLarge(r, st);
            return true;
        }
        Join(r, st, geometry);
        return true;
    }

    /// <summary>
    /// A machine stands still through a level's opening and then drives off, a gate stays shut until a
    /// vehicle comes: merged while they wait, each part would cost its batch a rebuild on its first move.
    /// Anything on a rigid body is drawn on its own; under an animator only what is marked static joins.
    /// </summary>
    private static bool MeantToMove(GameObject go) =>
        go.GetComponentInParent<Rigidbody>() is not null || !go.isStatic && go.GetComponentInParent<Animator>() is not null;

    /// <summary>The scene's ground under the merged scenery, once there is one.</summary>
    public GroundFloor? Floor { get; private set; }

    /// <summary>
    /// Drops members that were not offered this frame (switched off or gone) and rebuilds changed
    /// batches: the big surfaces first, since the ground among them decides what small scenery is buried.
    /// </summary>
    public void EndFrame()
    {
        // Every member offered again: none was switched off or destroyed, so no batch needs walking for one.
        var someUnseen = _membersSeen != MemberCount;
        List<SurfaceKey>? empty = null;
        var bigChanged = false;
        foreach (var (key, batch) in _batches)
        {
            if (batch.Key.Group is null || !(someUnseen && DropUnseen(batch)) && !batch.Dirty)
            {
                continue;
            }
            bigChanged = true;
            if (batch.Members.Count == 0)
            {
                (empty ??= []).Add(key);
                Unload(batch);
            }
            else
            {
                RebuildLarge(batch);
            }
        }
        var groundChanged = bigChanged && FindFloor(empty);
        foreach (var (key, batch) in _batches)
        {
            if (batch.Key.Group is not null)
            {
                continue;
            }
            if (someUnseen)
            {
                DropUnseen(batch);
            }
            if (groundChanged)
            {
                batch.Dirty = true;
            }
            if (batch.Dirty)
            {
                if (batch.Members.Count == 0)
                {
                    (empty ??= []).Add(key);
                    Unload(batch);
                }
                else
                {
                    _rebuilding.Add(batch);
                }
            }
        }
        RebuildSmall();
        if (empty is not null)
        {
            foreach (var k in empty)
            {
                _batches.Remove(k);
            }
        }
        RebuildBlocks();
        if (_frame % 600 == 0)
        {
            Forget();
        }
    }

    /// <summary>Takes out the members not offered this frame; true when there were any.</summary>
    private bool DropUnseen(Batch batch)
    {
        var dropped = false;
        for (var i = batch.Members.Count - 1; i >= 0; i--)
        {
            var m = batch.Members[i];
            if (_states.TryGetValue(m, out var st) && st.LastSeen == _frame)
            {
                continue;
            }
            if (st is not null)
            {
                st.Batch = null;
            }
            batch.Members.RemoveAt(i);
            MemberCount--;
            batch.Dirty = true;
            dropped = true;
        }
        return dropped;
    }

    /// <summary>The ground is the biggest of the big surfaces (terrain with its apron), if it is a site's; true when it changed.</summary>
    private bool FindFloor(List<SurfaceKey>? goingAway)
    {
        Batch? biggest = null;
        foreach (var b in _batches.Values)
        {
            if (b.Key.Group is not null && b.Ground is not null && (goingAway is null || !goingAway.Contains(b.Key))
                && (biggest is null || b.Ground.TriangleCount > biggest.Ground!.TriangleCount))
            {
                biggest = b;
            }
        }
        if (ReferenceEquals(biggest?.Ground, _floorSource))
        {
            return false;
        }
        _floorSource = biggest?.Ground;
        Floor = biggest is null ? null : biggest.Surface?.Floor ?? GroundFloor.Of(biggest.Ground!);
        return true;
    }

    /// <summary>Forgets everything: after a scene load every renderer is new.</summary>
    public void Clear()
    {
        foreach (var b in _batches.Values)
        {
            Unload(b);
        }
        foreach (var block in _blocks.Values)
        {
            _gpu.Unload(block.Gpu);
            _gpu.Unload(block.Remote);
        }
        _blocks.Clear();
        _batches.Clear();
        _states.Clear();
        MemberCount = 0;
        Floor = null;
        _floorSource = null;
    }

    public void Dispose() => Clear();

    private void Join(MeshRenderer r, State st, CpuMesh geometry)
    {
        var m = st.Snapshot;
        // The cell of the mesh's middle, not of its object: a built mesh may sit far from its origin.
        var p = Vector3.Transform(geometry.BoundsCenter, r.transform.WorldMatrix);
        JoinBatch(r, st, new SurfaceKey(m.Pattern, m.Tiling, m.Unlit, m.Offset, (int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Z / CellSize)));
    }

    private void JoinLarge(MeshRenderer r, State st)
    {
        var m = st.Snapshot;
        JoinBatch(r, st, new SurfaceKey(m.Pattern, m.Tiling, m.Unlit, m.Offset, 0, 0, r.transform.parent ?? r.transform));
    }

    private void JoinBatch(MeshRenderer r, State st, SurfaceKey key)
    {
        if (!_batches.TryGetValue(key, out var batch))
        {
            batch = new Batch(key);
            _batches[key] = batch;
        }
        batch.Members.Add(r);
        batch.Dirty = true;
        st.Batch = batch;
        MemberCount++;
        _membersSeen++;
    }

    private void Unload(Batch b)
    {
        if (b.Block is { } block)
        {
            block.Members.Remove(b);
            block.Dirty = true;
            b.Block = null;
        }
        b.FarCpu = null;
        DetailLevels.Unload(b.Levels, _gpu);
        b.Levels = [];
        b.Cells?.Unload(_gpu);
        b.Cells = null;
        b.Ground = null;
        b.Surface = null;
    }

    private void Leave(MeshRenderer r, State st)
    {
        if (st.Batch is { } b && b.Members.Remove(r))
        {
            b.Dirty = true;
            MemberCount--;
        }
        st.Batch = null;
    }

    /// <summary>
    /// Rebuilds the small-scenery batches gathered in <see cref="_rebuilding"/>. A scene's first frame
    /// rebuilds hundreds at once, so their CPU work (merging, leaving out what is buried, the coarse
    /// copies) runs on the pool's threads; the main thread reads the members before and uploads after,
    /// in the same order as ever.
    /// </summary>
    private void RebuildSmall()
    {
        if (_rebuilding.Count == 0)
        {
            return;
        }
        var work = new (List<(CpuMesh Mesh, Matrix4x4 World, Vector4 Color)> Parts, SmallBatch Built)[_rebuilding.Count];
        for (var i = 0; i < work.Length; i++)
        {
            var parts = new List<(CpuMesh, Matrix4x4, Vector4)>(_rebuilding[i].Members.Count);
            foreach (var r in _rebuilding[i].Members)
            {
                var st = _states[r];
                parts.Add((_geometry(st.Snapshot.Mesh), r.transform.WorldMatrix, st.Snapshot.Color));
            }
            work[i].Parts = parts;
        }
        BuildAll(work, Floor);
        for (var i = 0; i < work.Length; i++)
        {
            Rebuild(_rebuilding[i], work[i].Built);
        }
        _rebuilding.Clear();
    }

    /// <summary>
    /// Builds every batch of <paramref name="work"/>, on the pool's threads when there are several. Kept
    /// apart from <see cref="RebuildSmall"/>, which runs every frame: a lambda's captured locals are
    /// allocated on entry to the method that holds them, even on a frame with nothing to rebuild.
    /// </summary>
    private static void BuildAll((List<(CpuMesh Mesh, Matrix4x4 World, Vector4 Color)> Parts, SmallBatch Built)[] work, GroundFloor? floor)
    {
        if (work.Length == 1)
        {
            work[0].Built = BuildSmall(work[0].Parts, floor);
        }
        else
        {
            Parallel.For(0, work.Length, i => work[i].Built = BuildSmall(work[i].Parts, floor));
        }
    }

    /// <summary>The CPU half of a small-scenery batch's rebuild: touches no shared state, so it may run on any thread.</summary>
    private static SmallBatch BuildSmall(List<(CpuMesh Mesh, Matrix4x4 World, Vector4 Color)> parts, GroundFloor? floor)
    {
        var merged = new MergedGeometry();
        foreach (var (mesh, world, color) in parts)
        {
            merged.Append(mesh, world, color);
        }
        var all = merged.ToMesh();
        if (floor is not null)
        {
            all = floor.WithoutBuried(all);
        }
        // Merged scenery is many small things: its clusters are not capped by the batch's size.
        return new SmallBatch(DetailLevels.Of(all, float.PositiveInfinity, dropSmallPieces: true), merged.BoundsCenter, merged.BoundsRadius, merged.Box);
    }

    private void Rebuild(Batch batch, SmallBatch built)
    {
        RebuildCount++;
        Unload(batch);
        batch.Center = built.Center;
        batch.Radius = built.Radius;
        batch.Box = built.Box;
        batch.Dirty = false;
        var levels = built.Levels;
        batch.Levels = DetailLevels.Upload(levels, _gpu);
        batch.FarCpu = levels[^1];
        var key = batch.Key with
        {
            CellX = (int)MathF.Floor(batch.Key.CellX * CellSize / FarBlockSize),
            CellZ = (int)MathF.Floor(batch.Key.CellZ * CellSize / FarBlockSize),
        };
        if (!_blocks.TryGetValue(key, out var block))
        {
            block = new FarBlock(key);
            _blocks[key] = block;
        }
        block.Members.Add(batch);
        block.Dirty = true;
        batch.Block = block;
    }

    /// <summary>Big meshes: the surface prepared for exactly these members when there is one, so only the upload is left here.</summary>
    private void RebuildLarge(Batch batch)
    {
        RebuildCount++;
        var members = new List<(MeshData Mesh, Matrix4x4 World, Vector4 Color)>(batch.Members.Count);
        foreach (var r in batch.Members)
        {
            var st = _states[r];
            members.Add((st.Snapshot.Mesh, r.transform.WorldMatrix, st.Snapshot.Color));
        }
        var surface = PreparedGround.Take(members)
            ?? PreparedGround.Build(members.Select(m => (_geometry(m.Mesh), m.World, m.Color)), floor: false);
        Unload(batch);
        batch.Center = surface.Center;
        batch.Radius = surface.Radius;
        batch.Dirty = false;
        batch.Ground = surface.Mesh;
        batch.Surface = surface;
        batch.Cells = surface.Cells;
        batch.Cells.Upload(_gpu);
    }

    /// <summary>Merges again the far copies of every block whose members changed; drops empty blocks.</summary>
    private void RebuildBlocks()
    {
        List<SurfaceKey>? empty = null;
        foreach (var (key, block) in _blocks)
        {
            if (!block.Dirty)
            {
                continue;
            }
            block.Dirty = false;
            _gpu.Unload(block.Gpu);
            _gpu.Unload(block.Remote);
            if (block.Members.Count == 0)
            {
                (empty ??= []).Add(key);
                continue;
            }
            if (block.Members.Count < 2)
            {
                continue;
            }
            var merged = new MergedGeometry();
            foreach (var b in block.Members)
            {
                merged.Append(b.FarCpu!, Matrix4x4.Identity, Vector4.One);
            }
            var mesh = merged.ToMesh();
            block.Gpu.AddRange(_gpu.Upload(mesh));
            var remote = VertexClustering.Simplify(mesh, FarBlock.RemoteCellSize);
            if (remote.TriangleCount > 0 && remote.TriangleCount < mesh.TriangleCount * 0.8f)
            {
                block.Remote.AddRange(_gpu.Upload(remote));
            }
            // The sphere holds every member's, so the block is never nearer than a member: when it
            // stands in, each of them would have drawn its far copy.
            block.Center = merged.BoundsCenter;
            block.Radius = 0f;
            block.Box = Bounds.Empty;
            foreach (var b in block.Members)
            {
                block.Radius = MathF.Max(block.Radius, Vector3.Distance(b.Center, block.Center) + b.Radius);
                block.Box = block.Box.Including(b.Box);
            }
        }
        if (empty is not null)
        {
            foreach (var k in empty)
            {
                _blocks.Remove(k);
            }
        }
    }

    private void Forget()
    {
        _stale.Clear();
        foreach (var (r, st) in _states)
        {
            if (st.Batch is null && _frame - st.LastSeen > 300)
            {
                _stale.Add(r);
            }
        }
        foreach (var r in _stale)
        {
            _states.Remove(r);
        }
    }

    /// <summary>A small-scenery batch's triangles at every level of detail, with the bounds of all its members, ready to upload.</summary>
    private readonly record struct SmallBatch(CpuMesh[] Levels, Vector3 Center, float Radius, Bounds Box);

    private sealed class State
    {
        public int Version;
        public MaterialSnapshot Snapshot;
        public long StableSince;
        public long LastSeen;
        public bool Excluded;
        public Batch? Batch;
    }

    /// <summary>One merged surface in one cell.</summary>
    public sealed class Batch
    {
        public Batch(SurfaceKey key)
        {
            Key = key;
        }

        public SurfaceKey Key { get; }

        public List<MeshRenderer> Members { get; } = [];

        /// <summary>The merged meshes at every level of detail, finest first (small scenery only; empty for big meshes).</summary>
        public List<Mesh>[] Levels { get; set; } = [];

        /// <summary>The triangles drawn past the last detail distance (small scenery only), kept for merging into <see cref="Block"/>.</summary>
        public CpuMesh? FarCpu { get; set; }

        /// <summary>The block that merges this batch's far copy with its neighbours' (small scenery only).</summary>
        public FarBlock? Block { get; set; }

        /// <summary>For big meshes: their cells at every detail, instead of the lists above.</summary>
        public LodCells? Cells { get; set; }

        /// <summary>For big meshes: the merged triangles, kept while the batch stands to find the scene's ground in.</summary>
        public CpuMesh? Ground { get; set; }

        /// <summary>For big meshes: what <see cref="Ground"/> and <see cref="Cells"/> were made from, with the floor of that ground.</summary>
        public PreparedGround? Surface { get; set; }

        /// <summary>The meshes to draw from <paramref name="distance"/> metres (small scenery only).</summary>
        public List<Mesh> For(float distance) => Levels[Math.Min(DetailLevels.For(distance), Levels.Length - 1)];

        public Vector3 Center { get; set; }

        public float Radius { get; set; }

        /// <summary>The box round all members (small scenery only; empty for big meshes, whose cells have boxes of their own).</summary>
        public Bounds Box { get; set; } = Bounds.Empty;

        /// <summary>
        /// Nearest distance from <paramref name="eye"/> to the batch, which its level of detail goes by:
        /// to the box round its members, which lies closer round them than the sphere does. A 64 m
        /// patch of roadside decor is long and low; by its sphere the eye would stand inside half the
        /// patches it passes, drawing them whole to their far end.
        /// </summary>
        public float DistanceFrom(Vector3 eye) => Box.IsEmpty ? MathF.Max(0f, Vector3.Distance(Center, eye) - Radius) : Box.DistanceTo(eye);

        public bool Dirty { get; set; }
    }
}
