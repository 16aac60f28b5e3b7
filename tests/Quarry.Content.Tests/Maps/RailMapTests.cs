/*
 * Plays and checks maps with cart rails and wagon circuits. Playing starts the real scene with the
 * rail map in place of the first map, and In finds components under a named rail. The played tests
 * then step the world, walk the miner with MineWalker.WalkTo and look at stacks, panels and
 * currency. The fault tests need no scene: they pass small JSON texts to MapReader.Read and
 * compare the item and field of the exception.
 */
using System.Numerics;
using Quarry.Content.Maps;
using Quarry.Content.Scenes;
using Quarry.Content.Sounds;
using Quarry.Engine.Core;
using Quarry.Game.Core;
using Quarry.Game.Economy;
using Quarry.Game.Production;
using Quarry.Game.Services;
using Quarry.Game.Stacks;

namespace Quarry.Content.Tests.Maps;

using Game = Quarry.Game.Core.Game;
using static Quarry.Content.Tests.Maps.MineWalker;

/// <summary>A small map of rails (tests/…/Maps/Data/RailMap.json) read, checked, built and played in the real scene.</summary>
public class RailMapTests
{
    private const float Dt = 1f / 60;
    private const string File = "Maps/Data/RailMap.json";

    /// <summary>
    /// Looks beside the test binaries, not in the working directory, so the JSON must be copied to
    /// the output folder. System.IO.File is written out because the constant File hides the short
    /// name.
    /// </summary>
    private static string Json() => System.IO.File.ReadAllText(Path.Combine(AppContext.BaseDirectory, File));

    /// <summary>
    /// Hides the Playing imported from MineWalker, which starts on the shipped map and removes the
    /// rewarded events; this one leaves them in.
    /// </summary>
    private static World Playing()
    {
        var world = new World(5) { CatchScriptExceptions = false };
        MainScene.Build(world, PublisherOptions.Parse(null, "EasyStart=0", out _)!, new SynthSoundBank());
        var data = MapReader.Read(File, Json());
        // Has to happen before the first Step, so that the game finds this map under the first
        // map's key. The data is read beforehand, so a faulty file fails here and not in the
        // middle of a step.
        world.Resources.Register(ResourcesManager.PATH_MAP + "Map0", new Template<Map>("RailMap", () => MapBuilder.Build(data)));
        world.Step(Dt);
        KVBehaviour.GAME.menuHome!.bPlay!.Press();
        world.Step(Dt);
        Assert.Equal(Game.States.Playing, KVBehaviour.GAME.state);
        return world;
    }

    /// <summary>
    /// Inactive objects are included because a cart not yet bought is hidden.
    /// </summary>
    private static T In<T>(string rail) where T : Component =>
        KVBehaviour.GAME.map!.Transform.Find(rail)!.GameObject.GetComponentInChildren<T>(includeInactive: true)!;

    [Fact]
    public void A_cart_collects_the_pieces_on_its_rail_its_dock_empties_it_and_the_miner_takes_them_from_the_dock()
    {
        using var world = Playing();
        var cart = In<Cart>("RailEast");
        var dock = In<Stack_ReceiverCart>("RailEast");
        Assert.Equal(18, dock.maxCapacity); // 10 at level 0, in whole layers
        world.StepSeconds(4.2f, Dt);
        // At this moment pieces may be on the cart or already on the dock, so only their sum is
        // fixed. Three seconds later all eight must be on the dock.
        Assert.Equal(8, cart.stack!.stackObjects.Count + dock.stackObjects.Count);
        world.StepSeconds(3f, Dt);
        Assert.Equal(8, dock.stackObjects.Count);
        Assert.Empty(cart.stack.stackObjects);
        Assert.Equal("8", dock.textCurrentStack!.Content);

        Assert.True(WalkTo(world, 3.6f, 12.6f));
        world.StepSeconds(1.5f, Dt);
        Assert.Empty(dock.stackObjects);
        Assert.Equal(8, KVBehaviour.PLAYER.stack!.stackObjects.Count);

        // Its upgrade panel, beside the dock away from the rail, buys a bigger one.
        var panel = In<UpgradeUI>("RailEast");
        Assert.False(panel.IsShown);
        Assert.True(WalkTo(world, 0.8f, 13f));
        Assert.True(panel.IsShown);
        // The label counts from one: level 0 reads "Level 1".
        Assert.Equal("Level 1", panel.levelTextUpgrade!.Content);
        KVBehaviour.GAME.Currency = 30;
        panel.buyButton!.Press();
        Assert.Equal(0, KVBehaviour.GAME.Currency);
        // Three layers of nine. By the same rounding to whole layers the first capacity of 10
        // became 18.
        Assert.Equal(27, dock.maxCapacity);
        Assert.Equal("Level 2", panel.levelTextUpgrade.Content);
        Assert.Empty(world.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_cart_station_bought_in_its_payment_zone_brings_its_cart_a_second_after_the_shed_grows()
    {
        using var world = Playing();
        var station = In<CartStation>("RailWest");
        var cart = station.carMine!;
        world.StepSeconds(2f, Dt);
        Assert.False(cart.ActiveSelf);
        KVBehaviour.GAME.Currency = 50;
        Assert.True(WalkTo(world, -3.6f, -2f));
        var zone = In<PaymentZone>("RailWest");
        Assert.True(zone.IsShown);
        zone.buyButton!.Press();
        // 50 less the station's price of 40.
        Assert.Equal(10, KVBehaviour.GAME.Currency);
        Assert.Equal(1, station.upgradeItem!.LevelUpgrade);
        // Together with the next step this brackets the delay: still hidden 1.15 s after the
        // purchase, shown by 1.35 s.
        world.StepSeconds(1.15f, Dt);
        Assert.False(cart.ActiveSelf);
        world.StepSeconds(0.2f, Dt);
        Assert.True(cart.ActiveSelf);
        world.StepSeconds(4.5f, Dt);
        Assert.True(cart.Transform.Position.Z > 0f, "the cart rolls up its rail");

        // The rubies of the east rail are not here; this dock takes rubies only, and the upgrade panel now shows.
        Assert.Equal(ResourceType.Ruby, In<Stack_ReceiverCart>("RailWest").typeStack);
        Assert.True(WalkTo(world, -3.6f, -2.3f));
        var panel = In<UpgradeUI>("RailWest");
        Assert.True(panel.IsShown);
        Assert.Equal("Level 2", panel.levelTextUpgrade!.Content);
        Assert.Empty(world.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void The_wagon_rides_its_circuit_path_after_path()
    {
        using var world = Playing();
        var wagon = KVBehaviour.GAME.map!.Transform.Find("Loop")!.GameObject.GetComponentInChildren<CustomSplineFollower>()!;
        var seen = new HashSet<string>();
        var before = wagon.Transform.Position;
        // 720 frames, or 12 seconds, which must be enough for the wagon to come back to its first
        // path.
        for (var i = 0; i < 60 * 12; i++)
        {
            world.Step(Dt);
            // The suffix is added once two names have been seen. Starting on Path0, the set gets
            // "Path0", then "Path1", then "Path1again"; "Path0again" can only appear when the
            // wagon returns to Path0, which proves the circuit closes.
            seen.Add(wagon.pathCreator!.GameObject.Name + (seen.Count >= 2 ? "again" : ""));
        }
        Assert.Contains("Path1", seen);
        Assert.Contains("Path0again", seen);
        Assert.NotEqual(before, wagon.Transform.Position);
        Assert.True(wagon.GetComponent<SplineCart>()!.forward);
    }

    /// <summary>
    /// The rows hold a whole carts array, the item and the field, with dots leading into nested
    /// objects. The first rail is only 1 m long and is refused at its end. In the fifth the dock
    /// stands at (9, 0) while the rail ends at (0, 9), too far apart. The last two show that
    /// upgrades of the station and of the dock are checked as well.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        { """[{ "name": "R", "start": { "x": 0, "z": 0 }, "end": { "x": 0, "z": 1 }, "capacity": 5, "receiver": { "name": "D", "type": "All", "capacity": 5, "position": { "x": 1, "z": 1 } } }]""", "carts[0] \"R\"", "end" },
        { """[{ "name": "R", "start": { "x": 0, "z": 0 }, "end": { "x": 0, "z": 9 }, "capacity": 0, "receiver": { "name": "D", "type": "All", "capacity": 5, "position": { "x": 1, "z": 9 } } }]""", "carts[0] \"R\"", "capacity" },
        { """[{ "name": "R", "start": { "x": 0, "z": 0 }, "end": { "x": 0, "z": 9 }, "capacity": 5 }]""", "carts[0] \"R\"", "receiver" },
        { """[{ "name": "R", "start": { "x": 0, "z": 0 }, "end": { "x": 0, "z": 9 }, "capacity": 5, "receiver": { "name": "D", "type": "Gold", "capacity": 5, "position": { "x": 1, "z": 9 } } }]""", "carts[0] \"R\"", "receiver.type" },
        { """[{ "name": "R", "start": { "x": 0, "z": 0 }, "end": { "x": 0, "z": 9 }, "capacity": 5, "receiver": { "name": "D", "type": "All", "capacity": 5, "position": { "x": 9, "z": 0 } } }]""", "carts[0] \"R\"", "receiver.position" },
        { """[{ "name": "R", "start": { "x": 0, "z": 0 }, "end": { "x": 0, "z": 9 }, "capacity": 5, "receiver": { "name": "D", "type": "All", "capacity": 5, "position": { "x": 1, "z": 9 } }, "station": { "position": { "x": 0, "z": 0 }, "upgrade": { "id": "s", "prices": [] } } }]""", "carts[0] \"R\"", "station.upgrade.prices" },
        { """[{ "name": "R", "start": { "x": 0, "z": 0 }, "end": { "x": 0, "z": 9 }, "capacity": 5, "receiver": { "name": "D", "type": "All", "capacity": 5, "position": { "x": 1, "z": 9 }, "upgrade": { "id": "s", "prices": [ { "amount": 5, "resource": "Gold" } ] } } }]""", "carts[0] \"R\"", "receiver.upgrade.prices[0].resource" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_rail_is_refused_naming_the_rail_and_the_field(string carts, string item, string field)
    {
        // Name and floor are enough for the rest of the map, so the carts are the only part that
        // can be refused.
        var json = $$"""{ "name": "T", "floor": { "size": { "x": 10, "z": 10 } }, "carts": {{carts}} }""";
        var e = Assert.Throws<MapDataException>(() => MapReader.Read("T.json", json));
        Assert.Equal(item, e.Item);
        Assert.Equal(field, e.Field);
    }

    /// <summary>
    /// A circuit needs at least one path, a path more than one point, a speed above zero and a
    /// known way to end. A path that is too short is named by its index, as in "paths[0]".
    /// </summary>
    [Theory]
    [InlineData("""[{ "name": "L", "speed": 3, "paths": [] }]""", "paths")]
    [InlineData("""[{ "name": "L", "speed": 3, "paths": [[{ "x": 0, "z": 0 }]] }]""", "paths[0]")]
    [InlineData("""[{ "name": "L", "speed": 0, "paths": [[{ "x": 0, "z": 0 }, { "x": 1, "z": 0 }]] }]""", "speed")]
    [InlineData("""[{ "name": "L", "speed": 3, "end": "Bounce", "paths": [[{ "x": 0, "z": 0 }, { "x": 1, "z": 0 }]] }]""", "end")]
    public void A_faulty_track_is_refused_naming_the_field(string rails, string field)
    {
        var json = $$"""{ "name": "T", "floor": { "size": { "x": 10, "z": 10 } }, "rails": {{rails}} }""";
        var e = Assert.Throws<MapDataException>(() => MapReader.Read("T.json", json));
        Assert.Equal("rails[0] \"L\"", e.Item);
        Assert.Equal(field, e.Field);
    }
}
