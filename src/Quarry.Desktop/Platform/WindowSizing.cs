/*
 * Sizes the window from the monitor's dimensions, falling back to a fixed size when either is zero
 * or negative.
 */
using Quarry.Desktop.CommandLine;

namespace Quarry.Desktop.Platform;

/// <summary>The default portrait window: 9 : 19.5 at about 85 % of the monitor's height, narrowed to fit its width.</summary>
public static class WindowSizing
{
    public const float Aspect = 9f / 19.5f;
    public const float HeightShare = 0.85f;
    public static readonly WindowSize Fallback = new(540, 1170);

    public static WindowSize Default(int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) return Fallback;
        var h = monitorHeight * HeightShare;
        var w = h * Aspect;
        var maxW = monitorWidth * 0.95f;
        // Width wins: on 400 x 1000, h 850 gives w 392, over 380, so the result is about 380 x
        // 823.
        if (w > maxW)
        {
            w = maxW;
            h = w / Aspect;
        }
        return new WindowSize(Math.Max(WindowSize.Min, (int)MathF.Round(w)), Math.Max(WindowSize.Min, (int)MathF.Round(h)));
    }
}
