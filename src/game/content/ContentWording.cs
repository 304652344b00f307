using System.Text.Json;

namespace Dovemarsh.Game.Content;

/// <summary>
/// How one family of content files words its faults and which exception carries them. The menu's data
/// files and the level files are read by the same <see cref="ContentNode"/>, but each family kept the
/// phrasing its messages have always had, and people (and tests) read those messages as they are.
/// Faults only the checked readers raise (ranges, unknown fields, list lengths) are worded once, in
/// <see cref="ContentNode"/>.
/// </summary>
internal abstract class ContentWording
{
    /// <summary>A fault at <paramref name="path"/> inside the file; the empty path is the whole document.</summary>
    public abstract Exception Fault(string file, string path, string problem);

    /// <summary>A fault of the file as a whole: it is missing, unreadable or not JSON.</summary>
    public abstract Exception FileFault(string file, string problem, Exception inner);

    public abstract string Missing { get; }

    /// <summary>A field that is present but null.</summary>
    public abstract string Null { get; }

    /// <summary>Why a null entry in a list is refused at once, or null where it is left to be refused when read.</summary>
    public abstract string? NullEntry { get; }

    public abstract string FileMissing(string fullPath);

    public abstract string Unreadable(string reason);

    public abstract string NotJson(JsonException ex);

    /// <summary>A value as a complaint shows it: "the number 3", "a list".</summary>
    public abstract string Describe(JsonElement value);

    public abstract string Expected(ContentKind kind, JsonElement found);
}
