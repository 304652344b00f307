using System.Globalization;
using System.Text.Json;
using Dovemarsh.Platform.Storage;

namespace Dovemarsh.Game.Content;

/// <summary>
/// A value inside a content file with the path that leads to it ("zones[3].size[0]"), so that every
/// complaint names the file and the field. The getters fail when a field is missing or holds the wrong
/// kind of value; the checked readers also hold numbers to a range and, through <see cref="Only"/>,
/// refuse fields a format does not know, which catches misspelt names that would otherwise fall back to
/// defaults unnoticed. Which exception a fault throws, and in which words, is the file family's
/// (<see cref="ContentWording"/>).
/// </summary>
public sealed class ContentNode
{
    private readonly ContentWording _wording;

    private ContentNode(JsonElement element, string path, string file, ContentWording wording)
    {
        Element = element;
        Path = path;
        File = file;
        _wording = wording;
    }

    /// <summary>The file this value came from, as messages name it ("menu/urls.json").</summary>
    public string File { get; }

    /// <summary>Where the value sits in the file; empty for the whole file.</summary>
    public string Path { get; }

    public bool IsArray => Element.ValueKind == JsonValueKind.Array;

    public bool IsObject => Element.ValueKind == JsonValueKind.Object;

    public bool IsNumber => Element.ValueKind == JsonValueKind.Number;

    internal JsonElement Element { get; }

    /// <summary>The names of an object's fields, in file order.</summary>
    public IReadOnlyList<string> FieldNames
    {
        get
        {
            ExpectObject();
            return Element.EnumerateObject().Select(p => p.Name).ToArray();
        }
    }

    /// <summary>Reads a file; a missing or unreadable one is a fault of the file.</summary>
    internal static string ReadText(string path, string file, ContentWording wording)
    {
        try
        {
            return DataFile.ReadAllText(path);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            throw wording.FileFault(file, wording.FileMissing(path), ex);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The system says "access denied" for a folder, which sends the player after permissions.
            var why = System.IO.Directory.Exists(path) ? "it is a folder, not a file" : ex.Message;
            throw wording.FileFault(file, wording.Unreadable(why), ex);
        }
    }

    /// <summary>Parses <paramref name="json"/> and reads it while the document is open.</summary>
    internal static T Parse<T>(string json, string file, ContentWording wording, JsonDocumentOptions options, Func<ContentNode, T> read)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, options);
        }
        catch (JsonException ex)
        {
            throw wording.FileFault(file, wording.NotJson(ex), ex);
        }
        using (doc)
        {
            return read(new ContentNode(doc.RootElement, "", file, wording));
        }
    }

    internal static T Read<T>(string path, string file, ContentWording wording, JsonDocumentOptions options, Func<ContentNode, T> read) =>
        Parse(ReadText(path, file, wording), file, wording, options, read);

    /// <summary>A copy that stays readable after the document it came from is closed.</summary>
    internal ContentNode Detached() => new(Element.Clone(), Path, File, _wording);

    public Exception Fail(string problem) => _wording.Fault(File, Path, problem);

    /// <summary>Whether this is an object with the field set to something other than null.</summary>
    public bool Has(string field) => IsObject && Element.TryGetProperty(field, out var v) && v.ValueKind != JsonValueKind.Null;

    /// <summary>A field that must be there and not null.</summary>
    public ContentNode Req(string field)
    {
        ExpectObject();
        var path = Child(field);
        if (!Element.TryGetProperty(field, out var value))
        {
            throw _wording.Fault(File, path, _wording.Missing);
        }
        if (value.ValueKind == JsonValueKind.Null)
        {
            throw _wording.Fault(File, path, _wording.Null);
        }
        return new ContentNode(value, path, File, _wording);
    }

    /// <summary>A field that may be left out; null counts as left out.</summary>
    public ContentNode? Opt(string field)
    {
        ExpectObject();
        return Element.TryGetProperty(field, out var value) && value.ValueKind != JsonValueKind.Null
            ? new ContentNode(value, Child(field), File, _wording)
            : null;
    }

    /// <summary>Rejects any field not in <paramref name="known"/>.</summary>
    public void Only(params string[] known)
    {
        ExpectObject();
        foreach (var p in Element.EnumerateObject())
        {
            if (Array.IndexOf(known, p.Name) < 0)
            {
                throw _wording.Fault(File, Child(p.Name), "unknown field");
            }
        }
    }

    public List<ContentNode> Items(int minCount = 0, string? what = null)
    {
        Expect(ContentKind.List, JsonValueKind.Array);
        var list = new List<ContentNode>();
        foreach (var e in Element.EnumerateArray())
        {
            var path = $"{Path}[{list.Count.ToString(CultureInfo.InvariantCulture)}]";
            if (e.ValueKind == JsonValueKind.Null && _wording.NullEntry is { } refusal)
            {
                throw _wording.Fault(File, path, refusal);
            }
            list.Add(new ContentNode(e, path, File, _wording));
        }
        if (list.Count < minCount)
        {
            throw Fail($"{what ?? "a list"} needs at least {minCount} entr{(minCount == 1 ? "y" : "ies")}, got {list.Count}");
        }
        return list;
    }

    public float Float(float min = float.NegativeInfinity, float max = float.PositiveInfinity)
    {
        Expect(ContentKind.Number, JsonValueKind.Number);
        if (!Element.TryGetDouble(out var d) || !double.IsFinite(d) || !float.IsFinite((float)d))
        {
            throw Fail($"the number {Element.GetRawText()} is out of range");
        }
        var f = (float)d;
        if (f < min || f > max)
        {
            throw Fail(float.IsInfinity(max) ? $"must be at least {min}, got {f}"
                : float.IsNegativeInfinity(min) ? $"must be at most {max}, got {f}" : $"must be between {min} and {max}, got {f}");
        }
        return f;
    }

    /// <summary>A number that must be strictly above zero (sizes, widths, radii).</summary>
    public float Positive(float max = float.PositiveInfinity)
    {
        var f = Float(float.NegativeInfinity, max);
        if (f <= 0f)
        {
            throw Fail($"must be greater than 0, got {f}");
        }
        return f;
    }

    public int Int(int min = int.MinValue, int max = int.MaxValue)
    {
        Expect(ContentKind.WholeNumber, JsonValueKind.Number);
        if (!Element.TryGetInt32(out var i))
        {
            throw Fail(_wording.Expected(ContentKind.WholeNumber, Element));
        }
        if (i < min || i > max)
        {
            throw Fail($"must be between {min} and {max}, got {i}");
        }
        return i;
    }

    public string Str(bool allowEmpty = false)
    {
        Expect(ContentKind.Text, JsonValueKind.String);
        var s = Element.GetString()!;
        if (!allowEmpty && s.Trim().Length == 0)
        {
            throw Fail("must not be empty");
        }
        return s;
    }

    public bool Bool() => Element.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Fail(_wording.Expected(ContentKind.Bool, Element)),
    };

    /// <summary>An enum value written in camelCase ("snowyRoad"); <paramref name="what"/> names it in complaints.</summary>
    public T Enum<T>(string what) where T : struct, Enum
    {
        var s = Str();
        foreach (var value in System.Enum.GetValues<T>())
        {
            if (CamelName(value) == s)
            {
                return value;
            }
        }
        throw Fail($"unknown {what} '{s}'");
    }

    public Vector2 Vec2(float min = float.NegativeInfinity, float max = float.PositiveInfinity)
    {
        var items = Tuple(2);
        return new Vector2(items[0].Float(min, max), items[1].Float(min, max));
    }

    public Vector3 Vec3(float min = float.NegativeInfinity, float max = float.PositiveInfinity)
    {
        var items = Tuple(3);
        return new Vector3(items[0].Float(min, max), items[1].Float(min, max), items[2].Float(min, max));
    }

    public Vector2 PositiveVec2()
    {
        var items = Tuple(2);
        return new Vector2(items[0].Positive(), items[1].Positive());
    }

    public Vector3 PositiveVec3()
    {
        var items = Tuple(3);
        return new Vector3(items[0].Positive(), items[1].Positive(), items[2].Positive());
    }

    public string GetString(string field) => Req(field).Str(allowEmpty: true);

    public int GetInt(string field) => Req(field).Int();

    public float GetFloat(string field) => Req(field).Float();

    public bool GetBool(string field) => Req(field).Bool();

    public IReadOnlyList<ContentNode> GetList(string field) => Req(field).Items();

    /// <summary>An optional string: the fallback when the field is absent, an error when it has the wrong kind.</summary>
    public string GetString(string field, string fallback) => Has(field) ? GetString(field) : fallback;

    public int GetInt(string field, int fallback) => Has(field) ? GetInt(field) : fallback;

    public float GetFloat(string field, float fallback) => Has(field) ? GetFloat(field) : fallback;

    public bool GetBool(string field, bool fallback) => Has(field) ? GetBool(field) : fallback;

    private static string CamelName<T>(T value) where T : struct, Enum
    {
        var n = value.ToString();
        return char.ToLowerInvariant(n[0]) + n[1..];
    }

    private string Child(string field) => Path.Length == 0 ? field : $"{Path}.{field}";

    private void ExpectObject() => Expect(ContentKind.Object, JsonValueKind.Object);

    private void Expect(ContentKind kind, JsonValueKind valueKind)
    {
        if (Element.ValueKind != valueKind)
        {
            throw Fail(_wording.Expected(kind, Element));
        }
    }

    private List<ContentNode> Tuple(int n)
    {
        if (Element.ValueKind != JsonValueKind.Array)
        {
            throw Fail($"expected a list of {n} numbers, got {_wording.Describe(Element)}");
        }
        var items = Items();
        if (items.Count != n)
        {
            throw Fail($"expected a list of {n} numbers, got {items.Count}");
        }
        return items;
    }
}
