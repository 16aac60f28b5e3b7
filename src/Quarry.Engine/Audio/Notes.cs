/*
 * Parses a note name into a MIDI number, which the numeric overload converts to hertz.
 */
namespace Quarry.Engine.Audio;

/// <summary>Equal-tempered pitches: MIDI note numbers and names like "A4", "C#5", "Eb3" to hertz (A4 = 440 Hz).</summary>
public static class Notes
{
    public static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    public static float Hz(string name)
    {
        if (string.IsNullOrEmpty(name)) throw new FormatException("empty note name");
        var steps = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException($"not a note: '{name}'"),
        };
        var i = 1;
        // An accidental may push steps outside 0 to 11: "Cb4" gives -1, which lands on MIDI 59,
        // the same as "B3".
        if (i < name.Length && name[i] == '#') { steps++; i++; }
        else if (i < name.Length && name[i] == 'b') { steps--; i++; }
        if (!int.TryParse(name.AsSpan(i), out var octave)) throw new FormatException($"not a note: '{name}'");
        // Octave -1 starts at MIDI 0, so "A4" gives 5 * 12 + 9 = 69.
        return Hz((octave + 1) * 12 + steps);
    }
}
