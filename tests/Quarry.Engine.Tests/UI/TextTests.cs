/*
 * Follows text from markup to placed lines: RichText.Parse turns tags into styled runs,
 * TextLayout.Build wraps, aligns and cuts them, and the Text widget holds on to a layout that must
 * follow its content and colour. The parser and builder are tested directly; the widget tests put
 * a Text in a UiFixture and give its world a MeasureText function before asking for a layout.
 * Widths come from made-up measures instead of a font, so expected positions can be worked out by
 * hand. The last two tests check a kept or updated layout against one built afresh from the same
 * settings.
 */
using System.Numerics;
using Quarry.Engine.Core;
using Quarry.Engine.UI;

namespace Quarry.Engine.Tests.UI;

public class TextTests
{
    private static readonly Color Gold = Color.FromHex("#ffcc00");

    /// <summary>
    /// Each row pairs a marked-up text with the runs it must give. Nested tags add up (bold inside
    /// size 50 carries both), and closing an inner colour brings back the outer one, so "out" is
    /// gold again after the red "in". A tag left open holds to the end, and an empty text gives no
    /// runs at all. Text that only looks like tags stays together in a single run.
    /// </summary>
    public static TheoryData<string, TextRun[]> RichCases => new()
    {
        { "plain", [new TextRun("plain")] },
        { "a <b>bold</b> word", [new("a "), new("bold", Bold: true), new(" word")] },
        { "<color=#ffcc00>+5</color>", [new("+5", Color: Gold)] },
        { "<size=50>big <b>and bold</b></size>!", [new("big ", Size: 50), new("and bold", Bold: true, Size: 50), new("!")] },
        { "<b>open to the end", [new("open to the end", Bold: true)] },
        { "<color=#ffcc00><color=red>in</color>out</color>", [new("in", Color: Color.Red), new("out", Color: Gold)] },
        // Not tags: left in the text as written.
        { "a < b and </b> and <size=x>", [new("a < b and </b> and <size=x>")] },
        { "<unknown>x", [new("<unknown>x")] },
        { "", [] },
    };

    [Theory]
    [MemberData(nameof(RichCases))]
    public void Rich_text_splits_into_styled_runs(string text, TextRun[] expected) =>
        Assert.Equal(expected, RichText.Parse(text));

    /// <summary>
    /// Ten units a character whatever the size or weight, so a line's width is its length times
    /// ten, spaces included.
    /// </summary>
    private static float Fixed(ReadOnlySpan<char> s, float size, bool bold) => s.Length * 10f;

    [Fact]
    public void Wraps_at_words_breaks_long_words_and_honours_line_breaks()
    {
        var runs = RichText.Parse("one two three\nabcdefghijkl");
        var layout = TextLayout.Build(runs, 20, Color.White, 80, 0, measure: Fixed);
        // "one two" is 70 wide and " three" would make it 130, past the 80 allowed, so the line
        // ends there and the space at the break is dropped. The 12-letter word alone is 120 wide
        // and is cut after 8 letters. The height of 0 removes no line under the default overflow.
        Assert.Equal(["one two", "three", "abcdefgh", "ijkl"], layout.Lines.Select(l => string.Concat(l.Runs.Select(r => r.Text))));
        // A line is 1.2 times the font size high: 24 at size 20, which is where the second one
        // starts.
        Assert.Equal(24f, layout.Lines[1].Y);
        var unwrapped = TextLayout.Build(runs, 20, Color.White, 80, 0, wrap: false, measure: Fixed);
        // Without wrapping only the line break in the text splits it, although the first line is
        // 130 wide in a box of 80.
        Assert.Equal(2, unwrapped.Lines.Count);
    }

    [Fact]
    public void Aligns_lines_and_drops_or_ellipsizes_what_overflows()
    {
        var runs = RichText.Parse("aa bb cc");
        var centred = TextLayout.Build(runs, 10, Color.White, 50, 100, alignment: TextAlignment.LowerRight, measure: Fixed);
        // "aa bb" is exactly 50 wide and still fits, so only "cc" moves to the second line.
        Assert.Equal(["aa bb", "cc"], centred.Lines.Select(l => l.Runs[0].Text));
        Assert.Equal(30f, centred.Lines[1].X);            // right-aligned: 50 - 20
        Assert.Equal(100f - 24f, centred.Lines[0].Y);     // two 12-high lines at the bottom

        var cut = TextLayout.Build(runs, 10, Color.White, 50, 12, overflow: TextOverflow.Truncate, measure: Fixed);
        // At size 10 a line is 12 high, so a box 12 high has room for the first line and the
        // second is dropped.
        Assert.Single(cut.Lines);
        var dots = TextLayout.Build(runs, 10, Color.White, 50, 12, overflow: TextOverflow.Ellipsis, measure: Fixed);
        // "aa bb" fills all 50 units, so its last letter gives way to the ellipsis, which is
        // measured as one character: five characters, 50 wide again.
        Assert.Equal("aa b…", string.Concat(dots.Lines[0].Runs.Select(r => r.Text)));
    }

    [Fact]
    public void Text_widget_lays_out_with_the_hosts_measure_and_its_colour_alpha()
    {
        var f = new UiFixture();
        var text = f.Rect("t", new Vector2(100, 50), Vector2.Zero).GameObject.AddComponent<Text>();
        text.Content = "<color=#ffcc00>12</color> coins";
        text.Color = Color.White.WithAlpha(0.5f);
        f.World.UI.MeasureText = Fixed;
        var runs = text.GetLayout().Lines.SelectMany(l => l.Runs).ToList();
        // A colour set by a tag keeps its own red, green and blue but still fades with the widget,
        // so fading a text fades its coloured parts too.
        Assert.Equal(Gold with { A = 0.5f }, runs[0].Color);
        Assert.Equal("12 coins", text.PlainText);
        Assert.Equal(80f, text.GetLayout().Width);
        ((IHasText)text).Text = "x";
        // Writing through the interface must replace the marked-up content and outdate the layout
        // read just before: one character, 10 wide.
        Assert.Equal(10f, text.GetLayout().Width);
    }

    [Fact]
    public void A_number_shown_is_formatted_when_read_and_kept_until_other_text_replaces_it()
    {
        var f = new UiFixture();
        var text = f.Rect("t", new Vector2(300, 50), Vector2.Zero).GameObject.AddComponent<Text>();
        f.World.UI.MeasureText = Fixed;
        var de = System.Globalization.CultureInfo.GetCultureInfo("de");
        text.Content = "0";
        // Asking for a layout here leaves one made for "0", so a stale layout would show up below
        // as a width of 10 instead of 90.
        Assert.Equal(10f, text.GetLayout().Width);

        text.ShowNumber(1234567, de);
        Assert.True(text.TryGetNumber(out var shown));
        Assert.Equal(1234567, shown);
        Assert.Equal("1.234.567", text.Content);
        Assert.Equal(90f, text.GetLayout().Width); // the layout follows the number, not the old text
        text.ShowNumber(-2500, de);
        Assert.Equal("-2.500", text.PlainText);

        text.Content = "done";
        Assert.False(text.TryGetNumber(out _));
        Assert.Equal("done", text.Content);
        text.ShowNumber(-2500, de); // the same number again, after other text: shown again
        Assert.Equal("-2.500", text.Content);
    }

    // A white run beside one that takes the text's colour: merged under white, apart under any other colour.
    [Theory]
    [InlineData("plain words")]
    [InlineData("<color=#ffcc00>12</color> coins")]
    [InlineData("<color=#ffffff>white</color> and not")]
    public void A_text_that_fades_or_gets_the_same_words_again_keeps_its_layout_coloured_as_a_fresh_one(string content)
    {
        var f = new UiFixture();
        var text = f.Rect("t", new Vector2(400, 50), Vector2.Zero).GameObject.AddComponent<Text>();
        f.World.UI.MeasureText = Fixed;
        text.Content = content;
        text.Color = Color.White;
        // This instance is what the widget has to hold on to. It is made under white, and only
        // afterwards does the colour change.
        var layout = text.GetLayout();

        text.Color = new Color(0.2f, 0.4f, 0.6f, 0.3f);
        text.Content = new string(content.ToCharArray()); // equal words, another string
        Assert.Same(layout, text.GetLayout());
        var fresh = TextLayout.Build(RichText.Parse(content), text.FontSize, text.Color, 400, 50, measure: Fixed,
            alignment: text.Alignment);
        // Runs are compared one by one, so the kept layout must match in where runs split as well
        // as in their colours.
        Assert.Equal(fresh.Lines.SelectMany(l => l.Runs), text.GetLayout().Lines.SelectMany(l => l.Runs));
    }

    // From one text to the next, as a counter, a timer or a price goes: in place where it stays one run on
    // one line, laid out afresh otherwise; either way the lines match a fresh layout's. The widths are
    // uneven, so a sum taken another way than a fresh layout's would show.
    [Theory]
    [InlineData("9", "10", TextAlignment.MiddleCenter, true, TextOverflow.Overflow, true)]
    [InlineData("12", "1.234.567", TextAlignment.LowerRight, false, TextOverflow.Overflow, true)]
    [InlineData("3", "7", TextAlignment.UpperLeft, true, TextOverflow.Truncate, true)]
    [InlineData("5s", "two words", TextAlignment.MiddleCenter, true, TextOverflow.Overflow, true)]
    [InlineData("5s", "Reward in  5", TextAlignment.LowerRight, true, TextOverflow.Truncate, true)]
    [InlineData("0", "  + 33", TextAlignment.MiddleCenter, true, TextOverflow.Overflow, true)]
    [InlineData("0", "a\tb c", TextAlignment.MiddleLeft, true, TextOverflow.Overflow, true)]
    [InlineData("0", "trailing space ", TextAlignment.MiddleCenter, true, TextOverflow.Overflow, false)]
    [InlineData("0", "words that wrap past it", TextAlignment.MiddleCenter, true, TextOverflow.Overflow, false)]
    [InlineData("0", "words that run past it", TextAlignment.MiddleCenter, false, TextOverflow.Overflow, true)]
    [InlineData("5", "waytoolongforthebox", TextAlignment.MiddleCenter, true, TextOverflow.Overflow, false)]
    [InlineData("<b>5</b>", "6", TextAlignment.MiddleLeft, true, TextOverflow.Overflow, true)]
    [InlineData("1\n2", "6", TextAlignment.MiddleLeft, true, TextOverflow.Overflow, false)]
    [InlineData("1", "6\n7", TextAlignment.MiddleLeft, true, TextOverflow.Overflow, false)]
    public void New_words_are_laid_out_as_a_fresh_layout_would_and_in_place_when_one_run_on_one_line(
        string before, string after, TextAlignment alignment, bool wrap, TextOverflow overflow, bool inPlace)
    {
        // Whitespace, digits and other characters differ in width, and the total is scaled once at
        // the end. "10" measures (5.3 + 5.3) × 1.1 = 11.66, while "waytoolongforthebox" measures
        // 19 × 6.1 × 1.1 = 127.49, too wide for the box of 120, so it breaks into two lines.
        static float Uneven(ReadOnlySpan<char> s, float size, bool bold)
        {
            var w = 0f;
            foreach (var c in s) w += char.IsWhiteSpace(c) ? 2.9f : char.IsDigit(c) ? 5.3f : 6.1f;
            return w * 1.1f;
        }
        var f = new UiFixture();
        var text = f.Rect("t", new Vector2(120, 40), Vector2.Zero).GameObject.AddComponent<Text>();
        f.World.UI.MeasureText = Uneven;
        (text.FontSize, text.Alignment, text.Wrap, text.Overflow) = (20f, alignment, wrap, overflow);
        text.Content = before;
        var layout = text.GetLayout();

        text.Content = after;
        var now = text.GetLayout();
        // In place means the widget hands back the same object with new contents; otherwise it
        // must be another one. After an update in place, "layout" no longer describes the earlier
        // words.
        Assert.Equal(inPlace, ReferenceEquals(layout, now));
        // The size of 120 × 40, the font size and the options must repeat what the widget was
        // given above, or the two layouts would differ for reasons unrelated to the update.
        var fresh = TextLayout.Build(RichText.Parse(after), 20f, text.DrawColor, 120, 40, wrap, alignment, overflow, measure: Uneven);
        Assert.Equal((fresh.Width, fresh.Height), (now.Width, now.Height));
        // These floats are compared without a tolerance, so an update in place has to reach each
        // position and width by the same arithmetic as a full build.
        Assert.Equal(fresh.Lines.Select(l => (l.X, l.Y, l.Width, l.Height)), now.Lines.Select(l => (l.X, l.Y, l.Width, l.Height)));
        Assert.Equal(fresh.Lines.SelectMany(l => l.Runs), now.Lines.SelectMany(l => l.Runs));
    }
}
