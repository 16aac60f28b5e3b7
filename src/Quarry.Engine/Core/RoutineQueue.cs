namespace Quarry.Engine.Core;

/// <summary>One waiting routine as the scheduler walks it: the iterator and what it waits for, side by side in an array.</summary>
internal struct RoutineEntry
{
    public IEnumerator<Wait>? Body;
    public Routine? Handle;
    public float Due;
    public int StartFrame;
    public WaitKind Kind;
}

/// <summary>An ordered queue of waiting routines; ended ones leave holes that are closed after each pass.</summary>
internal sealed class RoutineQueue
{
    public RoutineEntry[] Items = new RoutineEntry[256];
    public int Count;
    public int Holes;

    public void Add(Routine handle, IEnumerator<Wait> body, WaitKind kind, int startFrame, float due)
    {
        if (Count == Items.Length) Array.Resize(ref Items, Count * 2);
        Items[Count] = new RoutineEntry { Body = body, Handle = handle, Kind = kind, StartFrame = startFrame, Due = due };
        handle.Queue = this;
        handle.Slot = Count;
        Count++;
    }

    /// <summary>Empties a slot (its routine ended or moved to the other queue).</summary>
    public void Release(int slot)
    {
        Items[slot].Body = null;
        Items[slot].Handle = null;
        Holes++;
    }

    public int Running
    {
        get
        {
            var n = 0;
            for (var i = 0; i < Count; i++)
                if (Items[i].Body is not null) n++;
            return n;
        }
    }

    public void Compact()
    {
        if (Holes == 0) return;
        var w = 0;
        for (var r = 0; r < Count; r++)
        {
            if (Items[r].Body is null) continue;
            if (w != r)
            {
                Items[w] = Items[r];
                Items[w].Handle!.Slot = w;
            }
            w++;
        }
        Array.Clear(Items, w, Count - w);
        Count = w;
        Holes = 0;
    }
}
