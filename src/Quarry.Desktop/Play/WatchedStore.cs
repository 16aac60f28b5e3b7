using Quarry.Engine.Storage;

namespace Quarry.Desktop.Play;

/// <summary>
/// Passes every call to the store it wraps; a subclass hears each change as it is made, with the text the
/// save will hold for it (null for a deleted key), and each batch as it opens and ends.
/// </summary>
public abstract class WatchedStore(IPreferenceStore inner) : IPreferenceStore
{
    private readonly Action _endInner = inner.EndBatch;

    protected IPreferenceStore Inner { get; } = inner;

    /// <summary>Batches open now, the outermost counted; a change made while it is above 0 is stored when it falls back to 0.</summary>
    protected int Depth { get; private set; }

    public string? NotKeptReason => Inner.NotKeptReason;
    public string? SetAsidePath => Inner.SetAsidePath;
    public string? UnreadableValue(string key) => Inner.UnreadableValue(key);

    public int GetInt(string key, int defaultValue = 0) => Inner.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => Inner.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => Inner.GetString(key, defaultValue);
    public bool HasKey(string key) => Inner.HasKey(key);
    public IEnumerable<KeyValuePair<string, PreferenceValue>> Entries => Inner.Entries;

    public void SetInt(string key, int value) => Change(key, StoredText.Int(value), () => Inner.SetInt(key, value));
    public void SetFloat(string key, float value) => Change(key, StoredText.Float(value), () => Inner.SetFloat(key, value));
    public void SetString(string key, string value) => Change(key, StoredText.String(value ?? ""), () => Inner.SetString(key, value ?? ""));
    public void DeleteKey(string key) => Change(key, null, () => Inner.DeleteKey(key));
    public abstract void DeleteAll();

    public void BeginBatch()
    {
        Depth++;
        Inner.BeginBatch();
    }

    public void EndBatch()
    {
        Depth--;
        EndingBatch(_endInner);
    }

    public void Save() => Inner.Save();
    public void Dispose() => Inner.Dispose();

    /// <summary>A change of <paramref name="key"/> to <paramref name="value"/>, which <paramref name="write"/> makes in the wrapped store.</summary>
    protected abstract void Change(string key, string? value, Action write);

    /// <summary>A batch ends (<see cref="Depth"/> already counts it closed): <paramref name="end"/> ends it in the wrapped store.</summary>
    protected abstract void EndingBatch(Action end);
}
