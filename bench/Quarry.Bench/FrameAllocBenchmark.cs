/*
 * Fills one world with scripts and routines, lets it settle for 200 frames, then divides the bytes
 * this thread allocates over the next 2,000 by their number. Afterwards ReportBySystem calls the
 * hooks of the listed systems directly, to show which of them allocate.
 */
using Quarry.Engine.Core;

namespace Quarry.Bench;

/// <summary>Bytes allocated per frame in steady state: 10,000 updating scripts and 1,000 routines waiting a frame.</summary>
public sealed class FrameAllocBenchmark : IBenchmark
{
    private const int Frames = 2000;

    public string Name => "frame-alloc";

    public void Run()
    {
        using var world = new World(1);
        var scripts = BenchScripts.Make(10_000, seed: 5);
        BenchScripts.AddToScene(world, scripts);
        var hosts = new RoutineHost[1000];
        for (var i = 0; i < hosts.Length; i++)
        {
            var go = new GameObject("r" + i);
            hosts[i] = go.AddComponent<RoutineHost>();
            world.Scene.Add(go);
        }
        foreach (var h in hosts) h.StartRoutine(RoutineHost.EveryFrame());

        const float dt = 1f / 60f;
        world.StepFrames(200, dt);
        var before = GC.GetAllocatedBytesForCurrentThread();
        world.StepFrames(Frames, dt);
        // Dividing as double keeps small leaks visible: 1,000 bytes over 2,000 frames gives 0.5,
        // not 0.
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Frames;
        // If routines had ended, the figure would describe less work than it claims, so the run
        // fails instead of printing it.
        if (world.RunningRoutines != hosts.Length) throw new InvalidOperationException("routines ended");
        Console.WriteLine($"frames {Frames}, scripts {scripts.Length}, routines {world.RunningRoutines}");
        ReportBySystem(world);
        Console.WriteLine($"frame-alloc: {bytes:0.#} B/frame");
    }

    /// <summary>Where the bytes go: each subsystem's frame hooks run on their own, after the measurement.</summary>
    private static void ReportBySystem(World world)
    {
        // Script updates and routines are not in this list, so its lines need not add up to the
        // per-frame figure.
        WorldSystem[] systems = { world.Input, world.Physics, world.Tweens, world.Animators, world.Navigation, world.Effects, world.Audio, world.UI, world.Cameras };
        foreach (var s in systems)
        {
            const int n = 200;
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < n; i++)
            {
                // The hooks run outside a whole world step, which is why this must come after the
                // measured frames.
                s.OnBeginFrame();
                s.OnFixedStep(world.Time.FixedDeltaTime);
                s.OnTweens();
                s.OnAnimate();
                s.OnCameras();
                s.OnEndFrame();
            }
            var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)n;
            if (bytes > 0) Console.WriteLine($"  {s.GetType().Name}: {bytes:0.#} B per round of its hooks");
        }
    }
}
