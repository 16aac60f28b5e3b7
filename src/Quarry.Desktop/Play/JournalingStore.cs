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
public sealed class JournalingStore(IPreferenceStore inner, TextWriter output) : WatchedStore(inner)
{
    public const string Prefix = "journal ";

    private readonly TextWriter _out = output;
    private int _n;
    private bool _batchChanged;

    public override void DeleteAll() => Change(JournalEntry.AllKeys, null, Inner.DeleteAll);

    protected override void EndingBatch(Action end)
    {
        if (Depth > 0 || !_batchChanged)
        {
            end();
            return;
        }
        _batchChanged = false;
        var n = ++_n;
        Line(new JournalEntry { n = n, commit = true });
        end();
        Line(new JournalEntry { n = n, done = true });
    }

    protected override void Change(string key, string? value, Action write)
    {
        if (Depth > 0 && !_batchChanged)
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
