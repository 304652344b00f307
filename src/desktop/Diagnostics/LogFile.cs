using System.Globalization;
using System.Text;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Storage;

namespace Dovemarsh.Desktop.Diagnostics;

/// <summary>
/// The log file in the data folder. Lines are appended and flushed at once (a crash loses nothing and
/// tests read the file while the game runs). When the file passes <see cref="MaxBytes"/> it becomes
/// the single older copy, so the pair never takes more than twice that.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "dovemarsh.log";
    public const string OlderFileName = "dovemarsh.log.1";
    public const long DefaultMaxBytes = 1024 * 1024;

    private readonly object _gate = new();
    private readonly string _path;
    private readonly string _olderPath;
    private readonly TextWriter _problems;
    private StreamWriter? _writer;
    private long _bytes;
    private bool _problemSaid;

    /// <param name="problems">Where a log file that cannot be written is said, once: the console's error stream unless given.</param>
    public LogFile(string folder, long maxBytes = DefaultMaxBytes, TextWriter? problems = null)
    {
        _path = Path.Combine(folder, FileName);
        _olderPath = Path.Combine(folder, OlderFileName);
        MaxBytes = maxBytes;
        _problems = problems ?? Console.Error;
        Open();
    }

    public long MaxBytes { get; }

    public string FilePath => _path;

    /// <summary>False when the file could not be opened; lines then only stay in memory.</summary>
    public bool IsOpen => _writer is not null;

    public void Write(LogLine line)
    {
        var level = line.Level switch
        {
            LogLevel.Warning => "WARN ",
            LogLevel.Error => "ERROR",
            _ => "INFO ",
        };
        WriteRaw(string.Create(CultureInfo.InvariantCulture, $"[{line.RealSeconds,9:0.000}] {level} {line.Text}"));
    }

    public void WriteRaw(string text)
    {
        lock (_gate)
        {
            if (_writer is null)
            {
                return;
            }
            try
            {
                if (_bytes >= MaxBytes)
                {
                    Rotate();
                    if (_writer is null)
                    {
                        return;
                    }
                }
                _writer.WriteLine(text);
                _bytes += Encoding.UTF8.GetByteCount(text) + 1;
            }
            catch (IOException ex)
            {
                // A full disk must not stop the game; the line stays in the in-memory log. The writer
                // still holds the line it could not write and would fail again on every later one.
                SayProblem(ex);
                CloseQuietly();
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            CloseQuietly();
        }
    }

    /// <summary>Closing flushes what is buffered; on a full disk that fails too, and the game is closing or has said so already.</summary>
    private void CloseQuietly()
    {
        try
        {
            _writer?.Dispose();
        }
        catch (IOException)
        {
            // Said once already by the write that failed.
        }
        _writer = null;
    }

    private void Open()
    {
        try
        {
            if (File.Exists(_path) && new FileInfo(_path).Length >= MaxBytes)
            {
                File.Move(_path, _olderPath, overwrite: true);
            }
            DataFile.ClearForAppending(_path);
            var stream = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            _bytes = stream.Length;
            _writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _writer = null;
            SayProblem(ex);
        }
    }

    /// <summary>Nobody reads a log that is not there: the first failure goes to the console, later ones would only repeat it.</summary>
    private void SayProblem(Exception ex)
    {
        if (_problemSaid)
        {
            return;
        }
        _problemSaid = true;
        // The system calls a folder in the way "access denied", which sends the player after permissions.
        var why = Directory.Exists(_path) ? "it is a folder, not a file" : ex.Message;
        _problems.WriteLine($"Dovemarsh: warning: the log file {_path} cannot be written ({why}); this session's log is not kept.");
    }

    private void Rotate()
    {
        CloseQuietly();
        try
        {
            File.Move(_path, _olderPath, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Keep appending to the same file rather than lose lines.
        }
        Open();
    }
}
