using System.Globalization;

namespace Quarry.Desktop.Replay;

/// <summary>A span of play in a person's words: seconds, minutes or hours, whichever reads best.</summary>
public static class PlayTime
{
    public static string Say(double seconds) => seconds switch
    {
        < 90 => string.Create(CultureInfo.InvariantCulture, $"{seconds:0} s"),
        < 90 * 60 => string.Create(CultureInfo.InvariantCulture, $"{seconds / 60:0.#} min"),
        _ => string.Create(CultureInfo.InvariantCulture, $"{seconds / 3600:0.#} h"),
    };
}
