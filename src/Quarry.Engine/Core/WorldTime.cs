namespace Quarry.Engine.Core;

/// <summary>
/// The world's clocks. Game time advances by the clamped real delta times the time scale; real time by
/// the unclamped real delta. During a fixed step <see cref="DeltaTime"/> reads the fixed delta.
/// </summary>
public sealed class WorldTime
{
    private float _timeScale = 1f;

    /// <summary>Seconds of game time since the world began.</summary>
    public float GameTime { get; private set; }

    /// <summary>Seconds of real time since the world began (unaffected by time scale or clamping).</summary>
    public float RealTime { get; private set; }

    /// <summary>Unscaled seconds since the world began, clamped per frame like the deltas.</summary>
    public float UnscaledTime { get; private set; }

    public float FrameDeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public float DeltaTime => InFixedStep ? FixedDeltaTime * _timeScale : FrameDeltaTime;

    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Game seconds at the start of the current (or last) fixed step.</summary>
    public float FixedTime { get; private set; }

    /// <summary>The longest frame the world will simulate; longer frames (a window drag, a return from the background) are clamped.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public int FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    internal float FixedAccumulator;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    internal void BeginFrame(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        RealTime += realDelta;
        UnscaledDeltaTime = MathF.Min(realDelta, MaximumDeltaTime);
        UnscaledTime += UnscaledDeltaTime;
        FrameDeltaTime = UnscaledDeltaTime * _timeScale;
        GameTime += FrameDeltaTime;
        FrameCount++;
        FixedAccumulator += FrameDeltaTime;
    }

    internal void AdvanceFixed() => FixedTime += FixedDeltaTime;
}
