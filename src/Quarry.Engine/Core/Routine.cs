namespace Quarry.Engine.Core;

/// <summary>A running routine: an iterator of <see cref="Wait"/>s owned by a script.</summary>
public sealed class Routine
{
    internal Routine(Script? owner, IEnumerator<Wait>? body)
    {
        Owner = owner;
        Body = body;
        IsRunning = body is not null;
    }

    internal Script? Owner;
    internal IEnumerator<Wait>? Body;
    internal WaitKind Kind;
    internal float Due;
    internal Func<bool>? Condition;
    internal Routine? Other;
    internal int StartFrame;

    public bool IsRunning { get; internal set; }

    /// <summary>Ends the routine; it is never resumed again.</summary>
    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        if (Owner is not null) Owner.RoutineCount--;
        Body = null;
        Condition = null;
        Other = null;
    }
}
