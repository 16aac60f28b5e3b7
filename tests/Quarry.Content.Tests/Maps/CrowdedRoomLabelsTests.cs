using Quarry.Engine.Cameras;
using Quarry.Engine.Core;
using Quarry.Engine.Storage;
using Quarry.Engine.UI;
using Quarry.Game.Core;
using Quarry.Game.Economy;
using Quarry.Game.Save;
using static Quarry.Content.Tests.Maps.MineWalker;

namespace Quarry.Content.Tests.Maps;

/// <summary>
/// The crowded corner of the first room: the ruby polisher's build card and upgrade card with the cart
/// dock's counter beside them, the dock's own card, and the truck with its counters round the miner.
/// Where the miner stands, the card there is drawn whole and takes the click, and no label covers a
/// card, another label or him, or is cut by the screen's edge.
/// </summary>
public class CrowdedRoomLabelsTests
{
    private static Transform Map(string path) => KVBehaviour.GAME.map!.Transform.FindDeep(path)!;

    private static void AssertNothingCovered(World world, string where)
    {
        var findings = new List<string>();
        var check = LabelAudit.Check(world, findings);
        Assert.True(check.Labels > 5, $"{where}: only {check.Labels} labels seen");
        Assert.True(check.Overlapping == 0 && check.Cut == 0, where + ":\n" + string.Join("\n", findings));
    }

    // Shown at its full size and opacity (lifted, maybe, over the miner's head).
    private static void AssertWhole(Canvas card) => Assert.Equal(LabelPlacement.Full with { Lift = card.Placement.Lift }, card.Placement);

    private static Rect AsBuilt(World world, Canvas canvas)
    {
        var view = new ScreenProjection(KVBehaviour.CAM.kvCamera!, world.Screen.Width, world.Screen.Height);
        Assert.True(WorldLabelGeometry.TryMeasure(canvas, view, new List<Graphic>(), out var rect, out _));
        return rect;
    }

    [Fact]
    public void Where_the_miner_stands_the_card_there_is_whole_and_takes_the_click_and_no_label_covers_anything()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(DataManager.CURRENCY + "1", 3000);
        using var world = Playing(prefs);
        var polisher = Map("RubyPolisher").GameObject.GetComponent<UpgradeItem>()!;
        var dockCounter = Map("Cart dock").Find("Counter")!.GameObject.GetComponent<Canvas>()!;

        // In the polisher's build zone: the dock's counter, as built, would lie over the BUY card.
        Assert.True(WalkTo(world, -5f, 12.3f));
        Wait(world, 0.5f);
        var zone = Map("RubyPolisher").GetComponentInChildren<PaymentZone>(includeInactive: true)!;
        Assert.True(zone.IsShown);
        var card = zone.canvasBuy!.GetComponent<Canvas>()!;
        Assert.True(WorldLabelGeometry.Overlap(AsBuilt(world, dockCounter), AsBuilt(world, card)));
        AssertWhole(card);
        AssertNothingCovered(world, "the polisher's build zone");
        Click(world, zone.buyButton!);
        Assert.Equal(1, polisher.LevelUpgrade);

        // The same spot is now the polisher's upgrade square: its card, between the machine's IN and OUT counters.
        Wait(world, 1f);
        var panel = Map("RubyPolisher").GetComponentInChildren<UpgradeUI>()!;
        Assert.True(panel.IsShown);
        AssertWhole(panel.canvas!.GetComponent<Canvas>()!);
        AssertNothingCovered(world, "the polisher's upgrade square");
        Click(world, panel.buyButton!);
        Assert.Equal(2, polisher.LevelUpgrade);

        // The cart dock's upgrade square, by the west wall.
        Assert.True(WalkTo(world, -8.6f, 8.4f));
        Wait(world, 0.5f);
        var dockPanel = Map("Cart dock").GetComponentInChildren<UpgradeUI>()!;
        Assert.True(dockPanel.IsShown);
        AssertNothingCovered(world, "the cart dock's upgrade square");
        Click(world, dockPanel.buyButton!);
        Assert.Equal(1, dockPanel.upgradeItem!.LevelUpgrade);

        // At the truck, between its cargo counter and its countdown.
        Assert.True(WalkTo(world, 0f, -1.6f));
        Wait(world, 0.5f);
        AssertNothingCovered(world, "the truck");
    }
}
