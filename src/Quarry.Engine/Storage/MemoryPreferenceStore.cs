namespace Quarry.Engine.Storage;

/// <summary>A preference store that lives in memory only (tests, headless runs without a data folder).</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    // values kept unboxed: the balance is written on every coin
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);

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
            _ => p.Value.Text ?? "",
        }, StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.Bits : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;
    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.String ? v.Text ?? "" : defaultValue;
    public void SetInt(string key, int value) => _values[key] = PreferenceValue.OfInt(value);
    public void SetFloat(string key, float value) => _values[key] = PreferenceValue.OfFloat(value);
    public void SetString(string key, string value) => _values[key] = PreferenceValue.OfString(value ?? "");
    public bool HasKey(string key) => _values.ContainsKey(key);
    public void DeleteKey(string key) => _values.Remove(key);
    public void DeleteAll() => _values.Clear();
    public void Save() { }
    public void Dispose() { }
}
