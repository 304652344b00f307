using System.Text.Json;

namespace Dovemarsh.Platform.Storage;

/// <summary>
/// Reads the preference file's bytes: a JSON object of whole numbers by key. A value of another kind
/// ("3", 3.5, null, 1e12, [1], true) drops only its own key, so one bad hand edit never costs the
/// rest of the progress; anything that is not an object at all is an error.
/// </summary>
public static class PreferenceFile
{
    private static readonly JsonDocumentOptions Options = new()
    {
        // Hand edits: a trailing comma or a comment does not make the file unreadable.
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    public static PreferenceFileContents Parse(ReadOnlyMemory<byte> utf8)
    {
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        if (utf8.Span.StartsWith(bom))
        {
            utf8 = utf8[bom.Length..];
        }
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        var dropped = new List<string>();
        // A file cut to nothing (or a pipe or device where the file belongs) has no line to point at.
        if (utf8.Span.Trim(" \t\r\n"u8).IsEmpty)
        {
            return new PreferenceFileContents(values, dropped, "it is empty");
        }
        try
        {
            using var doc = JsonDocument.Parse(utf8, Options);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                return new PreferenceFileContents(values, dropped, $"the file holds {Describe(doc.RootElement.ValueKind)}, not an object of whole numbers");
            }
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                // A key given twice keeps its last value, as the file's writer would have meant.
                if (property.Value.ValueKind == JsonValueKind.Number && property.Value.TryGetInt32(out var v))
                {
                    values[property.Name] = v;
                    dropped.Remove(property.Name);
                }
                else
                {
                    values.Remove(property.Name);
                    if (!dropped.Contains(property.Name, StringComparer.Ordinal))
                    {
                        dropped.Add(property.Name);
                    }
                }
            }
            return new PreferenceFileContents(values, dropped, null);
        }
        catch (JsonException ex)
        {
            // The parser's own text counts lines from 0 and repeats itself; the line is what a hand edit needs.
            return new PreferenceFileContents(new Dictionary<string, int>(), [], $"it is not readable JSON at line {(ex.LineNumber ?? 0) + 1}");
        }
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.Null => "null",
        _ => "true or false",
    };
}
