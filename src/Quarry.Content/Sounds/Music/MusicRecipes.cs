using Quarry.Engine.Audio;
using Quarry.Game.Music;
using I = Quarry.Content.Sounds.Music.Instruments;

namespace Quarry.Content.Sounds.Music;

/// <summary>
/// The game's music, one looping piece per place: eight bars each of melody, bass, chords and drums, written
/// out as scores. A piece takes a few tens of milliseconds to render; it is rendered once and then kept.
/// </summary>
public static class MusicRecipes
{
    public static IReadOnlyList<(string Name, Func<Synth> Recipe)> Tracks { get; } = new (string, Func<Synth>)[]
    {
        (MusicTracks.Home, Home),
        (MusicTracks.Mines[0], MineWorks),
        (MusicTracks.Mines[1], MineVein),
        (MusicTracks.Mines[2], MineCrystal),
        (MusicTracks.Race, Race),
    };

    /// <summary>The home screen: an easy-going tune in C major over I–V–vi–IV, a flute over plucked arpeggios.</summary>
    public static Synth Home()
    {
        const string chords = "C G Am F C G F G";
        return new Score(MusicTracks.Home, 96f, 8)
            .Line(I.Flute,
                "E5:1.5 D5:.5 C5:1 G4:1  B4:1 D5:1 G5:1.5 F5:.5  E5:1.5 D5:.5 C5:1 A4:1  A4:1 C5:1 F5:2 " +
                "E5:1.5 F5:.5 G5:1 E5:1  D5:1.5 E5:.5 D5:1 B4:1  C5:1 A4:1 C5:1 F5:1  E5:1 D5:1 B4:1 D5:1")
            .Pattern(I.Bass, chords, "1:1.5 5:.5 8:1 5:1", 2)
            .Pattern(I.Pluck, chords, "1:.5 5:.5 8:.5 10:.5 12:.5 10:.5 8:.5 5:.5", 3, 0.9f)
            .Drum(I.Kick, "x.......x.......", 0.8f)
            .Drum(I.Snare, "....o.......o...", 0.6f)
            .Drum(I.Shaker, "o.o.o.o.o.o.o.ox")
            .Gain(0.8f)
            .ToSynth();
    }

    /// <summary>The first mine: a bouncy G major work song on marimba, with off-beat stabs and a far-off pick.</summary>
    public static Synth MineWorks()
    {
        const string chords = "G C D G Em C D D7";
        return new Score(MusicTracks.Mines[0], 112f, 8)
            .Line(I.Marimba,
                "G4:.5 B4:.5 D5:.5 B4:.5 G5:1 D5:1  E5:.5 D5:.5 C5:.5 E5:.5 G5:1.5 -:.5  F#5:.5 E5:.5 D5:.5 A4:.5 D5:1 F#5:1  G5:1.5 D5:.5 B4:1 -:1 " +
                "E5:.5 G5:.5 B5:.5 G5:.5 E5:1 B4:1  C5:.5 E5:.5 G5:.5 E5:.5 C6:1.5 -:.5  A5:.5 F#5:.5 D5:.5 F#5:.5 A5:1 D5:1  A5:.5 F#5:.5 D5:.5 C5:.5 B4:1 A4:1")
            .Pattern(I.Bass, chords, "1:.5 -:.5 5:.5 -:.5 8:.5 -:.5 5:.5 3:.5", 2)
            .Pattern(I.Stab, chords, "-:.5 1+3+5:.5 -:.5 1+3+5:.5 -:.5 1+3+5:.5 -:.5 1+3+5:.5", 4)
            .Drum(I.Kick, "x.....x.x.......")
            .Drum(I.Snare, "....x.......x...", 0.8f)
            .Drum(I.Hat, "o.x.o.x.o.x.o.x.")
            .Drum(I.Clink, "..............x.................................x.....x.........")
            .Gain(0.8f)
            .ToSynth();
    }

    /// <summary>The second mine: an A minor tune on a reed, with a minor-key turn to the dominant at its end.</summary>
    public static Synth MineVein()
    {
        const string chords = "Am F C G Am F Dm+E Am+E";
        return new Score(MusicTracks.Mines[1], 104f, 8)
            .Line(I.Reed,
                "A4:1 C5:1 E5:1.5 D5:.5  C5:1 A4:1 F4:2  G4:1 C5:1 E5:1 G5:1  F5:1.5 E5:.5 D5:2 " +
                "E5:1 A5:1 G5:1 E5:1  F5:1.5 E5:.5 C5:2  D5:1 F5:1 E5:1 G#5:1  A5:2 G#5:1 E5:1")
            .Pattern(I.Bass, chords, "1:1 1:.5 8:.5 1:1 5:1", 2)
            .Pattern(I.Pluck, chords, "1:.5 3:.5 5:.5 8:.5 5:.5 3:.5 1:.5 3:.5", 3, 0.8f)
            .Drum(I.Kick, "x.......x.x.....", 0.9f)
            .Drum(I.Snare, "....x.......x...", 0.75f)
            .Drum(I.Shaker, "oxooxoooxoooxooo")
            .Gain(0.8f)
            .ToSynth();
    }

    /// <summary>The third mine: slow bells over a pad in D dorian, ringing like crystals in a deep cave.</summary>
    public static Synth MineCrystal()
    {
        const string chords = "Dm7 G Dm7 C Dm7 G Am C";
        return new Score(MusicTracks.Mines[2], 92f, 8)
            .Line(I.Bell,
                "D5:1 F5:1 A5:2  B5:1 A5:.5 G5:.5 D5:2  F5:1 E5:1 D5:1 A4:1  C5:1 E5:1 G5:2 " +
                "A5:1 C6:1 A5:1 F5:1  G5:1 B5:1 D6:2  C6:1 B5:.5 A5:.5 E5:2  G5:1 E5:1 C5:1 E5:1")
            .Pattern(I.Pad, chords, "1+5+7+10:4", 3)
            .Pattern(I.Bass, chords, "1:2.5 5:1 8:.5", 2, 0.9f)
            .Drum(I.Kick, "x.........x.....", 0.8f)
            .Drum(I.Clap, "........x.......", 0.7f)
            .Drum(I.Hat, "..o...o...o...ox", 0.8f)
            .Gain(0.85f)
            .ToSynth();
    }

    /// <summary>The race: a fast E minor chase, a chiptune lead over a driving bass and four-on-the-floor drums.</summary>
    public static Synth Race()
    {
        const string chords = "Em C D B7 Em C Am+B7 Em+B7";
        return new Score(MusicTracks.Race, 144f, 8)
            .Line(I.Chip,
                "E5:.5 G5:.5 B5:.5 G5:.5 E5:.5 G5:.5 B5:1  C6:.5 B5:.5 G5:.5 E5:.5 G5:1 E5:1  D5:.5 F#5:.5 A5:.5 F#5:.5 D6:1 A5:1  B5:.5 A5:.5 F#5:.5 D#5:.5 B4:2 " +
                "E5:.5 E5:.5 G5:.5 E5:.5 B5:1 A5:.5 G5:.5  E5:.5 G5:.5 C6:.5 G5:.5 E6:1.5 -:.5  C6:.5 B5:.5 A5:1 B5:.5 A5:.5 F#5:1  G5:1 E5:1 D#5:1 F#5:1")
            .Pattern(I.SawBass, chords, "1:.5 1:.5 8:.5 1:.5 1:.5 1:.5 8:.5 5:.5", 2)
            .Pattern(I.Stab, chords, "-:1 1+3+5:.5 -:1 1+3+5:.5 -:.5 1+3+5:.5", 4, 0.8f)
            .Drum(I.Kick, "x...x...x...x...")
            .Drum(I.Snare, "....x.......x..o", 0.9f)
            .Drum(I.Hat, "o.o.o.o.o.o.o.o.", 0.8f)
            .Drum(I.OpenHat, "..x...x...x...x.", 0.7f)
            .Gain(0.8f)
            .ToSynth();
    }
}
