namespace Quarry.Engine.Core;

/// <summary>
/// Resumes routines once per frame after Update (and end-of-frame waits after drawing).
/// A routine resumed in a frame never runs again in that same frame.
/// </summary>
internal sealed class RoutineScheduler
{
    private readonly World _world;
    private readonly List<Routine> _running = new();
    private int _stopped;

    public RoutineScheduler(World world) => _world = world;

    public int Count => _running.Count - _stopped;

    public Routine Start(Script owner, IEnumerator<Wait> body)
    {
        if (!owner.IsAlive || !owner.GameObject.IsLive)
        {
            _world.Log.Warning($"Routine not started: '{owner.GameObject?.Name}' is not active");
            return new Routine(null, null);
        }
        var r = new Routine(owner, body);
        owner.RoutineCount++;
        if (Advance(r)) _running.Add(r);
        return r;
    }

    public void StopAll(Script owner)
    {
        foreach (var r in _running)
            if (r.IsRunning && r.Owner == owner) r.Stop();
    }

    /// <summary>Runs the routine to its next wait; false when it has ended.</summary>
    private bool Advance(Routine r)
    {
        bool more;
        try
        {
            more = r.Body!.MoveNext();
        }
        catch (Exception e) when (_world.CatchScriptExceptions)
        {
            _world.Log.Exception(e, r.Owner);
            more = false;
        }
        if (!r.IsRunning) return false;
        if (!more)
        {
            r.Stop();
            return false;
        }
        r.Current = r.Body!.Current;
        r.StartFrame = _world.Time.FrameCount;
        r.Due = r.Current.Kind switch
        {
            WaitKind.GameSeconds => _world.Time.GameTime + r.Current.Seconds,
            WaitKind.RealSeconds => _world.Time.RealTime + r.Current.Seconds,
            _ => 0f,
        };
        return true;
    }

    public void ResumeFrame() => Resume(endOfFrame: false);

    public void ResumeEndOfFrame() => Resume(endOfFrame: true);

    private void Resume(bool endOfFrame)
    {
        var frame = _world.Time.FrameCount;
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _running[i];
            if (!r.IsRunning) continue;
            if ((r.Current.Kind == WaitKind.EndOfFrame) != endOfFrame) continue;
            if (!Ready(r, frame)) continue;
            Advance(r);
        }
        Sweep();
    }

    private bool Ready(Routine r, int frame)
    {
        var w = r.Current;
        switch (w.Kind)
        {
            case WaitKind.NextFrame: return frame > r.StartFrame;
            case WaitKind.EndOfFrame: return true;
            case WaitKind.GameSeconds: return _world.Time.GameTime + 1e-6f >= r.Due;
            case WaitKind.RealSeconds: return _world.Time.RealTime + 1e-6f >= r.Due;
            case WaitKind.Until: return frame > r.StartFrame && w.Condition!();
            case WaitKind.While: return frame > r.StartFrame && !w.Condition!();
            case WaitKind.Routine: return w.Other is null || !w.Other.IsRunning;
            default: return true;
        }
    }

    private void Sweep()
    {
        var w = 0;
        for (var r = 0; r < _running.Count; r++)
        {
            var item = _running[r];
            if (!item.IsRunning) continue;
            // Until the first gap every entry is already in place: no store, no write barrier.
            if (w != r) _running[w] = item;
            w++;
        }
        if (w < _running.Count) _running.RemoveRange(w, _running.Count - w);
        _stopped = 0;
    }
}
