using System.Diagnostics;

namespace Quarry.Bench;

/// <summary>A run of simulated frames measured for time and bytes, and a run checked for frames that allocate at all.</summary>
internal static class FrameWindow
{
    /// <summary>Mean milliseconds and bytes allocated per frame over <paramref name="frames"/> steps, after a full collection, and all the bytes.</summary>
    public static (double Ms, long Bytes, long Total) Measure(int frames, Action step, AllocationSampler? sampler = null)
    {
        var clock = new Stopwatch(); // made before the count starts: it is the bench's, not the frames'
        GC.Collect();
        sampler?.Start();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        clock.Start();
        for (var i = 0; i < frames; i++) step();
        clock.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        sampler?.Stop();
        return (clock.Elapsed.TotalMilliseconds / frames, bytes / frames, bytes);
    }

    /// <summary>How many of <paramref name="frames"/> steps allocated anything, and the most one allocated.</summary>
    public static (int Allocating, long Worst) Check(int frames, Action step)
    {
        var allocating = 0;
        long worst = 0;
        for (var i = 0; i < frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            step();
            var d = GC.GetAllocatedBytesForCurrentThread() - before;
            if (d == 0) continue;
            allocating++;
            worst = Math.Max(worst, d);
        }
        return (allocating, worst);
    }
}
