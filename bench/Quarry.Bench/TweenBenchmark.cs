/*
 * Gives each of 10,000 transforms an endless engine tween and a ManualTween with the same end
 * points, duration, ease and loop type. Run warms both loops up, times them in alternating rounds
 * and prints the ratio of their medians, then counts the bytes allocated by further engine frames.
 * MeasureStart works in a world of its own, where it repeatedly starts a tween and completes it
 * with one tick. Both loops write the same transforms, so ManualFrame works from its stored From
 * and To and never reads a position back.
 */
using System.Diagnostics;
using System.Numerics;
using Quarry.Engine.Core;
using Quarry.Engine.Tweening;

namespace Quarry.Bench;

/// <summary>
/// One frame of 10,000 running tweens (every ease, endless loops, half restart and half yoyo) against a
/// hand-written loop of structs doing the same eased interpolation over the same transforms, measured
/// in alternating rounds; the bytes a running frame allocates; and the cost and allocation of starting
/// and completing one tween once the pool is warm.
/// </summary>
public sealed class TweenBenchmark : IBenchmark
{
    private const int Count = 10_000;
    private const float Dt = 1f / 60f;

    public string Name => "tweens";

    private struct ManualTween
    {
        public Transform Transform;
        public Vector3 From, To;
        public float Duration, Elapsed;
        public Ease Ease;
        public bool Yoyo;
    }

    public void Run()
    {
        using var world = new World(1);
        var eases = Enum.GetValues<Ease>();
        var manual = new ManualTween[Count];
        for (var i = 0; i < Count; i++)
        {
            var tr = world.Scene.Create("t" + i).Transform;
            // Lays the transforms out 100 to a row: i = 250 starts at (50, 0, 2) and heads for
            // (51, 3, 1).
            var from = new Vector3(i % 100, 0, i / 100);
            var to = from + new Vector3(1, 2 + i % 3, -1);
            // Seven durations from 0.5 s to 2 s, so the loops don't all wrap in the same frame; i
            // = 250 gets 0.5 + 5 * 0.25 = 1.75 s.
            var duration = 0.5f + i % 7 * 0.25f;
            var ease = eases[i % eases.Length];
            var yoyo = i % 2 == 1;
            tr.LocalPosition = from;
            // A loop count of -1 keeps the tween running, so the load stays the same through
            // warm-up and measuring.
            tr.TweenLocalMove(to, duration).SetEase(ease).SetLoops(-1, yoyo ? LoopType.Yoyo : LoopType.Restart);
            manual[i] = new ManualTween { Transform = tr, From = from, To = to, Duration = duration, Ease = ease, Yoyo = yoyo };
        }

        var tweens = world.Tweens;
        // Long enough for tiered compilation to settle on optimised code for both loops.
        var warm = Stopwatch.StartNew();
        while (warm.ElapsedMilliseconds < 2000) { tweens.Tick(Dt, Dt); ManualFrame(manual); }

        // An odd number of rounds leaves a true middle sample, index 25 of 51.
        const int rounds = 51, framesPerRound = 20;
        var engineTimes = new double[rounds];
        var manualTimes = new double[rounds];
        var sw = new Stopwatch();
        for (var r = 0; r < rounds; r++)
        {
            sw.Restart();
            for (var k = 0; k < framesPerRound; k++) tweens.Tick(Dt, Dt);
            engineTimes[r] = sw.Elapsed.TotalMilliseconds / framesPerRound;
            sw.Restart();
            for (var k = 0; k < framesPerRound; k++) ManualFrame(manual);
            manualTimes[r] = sw.Elapsed.TotalMilliseconds / framesPerRound;
        }
        var engineMs = Median(engineTimes);
        var manualMs = Median(manualTimes);
        var ratio = engineMs / manualMs;

        const int allocFrames = 200;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var k = 0; k < allocFrames; k++) tweens.Tick(Dt, Dt);
        // Whole-number division: fewer than 200 bytes over the 200 frames shows as 0. Only this
        // thread's allocations count.
        var allocPerFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / allocFrames;

        var (startNs, startAlloc) = MeasureStart();

        Console.WriteLine($"engine  {engineMs:F3} ms/frame for {Count} tweens");
        Console.WriteLine($"manual  {manualMs:F3} ms/frame for {Count} structs");
        Console.WriteLine($"tweens: ratio {ratio:F2}, alloc {allocPerFrame} B/frame, start {startNs:F0} ns, start-alloc {startAlloc} B");
    }

    private static void ManualFrame(ManualTween[] tweens)
    {
        for (var i = 0; i < tweens.Length; i++)
        {
            // By ref, since Elapsed has to persist in the array from frame to frame.
            ref var m = ref tweens[i];
            m.Elapsed += Dt;
            // Elapsed is never wrapped; the whole part of the division is the number of finished
            // loops and the rest is the progress. With a duration of 0.5 and 0.8 elapsed, loop is
            // 1 and p is 0.6; a yoyo runs odd loops backwards, so its p becomes 0.4.
            var loop = (int)(m.Elapsed / m.Duration);
            var p = (m.Elapsed - loop * m.Duration) / m.Duration;
            if (m.Yoyo && (loop & 1) == 1) p = 1f - p;
            var e = Easing.Evaluate(m.Ease, p);
            m.Transform.LocalPosition = m.From + (m.To - m.From) * e;
        }
    }

    /// <summary>Start one tween with a completion callback, run the frame that completes it; per tween, after warm-up.</summary>
    private static (double Ns, long Bytes) MeasureStart()
    {
        using var world = new World(2);
        var tr = world.Scene.Create("one").Transform;
        var completed = 0;
        // One delegate serves every start, which keeps its allocation out of the bytes per tween.
        Action onDone = () => completed++;
        var tweens = world.Tweens;
        void Once()
        {
            tr.TweenLocalMove(Vector3.One, 0.01f).SetEase(Ease.OutBack).OnComplete(onDone);
            // The 0.02 s tick is longer than the 0.01 s tween, so a single tick finishes it.
            tweens.Tick(0.02f, 0.02f);
        }
        var warm = Stopwatch.StartNew();
        var warmRuns = 0;
        while (warm.ElapsedMilliseconds < 1500) { Once(); warmRuns++; }

        const int n = 200_000;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < n; i++) Once();
        sw.Stop();
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / n;
        // Proves that each start, warm-up included, fired its callback exactly once overall;
        // otherwise the figures would cover unfinished tweens.
        if (completed != warmRuns + n) throw new InvalidOperationException($"expected {warmRuns + n} completions, saw {completed}");
        // Milliseconds to nanoseconds per tween, start and tick together: 100 ms for 200,000 runs
        // is 500 ns.
        return (sw.Elapsed.TotalMilliseconds * 1e6 / n, bytes);
    }

    /// <summary>
    /// Sorts a copy, leaving the caller's samples in order; an even count would yield the upper of
    /// the two middle values.
    /// </summary>
    private static double Median(double[] values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
