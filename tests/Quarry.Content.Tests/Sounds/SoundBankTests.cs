/*
 * Checks the synthesised sound effects by measuring their samples, and checks that the game's
 * sound manager and main scene use them. Effects is the table of expected names and length ranges,
 * which drives the per-clip test and also serves as the expected content of the bank. MaxAbs,
 * Brightness and Similarity turn samples into numbers that the tests compare with tolerances, so a
 * recipe may change as long as its character stays. The rolling loop is tested apart because it
 * must join end to start instead of fading out.
 */
using Quarry.Content.Scenes;
using Quarry.Content.Sounds;
using Quarry.Engine.Core;
using Quarry.Engine.Audio;
using Quarry.Game.Core;
using Quarry.Game.Services;

namespace Quarry.Content.Tests.Sounds;

public class SoundBankTests
{
    /// <summary>
    /// Turns times into sample counts, so Rate / 10 is 100 ms. The slices below hold only for clips
    /// rendered at this rate.
    /// </summary>
    private const int Rate = AudioClip.DefaultSampleRate;

    /// <summary>Every effect name the game plays, with the length it should have in seconds.</summary>
    public static TheoryData<string, float, float> Effects => new()
    {
        { "Coin", 0.15f, 0.4f },
        { "Cash", 0.25f, 0.5f },
        { "Pop3", 0.05f, 0.2f },
        { "Pop4", 0.04f, 0.2f },
        { "Select32", 0.02f, 0.12f },
        { "MagicUI", 0.25f, 0.6f },
        { "Pickaxe1", 0.1f, 0.35f },
        { "Pickaxe2", 0.1f, 0.35f },
        { "Pickaxe3", 0.1f, 0.35f },
        { "Footstep_Concrete1", 0.05f, 0.2f },
        { "Footstep_Concrete2", 0.05f, 0.2f },
        { "Footstep_Concrete3", 0.05f, 0.2f },
        { "Footstep_Concrete4", 0.05f, 0.2f },
        { "PuffSmoke", 0.2f, 0.45f },
        { "Sparkle", 0.05f, 0.2f },
        { "Dust", 0.05f, 0.2f },
        { "DroneVoice", 0.15f, 0.4f },
        { "DestroyDrone", 0.25f, 0.5f },
        { "Win", 0.9f, 1.5f },
        { "Lose", 0.9f, 1.5f },
        { "TruckHorn", 0.3f, 0.6f },
    };

    /// <summary>
    /// Makes a new bank per call, yet the main scene test expects the same Win instance from the
    /// scene's own bank, so clips have to be shared between banks.
    /// </summary>
    private static AudioClip Clip(string name) => new SynthSoundBank().Find(name)!;

    private static float MaxAbs(ReadOnlySpan<float> s)
    {
        var m = 0f;
        foreach (var x in s) m = MathF.Max(m, MathF.Abs(x));
        return m;
    }

    /// <summary>Zero crossings per second: a rough measure of how high a sound is.</summary>
    private static float Brightness(ReadOnlySpan<float> s)
    {
        // A pure tone crosses zero twice per cycle, so 440 Hz gives about 880. A sample of exactly
        // 0 counts as positive, so touching zero from above adds nothing.
        var n = 0;
        for (var i = 1; i < s.Length; i++)
            if ((s[i - 1] < 0f) != (s[i] < 0f)) n++;
        return n / (s.Length / (float)Rate);
    }

    /// <summary>
    /// Cosine similarity over the length of the shorter clip, both aligned at their start: 1 for
    /// the same shape at any volume, near 0 for unrelated sounds. A silent clip gives 0 / 0, which
    /// is NaN, and NaN fails the caller's "less than" check. The sums are kept in double because
    /// they run over thousands of samples.
    /// </summary>
    private static float Similarity(ReadOnlySpan<float> a, ReadOnlySpan<float> b)
    {
        var n = Math.Min(a.Length, b.Length);
        double ab = 0, aa = 0, bb = 0;
        for (var i = 0; i < n; i++)
        {
            ab += a[i] * (double)b[i];
            aa += a[i] * (double)a[i];
            bb += b[i] * (double)b[i];
        }
        return (float)(ab / Math.Sqrt(aa * bb));
    }

    [Theory, MemberData(nameof(Effects))]
    public void Each_effect_resolves_to_a_short_clean_clip(string name, float minLength, float maxLength)
    {
        var clip = new SynthSoundBank().Find(name);
        Assert.NotNull(clip);
        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Length, minLength, maxLength);
        // The range demands something audible while keeping the peak below full scale at 1. The
        // RMS floor below also rejects a clip that is one short spike in near silence.
        Assert.InRange(clip.Peak(), 0.05f, 0.95f);
        Assert.True(clip.Rms() > 0.03f, $"rms {clip.Rms()}");
        // No click: the sound fades in from silence and is silent again by its last samples.
        Assert.True(MaxAbs(clip.Samples[..4]) < 0.05f, $"head {MaxAbs(clip.Samples[..4])}");
        Assert.True(MaxAbs(clip.Samples[^4..]) < 0.01f, $"tail {MaxAbs(clip.Samples[^4..])}");
    }

    [Fact]
    public void The_bank_holds_exactly_the_game_names_and_nothing_else_resolves()
    {
        // Both sides are sorted the same way, so order does not matter, but a missing, extra or
        // repeated name does.
        var expected = Effects.Select(row => (string)row[0]).Order(StringComparer.Ordinal);
        Assert.Equal(expected, SynthSoundBank.Names.Order(StringComparer.Ordinal));

        var bank = new SynthSoundBank();
        // Near misses: wrong case, a missing number, and numbers just outside the variants.
        // SoundTrainMine is a real clip, but it is reached through RollingLoop and not through
        // Find.
        foreach (var unknown in new[] { "", "pop3", "Pickaxe", "Pickaxe4", "Footstep_Concrete0", "Footstep_Concrete5", "SoundTrainMine" })
            Assert.Null(bank.Find(unknown));
    }

    [Fact]
    public void Effects_sound_different_from_one_another()
    {
        var names = SynthSoundBank.Names.ToArray();
        // j starts after i, so a clip is not compared with itself and a pair is met once: 21 names
        // give 210 pairs. Numbered variants such as Pickaxe1 and Pickaxe2 must differ as well.
        for (var i = 0; i < names.Length; i++)
        for (var j = i + 1; j < names.Length; j++)
        {
            var s = Similarity(Clip(names[i]).Samples, Clip(names[j]).Samples);
            Assert.True(s < 0.8f, $"{names[i]} and {names[j]} are alike ({s:0.00})");
        }

        // The transfer pop is a clearly higher bubble than the pick-up pop.
        var pop3 = Brightness(Clip("Pop3").Samples);
        var pop4 = Brightness(Clip("Pop4").Samples);
        Assert.True(pop4 > pop3 * 1.3f, $"Pop3 {pop3:0} vs Pop4 {pop4:0} crossings/s");
    }

    [Theory]
    [InlineData("Win", true)]
    [InlineData("Lose", false)]
    public void The_fanfare_climbs_and_the_lament_falls(string name, bool rises)
    {
        var s = Clip(name).Samples;
        // Compares 10 to 110 ms with 800 to 1000 ms, using crossings per second so that the
        // unequal lengths do not matter. The clip must last at least a second, or Slice throws.
        var opening = Brightness(s.Slice(Rate / 100, Rate / 10));
        var close = Brightness(s.Slice((int)(0.8f * Rate), Rate / 5));
        if (rises) Assert.True(close > opening * 1.5f, $"{opening:0} then {close:0}");
        else Assert.True(close < opening * 0.8f, $"{opening:0} then {close:0}");
    }

    [Fact]
    public void The_rolling_loop_repeats_without_a_seam()
    {
        var loop = SynthSoundBank.RollingLoop;
        Assert.Equal(SoundRecipes.RollingLoopName, loop.Name);
        Assert.Equal("SoundTrainMine", loop.Name);
        Assert.InRange(loop.Length, 0.5f, 2f);
        Assert.InRange(loop.Peak(), 0.05f, 0.95f);

        // The step across the seam is like the steps just before it (no click) ...
        var s = loop.Samples;
        // The last 50 ms give the yardstick, the root mean square of the steps between
        // neighbouring samples. Samples 0, 0.3, -0.1 have steps 0.3 and -0.4, so sqrt((0.09 +
        // 0.16) / 2) is about 0.35 and a seam up to about 1.4 would pass.
        var before = s[^(Rate / 20)..];
        double steps = 0;
        for (var i = 1; i < before.Length; i++) steps += (before[i] - before[i - 1]) * (double)(before[i] - before[i - 1]);
        var typicalStep = (float)Math.Sqrt(steps / (before.Length - 1));
        var seam = MathF.Abs(s[0] - s[^1]);
        Assert.True(seam < typicalStep * 4f, $"seam {seam} vs typical step {typicalStep}");

        // ... and the rumble runs on through it: no fade-out at the end, no dip across the join.
        float Level(ReadOnlySpan<float> part) => new AudioClip("part", part.ToArray()).Rms() / loop.Rms();
        Assert.True(Level(s[^(Rate / 500)..]) > 0.7f, $"the last 2 ms are at {Level(s[^(Rate / 500)..]):0.00}");
        // Lays the last 5 ms before the first 5 ms, the order in which they are heard when the
        // loop repeats.
        var join = new float[Rate / 100];
        s[^(join.Length / 2)..].CopyTo(join);
        s[..(join.Length / 2)].CopyTo(join.AsSpan(join.Length / 2));
        Assert.True(Level(join) > 0.5f, $"the 10 ms across the join are at {Level(join):0.00}");
    }

    [Fact]
    public void The_sound_manager_plays_the_bank_and_logs_a_missing_name()
    {
        var world = new World(2) { CatchScriptExceptions = false };
        var backend = new NullAudioBackend(world.Time);
        world.Audio.Backend = backend;
        var sound = world.Scene.Create("Sound").AddComponent<SoundManager>();
        sound.bank = new SynthSoundBank();

        sound.PlayEffect("Pickaxe2", 0.35f, 1.15f);
        sound.PlayEffect("Chime", 1f);

        // Single also proves that the unknown Chime never reached the backend. It only left the
        // log line checked below.
        var play = Assert.Single(backend.Plays);
        Assert.Equal(("Pickaxe2", 0.35f, 1.15f, false), (play.ClipName, play.Volume, play.Pitch, play.Loop));
        Assert.Contains("[SOUNDMANAGER] EFFECT NOT FOUND Chime", world.Log.Messages());
    }

    [Fact]
    public void The_main_scene_plays_these_sounds_and_gives_the_cart_its_loop()
    {
        using var world = new World(4) { CatchScriptExceptions = false };
        MainScene.Build(world);
        Assert.Same(SynthSoundBank.RollingLoop, KVBehaviour.RESOURCESMANAGER!.SoundTrainMine);
        Assert.Same(Clip("Win"), KVBehaviour.KVMANAGER!.soundManager!.bank!.Find("Win"));
    }

    [Fact]
    public void A_clip_is_rendered_on_first_use_and_then_kept()
    {
        // Counts runs of the factory. The checks before the first read of Clip show that
        // construction renders nothing, and reading it twice must still leave the count at 1.
        var renders = 0;
        var clip = new LazyClip(() =>
        {
            renders++;
            return new Synth("Blip").Add(SynthVoice.Sine(880f).Envelope(Envelope.Pluck(0.05f)));
        });
        Assert.False(clip.IsRendered);
        Assert.Equal(0, renders);

        Assert.Same(clip.Clip, clip.Clip);
        Assert.True(clip.IsRendered);
        Assert.Equal(1, renders);
    }
}
