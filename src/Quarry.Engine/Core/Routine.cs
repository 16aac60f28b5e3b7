namespace Quarry.Engine.Core;

/// <summary>A running routine: an iterator of <see cref="Wait"/>s owned by a script.</summary>
public sealed class Routine
{
    internal Routine()
    {
    }

    /// <summary>Hands this fresh handle to a routine that starts running for <paramref name="owner"/>.</summary>
    internal void Begin(Script owner)
    {
        Owner = owner;
        IsRunning = true;
    }

    internal Script? Owner;
    // what the current wait holds on to: a condition (Func<bool>) or the routine waited for
    internal object? Payload;
    internal RoutineQueue? Queue;
    internal int Slot = -1;

    public bool IsRunning { get; private set; }

    /// <summary>Ends the routine; it is never resumed again.</summary>
    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        if (Owner is not null) Owner.RoutineCount--;
        Queue?.Release(Slot);
        Queue = null;
        Slot = -1;
        Payload = null;
    }
}
