using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quarry.Engine.Core;

/// <summary>
/// An ordered queue of waiting routines; ended ones leave holes that are closed after each pass.
/// A pass over routines that wait a frame reads only the iterators and the kinds, so those sit in arrays
/// of their own and the rest (handle, due time) beside them. Additions always go to the end and compaction
/// keeps the order, so the routines queued in the current frame are a suffix: that is how a pass tells a
/// routine that has waited a frame from one that has only just started waiting.
/// </summary>
internal sealed class RoutineQueue
{
    private readonly RoutineScheduler _scheduler;

    public RoutineQueue(RoutineScheduler scheduler) => _scheduler = scheduler;

    public IEnumerator<Wait>?[] Bodies = new IEnumerator<Wait>?[256];
    public WaitKind[] Kinds = new WaitKind[256];
    public Routine?[] Handles = new Routine?[256];
    public float[] Dues = new float[256];
    public int Count;
    public int Holes;

    /// <summary>The slot being resumed, so a throw can be pinned on its routine.</summary>
    public int Cursor;

    private int _addedFrame = -1;
    private int _firstAdded;

    public void Add(Routine handle, IEnumerator<Wait> body, WaitKind kind, int frame, float due)
    {
        if (Count == Bodies.Length) Grow();
        if (_addedFrame != frame)
        {
            _addedFrame = frame;
            _firstAdded = Count;
        }
        Bodies[Count] = body;
        Kinds[Count] = kind;
        Handles[Count] = handle;
        Dues[Count] = due;
        handle.Queue = this;
        handle.Slot = Count;
        Count++;
    }

    /// <summary>Index of the first routine queued in this frame; those after it have not waited a frame yet.</summary>
    public int FirstQueuedIn(int frame) => _addedFrame == frame ? _firstAdded : int.MaxValue;

    /// <summary>
    /// Resumes the ready routines among slots [start, count). The loop keeps only the common case inline, a
    /// routine that waited a frame and waits another; the rest is in calls, so that the few values live
    /// across a routine's step stay in registers. Slots queued from <paramref name="fresh"/> on have not
    /// waited a frame yet.
    /// </summary>
    public void ResumeFrom(int start, int count, int fresh)
    {
        // Slots below count stay inside the arrays for the whole pass: they only grow during it (compaction
        // comes after), so the reads below skip the bounds checks.
        if ((uint)count > (uint)Bodies.Length) throw new ArgumentOutOfRangeException(nameof(count));
        for (var i = start; i < count; i++)
        {
            var body = BodyAt(i);
            if (body is null) continue;
            Cursor = i;
            if (Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(Kinds), i) != WaitKind.NextFrame)
            {
                ResumeOther(i, body, i < fresh);
                continue;
            }
            if (i >= fresh) continue;

            // Every release leaves a hole, so an unchanged count means the step did not stop itself.
            var holes = Holes;
            var more = body.MoveNext();
            if (Holes != holes && BodyAt(i) is null) continue;
            if (!more)
            {
                EndAt(i);
                continue;
            }
            var wait = body.Current;
            if (wait.Kind != WaitKind.NextFrame) _scheduler.Requeue(this, i, wait);
        }
    }

    /// <summary>A routine waiting for anything but the next frame: resumed when its wait is over.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void ResumeOther(int i, IEnumerator<Wait> body, bool waited)
    {
        if (!_scheduler.Ready(this, i, Kinds[i], waited)) return;
        var more = body.MoveNext();
        if (Bodies[i] is null) return;
        if (!more)
        {
            Handles[i]!.Stop();
            return;
        }
        var wait = body.Current;
        if (wait.Kind == WaitKind.NextFrame) Kinds[i] = WaitKind.NextFrame;
        else _scheduler.Requeue(this, i, wait);
    }

    private IEnumerator<Wait>? BodyAt(int i) => Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(Bodies), i);

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void EndAt(int i) => Handles[i]!.Stop();

    /// <summary>Empties a slot (its routine ended or moved to the other queue).</summary>
    public void Release(int slot)
    {
        Bodies[slot] = null;
        Handles[slot] = null;
        Holes++;
    }

    public int Running
    {
        get
        {
            var n = 0;
            for (var i = 0; i < Count; i++)
                if (Bodies[i] is not null) n++;
            return n;
        }
    }

    public void Compact()
    {
        if (Holes == 0) return;
        var w = 0;
        var firstAdded = _firstAdded >= Count ? -1 : _firstAdded;
        var newFirstAdded = -1;
        for (var r = 0; r < Count; r++)
        {
            if (r == firstAdded) newFirstAdded = w;
            if (Bodies[r] is null) continue;
            if (w != r)
            {
                Bodies[w] = Bodies[r];
                Kinds[w] = Kinds[r];
                Handles[w] = Handles[r];
                Dues[w] = Dues[r];
                Handles[w]!.Slot = w;
            }
            w++;
        }
        Array.Clear(Bodies, w, Count - w);
        Array.Clear(Handles, w, Count - w);
        _firstAdded = newFirstAdded < 0 ? w : newFirstAdded;
        Count = w;
        Holes = 0;
    }

    private void Grow()
    {
        var size = Bodies.Length * 2;
        Array.Resize(ref Bodies, size);
        Array.Resize(ref Kinds, size);
        Array.Resize(ref Handles, size);
        Array.Resize(ref Dues, size);
    }
}
