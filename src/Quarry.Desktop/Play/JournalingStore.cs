using System.Text.Json;
using Quarry.Engine.Storage;

namespace Quarry.Desktop.Play;

/// <summary>
/// Passes every call to the store it wraps and reports each change on a writer, one line before the write
/// ("journal {"n":…,"key":…,"value":…}") and one once the store has returned ("journal {"n":…,"done":true}").
/// A change inside a batch is stored only when the batch ends, so a batch that changes anything is reported
/// too: a line before its first change ("batch":true), one before it ends ("commit":true) and one once it
/// has ended ("done":true). A crash test reads the lines of a killed game to know what it had stored: every
/// change reported done outside a batch, and every change of a batch whose commit is reported done, must be
/// in the store; the change or the batch under way at the kill is there whole or not at all.
/// </summary>
public sealed class JournalingStore : IPreferenceStore
{
    public const string Prefix = "journal ";

    private readonly IPreferenceStore _inner;
    private readonly TextWriter _out;
    private int _n;
    private int _depth;
    private bool _batchChanged;

    public JournalingStore(IPreferenceStore inner, TextWriter output)
    {
        _inner = inner;
        _out = output;
    }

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
    public void DeleteAll() => Change(JournalEntry.AllKeys, null, _inner.DeleteAll);

    public void BeginBatch()
    {
        _depth++;
        _inner.BeginBatch();
    }

    public void EndBatch()
    {
        if (--_depth > 0 || !_batchChanged)
        {
            _inner.EndBatch();
            return;
        }
        _batchChanged = false;
        var n = ++_n;
        Line(new JournalEntry { n = n, commit = true });
        _inner.EndBatch();
        Line(new JournalEntry { n = n, done = true });
    }

    public void Save() => _inner.Save();
    public void Dispose() => _inner.Dispose();

    private void Change(string key, string? value, Action write)
    {
        if (_depth > 0 && !_batchChanged)
        {
            _batchChanged = true;
            Line(new JournalEntry { n = ++_n, batch = true });
        }
        var n = ++_n;
        Line(new JournalEntry { n = n, key = key, value = value });
        write();
        Line(new JournalEntry { n = n, done = true });
    }

    private static readonly JsonSerializerOptions Compact = new() { DefaultIgnoreCondition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingDefault };

    private void Line(JournalEntry entry) => _out.WriteLine(Prefix + JsonSerializer.Serialize(entry, Compact));
}
