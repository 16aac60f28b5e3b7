namespace Quarry.Engine.Core;

/// <summary>
/// Resumes routines once per frame after Update, and end-of-frame waits after drawing. Routines waiting
/// for the end of the frame sit in their own queue so the other phase never walks them; each queue keeps
/// its routines' iterators and waits in one array, so a pass reads memory in order.
/// A routine resumed in a frame never runs again in that same frame.
/// </summary>
internal sealed class RoutineScheduler
{
    private readonly World _world;
    private readonly RoutineQueue _frame = new();
    private readonly RoutineQueue _endOfFrame = new();

    public RoutineScheduler(World world) => _world = world;

    public WaitPayloads Payloads { get; } = new();

    // the entry being resumed, so a throw can be pinned on it
    private int _cursor;

    /// <summary>Routines still running (a diagnostic walk).</summary>
    public int Count => _frame.Running + _endOfFrame.Running;

    public Routine Start(Script owner, IEnumerator<Wait> body)
    {
        if (!owner.IsAlive || !owner.GameObject.IsLive)
        {
            _world.Log.Warning($"Routine not started: '{owner.GameObject?.Name}' is not active");
            return new Routine(null, running: false);
        }
        var r = new Routine(owner, running: true);
        owner.RoutineCount++;
        bool more;
        try
        {
            more = body.MoveNext();
        }
        catch (Exception e) when (_world.CatchScriptExceptions)
        {
            _world.Log.Exception(e, owner);
            more = false;
        }
        if (!r.IsRunning) return r;
        if (!more)
        {
            r.Stop();
            return r;
        }
        var wait = body.Current;
        var due = Take(r, wait);
        QueueFor(wait.Kind).Add(r, body, wait.Kind, _world.Time.FrameCount, due);
        return r;
    }

    public void StopAll(Script owner)
    {
        StopAll(_frame, owner);
        StopAll(_endOfFrame, owner);
    }

    private static void StopAll(RoutineQueue q, Script owner)
    {
        for (var i = 0; i < q.Count; i++)
            if (q.Items[i].Handle is { } r && r.Owner == owner) r.Stop();
    }

    private RoutineQueue QueueFor(WaitKind kind) => kind == WaitKind.EndOfFrame ? _endOfFrame : _frame;

    /// <summary>Parks the wait's references on the routine; returns its due time for timed waits.</summary>
    private float Take(Routine r, Wait wait)
    {
        switch (wait.Kind)
        {
            case WaitKind.GameSeconds: return _world.Time.GameTime + wait.Seconds;
            case WaitKind.RealSeconds: return _world.Time.RealTime + wait.Seconds;
            case WaitKind.Until:
            case WaitKind.While: r.Condition = Payloads.Take<Func<bool>>(wait.Payload); return 0f;
            case WaitKind.Routine: r.Other = Payloads.Take<Routine>(wait.Payload); return 0f;
            default: return 0f;
        }
    }

    public void ResumeFrame() => Resume(_frame, endOfFrame: false);

    public void ResumeEndOfFrame() => Resume(_endOfFrame, endOfFrame: true);

    private void Resume(RoutineQueue q, bool endOfFrame)
    {
        var count = q.Count;
        var start = 0;
        // One protected region per pass: a routine that throws ends, and the pass goes on after it.
        while (start < count)
        {
            try
            {
                ResumeFrom(q, endOfFrame, start, count);
                break;
            }
            catch (Exception e) when (_world.CatchScriptExceptions)
            {
                var failed = q.Items[_cursor].Handle;
                _world.Log.Exception(e, failed?.Owner);
                failed?.Stop();
                start = _cursor + 1;
            }
        }
        q.Compact();
    }

    private void ResumeFrom(RoutineQueue q, bool endOfFrame, int start, int count)
    {
        var time = _world.Time;
        var frame = time.FrameCount;
        for (var i = start; i < count; i++)
        {
            ref var entry = ref q.Items[i];
            var body = entry.Body;
            if (body is null) continue;
            if (entry.Kind == WaitKind.NextFrame)
            {
                // the common case, a routine waiting one frame, without the general test
                if (frame <= entry.StartFrame) continue;
            }
            else
            {
                _cursor = i;
                if (!Ready(in entry, frame, time)) continue;
                entry = ref q.Items[i]; // a condition may have started or stopped routines
                if (entry.Body is null) continue;
            }

            _cursor = i;
            var more = body.MoveNext();
            entry = ref q.Items[i]; // the step may have started routines that grew the queue
            if (entry.Body is null) continue; // it stopped itself
            if (!more)
            {
                entry.Handle!.Stop();
                continue;
            }
            var wait = body.Current;
            entry.StartFrame = frame;
            entry.Kind = wait.Kind;
            if (wait.Kind == WaitKind.NextFrame) continue;
            var handle = entry.Handle!;
            var due = Take(handle, wait);
            entry = ref q.Items[i];
            entry.Due = due;
            // a routine that now waits in the other phase changes queue
            if ((wait.Kind == WaitKind.EndOfFrame) != endOfFrame)
            {
                q.Release(i);
                (endOfFrame ? _frame : _endOfFrame).Add(handle, body, wait.Kind, frame, due);
            }
        }
    }

    private static bool Ready(in RoutineEntry e, int frame, WorldTime time)
    {
        switch (e.Kind)
        {
            case WaitKind.NextFrame: return frame > e.StartFrame;
            case WaitKind.EndOfFrame: return true;
            case WaitKind.GameSeconds: return time.GameTime + 1e-6f >= e.Due;
            case WaitKind.RealSeconds: return time.RealTime + 1e-6f >= e.Due;
            case WaitKind.Until: return frame > e.StartFrame && (e.Handle!.Condition is not { } c || c());
            case WaitKind.While: return frame > e.StartFrame && (e.Handle!.Condition is not { } w || !w());
            case WaitKind.Routine: return e.Handle!.Other is not { } o || !o.IsRunning;
            default: return true;
        }
    }
}
