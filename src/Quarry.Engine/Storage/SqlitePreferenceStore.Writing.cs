/*
 * Write records a change in memory and marks its key; outside a batch it calls Store at once,
 * otherwise EndBatch does. Store replays the marked keys through Upsert or the delete command,
 * taking each key's value from _mirror at that moment, so several changes to one key cost one
 * statement. On refusal the marks stay and a retry time is set; only a commit clears them.
 */
using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;
using Quarry.Engine.Core;

namespace Quarry.Engine.Storage;

// Changes kept in memory and stored in one transaction, tried again while the disk refuses them.
public sealed partial class SqlitePreferenceStore
{
    private void Write(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        // An equal value returns here, so it neither marks the key nor prompts a retry of earlier
        // changes.
        if (_mirror.TryGetValue(key, out var old) && old == value) return;
        _mirror[key] = value;
        _unsaved.Add(key);
        if (_batchDepth == 0) Store(force: false);
    }

    private TimeSpan Now => Clock?.Invoke() ?? _clock.Elapsed;

    /// <summary>Stores every unsaved change in one transaction, or none of them.</summary>
    private void Store(bool force)
    {
        if (_unsaved.Count == 0 && !_unsavedWipe) return;
        // With the default one-second interval, a refusal at 10 s makes unforced calls before 11 s
        // return here, their keys still marked.
        if (!force && NotKeptReason is not null && Now < _retryAt) return;
        try
        {
            // The checkpointer was given this same gate.
            lock (_writeGate)
            {
                Run(_begin, WriteStep.Begin);
                try
                {
                    // The wipe must run first: after DeleteAll and then SetInt("a", 1), the
                    // reverse order would delete the new row.
                    if (_unsavedWipe) Run(_deleteAll, WriteStep.Statement);
                    foreach (var key in _unsaved)
                    {
                        if (_mirror.TryGetValue(key, out var value)) Upsert(key, value);
                        else
                        {
                            _deleteKey.Value = key;
                            Run(_delete, WriteStep.Statement);
                        }
                    }
                    Run(_commit, WriteStep.Commit);
                }
                catch (SqliteException)
                {
                    // SQLite may have rolled back already (a full disk, an I/O error): then there is nothing to undo.
                    try { _rollback.ExecuteNonQuery(); }
                    catch (SqliteException) { }
                    throw;
                }
            }
        }
        catch (SqliteException e)
        {
            WriteFailures++;
            _retryAt = Now + RetryInterval;
            // Later refusals in a row only count and move the retry time, so _failingSince keeps
            // the start of the outage.
            if (NotKeptReason is not null) return;
            NotKeptReason = NotWritable.Describe(e);
            _failingSince = Now;
            _log?.Error($"Preferences: cannot store changes in '{Path}' ({e.Message}); they are kept for this session and stored as soon as the disk takes them");
            return;
        }
        // Taken before the clearing below, which would make it zero; a wipe counts as one.
        var count = UnsavedChanges;
        _unsaved.Clear();
        _unsavedWipe = false;
        _checkpointer.NoteWrite();
        if (NotKeptReason is not null)
        {
            NotKeptReason = null;
            _log?.Info(string.Create(CultureInfo.InvariantCulture,
                $"Preferences: storing works again after {(Now - _failingSince).TotalSeconds:0.#} s; {count} changed keys stored"));
        }
        ReportCheckpointTrouble();
    }

    private void Upsert(string key, PreferenceValue value)
    {
        _upsertKey.Value = key;
        _upsertKind.Value = KindValues[(int)value.Kind];
        if (value.Kind == PreferenceKind.String)
        {
            _upsertValue.SqliteType = SqliteType.Text;
            _upsertValue.Value = value.Text;
        }
        else
        {
            // The command is reused, so the type is set back after a text. A float goes in as its
            // bits, which TryRead turns back unrounded.
            _upsertValue.SqliteType = SqliteType.Integer;
            _upsertValue.Value = value.Bits;
        }
        Run(_upsert, WriteStep.Statement);
    }

    private void Run(SqliteCommand command, WriteStep step)
    {
        // Runs first, so a fault thrown here leaves the command unexecuted.
        Faults?.Before(step);
        command.ExecuteNonQuery();
    }

    private SqliteCommand Command(string sql)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        return command;
    }

    private void ReportCheckpointTrouble()
    {
        var warning = _checkpointer.TakeWarning();
        if (warning is not null) _log?.Warning(warning);
    }
}
