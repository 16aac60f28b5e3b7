using System.Numerics;
using Quarry.Content.Maps;
using Quarry.Content.Prefabs;
using Quarry.Engine.Core;
using Quarry.Engine.UI;

namespace Quarry.Content.Tests.Prefabs;

/// <summary>The names on the mines' cards, panels and name plates, fitted and laid out as the game's bold font lays them out.</summary>
public class CardTitleTests
{
    public static TheoryData<string> Maps => new(MapCatalog.Names);

    // As wide as the widest capitals of the game's bold font.
    private static float BoldCapitals(ReadOnlySpan<char> text, float size, bool bold) => text.Length * 0.7f * size;

    private static TextLayout Layout(Text t) =>
        TextLayout.Build(t.Runs, t.FontSize, t.Color, t.Rect.Size.X, t.Rect.Size.Y, t.Wrap, t.Alignment, t.Overflow, t.LineSpacing, BoldCapitals);

    private static Rect InCanvas(UiRect r)
    {
        var c = r.GetCanvasCorners();
        return Rect.FromMinMax(Vector2.Min(c[0], c[2]), Vector2.Max(c[0], c[2]));
    }

    // Where the text's lines are drawn: its layout's size round the middle of its box.
    private static Rect Drawn(Text t)
    {
        var layout = Layout(t);
        var centre = InCanvas(t.Rect).Center;
        return new Rect(centre.X - layout.Width / 2f, centre.Y - layout.Height / 2f, layout.Width, layout.Height);
    }

    private static bool Within(Rect inner, Rect outer) =>
        inner.XMin >= outer.XMin - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMin >= outer.YMin - 0.5f && inner.YMax <= outer.YMax + 0.5f;

    private static bool Apart(Rect a, Rect b) => a.XMax <= b.XMin || b.XMax <= a.XMin || a.YMax <= b.YMin || b.YMax <= a.YMin;

    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_name_reads_whole_on_its_card_above_what_is_under_it_and_never_in_more_than_two_lines(string name)
    {
        using var world = new World(1);
        var map = MapBuilder.Build(MapCatalog.Load(name));
        var titles = map.GetComponentsInChildren<Text>(includeInactive: true).Where(t => t.GameObject.Name == "Title").ToList();
        Assert.NotEmpty(titles);
        var faults = new List<string>();
        foreach (var title in titles)
        {
            var what = title.Content.Replace('\n', ' ');
            ShrinkToFit(title);
            var layout = Layout(title);
            var card = title.Transform.Parent!.GameObject;
            // Cards with a button hold two lines; counters and name plates one.
            var lines = card.Name == "Board" ? 2 : 1;
            if (layout.Lines.Count > lines) faults.Add($"{what}: {layout.Lines.Count} lines");
            if (layout.Width > title.Rect.Size.X + 0.5f) faults.Add($"{what}: {layout.Width:0} wide in a box of {title.Rect.Size.X:0}");
            if (card.Name != "Board") continue;
            var drawn = Drawn(title);
            if (!Within(drawn, InCanvas(card.GetComponent<UiRect>()!))) faults.Add($"{what}: drawn out of its card");
            foreach (var below in card.GetComponentsInChildren<UiRect>(includeInactive: true))
                if (below.GameObject.Name is "Buy" or "Upgrade" or "Level" && !Apart(drawn, InCanvas(below)))
                    faults.Add($"{what}: over the card's {below.GameObject.Name}");
        }
        Assert.Empty(faults);
    }

    // As the game shrinks a title whose words do not fit its box, measured with the wide capitals.
    private static void ShrinkToFit(Text title)
    {
        var built = TextFit.BuiltSize(title);
        title.FontSize = built;
        while (!TextFit.Fits(title, BoldCapitals) && title.FontSize * 0.92f >= built * TextFit.SmallestShare) title.FontSize *= 0.92f;
    }
}
