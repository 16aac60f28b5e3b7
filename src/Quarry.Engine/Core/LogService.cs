namespace Quarry.Engine.Core;

public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}

public readonly record struct LogEntry(LogLevel Level, string Message, float RealTime);

/// <summary>Receives log entries (a file, stderr).</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}

/// <summary>
/// The world's log. Entries at or above <see cref="MinimumLevel"/> go to every sink, and the most recent
/// <see cref="Kept"/> are kept in <see cref="Entries"/> so tests can read what was logged. The whole log
/// goes to the sinks (the log file); the kept ones are only the recent past, so a long session's memory
/// does not fill with hours of messages.
/// </summary>
public sealed class LogService
{
    public const int Kept = 256;
    private readonly World _world;
    private readonly List<ILogSink> _sinks = new();
    // Sized for the whole bound from the start: the ring never grows.
    private readonly Queue<LogEntry> _entries = new(Kept);

    internal LogService(World world) => _world = world;

    public LogLevel MinimumLevel { get; set; } = LogLevel.Debug;

    public IReadOnlyCollection<LogEntry> Entries => _entries;

    public IEnumerable<string> Messages(LogLevel atLeast = LogLevel.Debug) =>
        _entries.Where(e => e.Level >= atLeast).Select(e => e.Message);

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    public void Clear() => _entries.Clear();

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        var entry = new LogEntry(level, message, _world.Time.RealTime);
        if (_entries.Count == Kept) _entries.Dequeue();
        _entries.Enqueue(entry);
        foreach (var sink in _sinks) sink.Write(entry);
    }

    public void Debug(string message) => Write(LogLevel.Debug, message);
    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    internal void Exception(Exception e, EngineObject? context) =>
        Error($"{e.GetType().Name} in {context?.ToString() ?? "?"}: {e.Message}\n{e.StackTrace}");
}
