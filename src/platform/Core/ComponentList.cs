using System.Collections;

namespace Dovemarsh.Platform.Core;

/// <summary>
/// Components of one type that the engine keeps in its index, in creation order, whatever their object's
/// activation or their enabled state. It is the engine's own list, handed out without a copy, so a caller
/// that asks every frame allocates nothing (walk it with <c>foreach</c>, whose enumerator is a struct).
/// </summary>
/// <remarks>
/// Walking it while components are added is safe: a walk ends where the list ended when it began, as a
/// copy would. Destruction takes effect at fixed points of the frame, never inside a caller's walk, and a
/// destroyed component has left the list by the time anyone reads it again.
/// </remarks>
public sealed class ComponentList<T> : IReadOnlyList<T>, IComponentBucket where T : class
{
    private static readonly Predicate<Component> IsDestroyed = c => c.IsDestroyed;

    private readonly List<Component> _items = [];
    private bool _holdsDestroyed;

    internal ComponentList()
    {
    }

    public int Count
    {
        get
        {
            Prune();
            return _items.Count;
        }
    }

    public T this[int index]
    {
        get
        {
            Prune();
            return (T)(object)_items[index];
        }
    }

    public Enumerator GetEnumerator()
    {
        Prune();
        return new Enumerator(_items);
    }

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    void IComponentBucket.Add(Component c) => _items.Add(c);

    void IComponentBucket.MarkDestroyed() => _holdsDestroyed = true;

    void IComponentBucket.Prune() => Prune();

    // One pass for a whole batch of destruction: a scene of thousands of components must not unload in
    // quadratic time.
    private void Prune()
    {
        if (_holdsDestroyed)
        {
            _holdsDestroyed = false;
            _items.RemoveAll(IsDestroyed);
        }
    }

    /// <summary>Walks the entries that were there when the walk began.</summary>
    public struct Enumerator : IEnumerator<T>
    {
        private readonly List<Component> _items;
        private readonly int _end;
        private int _index;

        internal Enumerator(List<Component> items)
        {
            _items = items;
            _end = items.Count;
            _index = -1;
        }

        public readonly T Current => (T)(object)_items[_index];

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            var next = _index + 1;
            if (next >= _end || next >= _items.Count)
            {
                _index = _end;
                return false;
            }
            _index = next;
            return true;
        }

        public void Reset() => _index = -1;

        public readonly void Dispose()
        {
        }
    }
}
