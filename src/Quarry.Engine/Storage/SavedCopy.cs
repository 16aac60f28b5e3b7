using Microsoft.Data.Sqlite;
using Quarry.Engine.Core;

namespace Quarry.Engine.Storage;

/// <summary>
/// Reads a saved database that cannot be opened in place (its folder is read-only, so SQLite cannot make its
/// log and index files): the file and its write-ahead log are copied to a temporary folder, opened there
/// (which replays the log, so writes made before a crash are seen too) and their values copied into a store.
/// </summary>
internal static class SavedCopy
{
    /// <summary>Copies every value saved at <paramref name="path"/> into <paramref name="into"/>; false when there is none to read.</summary>
    public static bool ReadInto(string path, MemoryPreferenceStore into, LogService? log)
    {
        if (!File.Exists(path)) return false;
        string scratch;
        try
        {
            // A fresh folder of a name nobody can guess, readable by this user only: another local user can
            // neither have made it beforehand nor read the save while it is there.
            scratch = Directory.CreateTempSubdirectory("quarry-saved-").FullName;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Error($"Preferences: no scratch folder to read the saved game at '{path}' in ({e.Message})");
            return false;
        }
        try
        {
            var copy = System.IO.Path.Combine(scratch, SqlitePreferenceStore.DefaultFileName);
            File.Copy(path, copy);
            if (File.Exists(path + "-wal")) File.Copy(path + "-wal", copy + "-wal");
            using var store = new SqlitePreferenceStore(copy, log);
            if (store.SetAsidePath is not null) return false;
            foreach (var (key, value) in store.Entries)
            {
                switch (value.Kind)
                {
                    case PreferenceKind.Int: into.SetInt(key, value.Bits); break;
                    case PreferenceKind.Float: into.SetFloat(key, value.Float); break;
                    case PreferenceKind.Unreadable: into.SetUnreadable(key, value.Text ?? ""); break;
                    default: into.SetString(key, value.Text ?? ""); break;
                }
            }
            return true;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            log?.Error($"Preferences: cannot read the saved game at '{path}' ({e.Message})");
            return false;
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            try { Directory.Delete(scratch, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
