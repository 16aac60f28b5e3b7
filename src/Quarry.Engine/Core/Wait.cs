namespace Quarry.Engine.Core;

internal enum WaitKind : byte
{
    NextFrame,
    GameSeconds,
    RealSeconds,
    EndOfFrame,
    Until,
    While,
    Routine,
}

/// <summary>
/// What a routine waits for before it is resumed. Yield one from an <c>IEnumerator&lt;Wait&gt;</c>.
/// The value holds no references (a condition or a routine waited on is parked in the world's
/// <see cref="WaitPayloads"/>), so resuming a routine copies a few bytes and nothing more; create a
/// condition wait where you yield it.
/// </summary>
public readonly struct Wait
{
    internal readonly WaitKind Kind;
    internal readonly float Seconds;
    internal readonly int Payload;

    private Wait(WaitKind kind, float seconds = 0f, int payload = 0)
    {
        Kind = kind;
        Seconds = seconds;
        Payload = payload;
    }

    /// <summary>Resume in the next frame.</summary>
    public static Wait NextFrame => default;

    /// <summary>Resume once this many seconds of game time have passed (frozen while the time scale is 0).</summary>
    public static Wait ForSeconds(float seconds) => new(WaitKind.GameSeconds, seconds);

    /// <summary>Resume once this many seconds of real time have passed, whatever the time scale.</summary>
    public static Wait ForRealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds);

    /// <summary>Resume at the end of this frame, after LateUpdate and drawing.</summary>
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame);

    /// <summary>Resume in the first frame, from the next one on, in which the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, payload: World.Current.Routines.Payloads.Park(condition));

    /// <summary>Resume in the first frame, from the next one on, in which the condition no longer holds.</summary>
    public static Wait While(Func<bool> condition) => new(WaitKind.While, payload: World.Current.Routines.Payloads.Park(condition));

    /// <summary>Resume once another routine has ended.</summary>
    public static Wait For(Routine routine) => new(WaitKind.Routine, payload: World.Current.Routines.Payloads.Park(routine));
}
