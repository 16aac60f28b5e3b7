namespace Quarry.Game.Music;

/// <summary>
/// The names of the music tracks in the layer's sound resources. Each mine has its own: a map picks its
/// track by its number ("Map1" plays the second), and past the last track they come round again.
/// </summary>
public static class MusicTracks
{
    public const string Home = "MusicHome";
    public const string Race = "MusicRace";

    public static readonly IReadOnlyList<string> Mines = new[] { "MusicMine1", "MusicMine2", "MusicMine3" };

    public static IEnumerable<string> All => Mines.Prepend(Race).Prepend(Home);

    public static string ForMap(int index) => Mines[(index % Mines.Count + Mines.Count) % Mines.Count];

    /// <summary>The number a map's name ends with ("Map2" → 2, "Map2(Clone)" → 2); 0 when it has none.</summary>
    public static int MapIndex(string? mapName)
    {
        if (string.IsNullOrEmpty(mapName)) return 0;
        var end = mapName.Length;
        while (end > 0 && !char.IsAsciiDigit(mapName[end - 1])) end--;
        var start = end;
        while (start > 0 && char.IsAsciiDigit(mapName[start - 1])) start--;
        return start < end && int.TryParse(mapName.AsSpan(start, end - start), System.Globalization.NumberStyles.None,
            System.Globalization.CultureInfo.InvariantCulture, out var index) ? index : 0;
    }
}
