using System.Globalization;
using System.IO.Compression;
using System.Text;
using Quarry.Engine.Core;
using Quarry.Engine.Replay;

namespace Quarry.Desktop.Replay;

/// <summary>
/// The bug-report key's file: one zip in the data folder's bug-reports/ holding the kept minutes as a replay
/// (replay.qrp, which --replay plays straight from the zip), this run's log (quarry.log) and the save as it
/// stands (save.txt, one key a line, for a person to read).
/// </summary>
public static class BugReport
{
    /// <summary>Ten minutes and the minute between two snapshots, at up to 144 frames a second (about 5 MB of records).</summary>
    public const int RingFrames = 11 * 60 * 144;

    public const string FolderName = "bug-reports";
    public const string LogEntry = "quarry.log";
    public const string SaveEntry = "save.txt";

    public static string Folder(string dataDir) => Path.Combine(dataDir, FolderName);

    /// <summary>Writes a new report and returns its path; a folder that cannot be written throws (IOException, UnauthorizedAccessException).</summary>
    public static string Write(InputRing ring, World world, ReplayHeader header, string dataDir, string? logFile)
    {
        var folder = Folder(dataDir);
        Directory.CreateDirectory(folder);
        var path = FreePath(folder);
        var partial = path + ".part";
        try
        {
            using (var zip = ZipFile.Open(partial, ZipArchiveMode.Create))
            {
                using (var replay = zip.CreateEntry(ReplayReader.ZipEntry, CompressionLevel.NoCompression).Open())
                    ring.Write(replay, header); // packed already
                using (var log = zip.CreateEntry(LogEntry, CompressionLevel.Optimal).Open())
                    CopyLog(logFile, world, log);
                using (var save = new StreamWriter(zip.CreateEntry(SaveEntry, CompressionLevel.Optimal).Open(), new UTF8Encoding(false)))
                    foreach (var (key, value) in SaveSnapshot.Of(world.Prefs).Entries) save.WriteLine($"{key} = {SaveSnapshot.Text(value)}");
            }
            File.Move(partial, path); // a report is there whole or not at all
            return path;
        }
        finally
        {
            try { File.Delete(partial); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    private static string FreePath(string folder)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (var n = 1; ; n++)
        {
            var path = Path.Combine(folder, n == 1 ? $"bug-report-{stamp}.zip" : $"bug-report-{stamp}-{n}.zip");
            if (!File.Exists(path)) return path;
        }
    }

    // The log file as far as it is written; without one (a folder that keeps none), the lines the world kept.
    private static void CopyLog(string? logFile, World world, Stream into)
    {
        if (logFile is not null && File.Exists(logFile))
        {
            try
            {
                using var file = new FileStream(logFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                file.CopyTo(into);
                return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        using var text = new StreamWriter(into, new UTF8Encoding(false), leaveOpen: true);
        foreach (var entry in world.Log.Entries) text.WriteLine($"[{entry.Level}] {entry.Message}");
    }
}
