using System.Buffers;
using System.Text;
using System.Text.Json;
using Dovemarsh.Platform.Core;

namespace Dovemarsh.Platform.Storage;

/// <summary>
/// Integers by key, 0 when absent, kept in a JSON file in the data folder. Every change is written
/// through at once: under a lock file the current file is read again (so a second copy of the game on
/// the same folder loses nothing it wrote), the change applied, a temp file written and flushed, and
/// renamed over the old one; the same contents then become the last good copy. A damaged file is set
/// aside under a new name with one warning, and the store starts from the last good copy, or empty; a
/// file with only some values that are not whole numbers keeps every readable key, and the warning
/// names the keys dropped.
/// Nothing here throws for a file problem: a write that fails stays in memory, is reported once, and
/// is tried again with the next change.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";
    public const string BackupName = "prefs.last-good.json";
    private const string LockName = "prefs.lock";
    private const string TempSuffix = ".tmp";

    /// <summary>Made and removed again when the store opens, to learn whether saves can work.</summary>
    public const string ProbeName = "prefs.write-check.tmp";

    /// <summary>Tries at the lock before writing without it; a copy holds it for a few milliseconds at most.</summary>
    private const int LockAttempts = 4000;

    private static readonly JsonSerializerOptions KeyOptions = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

    // Keys changed here and not yet on disk: what the file says never overrides them.
    private readonly HashSet<string> _unsaved = new(StringComparer.Ordinal);
    private readonly string? _folder;
    private readonly List<string> _warnings = [];
    private readonly Lock _gate = new();
    private Log? _log;
    private bool _writeFailing;
    private bool _lockFailing;

    private PreferenceStore(string? folder, Log? log)
    {
        _folder = folder;
        _log = log;
    }

    private enum FileState
    {
        Missing,
        Good,

        /// <summary>Readable, but some keys held values that are not whole numbers and were dropped.</summary>
        Partial,
        Damaged,
    }

    /// <summary>A store that lives only in memory (tests, or a data folder that cannot be written).</summary>
    public static PreferenceStore InMemory() => new(null, null);

    /// <summary>Opens the store in a folder, creating the folder when needed; a folder that cannot be made gives a store in memory.</summary>
    public static PreferenceStore Open(string folder, Log? log = null)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            var memory = new PreferenceStore(null, log);
            memory.Warn($"The data folder {folder} cannot be used ({ex.Message}); progress is kept in memory only.");
            return memory;
        }
        var store = new PreferenceStore(folder, log);
        lock (store._gate)
        {
            store.WithLock(store.LoadFromDisk);
            store.CheckWritable();
        }
        return store;
    }

    public string? Folder => _folder;

    public string? FilePath => _folder is null ? null : Path.Combine(_folder, FileName);

    /// <summary>Warnings raised (a damaged file set aside, a write that failed); also written to the log given.</summary>
    public IReadOnlyList<string> Warnings => _warnings;

    public IReadOnlyDictionary<string, int> Values => _values;

    /// <summary>How many times a write found the lock held by another copy and waited for it.</summary>
    public int LockWaits { get; private set; }

    /// <summary>
    /// Sends later warnings to <paramref name="log"/>; when the store was opened without a log, the
    /// warnings raised while opening are written there now, so they are not lost before the engine exists.
    /// </summary>
    public void AttachLog(Log log)
    {
        lock (_gate)
        {
            if (_log is null)
            {
                foreach (var w in _warnings)
                {
                    log.Warning(w);
                }
            }
            _log = log;
        }
    }

    public int GetInt(string key)
    {
        lock (_gate)
        {
            return _values.TryGetValue(key, out var v) ? v : 0;
        }
    }

    public bool HasKey(string key)
    {
        lock (_gate)
        {
            return _values.ContainsKey(key);
        }
    }

    public void SetInt(string key, int value) => SetInts([(key, value)]);

    /// <summary>
    /// Sets several keys in one write of the file, so a kill can never leave some of them saved and
    /// the others not (a level's reward without its unlock).
    /// </summary>
    public void SetInts(IReadOnlyCollection<(string Key, int Value)> changes)
    {
        lock (_gate)
        {
            foreach (var (key, value) in changes)
            {
                _values[key] = value;
                if (_folder is not null)
                {
                    _unsaved.Add(key);
                }
            }
            if (_folder is null || changes.Count == 0)
            {
                return;
            }
            WithLock(Persist);
        }
    }

    private string MainPath => Path.Combine(_folder!, FileName);

    private string BackupPath => Path.Combine(_folder!, BackupName);

    private void Persist()
    {
        // Another copy of the game may have written since we read: take its keys, keep our own changes.
        var state = Read(MainPath, out var disk, out var dropped, out var damage);
        switch (state)
        {
            case FileState.Good or FileState.Partial:
                foreach (var (k, v) in disk)
                {
                    if (!_unsaved.Contains(k))
                    {
                        _values[k] = v;
                    }
                }
                if (state == FileState.Partial)
                {
                    var aside = SetAside(MainPath);
                    Warn($"Saved progress in {MainPath} was partly damaged: {Keys(dropped)} held values that are not whole numbers from -2147483648 to 2147483647; the game's own values were written in their place, every other key was kept, and the original was moved to {aside}.");
                }
                break;
            case FileState.Damaged:
                var damagedAside = SetAside(MainPath);
                if (Read(BackupPath, out var last, out _, out _) is FileState.Good or FileState.Partial)
                {
                    foreach (var (k, v) in last)
                    {
                        _values.TryAdd(k, v);
                    }
                }
                Warn($"Saved progress in {MainPath} was damaged ({damage}); it was moved to {damagedAside} and the current progress was written in its place.");
                break;
        }
        if (TryWriteAll())
        {
            _unsaved.Clear();
        }
    }

    private void LoadFromDisk()
    {
        var main = MainPath;
        var temp = main + TempSuffix;
        TryDelete(BackupPath + TempSuffix);

        var mainState = Read(main, out var fromMain, out var dropped, out var mainDamage);
        string? aside = null;
        if (mainState is FileState.Damaged or FileState.Partial)
        {
            aside = SetAside(main);
        }
        var mainReadable = mainState is FileState.Good or FileState.Partial;

        // A temp file that parses whole is a write whose rename never happened: the newest progress there is.
        var tempState = Read(temp, out var fromTemp, out _, out _);
        if (tempState == FileState.Good)
        {
            if (mainReadable)
            {
                Fill(fromMain);
            }
            Fill(fromTemp);
            if (TryPromote(temp, main))
            {
                TryWriteFile(BackupPath, Serialize());
            }
            Info($"Saved progress was recovered from an unfinished write ({temp}).");
            WarnSetAside(mainState, mainDamage, aside, dropped, restored: [], fromBackup: false);
            return;
        }
        if (tempState != FileState.Missing)
        {
            TryDelete(temp); // cut off mid-write; the file it was to replace is intact
        }
        if (mainReadable)
        {
            Fill(fromMain);
        }
        if (mainState == FileState.Good)
        {
            return;
        }

        var backupState = Read(BackupPath, out var fromBackup, out _, out var backupDamage);
        var restored = new List<string>();
        var fromBackupCopy = false;
        if (backupState is FileState.Good or FileState.Partial)
        {
            if (mainReadable)
            {
                // The readable keys of the file win; one it dropped or lost gets its last good value back.
                foreach (var (key, v) in fromBackup)
                {
                    if (!fromMain.ContainsKey(key))
                    {
                        _values[key] = v;
                        restored.Add(key);
                    }
                }
            }
            else
            {
                Fill(fromBackup);
                fromBackupCopy = true;
            }
            if (mainState == FileState.Missing)
            {
                TryWriteFile(main, Serialize());
                Info($"Saved progress {main} was missing and was restored from the last good copy.");
                return;
            }
        }
        else if (backupState == FileState.Damaged)
        {
            var backupAside = SetAside(BackupPath);
            if (mainState == FileState.Damaged)
            {
                Warn($"Saved progress in {main} ({mainDamage}) and its last good copy {BackupPath} ({backupDamage}) are both damaged; they were moved to {aside} and {backupAside}, and the game starts from empty progress.");
                return;
            }
            if (mainState == FileState.Missing)
            {
                Warn($"The last good copy of saved progress {BackupPath} was damaged ({backupDamage}); it was moved to {backupAside} and the game starts from empty progress.");
                return;
            }
            Warn($"The last good copy of saved progress {BackupPath} was damaged too ({backupDamage}); it was moved to {backupAside}.");
        }
        // What was read is put back in place at once, so a game closed before its next change keeps it.
        if (mainReadable || fromBackupCopy)
        {
            TryWriteAll();
        }
        WarnSetAside(mainState, mainDamage, aside, dropped, restored, fromBackupCopy);
    }

    private void WarnSetAside(FileState mainState, string? damage, string? aside, IReadOnlyList<string> dropped, List<string> restored, bool fromBackup)
    {
        if (aside is null)
        {
            return;
        }
        var main = MainPath;
        if (mainState == FileState.Partial)
        {
            var back = restored.Count == 0 ? "" : $"; {Keys(restored)} came back from the last good copy";
            Warn($"Saved progress in {main} was partly damaged: {Keys(dropped)} held values that are not whole numbers from -2147483648 to 2147483647 and were dropped{back}; every other key was kept, and the original was moved to {aside}.");
            return;
        }
        var from = fromBackup ? "the last good copy." : _values.Count > 0 ? "the progress recovered." : "empty progress.";
        Warn($"Saved progress in {main} was damaged ({damage}); it was moved to {aside} and the game starts from {from}");
    }

    /// <summary>Keys as quoted JSON strings: a hand-edited key with a line break cannot split the log line.</summary>
    private static string Keys(IEnumerable<string> keys) => string.Join(", ", keys.Select(QuotedKey));

    public static string QuotedKey(string key) => JsonSerializer.Serialize(key, KeyOptions);

    private void Fill(IReadOnlyDictionary<string, int> values)
    {
        foreach (var (k, v) in values)
        {
            _values[k] = v;
        }
    }

    // Written with the JSON writer, not the reflection-based serializer: that one's first use costs tens
    // of milliseconds in the frame that first saves, which is the first frame of a level. Same text.
    private string Serialize()
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in new SortedDictionary<string, int>(_values, StringComparer.Ordinal))
            {
                writer.WriteNumber(key, value);
            }
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>Writes the file and then the last good copy; false (with one warning) if the file could not be written.</summary>
    private bool TryWriteAll()
    {
        var json = Serialize();
        if (!TryWriteFile(MainPath, json))
        {
            return false;
        }
        TryWriteFile(BackupPath, json);
        return true;
    }

    /// <summary>Temp file, flush to disk, rename over the target: a reader sees the old file or the new one, never a part.</summary>
    private bool TryWriteFile(string path, string json)
    {
        var temp = path + TempSuffix;
        try
        {
            using (var fs = DataFile.CreateNew(temp))
            using (var w = new StreamWriter(fs))
            {
                w.Write(json);
                w.Flush();
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            _writeFailing = false;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            if (!_writeFailing)
            {
                _writeFailing = true;
                Warn($"Saved progress could not be written to {path} ({ex.Message}); it is kept in memory and written with the next change.");
            }
            return false;
        }
    }

    private static bool TryPromote(string temp, string main)
    {
        try
        {
            File.Move(temp, main, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Left for the next start; it is never read as progress unless it parses.
        }
    }

    private static string SetAside(string path) => DamagedCopies.SetAside(path);

    /// <param name="damage">What is wrong with a damaged file, for the warning; null otherwise.</param>
    private static FileState Read(string path, out IReadOnlyDictionary<string, int> values, out IReadOnlyList<string> dropped, out string? damage)
    {
        values = new Dictionary<string, int>();
        dropped = [];
        damage = null;
        try
        {
            if (!File.Exists(path))
            {
                if (Directory.Exists(path))
                {
                    damage = "it is a folder, not a file";
                    return FileState.Damaged;
                }
                return FileState.Missing;
            }
            var contents = PreferenceFile.Parse(DataFile.ReadAllBytes(path));
            if (!contents.IsReadable)
            {
                damage = contents.Error;
                return FileState.Damaged;
            }
            values = contents.Values;
            dropped = contents.DroppedKeys;
            return dropped.Count == 0 ? FileState.Good : FileState.Partial;
        }
        catch (FileNotFoundException)
        {
            return FileState.Missing;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            damage = $"it cannot be read: {ex.Message}";
            return FileState.Damaged;
        }
    }

    /// <summary>
    /// Runs an action holding the folder's lock file. Only a lock that another copy holds is waited
    /// for, a short while: a folder that refuses the file (read-only, gone, full) answers the same way
    /// every time, and waiting on it would freeze the game at every save.
    /// </summary>
    private void WithLock(Action action)
    {
        var lockPath = Path.Combine(_folder!, LockName);
        var spinner = default(SpinWait);
        FileStream? handle = null;
        string? why = null;
        for (var attempt = 0; attempt < LockAttempts && handle is null; attempt++)
        {
            try
            {
                handle = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException ex) when (FolderLock.IsHeldElsewhere(ex))
            {
                LockWaits++;
                why = "another copy of the game kept it";
                spinner.SpinOnce(sleep1Threshold: 10);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // The folder refuses files: the write that follows fails too and says so, or was said at start.
                why = null;
                break;
            }
        }
        if (handle is null && why is not null && !_lockFailing)
        {
            Warn($"The lock {lockPath} could not be taken ({why}); saved progress is accessed without it.");
        }
        _lockFailing = handle is null && why is not null;
        using (handle)
        {
            action();
        }
    }

    /// <summary>Says once, when the store opens, that nothing can be saved in the folder; the saves that then fail say nothing more.</summary>
    private void CheckWritable()
    {
        if (_writeFailing)
        {
            return;
        }
        var probe = Path.Combine(_folder!, ProbeName);
        try
        {
            using (DataFile.CreateNew(probe))
            {
            }
            File.Delete(probe);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _writeFailing = true;
            Warn($"Progress cannot be saved in {_folder} ({ex.Message}); this session's progress is kept in memory only.");
        }
    }

    private void Warn(string text)
    {
        _warnings.Add(text);
        _log?.Warning(text);
    }

    private void Info(string text) => _log?.Info(text);
}
