/*
 * Turns marked-up text into styled runs in one left-to-right scan. Parse gathers plain characters
 * in a buffer and open tags in a list used as a stack; each accepted tag first flushes the buffer
 * under the styles open so far, then changes the stack. TryTag only checks a tag and Apply parses
 * it again to change the stack, so Apply must follow a successful TryTag on the same span and
 * stack. Strip goes through Parse, so both agree on what counts as a tag.
 */
using System.Globalization;
using System.Text;
using Quarry.Engine.Core;

namespace Quarry.Engine.UI;

/// <summary>
/// Splits text with the tags &lt;b&gt;, &lt;i&gt;, &lt;color=#rrggbb&gt; (or #rrggbbaa, #rgb, or a colour
/// name) and &lt;size=N&gt; into styled runs. Tags nest; a closing tag ends the nearest open tag of its
/// kind; a tag left open runs to the end; anything that is not a well-formed known tag, and a closing tag
/// with nothing to close, stays in the text as written.
/// </summary>
public static class RichText
{
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.White, ["black"] = Color.Black, ["red"] = Color.Red, ["green"] = Color.Green,
        ["blue"] = Color.Blue, ["yellow"] = Color.Yellow, ["grey"] = Color.Gray, ["gray"] = Color.Gray,
        ["orange"] = new Color(1f, 0.65f, 0f), ["cyan"] = new Color(0f, 1f, 1f), ["magenta"] = new Color(1f, 0f, 1f),
    };

    private enum Kind { Bold, Italic, Color, Size }

    /// <summary>
    /// Color holds a value only for Kind.Color and Size only for Kind.Size; otherwise they are
    /// defaults and Flush ignores them.
    /// </summary>
    private readonly record struct Open(Kind Kind, Color Color, float Size);

    public static List<TextRun> Parse(string? text)
    {
        var runs = new List<TextRun>();
        if (string.IsNullOrEmpty(text)) return runs;
        var stack = new List<Open>();
        var buffer = new StringBuilder();
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                var close = text.IndexOf('>', i + 1);
                if (close > i && TryTag(text.AsSpan(i + 1, close - i - 1), stack))
                {
                    // Must run before Apply, since the buffered text belongs to the styles open
                    // before this tag: in "a<b>c</b>", "a" is flushed plain and "c" bold.
                    Flush(runs, buffer, stack);
                    Apply(text.AsSpan(i + 1, close - i - 1), stack);
                    i = close + 1;
                    continue;
                }
            }
            // A '<' that opens no valid tag is kept alone and the scan moves one character, so in
            // "<<b>x" the first '<' stays as text and "<b>" still works.
            buffer.Append(text[i]);
            i++;
        }
        Flush(runs, buffer, stack);
        return runs;
    }

    /// <summary>The text without its tags.</summary>
    public static string Strip(string? text)
    {
        var sb = new StringBuilder();
        foreach (var r in Parse(text)) sb.Append(r.Text);
        return sb.ToString();
    }

    private static bool TryTag(ReadOnlySpan<char> tag, List<Open> stack)
    {
        if (tag.Length > 0 && tag[0] == '/')
        {
            if (!TryKind(tag[1..], out var k)) return false;
            return stack.FindLastIndex(o => o.Kind == k) >= 0;
        }
        return TryOpen(tag, out _);
    }

    private static void Apply(ReadOnlySpan<char> tag, List<Open> stack)
    {
        if (tag[0] == '/')
        {
            TryKind(tag[1..], out var k);
            // Removes the innermost tag of this kind even when it is not on top, so "<b><i>x</b>y"
            // leaves y italic.
            stack.RemoveAt(stack.FindLastIndex(o => o.Kind == k));
            return;
        }
        TryOpen(tag, out var open);
        stack.Add(open);
    }

    private static bool TryKind(ReadOnlySpan<char> name, out Kind kind)
    {
        kind = default;
        if (name.Equals("b", StringComparison.OrdinalIgnoreCase)) kind = Kind.Bold;
        else if (name.Equals("i", StringComparison.OrdinalIgnoreCase)) kind = Kind.Italic;
        else if (name.Equals("color", StringComparison.OrdinalIgnoreCase)) kind = Kind.Color;
        else if (name.Equals("size", StringComparison.OrdinalIgnoreCase)) kind = Kind.Size;
        else return false;
        return true;
    }

    private static bool TryOpen(ReadOnlySpan<char> tag, out Open open)
    {
        open = default;
        var eq = tag.IndexOf('=');
        if (eq < 0)
        {
            if (!TryKind(tag, out var k) || k is Kind.Color or Kind.Size) return false;
            open = new Open(k, default, 0);
            return true;
        }
        if (!TryKind(tag[..eq], out var kind)) return false;
        // Spaces are trimmed, then quotes, so "<size="24">" gives 24; the name before '=' is not
        // trimmed.
        var value = tag[(eq + 1)..].Trim().Trim('"').ToString();
        switch (kind)
        {
            case Kind.Color:
                if (!Named.TryGetValue(value, out var c) && !(value.StartsWith('#') && Color.TryParseHex(value, out c))) return false;
                open = new Open(kind, c, 0);
                return true;
            case Kind.Size:
                // Written as !(s > 0) so that NaN is refused along with zero and negatives.
                if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !(s > 0) || float.IsInfinity(s)) return false;
                open = new Open(kind, default, s);
                return true;
            default:
                return false;
        }
    }

    private static void Flush(List<TextRun> runs, StringBuilder buffer, List<Open> stack)
    {
        if (buffer.Length == 0) return;
        bool bold = false, italic = false;
        Color? color = null;
        float? size = null;
        // Runs from outermost to innermost, so the inner colour or size wins; null means no open
        // tag sets one.
        foreach (var o in stack)
        {
            switch (o.Kind)
            {
                case Kind.Bold: bold = true; break;
                case Kind.Italic: italic = true; break;
                case Kind.Color: color = o.Color; break;
                case Kind.Size: size = o.Size; break;
            }
        }
        var run = new TextRun(buffer.ToString(), bold, italic, color, size);
        // Blanking Text compares styles alone, so "a<b></b>c" becomes one run, "ac".
        if (runs.Count > 0 && runs[^1] is var last && last with { Text = "" } == run with { Text = "" })
            runs[^1] = last with { Text = last.Text + run.Text };
        else
            runs.Add(run);
        buffer.Clear();
    }
}
