using Quarry.Engine.Audio;

namespace Quarry.Content.Sounds;

/// <summary>
/// How each of the game's sounds is made, by name. Every recipe is a fresh <see cref="Synth"/>, so rendering
/// one costs only its own few hundred milliseconds of audio; noise is seeded, so a sound is the same on
/// every run. Levels keep peaks well under the limiter's knee.
/// </summary>
public static class SoundRecipes
{
    /// <summary>The race cart's rolling loop, read by the cart as a resource.</summary>
    public const string RollingLoopName = "SoundTrainMine";

    /// <summary>Every one-shot effect, in the order a listen check plays them.</summary>
    public static IReadOnlyList<(string Name, Func<Synth> Recipe)> Effects { get; } = new (string, Func<Synth>)[]
    {
        ("Coin", Coin),
        ("Cash", Cash),
        ("Pop3", Pop3),
        ("Pop4", Pop4),
        ("Select32", Select32),
        ("MagicUI", MagicUI),
        ("Pickaxe1", () => Pickaxe("Pickaxe1", 1850f, 11, 0.20f)),
        ("Pickaxe2", () => Pickaxe("Pickaxe2", 2080f, 12, 0.17f)),
        ("Pickaxe3", () => Pickaxe("Pickaxe3", 1640f, 13, 0.23f)),
        ("Footstep_Concrete1", () => Footstep("Footstep_Concrete1", 118f, 900f, 21)),
        ("Footstep_Concrete2", () => Footstep("Footstep_Concrete2", 104f, 760f, 22)),
        ("Footstep_Concrete3", () => Footstep("Footstep_Concrete3", 128f, 1050f, 23)),
        ("Footstep_Concrete4", () => Footstep("Footstep_Concrete4", 96f, 680f, 24)),
        ("PuffSmoke", PuffSmoke),
        ("Sparkle", Sparkle),
        ("Dust", Dust),
        ("DroneVoice", DroneVoice),
        ("DestroyDrone", DestroyDrone),
        ("Win", Win),
        ("Lose", Lose),
        ("TruckHorn", TruckHorn),
    };

    /// <summary>A truck's two-tone horn, a little nasal: a major third held a moment over a low engine rumble.</summary>
    public static Synth TruckHorn() => new Synth("TruckHorn")
        .Add(SynthVoice.Square(Notes.Hz("A3"), 0.35f).Envelope(0.015f, 0.05f, 0.8f, 0.06f).Hold(0.32f).LowPass(1800f).Gain(0.22f))
        .Add(SynthVoice.Square(Notes.Hz("C#4"), 0.4f).Envelope(0.015f, 0.05f, 0.8f, 0.06f).Hold(0.32f).LowPass(1800f).Gain(0.18f))
        .Add(SynthVoice.Noise(41, holdHz: 90f).Envelope(0.02f, 0.35f, 0f, 0.05f).LowPass(300f).Gain(0.25f));

    /// <summary>Two quick bright notes, a fourth apart, with a faint sparkle on the second.</summary>
    public static Synth Coin() => new Synth("Coin")
        .Add(SynthVoice.Square(Notes.Hz("B5"), 0.25f).Envelope(Envelope.Pluck(0.06f)).Gain(0.28f))
        .Add(SynthVoice.Square(Notes.Hz("E6"), 0.25f).At(0.06f).Envelope(0.002f, 0.26f, 0f, 0.02f).Gain(0.28f))
        .Add(SynthVoice.Sine(Notes.Hz("E7")).At(0.06f).Envelope(Envelope.Pluck(0.12f)).Gain(0.08f))
        .LowPass(7000f);

    /// <summary>The drawer's thunk, a register bell and the rattle of coins.</summary>
    public static Synth Cash() => new Synth("Cash")
        .Add(SynthVoice.Noise(3, holdHz: 1500f).Envelope(0.002f, 0.05f, 0f, 0.01f).LowPass(700f).Gain(0.9f))
        .Add(SynthVoice.Sine(Notes.Hz("E7")).At(0.03f).Envelope(0.002f, 0.38f, 0f, 0.02f).Gain(0.3f))
        .Add(SynthVoice.Sine(Notes.Hz("E7") * 2.4f).At(0.03f).Envelope(Envelope.Pluck(0.15f)).Gain(0.08f))
        .Add(SynthVoice.Sine(Notes.Hz("E6")).At(0.03f).Envelope(Envelope.Pluck(0.3f)).Gain(0.12f))
        .Add(SynthVoice.Noise(5).At(0.05f).Envelope(0.005f, 0.2f, 0f, 0.02f).HighPass(3000f).Tremolo(28f, 0.9f).Gain(0.22f));

    /// <summary>A soft bubble: a round tone that rises as it fades (ore landing on the miner's back).</summary>
    public static Synth Pop3() => new Synth("Pop3")
        .Add(SynthVoice.Sine(330f).Sweep(1000f, 0.06f).Envelope(0.003f, 0.075f, 0f, 0.012f).Gain(0.55f))
        .Add(SynthVoice.Triangle(660f).Sweep(1700f, 0.05f).Envelope(0.003f, 0.04f, 0f, 0.01f).Gain(0.1f));

    /// <summary>A smaller, higher double bubble for each piece of a stack that moves.</summary>
    public static Synth Pop4() => new Synth("Pop4")
        .Add(SynthVoice.Sine(620f).Sweep(1500f, 0.035f).Envelope(0.002f, 0.045f, 0f, 0.01f).Gain(0.5f))
        .Add(SynthVoice.Sine(900f).Sweep(2100f, 0.03f).At(0.028f).Envelope(0.002f, 0.035f, 0f, 0.01f).Gain(0.25f));

    /// <summary>A crisp click: a tick of noise on a short falling blip.</summary>
    public static Synth Select32() => new Synth("Select32")
        .Add(SynthVoice.Square(2200f).Sweep(1200f, 0.02f).Envelope(0.002f, 0.025f, 0f, 0.006f).Gain(0.2f))
        .Add(SynthVoice.Sine(Notes.Hz("A6")).Envelope(Envelope.Pluck(0.04f)).Gain(0.3f))
        .Add(SynthVoice.Noise(7).Envelope(0.002f, 0.006f, 0f, 0.004f).HighPass(5000f).Gain(0.35f))
        .LowPass(9000f);

    /// <summary>A sparkling rising arpeggio of a major chord over a shimmer of high noise.</summary>
    public static Synth MagicUI()
    {
        var synth = new Synth("MagicUI");
        string[] notes = { "C6", "E6", "G6", "C7", "E7" };
        for (var i = 0; i < notes.Length; i++)
        {
            var hz = Notes.Hz(notes[i]);
            synth.Add(SynthVoice.Triangle(hz).At(i * 0.045f).Envelope(0.003f, 0.25f, 0f, 0.02f).Gain(0.2f));
            synth.Add(SynthVoice.Sine(hz * 2f).At(i * 0.045f).Envelope(Envelope.Pluck(0.1f)).Gain(0.05f));
        }
        return synth.Add(SynthVoice.Noise(9).Envelope(0.05f, 0.3f, 0f, 0.05f).HighPass(7000f).Tremolo(24f, 0.8f).Gain(0.1f));
    }

    /// <summary>A metallic clink: the strike, three ringing bar partials and a dull knock of rock.</summary>
    public static Synth Pickaxe(string name, float hz, int seed, float ring) => new Synth(name)
        .Add(SynthVoice.Noise(seed).Envelope(0.002f, 0.012f, 0f, 0.005f).HighPass(2500f).Gain(0.35f))
        .Add(SynthVoice.Sine(hz).Envelope(0.002f, ring, 0f, 0.02f).Gain(0.28f))
        .Add(SynthVoice.Sine(hz * 2.76f).Envelope(Envelope.Pluck(ring * 0.5f)).Gain(0.16f))
        .Add(SynthVoice.Sine(hz * 5.4f).Envelope(Envelope.Pluck(ring * 0.25f)).Gain(0.08f))
        .Add(SynthVoice.Noise(seed + 50, holdHz: 900f).Envelope(Envelope.Pluck(0.04f)).LowPass(700f).Gain(0.45f))
        .Gain(0.8f);

    /// <summary>A soft low thud with a scuff of dark noise and a little grit.</summary>
    public static Synth Footstep(string name, float hz, float cutoff, int seed) => new Synth(name)
        .Add(SynthVoice.Sine(hz).Sweep(hz * 0.55f, 0.06f).Envelope(0.004f, 0.08f, 0f, 0.012f).Gain(0.55f))
        .Add(SynthVoice.Noise(seed).Envelope(0.003f, 0.05f, 0f, 0.012f).LowPass(cutoff).LowPass(cutoff).Gain(1.2f))
        .Add(SynthVoice.Noise(seed + 7).At(0.012f).Envelope(0.003f, 0.025f, 0f, 0.01f).HighPass(2500f).Gain(0.06f));

    /// <summary>A puff: a breath of noise whose filter closes as it fades, over a soft low bump.</summary>
    public static Synth PuffSmoke() => new Synth("PuffSmoke")
        .Add(SynthVoice.Noise(31).Envelope(0.02f, 0.3f, 0f, 0.02f).LowPassSweep(2600f, 250f, 0.3f).Gain(0.85f))
        .Add(SynthVoice.Sine(120f).Sweep(60f, 0.15f).Envelope(0.006f, 0.12f, 0f, 0.012f).Gain(0.3f));

    /// <summary>A tiny glassy tinkle: two high sine pings a sixth apart (a piece settling into its slot).</summary>
    public static Synth Sparkle() => new Synth("Sparkle")
        .Add(SynthVoice.Sine(Notes.Hz("E7")).Envelope(Envelope.Pluck(0.09f)).Gain(0.16f))
        .Add(SynthVoice.Sine(Notes.Hz("C8")).At(0.035f).Envelope(Envelope.Pluck(0.07f)).Gain(0.1f))
        .Add(SynthVoice.Noise(37).Envelope(0.002f, 0.02f, 0f, 0.006f).HighPass(8000f).Gain(0.05f));

    /// <summary>A soft scuff of sand under a boot: a short breath of low noise.</summary>
    public static Synth Dust() => new Synth("Dust")
        .Add(SynthVoice.Noise(43).Envelope(0.01f, 0.08f, 0f, 0.02f).LowPassSweep(1400f, 300f, 0.1f).Gain(0.7f));

    /// <summary>A little robot's "bee-boo": two warbling square chirps, up then down.</summary>
    public static Synth DroneVoice() => new Synth("DroneVoice")
        .Add(SynthVoice.Square(700f, 0.3f).Sweep(1300f, 0.07f).Envelope(0.004f, 0.02f, 0.8f, 0.02f).Hold(0.08f).Vibrato(35f, 0.6f).Gain(0.22f))
        .Add(SynthVoice.Square(1150f, 0.3f).At(0.11f).Sweep(650f, 0.1f).Envelope(0.004f, 0.02f, 0.8f, 0.03f).Hold(0.1f).Vibrato(35f, 0.6f).Gain(0.22f))
        .Add(SynthVoice.Sine(2600f).At(0.11f).Envelope(Envelope.Pluck(0.03f)).Gain(0.08f))
        .LowPass(3500f);

    /// <summary>A falling zap and a burst of noise that darkens as it dies.</summary>
    public static Synth DestroyDrone() => new Synth("DestroyDrone")
        .Add(SynthVoice.Saw(1800f).Sweep(90f, 0.32f).Envelope(0.002f, 0.33f, 0f, 0.02f).LowPass(5000f).Gain(0.35f))
        .Add(SynthVoice.Square(1200f, 0.3f).Sweep(60f, 0.25f).Envelope(Envelope.Pluck(0.25f)).Gain(0.1f))
        .Add(SynthVoice.Noise(41).At(0.04f).Envelope(0.003f, 0.3f, 0f, 0.03f).LowPassSweep(7000f, 300f, 0.3f).Gain(0.4f));

    /// <summary>A short major fanfare: a rising C major arpeggio into a held chord.</summary>
    public static Synth Win()
    {
        var synth = new Synth("Win");
        (string Note, float At)[] run = { ("G4", 0f), ("C5", 0.12f), ("E5", 0.24f), ("G5", 0.36f) };
        foreach (var (note, at) in run)
            synth.Add(SynthVoice.Square(Notes.Hz(note), 0.25f).At(at).Envelope(0.004f, 0.05f, 0.7f, 0.04f).Hold(0.1f).Gain(0.2f));
        synth.Add(SynthVoice.Square(Notes.Hz("C6"), 0.25f).At(0.48f).Envelope(0.006f, 0.15f, 0.7f, 0.2f).Hold(0.55f).Vibrato(5.5f, 0.12f).Gain(0.2f));
        foreach (var note in new[] { "E5", "G5", "C4" })
            synth.Add(SynthVoice.Triangle(Notes.Hz(note)).At(0.48f).Envelope(0.01f, 0.2f, 0.6f, 0.2f).Hold(0.55f).Gain(0.16f));
        return synth.LowPass(4500f).LowPass(9000f);
    }

    /// <summary>A descending C minor phrase that sags at its end.</summary>
    public static Synth Lose()
    {
        var synth = new Synth("Lose");
        (string Note, float At)[] phrase = { ("G4", 0f), ("Eb4", 0.25f), ("D4", 0.5f) };
        foreach (var (note, at) in phrase)
        {
            synth.Add(SynthVoice.Triangle(Notes.Hz(note)).At(at).Envelope(0.006f, 0.06f, 0.7f, 0.05f).Hold(0.2f).Gain(0.35f));
            synth.Add(SynthVoice.Square(Notes.Hz(note), 0.5f).At(at).Envelope(0.006f, 0.06f, 0.6f, 0.05f).Hold(0.2f).Gain(0.07f));
        }
        synth.Add(SynthVoice.Triangle(Notes.Hz("C4")).Sweep(Notes.Hz("B3"), 0.4f).At(0.75f).Envelope(0.008f, 0.1f, 0.7f, 0.15f).Hold(0.32f).Vibrato(4.5f, 0.2f).Gain(0.35f));
        synth.Add(SynthVoice.Square(Notes.Hz("C4"), 0.5f).Sweep(Notes.Hz("B3"), 0.4f).At(0.75f).Envelope(0.008f, 0.1f, 0.6f, 0.15f).Hold(0.32f).Vibrato(4.5f, 0.2f).Gain(0.07f));
        synth.Add(SynthVoice.Triangle(Notes.Hz("C3")).At(0.75f).Envelope(0.02f, 0.1f, 0.6f, 0.15f).Hold(0.32f).Gain(0.2f));
        return synth.LowPass(2200f);
    }

    /// <summary>
    /// A second of low rumble with two "clack-clack"s of the wheels on rail joints. The clacks stay clear of
    /// the crossfade at the seam so that the rhythm repeats evenly.
    /// </summary>
    public static Synth RollingLoop()
    {
        const float period = 1f;
        const float held = period + 0.1f;
        var synth = new Synth(RollingLoopName)
            .Add(SynthVoice.Noise(61, holdHz: 2500f).Envelope(Envelope.Gate).Hold(held).LowPass(320f).LowPass(320f).Tremolo(7f, 0.35f).Gain(0.95f))
            .Add(SynthVoice.Triangle(52f).Envelope(Envelope.Gate).Hold(held).Vibrato(2f, 0.4f).Gain(0.16f));
        foreach (var at in new[] { 0.12f, 0.24f, 0.62f, 0.74f })
        {
            synth.Add(SynthVoice.Noise(70 + (int)(at * 100)).At(at).Envelope(0.002f, 0.018f, 0f, 0.006f).HighPass(1500f).LowPass(5000f).Gain(0.3f));
            synth.Add(SynthVoice.Sine(780f).Sweep(420f, 0.03f).At(at).Envelope(0.002f, 0.035f, 0f, 0.008f).Gain(0.14f));
        }
        return synth.Length(period).Loopable(0.05f);
    }
}
