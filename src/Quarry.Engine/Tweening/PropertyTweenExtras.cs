using System.Globalization;

namespace Quarry.Engine.Tweening;

/// <summary>Settings of the less common tween kinds: targets reached through interfaces or delegates, shakes, pulses, counters.</summary>
internal sealed class PropertyTweenExtras
{
    public object? Subject;
    public object? Getter;
    public object? Setter;
    public CultureInfo? Culture;
    public long CounterFrom;
    public long CounterTo;
    public long CounterShown = long.MinValue;
    public float Randomness;
    public float Elasticity;
    public bool FadeOut;
    public bool AlphaOnly;
    public int Seed;

    public void Clear()
    {
        Subject = Getter = Setter = null;
        Culture = null;
        CounterFrom = CounterTo = 0;
        CounterShown = long.MinValue;
        Randomness = Elasticity = 0f;
        FadeOut = AlphaOnly = false;
        Seed = 0;
    }
}
