using System.Collections.Concurrent;

namespace Dovemarsh.Game.Scenes.Sites;

/// <summary>
/// Values made once per key, even when a worker and the main thread ask at the same time: a later
/// asker waits for the first instead of making the value again. A failure is not kept, so the next
/// ask tries again (a level file fixed while the game runs is read on the next load).
/// </summary>
public sealed class OnceCache<TKey, TValue>(Func<TKey, TValue> make, IEqualityComparer<TKey>? comparer = null)
    where TKey : notnull
{
    private readonly ConcurrentDictionary<TKey, Lazy<TValue>> _values = new(comparer);

    /// <summary>Whether the value of <paramref name="key"/> is made, so <see cref="Get"/> answers without making or waiting.</summary>
    public bool IsReady(TKey key) => _values.TryGetValue(key, out var lazy) && lazy.IsValueCreated;

    public TValue Get(TKey key)
    {
        var lazy = _values.GetOrAdd(key, k => new Lazy<TValue>(() => make(k), LazyThreadSafetyMode.ExecutionAndPublication));
        try
        {
            return lazy.Value;
        }
        catch
        {
            _values.TryRemove(new KeyValuePair<TKey, Lazy<TValue>>(key, lazy));
            throw;
        }
    }
}
