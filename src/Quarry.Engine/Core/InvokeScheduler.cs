/*
 * Keeps delayed calls in a list that Tick walks against game time, running those due. Cancel only
 * flags entries, so an action may schedule or cancel during the walk; Tick drops flagged ones at
 * its end. A script's InvokeCount follows its uncancelled entries.
 */
namespace Quarry.Engine.Core;

/// <summary>Delayed and repeated calls on game time, owned by a script (cancelled with it).</summary>
internal sealed class InvokeScheduler
{
    private sealed class Entry
    {
        public Script Owner = null!;
        public Action Action = null!;
        public float Due;
        public float Rate;
        public bool Cancelled;
    }

    private readonly World _world;
    private readonly List<Entry> _entries = new();

    public InvokeScheduler(World world) => _world = world;

    public void Schedule(Script owner, Action action, float delay, float rate)
    {
        if (!owner.IsAlive) return;
        owner.InvokeCount++;
        _entries.Add(new Entry { Owner = owner, Action = action, Due = _world.Time.GameTime + MathF.Max(0f, delay), Rate = rate });
    }

    public void Cancel(Script owner, Action? action)
    {
        foreach (var e in _entries)
        {
            if (e.Cancelled || e.Owner != owner) continue;
            if (action is not null && e.Action != action) continue;
            e.Cancelled = true;
            owner.InvokeCount--;
        }
    }

    public bool IsPending(Script owner, Action? action)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && e.Owner == owner && (action is null || e.Action == action)) return true;
        return false;
    }

    public void Tick()
    {
        var now = _world.Time.GameTime;
        // Calls scheduled by an action land beyond this count and wait for the next Tick, even
        // with zero delay.
        var count = _entries.Count;
        for (var i = 0; i < count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled || now + 1e-6f < e.Due) continue;
            // Repeats step from the due time, not from now, so lateness doesn't add up: due 1.0,
            // rate 0.5, run at 1.2, next due 1.5. A one-shot is retired before its action runs.
            if (e.Rate > 0f) e.Due += e.Rate;
            else { e.Cancelled = true; e.Owner.InvokeCount--; }
            if (!e.Owner.IsAlive) continue;
            if (_world.CatchScriptExceptions)
            {
                try { e.Action(); }
                catch (Exception ex) { _world.Log.Exception(ex, e.Owner); }
            }
            else e.Action();
        }
        _entries.RemoveAll(static e => e.Cancelled);
    }
}
