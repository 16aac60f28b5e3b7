namespace Quarry.Game.Services;

/// <summary>The UI scales the settings offer, in percent, a step apart.</summary>
public static class UiScales
{
    public const int Min = 75;
    public const int Max = 200;
    public const int Default = 100;
    public const int Step = 25;

    /// <summary>The next scale up (or down, <paramref name="steps"/> below 0), kept in range and on the steps.</summary>
    public static int Stepped(int percent, int steps)
    {
        var onStep = Min + (int)MathF.Round((percent - Min) / (float)Step) * Step;
        return Math.Clamp(onStep + steps * Step, Min, Max);
    }
}
