using System.Globalization;
using Quarry.Engine.Audio;

namespace Quarry.Content.Sounds.Music;

/// <summary>
/// A few bars of music written in beats and rendered into one loopable clip. Parts are written as text:
/// a line of notes ("E5:1.5 D5:.5 -:1", a note or a rest "-" and its length in beats), a pattern over a
/// chord per bar ("C G Am F"; "F+G" splits a bar between two chords) whose steps are chord degrees
/// ("1:1 5:.5 1+3+5:.5"), or a drum line of sixteenths repeated every bar ("x...o..."; x a hit, o a
/// soft one). Notes that ring past the end carry on into the start, so the loop has no seam.
/// </summary>
internal sealed class Score
{
    private readonly Synth _synth;
    private readonly float _beat;
    private readonly int _beatsPerBar;
    private readonly int _bars;
    private float _gain = 1f;

    public Score(string name, float bpm, int bars, int beatsPerBar = 4)
    {
        _synth = new Synth(name);
        _beat = 60f / bpm;
        _bars = bars;
        _beatsPerBar = beatsPerBar;
    }

    public float Seconds => _bars * _beatsPerBar * _beat;

    /// <summary>A melody: each note held for its length.</summary>
    public Score Line(Instrument instrument, string notes, float velocity = 1f)
    {
        var beat = 0f;
        var n = 0;
        foreach (var (note, beats) in Steps(notes))
        {
            if (note != "-") AddNote(instrument, Notes.Hz(note), beat, beats, velocity, n++);
            beat += beats;
        }
        Expect(beat, _bars * _beatsPerBar, "line", notes);
        return this;
    }

    /// <summary>A bar-long pattern of chord degrees, played in every bar over that bar's chord.</summary>
    public Score Pattern(Instrument instrument, string chords, string pattern, int octave, float velocity = 1f)
    {
        var perBar = chords.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(b => b.Split('+').Select(Chord.Parse).ToArray()).ToArray();
        var steps = Steps(pattern).ToArray();
        Expect(steps.Sum(s => s.Beats), _beatsPerBar, "pattern", pattern);
        var n = 0;
        for (var bar = 0; bar < _bars; bar++)
        {
            var chordsOfBar = perBar[bar % perBar.Length];
            var beat = 0f;
            foreach (var (degrees, beats) in steps)
            {
                if (degrees != "-")
                {
                    var chord = chordsOfBar[Math.Min(chordsOfBar.Length - 1, (int)(beat / _beatsPerBar * chordsOfBar.Length))];
                    foreach (var degree in degrees.Split('+'))
                        AddNote(instrument, Notes.Hz(chord.Note(int.Parse(degree, CultureInfo.InvariantCulture), octave)), bar * _beatsPerBar + beat, beats, velocity, n++);
                }
                beat += beats;
            }
        }
        return this;
    }

    /// <summary>A drum line of sixteenths; a line twice as long spans two bars.</summary>
    public Score Drum(Instrument instrument, string hits, float velocity = 1f)
    {
        var n = 0;
        var steps = _beatsPerBar * 4;
        if (hits.Length % steps != 0) throw new FormatException($"a drum line of {hits.Length} sixteenths is not a whole number of bars: '{hits}'");
        for (var i = 0; i < _bars * steps; i++)
        {
            var c = hits[i % hits.Length];
            if (c == '.') continue;
            AddNote(instrument, 0f, i / 4f, 0.25f, c == 'x' ? velocity : velocity * 0.55f, n++);
        }
        return this;
    }

    /// <summary>Scales the whole mix.</summary>
    public Score Gain(float gain)
    {
        _gain = gain;
        return this;
    }

    public Synth ToSynth() => _synth.Gain(_gain).Length(Seconds).WrapAround();

    private void AddNote(Instrument instrument, float hz, float beat, float beats, float velocity, int n)
    {
        foreach (var voice in instrument(hz, beat * _beat, beats * _beat, velocity, n)) _synth.Add(voice);
    }

    // A slip of a beat in the writing would shift every later note; it is refused rather than heard.
    private static void Expect(float beats, float wanted, string what, string text)
    {
        if (MathF.Abs(beats - wanted) > 1e-3f) throw new FormatException($"a {what} of {beats} beats where {wanted} were wanted: '{text}'");
    }

    private static IEnumerable<(string What, float Beats)> Steps(string text)
    {
        foreach (var token in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var colon = token.IndexOf(':');
            if (colon < 0) throw new FormatException($"no length in '{token}'");
            yield return (token[..colon], float.Parse(token[(colon + 1)..], CultureInfo.InvariantCulture));
        }
    }
}
