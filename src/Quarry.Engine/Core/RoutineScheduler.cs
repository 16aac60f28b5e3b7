namespace Quarry.Engine.Core;

/// <summary>
/// Resumes routines once per frame after Update, and end-of-frame waits after drawing. Routines waiting
/// for the end of the frame sit in their own queue so the other phase never walks them.
/// A routine resumed in a frame never runs again in that same frame.
/// </summary>
internal sealed class RoutineScheduler
{
    /// <summary>An ordered queue; ended routines leave holes that are closed after each pass.</summary>
    private sealed class Queue
    {
        public Routine?[] Items = new Routine?[256];
        public int Count;
        public int Holes;

        public void Add(Routine r)
        {
            if (Count == Items.Length) Array.Resize(ref Items, Count * 2);
            Items[Count++] = r;
        }

        public void Clear(int i)
        {
            Items[i] = null;
            Holes++;
        }

        public void Compact()
        {
            if (Holes == 0) return;
            var w = 0;
            for (var r = 0; r < Count; r++)
            {
                var item = Items[r];
                if (item is null) continue;
                if (w != r) Items[w] = item;
                w++;
            }
            Array.Clear(Items, w, Count - w);
            Count = w;
            Holes = 0;
        }
    }

    private readonly World _world;
    private readonly Queue _frame = new();
    private readonly Queue _endOfFrame = new();

    public RoutineScheduler(World world) => _world = world;

    public WaitPayloads Payloads { get; } = new();

    /// <summary>Routines still running (a diagnostic walk).</summary>
    public int Count => Running(_frame) + Running(_endOfFrame);

    private static int Running(Queue q)
    {
        var n = 0;
        for (var i = 0; i < q.Count; i++)
            if (q.Items[i] is { IsRunning: true }) n++;
        return n;
    }

    public Routine Start(Script owner, IEnumerator<Wait> body)
    {
        if (!owner.IsAlive || !owner.GameObject.IsLive)
        {
            _world.Log.Warning($"Routine not started: '{owner.GameObject?.Name}' is not active");
            return new Routine(null, null);
        }
        var r = new Routine(owner, body);
        owner.RoutineCount++;
        if (AdvanceGuarded(r, _world.Time.FrameCount)) QueueOf(r).Add(r);
        return r;
    }

    public void StopAll(Script owner)
    {
        StopAll(_frame, owner);
        StopAll(_endOfFrame, owner);
    }

    private static void StopAll(Queue q, Script owner)
    {
        for (var i = 0; i < q.Count; i++)
            if (q.Items[i] is { IsRunning: true } r && r.Owner == owner) r.Stop();
    }

    private Queue QueueOf(Routine r) => r.Kind == WaitKind.EndOfFrame ? _endOfFrame : _frame;

    /// <summary>Runs the routine to its next wait; false when it has ended. An exception ends it (and is logged when the world catches script exceptions).</summary>
    private bool AdvanceGuarded(Routine r, int frame)
    {
        try
        {
            return Advance(r, frame);
        }
        catch (Exception e) when (_world.CatchScriptExceptions)
        {
            _world.Log.Exception(e, r.Owner);
            r.Stop();
            return false;
        }
    }

    /// <summary>Runs the routine to its next wait; false when it has ended.</summary>
    private bool Advance(Routine r, int frame)
    {
        var more = r.Body!.MoveNext();
        if (!r.IsRunning) return false;
        if (!more)
        {
            r.Stop();
            return false;
        }
        var wait = r.Body!.Current;
        r.Kind = wait.Kind;
        r.StartFrame = frame;
        switch (wait.Kind)
        {
            case WaitKind.NextFrame: break;
            case WaitKind.GameSeconds: r.Due = _world.Time.GameTime + wait.Seconds; break;
            case WaitKind.RealSeconds: r.Due = _world.Time.RealTime + wait.Seconds; break;
            case WaitKind.Until:
            case WaitKind.While: r.Condition = Payloads.Take<Func<bool>>(wait.Payload); break;
            case WaitKind.Routine: r.Other = Payloads.Take<Routine>(wait.Payload); break;
        }
        return true;
    }

    public void ResumeFrame() => Resume(_frame, endOfFrame: false);

    public void ResumeEndOfFrame() => Resume(_endOfFrame, endOfFrame: true);

    private void Resume(Queue q, bool endOfFrame)
    {
        var count = q.Count;
        var i = 0;
        // One protected region per pass: a routine that throws ends, and the pass goes on after it.
        while (i < count)
        {
            try
            {
                ResumeFrom(q, endOfFrame, count, ref i);
            }
            catch (Exception e) when (_world.CatchScriptExceptions)
            {
                var failed = q.Items[i];
                _world.Log.Exception(e, failed?.Owner);
                failed?.Stop();
                q.Clear(i);
                i++;
            }
        }
        q.Compact();
    }

    private void ResumeFrom(Queue q, bool endOfFrame, int count, ref int i)
    {
        var time = _world.Time;
        var frame = time.FrameCount;
        for (; i < count; i++)
        {
            var r = q.Items[i];
            if (r is null) continue;
            if (!r.IsRunning)
            {
                q.Clear(i);
                continue;
            }
            if (!Ready(r, frame, time)) continue;
            if (!Advance(r, frame))
            {
                q.Clear(i);
                continue;
            }
            // a routine that now waits in the other phase changes queue
            if ((r.Kind == WaitKind.EndOfFrame) != endOfFrame)
            {
                q.Clear(i);
                (endOfFrame ? _frame : _endOfFrame).Add(r);
            }
        }
    }

    private static bool Ready(Routine r, int frame, WorldTime time)
    {
        switch (r.Kind)
        {
            case WaitKind.NextFrame: return frame > r.StartFrame;
            case WaitKind.EndOfFrame: return true;
            case WaitKind.GameSeconds: return time.GameTime + 1e-6f >= r.Due;
            case WaitKind.RealSeconds: return time.RealTime + 1e-6f >= r.Due;
            case WaitKind.Until: return frame > r.StartFrame && (r.Condition is null || r.Condition());
            case WaitKind.While: return frame > r.StartFrame && (r.Condition is null || !r.Condition());
            case WaitKind.Routine: return r.Other is null || !r.Other.IsRunning;
            default: return true;
        }
    }
}
