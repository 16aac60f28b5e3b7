using Microsoft.Data.Sqlite;

namespace Quarry.Engine.Storage;

/// <summary>Puts why a store cannot be written into words a player can act on.</summary>
internal static class NotWritable
{
    private const int SqliteReadOnly = 8;
    private const int SqliteCantOpen = 14;
    private const int SqliteFull = 13;
    private const int DiskFull = 28; // ENOSPC

    /// <summary>
    /// Throws when the database or its folder cannot be written. SQLite would open such a file read-only,
    /// and a write-ahead index it cannot extend is mapped past its end: the first read then kills the
    /// process (SIGBUS). So the store finds out first, with a file of its own and the files it will open.
    /// </summary>
    public static void Check(string path)
    {
        var probe = $"{path}.probe-{Environment.ProcessId}";
        using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
        foreach (var file in new[] { path, path + "-wal", path + "-shm" })
            if (File.Exists(file))
                using (new FileStream(file, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete)) { }
    }

    /// <summary>
    /// Why a store cannot be written, in words a player can act on. No path and no system message: they go
    /// to the log, where the one who can use them looks.
    /// </summary>
    public static string Describe(Exception e) => e switch
    {
        SqliteException { SqliteErrorCode: SqliteFull } => NotKeptReasons.DiskFull,
        IOException io when (io.HResult & 0xFFFF) == DiskFull => NotKeptReasons.DiskFull,
        UnauthorizedAccessException => NotKeptReasons.ReadOnly,
        SqliteException { SqliteErrorCode: SqliteReadOnly or SqliteCantOpen } => NotKeptReasons.ReadOnly,
        _ => NotKeptReasons.CannotWrite,
    };
}
