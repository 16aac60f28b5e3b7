using Quarry.Content.Prefabs;
using Quarry.Engine.Core;
using Quarry.Engine.UI;
using Quarry.Game.Menus;

namespace Quarry.Content.Tests.Prefabs;

public class PlotPriceTests
{
    /// <summary>A plot's price reads on one line at any size the mines ask: its pill grows with it instead of the number breaking in two.</summary>
    [Theory]
    [InlineData(50)]
    [InlineData(9000)]
    [InlineData(144000)]
    [InlineData(2500000)]
    public void A_plots_price_stays_on_one_line_inside_its_pill(int cost)
    {
        using var world = new World(1);
        var plot = PlotPrefab.Create("P", "p", cost, RockPrefab.AllLooks(Game.Stacks.ResourceType.Stone, landing: true), 1f, openAtStart: false, hits: 8);
        var label = plot.Transform.Find("Locked/Price/Pill/Cost")!.GameObject.GetComponent<Text>()!;
        var pill = plot.Transform.Find("Locked/Price/Pill")!.GameObject.GetComponent<UiRect>()!;
        var text = MenuGame.TextFormat(cost);
        Assert.False(label.Wrap);
        var width = TextLayout.EstimateWidth(text, label.FontSize, label.Bold);
        Assert.True(label.Rect.SizeDelta.X >= width, $"{text}: {width:0} px of text in a label of {label.Rect.SizeDelta.X:0}");
        Assert.True(pill.SizeDelta.X >= label.Rect.SizeDelta.X + 48f, $"{text}: the pill of {pill.SizeDelta.X:0} holds the coin and the label");
    }
}
