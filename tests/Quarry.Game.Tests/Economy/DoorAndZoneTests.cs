/*
 * Checks how buying a door opens the way to the next zone, how that survives a restart, and how
 * walking into zones moves the saved level. Mine builds a door with its payment zone and a second
 * zone behind it, while ZoneObject makes plain zones for the tests that need no door. A purchase
 * is made by standing the miner in the payment zone for a few frames and pressing its button. A
 * restart is played by giving the same preference store to a second MineScene, so what the store
 * holds is what carries over.
 */
using Quarry.Engine.Physics;
using Quarry.Engine.Storage;
using Quarry.Game.Economy;
using Quarry.Game.Tests.Support;
using static Quarry.Game.Tests.Economy.UpgradeFixture;

namespace Quarry.Game.Tests.Economy;

public class DoorAndZoneTests
{
    /// <summary>A door "d1" with its payment zone at (0, 0, 6), and zone 2 behind it whose rail end shows once the door opens.</summary>
    private sealed class Mine
    {
        public readonly Doors Door;
        public readonly PaymentZone Pay;
        public readonly GameObject Locked;
        public readonly GameObject RailEnd;
        public readonly Zone Zone2;
        public int Unlocks;

        /// <summary>
        /// The bars, the payment zone and the event handler are in place before the root joins the
        /// scene, so an unlock raised as the door starts is counted too. Zone 2 is already in the
        /// scene when its door and rail end are set, which works because no frame runs until the
        /// Step at the end.
        /// </summary>
        public Mine(MineScene s)
        {
            var (root, _, door) = Thing<Doors>("d1", c => new[] { Money(c, 100) }, position: new Vector3(0f, 0f, 6f));
            Locked = MineScene.Child(root, "Bars");
            door.UnactiveIfBuy = Locked;
            Pay = Zone(root);
            Door = door;
            Doors.OnDoorUnlocked += () => Unlocks++;
            s.World.Scene.Add(root);

            var zone = ZoneObject(s, 2, new Vector3(0f, 0f, 20f));
            zone.doorZone = door;
            RailEnd = MineScene.Child(zone.GameObject, "RailEnd");
            // Starts hidden, so a test that finds it shown knows that the open door did it.
            RailEnd.SetActive(false);
            zone.Upgrade_Rail_End_Zone = RailEnd;
            Zone2 = zone;
            s.Step();
        }
    }

    private static Zone ZoneObject(MineScene s, int number, Vector3 at)
    {
        var go = new GameObject("Zone" + number);
        go.Transform.LocalPosition = at;
        // The centre is raised by half the height, so the box stands on the ground from y = 0 to 2
        // and reaches 2 units to each side of the zone's position.
        go.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(4f, 2f, 4f), Center = new Vector3(0f, 1f, 0f) });
        var zone = go.AddComponent(new Zone { zoneNumber = number });
        s.World.Scene.Add(go);
        return zone;
    }

    [Fact]
    public void A_bought_door_unlocks_shows_its_rail_end_at_once_and_hides_its_bars_from_the_next_start()
    {
        // Shared by both scenes below; the second one must find the purchase of the first in it.
        var prefs = new MemoryPreferenceStore();
        using (var s = new MineScene(prefs: prefs))
        {
            var m = new Mine(s);
            Assert.False(m.Door.DoorUnlocked);
            Assert.True(m.Locked.ActiveSelf);
            Assert.False(m.RailEnd.ActiveSelf);
            s.Game.Currency = 100;
            s.Player.Transform.Position = new Vector3(0f, 0f, 6f);
            // Gives the payment zone frames to notice the miner before its button is pressed.
            s.Step(3);
            m.Pay.buyButton!.Press();
            Assert.True(m.Door.DoorUnlocked);
            Assert.True(m.RailEnd.ActiveSelf);
            // The bars stay up for the rest of this session although the door counts as unlocked.
            // They are gone in the second scene, where the door starts out bought.
            Assert.True(m.Locked.ActiveSelf);
            Assert.Equal(0, s.Game.Currency);
        }
        using (var s = new MineScene(prefs: prefs))
        {
            var m = new Mine(s);
            Assert.True(m.Unlocks >= 1, "a door at level 1 raises the event at every start");
            Assert.False(m.Locked.ActiveSelf);
            Assert.True(m.RailEnd.ActiveSelf);
        }
    }

    [Fact]
    public void A_purchase_pays_and_gets_what_it_bought_in_one_batch_of_the_store_even_outside_a_frame()
    {
        // Records which batch a key was written in, with 0 meaning outside any batch.
        var prefs = new BatchRecorder();
        using var s = new MineScene(prefs: prefs);
        var m = new Mine(s);
        s.Game.Currency = 100;
        s.Player.Transform.Position = new Vector3(0f, 0f, 6f);
        s.Step(3);

        m.Pay.buyButton!.Press(); // between two frames

        var batch = prefs.BatchOf("CURRENCY1");
        Assert.True(batch > 0, "the price was paid outside a batch");
        // The price, the level and the unlocked flag must share a batch. Written apart, a stop
        // between them could leave the money spent and the door shut.
        Assert.Equal(batch, prefs.BatchOf("LEVEL_UPGRADEd11"));
        Assert.Equal(batch, prefs.BatchOf("DOOR_UNLOCKEDd11"));
    }

    /// <summary>
    /// The flag outweighs the level key in three bad states: a string where a number belongs, a
    /// negative number, and no key at all. "lost" matches neither condition below, so that case
    /// leaves the key unwritten.
    /// </summary>
    [Theory]
    [InlineData("text")]
    [InlineData("below 0")]
    [InlineData("lost")]
    public void A_door_whose_unlocked_flag_is_set_counts_as_bought_whatever_its_level_key_holds(string level)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("DOOR_UNLOCKEDd11", 1);
        if (level == "text") prefs.SetString("LEVEL_UPGRADEd11", "1");
        if (level == "below 0") prefs.SetInt("LEVEL_UPGRADEd11", -3);
        using var s = new MineScene(prefs: prefs);
        var m = new Mine(s);
        s.Step(30);

        Assert.Equal(1, m.Door.upgradeItem!.LevelUpgrade);
        // The repaired level is written back to the store as well as held in memory, so the next
        // start reads a sound value.
        Assert.Equal(1, prefs.GetInt("LEVEL_UPGRADEd11"));
        Assert.True(m.Door.DoorUnlocked);
        Assert.False(m.Locked.ActiveSelf); // the way through is open
        Assert.False(m.Door.upgradeItem.CanUpgrade()); // and nothing is sold twice
        Assert.True(m.RailEnd.ActiveSelf);
    }

    [Fact]
    public void Entering_zones_raises_the_saved_level_one_step_per_zone_object_and_never_above_the_zone()
    {
        using var s = new MineScene();
        var zones = new[] { ZoneObject(s, 1, new Vector3(-20f, 0f, 0f)), ZoneObject(s, 2, new Vector3(0f, 0f, 20f)), ZoneObject(s, 3, new Vector3(20f, 0f, 0f)) };
        s.Step();
        var data = s.World.Scene.FindAll<Quarry.Game.Save.DataManager>()[0];
        Assert.Equal(1, data.GetLevel());

        s.Player.Transform.Position = new Vector3(20f, 0f, 0f);
        s.Step(3);
        Assert.Same(zones[2], s.Player.CurrentZone);
        // One entry lifts the level from 1 to 3. That takes two steps, which is why zones 1 and 2
        // are in the scene as well; a third step would give 4 and break the limit of the entered
        // zone.
        Assert.Equal(3, data.GetLevel());

        s.Player.Transform.Position = new Vector3(0f, 0f, 20f);
        s.Step(3);
        Assert.Same(zones[1], s.Player.CurrentZone);
        // Going back to a lower zone changes the current zone but must not take the saved level
        // down with it.
        Assert.Equal(3, data.GetLevel());
    }

    [Fact]
    public void Reentering_the_current_zone_raises_the_zone_change_again_and_a_destroyed_zone_stops_listening()
    {
        using var s = new MineScene();
        var zone = ZoneObject(s, 1, new Vector3(10f, 0f, 0f));
        var changes = 0;
        Quarry.Game.Players.Player.OnChangingZone += () => changes++;
        // Each round walks in and back out. Two rounds give two changes, so entering raises the
        // event even when the zone is already current, and leaving raises nothing.
        for (var i = 0; i < 2; i++)
        {
            s.Player.Transform.Position = new Vector3(10f, 0f, 0f);
            s.Step(3);
            s.Player.Transform.Position = Vector3.Zero;
            s.Step(3);
        }
        Assert.Equal(2, changes);
        EngineObject.DestroyImmediate(zone.GameObject);
        // Setting the property raises the event by itself, also for null. With the zone destroyed,
        // a handler it had left behind would run here on a dead object.
        s.Player.CurrentZone = null;
        Assert.Equal(3, changes);
    }
}
