using System.Runtime.CompilerServices;
using Quarry.Engine.Core;

namespace Quarry.Engine.UI;

/// <summary>
/// Whether a text fits its rectangle, measured as the host draws it (<see cref="UiSystem.MeasureText"/>, the
/// estimate without a window): no word wider than the box (the layout would cut it mid-word), no line wider
/// than it, and no more lines than its height holds. A text that drops its extra lines by design
/// (<see cref="TextOverflow.Truncate"/>, <see cref="TextOverflow.Ellipsis"/>) is held to its width only.
/// </summary>
public static class TextFit
{
    /// <summary>Pixels a text may exceed its box by before it counts (anti-aliased edges, rounding).</summary>
    public const float Tolerance = 1f;

    private static readonly char[] Blanks = { ' ', '\n' };

    // The size each text had when first fitted: what it grows back to when shorter words come.
    private static readonly ConditionalWeakTable<Text, StrongBox<float>> Built = new();

    /// <summary>
    /// Whether <paramref name="text"/> fits, measured by <paramref name="measure"/>: by default its world's, so a
    /// text still being built, out of any scene, can be measured as it will be drawn.
    /// </summary>
    public static bool Fits(Text text, TextMeasure? measure = null)
    {
        var box = text.Rect.Size;
        var plain = text.PlainText;
        if (box.X <= 0f || box.Y <= 0f || string.IsNullOrWhiteSpace(plain)) return true;
        measure ??= text.World.UI.MeasureText ?? TextLayout.EstimateWidth;
        if (text.Wrap)
            foreach (var word in plain.Split(Blanks, StringSplitOptions.RemoveEmptyEntries))
                if (measure(word, text.FontSize, text.Bold) > box.X + Tolerance) return false;
        var layout = TextLayout.Build(text.Runs, text.FontSize, text.Color, box.X, box.Y, text.Wrap, text.Alignment, text.Overflow, text.LineSpacing, measure);
        if (layout.Width > box.X + Tolerance) return false;
        if (text.Overflow != TextOverflow.Overflow) return true;
        // The leading under the last line is no ink: a single line in a box just its font size tall fits.
        var inked = layout.Lines.Count * text.FontSize * text.LineSpacing - (text.LineSpacing - 1f) * text.FontSize;
        return inked <= box.Y + Tolerance;
    }

    /// <summary>The smallest share of its built size <see cref="Shrink"/> draws a text at.</summary>
    public const float SmallestShare = 0.55f;

    /// <summary>
    /// Draws <paramref name="text"/> at <paramref name="builtSize"/>, or smaller in steps while its words do not
    /// fit, down to <see cref="SmallestShare"/> of it. Meant for a text whose words just changed, not per frame.
    /// </summary>
    public static void Shrink(Text text, float builtSize)
    {
        text.FontSize = builtSize;
        while (!Fits(text) && text.FontSize * 0.92f >= builtSize * SmallestShare) text.FontSize *= 0.92f;
    }

    /// <summary>The size <paramref name="text"/> was built at, before any shrinking to fit.</summary>
    public static float BuiltSize(Text text) => Built.GetValue(text, static t => new StrongBox<float>(t.FontSize)).Value;

    /// <summary>
    /// Writes <paramref name="words"/> into <paramref name="text"/> and, when they changed, draws them at its built
    /// size or smaller as they need (<see cref="Shrink"/>). Words written again cost nothing.
    /// </summary>
    public static void Write(Text text, string words)
    {
        if (string.Equals(text.Content, words, StringComparison.Ordinal)) return;
        var built = BuiltSize(text);
        text.Content = words;
        Shrink(text, built);
    }

    /// <summary>
    /// The texts of the scene that do not fit, each named in <paramref name="findings"/>: those shown, or with
    /// <paramref name="includeHidden"/> every one built (a closed panel's, a pooled object's).
    /// </summary>
    public static int Overflowing(World world, List<string>? findings = null, bool includeHidden = false)
    {
        var texts = new List<Text>();
        var count = 0;
        foreach (var root in world.Scene.RootObjects)
        {
            texts.Clear();
            root.GetComponentsInChildren(texts, includeHidden);
            foreach (var text in texts)
            {
                if (!text.Enabled || Fits(text)) continue;
                count++;
                findings?.Add($"{PathOf(text)} \"{text.PlainText.Replace('\n', ' ')}\" ({text.FontSize:0.#} px) overflows its {text.Rect.Size.X:0}x{text.Rect.Size.Y:0} box");
            }
        }
        return count;
    }

    private static string PathOf(Component c)
    {
        var names = new List<string>();
        for (var t = c.Transform; t is not null && names.Count < 4; t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join('/', names);
    }
}
