/*
 * Loads stored preference files into the main scene and checks what the game makes of them. Stored
 * turns a JSON file into an in-memory store, Started builds the scene on that store and runs it
 * for a fifth of a second, and the tests then read the result through the static KVBehaviour
 * registry. Because that registry is shared, a test must start its world before reading from it.
 * The first test only looks at the restored state, while the second also plays on through a win to
 * the next visit home.
 */
using System.Numerics;
using System.Text.Json;
using Quarry.Content.Maps;
using Quarry.Content.Scenes;
using Quarry.Content.Sounds;
using Quarry.Engine.Core;
using Quarry.Engine.Storage;
using Quarry.Game.Chests;
using Quarry.Game.Core;
using Quarry.Game.Economy;
using Quarry.Game.Mining;
using Quarry.Game.Save;
using Quarry.Game.Services;
using Quarry.Game.Skins;

namespace Quarry.Content.Tests.Scenes;

using Game = Quarry.Game.Core.Game;

/// <summary>
/// Saves written before mines were counted (Saves/*.json: the stores of two bot runs of the first mine, key
/// by key) load into the real scene: one in the middle of the mine finds it as it was, one that won it goes
/// on to the next mine.
/// </summary>
public class EarlierSavesTests
{
    private const float Dt = 1f / 60;

    /// <summary>
    /// A JSON string becomes a string preference and anything else is read as an int, so a
    /// fraction, a boolean or a null in a file throws here instead of loading as something else.
    /// </summary>
    private static MemoryPreferenceStore Stored(string name)
    {
        var prefs = new MemoryPreferenceStore();
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Scenes", "Saves", name + ".json"));
        foreach (var (key, value) in JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(text)!)
        {
            if (value.ValueKind == JsonValueKind.String) prefs.SetString(key, value.GetString()!);
            else prefs.SetInt(key, value.GetInt32());
        }
        return prefs;
    }

    private static World Started(IPreferenceStore prefs)
    {
        var world = new World(3, prefs) { CatchScriptExceptions = false };
        MainScene.Build(world, PublisherOptions.Parse("none", "EasyStart=0", out _)!, new SynthSoundBank());
        world.StepSeconds(0.2f, Dt);
        return world;
    }

    /// <summary>
    /// Inactive objects are searched too, since an upgrade may be hidden at this point of the mine.
    /// Single throws when no upgrade or more than one has the id.
    /// </summary>
    private static T Live<T>(string id) where T : UpgradeBehaviour =>
        KVBehaviour.GAME.map!.GetComponentsInChildren<T>(includeInactive: true).Single(b => b.upgradeItem!.uniqueId == id);

    [Fact]
    public void A_save_in_the_middle_of_the_first_mine_loads_into_it_with_everything_in_place()
    {
        var prefs = Stored("MidFirstMine");
        using var world = Started(prefs);
        var game = KVBehaviour.GAME;
        Assert.Equal(MapCatalog.Names[0], game.map!.Name);
        // No mine is won and the level is 2, which agrees with the checks below: door-2 is open,
        // door-3 is shut and home names zone 2 of 3.
        Assert.Equal((0, 2), (KVBehaviour.DATAMANAGER.GetMinesWon(), KVBehaviour.DATAMANAGER.GetLevel()));
        Assert.True(Live<Doors>("door-2").DoorUnlocked);
        Assert.False(Live<Doors>("door-3").DoorUnlocked);
        Assert.Equal(3, game.map.GetComponentsInChildren<UpgradeItem>(includeInactive: true).Single(i => i.uniqueId == "crusher").LevelUpgrade);
        Assert.Equal(745, game.Currency);
        Assert.True(Vector3.Distance(new Vector3(1.4515663f, 0f, 23.828718f), KVBehaviour.PLAYER.Transform.Position) < 0.001f, $"the miner stands at {KVBehaviour.PLAYER.Transform.Position}");
        var field = game.map.Transform.Find("FieldB")!;
        Assert.Equal(6, field.GameObject.GetComponentsInChildren<Plot>().Count(p => p.State == PlotState.ALIVE));
        Assert.Equal(("Mine 1", "Zone 2 of 3", "Win it for truck sales ×1.25"), (game.menuHome!._mineText!.Content, game.menuHome._zoneText!.Content, game.menuHome._bonusText!.Content));
        Assert.Empty(world.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_save_that_won_the_first_mine_goes_on_to_the_next_keeping_coins_and_skin_and_the_next_win_shows_the_chests()
    {
        var prefs = Stored("FirstMineWon");
        // These values go into the store before the world is built, so the scene meets them as if
        // they had been saved. A skin takes two keys: the chosen one under SKIN, and a 1 under
        // SKIN plus its own key.
        prefs.SetInt(CoinModule.COINS, 120);
        var skin = Quarry.Content.Skins.SkinStyles.All[2].Key;
        prefs.SetString(SkinModule.SKIN, skin);
        prefs.SetInt(SkinModule.SKIN + skin, 1);
        using var world = Started(prefs);
        var game = KVBehaviour.GAME;
        var data = KVBehaviour.DATAMANAGER;

        // With two or more maps the second is expected. With a single map Math.Min(1, 0) gives 0,
        // so the same map is expected again.
        Assert.Equal(MapCatalog.Names[Math.Min(1, MapCatalog.Names.Length - 1)], game.map!.Name);
        Assert.Equal((1, 1, 1), (data.GetMinesWon(), data.GetMineOfKeys(), data.GetLevel()));
        // The new mine must start fresh: its winning purchase unbought, its doors locked, the
        // currency at the standard top-up and the miner at his start. Coins and skin are checked
        // after that because they carry over.
        Assert.Equal(0, game.map.winningPurchase!.upgradeItem!.LevelUpgrade);
        Assert.All(game.map.GetComponentsInChildren<Doors>(includeInactive: true), d => Assert.False(d.DoorUnlocked));
        Assert.Equal(Game.StandardTopUp, game.Currency);
        Assert.Equal(KVBehaviour.PLAYER.startPosGame, KVBehaviour.PLAYER.Transform.Position);
        Assert.Equal(120, CoinModule.Total());
        Assert.Equal(skin, SkinModule.GetSkin()!.key);
        Assert.Equal(("Mine 2", "Zone 1 of 3", "Truck sales ×1.25"), (game.menuHome!._mineText!.Content, game.menuHome._zoneText!.Content, game.menuHome._bonusText!.Content));

        game.menuHome.bPlay!.Press();
        world.Step(Dt);
        var win = game.map.winningPurchase!;
        // The balance is set to exactly the price, so the purchase must go through with nothing to
        // spare.
        game.Currency = win.upgradeItem!.NextCost!.amount;
        Assert.True(win.TryBuy());
        Assert.Equal(Game.States.Win, game.state);
        world.Step(Dt);
        game.menuWin!.bNext!.Press();
        world.Step(Dt);
        Assert.True(ChestManager.Instance.IsShown);
        ChestManager.Instance._nextButton!.Press();
        world.Step(Dt);
        // One win came from the save and one was made here, which gives 2. The count is read after
        // the chest screen has been left and the game is home again.
        Assert.Equal((Game.States.Home, 2), (game.state, data.GetMinesWon()));
        Assert.Equal(120, CoinModule.Total());
        Assert.Equal(skin, SkinModule.GetSkin()!.key);
    }
}
