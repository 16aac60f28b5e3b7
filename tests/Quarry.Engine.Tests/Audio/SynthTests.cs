/*
 * Tests the synthesizer by rendering short sounds and measuring them, since the samples themselves
 * are hard to judge by eye. Voices are described by wave, envelope, pitch and filter, added to a
 * Synth and rendered to a clip. The tests then compare length, peak, RMS level and number of zero
 * crossings with values that follow from the settings. Zero crossings stand in for pitch or
 * brightness, and RMS for loudness. Envelopes, pitch sweeps, the limiter and note names are also
 * checked directly, without rendering.
 */
using Quarry.Engine.Audio;

namespace Quarry.Engine.Tests.Audio;

public class SynthTests
{
    private const int Rate = AudioClip.DefaultSampleRate;

    /// <summary>
    /// Counts sign changes, with zero taken as positive. A plain tone crosses twice per period, so
    /// crossings divided by twice the duration give its frequency.
    /// </summary>
    private static int ZeroCrossings(ReadOnlySpan<float> s)
    {
        var n = 0;
        for (var i = 1; i < s.Length; i++)
            if ((s[i - 1] < 0f) != (s[i] < 0f)) n++;
        return n;
    }

    /// <summary>
    /// Sums in double, so that many small squares are not lost to rounding. An empty span gives
    /// NaN.
    /// </summary>
    private static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var x in s) sum += x * (double)x;
        return (float)Math.Sqrt(sum / s.Length);
    }

    [Fact]
    public void Clip_length_follows_the_voices_or_the_set_length()
    {
        var held = new Synth("tone").Add(SynthVoice.Sine(440).Envelope(0.01f, 0f, 1f, 0.1f).Hold(0.5f)).Render();
        Assert.Equal(Rate, held.SampleRate);
        // The release follows the hold: 0.5 s + 0.1 s. The attack lies within the hold and adds
        // nothing.
        Assert.Equal((int)(0.6 * Rate), held.SampleCount);
        Assert.Equal(0.6f, held.Length, 3);

        var late = new Synth("late").Add(SynthVoice.Sine(440).At(0.3f).Envelope(Envelope.Pluck(0.2f))).Render();
        // Start, attack, decay and release add up to 0.512 s.
        Assert.Equal(0.3f + 0.002f + 0.2f + 0.01f, late.Length, 3);
        Assert.Equal(0f, late.Samples[..(int)(0.29f * Rate)].ToArray().Max(MathF.Abs));

        // A set length wins over the voice's own second, and the last sample is zero, so the cut
        // does not end on a jump.
        var cut = new Synth("cut").Add(SynthVoice.Sine(440).Hold(1f)).Length(0.25f).Render();
        Assert.Equal(Rate / 4, cut.SampleCount);
        Assert.Equal(0f, cut.Samples[^1]);
    }

    /// <summary>
    /// For a given peak, a square wave has an RMS equal to it, a sine the peak over √2, and a
    /// triangle, a saw or evenly spread noise the peak over √3. A peak of 0.6 thus gives about
    /// 0.346.
    /// </summary>
    public static TheoryData<Waveform, float, float, float> Levels => new()
    {
        // waveform, gain, expected peak, expected RMS
        { Waveform.Sine, 0.5f, 0.5f, 0.5f / MathF.Sqrt(2f) },
        { Waveform.Square, 0.5f, 0.5f, 0.5f },
        { Waveform.Triangle, 0.6f, 0.6f, 0.6f / MathF.Sqrt(3f) },
        { Waveform.Saw, 0.6f, 0.6f, 0.6f / MathF.Sqrt(3f) },
        { Waveform.Noise, 0.6f, 0.6f, 0.6f / MathF.Sqrt(3f) },
    };

    [Theory, MemberData(nameof(Levels))]
    public void Oscillators_render_at_their_expected_peak_and_rms(Waveform waveform, float gain, float peak, float rms)
    {
        var voice = waveform switch
        {
            Waveform.Sine => SynthVoice.Sine(441),
            Waveform.Square => SynthVoice.Square(441),
            Waveform.Triangle => SynthVoice.Triangle(441),
            Waveform.Saw => SynthVoice.Saw(441),
            _ => SynthVoice.Noise(5),
        };
        var clip = new Synth("w").Add(voice.Envelope(Envelope.Gate).Hold(1f).Gain(gain)).Render();
        // The highest point of a wave can fall between two samples, so the peak may come out a
        // little low but hardly any higher.
        Assert.InRange(clip.Peak(), peak * 0.97f, peak * 1.001f);
        Assert.InRange(clip.Rms(), rms * 0.96f, rms * 1.03f);
    }

    [Fact]
    public void The_limiter_keeps_a_loud_mix_below_full_scale_and_leaves_quiet_ones_alone()
    {
        var loud = new Synth("loud").Add(SynthVoice.Sine(220).Envelope(Envelope.Gate).Hold(0.5f)).Gain(4f).Render();
        Assert.InRange(loud.Peak(), 0.95f, 0.99999f);
        Assert.Equal(0.5f, Synth.Limit(0.5f));
        Assert.Equal(-0.8f, Synth.Limit(-0.8f));
        // Loud input is pressed together rather than clipped flat: 10 stays below 1 but still
        // comes out above 2.
        Assert.True(Synth.Limit(10f) < 1f && Synth.Limit(10f) > Synth.Limit(2f));
    }

    [Theory]
    [InlineData(0.05f, 0.5f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0.2f, 0.75f)]
    [InlineData(0.4f, 0.5f)]
    [InlineData(0.65f, 0.25f)]
    [InlineData(0.8f, 0f)]
    [InlineData(-0.1f, 0f)]
    public void Envelope_rises_decays_sustains_and_releases(float t, float level)
    {
        // Attack 0.1 s, decay 0.2 s to a level of 0.5, release 0.3 s from t = 0.5. At 0.2 the
        // decay is half done, giving 0.75; at 0.65 the release is half done, giving 0.25.
        var env = new Envelope(0.1f, 0.2f, 0.5f, 0.3f);
        Assert.Equal(level, env.Evaluate(t, releaseAt: 0.5f), 4);
    }

    [Fact]
    public void Rendered_envelope_shapes_the_level()
    {
        var clip = new Synth("env").Add(SynthVoice.Square(441).Envelope(0.1f, 0.2f, 0.5f, 0.3f).Hold(0.5f)).Render();
        // Takes the peak of the 10 ms around t. A square wave always sits at plus or minus its
        // level, so this reads the envelope's highest value in that window. The time must be at
        // least 0.005, or the slice would start before the clip.
        float PeakAround(float t) => clip.Samples.Slice((int)((t - 0.005f) * Rate), (int)(0.01f * Rate)).ToArray().Max(MathF.Abs);
        Assert.InRange(PeakAround(0.1f), 0.97f * 0.8f, 1f);
        Assert.InRange(PeakAround(0.4f), 0.49f, 0.51f);
        Assert.InRange(PeakAround(0.65f), 0.24f, 0.27f);
        Assert.True(PeakAround(0.02f) < 0.25f);
    }

    [Fact]
    public void Pitch_sweeps_exponentially()
    {
        var voice = SynthVoice.Sine(200).Sweep(800, 1f).Envelope(Envelope.Gate).Hold(1.2f);
        // Halfway through the sweep the pitch is 200 times the square root of 4, so 400; a linear
        // sweep would be at 500. After the sweep's one second the pitch stays at 800.
        Assert.Equal(400f, voice.PitchAt(0.5f), 2);
        Assert.Equal(800f, voice.PitchAt(1.1f), 2);
        var clip = new Synth("sweep").Add(voice).Render();
        // Two zero crossings per period: 800 Hz over the last 0.1 s, about 220 Hz over the first 0.1 s.
        Assert.InRange(ZeroCrossings(clip.Samples.Slice((int)(1.05f * Rate), Rate / 10)), 158, 162);
        Assert.InRange(ZeroCrossings(clip.Samples[..(Rate / 10)]), 40, 46);
    }

    [Fact]
    public void Noise_is_seeded()
    {
        static float[] Render(int seed) =>
            new Synth("n").Add(SynthVoice.Noise(seed).Envelope(Envelope.Gate).Hold(0.1f)).Render().Samples.ToArray();
        Assert.Equal(Render(3), Render(3));
        Assert.NotEqual(Render(3), Render(4));
    }

    [Theory]
    [InlineData(false, 300f, 0.05f, 0.2f)]
    [InlineData(true, 8000f, 0.3f, 0.5f)]
    public void Filters_take_out_the_band_they_cut(bool highPass, float cutoff, float minRatio, float maxRatio)
    {
        // Builds a new voice with the same seed on each call, so the dry and wet sounds differ
        // only by the filter.
        SynthVoice Noise() => SynthVoice.Noise(9).Envelope(Envelope.Gate).Hold(1f);
        var dry = new Synth("dry").Add(Noise()).Render().Rms();
        var voice = highPass ? Noise().HighPass(cutoff) : Noise().LowPass(cutoff);
        var wet = new Synth("wet").Add(voice).Render().Rms();
        Assert.InRange(wet / dry, minRatio, maxRatio);

        var sound = highPass ? new Synth("s").Add(Noise()).HighPass(cutoff) : new Synth("s").Add(Noise()).LowPass(cutoff);
        // With a single voice, filtering the whole sound must come to the same level as filtering
        // the voice.
        Assert.Equal(wet, sound.Render().Rms(), 3);
    }

    [Fact]
    public void A_loopable_sound_joins_its_end_to_its_start()
    {
        var loop = new Synth("Rolling")
            .Add(SynthVoice.Noise(2, holdHz: 3000).Envelope(Envelope.Gate).Hold(2f).LowPass(400).Tremolo(9, 0.4f).Gain(0.8f))
            .Add(SynthVoice.Triangle(55).Envelope(Envelope.Gate).Hold(2f).Vibrato(3, 0.3f).Gain(0.3f))
            .Length(1f)
            .Loopable(0.05f)
            .Render();
        Assert.Equal(Rate, loop.SampleCount);
        var s = loop.Samples;
        var biggestStep = 0f;
        for (var i = 1; i < s.Length; i++) biggestStep = MathF.Max(biggestStep, MathF.Abs(s[i] - s[i - 1]));
        // The step from the last sample back to the first is measured against the largest step
        // inside the loop, so the seam may be no rougher than the sound itself. A silent clip
        // would pass this too, which is why the RMS is checked next.
        Assert.True(MathF.Abs(s[0] - s[^1]) <= biggestStep * 1.5f, $"seam {MathF.Abs(s[0] - s[^1])} vs largest step {biggestStep}");
        Assert.InRange(Rms(s), 0.02f, 0.5f);
    }


    [Fact]
    public void A_wrapped_sound_carries_what_rings_past_its_end_into_its_start()
    {
        // A note struck just before the end of a one-second piece goes on sounding from its first samples.
        var late = SynthVoice.Sine(200f).At(0.9f).Envelope(0.002f, 0f, 1f, 0.01f).Hold(0.3f);
        var wrapped = new Synth("piece").Add(late).Length(1f).WrapAround().Render();
        // The same note without a set length, as a reference: what lies at Rate + i here must turn
        // up at i in the wrapped clip.
        var whole = new Synth("whole").Add(SynthVoice.Sine(200f).At(0.9f).Envelope(0.002f, 0f, 1f, 0.01f).Hold(0.3f)).Render();
        Assert.Equal(Rate, wrapped.SampleCount);
        var carried = wrapped.Samples[..(int)(0.2f * Rate)];
        // The note holds until 1.2 s, so the first 0.2 s after the wrap are at full level, and a
        // full sine has an RMS of about 0.707.
        Assert.InRange(Rms(carried), 0.6f, 0.8f);
        for (var i = 0; i < carried.Length; i += 97) Assert.Equal(whole.Samples[Rate + i], carried[i], 4);
        // The carried tail ends at 0.21 s and the note starts at 0.9 s, so the stretch between
        // them must be exactly silent.
        Assert.Equal(0f, Rms(wrapped.Samples[(int)(0.25f * Rate)..(int)(0.85f * Rate)]));
    }
    [Fact]
    public void A_coin_in_a_few_lines()
    {
        var coin = new Synth("Coin")
            .Add(SynthVoice.Square(Notes.Hz("B5"), 0.25f).Envelope(Envelope.Pluck(0.08f)).Gain(0.3f))
            .Add(SynthVoice.Square(Notes.Hz("E6"), 0.25f).At(0.07f).Envelope(0.002f, 0.3f, 0f, 0.02f).Gain(0.3f))
            .LowPass(7000)
            .Render();
        Assert.Equal("Coin", coin.Name);
        // The second note ends last: 0.07 + 0.002 + 0.3 + 0.02 = 0.392 s.
        Assert.InRange(coin.Length, 0.38f, 0.4f);
        Assert.InRange(coin.Peak(), 0.2f, 0.35f);
        Assert.InRange(coin.Rms(), 0.03f, 0.2f);
        // The second note is higher: more crossings per second than the first.
        var first = ZeroCrossings(coin.Samples.Slice(0, Rate / 20));
        // The first window ends before the second note starts at 0.07 s, and this one begins after
        // it. E6 lies five semitones above B5, a ratio of about 1.33, which leaves room above the
        // 1.2 asked for.
        var second = ZeroCrossings(coin.Samples.Slice((int)(0.08f * Rate), Rate / 20));
        Assert.True(second > first * 1.2f, $"{first} then {second}");
    }

    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("C5", 523.251f)]
    [InlineData("C#5", 554.365f)]
    [InlineData("Eb3", 155.563f)]
    public void Note_names_give_equal_tempered_pitches(string name, float hz)
    {
        // Each semitone multiplies the pitch by the twelfth root of 2, counted from A4 at 440 Hz.
        // C5 is three semitones up, 440 × 2^(3/12) = 523.25.
        Assert.Equal(hz, Notes.Hz(name), 1);
        Assert.Throws<FormatException>(() => Notes.Hz("H2"));
    }
    [Fact]
    public void A_whoosh_opens_its_filter_over_time()
    {
        var whoosh = new Synth("Whoosh")
            .Add(SynthVoice.Noise(4).Envelope(0.15f, 0.1f, 0.6f, 0.2f).Hold(0.4f).LowPassSweep(150, 6000, 0.5f).Gain(0.9f))
            .Render();
        Assert.InRange(whoosh.Length, 0.59f, 0.61f);
        var early = ZeroCrossings(whoosh.Samples.Slice(Rate / 20, Rate / 10));
        var late = ZeroCrossings(whoosh.Samples.Slice(Rate * 4 / 10, Rate / 10));
        // A low cutoff leaves slow waves and few crossings, and a higher one lets faster noise
        // through. The windows cover 0.05 to 0.15 s and 0.4 to 0.5 s of a sweep that lasts 0.5 s.
        Assert.True(late > early * 3, $"{early} then {late} crossings");
        Assert.InRange(whoosh.Peak(), 0.05f, 0.99f);
    }
}
