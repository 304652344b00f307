using System.Globalization;
using System.Text;
using System.Text.Json;
using Dovemarsh.Platform.Ads;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Storage;

namespace Dovemarsh.Platform.Analytics;

/// <summary>
/// Records appended to a file as one JSON object a line: <c>{"time": …, "kind": …, fields…}</c>. The
/// records of the run are also kept in memory for tests (the newest <see cref="MaxKept"/>). A file
/// that cannot be written is warned about once; the game never waits on it or fails because of it.
/// </summary>
internal sealed class JsonLinesFile
{
    public const int MaxKept = 5000;

    private const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss.fff";

    private readonly string? _path;
    private readonly Log _log;
    private readonly LocalClock _clock;
    private readonly List<ServiceRecord> _records = [];
    private bool _warned;
    private bool _cleared;

    public JsonLinesFile(string? path, Log log, LocalClock clock)
    {
        _path = path;
        _log = log;
        _clock = clock;
    }

    public string? Path => _path;

    public IReadOnlyList<ServiceRecord> Records => _records;

    public void Append(string kind, params KeyValuePair<string, object?>[] fields)
    {
        var record = new ServiceRecord(_clock.Now, kind, fields);
        if (_records.Count >= MaxKept)
        {
            _records.RemoveRange(0, MaxKept / 10);
        }
        _records.Add(record);
        if (_path is null)
        {
            return;
        }
        try
        {
            if (!_cleared)
            {
                _cleared = true;
                DataFile.ClearForAppending(_path);
            }
            File.AppendAllText(_path, Line(record));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            if (!_warned)
            {
                _warned = true;
                // The system calls a folder in the way "access denied", which sends the player after permissions.
                var why = Directory.Exists(_path) ? "it is a folder, not a file" : ex.Message;
                _log.Warning($"Records cannot be written to {_path} ({why}); this run's records are kept in memory only.");
            }
        }
    }

    public static string Line(ServiceRecord record)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", record.Time.ToString(TimeFormat, CultureInfo.InvariantCulture));
            w.WriteString("kind", record.Kind);
            foreach (var (name, value) in record.Fields)
            {
                switch (value)
                {
                    case null:
                        w.WriteNull(name);
                        break;
                    case bool b:
                        w.WriteBoolean(name, b);
                        break;
                    case int i:
                        w.WriteNumber(name, i);
                        break;
                    case long l:
                        w.WriteNumber(name, l);
                        break;
                    case double d:
                        w.WriteNumber(name, d);
                        break;
                    default:
                        w.WriteString(name, Convert.ToString(value, CultureInfo.InvariantCulture));
                        break;
                }
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }
}
