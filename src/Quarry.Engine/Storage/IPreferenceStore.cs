namespace Quarry.Engine.Storage;

/// <summary>
/// Typed values under string keys. A key holds one type at a time: reading it as another type yields the
/// default. Every Set is durable once it returns (for the durable store: it survives a process kill).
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

    /// <summary>Flushes anything buffered; writes are already durable, so this is cheap.</summary>
    void Save();

    /// <summary>Why this session's writes are not kept (a read-only folder, a full disk), or null while they are.</summary>
    string? NotKeptReason => null;
}
