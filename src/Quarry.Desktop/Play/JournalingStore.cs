using System.Text.Json;
using Quarry.Engine.Storage;

namespace Quarry.Desktop.Play;

/// <summary>
/// Passes every call to the store it wraps and reports each change on a writer, one line before the write
/// ("journal {"n":…,"key":…,"value":…}") and one once the store has returned ("journal {"n":…,"done":true}").
/// A crash test reads the lines of a killed game to know what it had written: every change reported done
/// must be in the store, and the one under way at the kill may or may not be.
/// </summary>
public sealed class JournalingStore : IPreferenceStore
{
    public const string Prefix = "journal ";

    private readonly IPreferenceStore _inner;
    private readonly TextWriter _out;
    private int _n;

    public JournalingStore(IPreferenceStore inner, TextWriter output)
    {
        _inner = inner;
        _out = output;
    }

    public string? NotKeptReason => _inner.NotKeptReason;

    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => _inner.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);
    public bool HasKey(string key) => _inner.HasKey(key);
    public IEnumerable<KeyValuePair<string, PreferenceValue>> Entries => _inner.Entries;

    public void SetInt(string key, int value) => Change(key, StoredText.Int(value), () => _inner.SetInt(key, value));
    public void SetFloat(string key, float value) => Change(key, StoredText.Float(value), () => _inner.SetFloat(key, value));
    public void SetString(string key, string value) => Change(key, StoredText.String(value ?? ""), () => _inner.SetString(key, value ?? ""));
    public void DeleteKey(string key) => Change(key, null, () => _inner.DeleteKey(key));
    public void DeleteAll() => Change(JournalEntry.AllKeys, null, _inner.DeleteAll);

    public void Save() => _inner.Save();
    public void Dispose() => _inner.Dispose();

    private void Change(string key, string? value, Action write)
    {
        var n = ++_n;
        _out.WriteLine(Prefix + JsonSerializer.Serialize(new JournalEntry { n = n, key = key, value = value }));
        write();
        _out.WriteLine(Prefix + JsonSerializer.Serialize(new JournalEntry { n = n, done = true }));
    }
}
