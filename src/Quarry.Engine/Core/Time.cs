/*
 * Forwards each read to the clock of World.Current, looked up anew on every access, so the values
 * follow whichever world is current. TimeScale can also be set, which changes that world's clock.
 */
namespace Quarry.Engine.Core;

/// <summary>Facade over the current world's clocks.</summary>
public static class Time
{
    private static WorldTime Clock => World.Current.Time;

    public static float GameTime => Clock.GameTime;
    public static float RealTime => Clock.RealTime;
    public static float UnscaledTime => Clock.UnscaledTime;
    public static float DeltaTime => Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float FixedDeltaTime => Clock.FixedDeltaTime;
    public static float FixedTime => Clock.FixedTime;
    public static int FrameCount => Clock.FrameCount;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }
}
