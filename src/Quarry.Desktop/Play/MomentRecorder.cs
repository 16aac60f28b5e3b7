using Quarry.Engine.Storage;

namespace Quarry.Desktop.Play;

/// <summary>
/// Passes every call to the store it wraps and remembers each state the game's save had at a moment it is
/// stored whole: after each write outside a batch and at the end of each outermost batch (a frame, a
/// purchase). A file holding any other state is a mixed save: a mix of two moments that never existed.
/// </summary>
internal sealed class MomentRecorder : WatchedStore
{
    private readonly SortedDictionary<string, string> _state = new(StringComparer.Ordinal);
    // Each moment by a digest of its whole state: a long run has tens of thousands of them.
    private readonly HashSet<Guid> _moments = new();
    private bool _changed = true;

    public MomentRecorder(IPreferenceStore inner) : base(inner)
    {
        Moment();
    }

    /// <summary>The save as the game has it now.</summary>
    public SortedDictionary<string, string> State => _state;

    public int Moments => _moments.Count;

    /// <summary>Whether <paramref name="stored"/> is a state the save had at one of its moments.</summary>
    public bool WasAMoment(SortedDictionary<string, string> stored) => _moments.Contains(Key(stored));

    public override void DeleteAll()
    {
        _state.Clear();
        _changed = true;
        Inner.DeleteAll();
        if (Depth == 0) Moment();
    }

    protected override void EndingBatch(Action end)
    {
        end();
        if (Depth == 0) Moment();
    }

    protected override void Change(string key, string? value, Action write)
    {
        if (value is null) _changed |= _state.Remove(key);
        else if (!_state.TryGetValue(key, out var old) || old != value)
        {
            _state[key] = value;
            _changed = true;
        }
        write();
        if (Depth == 0) Moment();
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
