using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;
using Quarry.Engine.Core;

namespace Quarry.Engine.Storage;

/// <summary>
/// The durable preference store: one SQLite database in write-ahead-log mode, reads served from a copy in
/// memory loaded at open. Use it from one thread (the game's). The save is locked for as long as the store
/// is open (<see cref="StoreLock"/>): a second store on the same file, in any process, is refused.
/// <para>
/// Writes: each change goes to memory at once and is noted as unsaved; the unsaved changes are stored in
/// one transaction, after each write outside a batch and when the outermost batch ends. So the file only
/// ever holds a state the game had between two batches, never a mix: when the disk refuses a transaction
/// (full, failing) it is rolled back whole, the changes stay unsaved, <see cref="NotKeptReason"/> says so,
/// and the next write, no sooner than <see cref="RetryInterval"/> later, tries again with everything
/// unsaved since. One error is logged when storing stops and one line when it works again.
/// </para>
/// <para>
/// Kill safety: a transaction is stored once SQLite has written its frames to the log with write(2). From
/// then on the data lives in the kernel's page cache, not in the process, so a killed or crashed process
/// loses nothing that was stored. That holds without any fsync, which is why the writer connection runs with
/// synchronous=OFF: in WAL mode NORMAL would not sync commits either, only the log header each time the log
/// starts over, and that one sync on the game thread queues behind the checkpoint's syncs on a busy disk
/// (measured: several milliseconds).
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
public sealed partial class SqlitePreferenceStore : IPreferenceStore
{
    public const string DefaultFileName = "prefs.db";

    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;
    private const int SqliteReadOnly = 8;
    private static readonly object[] KindValues = { 0, 1, 2 };

    private readonly Dictionary<string, PreferenceValue> _mirror = new(StringComparer.Ordinal);
    // Keys whose value in memory (or absence) is not in the file yet; a wipe not yet stored comes first.
    private readonly HashSet<string> _unsaved = new(StringComparer.Ordinal);
    private bool _unsavedWipe;
    private int _batchDepth;
    private bool _saveAtBatchEnd;
    private TimeSpan _retryAt;
    private TimeSpan _failingSince;
    private readonly Stopwatch _clock = Stopwatch.StartNew();

    private readonly LogService? _log;
    private readonly StoreLock _lock;
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _begin;
    private readonly SqliteCommand _commit;
    private readonly SqliteCommand _rollback;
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
    /// Opens (or creates) the database at <paramref name="path"/> and locks it. A file that is not a readable
    /// database is renamed aside with a timestamp, a warning goes to <paramref name="log"/>, and the store
    /// starts empty. A save another store holds throws <see cref="SaveInUseException"/>; other failures (no
    /// permission, disk full) throw their error, which <see cref="OpenOrMemory"/> turns into a memory store.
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
        _lock = StoreLock.Take(Path);

        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = Path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString();

        try
        {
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
        }
        catch
        {
            _lock.Dispose();
            throw;
        }

        _begin = Command("BEGIN IMMEDIATE");
        _commit = Command("COMMIT");
        _rollback = Command("ROLLBACK");
        _upsert = Command("INSERT INTO prefs(key, kind, value) VALUES ($key, $kind, $value) " +
                          "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value");
        _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsertKind = _upsert.Parameters.Add("$kind", SqliteType.Integer);
        _upsertValue = _upsert.Parameters.Add("$value", SqliteType.Integer);
        _delete = Command("DELETE FROM prefs WHERE key = $key");
        _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);
        _deleteAll = Command("DELETE FROM prefs");

        _checkpointer = new WalCheckpointer(connectionString, checkpointInterval, _writeGate, catchUpFrames);
    }

    /// <summary>Full path of the database file.</summary>
    public string Path { get; }

    /// <summary>Where an unreadable file found at open was moved, or null.</summary>
    public string? SetAsidePath { get; }

    /// <summary>Transactions the disk refused (their changes were kept in memory and tried again later).</summary>
    public int WriteFailures { get; private set; }

    /// <summary>Changes made that the file does not hold yet.</summary>
    public int UnsavedChanges => _unsaved.Count + (_unsavedWipe ? 1 : 0);

    /// <summary>While storing fails, the least time between two attempts: a disk that refuses once tends to refuse the next write too.</summary>
    internal TimeSpan RetryInterval { get; set; } = TimeSpan.FromSeconds(1);

    /// <summary>The clock the retries go by (real time; a run that plays faster than real time gives its own).</summary>
    internal Func<TimeSpan>? Clock { get; set; }

    /// <summary>Fails steps of a transaction on purpose (the fault-injection run); null in play.</summary>
    internal IWriteFaults? Faults { get; set; }

    internal int Checkpoints => _checkpointer.Checkpoints;
    internal int GatedCheckpoints => _checkpointer.GatedPasses;

    /// <summary>
    /// The durable store at <paramref name="path"/>, or, when it cannot be opened for writing (a read-only
    /// folder, no permission, a full disk), a store in memory holding what the file there has saved, so the
    /// saved game is still played; an error goes to the log and <see cref="IPreferenceStore.NotKeptReason"/>
    /// says why nothing is kept. That store tries the file again now and then, and stores the session there
    /// once it opens (<see cref="ReopeningStore"/>). A save another copy holds is not played: that throws
    /// <see cref="SaveInUseException"/>.
    /// </summary>
    public static IPreferenceStore OpenOrMemory(string path, LogService? log = null)
    {
        try
        {
            return new SqlitePreferenceStore(path, log);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            var memory = new MemoryPreferenceStore(NotWritable.Describe(e));
            var saved = File.Exists(path);
            var read = saved && SavedCopy.ReadInto(path, memory, log);
            log?.Error($"Preferences: cannot write '{path}' ({e.Message}); " +
                       (read ? "playing the saved game, but " : "") + "this session's progress is not kept until the file can be written");
            return new ReopeningStore(path, log, memory, mayWrite: read || !saved);
        }
    }

    /// <summary>Every value held, as the reads would see it.</summary>
    public IEnumerable<KeyValuePair<string, PreferenceValue>> Entries => _mirror;

    public string? NotKeptReason { get; private set; }

    /// <summary>Every key with its value written out by <see cref="StoredText"/>, as the game reads them.</summary>
    public SortedDictionary<string, string> Dump()
    {
        var all = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in _mirror) all[key] = StoredText.Of(value);
        return all;
    }

    /// <summary>
    /// What the file at <paramref name="path"/> holds, written out as <see cref="Dump"/> writes it, read past
    /// any store that has it open (its last stored transaction; nothing still unsaved in memory).
    /// </summary>
    internal static SortedDictionary<string, string> DumpFile(string path)
    {
        var all = new SortedDictionary<string, string>(StringComparer.Ordinal);
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM prefs";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (reader.IsDBNull(0)) continue;
            all[reader.GetString(0)] = StoredText.Of(TryRead(reader, out var value) ? value : PreferenceValue.OfUnreadable(Describe(reader)));
        }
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

    /// <summary>As <see cref="SetString(string, string)"/>; the same text again makes no string at all.</summary>
    public void SetString(string key, ReadOnlySpan<char> value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_mirror.TryGetValue(key, out var old) && old.Kind == PreferenceKind.String && value.SequenceEqual(old.Text)) return;
        Write(key, PreferenceValue.OfString(value.ToString()));
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _mirror.ContainsKey(key);
    }

    public string? UnreadableValue(string key) =>
        _mirror.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Unreadable ? v.Text : null;

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!_mirror.Remove(key)) return;
        _unsaved.Add(key);
        if (_batchDepth == 0) Store(force: false);
    }

    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _mirror.Clear();
        _unsaved.Clear();
        _unsavedWipe = true;
        if (_batchDepth == 0) Store(force: false);
    }

    public void BeginBatch()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _batchDepth++;
    }

    public void EndBatch()
    {
        if (_batchDepth == 0) throw new InvalidOperationException("EndBatch without BeginBatch");
        if (--_batchDepth > 0 || _disposed) return;
        var force = _saveAtBatchEnd;
        _saveAtBatchEnd = false;
        Store(force);
    }

    /// <summary>Stores anything unsaved now, even while storing fails (the app pauses or quits); inside a batch, when it ends.</summary>
    public void Save()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_batchDepth > 0) _saveAtBatchEnd = true;
        else Store(force: true);
        ReportCheckpointTrouble();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _batchDepth = 0;
        Store(force: true);
        if (UnsavedChanges > 0)
            _log?.Error($"Preferences: {UnsavedChanges} changes of this session could not be stored in '{Path}' ({NotKeptReason})");
        _checkpointer.Dispose();
        foreach (var c in new[] { _begin, _commit, _rollback, _upsert, _delete, _deleteAll }) c.Dispose();
        // Closing the last connection checkpoints the log into the database and removes the log, so that
        // checkpoint must sync the database first.
        try { Scalar(_connection, "PRAGMA synchronous=NORMAL"); }
        catch (SqliteException) { }
        _connection.Dispose();
        _lock.Dispose();
    }

    private bool Find(string key, PreferenceKind kind, out PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _mirror.TryGetValue(key, out value) && value.Kind == kind;
    }
}
