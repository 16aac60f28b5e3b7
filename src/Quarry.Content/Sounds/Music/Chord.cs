namespace Quarry.Content.Sounds.Music;

/// <summary>A chord by name ("C", "Am", "B7", "Dm7", "Fmaj7"): its root's pitch class and its intervals.</summary>
internal readonly record struct Chord(int Root, int Third, int Seventh)
{
    public static Chord Parse(string name)
    {
        var root = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException($"not a chord: '{name}'"),
        };
        var rest = name.AsSpan(1);
        if (rest.StartsWith("#")) { root++; rest = rest[1..]; }
        else if (rest.StartsWith("b")) { root--; rest = rest[1..]; }
        return rest switch
        {
            "" => new Chord(root, 4, 12),
            "m" => new Chord(root, 3, 12),
            "7" => new Chord(root, 4, 10),
            "m7" => new Chord(root, 3, 10),
            "maj7" => new Chord(root, 4, 11),
            _ => throw new FormatException($"not a chord: '{name}'"),
        };
    }

    /// <summary>
    /// The MIDI note of a degree of the chord with its root in <paramref name="octave"/>: 1 root, 3 third,
    /// 5 fifth, 7 seventh (the octave for a triad), 8, 10 and 12 the root, third and fifth an octave up.
    /// </summary>
    public int Note(int degree, int octave)
    {
        var baseNote = (octave + 1) * 12 + Root;
        return baseNote + degree switch
        {
            1 => 0,
            3 => Third,
            5 => 7,
            7 => Seventh,
            8 => 12,
            10 => Third + 12,
            12 => 19,
            _ => throw new FormatException($"not a chord degree: {degree}"),
        };
    }
}
