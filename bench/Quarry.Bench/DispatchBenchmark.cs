using Quarry.Engine.Core;

namespace Quarry.Bench;

/// <summary>
/// The Update phase of a real world against a plain loop of virtual calls over the same scripts in the
/// same order. The world's figure is one whole World.Step less the Step of an empty world (what a frame
/// costs with nothing in it), so the ratio is the Update dispatch's cost over the bare calls.
/// The figure is taken in a child process with the JIT's profile-guided optimisation off, so that both
/// sides make plain virtual calls. With it on, the JIT guesses one of the four types at each call site
/// from a small sample taken at run time, and a wrong guess on either side moves that side by up to 40 %
/// from one run to the next (ratios from 0.94 to 1.59 were seen); that figure is printed first.
/// </summary>
public sealed class DispatchBenchmark : IBenchmark
{
    public string Name => "dispatch";

    private const string PlainCallsVariable = "DOTNET_TieredPGO";

    public void Run()
    {
        if (Environment.GetEnvironmentVariable(PlainCallsVariable) == "0")
        {
            Report();
            return;
        }
        var a = Measure(10_000, rounds: 600);
        var b = Measure(100_000, rounds: 200);
        Console.WriteLine($"with the profile-guided JIT (its guesses vary from run to run): ratio {a:0.00} at n=10000, ratio {b:0.00} at n=100000");
        RunWithPlainCalls();
    }

    private static void Report()
    {
        var a = Measure(10_000, rounds: 600);
        var b = Measure(100_000, rounds: 200);
        Console.WriteLine($"dispatch: ratio {a:0.00} at n=10000, ratio {b:0.00} at n=100000");
    }

    private void RunWithPlainCalls()
    {
        var self = Environment.ProcessPath ?? "dotnet";
        var start = new System.Diagnostics.ProcessStartInfo(self) { UseShellExecute = false };
        // Run as "dotnet Quarry.Bench.dll" or through the app host.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(DispatchBenchmark).Assembly.Location);
        start.ArgumentList.Add(Name);
        start.Environment[PlainCallsVariable] = "0";
        using var child = System.Diagnostics.Process.Start(start) ?? throw new InvalidOperationException("could not start the measuring process");
        child.WaitForExit();
        if (child.ExitCode != 0) throw new InvalidOperationException($"the measuring process failed with {child.ExitCode}");
    }

    private static double Measure(int n, int rounds)
    {
        using var empty = new World(1);
        var scripts = BenchScripts.Make(n, seed: n);
        using var world = new World(1);
        BenchScripts.AddToScene(world, scripts);
        const float dt = 1f / 60f;
        Timing.WarmUp(TimeSpan.FromSeconds(1.5), () => world.Step(dt), () => empty.Step(dt), () => BenchScripts.PlainLoop(scripts));

        var m = Timing.Medians(rounds,
            () => world.Step(dt),
            () => empty.Step(dt),
            () => BenchScripts.PlainLoop(scripts),
            () => world.Lifecycle.RunUpdates(world.Lifecycle.Updates, 0));
        Console.WriteLine($"  RunUpdates alone {m[3]:0.0} us");
        var update = m[0] - m[1];
        var ratio = update / m[2];
        Console.WriteLine($"n={n}: world step {m[0]:0.0} us, empty step {m[1]:0.0} us, plain loop {m[2]:0.0} us, ratio {ratio:0.00} (whole step {m[0] / m[2]:0.00})");
        return ratio;
    }
}
