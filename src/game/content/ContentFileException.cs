using System.Text.Json;

namespace Dovemarsh.Game.Content;

/// <summary>
/// A content file is missing, is not valid JSON, or holds a value of the wrong kind. The message names
/// the file (relative to the content folder) and, where there is one, the field.
/// </summary>
public sealed class ContentFileException : Exception
{
    public ContentFileException(string file, string? field, string problem, Exception? inner = null)
        : base(Describe(file, field, problem), inner)
    {
        File = file;
        Field = field;
    }

    /// <summary>The file, relative to the content folder, e.g. "menu/urls.json".</summary>
    public string File { get; }

    /// <summary>The JSON path of the offending value ("storePage", "modes[2].name"), or null for the whole file.</summary>
    public string? Field { get; }

    /// <summary>How the faults of the files read through <see cref="ContentFiles"/> are worded.</summary>
    internal static ContentWording Wording { get; } = new ContentFileWording();

    private static string Describe(string file, string? field, string problem) =>
        field is null ? $"Content file '{file}': {problem}" : $"Content file '{file}', field '{field}': {problem}";

    private sealed class ContentFileWording : ContentWording
    {
        public override string Missing => "the field is missing.";

        public override string Null => "the field is null.";

        public override string? NullEntry => "the entry is null.";

        public override Exception Fault(string file, string path, string problem) =>
            new ContentFileException(file, path.Length == 0 ? null : path, problem);

        public override Exception FileFault(string file, string problem, Exception inner) =>
            new ContentFileException(file, null, problem, inner);

        public override string FileMissing(string fullPath) => $"the file is missing (looked for {fullPath}).";

        public override string Unreadable(string reason) => $"the file cannot be read: {reason}";

        public override string NotJson(JsonException ex) =>
            $"not valid JSON (line {(ex.LineNumber ?? 0) + 1}, position {(ex.BytePositionInLine ?? 0) + 1}).";

        public override string Expected(ContentKind kind, JsonElement found)
        {
            var expected = kind switch
            {
                ContentKind.Object => "an object with fields",
                ContentKind.List => "a list",
                ContentKind.Text => "a string",
                ContentKind.Number => "a number",
                ContentKind.WholeNumber => "a whole number",
                _ => "true or false",
            };
            return $"expected {expected}, found {Describe(found)}.";
        }

        /// <summary>Scalars as JSON, cut short when long, so a stray paragraph does not flood the log.</summary>
        public override string Describe(JsonElement value)
        {
            if (value.ValueKind is JsonValueKind.Object or JsonValueKind.Array)
            {
                return value.ValueKind == JsonValueKind.Object ? "an object" : "a list";
            }
            var shown = JsonSerializer.Serialize(value);
            if (shown.Length > 40)
            {
                shown = shown[..37] + "...";
            }
            return value.ValueKind switch
            {
                JsonValueKind.String => $"the text {shown}",
                JsonValueKind.Number => $"the number {shown}",
                JsonValueKind.True or JsonValueKind.False => $"the value {shown}",
                _ => shown,
            };
        }
    }
}
