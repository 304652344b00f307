namespace Dovemarsh.Platform.Core;

/// <summary>
/// The engine log. Lines are kept in memory (tests read them) and passed to any sinks, such as the
/// file in the data folder or the console.
/// </summary>
public sealed class Log
{
    private readonly List<LogLine> _lines = [];
    private readonly List<Action<LogLine>> _sinks = [];
    private readonly Func<double> _realClock;

    /// <summary>Most lines kept in memory; older ones drop so a long session cannot grow without bound.</summary>
    public const int MaxKeptLines = 20000;

    public Log(Func<double> realClock)
    {
        _realClock = realClock;
    }

    public IReadOnlyList<LogLine> Lines => _lines;

    public void AddSink(Action<LogLine> sink) => _sinks.Add(sink);

    public void Info(string text) => Write(LogLevel.Info, text);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    public IEnumerable<LogLine> Errors => _lines.Where(l => l.Level == LogLevel.Error);

    public bool Contains(string text) => _lines.Any(l => l.Text == text);

    public int Count(string text) => _lines.Count(l => l.Text == text);

    public void Clear() => _lines.Clear();

    private void Write(LogLevel level, string text)
    {
        // The host's graphics library may write a line while the first scene is built on a worker.
        lock (_lines)
        {
            var line = new LogLine(level, text, _realClock());
            if (_lines.Count >= MaxKeptLines)
            {
                _lines.RemoveRange(0, MaxKeptLines / 10);
            }
            _lines.Add(line);
            foreach (var sink in _sinks)
            {
                try
                {
                    sink(line);
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
                {
                    // A full disk, a read-only or vanished data folder must not stop the game; the line stays in memory.
                }
            }
        }
    }
}
