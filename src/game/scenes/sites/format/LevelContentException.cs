using System.Text.Json;
using Dovemarsh.Game.Content;
using Dovemarsh.Platform.Storage;

namespace Dovemarsh.Game.Scenes.Sites.Format;

/// <summary>A level or objective file is missing or wrong; the message names the file and the field.</summary>
public sealed class LevelContentException : Exception
{
    public LevelContentException()
    {
    }

    public LevelContentException(string message)
        : base(message)
    {
    }

    public LevelContentException(string message, Exception inner)
        : base(message, inner)
    {
    }

    /// <summary>
    /// The file at fault as the content names it ("levels/m1l02.json"): every message starts with it.
    /// A rooted name is cut to its last part, so a player is never shown a folder of the machine.
    /// </summary>
    public string FileName
    {
        get
        {
            var end = Message.IndexOf(": ", StringComparison.Ordinal);
            var name = end < 0 ? Message : Message[..end];
            return Path.IsPathRooted(name) ? Path.GetFileName(name) : name;
        }
    }

    /// <summary>How the faults of level and objective files are worded: "levels/m1l02.json: roads[0].width: …".</summary>
    internal static ContentWording Wording { get; } = new LevelWording();

    private sealed class LevelWording : ContentWording
    {
        public override string Missing => "missing";

        public override string Null => "missing";

        // A null entry is refused when it is read, as a value of the wrong kind.
        public override string? NullEntry => null;

        public override Exception Fault(string file, string path, string problem) =>
            new LevelContentException($"{file}: {(path.Length == 0 ? "(top)" : path)}: {problem}");

        public override Exception FileFault(string file, string problem, Exception inner) =>
            new LevelContentException($"{file}: {problem}", inner);

        public override string FileMissing(string fullPath) => "file not found";

        public override string Unreadable(string reason) => $"cannot be read: {reason}";

        public override string NotJson(JsonException ex) =>
            $"line {(ex.LineNumber ?? 0) + 1}: not valid JSON: {JsonReason.Of(ex)}";

        public override string Expected(ContentKind kind, JsonElement found)
        {
            if (kind == ContentKind.WholeNumber && found.ValueKind == JsonValueKind.Number)
            {
                return $"expected a whole number, got {found.GetRawText()}";
            }
            var expected = kind switch
            {
                ContentKind.Object => "an object",
                ContentKind.List => "a list",
                ContentKind.Text => "a text",
                ContentKind.Number => "a number",
                ContentKind.WholeNumber => "a whole number",
                _ => "true or false",
            };
            return $"expected {expected}, got {Describe(found)}";
        }

        public override string Describe(JsonElement value) => value.ValueKind switch
        {
            JsonValueKind.String => $"the text \"{value.GetString()}\"",
            JsonValueKind.Number => $"the number {value.GetRawText()}",
            JsonValueKind.Array => "a list",
            JsonValueKind.Object => "an object",
            JsonValueKind.True or JsonValueKind.False => value.GetRawText(),
            JsonValueKind.Undefined => "nothing",
            _ => "null",
        };
    }
}
