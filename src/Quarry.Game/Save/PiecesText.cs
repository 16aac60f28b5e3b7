using System.Globalization;
using Quarry.Game.Stacks;

namespace Quarry.Game.Save;

/// <summary>
/// A row of carried pieces as the save keeps it: runs of one kind in the order carried, each the kind's
/// number and a count, "2:18,9:2" for 18 rubies under 2 polished rubies; "" for none. The numbers of the
/// kinds never change (see <see cref="ResourceType"/>), so a save reads the same after a rename.
/// Formatted into a buffer the caller keeps: it is written whenever the load changes.
/// </summary>
public static class PiecesText
{
    /// <summary>Kinds a miner can carry: the pieces of ore, polished and meteorite, not the walls nor the markers.</summary>
    public static bool Carriable(ResourceType kind) =>
        Enum.IsDefined(kind) && ResourceKinds.Of(kind).Family is ResourceFamily.Ore or ResourceFamily.Polished or ResourceFamily.Meteorite;

    /// <summary>Room for the text of <paramref name="pieces"/> pieces at most.</summary>
    public static int MaxLength(int pieces) => pieces * 7;

    /// <summary>The characters written into <paramref name="into"/>, or -1 when it has no room.</summary>
    public static int Format(List<DropResource> pieces, Span<char> into)
    {
        var n = 0;
        for (var i = 0; i < pieces.Count;)
        {
            var kind = pieces[i].typeResource;
            var run = 1;
            while (i + run < pieces.Count && pieces[i + run].typeResource == kind) run++;
            if (n > 0 && !Put(',', into, ref n)) return -1;
            if (!Put((int)kind, into, ref n) || !Put(':', into, ref n) || !Put(run, into, ref n)) return -1;
            i += run;
        }
        return n;
    }

    /// <summary>The kinds in the order carried; false for text that is not such a row.</summary>
    public static bool TryParse(string text, out List<ResourceType> kinds)
    {
        kinds = new List<ResourceType>();
        if (text.Length == 0) return true;
        foreach (var part in text.Split(','))
        {
            var colon = part.IndexOf(':');
            if (colon <= 0
                || !int.TryParse(part.AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out var number)
                || !int.TryParse(part.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var count)
                || count < 1 || count > 10_000 || !Carriable((ResourceType)number))
                return false;
            for (var i = 0; i < count; i++) kinds.Add((ResourceType)number);
        }
        return true;
    }

    private static bool Put(char c, Span<char> into, ref int n)
    {
        if (n >= into.Length) return false;
        into[n++] = c;
        return true;
    }

    private static bool Put(int value, Span<char> into, ref int n)
    {
        if (!value.TryFormat(into[n..], out var written, default, CultureInfo.InvariantCulture)) return false;
        n += written;
        return true;
    }
}
