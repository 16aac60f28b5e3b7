using Microsoft.Data.Sqlite;

namespace Quarry.Engine.Storage;

/// <summary>
/// Copies the write-ahead log back into the database from a thread of its own, on a connection of its
/// own, so the game thread never pays for it. PASSIVE never takes the writer lock and never waits, so a
/// write on the game thread proceeds while it runs.
/// <para>
/// The log starts over from its beginning only once a checkpoint has caught up with every frame. Between
/// frames of the game it always does; under writes without a pause it never would, and the log would grow
/// without bound. So once the log is long, passes repeat until one finds only a few new frames, and a
/// last pass runs holding the store's write gate: the writer waits for it (at most
/// <see cref="GatedFrames"/> pages copied and two syncs), once per long log.
/// </para>
/// </summary>
internal sealed class WalCheckpointer : IDisposable
{
    private readonly SqliteConnection _connection;
    private readonly Thread _thread;
    private readonly ManualResetEventSlim _stop = new(false);
    private readonly TimeSpan _interval;
    private readonly object _writeGate;
    private readonly int _catchUpFrames;

    /// <summary>At most this many frames are copied while the writer waits.</summary>
    private const int GatedFrames = 64;
    private string? _warning;
    private int _pendingWrites;
    private int _checkpoints;
    private int _gatedPasses;

    /// <param name="writeGate">Held by the writer around each write.</param>
    /// <param name="catchUpFrames">Log length (in pages) from which a pass that falls behind is finished under the gate.</param>
    public WalCheckpointer(string connectionString, TimeSpan interval, object writeGate, int catchUpFrames)
    {
        _interval = interval;
        _writeGate = writeGate;
        _catchUpFrames = catchUpFrames;
        _connection = new SqliteConnection(connectionString);
        _connection.Open();
        using (var sync = _connection.CreateCommand())
        {
            // Checkpoints sync the log before copying and the database after: they are what makes the
            // data safe against a power cut, and they run here, off the game thread.
            sync.CommandText = "PRAGMA synchronous=NORMAL";
            sync.ExecuteNonQuery();
        }
        _thread = new Thread(Run) { IsBackground = true, Name = "prefs-checkpoint" };
        _thread.Start();
    }

    /// <summary>Checkpoint passes completed so far (diagnostics).</summary>
    public int Checkpoints => Volatile.Read(ref _checkpoints);

    /// <summary>Passes that held the write gate (diagnostics).</summary>
    public int GatedPasses => Volatile.Read(ref _gatedPasses);

    /// <summary>
    /// A failure to report, taken once. The log belongs to the game thread, so the writer fetches it there.
    /// </summary>
    public string? TakeWarning() => Volatile.Read(ref _warning) is null ? null : Interlocked.Exchange(ref _warning, null);

    /// <summary>Called by the writer after each commit; only a counter, no wake-up, no lock.</summary>
    public void NoteWrite() => Interlocked.Increment(ref _pendingWrites);

    private void Run()
    {
        using var command = _connection.CreateCommand();
        command.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
        var failures = 0;
        while (!_stop.Wait(_interval))
        {
            if (Interlocked.Exchange(ref _pendingWrites, 0) == 0) continue;
            try
            {
                if (!CatchUp(command)) Interlocked.Increment(ref _pendingWrites);
            }
            catch (SqliteException e)
            {
                // The log only grows until the next attempt; the data is already safe in it.
                Interlocked.Increment(ref _pendingWrites);
                if (failures++ < 3) Volatile.Write(ref _warning, $"Preferences: checkpoint failed: {e.Message}");
            }
        }
    }

    /// <summary>
    /// A pass reports the log length as it was when the pass began, and copies up to there. So passes are
    /// repeated while the log keeps growing; once a pass finds only a few new frames, one more under the
    /// gate finishes the job. False when the writer outran every pass (tried again next time).
    /// </summary>
    private bool CatchUp(SqliteCommand command)
    {
        var log = Pass(command);
        if (log < _catchUpFrames) return true;
        for (var round = 0; round < 16; round++)
        {
            if (_stop.IsSet) return true;
            var next = Pass(command);
            if (next == log) return true;
            if (next - log <= GatedFrames)
            {
                lock (_writeGate) Pass(command);
                Interlocked.Increment(ref _gatedPasses);
                return true;
            }
            log = next;
        }
        return false;
    }

    /// <summary>One PASSIVE checkpoint; returns the log length in frames it saw.</summary>
    private long Pass(SqliteCommand command)
    {
        using var reader = command.ExecuteReader();
        reader.Read();
        Interlocked.Increment(ref _checkpoints);
        return reader.GetInt64(1);
    }

    public void Dispose()
    {
        _stop.Set();
        _thread.Join();
        _connection.Dispose();
        _stop.Dispose();
    }
}
