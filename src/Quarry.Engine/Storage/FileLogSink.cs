using System.Text;
using Quarry.Engine.Core;

namespace Quarry.Engine.Storage;

/// <summary>
/// Writes log entries to quarry.log in a folder, keeping the previous runs as quarry.1.log (newest) …
/// quarry.N.log. It rotates when opened and whenever the current file grows past the size cap, so a
/// chatty session cannot fill the disk. Every line is flushed: the log matters most right before a crash.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string BaseName = "quarry";

    private readonly object _gate = new();
    private readonly string _folder;
    private readonly int _keep;
    private readonly long _maxBytes;
    private StreamWriter? _writer;

    /// <param name="folder">Created when missing; when it cannot be made or written, the sink says so once on stderr and writes nothing.</param>
    /// <param name="keep">Old files kept besides the current one.</param>
    /// <param name="maxBytes">Size at which the current file is rotated.</param>
    public FileLogSink(string folder, int keep = 4, long maxBytes = 4 * 1024 * 1024)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(keep);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        _folder = folder;
        _keep = keep;
        _maxBytes = maxBytes;
        Rotate();
    }

    public string CurrentFile => FileFor(0);

    public void Write(in LogEntry entry)
    {
        var line = LogLine.Format(entry, DateTime.UtcNow);
        lock (_gate)
        {
            if (_writer is null) return;
            _writer.WriteLine(line);
            _writer.Flush();
            if (_writer.BaseStream.Length >= _maxBytes) Rotate();
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _writer?.Dispose();
            _writer = null;
        }
    }

    private string FileFor(int index) =>
        Path.Combine(_folder, index == 0 ? BaseName + ".log" : $"{BaseName}.{index}.log");

    private void Rotate()
    {
        _writer?.Dispose();
        _writer = null;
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
            var stream = new FileStream(FileFor(0), FileMode.Create, FileAccess.Write, FileShare.Read);
            _writer = new StreamWriter(stream, new UTF8Encoding(false));
        }
        catch (IOException e)
        {
            // Logging must never stop the game; say so once where someone may see it.
            Console.Error.WriteLine($"quarry: log file disabled: {e.Message}");
        }
        catch (UnauthorizedAccessException e)
        {
            Console.Error.WriteLine($"quarry: log file disabled: {e.Message}");
        }
    }
}
