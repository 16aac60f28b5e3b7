using Quarry.Engine.Core;

namespace Quarry.Engine.UI;

/// <summary>
/// Text broken into lines inside a rectangle: greedy word wrap (a word longer than the width is broken
/// between characters), explicit line breaks, alignment and vertical overflow. Widths come from a
/// <see cref="TextMeasure"/>; <see cref="EstimateWidth"/> stands in when the host has set none.
/// </summary>
public sealed class TextLayout
{
    private const string Ellipsis = "…";

    // Per line, per run: the colour its rich text gave it (null: the text's own), to colour it again.
    private readonly List<List<Color?>> _styleColors;

    private TextLayout(IReadOnlyList<TextLine> lines, List<List<Color?>> styleColors, float width, float height)
    {
        Lines = lines;
        _styleColors = styleColors;
        Width = width;
        Height = height;
    }

    public IReadOnlyList<TextLine> Lines { get; }

    /// <summary>The widest line.</summary>
    public float Width { get; private set; }

    /// <summary>The height of the kept lines.</summary>
    public float Height { get; private set; }

    /// <summary>Headless estimate: an average glyph is 0.55 of the size wide (0.6 bold).</summary>
    public static float EstimateWidth(string text, float size, bool bold) => EstimateWidth(text.AsSpan(), size, bold);

    /// <summary>As <see cref="EstimateWidth(string, float, bool)"/>, for a piece of a text.</summary>
    public static float EstimateWidth(ReadOnlySpan<char> text, float size, bool bold) => text.Length * size * (bold ? 0.6f : 0.55f);

    /// <summary>
    /// Width caches the measurement of Text at Size, so code that changes Text must measure again.
    /// Break tokens only end a line and are not stored in one.
    /// </summary>
    private readonly record struct Token(string Text, TextRun Style, float Size, float Width, bool IsSpace, bool IsBreak);

    public static TextLayout Build(
        IReadOnlyList<TextRun> runs, float fontSize, Color color, float width, float height,
        bool wrap = true, TextAlignment alignment = TextAlignment.UpperLeft,
        TextOverflow overflow = TextOverflow.Overflow, float lineSpacing = 1.2f, TextMeasure? measure = null)
    {
        measure ??= EstimateWidth;
        var maxWidth = wrap && width > 0 ? width : float.PositiveInfinity;
        var lines = BreakLines(Tokenize(runs, fontSize, measure), maxWidth, measure);

        var heights = lines.Select(l => (l.Count == 0 ? fontSize : l.Max(t => t.Size)) * lineSpacing).ToList();
        if (overflow != TextOverflow.Overflow && height > 0)
        {
            var keep = 0;
            var total = 0f;
            while (keep < lines.Count && total + heights[keep] <= height + 1e-3f) total += heights[keep++];
            if (keep < lines.Count)
            {
                lines.RemoveRange(keep, lines.Count - keep);
                heights.RemoveRange(keep, heights.Count - keep);
                if (overflow == TextOverflow.Ellipsis && keep > 0) AddEllipsis(lines[^1], fontSize, maxWidth, measure);
            }
        }

        var blockHeight = heights.Sum();
        var v = (int)alignment / 3;
        var h = (int)alignment % 3;
        var y = v switch { 0 => 0f, 1 => (height - blockHeight) * 0.5f, _ => height - blockHeight };
        var laid = new List<TextLine>(lines.Count);
        var styles = new List<List<Color?>>(lines.Count);
        var widest = 0f;
        for (var i = 0; i < lines.Count; i++)
        {
            var tokens = lines[i];
            var lineWidth = tokens.Sum(t => t.Width);
            widest = MathF.Max(widest, lineWidth);
            var x = h switch { 0 => 0f, 1 => (width - lineWidth) * 0.5f, _ => width - lineWidth };
            var maxSize = tokens.Count == 0 ? fontSize : tokens.Max(t => t.Size);
            var lineStyles = new List<Color?>();
            laid.Add(new TextLine(Merge(tokens, x, y, maxSize, heights[i], color, lineStyles), x, y, lineWidth, heights[i]));
            styles.Add(lineStyles);
            y += heights[i];
        }
        return new TextLayout(laid, styles, widest, blockHeight);
    }

    /// <summary>
    /// Gives every run the colour it would have been laid out with under <paramref name="color"/>, in place:
    /// a text that only fades or changes colour keeps its lines, and nothing is allocated.
    /// </summary>
    internal void Recolor(Color color)
    {
        for (var l = 0; l < Lines.Count; l++)
        {
            var runs = (List<LaidRun>)Lines[l].Runs;
            var styles = _styleColors[l];
            for (var r = 0; r < runs.Count; r++) runs[r] = runs[r] with { Color = RunColor(styles[r], color) };
        }
    }

    /// <summary>
    /// Lays out new words in place where the result is one line of one run, as <see cref="Build"/> would lay
    /// them: a single run without line breaks or trailing spaces whose words all fit the width, and the line
    /// the height, in a layout that already holds one line of one run. A counter, a timer or a price then
    /// changes without allocating. False (nothing changed) when it does not apply.
    /// </summary>
    internal bool TryRelayoutSingle(IReadOnlyList<TextRun> runs, float fontSize, Color color, float width, float height,
        bool wrap, TextAlignment alignment, TextOverflow overflow, float lineSpacing, TextMeasure? measure)
    {
        if (runs.Count != 1 || Lines.Count != 1 || Lines[0].Runs is not List<LaidRun> { Count: 1 } laid) return false;
        var run = runs[0];
        var s = run.Text;
        if (s.Length == 0 || char.IsWhiteSpace(s[^1])) return false; // trailing spaces are dropped: another string
        foreach (var ch in s)
            if (ch is '\n' or '\r') return false;
        measure ??= EstimateWidth;
        var size = run.Size ?? fontSize;
        var maxWidth = wrap && width > 0 ? width : float.PositiveInfinity;
        // Piece by piece, words and the spaces between them, summed as Build sums them: the run's width in
        // order, the line's as Enumerable.Sum does.
        var w = 0f;
        var sum = 0d;
        for (var i = 0; i < s.Length;)
        {
            var space = char.IsWhiteSpace(s[i]);
            var j = i;
            while (j < s.Length && char.IsWhiteSpace(s[j]) == space) j++;
            var piece = measure(s.AsSpan(i, j - i), size, run.Bold);
            if (!space && w + piece > maxWidth + 1e-3f) return false; // it would wrap or be broken between characters
            w += piece;
            sum += piece;
            i = j;
        }
        var lineWidth = (float)sum;
        var lineHeight = size * lineSpacing;
        if (overflow != TextOverflow.Overflow && height > 0 && lineHeight > height + 1e-3f) return false; // dropped

        var v = (int)alignment / 3;
        var h = (int)alignment % 3;
        var y = v switch { 0 => 0f, 1 => (height - lineHeight) * 0.5f, _ => height - lineHeight };
        var x = h switch { 0 => 0f, 1 => (width - lineWidth) * 0.5f, _ => width - lineWidth };
        var pad = (lineHeight - size) * 0.5f;
        var top = y + pad + (size - size) * 0.8f;
        laid[0] = new LaidRun(s, x, top, w, size, RunColor(run.Color, color), run.Bold, run.Italic);
        _styleColors[0][0] = run.Color;
        var line = Lines[0];
        line.X = x;
        line.Y = y;
        line.Width = lineWidth;
        line.Height = lineHeight;
        Width = MathF.Max(0f, lineWidth);
        Height = lineHeight;
        return true;
    }

    private static Color RunColor(Color? style, Color baseColor) => style is { } rc ? rc with { A = rc.A * baseColor.A } : baseColor;

    /// <summary>
    /// Carriage returns are skipped and also end a piece, so "\r\n" yields one break. Pieces do not
    /// span runs: a word whose style changes midway becomes two tokens and may be wrapped between
    /// them.
    /// </summary>
    private static List<Token> Tokenize(IReadOnlyList<TextRun> runs, float fontSize, TextMeasure measure)
    {
        var tokens = new List<Token>();
        foreach (var run in runs)
        {
            var size = run.Size ?? fontSize;
            var s = run.Text;
            var i = 0;
            while (i < s.Length)
            {
                if (s[i] == '\n')
                {
                    tokens.Add(new Token("\n", run, size, 0, false, true));
                    i++;
                    continue;
                }
                if (s[i] == '\r') { i++; continue; }
                var space = char.IsWhiteSpace(s[i]);
                var j = i;
                while (j < s.Length && s[j] != '\n' && s[j] != '\r' && char.IsWhiteSpace(s[j]) == space) j++;
                var piece = s[i..j];
                tokens.Add(new Token(piece, run, size, measure(piece, size, run.Bold), space, false));
                i = j;
            }
        }
        return tokens;
    }

    private static List<List<Token>> BreakLines(List<Token> tokens, float maxWidth, TextMeasure measure)
    {
        var lines = new List<List<Token>> { new() };
        var x = 0f;
        var wrapped = false; // spaces where a line was wrapped are dropped, those after a line break kept
        void NewLine(bool wrap)
        {
            var line = lines[^1];
            while (line.Count > 0 && line[^1].IsSpace) line.RemoveAt(line.Count - 1);
            lines.Add(new List<Token>());
            x = 0f;
            wrapped = wrap;
        }

        var pending = new Stack<Token>(Enumerable.Reverse(tokens));
        while (pending.Count > 0)
        {
            var t = pending.Pop();
            if (t.IsBreak) { NewLine(false); continue; }
            if (t.IsSpace)
            {
                if (wrapped && lines[^1].Count == 0) continue;
                lines[^1].Add(t);
                x += t.Width;
                continue;
            }
            if (x + t.Width > maxWidth + 1e-3f)
            {
                if (lines[^1].Any(k => !k.IsSpace))
                {
                    NewLine(true);
                    pending.Push(t);
                    continue;
                }
                // A word wider than the line: keep as many characters as fit (at least one), carry the rest.
                var cut = 1;
                while (cut < t.Text.Length && x + measure(t.Text.AsSpan(0, cut + 1), t.Size, t.Style.Bold) <= maxWidth + 1e-3f) cut++;
                if (cut < t.Text.Length)
                {
                    var tail = t.Text[cut..];
                    var head = t.Text[..cut];
                    lines[^1].Add(t with { Text = head, Width = measure(head, t.Size, t.Style.Bold) });
                    pending.Push(t with { Text = tail, Width = measure(tail, t.Size, t.Style.Bold) });
                    NewLine(true);
                    continue;
                }
            }
            lines[^1].Add(t);
            x += t.Width;
            wrapped = false;
        }
        var last = lines[^1];
        while (last.Count > 0 && last[^1].IsSpace) last.RemoveAt(last.Count - 1);
        return lines;
    }

    /// <summary>
    /// Shortens the line one character at a time until the dots fit, removing space tokens whole.
    /// At 19.8 per glyph and a width of 100, "Hello" becomes "Hell…" (99). The dots take the style
    /// of the line's last token before trimming, and are added even if they alone are too wide.
    /// </summary>
    private static void AddEllipsis(List<Token> line, float fontSize, float maxWidth, TextMeasure measure)
    {
        var style = line.Count > 0 ? line[^1].Style : new TextRun("");
        var size = line.Count > 0 ? line[^1].Size : fontSize;
        var dots = measure(Ellipsis, size, style.Bold);
        while (line.Count > 0 && line.Sum(t => t.Width) + dots > maxWidth + 1e-3f)
        {
            var t = line[^1];
            line.RemoveAt(line.Count - 1);
            if (t.Text.Length > 1 && !t.IsSpace)
            {
                var shorter = t.Text[..^1];
                line.Add(t with { Text = shorter, Width = measure(shorter, t.Size, t.Style.Bold) });
            }
        }
        while (line.Count > 0 && line[^1].IsSpace) line.RemoveAt(line.Count - 1);
        line.Add(new Token(Ellipsis, style, size, dots, false, false));
    }

    private static List<LaidRun> Merge(List<Token> tokens, float x, float y, float maxSize, float lineHeight, Color baseColor, List<Color?> styles)
    {
        var runs = new List<LaidRun>();
        var pad = (lineHeight - maxSize) * 0.5f;
        foreach (var t in tokens)
        {
            var c = RunColor(t.Style.Color, baseColor);
            var top = y + pad + (maxSize - t.Size) * 0.8f;
            // Runs merge only where their rich colour is the same too, so that colouring again keeps them apart.
            if (runs.Count > 0 && runs[^1] is var last && last.Size == t.Size && last.Bold == t.Style.Bold &&
                last.Italic == t.Style.Italic && last.Color == c && styles[^1] == t.Style.Color)
            {
                runs[^1] = last with { Text = last.Text + t.Text, Width = last.Width + t.Width };
            }
            else
            {
                runs.Add(new LaidRun(t.Text, x, top, t.Width, t.Size, c, t.Style.Bold, t.Style.Italic));
                styles.Add(t.Style.Color);
            }
            x += t.Width;
        }
        return runs;
    }
}
