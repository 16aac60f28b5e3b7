using System.Diagnostics;

namespace Quarry.Bench;

/// <summary>Median timings of actions measured in alternation, so drift hits every side alike.</summary>
internal static class Timing
{
    /// <summary>
    /// Runs the actions in turn for a while, so the JIT has moved every hot loop up to its optimised,
    /// profiled tier before anything is measured (a few dozen calls leave them at the first tiers).
    /// </summary>
    public static void WarmUp(TimeSpan duration, params Action[] actions)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < duration)
            foreach (var a in actions) a();
    }

    /// <summary>Runs each action <paramref name="rounds"/> times, interleaved; returns each one's median in microseconds.</summary>
    public static double[] Medians(int rounds, params Action[] actions)
    {
        var samples = actions.Select(_ => new double[rounds]).ToArray();
        for (var r = 0; r < rounds; r++)
        {
            for (var a = 0; a < actions.Length; a++)
            {
                var t0 = Stopwatch.GetTimestamp();
                actions[a]();
                samples[a][r] = (Stopwatch.GetTimestamp() - t0) * 1e6 / Stopwatch.Frequency;
            }
        }
        return samples.Select(Median).ToArray();
    }

    private static double Median(double[] values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
