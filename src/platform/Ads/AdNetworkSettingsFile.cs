/*
 * Turns a JSON text into one immutable AdNetworkSettings, or into the defaults plus a one-line
 * problem for the caller to log. Load handles the disk and passes the text to Parse, which opens
 * the document and has Read check field names, then pull out values through the small typed
 * readers. Those readers report a bad value by throwing SettingsFault, which Parse catches and
 * words as the problem line. The methods share only constant tables, so calls do not affect one
 * another.
 */
using System.Globalization;
using System.Text.Json;
using Dovemarsh.Platform.Analytics;
using Dovemarsh.Platform.Consent;
using Dovemarsh.Platform.Storage;

namespace Dovemarsh.Platform.Ads;

/// <summary>
/// The tester's settings file in the data folder, <c>adnetwork.json</c>: every field is optional and
/// a missing file means the defaults. A file that cannot be read, is not JSON, or has a field that is
/// unknown or out of range is refused as a whole, with one line naming the file and the field, and the
/// network runs with its defaults: a typo must not quietly give half a setting.
/// </summary>
public static class AdNetworkSettingsFile
{
    public const string FileName = "adnetwork.json";

    /// <summary>
    /// Names are matched exactly, case included. A field that Read looks up must also be listed
    /// here, or a file using it is refused before its value is read. The five behaviour fields
    /// appear here as well as in FormatFields because the root object sets the behaviour shared by
    /// the formats.
    /// </summary>
    private static readonly string[] TopFields =
    [
        "seed", "fill", "loadErrors", "latencySeconds", "showFailures", "paidValueMicros", "currency", "formats",
        "initialisationFails", "initialisationSeconds", "consentRegion", "consentUpdateFails", "consentFormFails",
        "serviceLatencySeconds", "dependencyCheck", "closeAfterSeconds", "rewardedSeconds",
    ];

    private static readonly string[] FormatFields = ["fill", "loadErrors", "latencySeconds", "showFailures", "paidValueMicros"];

    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Reads the file in <paramref name="folder"/>; <paramref name="problem"/> is the one line to log when it was refused.</summary>
    public static AdNetworkSettings Load(string folder, out string? problem)
    {
        // Stays null when the file is simply missing, so that ordinary case gives the defaults
        // with nothing to log.
        problem = null;
        var path = Path.Combine(folder, FileName);
        string text;
        try
        {
            // File.Exists is false for a folder too, hence the second check inside. A file deleted
            // between this test and the read raises an IOException, which the catch below turns
            // into a problem line.
            if (!File.Exists(path))
            {
                // A tester who made a folder of that name meant to set something: say it is not read.
                if (Directory.Exists(path))
                {
                    problem = $"{path}: is a folder, not a settings file; the ad network runs with its defaults.";
                }
                return AdNetworkSettings.Default;
            }
            text = DataFile.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = $"{path}: cannot be read ({ex.Message}); the ad network runs with its defaults.";
            return AdNetworkSettings.Default;
        }
        return Parse(text, path, out problem);
    }

    /// <summary>Reads settings from text; <paramref name="name"/> is what the line calls the file.</summary>
    public static AdNetworkSettings Parse(string text, string name, out string? problem)
    {
        problem = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            // An empty file (or a pipe or device in its place) has no line for the parser to point at.
            problem = $"{name}: is empty; the ad network runs with its defaults.";
            return AdNetworkSettings.Default;
        }
        try
        {
            // The elements are views into this document and stop working once it is disposed, so
            // Read has to copy plain values out and must not keep a JsonElement in its result.
            using var doc = JsonDocument.Parse(text, Options);
            return Read(doc.RootElement);
        }
        catch (JsonException ex)
        {
            problem = $"{name}: not valid JSON (line {(ex.LineNumber ?? 0) + 1}): {JsonReason.Of(ex)}; the ad network runs with its defaults.";
        }
        catch (SettingsFault fault)
        {
            // The fault's message is the end of a sentence that starts with the field, as in:
            // field 'formats.rewarded.fill' must be from 0 to 1, got 2.
            problem = $"{name}: field '{fault.Field}' {fault.Message}; the ad network runs with its defaults.";
        }
        return AdNetworkSettings.Default;
    }

    private static AdNetworkSettings Read(JsonElement root)
    {
        // Property lookups on anything but an object throw InvalidOperationException, which Parse
        // does not catch, so the kind is tested first.
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new SettingsFault("(the whole file)", "must be an object of settings");
        }
        // The readers below ask only for names they know, so a misspelt "fil" would go unnoticed
        // without this pass.
        Only(root, "", TopFields);
        var d = AdNetworkSettings.Default;
        // Must be read before the formats, since it is their fallback. With "fill": 0.5 at the top
        // and only "latencySeconds": 2 under "rewarded", rewarded ads get fill 0.5 and latency 2
        // to 2.
        var behaviour = ReadBehaviour(root, "", d.Behaviour);
        var formats = new Dictionary<AdFormat, FormatBehaviour>();
        if (Field(root, "formats") is { } formatsNode)
        {
            if (formatsNode.ValueKind != JsonValueKind.Object)
            {
                throw new SettingsFault("formats", "must be an object with one entry per format");
            }
            // A null entry here is refused as not an object, unlike a null field elsewhere, which
            // counts as absent. If a format is listed twice, both entries are checked and the
            // later one wins.
            foreach (var p in formatsNode.EnumerateObject())
            {
                var path = "formats." + p.Name;
                var format = ParseName<AdFormat>(p.Name) ?? throw new SettingsFault(path, $"is not a format (one of {Names<AdFormat>()})");
                if (p.Value.ValueKind != JsonValueKind.Object)
                {
                    throw new SettingsFault(path, "must be an object");
                }
                Only(p.Value, path + ".", FormatFields);
                formats[format] = ReadBehaviour(p.Value, path + ".", behaviour);
            }
        }
        return new AdNetworkSettings
        {
            Seed = Int(root, "seed", d.Seed),
            Behaviour = behaviour,
            Formats = formats,
            CurrencyCode = Text(root, "currency", d.CurrencyCode),
            InitializationFails = Bool(root, "initialisationFails", d.InitializationFails),
            InitializationSeconds = Number(root, "initialisationSeconds", d.InitializationSeconds, 0, 600),
            ConsentRegion = Choice(root, "consentRegion", d.ConsentRegion),
            ConsentUpdateFails = Bool(root, "consentUpdateFails", d.ConsentUpdateFails),
            ConsentFormFails = Bool(root, "consentFormFails", d.ConsentFormFails),
            ServiceLatencySeconds = Number(root, "serviceLatencySeconds", d.ServiceLatencySeconds, 0, 600),
            DependencyCheck = Choice(root, "dependencyCheck", d.DependencyCheck),
            CloseAfterSeconds = Number(root, "closeAfterSeconds", d.CloseAfterSeconds, 0, 120),
            RewardedSeconds = Number(root, "rewardedSeconds", d.RewardedSeconds, 0, 120),
        };
    }

    /// <summary>
    /// The prefix only builds the path shown in errors; lookups use the bare field name.
    /// </summary>
    private static FormatBehaviour ReadBehaviour(JsonElement node, string prefix, FormatBehaviour from)
    {
        var (min, max) = Latency(node, prefix, from);
        return new FormatBehaviour
        {
            FillRate = Number(node, "fill", from.FillRate, 0, 1, prefix),
            LoadErrorRate = Number(node, "loadErrors", from.LoadErrorRate, 0, 1, prefix),
            MinLatencySeconds = min,
            MaxLatencySeconds = max,
            ShowFailureRate = Number(node, "showFailures", from.ShowFailureRate, 0, 1, prefix),
            PaidValueMicros = (long)Number(node, "paidValueMicros", from.PaidValueMicros, 0, 1e12, prefix),
        };
    }

    /// <summary>One number for a fixed latency, or [shortest, longest].</summary>
    private static (double Min, double Max) Latency(JsonElement node, string prefix, FormatBehaviour from)
    {
        const string name = "latencySeconds";
        if (Field(node, name) is not { } v)
        {
            return (from.MinLatencySeconds, from.MaxLatencySeconds);
        }
        var path = prefix + name;
        if (v.ValueKind == JsonValueKind.Number)
        {
            var s = InRange(v, path, 0, 600);
            return (s, s);
        }
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2)
        {
            throw new SettingsFault(path, "must be a number of seconds or a list [shortest, longest]");
        }
        var lo = InRange(v[0], path + "[0]", 0, 600);
        var hi = InRange(v[1], path + "[1]", 0, 600);
        // Equal ends are accepted: [2, 2] means the same as 2.
        if (hi < lo)
        {
            throw new SettingsFault(path, "must list the shortest latency first");
        }
        return (lo, hi);
    }

    /// <summary>
    /// An explicit null is treated like a missing field, so it yields the fallback. The node must
    /// be an object.
    /// </summary>
    private static JsonElement? Field(JsonElement node, string name) =>
        node.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null ? v : null;

    private static void Only(JsonElement node, string prefix, string[] known)
    {
        foreach (var p in node.EnumerateObject())
        {
            if (Array.IndexOf(known, p.Name) < 0)
            {
                throw new SettingsFault(prefix + p.Name, "is not a setting");
            }
        }
    }

    /// <summary>
    /// Only a value from the file is range-checked; the fallback is returned as it is.
    /// </summary>
    private static double Number(JsonElement node, string name, double fallback, double min, double max, string prefix = "") =>
        Field(node, name) is { } v ? InRange(v, prefix + name, min, max) : fallback;

    private static double InRange(JsonElement v, string path, double min, double max)
    {
        // The kind test comes first because TryGetDouble throws on a non-number. The finite test
        // catches a literal such as 1e999, which can parse as infinity.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d) || !double.IsFinite(d))
        {
            throw new SettingsFault(path, "must be a number");
        }
        // Both bounds are allowed values.
        if (d < min || d > max)
        {
            // Invariant formatting keeps a decimal point in the message, matching how numbers are
            // written in JSON.
            throw new SettingsFault(path, string.Create(CultureInfo.InvariantCulture, $"must be from {min} to {max}, got {d}"));
        }
        return d;
    }

    private static int Int(JsonElement node, string name, int fallback)
    {
        if (Field(node, name) is not { } v)
        {
            return fallback;
        }
        // Fractions such as 1.5 and values outside the int range fail TryGetInt32 and are refused,
        // not rounded.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var i))
        {
            throw new SettingsFault(name, "must be a whole number");
        }
        return i;
    }

    /// <summary>
    /// Only the JSON literals count; "true" in quotes or 1 is refused.
    /// </summary>
    private static bool Bool(JsonElement node, string name, bool fallback) => Field(node, name) switch
    {
        null => fallback,
        { ValueKind: JsonValueKind.True } => true,
        { ValueKind: JsonValueKind.False } => false,
        _ => throw new SettingsFault(name, "must be true or false"),
    };

    private static string Text(JsonElement node, string name, string fallback)
    {
        if (Field(node, name) is not { } v)
        {
            return fallback;
        }
        // Blank text is refused, and surrounding spaces are trimmed below, so " EUR " gives "EUR".
        if (v.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(v.GetString()))
        {
            throw new SettingsFault(name, "must be a non-empty text");
        }
        return v.GetString()!.Trim();
    }

    private static T Choice<T>(JsonElement node, string name, T fallback) where T : struct, Enum
    {
        if (Field(node, name) is not { } v)
        {
            return fallback;
        }
        var s = v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        // ParseName gives null when nothing matches, not the enum's zero member, so an unknown
        // name reaches the throw. A value that is not a string takes the same route.
        return ParseName<T>(s) ?? throw new SettingsFault(name, $"must be one of {Names<T>()}");
    }

    /// <summary>A value by its camelCase name ("rewardedInterstitial", "unavailableOther").</summary>
    private static T? ParseName<T>(string? s) where T : struct, Enum =>
        s is null ? null : Enum.GetValues<T>().Cast<T?>().FirstOrDefault(e => CamelName(e!.Value) == s);

    private static string Names<T>() where T : struct, Enum => string.Join(", ", Enum.GetValues<T>().Select(e => $"\"{CamelName(e)}\""));

    /// <summary>
    /// Lowers only the first letter, so RewardedInterstitial becomes rewardedInterstitial. Names
    /// and ParseName both use it, which keeps the names listed in errors equal to those accepted;
    /// renaming an enum member therefore changes the file format.
    /// </summary>
    private static string CamelName<T>(T value) where T : struct, Enum
    {
        var n = value.ToString();
        return char.ToLowerInvariant(n[0]) + n[1..];
    }


    /// <summary>
    /// Carries the field's path beside the message. Parse is where it is caught, so Read and its
    /// helpers should be reached through Parse.
    /// </summary>
    private sealed class SettingsFault(string field, string message) : Exception(message)
    {
        public string Field { get; } = field;
    }
}
