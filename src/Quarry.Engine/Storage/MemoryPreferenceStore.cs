namespace Quarry.Engine.Storage;

/// <summary>A preference store that lives in memory only (tests, headless runs without a data folder).</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    // values kept unboxed: the balance is written on every coin
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    // Text written as characters waits here, its length in the value, until read: the miner's position is
    // written every second he walks, and a run nobody reads it in makes no strings.
    private readonly Dictionary<string, char[]> _pendingText = new(StringComparer.Ordinal);

    public MemoryPreferenceStore()
    {
    }

    /// <summary>A store standing in for a durable one that could not be written; <paramref name="notKeptReason"/> says why.</summary>
    public MemoryPreferenceStore(string notKeptReason) => NotKeptReason = notKeptReason;

    public string? NotKeptReason { get; }

    /// <summary>A copy of what is stored, each value as an int, float or string.</summary>
    public IReadOnlyDictionary<string, object> Values =>
        _values.ToDictionary(p => p.Key, p => p.Value.Kind switch
        {
            PreferenceKind.Int => (object)p.Value.Bits,
            PreferenceKind.Float => p.Value.Float,
            _ => TextOf(p.Key, p.Value, keep: false),
        }, StringComparer.Ordinal);

    /// <summary>Every value; text still held as characters becomes a string here (and is kept as one).</summary>
    public IEnumerable<KeyValuePair<string, PreferenceValue>> Entries
    {
        get
        {
            foreach (var (key, value) in _values)
                yield return new(key, value.Kind == PreferenceKind.String && value.Text is null ? PreferenceValue.OfString(TextOf(key, value, keep: false)) : value);
        }
    }

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.Bits : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;
    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.String ? TextOf(key, v, keep: true) : defaultValue;
    public void SetInt(string key, int value) => _values[key] = PreferenceValue.OfInt(value);
    public void SetFloat(string key, float value) => _values[key] = PreferenceValue.OfFloat(value);
    public void SetString(string key, string value) => _values[key] = PreferenceValue.OfString(value ?? "");

    public void SetString(string key, ReadOnlySpan<char> value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old.Kind == PreferenceKind.String
            && (old.Text is { } text ? value.SequenceEqual(text) : _pendingText.TryGetValue(key, out var held) && value.SequenceEqual(held.AsSpan(0, old.Bits))))
            return;
        if (!_pendingText.TryGetValue(key, out var buffer) || buffer.Length < value.Length)
            _pendingText[key] = buffer = new char[Math.Max(value.Length, 64)];
        value.CopyTo(buffer);
        _values[key] = new PreferenceValue(PreferenceKind.String, value.Length, null);
    }

    /// <summary>The stored text; one still held as characters becomes a string now, kept for the next read when <paramref name="keep"/>.</summary>
    private string TextOf(string key, PreferenceValue v, bool keep)
    {
        if (v.Text is { } text) return text;
        if (!_pendingText.TryGetValue(key, out var held)) return "";
        text = new string(held, 0, v.Bits);
        if (keep) _values[key] = PreferenceValue.OfString(text);
        return text;
    }
    public bool HasKey(string key) => _values.ContainsKey(key);
    public void DeleteKey(string key) => _values.Remove(key);

    public void DeleteAll()
    {
        _values.Clear();
        _pendingText.Clear();
    }
    public void Save() { }
    public void Dispose() { }
}
