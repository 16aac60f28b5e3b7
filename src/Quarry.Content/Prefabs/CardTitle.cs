namespace Quarry.Content.Prefabs;

/// <summary>
/// How a machine's name is set on a card or a counter, decided when the card is built: the names come
/// from the map data and run from "TRUCK" to "BUILD SAPPHIRE POLISHER", and left to wrap on their own they
/// broke into three lines that ran off the card and under its button. Widths are reckoned per letter, at a
/// little over the widest capitals of the game's bold font, so the drawn text never breaks where the card
/// did not plan it.
/// </summary>
public readonly record struct CardTitle(string Text, int Lines, float Width)
{
    /// <summary>Width of a bold capital (or digit) per unit of font size; the bold font's run from 0.66 to 0.72.</summary>
    public const float LetterWidth = 0.72f;

    /// <summary>How much wider than its usual width a card may grow to keep its title on one line.</summary>
    public const float MaxWidening = 1.25f;

    public static float WidthOf(string line, float fontSize) => line.Length * LetterWidth * fontSize;

    /// <summary>
    /// One line while it fits in <paramref name="width"/>, widened by up to <see cref="MaxWidening"/>; else two
    /// lines broken at the space that keeps the longer one shortest (the earlier of equals, so a verb stands
    /// over the name: "START" / "DEEP DRILL"), as wide as that line needs.
    /// </summary>
    public static CardTitle Fit(string title, float fontSize, float width)
    {
        var whole = WidthOf(title, fontSize);
        if (whole <= width * MaxWidening || !title.Contains(' ')) return new(title, 1, Math.Max(width, whole));
        var best = -1;
        var longest = int.MaxValue;
        for (var i = title.IndexOf(' '); i >= 0; i = title.IndexOf(' ', i + 1))
        {
            var longer = Math.Max(i, title.Length - i - 1);
            if (longer < longest) (best, longest) = (i, longer);
        }
        return new(title[..best] + "\n" + title[(best + 1)..], 2, Math.Max(width, longest * LetterWidth * fontSize));
    }

    /// <summary>The font size at which <paramref name="title"/> fits on one line of <paramref name="width"/>, at most <paramref name="fontSize"/>.</summary>
    public static float OneLineSize(string title, float fontSize, float width) =>
        title.Length == 0 ? fontSize : MathF.Min(fontSize, width / (title.Length * LetterWidth));
}
