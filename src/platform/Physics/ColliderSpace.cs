using Dovemarsh.Platform.Core;

namespace Dovemarsh.Platform.Physics;

/// <summary>
/// The live colliders of a physics world as the queries need them: split into those that move with a
/// rigid body and the static ones, each list in the world's order, with the static ones filed in a
/// <see cref="StaticGrid"/>. The grid is built once per site and again only when a static collider comes,
/// goes, or moves to other cells; a collider's rigid body is looked up again only after the hierarchy
/// changed (a re-parenting, a rigid body added or destroyed).
/// </summary>
internal sealed class ColliderSpace
{
    private readonly Engine _engine;
    private readonly List<ColliderEntry> _all = [];
    private readonly List<ColliderEntry> _statics = [];
    private readonly List<ColliderEntry> _movers = [];
    private readonly StaticGrid _grid = new();
    private long _nextRank;
    private int _hierarchyVersion;
    private bool _staticsChanged = true;
    private bool _moversChanged = true;

    public ColliderSpace(Engine engine)
    {
        _engine = engine;
        _hierarchyVersion = engine.HierarchyVersion;
    }

    /// <summary>Every live collider, in the world's order (valid after <see cref="Sync"/>; refresh an entry before reading its box).</summary>
    public IReadOnlyList<ColliderEntry> All => _all;

    /// <summary>Live colliders on no rigid body, in the world's order, boxes up to date after <see cref="Sync"/>.</summary>
    public IReadOnlyList<ColliderEntry> Statics => _statics;

    /// <summary>Live colliders that move with a rigid body, in the world's order (refresh before reading their boxes).</summary>
    public IReadOnlyList<ColliderEntry> Movers => _movers;

    public void Add(Collider c)
    {
        var e = c.SpaceEntry ??= new ColliderEntry(c);
        e.Rank = ++_nextRank;
        e.IsStatic = c.attachedRigidbody is null;
        _all.Add(e);
        MarkChanged(e);
    }

    public void Remove(Collider c)
    {
        if (c.SpaceEntry is { } e && _all.Remove(e))
        {
            MarkChanged(e);
        }
    }

    /// <summary>A list for the answer of one query at a time (queries call no game code, so none overlap).</summary>
    public List<int> Scratch { get; } = [];

    /// <summary>Brings the lists, the static boxes and the grid up to date; cheap when nothing changed.</summary>
    public void Sync()
    {
        if (_hierarchyVersion != _engine.HierarchyVersion)
        {
            _hierarchyVersion = _engine.HierarchyVersion;
            foreach (var e in _all)
            {
                var isStatic = e.Collider.attachedRigidbody is null;
                if (isStatic != e.IsStatic)
                {
                    e.IsStatic = isStatic;
                    _staticsChanged = true;
                    _moversChanged = true;
                }
            }
        }
        if (_moversChanged)
        {
            _moversChanged = false;
            _movers.Clear();
            foreach (var e in _all)
            {
                if (!e.IsStatic)
                {
                    _movers.Add(e);
                }
            }
        }
        if (_staticsChanged)
        {
            _staticsChanged = false;
            _statics.Clear();
            foreach (var e in _all)
            {
                if (e.IsStatic)
                {
                    e.Refresh();
                    _statics.Add(e);
                }
            }
            _grid.Build(_statics);
            return;
        }
        var moved = false;
        for (var i = 0; i < _statics.Count; i++)
        {
            var e = _statics[i];
            if (e.Refresh() && !moved && _grid.Moved(i, e))
            {
                moved = true;
            }
        }
        if (moved)
        {
            _grid.Build(_statics);
        }
    }

    /// <summary>
    /// Indices into <see cref="Statics"/> of the static colliders whose ground-plane bounds may meet the
    /// rectangle (all of them for a rectangle that is not finite), in the world's order.
    /// </summary>
    public void QueryStatics(float minX, float maxX, float minZ, float maxZ, List<int> into) =>
        _grid.Query(minX, maxX, minZ, maxZ, into);

    private void MarkChanged(ColliderEntry e)
    {
        if (e.IsStatic)
        {
            _staticsChanged = true;
        }
        else
        {
            _moversChanged = true;
        }
    }
}
