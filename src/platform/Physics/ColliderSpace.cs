using Dovemarsh.Platform.Core;

namespace Dovemarsh.Platform.Physics;

/// <summary>
/// The live colliders of a physics world as the queries need them: split into those that move with a
/// rigid body and the static ones, each list in the world's order, with the static ones filed in a
/// <see cref="StaticGrid"/>. The grid is built once per site and again only when a static collider comes,
/// goes, or moves to other cells; a collider's rigid body is looked up again only after the hierarchy
/// changed (a re-parenting, a rigid body added or destroyed).
/// </summary>
/// <remarks>
/// Static colliders say when they move (their transforms report every change) or change shape, so a query
/// brings only those boxes up to date instead of looking at every collider of the site; terrain and
/// shapes that do not report are looked at on every query, as before.
/// </remarks>
internal sealed class ColliderSpace
{
    private readonly Engine _engine;
    private readonly List<ColliderEntry> _all = [];
    private readonly List<ColliderEntry> _statics = [];
    private readonly List<ColliderEntry> _movers = [];
    private readonly List<ColliderEntry> _askAlways = [];
    private readonly List<ColliderEntry> _changed = [];
    private readonly StaticGrid _grid = new();
    private readonly Action<Transform> _transformMoved;
    private long _nextRank;
    private int _hierarchyVersion;
    private bool _staticsChanged = true;
    private bool _moversChanged = true;

    public ColliderSpace(Engine engine)
    {
        _engine = engine;
        _hierarchyVersion = engine.HierarchyVersion;
        _transformMoved = TransformMoved;
    }

    /// <summary>Every live collider, in the world's order (refresh an entry before reading its box).</summary>
    public List<ColliderEntry> All => _all;

    /// <summary>Live colliders on no rigid body, in the world's order, boxes up to date after <see cref="Sync"/>.</summary>
    public List<ColliderEntry> Statics => _statics;

    /// <summary>Live colliders that move with a rigid body, in the world's order (refresh before reading their boxes).</summary>
    public List<ColliderEntry> Movers => _movers;

    /// <summary>A list for the answer of one query at a time (queries call no game code, so none overlap).</summary>
    public List<int> Scratch { get; } = [];

    public void Add(Collider c)
    {
        var e = c.SpaceEntry ??= new ColliderEntry(c, this);
        e.Rank = ++_nextRank;
        e.IsStatic = c.attachedRigidbody is null;
        e.IsLive = true;
        _all.Add(e);
        MarkListsChanged(e);
    }

    public void Remove(Collider c)
    {
        if (c.SpaceEntry is { } e && _all.Remove(e))
        {
            e.IsLive = false;
            MarkListsChanged(e);
        }
    }

    /// <summary>A static collider's shape changed where it stands.</summary>
    public void Changed(ColliderEntry e)
    {
        if (e.IsLive && e.IsStatic && !e.Queued && !_staticsChanged)
        {
            e.Queued = true;
            _changed.Add(e);
        }
    }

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
            RebuildStatics();
            return;
        }
        var moved = false;
        foreach (var e in _changed)
        {
            e.Queued = false;
            if (e.IsLive && e.IsStatic && e.Refresh() && !moved && _grid.Moved(e.StaticIndex, e))
            {
                moved = true;
            }
        }
        _changed.Clear();
        foreach (var e in _askAlways)
        {
            if (e.Refresh() && !moved && _grid.Moved(e.StaticIndex, e))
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

    private void RebuildStatics()
    {
        _staticsChanged = false;
        foreach (var e in _changed)
        {
            e.Queued = false;
        }
        _changed.Clear();
        _statics.Clear();
        _askAlways.Clear();
        foreach (var e in _all)
        {
            if (!e.IsStatic)
            {
                continue;
            }
            e.Refresh();
            e.StaticIndex = _statics.Count;
            _statics.Add(e);
            if (e.ReportsChanges)
            {
                // A transform reports changes of itself and of every ancestor; once watched it stays so,
                // and a report about a collider that is no longer static is ignored.
                e.Collider.transform.Moved ??= _transformMoved;
            }
            else
            {
                _askAlways.Add(e);
            }
        }
        _grid.Build(_statics);
    }

    private void TransformMoved(Transform t)
    {
        var components = t.gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { SpaceEntry: { } e })
            {
                Changed(e);
            }
        }
    }

    private void MarkListsChanged(ColliderEntry e)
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
