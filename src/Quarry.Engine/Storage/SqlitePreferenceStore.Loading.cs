using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;
using Quarry.Engine.Core;

namespace Quarry.Engine.Storage;

// Opening the database and loading every entry into memory, unreadable ones kept as such.
public sealed partial class SqlitePreferenceStore
{
    private SqliteConnection OpenAndLoad(string connectionString)
    {
        var connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();
            Scalar(connection, "PRAGMA busy_timeout=2000");
            // Read and check before changing anything, so a file set aside is exactly the file found.
            // A file or folder without write permission opens read-only without complaint; every write would fail.
            if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
                throw new SqliteException("attempt to write a readonly database", SqliteReadOnly);
            var check = Scalar(connection, "PRAGMA quick_check");
            if (check != "ok") throw new SqliteException($"integrity check failed: {check}", SqliteCorrupt);
            if (Scalar(connection, "SELECT count(*) FROM sqlite_master WHERE name = 'prefs'") != "0") Load(connection);
            var mode = Scalar(connection, "PRAGMA journal_mode=WAL");
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                throw new SqliteException($"journal mode stayed '{mode}'", 1);
            // The writer never syncs: see the class comment. The background checkpoints do.
            Scalar(connection, "PRAGMA synchronous=OFF");
            Scalar(connection, "PRAGMA wal_autocheckpoint=0");
            Scalar(connection, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID");
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Loads every entry. One whose value is of no kind the store reads (another program's row, a damaged
    /// value) is kept as unreadable: it reads as the default of any type, and the game's rule for that key
    /// says what it held, naming the key, when the key is read.
    /// </summary>
    private void Load(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM prefs";
        SqliteDataReader reader;
        try
        {
            reader = command.ExecuteReader();
        }
        catch (SqliteException e) when (e.SqliteErrorCode == 1)
        {
            // A table of that name with other columns: this is not our file.
            throw new SqliteException($"unexpected layout: {e.Message}", SqliteCorrupt);
        }
        var keyless = 0;
        using (reader)
        {
            while (reader.Read())
            {
                if (reader.IsDBNull(0) || reader.GetFieldType(0) != typeof(string)) { keyless++; continue; }
                _mirror[reader.GetString(0)] = TryRead(reader, out var value) ? value : PreferenceValue.OfUnreadable(Describe(reader));
            }
        }
        if (keyless > 0) _log?.Warning($"Preferences: skipped {keyless} entries without a text key in '{Path}'");
    }

    private static bool TryRead(SqliteDataReader reader, out PreferenceValue value)
    {
        value = default;
        if (reader.IsDBNull(1) || reader.IsDBNull(2) || reader.GetFieldType(1) != typeof(long)) return false;
        var type = reader.GetFieldType(2);
        switch (reader.GetInt64(1))
        {
            case 0 when type == typeof(long) && reader.GetInt64(2) is >= int.MinValue and <= int.MaxValue:
                value = PreferenceValue.OfInt((int)reader.GetInt64(2));
                return true;
            case 1 when type == typeof(long) && reader.GetInt64(2) is >= int.MinValue and <= int.MaxValue:
                value = new PreferenceValue(PreferenceKind.Float, (int)reader.GetInt64(2), null);
                return true;
            case 2 when type == typeof(string):
                value = PreferenceValue.OfString(reader.GetString(2));
                return true;
            default:
                return false;
        }
    }

    /// <summary>What an entry the store cannot read holds, in words, its text quoted for a log line.</summary>
    private static string Describe(SqliteDataReader reader)
    {
        var kind = reader.IsDBNull(1) ? "no kind"
            : reader.GetFieldType(1) == typeof(long) ? "kind " + reader.GetInt64(1).ToString(CultureInfo.InvariantCulture)
            : "kind " + LogText.Quote(Convert.ToString(reader.GetValue(1), CultureInfo.InvariantCulture) ?? "");
        string held;
        if (reader.IsDBNull(2)) held = "nothing";
        else if (reader.GetFieldType(2) == typeof(string)) held = "the text " + LogText.Quote(reader.GetString(2));
        else if (reader.GetFieldType(2) == typeof(long)) held = "the number " + reader.GetInt64(2).ToString(CultureInfo.InvariantCulture);
        else if (reader.GetFieldType(2) == typeof(double)) held = "the decimal " + reader.GetDouble(2).ToString(CultureInfo.InvariantCulture);
        else held = "a blob of " + ((byte[])reader.GetValue(2)).Length.ToString(CultureInfo.InvariantCulture) + " bytes";
        return $"an entry of {kind} holding {held}";
    }

    private static string? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar()?.ToString();
    }
}
