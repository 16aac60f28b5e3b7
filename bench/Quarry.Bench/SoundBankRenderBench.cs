using System.Diagnostics;
using Quarry.Content.Sounds;

namespace Quarry.Bench;

/// <summary>
/// What rendering the sound bank costs: the first clip alone (the hitch of a first play, JIT included), the
/// whole bank cold as <see cref="SynthSoundBank.Prerender"/> at start-up pays it, then the mean of warm passes.
/// </summary>
public sealed class SoundBankRenderBench : IBenchmark
{
    public string Name => "soundbank";

    public void Run()
    {
        var watch = Stopwatch.StartNew();
        _ = new SynthSoundBank().Find("Pop3");
        var first = watch.Elapsed.TotalMilliseconds;
        watch.Restart();
        SynthSoundBank.Prerender();
        var cold = first + watch.Elapsed.TotalMilliseconds;

        var recipes = SoundRecipes.Effects.Select(e => e.Recipe).Append(SoundRecipes.RollingLoop).ToArray();
        var seconds = SynthSoundBank.Names.Sum(n => new SynthSoundBank().Find(n)!.Length) + SynthSoundBank.RollingLoop.Length;

        const int passes = 20;
        watch.Restart();
        for (var i = 0; i < passes; i++)
            foreach (var r in recipes) r().Render();
        var warm = watch.Elapsed.TotalMilliseconds / passes;

        Console.WriteLine($"{recipes.Length} clips, {seconds:0.00} s of audio");
        Console.WriteLine($"soundbank: first clip {first:0.0} ms, cold bank {cold:0.0} ms, warm {warm:0.0} ms per bank, {warm / seconds:0.00} ms per audio second");
    }
}
