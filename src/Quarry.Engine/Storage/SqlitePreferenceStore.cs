using Microsoft.Data.Sqlite;
using Quarry.Engine.Core;

namespace Quarry.Engine.Storage;

/// <summary>
/// The durable preference store: one SQLite database in write-ahead-log mode, one transaction per write,
/// reads served from a copy in memory loaded at open. Use it from one thread (the game's).
/// <para>
/// Kill safety: a write returns once SQLite has written the committed frame to the log with write(2).
/// From then on the data lives in the kernel's page cache, not in the process, so a killed or crashed
/// process loses nothing that was written. That holds without any fsync, which is why the writer
/// connection runs with synchronous=OFF: in WAL mode NORMAL would not sync commits either, only the log
/// header each time the log starts over, and that one sync on the game thread queues behind the
/// checkpoint's syncs on a busy disk (measured: several milliseconds).
/// </para>
/// <para>
/// Power-cut safety comes from the checkpoints, which run on a background connection with
/// synchronous=NORMAL (see <see cref="WalCheckpointer"/>): each syncs the log before copying it into the
/// database and the database before marking the log reusable, so the log is never overwritten while the
/// database lacks its pages. A power cut or kernel crash can therefore lose only the writes made since the
/// last checkpoint (a fraction of a second), and the database stays consistent (log frames carry
/// checksums and are replayed only up to the last whole commit). Closing syncs as well.
/// </para>
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore
{
    public const string DefaultFileName = "prefs.db";

    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;
    private const int SqliteReadOnly = 8;
    private static readonly object[] KindValues = { 0, 1, 2 };

    private readonly Dictionary<string, PreferenceValue> _mirror = new(StringComparer.Ordinal);
    private readonly LogService? _log;
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _upsertKey;
    private readonly SqliteParameter _upsertKind;
    private readonly SqliteParameter _upsertValue;
    private readonly SqliteCommand _delete;
    private readonly SqliteParameter _deleteKey;
    private readonly SqliteCommand _deleteAll;
    private readonly WalCheckpointer _checkpointer;
    private readonly object _writeGate = new();
    private bool _disposed;

    /// <summary>
    /// Opens (or creates) the database at <paramref name="path"/>. A file that is not a readable database is
    /// renamed aside with a timestamp, a warning goes to <paramref name="log"/>, and the store starts empty.
    /// Other failures (no permission, disk full) throw; <see cref="OpenOrMemory"/> turns them into a memory store.
    /// </summary>
    public SqlitePreferenceStore(string path, LogService? log = null)
        : this(path, log, TimeSpan.FromMilliseconds(100), 4096)
    {
    }

    internal SqlitePreferenceStore(string path, LogService? log, TimeSpan checkpointInterval, int catchUpFrames = 4096)
    {
        Path = System.IO.Path.GetFullPath(path);
        _log = log;
        var folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        NotWritable.Check(Path);

        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = Path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString();

        try
        {
            _connection = OpenAndLoad(connectionString);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            _mirror.Clear();
            SetAsidePath = DamagedFile.SetAside(Path, DateTime.UtcNow);
            _log?.Warning($"Preferences: '{Path}' is not a readable database ({e.Message}); " +
                          $"moved it to '{SetAsidePath}' and started with empty preferences");
            _connection = OpenAndLoad(connectionString);
        }

        _upsert = _connection.CreateCommand();
        _upsert.CommandText = "INSERT INTO prefs(key, kind, value) VALUES ($key, $kind, $value) " +
                              "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsertKind = _upsert.Parameters.Add("$kind", SqliteType.Integer);
        _upsertValue = _upsert.Parameters.Add("$value", SqliteType.Integer);
        _delete = _connection.CreateCommand();
        _delete.CommandText = "DELETE FROM prefs WHERE key = $key";
        _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);
        _deleteAll = _connection.CreateCommand();
        _deleteAll.CommandText = "DELETE FROM prefs";

        _checkpointer = new WalCheckpointer(connectionString, checkpointInterval, _writeGate, catchUpFrames);
    }

    /// <summary>Full path of the database file.</summary>
    public string Path { get; }

    /// <summary>Where an unreadable file found at open was moved, or null.</summary>
    public string? SetAsidePath { get; }

    /// <summary>Writes that did not reach the file (their values are kept in memory for this session).</summary>
    public int WriteFailures { get; private set; }

    internal int Checkpoints => _checkpointer.Checkpoints;
    internal int GatedCheckpoints => _checkpointer.GatedPasses;

    /// <summary>
    /// The durable store at <paramref name="path"/>, or, when it cannot be opened for writing (a read-only
    /// folder, no permission, a full disk), a memory store holding what the file there has saved, so the
    /// saved game is still played; an error goes to the log and <see cref="IPreferenceStore.NotKeptReason"/>
    /// says why nothing will be kept.
    /// </summary>
    public static IPreferenceStore OpenOrMemory(string path, LogService? log = null)
    {
        try
        {
            return new SqlitePreferenceStore(path, log);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            var reason = NotWritable.Describe(path, e);
            var store = new MemoryPreferenceStore(reason);
            var read = SavedCopy.ReadInto(path, store, log);
            log?.Error($"Preferences: cannot write '{path}' ({e.Message}); " +
                       (read ? "playing the saved game, but " : "") + "this session's progress will not be kept");
            return store;
        }
    }

    /// <summary>Every value held, as the reads would see it.</summary>
    public IEnumerable<KeyValuePair<string, PreferenceValue>> Entries => _mirror;

    public string? NotKeptReason { get; private set; }

    /// <summary>Every key with its value written out by <see cref="StoredText"/> (for checks of what a file holds).</summary>
    public SortedDictionary<string, string> Dump()
    {
        var all = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in _mirror) all[key] = StoredText.Of(value);
        return all;
    }

    public int GetInt(string key, int defaultValue = 0) =>
        Find(key, PreferenceKind.Int, out var v) ? v.Bits : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Find(key, PreferenceKind.Float, out var v) ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Find(key, PreferenceKind.String, out var v) ? v.Text! : defaultValue;

    public void SetInt(string key, int value) => Write(key, PreferenceValue.OfInt(value));

    public void SetFloat(string key, float value) => Write(key, PreferenceValue.OfFloat(value));

    public void SetString(string key, string value) => Write(key, PreferenceValue.OfString(value ?? ""));

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _mirror.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!_mirror.Remove(key)) return;
        _deleteKey.Value = key;
        Execute(_delete, key);
    }

    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _mirror.Clear();
        Execute(_deleteAll, "*");
    }

    /// <summary>Every write is already durable when it returns; this only reports background trouble.</summary>
    public void Save()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ReportCheckpointTrouble();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _checkpointer.Dispose();
        _upsert.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();
        // Closing the last connection checkpoints the log into the database and removes the log, so that
        // checkpoint must sync the database first.
        try { Scalar(_connection, "PRAGMA synchronous=NORMAL"); }
        catch (SqliteException) { }
        _connection.Dispose();
    }

    private bool Find(string key, PreferenceKind kind, out PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _mirror.TryGetValue(key, out value) && value.Kind == kind;
    }

    private void Write(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_mirror.TryGetValue(key, out var old) && old == value) return;
        _mirror[key] = value;
        _upsertKey.Value = key;
        _upsertKind.Value = KindValues[(int)value.Kind];
        if (value.Kind == PreferenceKind.String)
        {
            _upsertValue.SqliteType = SqliteType.Text;
            _upsertValue.Value = value.Text;
        }
        else
        {
            _upsertValue.SqliteType = SqliteType.Integer;
            _upsertValue.Value = value.Bits;
        }
        Execute(_upsert, key);
    }

    private void Execute(SqliteCommand command, string key)
    {
        try
        {
            lock (_writeGate) command.ExecuteNonQuery();
            _checkpointer.NoteWrite();
        }
        catch (SqliteException e)
        {
            // The value stays in memory for this session; the game goes on rather than crash mid-frame.
            // A disk that fails once tends to fail every write, so only the first few are logged.
            if (++WriteFailures <= 3) _log?.Error($"Preferences: could not store '{key}' ({e.Message})");
            NotKeptReason ??= NotWritable.Describe(Path, e);
        }
        ReportCheckpointTrouble();
    }

    private void ReportCheckpointTrouble()
    {
        var warning = _checkpointer.TakeWarning();
        if (warning is not null) _log?.Warning(warning);
    }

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
        var skipped = 0;
        using (reader)
        {
            while (reader.Read())
            {
                if (reader.IsDBNull(0) || !TryRead(reader, out var value)) { skipped++; continue; }
                _mirror[reader.GetString(0)] = value;
            }
        }
        if (skipped > 0) _log?.Warning($"Preferences: skipped {skipped} unreadable entries in '{Path}'");
    }

    private static bool TryRead(SqliteDataReader reader, out PreferenceValue value)
    {
        value = default;
        if (reader.IsDBNull(1) || reader.IsDBNull(2)) return false;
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

    private static string? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar()?.ToString();
    }
}
