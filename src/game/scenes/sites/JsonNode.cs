/*
 * Wraps System.Text.Json elements so that content files are read strictly and each failure names
 * the file and the field. Reading starts from a node with an empty path; Req, Opt and Items step
 * down to children and extend the path, and the typed readers turn a node into a checked value.
 * Failures are LevelContentExceptions built by Fail. A node only refers to its JsonElement, so it
 * must be read before the JsonDocument behind it is disposed.
 */
using System.Text.Json;

namespace Dovemarsh.Game.Scenes.Sites;

/// <summary>
/// A value of a content file with the path that leads to it ("zones[3].size[0]"), so that every
/// complaint names the file and the field. Objects are closed: a field the format does not know is
/// an error, which catches misspelt names that would otherwise fall back to defaults unnoticed.
/// </summary>
internal readonly struct JsonNode
{
    private readonly string _file;

    public JsonNode(JsonElement element, string path, string file)
    {
        Element = element;
        Path = path;
        _file = file;
    }

    public JsonElement Element { get; }

    public string Path { get; }

    /// <summary>
    /// Only builds the exception; the caller has to throw it. An empty path, the top of the file,
    /// is shown as "(top)".
    /// </summary>
    public LevelContentException Fail(string message) =>
        new($"{_file}: {(Path.Length == 0 ? "(top)" : Path)}: {message}");

    public bool IsArray => Element.ValueKind == JsonValueKind.Array;

    public bool IsObject => Element.ValueKind == JsonValueKind.Object;

    public bool IsNumber => Element.ValueKind == JsonValueKind.Number;

    private string Child(string name) => Path.Length == 0 ? name : $"{Path}.{name}";

    private void ExpectObject()
    {
        if (Element.ValueKind != JsonValueKind.Object)
        {
            throw Fail($"expected an object, got {Describe(Element)}");
        }
    }

    /// <summary>
    /// A field set to null counts as missing. The complaint comes from a node made for the absent
    /// child, so it reads "spawn.x: missing" and does not blame "spawn"; Fail uses only path and
    /// file, so the empty element does no harm.
    /// </summary>
    public JsonNode Req(string name)
    {
        ExpectObject();
        if (!Element.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null)
        {
            throw new JsonNode(default, Child(name), _file).Fail("missing");
        }
        return new JsonNode(value, Child(name), _file);
    }

    /// <summary>
    /// Returns null for an absent field and for a JSON null alike. A value of the wrong type is
    /// still returned and fails only when it is read.
    /// </summary>
    public JsonNode? Opt(string name)
    {
        ExpectObject();
        return Element.TryGetProperty(name, out var value) && value.ValueKind != JsonValueKind.Null
            ? new JsonNode(value, Child(name), _file)
            : null;
    }

    public bool Has(string name) => Opt(name) is not null;

    /// <summary>Rejects any field not in <paramref name="known"/>.</summary>
    public void Only(params string[] known)
    {
        ExpectObject();
        foreach (var p in Element.EnumerateObject())
        {
            // Names are compared exactly, case included, and a field with a null value must be
            // known too.
            if (Array.IndexOf(known, p.Name) < 0)
            {
                throw new JsonNode(p.Value, Child(p.Name), _file).Fail("unknown field");
            }
        }
    }

    /// <summary>
    /// An empty list passes unless minCount is raised. Each item's path gets its index, counted
    /// from 0, as in "zones[3]".
    /// </summary>
    public List<JsonNode> Items(int minCount = 0, string? what = null)
    {
        if (Element.ValueKind != JsonValueKind.Array)
        {
            throw Fail($"expected a list, got {Describe(Element)}");
        }
        var list = new List<JsonNode>();
        var i = 0;
        foreach (var e in Element.EnumerateArray())
        {
            list.Add(new JsonNode(e, $"{Path}[{i++}]", _file));
        }
        if (list.Count < minCount)
        {
            throw Fail($"{what ?? "a list"} needs at least {minCount} entr{(minCount == 1 ? "y" : "ies")}, got {list.Count}");
        }
        return list;
    }

    public float Float(float min = float.NegativeInfinity, float max = float.PositiveInfinity)
    {
        if (Element.ValueKind != JsonValueKind.Number)
        {
            throw Fail($"expected a number, got {Describe(Element)}");
        }
        // The cast is checked as well: 1e39 is a finite double but becomes infinity as a float.
        if (!Element.TryGetDouble(out var d) || !double.IsFinite(d) || !float.IsFinite((float)d))
        {
            throw Fail($"the number {Element.GetRawText()} is out of range");
        }
        var f = (float)d;
        // Both limits are inclusive. The message names only the limits that were given; with
        // neither given, this test cannot fail.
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
        // Tests the rounded float, so a tiny number such as 1e-50, which becomes 0, is refused
        // too.
        if (f <= 0f)
        {
            throw Fail($"must be greater than 0, got {f}");
        }
        return f;
    }

    public int Int(int min = int.MinValue, int max = int.MaxValue)
    {
        if (Element.ValueKind != JsonValueKind.Number)
        {
            throw Fail($"expected a whole number, got {Describe(Element)}");
        }
        // Fails on fractions such as 2.5 and on numbers beyond 32 bits such as 3000000000, so
        // nothing is rounded or wrapped.
        if (!Element.TryGetInt32(out var i))
        {
            throw Fail($"expected a whole number, got {Element.GetRawText()}");
        }
        if (i < min || i > max)
        {
            throw Fail($"must be between {min} and {max}, got {i}");
        }
        return i;
    }

    public string Str(bool allowEmpty = false)
    {
        if (Element.ValueKind != JsonValueKind.String)
        {
            throw Fail($"expected a text, got {Describe(Element)}");
        }
        var s = Element.GetString()!;
        // Text made only of spaces counts as empty, but accepted text is returned untrimmed.
        if (!allowEmpty && s.Trim().Length == 0)
        {
            throw Fail("must not be empty");
        }
        return s;
    }

    public bool Bool()
    {
        return Element.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fail($"expected true or false, got {Describe(Element)}"),
        };
    }

    /// <summary>An enum value written in camelCase ("snowyRoad"); <paramref name="what"/> names it in complaints.</summary>
    public T Enum<T>(string what) where T : struct, Enum
    {
        var s = Str();
        // Compares with the camelCase name of each value instead of parsing, so "SnowyRoad" and
        // numbers written as text are refused.
        foreach (var value in System.Enum.GetValues<T>())
        {
            if (CamelName(value) == s)
            {
                return value;
            }
        }
        throw Fail($"unknown {what} '{s}'");
    }

    /// <summary>
    /// Lowers the first letter only, independent of the system's language: SnowyRoad becomes
    /// "snowyRoad".
    /// </summary>
    public static string CamelName<T>(T value) where T : struct, Enum
    {
        var n = value.ToString();
        return char.ToLowerInvariant(n[0]) + n[1..];
    }

    /// <summary>
    /// The limits apply to each component separately, and a complaint points at the one that broke
    /// them, such as "size[1]".
    /// </summary>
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

    private List<JsonNode> Tuple(int n)
    {
        // Checked ahead of Items, which would complain of a missing list without saying how many
        // numbers belong in it.
        if (Element.ValueKind != JsonValueKind.Array)
        {
            throw Fail($"expected a list of {n} numbers, got {Describe(Element)}");
        }
        var items = Items();
        if (items.Count != n)
        {
            throw Fail($"expected a list of {n} numbers, got {items.Count}");
        }
        return items;
    }

    /// <summary>
    /// Undefined, the kind of a default element, needs its own case because it has no raw text to
    /// quote. Only null is left for the last case.
    /// </summary>
    private static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => $"the text \"{e.GetString()}\"",
        JsonValueKind.Number => $"the number {e.GetRawText()}",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
        JsonValueKind.Undefined => "nothing",
        _ => "null",
    };
}
