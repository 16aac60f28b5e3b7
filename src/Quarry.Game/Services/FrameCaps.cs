namespace Quarry.Game.Services;

/// <summary>The frame caps the settings panel offers, in the order a click steps through them.</summary>
public static class FrameCaps
{
    /// <summary>As many frames as the display shows.</summary>
    public const int Display = 0;

    /// <summary>No cap at all.</summary>
    public const int None = -1;

    public const int Highest = 1000;

    public static IReadOnlyList<int> Choices { get; } = new[] { Display, 30, 60, 120, 144, 240, None };

    /// <summary>The choice after <paramref name="cap"/> (a stored value that is no choice steps to the next one above it).</summary>
    public static int Next(int cap)
    {
        var i = IndexOf(cap);
        if (i >= 0) return Choices[(i + 1) % Choices.Count];
        foreach (var c in Choices) if (c > cap) return c;
        return Choices[0];
    }

    private static int IndexOf(int cap)
    {
        for (var i = 0; i < Choices.Count; i++) if (Choices[i] == cap) return i;
        return -1;
    }
}
