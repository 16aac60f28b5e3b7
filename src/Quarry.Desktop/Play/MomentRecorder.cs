using Quarry.Engine.Storage;

namespace Quarry.Desktop.Play;

/// <summary>
/// Passes every call to the store it wraps and remembers each state the game's save had at a moment it is
/// stored whole: after each write outside a batch and at the end of each outermost batch (a frame, a
/// purchase). A file holding any other state is a mixed save: a mix of two moments that never existed.
/// </summary>
internal sealed class MomentRecorder : IPreferenceStore
{
    private readonly IPreferenceStore _inner;
    private readonly SortedDictionary<string, string> _state = new(StringComparer.Ordinal);
    // Each moment by a digest of its whole state: a long run has tens of thousands of them.
    private readonly HashSet<Guid> _moments = new();
    private int _depth;
    private bool _changed = true;

    public MomentRecorder(IPreferenceStore inner)
    {
        _inner = inner;
        Moment();
    }

    /// <summary>The save as the game has it now.</summary>
    public SortedDictionary<string, string> State => _state;

    public int Moments => _moments.Count;

    /// <summary>Whether <paramref name="stored"/> is a state the save had at one of its moments.</summary>
    public bool WasAMoment(SortedDictionary<string, string> stored) => _moments.Contains(Key(stored));

    public string? NotKeptReason => _inner.NotKeptReason;
    public string? SetAsidePath => _inner.SetAsidePath;
    public string? UnreadableValue(string key) => _inner.UnreadableValue(key);

    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => _inner.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);
    public bool HasKey(string key) => _inner.HasKey(key);
    public IEnumerable<KeyValuePair<string, PreferenceValue>> Entries => _inner.Entries;

    public void SetInt(string key, int value) => Change(key, StoredText.Int(value), () => _inner.SetInt(key, value));
    public void SetFloat(string key, float value) => Change(key, StoredText.Float(value), () => _inner.SetFloat(key, value));
    public void SetString(string key, string value) => Change(key, StoredText.String(value ?? ""), () => _inner.SetString(key, value ?? ""));

    public void DeleteKey(string key) => Change(key, null, () => _inner.DeleteKey(key));

    public void DeleteAll()
    {
        _state.Clear();
        _changed = true;
        _inner.DeleteAll();
        if (_depth == 0) Moment();
    }

    public void BeginBatch()
    {
        _depth++;
        _inner.BeginBatch();
    }

    public void EndBatch()
    {
        _inner.EndBatch();
        if (--_depth == 0) Moment();
    }

    public void Save() => _inner.Save();
    public void Dispose() => _inner.Dispose();

    private void Change(string key, string? value, Action write)
    {
        if (value is null) _changed |= _state.Remove(key);
        else if (!_state.TryGetValue(key, out var old) || old != value)
        {
            _state[key] = value;
            _changed = true;
        }
        write();
        if (_depth == 0) Moment();
    }

    private void Moment()
    {
        if (!_changed) return;
        _changed = false;
        _moments.Add(Key(_state));
    }

    private static Guid Key(SortedDictionary<string, string> state)
    {
        var text = string.Join("\u0001", state.Select(p => p.Key + "\u0002" + p.Value));
        return new Guid(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(text)).AsSpan(0, 16));
    }
}
