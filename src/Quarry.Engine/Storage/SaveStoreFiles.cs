using Microsoft.Data.Sqlite;
using Quarry.Engine.Core;

namespace Quarry.Engine.Storage;

/// <summary>Whole saves on disk, for a database no store has open (another slot, or the current one between two worlds).</summary>
public static class SaveStoreFiles
{
    /// <summary>
    /// Makes <paramref name="entries"/> the whole of the save at <paramref name="path"/>: a new database is
    /// written beside it, closed, and renamed over it, so a crash at any point leaves the old save or the new
    /// one, never a mix. No store may have <paramref name="path"/> open. Throws the I/O or SQLite error when
    /// the folder cannot be written (nothing is replaced then).
    /// </summary>
    public static void Replace(string path, IEnumerable<KeyValuePair<string, PreferenceValue>> entries)
    {
        var temp = path + ".replacing";
        RemoveDatabase(temp);
        try
        {
            using (var store = new SqlitePreferenceStore(temp))
            {
                foreach (var (key, value) in entries)
                {
                    switch (value.Kind)
                    {
                        case PreferenceKind.Int: store.SetInt(key, value.Bits); break;
                        case PreferenceKind.Float: store.SetFloat(key, value.Float); break;
                        default: store.SetString(key, value.Text ?? ""); break;
                    }
                }
                if (store.WriteFailures > 0) throw new IOException(store.NotKeptReason ?? "the new save could not be written");
            }
            // Closing folded the log into the file; a log left over would belong to the old file.
            if (File.Exists(temp + "-wal")) throw new IOException("the new save could not be closed");
            if (File.Exists(path + "-wal")) File.Delete(path + "-wal");
            if (File.Exists(path + "-shm")) File.Delete(path + "-shm");
            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            RemoveDatabase(temp);
        }
    }

    /// <summary>What the save at <paramref name="path"/> holds, or null when there is none or it cannot be read.</summary>
    public static MemoryPreferenceStore? Read(string path, LogService? log = null)
    {
        var store = new MemoryPreferenceStore();
        return SavedCopy.ReadInto(path, store, log) ? store : null;
    }

    private static void RemoveDatabase(string path)
    {
        foreach (var file in new[] { path, path + "-wal", path + "-shm", path + ".lock" })
        {
            try { if (File.Exists(file)) File.Delete(file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
