namespace Quarry.Engine.Effects;

/// <summary>
/// Emits between <see cref="MinCount"/> and <see cref="MaxCount"/> particles at <see cref="Time"/> seconds
/// into each cycle of the effect, repeated <see cref="Cycles"/> times every <see cref="Interval"/> seconds.
/// </summary>
public readonly record struct EmissionBurst(float Time, int MinCount, int MaxCount, int Cycles = 1, float Interval = 0.01f)
{
    public EmissionBurst(float time, int count) : this(time, count, count) { }
}
