using Quarry.Engine.Core;

namespace Quarry.Engine.Storage;

/// <summary>
/// Writes log entries to standard error (or another writer), one line each. A line the writer refuses (stderr
/// sent to a full disk, a closed pipe) is dropped: logging never stops the game.
/// </summary>
public sealed class StderrLogSink : ILogSink
{
    private readonly TextWriter _writer;

    public StderrLogSink(TextWriter? writer = null) => _writer = writer ?? Console.Error;

    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public void Write(in LogEntry entry)
    {
        if (entry.Level < MinimumLevel) return;
        try { _writer.WriteLine(LogLine.Format(entry, DateTime.UtcNow)); }
        catch (IOException) { }
    }
}
