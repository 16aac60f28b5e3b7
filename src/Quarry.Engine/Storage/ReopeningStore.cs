using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Quarry.Engine.Core;

namespace Quarry.Engine.Storage;

/// <summary>
/// The store of a save that could not be opened for writing at start (a full disk, a folder without
/// permission): the game plays on a copy in memory of what the file holds, and the file is tried again,
/// quietly, when the game writes, at most once per <see cref="RetryInterval"/>. Once it opens (the disk has
/// room again), the whole session's state is stored into it in one transaction and every later call goes
/// to it. A save whose copy could not be read is never written over: that would lose the saved game.
/// </summary>
internal sealed class ReopeningStore : IPreferenceStore
{
    private readonly string _path;
    private readonly LogService? _log;
    private readonly MemoryPreferenceStore _memory;
    private readonly bool _mayWrite;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private SqlitePreferenceStore? _durable;
    private TimeSpan _triedAt; // the failed opening at start counts as the first try
    private int _depth;
    private bool _written;

    /// <param name="memory">What the file held, read at start.</param>
    /// <param name="mayWrite">False when the file holds a save that could not be read into <paramref name="memory"/>.</param>
    public ReopeningStore(string path, LogService? log, MemoryPreferenceStore memory, bool mayWrite)
    {
        _path = path;
        _log = log;
        _memory = memory;
        _mayWrite = mayWrite;
    }

    internal TimeSpan RetryInterval { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>Whether the file opened and the session is stored there now.</summary>
    internal bool Reopened => _durable is not null;

    private IPreferenceStore Current => (IPreferenceStore?)_durable ?? _memory;

    public string? NotKeptReason => Current.NotKeptReason;
    public string? SetAsidePath => _durable?.SetAsidePath;
    public string? UnreadableValue(string key) => Current.UnreadableValue(key);

    public int GetInt(string key, int defaultValue = 0) => Current.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => Current.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => Current.GetString(key, defaultValue);
    public bool HasKey(string key) => Current.HasKey(key);
    public IEnumerable<KeyValuePair<string, PreferenceValue>> Entries => Current.Entries;

    public void SetInt(string key, int value)
    {
        Current.SetInt(key, value);
        Wrote();
    }

    public void SetFloat(string key, float value)
    {
        Current.SetFloat(key, value);
        Wrote();
    }

    public void SetString(string key, string value)
    {
        Current.SetString(key, value);
        Wrote();
    }

    public void SetString(string key, ReadOnlySpan<char> value)
    {
        Current.SetString(key, value);
        Wrote();
    }

    public void DeleteKey(string key)
    {
        Current.DeleteKey(key);
        Wrote();
    }

    public void DeleteAll()
    {
        Current.DeleteAll();
        Wrote();
    }

    public void BeginBatch()
    {
        _depth++;
        Current.BeginBatch();
    }

    public void EndBatch()
    {
        _depth--;
        Current.EndBatch();
        if (_written) Wrote();
    }

    public void Save() => Current.Save();

    public void Dispose()
    {
        _durable?.Dispose();
        _memory.Dispose();
    }

    private void Wrote()
    {
        _written = true;
        if (_durable is not null || !_mayWrite || _depth > 0 || _clock.Elapsed - _triedAt < RetryInterval) return;
        _written = false;
        _triedAt = _clock.Elapsed;
        SqlitePreferenceStore durable;
        try
        {
            durable = new SqlitePreferenceStore(_path, _log);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or SaveInUseException)
        {
            return;
        }
        using (durable.Batch())
        {
            var session = _memory.Entries.ToList();
            var kept = new HashSet<string>(session.Select(p => p.Key), StringComparer.Ordinal);
            foreach (var (key, _) in durable.Entries.ToList())
                if (!kept.Contains(key)) durable.DeleteKey(key);
            foreach (var (key, value) in session)
            {
                switch (value.Kind)
                {
                    case PreferenceKind.Int: durable.SetInt(key, value.Bits); break;
                    case PreferenceKind.Float: durable.SetFloat(key, value.Float); break;
                    case PreferenceKind.String: durable.SetString(key, value.Text ?? ""); break;
                    // An entry of no known kind stays as the file has it.
                }
            }
        }
        // Opened: from now on the durable store keeps the session, and tries again itself while the disk refuses.
        _durable = durable;
        _log?.Info($"Preferences: '{_path}' can be written again; this session's progress is stored there from now on");
    }
}
