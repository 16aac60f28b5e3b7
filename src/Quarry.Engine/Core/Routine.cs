namespace Quarry.Engine.Core;

/// <summary>A running routine: an iterator of <see cref="Wait"/>s owned by a script.</summary>
public sealed class Routine
{
    internal Routine(Script? owner, bool running)
    {
        Owner = owner;
        IsRunning = running;
    }

    internal Script? Owner;
    internal Func<bool>? Condition;
    internal Routine? Other;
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
        Condition = null;
        Other = null;
    }
}
