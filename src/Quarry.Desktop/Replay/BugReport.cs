using System.Globalization;
using System.IO.Compression;
using System.Text;
using Quarry.Engine.Core;
using Quarry.Engine.Replay;

namespace Quarry.Desktop.Replay;

/// <summary>
/// The bug-report key's file: one zip in the data folder's bug-reports/ holding the session's input as a
/// replay (replay.qrp, which --replay plays straight from the zip), this run's log (quarry.log), the save as
/// it stands (save.txt, one key a line) and a few lines on what the replay holds (notes.txt), for a person.
/// </summary>
public static class BugReport
{
    /// <summary>
    /// The session tape's room, reserved once: play in the window packs to about 4.4 bytes a frame (its time
    /// step changes every frame), so this holds some 70 hours at 60 frames a second and 29 at 144. Memory is
    /// only taken as the tape fills it.
    /// </summary>
    public const int TapeBytes = 64 * 1024 * 1024;

    /// <summary>The fallback's ring: ten minutes and the minute between two snapshots, at up to 144 frames a second (about 5 MB of records).</summary>
    public const int RingFrames = 11 * 60 * 144;

    public const string FolderName = "bug-reports";
    public const string LogEntry = "quarry.log";
    public const string SaveEntry = "save.txt";
    public const string NotesEntry = "notes.txt";

    public static string Folder(string dataDir) => Path.Combine(dataDir, FolderName);

    /// <summary>Writes a new report and returns its path and what its replay holds; a folder that cannot be written throws (IOException, UnauthorizedAccessException).</summary>
    public static (string Path, KeptWindow Kept) Write(KeptInput input, World world, ReplayHeader header, string dataDir, string? logFile)
    {
        var folder = Folder(dataDir);
        Directory.CreateDirectory(folder);
        var path = FreePath(folder);
        var partial = path + ".part";
        try
        {
            KeptWindow kept;
            using (var zip = ZipFile.Open(partial, ZipArchiveMode.Create))
            {
                using (var replay = zip.CreateEntry(ReplayReader.ZipEntry, CompressionLevel.NoCompression).Open())
                    kept = input.Write(replay, header); // packed already
                using (var log = zip.CreateEntry(LogEntry, CompressionLevel.Optimal).Open())
                    CopyLog(logFile, world, log);
                using (var save = new StreamWriter(zip.CreateEntry(SaveEntry, CompressionLevel.Optimal).Open(), new UTF8Encoding(false)))
                    foreach (var (key, value) in SaveSnapshot.Of(world.Prefs).Entries) save.WriteLine($"{key} = {SaveSnapshot.Text(value)}");
                using (var notes = new StreamWriter(zip.CreateEntry(NotesEntry, CompressionLevel.Optimal).Open(), new UTF8Encoding(false)))
                    notes.Write(Notes(kept, input.AboutSeconds));
            }
            File.Move(partial, path); // a report is there whole or not at all
            return (path, kept);
        }
        finally
        {
            try { File.Delete(partial); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>What the replay holds, in a player's words.</summary>
    public static string Notes(KeptWindow kept, double aboutSeconds)
    {
        var about = $"The report is about the last {PlayTime.Say(aboutSeconds)} of play; a replay in the window runs ahead to them.";
        if (!kept.TapeFull)
            return $"The replay holds the whole session, {PlayTime.Say(kept.Seconds)} of play from its start, and replays to exactly the state the game was in.\n{about}\n";
        return $"The session outgrew the room kept for its input, so the replay holds only the last {PlayTime.Say(kept.Seconds)}, "
               + $"beginning {PlayTime.Say(kept.StartSeconds)} into the session from the save as it stood then. What the game held beyond its save "
               + "(pieces on the ground, running timers, the random source's place) was not kept, so the replay can part from the run.\n"
               + about + "\n";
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
