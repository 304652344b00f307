using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Dovemarsh.Game.Content;

/// <summary>
/// A value inside a content file, with typed getters that fail with the file and the field's path
/// ("modes[2].name") when the field is missing or holds the wrong kind of value.
/// </summary>
public sealed class ContentNode
{
    private readonly JsonNode _node;

    internal ContentNode(string file, string path, JsonNode node)
    {
        File = file;
        Path = path;
        _node = node;
    }

    /// <summary>The file this value came from, relative to the content folder.</summary>
    public string File { get; }

    /// <summary>Where the value sits in the file; empty for the whole file.</summary>
    public string Path { get; }

    public bool Has(string field) => _node is JsonObject o && o.TryGetPropertyValue(field, out var v) && v is not null;

    /// <summary>The names of an object's fields, in file order.</summary>
    public IReadOnlyList<string> FieldNames => AsObject().Select(p => p.Key).ToArray();

    public ContentNode Field(string field)
    {
        var obj = AsObject();
        var path = Join(field);
        if (!obj.TryGetPropertyValue(field, out var value))
        {
            throw new ContentFileException(File, path, "the field is missing.");
        }
        if (value is null)
        {
            throw new ContentFileException(File, path, "the field is null.");
        }
        return new ContentNode(File, path, value);
    }

    public string GetString(string field) => Field(field).AsString();

    public int GetInt(string field) => Field(field).AsInt();

    public float GetFloat(string field) => Field(field).AsFloat();

    public bool GetBool(string field) => Field(field).AsBool();

    public IReadOnlyList<ContentNode> GetList(string field) => Field(field).AsList();

    /// <summary>An optional string: the fallback when the field is absent, an error when it has the wrong kind.</summary>
    public string GetString(string field, string fallback) => Has(field) ? GetString(field) : fallback;

    public int GetInt(string field, int fallback) => Has(field) ? GetInt(field) : fallback;

    public float GetFloat(string field, float fallback) => Has(field) ? GetFloat(field) : fallback;

    public bool GetBool(string field, bool fallback) => Has(field) ? GetBool(field) : fallback;

    public string AsString()
    {
        if (_node is JsonValue v && v.GetValueKind() == JsonValueKind.String)
        {
            return v.GetValue<string>();
        }
        throw Malformed("a string");
    }

    public int AsInt()
    {
        if (_node is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue<int>(out var i))
        {
            return i;
        }
        throw Malformed("a whole number");
    }

    public float AsFloat()
    {
        if (_node is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue<double>(out var d)
            && double.IsFinite(d))
        {
            return (float)d;
        }
        throw Malformed("a number");
    }

    public bool AsBool()
    {
        if (_node is JsonValue v && v.GetValueKind() is JsonValueKind.True or JsonValueKind.False)
        {
            return v.GetValue<bool>();
        }
        throw Malformed("true or false");
    }

    public IReadOnlyList<ContentNode> AsList()
    {
        if (_node is not JsonArray a)
        {
            throw Malformed("a list");
        }
        var items = new ContentNode[a.Count];
        for (var i = 0; i < a.Count; i++)
        {
            var path = $"{Path}[{i.ToString(CultureInfo.InvariantCulture)}]";
            items[i] = new ContentNode(File, path, a[i] ?? throw new ContentFileException(File, path, "the entry is null."));
        }
        return items;
    }

    private JsonObject AsObject() => _node as JsonObject ?? throw Malformed("an object with fields");

    private string Join(string field) => Path.Length == 0 ? field : $"{Path}.{field}";

    private ContentFileException Malformed(string expected) =>
        new(File, Path.Length == 0 ? null : Path, $"expected {expected}, found {Describe(_node)}.");

    private static string Describe(JsonNode node)
    {
        var kind = node.GetValueKind();
        var shown = node.ToJsonString();
        if (shown.Length > 40)
        {
            shown = shown[..37] + "...";
        }
        return kind switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "a list",
            JsonValueKind.String => $"the text {shown}",
            JsonValueKind.Number => $"the number {shown}",
            JsonValueKind.True or JsonValueKind.False => $"the value {shown}",
            _ => shown,
        };
    }
}
