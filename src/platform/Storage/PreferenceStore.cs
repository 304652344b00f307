using System.Text.Json;
using Dovemarsh.Platform.Core;

namespace Dovemarsh.Platform.Storage;

/// <summary>
/// Integers by key, 0 when absent, kept in a JSON file in the data folder. Every change is written
/// through at once: under a lock file the current file is read again (so a second copy of the game on
/// the same folder loses nothing it wrote), the change applied, a temp file written and flushed, and
/// renamed over the old one, whose contents stay as the last good copy. A damaged file is set aside
/// under a new name with one warning, and the store starts from the last good copy, or empty.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";
    public const string BackupName = "prefs.last-good.json";
    private const string LockName = "prefs.lock";

    private static readonly JsonSerializerOptions WriteOptions = new() { WriteIndented = true };

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly string? _folder;
    private readonly List<string> _warnings = [];

    private PreferenceStore(string? folder)
    {
        _folder = folder;
    }

    /// <summary>A store that lives only in memory (tests, or a data folder that cannot be written).</summary>
    public static PreferenceStore InMemory() => new(null);

    /// <summary>Opens the store in a folder, creating the folder when needed.</summary>
    public static PreferenceStore Open(string folder, Log? log = null)
    {
        Directory.CreateDirectory(folder);
        var store = new PreferenceStore(folder);
        store.WithLock(() => store.LoadFromDisk(log));
        return store;
    }

    public string? Folder => _folder;

    public string? FilePath => _folder is null ? null : Path.Combine(_folder, FileName);

    /// <summary>Warnings raised while reading (a damaged file set aside); also written to the log given.</summary>
    public IReadOnlyList<string> Warnings => _warnings;

    public IReadOnlyDictionary<string, int> Values => _values;

    public int GetInt(string key) => _values.TryGetValue(key, out var v) ? v : 0;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        _values[key] = value;
        if (_folder is null)
        {
            return;
        }
        WithLock(() =>
        {
            // Another copy of the game may have written since we read: keep its other keys.
            if (TryRead(Path.Combine(_folder, FileName), out var disk))
            {
                foreach (var (k, v) in disk)
                {
                    if (k != key)
                    {
                        _values[k] = v;
                    }
                }
            }
            WriteAtomically();
        });
    }

    private void LoadFromDisk(Log? log)
    {
        var path = Path.Combine(_folder!, FileName);
        var backup = Path.Combine(_folder!, BackupName);
        if (!File.Exists(path))
        {
            if (TryRead(backup, out var fromBackup))
            {
                Fill(fromBackup);
            }
            return;
        }
        if (TryRead(path, out var values))
        {
            Fill(values);
            return;
        }
        var aside = SetAside(path);
        var restored = TryRead(backup, out var last);
        if (restored)
        {
            Fill(last);
        }
        var warning = $"Saved progress in {path} was damaged; it was moved to {aside} and the game starts from "
            + (restored ? "the last good copy." : "empty progress.");
        _warnings.Add(warning);
        log?.Warning(warning);
    }

    private void Fill(Dictionary<string, int> values)
    {
        foreach (var (k, v) in values)
        {
            _values[k] = v;
        }
    }

    private static string SetAside(string path)
    {
        for (var n = 1; ; n++)
        {
            var target = $"{path}.damaged-{n}";
            if (!File.Exists(target))
            {
                File.Move(path, target);
                return target;
            }
        }
    }

    private static bool TryRead(string path, out Dictionary<string, int> values)
    {
        values = [];
        try
        {
            if (!File.Exists(path))
            {
                return false;
            }
            var text = File.ReadAllText(path);
            var parsed = JsonSerializer.Deserialize<Dictionary<string, int>>(text);
            if (parsed is null)
            {
                return false;
            }
            values = parsed;
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
        catch (IOException)
        {
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    private void WriteAtomically()
    {
        var path = Path.Combine(_folder!, FileName);
        var temp = path + ".tmp";
        var json = JsonSerializer.Serialize(new SortedDictionary<string, int>(_values, StringComparer.Ordinal),
            WriteOptions);
        using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        using (var w = new StreamWriter(fs))
        {
            w.Write(json);
            w.Flush();
            fs.Flush(flushToDisk: true);
        }
        if (File.Exists(path) && TryRead(path, out _))
        {
            File.Copy(path, Path.Combine(_folder!, BackupName), overwrite: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>Runs an action holding the folder's lock file, waiting up to two seconds for another copy.</summary>
    private void WithLock(Action action)
    {
        var lockPath = Path.Combine(_folder!, LockName);
        for (var attempt = 0; ; attempt++)
        {
            FileStream? handle = null;
            try
            {
                handle = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (attempt < 200)
            {
                // The other copy holds it for a few milliseconds at most.
                Thread.Sleep(10);
                continue;
            }
            using (handle)
            {
                action();
            }
            return;
        }
    }
}
