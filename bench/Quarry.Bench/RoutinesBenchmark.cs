/*
 * Run starts the routines in one world and keeps a second world empty, then builds two rival loops
 * over the same hosts: Countdown, which walks the struct timers, and Raw, which calls MoveNext on
 * enumerators held in a plain array. All four paths are warmed up together before Timing takes
 * medians. The indented lines it prints break the cost down further; the closing ratio comes from
 * the second set of medians alone.
 */
using Quarry.Engine.Core;

namespace Quarry.Bench;

/// <summary>
/// 10,000 routines that each wait one frame and count, against an array of struct timers that count
/// down one frame and then call the same counting step on the same hosts. The routines' figure is a whole
/// World.Step less an empty world's Step.
/// </summary>
public sealed class RoutinesBenchmark : IBenchmark
{
    private const int Routines = 10_000;
    private const int Hosts = 100;

    public string Name => "routines";

    private struct FrameTimer
    {
        public int FramesLeft;
        public ITicker Target;
    }

    internal interface ITicker
    {
        void Tick();
    }

    /// <summary>
    /// Each timer gets a TickHost of its own, so a tick costs an interface call and a hop to the
    /// shared RoutineHost.
    /// </summary>
    private sealed class TickHost : ITicker
    {
        public RoutineHost Host = null!;
        public void Tick() => Host.Ticks++;
    }

    public void Run()
    {
        using var empty = new World(1);
        using var world = new World(1);
        var hosts = new RoutineHost[Hosts];
        for (var i = 0; i < Hosts; i++)
        {
            var go = new GameObject("h" + i);
            hosts[i] = go.AddComponent<RoutineHost>();
            world.Scene.Add(go);
        }
        // The modulo gives each host 100 routines: host 0 gets numbers 0, 100, 200 up to 9900.
        for (var i = 0; i < Routines; i++) hosts[i % Hosts].StartRoutine(hosts[i % Hosts].CountFrames());

        var timers = new FrameTimer[Routines];
        for (var i = 0; i < Routines; i++) timers[i] = new FrameTimer { FramesLeft = 1, Target = new TickHost { Host = hosts[i % Hosts] } };
        void Countdown()
        {
            for (var i = 0; i < timers.Length; i++)
            {
                // Taken by ref so that the countdown is written back into the array, not into a
                // copy.
                ref var t = ref timers[i];
                if (--t.FramesLeft > 0) continue;
                t.Target.Tick();
                t.FramesLeft = 1;
            }
        }

        const float dt = 1f / 60f;
        var raw = new IEnumerator<Wait>[Routines];
        var kinds = new WaitKind[Routines];
        // The first MoveNext runs each enumerator up to its first yield, so that Raw times only
        // resumptions.
        for (var i = 0; i < Routines; i++) { raw[i] = hosts[i % Hosts].CountFrames(); raw[i].MoveNext(); }
        void Raw() { for (var i = 0; i < raw.Length; i++) { var b = raw[i]; if (b.MoveNext()) { kinds[i] = b.Current.Kind; } } }
        Timing.WarmUp(TimeSpan.FromSeconds(1.5), () => world.Step(dt), () => empty.Step(dt), Countdown, Raw);
        var rw = Timing.Medians(1000, Raw, Countdown);
        Console.WriteLine($"  EXP raw {rw[0]:0.0} us, countdown {rw[1]:0.0}");
        var m = Timing.Medians(1000, () => world.Step(dt), () => empty.Step(dt), Countdown, () => world.Routines.ResumeEndOfFrame());
        Console.WriteLine($"  walk without resuming {m[3]:0.0} us");
        var direct = Timing.Medians(1000, () => { world.Time.BeginFrame(dt); world.Routines.ResumeFrame(); });
        Console.WriteLine($"  resume phase alone {direct[0]:0.0} us");
        // CountFrames loops forever, so a lower count means the steps above were timed with less
        // work than claimed.
        if (world.RunningRoutines != Routines) throw new InvalidOperationException("routines ended");
        // Steps of 130 us and 10 us against timers of 40 us give 3.00.
        var ratio = (m[0] - m[1]) / m[2];
        Console.WriteLine($"world step {m[0]:0.0} us, empty step {m[1]:0.0} us, struct timers {m[2]:0.0} us");
        Console.WriteLine($"routines: ratio {ratio:0.00}");
    }
}
