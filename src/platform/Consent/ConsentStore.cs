/*
 * Reads, checks and saves one consent answer as a small JSON object. Open runs Load before handing
 * the store out, so Answer is already settled when a caller first sees it. From then on reads come
 * from memory, and Save replaces Answer first and the disk copy second. Serialize and TryParse are
 * the two halves of one format and share StatusName and TimeFormat, so a change to either half
 * must suit the other. I/O and access errors met while reading or writing end as warnings, not
 * exceptions.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Storage;

namespace Dovemarsh.Platform.Consent;

/// <summary>
/// The consent answer in the data folder, <c>consent.json</c>. Every change is written at once through
/// a temp file, a flush and a rename, so a kill mid-write leaves the old answer whole. A file that
/// cannot be read as an answer is set aside as <c>consent.json.damaged-N</c> (never written over) with
/// a warning, and the player is asked again. Without a folder the answer lives for the run only.
/// </summary>
public sealed class ConsentStore
{
    public const string FileName = "consent.json";

    /// <summary>
    /// Whole seconds with no offset. TryParse demands exactly this shape, so changing it would make
    /// the times in existing files load as null.
    /// </summary>
    private const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss";

    private readonly string? _folder;
    private readonly Log? _log;
    private readonly List<string> _warnings = [];
    /// <summary>
    /// Set by the first failed write and cleared by the next good one, so a run of failures gives a
    /// single warning.
    /// </summary>
    private bool _writeFailing;

    // A damaged file that could not be moved aside must not be written over either.
    private bool _keepOffDisk;

    private ConsentStore(string? folder, Log? log)
    {
        _folder = folder;
        _log = log;
    }

    public ConsentAnswer Answer { get; private set; } = ConsentAnswer.None;

    public string? FilePath => _folder is null ? null : Path.Combine(_folder, FileName);

    /// <summary>A damaged file set aside, a write that failed; also written to the log.</summary>
    public IReadOnlyList<string> Warnings => _warnings;

    public static ConsentStore InMemory() => new(null, null);

    public static ConsentStore Open(string folder, Log? log = null)
    {
        var store = new ConsentStore(folder, log);
        store.Load();
        return store;
    }

    public void Save(ConsentAnswer answer)
    {
        // Set before any disk work, so the answer holds for this run even when the write is
        // skipped or fails.
        Answer = answer;
        if (FilePath is not { } path || _keepOffDisk)
        {
            return;
        }
        var temp = path + ".tmp";
        try
        {
            using (var fs = DataFile.CreateNew(temp))
            {
                var bytes = Encoding.UTF8.GetBytes(Serialize(answer));
                fs.Write(bytes);
                // The bytes must reach the disk before the rename, or a power cut could leave the
                // new name on an empty file.
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            _writeFailing = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (!_writeFailing)
            {
                _writeFailing = true;
                Warn($"The consent answer cannot be written to {path} ({ex.Message}); it holds for this run only.");
            }
        }
    }

    private void Load()
    {
        var path = FilePath!;
        string text;
        try
        {
            // File.Exists is false for a folder too, hence the second check inside. With nothing
            // there at all, Answer stays None and no warning is given.
            if (!File.Exists(path))
            {
                if (Directory.Exists(path))
                {
                    // Left there, it would refuse every answer the player gives.
                    var folderAside = SetAside(path);
                    // If the folder is still in place the move failed, so Save keeps to memory.
                    _keepOffDisk = Directory.Exists(path);
                    Warn($"The consent answer {path} was a folder, not a file; it was moved to {folderAside} and the player will be asked again.");
                }
                return;
            }
            text = DataFile.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Warn($"The consent answer in {path} cannot be read ({ex.Message}); the player will be asked again.");
            return;
        }
        if (TryParse(text) is { } answer)
        {
            Answer = answer;
            return;
        }
        var aside = SetAside(path);
        _keepOffDisk = !File.Exists(aside);
        Warn($"The consent answer in {path} was damaged; it was moved to {aside} and the player will be asked again.");
    }

    private static ConsentAnswer? TryParse(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            // The object check must come first: TryGetProperty throws InvalidOperationException on
            // a root such as [], which the catch below does not cover.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("status", out var s) || s.ValueKind != JsonValueKind.String
                || !TryStatus(s.GetString()!, out var status))
            {
                return null;
            }
            // Only the status is compulsory. With "obtained" and a personalisedAds of "yes", the
            // answer loads as Obtained with null here.
            bool? personalised = root.TryGetProperty("personalisedAds", out var p) ? p.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => null,
            } : null;
            DateTime? at = root.TryGetProperty("answeredAt", out var a) && a.ValueKind == JsonValueKind.String
                && DateTime.TryParseExact(a.GetString(), TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var t)
                ? t : null;
            return new ConsentAnswer(status, personalised, at);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static string Serialize(ConsentAnswer answer)
    {
        using var buffer = new MemoryStream();
        // The writer buffers its output, so this block must end before the stream is read.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("status", StatusName(answer.Status));
            if (answer.PersonalisedAds is { } p)
            {
                w.WriteBoolean("personalisedAds", p);
            }
            if (answer.AnsweredAt is { } at)
            {
                w.WriteString("answeredAt", at.ToString(TimeFormat, CultureInfo.InvariantCulture));
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    /// <summary>
    /// These names are the stored format: after renaming one, TryStatus would reject existing files
    /// that hold it, and Load would treat them as damaged.
    /// </summary>
    private static string StatusName(ConsentStatus status) => status switch
    {
        ConsentStatus.NotRequired => "notRequired",
        ConsentStatus.Required => "required",
        ConsentStatus.Obtained => "obtained",
        _ => "unknown",
    };

    /// <summary>
    /// Searches through StatusName, so reading and writing share one table. The match is
    /// case-sensitive: "Obtained" is rejected.
    /// </summary>
    private static bool TryStatus(string name, out ConsentStatus status)
    {
        foreach (var s in Enum.GetValues<ConsentStatus>())
        {
            if (StatusName(s) == name)
            {
                status = s;
                return true;
            }
        }
        status = ConsentStatus.Unknown;
        return false;
    }

    private static string SetAside(string path) => DamagedCopies.SetAside(path);

    private void Warn(string text)
    {
        _warnings.Add(text);
        _log?.Warning(text);
    }
}
