using Quarry.Engine.Storage;

namespace Quarry.Game.Tests.Support;

/// <summary>A memory store that notes, for each write, the outermost batch it was made in (0: none), to show what is stored together.</summary>
public sealed class BatchRecorder : IPreferenceStore
{
    private readonly MemoryPreferenceStore _inner = new();
    private int _depth;
    private int _batches;
    private readonly List<(string Key, int Batch)> _writes = new();

    /// <summary>The batch of the last write of <paramref name="key"/>; -1 when it was never written.</summary>
    public int BatchOf(string key) => _writes.FindLast(w => w.Key == key) is { Key: not null } w ? w.Batch : -1;

    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => _inner.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);
    public bool HasKey(string key) => _inner.HasKey(key);
    public IEnumerable<KeyValuePair<string, PreferenceValue>> Entries => _inner.Entries;
    public void SetInt(string key, int value) { Note(key); _inner.SetInt(key, value); }
    public void SetFloat(string key, float value) { Note(key); _inner.SetFloat(key, value); }
    public void SetString(string key, string value) { Note(key); _inner.SetString(key, value); }
    public void DeleteKey(string key) { Note(key); _inner.DeleteKey(key); }
    public void DeleteAll() => _inner.DeleteAll();
    public void Save() { }
    public void Dispose() { }

    public void BeginBatch()
    {
        if (_depth++ == 0) _batches++;
    }

    public void EndBatch() => _depth--;

    private void Note(string key) => _writes.Add((key, _depth > 0 ? _batches : 0));
}
