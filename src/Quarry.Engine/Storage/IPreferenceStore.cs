namespace Quarry.Engine.Storage;

/// <summary>
/// Typed values under string keys. A key holds one type at a time: reading it as another type yields the
/// default. Every Set is durable once it returns (for the durable store: it survives a process kill), except
/// inside a batch, whose writes become durable together when it ends.
/// </summary>
public interface IPreferenceStore : IDisposable
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);

    /// <summary>Writes text given as characters (a caller that reuses its buffer); a store that keeps strings makes one.</summary>
    void SetString(string key, ReadOnlySpan<char> value) => SetString(key, value.ToString());
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Every stored key with its value, in no set order (for copying or comparing a whole save).</summary>
    IEnumerable<KeyValuePair<string, PreferenceValue>> Entries { get; }

    /// <summary>Writes anything not yet on disk now (outside a batch; inside one, when it ends).</summary>
    void Save();

    /// <summary>
    /// Opens a batch: the writes until the matching <see cref="EndBatch"/> are read back at once but reach the
    /// disk together, when the outermost batch ends, or not at all. Batches nest. See <see cref="PreferenceBatch"/>.
    /// </summary>
    void BeginBatch() { }

    /// <summary>Closes the batch opened last; the outermost one stores its writes as one.</summary>
    void EndBatch() { }

    /// <summary>Why this session's writes are not kept (a read-only folder, a full disk), in plain words, or null while they are.</summary>
    string? NotKeptReason => null;

    /// <summary>Where a damaged save found when the store opened was moved, or null.</summary>
    string? SetAsidePath => null;

    /// <summary>What an entry holds that the store found but could not read as any type, in words; null for any other key.</summary>
    string? UnreadableValue(string key) => null;
}
