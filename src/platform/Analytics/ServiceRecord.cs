namespace Dovemarsh.Platform.Analytics;

/// <summary>One record of the analytics or cloud services: when (local time), what kind, and its fields in order.</summary>
public sealed record ServiceRecord(DateTime Time, string Kind, IReadOnlyList<KeyValuePair<string, object?>> Fields)
{
    /// <summary>The value of a field, or null when the record has none of that name.</summary>
    public object? this[string name] => Fields.FirstOrDefault(f => f.Key == name).Value;
}
