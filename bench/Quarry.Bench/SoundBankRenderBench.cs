using System.Diagnostics;
using Quarry.Content.Sounds;

namespace Quarry.Bench;

/// <summary>
/// What rendering the whole sound bank costs: once cold (as the first plays of a run pay it, JIT included),
/// then the mean of warm passes, with the seconds of audio made.
/// </summary>
public sealed class SoundBankRenderBench : IBenchmark
{
    public string Name => "soundbank";

    public void Run()
    {
        var recipes = SoundRecipes.Effects.Select(e => e.Recipe).Append(SoundRecipes.RollingLoop).ToArray();
        var watch = Stopwatch.StartNew();
        var seconds = recipes.Sum(r => r().Render().Length);
        var cold = watch.Elapsed.TotalMilliseconds;

        const int passes = 20;
        watch.Restart();
        for (var i = 0; i < passes; i++)
            foreach (var r in recipes) r().Render();
        var warm = watch.Elapsed.TotalMilliseconds / passes;

        Console.WriteLine($"{recipes.Length} clips, {seconds:0.00} s of audio");
        Console.WriteLine($"soundbank: cold {cold:0.0} ms, warm {warm:0.0} ms per bank, {warm / seconds:0.00} ms per audio second");
    }
}
