using System.Diagnostics;
using System.Text;
using Quarry.Engine.Core;

namespace Quarry.Engine.Storage;

/// <summary>
/// Writes log entries to quarry.log in a folder, keeping the previous runs as quarry.1.log (newest) …
/// quarry.N.log. It rotates when opened and whenever the current file grows past the size cap, so a
/// chatty session cannot fill the disk. Every line is flushed: the log matters most right before a crash.
/// <para>
/// Logging never stops the game. A line the disk refuses (full, failing) is dropped, the file is closed and
/// said so once on stderr, and a later line, no sooner than <see cref="RetryInterval"/> after, opens it
/// again and notes how many lines were lost.
/// </para>
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string BaseName = "quarry";

    private readonly object _gate = new();
    private readonly string _folder;
    private readonly int _keep;
    private readonly long _maxBytes;
    private readonly Func<string, FileMode, Stream> _open;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private StreamWriter? _writer;
    private TimeSpan _retryAt;
    private int _lost;
    private bool _paused;

    /// <param name="folder">Created when missing; when it cannot be made or written, the sink says so once on stderr and writes nothing.</param>
    /// <param name="keep">Old files kept besides the current one.</param>
    /// <param name="maxBytes">Size at which the current file is rotated.</param>
    public FileLogSink(string folder, int keep = 4, long maxBytes = 4 * 1024 * 1024)
        : this(folder, keep, maxBytes, null)
    {
    }

    /// <param name="open">Opens the log file (tests hand in a disk that is full).</param>
    internal FileLogSink(string folder, int keep, long maxBytes, Func<string, FileMode, Stream>? open)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(keep);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        _folder = folder;
        _keep = keep;
        _maxBytes = maxBytes;
        _open = open ?? ((path, mode) => new FileStream(path, mode, FileAccess.Write, FileShare.Read, 1));
        Rotate();
    }

    public string CurrentFile => FileFor(0);

    /// <summary>After a write failed, the least time before the file is opened again.</summary>
    internal TimeSpan RetryInterval { get; set; } = TimeSpan.FromSeconds(10);

    public void Write(in LogEntry entry)
    {
        var line = LogLine.Format(entry, DateTime.UtcNow);
        lock (_gate)
        {
            if (_writer is null && _paused && _clock.Elapsed >= _retryAt) Reopen();
            if (_writer is null)
            {
                if (_paused) _lost++;
                return;
            }
            try
            {
                _writer.WriteLine(line);
                _writer.Flush();
                if (_writer.BaseStream.Length >= _maxBytes) Rotate();
            }
            catch (IOException e)
            {
                _lost++;
                Pause(e);
            }
        }
    }

    public void Dispose()
    {
        lock (_gate) Close();
    }

    private string FileFor(int index) =>
        Path.Combine(_folder, index == 0 ? BaseName + ".log" : $"{BaseName}.{index}.log");

    private void Rotate()
    {
        Close();
        try
        {
            Directory.CreateDirectory(_folder);
            if (_keep == 0) File.Delete(FileFor(0));
            else
            {
                File.Delete(FileFor(_keep));
                for (var i = _keep - 1; i >= 0; i--)
                    if (File.Exists(FileFor(i))) File.Move(FileFor(i), FileFor(i + 1));
            }
            _writer = new StreamWriter(_open(FileFor(0), FileMode.Create), new UTF8Encoding(false));
        }
        catch (IOException e)
        {
            // Logging must never stop the game; say so once where someone may see it.
            Say($"quarry: log file disabled: {e.Message}");
        }
        catch (UnauthorizedAccessException e)
        {
            Say($"quarry: log file disabled: {e.Message}");
        }
    }

    private void Pause(IOException e)
    {
        Close();
        _paused = true;
        _retryAt = _clock.Elapsed + RetryInterval;
        Say($"quarry: log file paused, lines are dropped until it can be written again: {e.Message}");
    }

    private void Reopen()
    {
        try
        {
            _writer = new StreamWriter(_open(FileFor(0), FileMode.Append), new UTF8Encoding(false));
            _writer.WriteLine($"({_lost} log lines lost while the file could not be written)");
            _writer.Flush();
            _paused = false;
            _lost = 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Close();
            _retryAt = _clock.Elapsed + RetryInterval;
        }
    }

    private void Close()
    {
        var writer = _writer;
        _writer = null;
        if (writer is null) return;
        // Closing flushes what is left, which a full disk refuses again; the file is closed all the same.
        try { writer.Dispose(); }
        catch (IOException) { }
    }

    private static void Say(string message)
    {
        try { Console.Error.WriteLine(message); }
        catch (IOException) { }
    }
}
