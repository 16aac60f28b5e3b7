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
    // the seconds of a timed wait or the number of a parked payload; one field keeps the value at
    // 8 bytes, which an iterator stores and returns in one register
    private readonly int _data;

    private Wait(WaitKind kind, int data)
    {
        Kind = kind;
        _data = data;
    }

    internal float Seconds => BitConverter.Int32BitsToSingle(_data);

    internal int Payload => _data;

    private static Wait Timed(WaitKind kind, float seconds) => new(kind, BitConverter.SingleToInt32Bits(seconds));

    /// <summary>Resume in the next frame.</summary>
    public static Wait NextFrame => default;

    /// <summary>Resume once this many seconds of game time have passed (frozen while the time scale is 0).</summary>
    public static Wait ForSeconds(float seconds) => Timed(WaitKind.GameSeconds, seconds);

    /// <summary>Resume once this many seconds of real time have passed, whatever the time scale.</summary>
    public static Wait ForRealSeconds(float seconds) => Timed(WaitKind.RealSeconds, seconds);

    /// <summary>Resume at the end of this frame, after LateUpdate and drawing.</summary>
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame, 0);

    /// <summary>Resume in the first frame, from the next one on, in which the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, World.Current.Routines.Payloads.Park(condition));

    /// <summary>Resume in the first frame, from the next one on, in which the condition no longer holds.</summary>
    public static Wait While(Func<bool> condition) => new(WaitKind.While, World.Current.Routines.Payloads.Park(condition));

    /// <summary>Resume once another routine has ended.</summary>
    public static Wait For(Routine routine) => new(WaitKind.Routine, World.Current.Routines.Payloads.Park(routine));
}
