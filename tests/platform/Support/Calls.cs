namespace Dovemarsh.Platform.Tests.Support;

/// <summary>An ordered record of calls shared by several probes, so a test can assert the order across components.</summary>
public sealed class Calls
{
    private readonly List<string> _items = [];

    public IReadOnlyList<string> Items => _items;

    public void Add(string item) => _items.Add(item);

    public void Clear() => _items.Clear();

    /// <summary>The recorded calls whose text starts with the prefix, in order.</summary>
    public string[] Starting(string prefix) => _items.Where(i => i.StartsWith(prefix, StringComparison.Ordinal)).ToArray();

    public int Count(string item) => _items.Count(i => i == item);

    public int IndexOf(string item) => _items.IndexOf(item);

    public override string ToString() => string.Join(", ", _items);
}
