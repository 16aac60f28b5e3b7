using Quarry.Content.Maps;
using Quarry.Content.Scenes;
using Quarry.Engine.Core;
using Quarry.Engine.Storage;
using Quarry.Game.Core;
using Quarry.Game.Economy;
using Quarry.Game.Mining;
using Quarry.Game.Services;

namespace Quarry.Content.Tests.Scenes;

/// <summary>A mine past the last map in the real scene: every price its map carries raised by the round's factor from the data.</summary>
public class RoundPricesTests
{
    [Fact]
    public void The_first_mine_past_the_catalog_asks_the_round_s_factor_on_every_price_and_pays_it_on_sales()
    {
        var rules = MineRules.Load();
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("MINES_WON1", MapCatalog.Names.Length);
        using var world = new World(3, prefs) { CatchScriptExceptions = false };
        MainScene.Build(world, PublisherOptions.Parse("none", "EasyStart=0", out _)!, new SoundBank());
        world.Step(1f / 60);

        var live = KVBehaviour.GAME.map!;
        var template = KVBehaviour.RESOURCESMANAGER.mapLast!; // the peeked build: the map data's own prices
        var factor = (double)rules.PriceScalePerRound!.Value;
        Assert.Equal(factor, live.priceScale, 6);
        Assert.Equal(factor * Math.Pow(rules.SaleBonusPerMineWon!.Value, MapCatalog.Names.Length), live.saleScale, 6);

        var asked = Prices(live.GameObject);
        var written = Prices(template.GameObject);
        Assert.Equal(written.Count, asked.Count);
        Assert.Contains(written, p => p > 0);
        for (var i = 0; i < written.Count; i++) Assert.Equal((int)Math.Round(written[i] * factor), asked[i]);
    }

    // Every money price of a map in build order: each level of every machine, door and the expedition, both lists, and every plot.
    private static List<int> Prices(GameObject map) =>
        map.GetComponentsInChildren<UpgradeItem>(includeInactive: true)
            .SelectMany(i => i.GetComponentsInChildren<ItemCost>(includeInactive: true).Where(c => c.isCurrency).Select(c => c.amount))
            .Concat(map.GetComponentsInChildren<Plot>(includeInactive: true).Select(p => p._plotCost))
            .ToList();
}
