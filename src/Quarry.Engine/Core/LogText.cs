using System.Text;

namespace Quarry.Engine.Core;

/// <summary>
/// Text that came from outside the game (a stored value, a key read from a file) made safe for one log line:
/// quoted, cut to a length, and with line breaks and other control characters written as escapes, so a
/// value cannot forge a line of its own or hide what follows it.
/// </summary>
public static class LogText
{
    public const int MaxLength = 40;

    /// <summary><paramref name="text"/> in single quotes, control characters escaped, cut after <see cref="MaxLength"/> characters with "…".</summary>
    public static string Quote(string text)
    {
        var b = new StringBuilder(Math.Min(text.Length, MaxLength) + 8).Append('\'');
        var n = 0;
        foreach (var c in text)
        {
            if (n++ == MaxLength)
            {
                b.Append('…');
                break;
            }
            switch (c)
            {
                case '\n': b.Append("\\n"); break;
                case '\r': b.Append("\\r"); break;
                case '\t': b.Append("\\t"); break;
                case '\\': b.Append("\\\\"); break;
                case '\'': b.Append("\\'"); break;
                default:
                    if (char.IsControl(c) || c is '\u2028' or '\u2029' or '\u0085') b.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
                    else b.Append(c);
                    break;
            }
        }
        return b.Append('\'').ToString();
    }
}
