using System.Diagnostics;

namespace Quarry.Bench;

/// <summary>Median timings of actions measured in alternation, so drift hits every side alike.</summary>
internal static class Timing
{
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
