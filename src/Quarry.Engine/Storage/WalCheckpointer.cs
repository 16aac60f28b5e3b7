using Microsoft.Data.Sqlite;

namespace Quarry.Engine.Storage;

/// <summary>
/// Copies the write-ahead log back into the database from a thread of its own, on a connection of its
/// own, so the game thread never pays for it. PASSIVE never takes the writer lock and never waits, so a
/// write on the game thread can always proceed while it runs.
/// </summary>
internal sealed class WalCheckpointer : IDisposable
{
    private readonly SqliteConnection _connection;
    private readonly Thread _thread;
    private readonly ManualResetEventSlim _stop = new(false);
    private readonly TimeSpan _interval;
    private string? _warning;
    private int _pendingWrites;
    private int _checkpoints;

    public WalCheckpointer(string connectionString, TimeSpan interval)
    {
        _interval = interval;
        _connection = new SqliteConnection(connectionString);
        _connection.Open();
        _thread = new Thread(Run) { IsBackground = true, Name = "prefs-checkpoint", Priority = ThreadPriority.BelowNormal };
        _thread.Start();
    }

    /// <summary>Checkpoints completed so far (diagnostics).</summary>
    public int Checkpoints => Volatile.Read(ref _checkpoints);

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
                command.ExecuteNonQuery();
                Interlocked.Increment(ref _checkpoints);
            }
            catch (SqliteException e)
            {
                // The log only grows until the next attempt; the data is already safe in it.
                Interlocked.Increment(ref _pendingWrites);
                if (failures++ < 3) Volatile.Write(ref _warning, $"Preference checkpoint failed: {e.Message}");
            }
        }
    }

    public void Dispose()
    {
        _stop.Set();
        _thread.Join();
        _connection.Dispose();
        _stop.Dispose();
    }
}
