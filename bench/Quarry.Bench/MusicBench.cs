using System.Diagnostics;
using Quarry.Content.Sounds.Music;
using Quarry.Engine.Audio;

namespace Quarry.Bench;

/// <summary>
/// What the music costs: each track's first render (JIT included for the first) with its length and
/// levels, then the mixer's time and allocations per second of output with the music (paused now and then) and a crowd
/// of effects.
/// </summary>
public sealed class MusicBench : IBenchmark
{
    public string Name => "music";

    public void Run()
    {
        var clips = new List<AudioClip>();
        var total = 0.0;
        foreach (var (name, recipe) in MusicRecipes.Tracks)
        {
            var watch = Stopwatch.StartNew();
            var synth = recipe();
            var clip = synth.Render();
            var ms = watch.Elapsed.TotalMilliseconds;
            total += ms;
            clips.Add(clip);
            Console.WriteLine($"{name,-12} {synth.Voices.Count,5} voices {clip.Length,6:0.00} s  render {ms,6:0.0} ms  peak {clip.Peak():0.00} rms {clip.Rms():0.000}  {clip.SampleCount * 4 / 1e6:0.0} MB");
        }

        var mixer = new AudioMixer();
        mixer.Play(1, clips[0], 0.35f, 1f, loop: true);
        mixer.Play(2, clips[1], 0.35f, 1f, loop: true);
        var effect = clips[4];
        for (var i = 0; i < 30; i++) mixer.Play(10 + i, effect, 0.1f, 1f + i * 0.01f, loop: true);
        var block = new float[512];
        for (var i = 0; i < 100; i++) mixer.Mix(block);
        const int seconds = 20;
        var blocks = seconds * AudioClip.DefaultSampleRate / block.Length;
        var clock = new Stopwatch();
        var before = GC.GetAllocatedBytesForCurrentThread();
        clock.Start();
        for (var i = 0; i < blocks; i++)
        {
            // The two tracks are held and let go again now and then, as an advert does.
            if (i % 100 == 50) { mixer.SetPaused(1, true); mixer.SetPaused(2, true); }
            if (i % 100 == 80) { mixer.SetPaused(1, false); mixer.SetPaused(2, false); }
            mixer.Mix(block);
        }
        var mixMs = clock.Elapsed.TotalMilliseconds / seconds;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"mixer: 32 voices, {mixMs:0.00} ms per second of sound ({mixMs / 10:0.00} % of a core), {bytes} bytes allocated over {blocks} blocks");
        Console.WriteLine($"music: {clips.Count} tracks rendered in {total:0} ms, mixing {mixMs:0.00} ms/s, {bytes} B allocated");
    }
}
