using System.Runtime.CompilerServices;

namespace Quarry.Engine.Core;

/// <summary>
/// Resumes routines once per frame after Update, and end-of-frame waits after drawing. Routines waiting
/// for the end of the frame sit in their own queue so the other phase never walks them; each queue keeps
/// its routines' iterators and waits in arrays, so a pass reads memory in order.
/// A routine resumed in a frame never runs again in that same frame.
/// </summary>
internal sealed class RoutineScheduler
{
    private readonly World _world;
    private readonly RoutineQueue _frame;
    private readonly RoutineQueue _endOfFrame;

    public RoutineScheduler(World world)
    {
        _world = world;
        _frame = new RoutineQueue(this);
        _endOfFrame = new RoutineQueue(this);
    }

    public WaitPayloads Payloads { get; } = new();

    private readonly RoutineHandles _handles = new();

    /// <summary>Routines still running (a diagnostic walk).</summary>
    public int Count => _frame.Running + _endOfFrame.Running;

    /// <param name="reuse">a stopped handle of <paramref name="owner"/>'s to run the routine on, or null for a new one</param>
    public Routine Start(Script owner, IEnumerator<Wait> body, Routine? reuse = null)
    {
        if (!owner.IsAlive || !owner.GameObject.IsLive)
        {
            _world.Log.Warning($"Routine not started: '{owner.GameObject?.Name}' is not active");
            return new Routine();
        }
        var r = reuse is { IsRunning: false } && reuse.Owner == owner ? reuse : _handles.Next();
        r.Begin(owner);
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
            if (q.Handles[i] is { } r && r.Owner == owner) r.Stop();
    }

    /// <summary>
    /// Fresh handles made a block at a time, each given out once. Routines are often started in bursts, and
    /// with their handles made elsewhere the iterators the callers create lie next to each other in memory,
    /// so a pass over them reads fewer cache lines.
    /// </summary>
    private sealed class RoutineHandles
    {
        private readonly Routine[] _block = new Routine[64];
        private int _next = 64;

        public Routine Next()
        {
            if (_next == _block.Length)
            {
                for (var i = 0; i < _block.Length; i++) _block[i] = new Routine();
                _next = 0;
            }
            var r = _block[_next];
            _block[_next++] = null!;
            return r;
        }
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
            case WaitKind.While: r.Payload = Payloads.Take<Func<bool>>(wait.Payload); return 0f;
            case WaitKind.Routine: r.Payload = Payloads.Take<Routine>(wait.Payload); return 0f;
            default: return 0f;
        }
    }

    public void ResumeFrame() => Resume(_frame);

    public void ResumeEndOfFrame() => Resume(_endOfFrame);

    private void Resume(RoutineQueue q)
    {
        var count = q.Count;
        var start = 0;
        // Routines queued in this frame have not waited a frame yet; routines resumed in this pass are
        // behind the cursor, so none runs twice in a frame.
        var fresh = q.FirstQueuedIn(_world.Time.FrameCount);
        // One protected region per pass: a routine that throws ends, and the pass goes on after it.
        while (start < count)
        {
            try
            {
                q.ResumeFrom(start, count, fresh);
                break;
            }
            catch (Exception e) when (_world.CatchScriptExceptions)
            {
                var failed = q.Handles[q.Cursor];
                _world.Log.Exception(e, failed?.Owner);
                failed?.Stop();
                start = q.Cursor + 1;
            }
        }
        q.Compact();
    }


    /// <summary>Records a wait other than a frame; a routine that now waits in the other phase changes queue.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    internal void Requeue(RoutineQueue q, int i, Wait wait)
    {
        q.Kinds[i] = wait.Kind;
        var handle = q.Handles[i]!;
        var body = q.Bodies[i]!;
        var due = Take(handle, wait);
        q.Dues[i] = due;
        var endOfFrame = q == _endOfFrame;
        if ((wait.Kind == WaitKind.EndOfFrame) == endOfFrame) return;
        q.Release(i);
        (endOfFrame ? _frame : _endOfFrame).Add(handle, body, wait.Kind, _world.Time.FrameCount, due);
    }

    /// <summary>Whether the routine at this slot may go on; false too when a condition stopped it.</summary>
    /// <param name="waited">whether the routine was queued before this frame</param>
    internal bool Ready(RoutineQueue q, int i, WaitKind kind, bool waited) => IsOver(q, i, kind, waited) && q.Bodies[i] is not null;

    private bool IsOver(RoutineQueue q, int i, WaitKind kind, bool waited)
    {
        var time = _world.Time;
        switch (kind)
        {
            case WaitKind.NextFrame: return waited;
            case WaitKind.EndOfFrame: return true;
            case WaitKind.GameSeconds: return time.GameTime + 1e-6f >= q.Dues[i];
            case WaitKind.RealSeconds: return time.RealTime + 1e-6f >= q.Dues[i];
            case WaitKind.Until: return waited && (q.Handles[i]!.Payload is not Func<bool> c || c());
            case WaitKind.While: return waited && (q.Handles[i]!.Payload is not Func<bool> w || !w());
            case WaitKind.Routine: return q.Handles[i]!.Payload is not Routine o || !o.IsRunning;
            default: return true;
        }
    }
}
