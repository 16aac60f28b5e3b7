/*
 * Passes each call on to an in-memory store, apart from Save and Dispose, and adds one to Writes
 * for each call that sets or deletes.
 */
using Quarry.Engine.Storage;

namespace Quarry.Bench;

/// <summary>A memory store that counts its writes, so a frame check can tell the saves the game makes on purpose from garbage.</summary>
internal sealed class CountingStore : IPreferenceStore
{
    private readonly MemoryPreferenceStore _inner = new();

    /// <summary>
    /// Only grows, so a caller compares the values before and after a frame.
    /// </summary>
    public int Writes { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => _inner.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);
    /// <summary>
    /// Calls are counted, not changes: setting the same value twice adds two.
    /// </summary>
    public void SetInt(string key, int value) { Writes++; _inner.SetInt(key, value); }
    public void SetFloat(string key, float value) { Writes++; _inner.SetFloat(key, value); }
    public void SetString(string key, string value) { Writes++; _inner.SetString(key, value); }
    public void SetString(string key, ReadOnlySpan<char> value) { Writes++; _inner.SetString(key, value); }
    public bool HasKey(string key) => _inner.HasKey(key);
    public IEnumerable<KeyValuePair<string, PreferenceValue>> Entries => _inner.Entries;
    public void DeleteKey(string key) { Writes++; _inner.DeleteKey(key); }
    public void DeleteAll() { Writes++; _inner.DeleteAll(); }
    /// <summary>
    /// Neither counted nor passed on, as the values live only in memory.
    /// </summary>
    public void Save() { }
    public void Dispose() { }
}
