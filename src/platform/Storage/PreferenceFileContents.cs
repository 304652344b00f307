namespace Dovemarsh.Platform.Storage;

/// <summary>What a preference file held: its readable keys, the keys whose values were not whole numbers, or why none could be read.</summary>
public sealed record PreferenceFileContents(IReadOnlyDictionary<string, int> Values, IReadOnlyList<string> DroppedKeys, string? Error)
{
    /// <summary>The file as a whole could be read (some keys may still have been dropped).</summary>
    public bool IsReadable => Error is null;
}
