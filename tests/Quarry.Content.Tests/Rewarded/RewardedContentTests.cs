/*
 * Plays the built main scene frame by frame and checks the rewarded extras in it: the drone, the
 * bubble, the ground boosts, the meteorite piece, their panels and the HUD marks they leave, with
 * the miner's footsteps and the reading of a map's rewarded block besides. Scene tests start from
 * Playing, which builds a world and presses play, then feed input or move objects, step time and
 * read the result. Game objects are reached through the static KVBehaviour fields, so Playing has
 * to run before Menu or the player is touched. The last test needs no world and hands JSON
 * straight to the map reader.
 */
using System.Numerics;
using Quarry.Content.Maps;
using Quarry.Content.Prefabs;
using Quarry.Content.Scenes;
using Quarry.Content.Sounds;
using Quarry.Engine.Core;
using Quarry.Engine.Input;
using Quarry.Engine.UI;
using Quarry.Game.Core;
using Quarry.Game.Economy;
using Quarry.Game.Rewarded;
using Quarry.Game.Services;

namespace Quarry.Content.Tests.Rewarded;

using Game = Quarry.Game.Core.Game;

public class RewardedContentTests
{
    /// <summary>
    /// One frame in seconds. Step(Dt) advances a single frame, while StepSeconds takes a duration
    /// and uses this as its step size.
    /// </summary>
    private const float Dt = 1f / 60;

    /// <summary>The main scene, playing, with a 540×1170 window.</summary>
    private static World Playing(string ab = "EasyStart=0,Rewarded=1,Vibration=0", string? ads = null)
    {
        // Script exceptions are not caught by the world here, so a failing script breaks the test
        // instead of passing unnoticed.
        var world = new World(3) { CatchScriptExceptions = false };
        world.Screen.Width = 540;
        world.Screen.Height = 1170;
        MainScene.Build(world, PublisherOptions.Parse(ads, ab, out _)!, new SynthSoundBank());
        // One frame runs before the home menu is used and another after the press, so callers get
        // a world where play has already begun.
        world.Step(Dt);
        KVBehaviour.GAME.menuHome!.bPlay!.Press();
        world.Step(Dt);
        return world;
    }

    /// <summary>
    /// Read afresh from the static game on each use, so it follows the world built last and works
    /// only once Playing has run.
    /// </summary>
    private static MenuGameParts Menu => new(KVBehaviour.GAME.menuGame!);

    private readonly record struct MenuGameParts(Quarry.Game.Menus.MenuGame Menu)
    {
        public RobotRewarded_UI Robot => Menu.popupRobotRewardedUI!;
        public BonusUI Bonus => Menu.popupBonusUI!;
        public BubbleBoxUI Bubble => Menu.popupBubbleBoxUI!;
    }

    /// <summary>
    /// Puts a drone at a chosen spot instead of waiting for the spawner's interval, and lets it
    /// live one frame before the test looks at it.
    /// </summary>
    private static RobotRewarded Drone(World world, Vector3 at)
    {
        var drone = EngineObject.Instantiate(DronePrefab.Template, at, Quaternion.Identity);
        world.Step(Dt);
        return drone;
    }

    [Fact]
    public void The_map_brings_the_spawner_on_its_intervals_the_drone_ground_of_zone_one_and_a_landed_boost()
    {
        using var world = Playing();
        var data = MapCatalog.Load("Map0").Rewarded!;
        var spawner = world.Scene.FindFirst<RewardedManager>()!;
        // The expected intervals come from the same map data the scene is built from, so retuning
        // Map0 does not break this test.
        Assert.Equal((data.RobotEvery, data.MeteoriteEvery, data.BubbleEvery), (spawner.timeBaseRobotSpawn, spawner.timeBaseBonusSpawn, spawner.timeBaseRewardedUISpawn));
        Assert.True(world.Navigation.IsWalkable(new Vector3(0f, 0f, 5f)));
        Assert.False(world.Navigation.IsWalkable(new Vector3(0f, 0f, 30f)), "zone 2's ground stays closed until its door opens");
        var boost = world.Scene.FindFirst<SpeedMiner>()!;
        // Landed with its collider on is the state in which the miner can walk onto the boost,
        // which the advert test further down depends on.
        Assert.True(boost.OnGround);
        Assert.True(boost.col!.Enabled);
    }

    [Fact]
    public void The_trucks_carry_the_three_boosts_to_drop_and_a_meteorite_piece_they_take_sells_for_its_price()
    {
        using var world = Playing();
        var truck = world.Scene.FindFirst<Quarry.Game.Production.Truck>()!;
        // The comparison is by sequence, so the order of the truck's templates matters as well as
        // their types.
        Assert.Equal(new[] { "SpeedFactory", "SpeedMiner", "SpeedTruck" }, truck.templateBonus.Select(t => t.Peek.GetComponent<Bonus>()!.GetType().Name));
        var piece = EngineObject.Instantiate(MeteoritePiecePrefab.Template, new Vector3(40f, 0f, 40f), Quaternion.Identity);
        piece.sellPrice = 5000;
        world.Step(Dt);
        truck.stack!.AddObjectToStack(piece);
        // A second of frames passes between handing the piece over and looking for it in the
        // stack.
        world.StepSeconds(1f, Dt);
        Assert.Contains(piece, truck.stack.stackObjects);
        // The total is read only after this call. With the one priced piece loaded it must come to
        // exactly 5000.
        truck.SaveInformationForCurrency();
        Assert.Equal(5000, truck._nbTotalGoldAfterGo);
    }

    [Fact]
    public void Walking_into_the_drone_opens_its_panel_and_escape_declines_it()
    {
        using var world = Playing();
        var miner = KVBehaviour.PLAYER;
        var drone = Drone(world, miner.Transform.Position + new Vector3(0f, 0f, 1.5f));
        var model = drone.robotRewardedAnimation!.Transform;
        var rest = model.LocalScale.X;
        var smallest = rest;
        world.Input.FeedKey(Key.W, true);
        // Forty frames are about 0.67 s. W is held for the first 25 steps and released for the
        // remaining 15, and the scale is sampled each frame because the squash is brief and would
        // be missed by a single reading at the end.
        for (var i = 0; i < 40; i++)
        {
            world.Step(Dt);
            smallest = MathF.Min(smallest, model.LocalScale.X);
            if (i == 24) world.Input.FeedKey(Key.W, false);
        }
        Assert.Equal(RobotState.Catch, drone.robotState);
        // Its catch clip squashes it and puffs (the clip's event calls CatchingPop), then it is back to size.
        Assert.InRange(smallest, rest * 0.79f, rest * 0.9f);
        world.StepSeconds(3f, Dt);
        Assert.Equal(rest, model.LocalScale.X, 3);
        Assert.True(Menu.Robot.GameObject.ActiveInHierarchy);
        Assert.False(miner.playerMovement!.canMove);

        world.Input.FeedKey(Key.Escape, true);
        // Key down and key up each get a frame of their own, so the press is seen before it is
        // released.
        world.Step(Dt);
        world.Input.FeedKey(Key.Escape, false);
        world.Step(Dt);
        Assert.False(Menu.Robot.GameObject.ActiveInHierarchy);
        Assert.False(EngineObject.Exists(drone));
        Assert.True(miner.playerMovement.canMove);
        // The same Escape must only close the panel: the game is still playing, not paused or back
        // at the menu.
        Assert.Equal(Game.States.Playing, KVBehaviour.GAME.state);
    }

    [Theory]
    [InlineData(5f, true)]
    [InlineData(9f, false)]
    public void A_tap_on_the_drone_catches_it_only_within_reach_of_the_miner(float ahead, bool caught)
    {
        using var world = Playing();
        var miner = KVBehaviour.PLAYER;
        var drone = Drone(world, miner.Transform.Position + new Vector3(0f, 0f, ahead));
        // Beyond 4.5 units it idles where it is.
        var pixel = world.Cameras.Main!.WorldToScreenPoint(drone.Transform.Position + new Vector3(0f, 0.9f, 0f));
        // The projected point has a third component that a pointer position has no use for, so
        // only X and Y are kept.
        var at = new Vector2(pixel.X, pixel.Y);
        world.Input.FeedPointer(at, true);
        world.Step(Dt);
        world.Input.FeedPointer(at, false);
        world.Step(Dt);
        // Compares both ways: at 5 units the tap must catch the drone, and at 9 the same tap must
        // leave it uncaught.
        Assert.Equal(caught, drone.robotState == RobotState.Catch);
    }

    [Fact]
    public void Walking_onto_the_boost_and_watching_the_advert_shows_its_ring_on_the_hud_until_it_ends()
    {
        using var world = Playing();
        world.StepSeconds(3f, Dt); // the advert has loaded
        var boost = world.Scene.FindFirst<SpeedMiner>()!;
        // The miner is set down on the boost rather than walked there; the 0.2 s after it, 12
        // frames, let the contact register and the panel open.
        KVBehaviour.PLAYER.Transform.Position = boost.Transform.Position;
        world.StepSeconds(0.2f, Dt);
        var panel = Menu.Bonus;
        Assert.True(panel.GameObject.ActiveInHierarchy);
        Assert.Equal("MINER FRENZY", panel.title!.Content);
        panel.buttonClaimAd!.Press();
        // Waits out the advert's configured length plus half a second for the panel to close and
        // the boost to start.
        world.StepSeconds(KVBehaviour.KVMANAGER!.kvConfig.RewardedSeconds + 0.5f, Dt);
        Assert.False(panel.GameObject.ActiveInHierarchy);
        var ring = KVBehaviour.GAME.menuGame!.Transform.Find("Top/Boost0")!;
        Assert.True(ring.GameObject.ActiveSelf);
        var fill = ring.Find("Ring")!.GameObject.GetComponent<Image>()!;
        var first = fill.FillAmount;
        world.StepSeconds(10f, Dt);
        // A ring draining evenly from full loses 10 divided by its length in ten seconds, so a
        // drop of 0.26 to 0.4 fits a boost of roughly 25 to 38 s.
        Assert.InRange(fill.FillAmount, first - 0.4f, first - 0.26f);
        // A whole SECONDS more, on top of the ten already spent, carries the clock past the
        // boost's end.
        world.StepSeconds(SpeedMiner.SECONDS, Dt);
        Assert.False(ring.GameObject.ActiveSelf);
        Assert.False(EngineObject.Exists(boost));
    }

    [Fact]
    public void With_adverts_off_every_panel_says_so_and_can_still_be_declined()
    {
        using var world = Playing(ads: "none");
        // At 0.8 units the drone is close enough to be caught without any walking input.
        var drone = Drone(world, KVBehaviour.PLAYER.Transform.Position + new Vector3(0f, 0f, 0.8f));
        world.StepSeconds(3f, Dt);
        var panel = Menu.Robot;
        Assert.True(panel.GameObject.ActiveInHierarchy);
        Assert.False(panel.buttonClaimAd!.Interactable);
        Assert.Equal("NO ADVERT", panel.buttonClaimAd.GetComponentInChildren<Text>()!.Content);
        Assert.True(panel.adUnavailableText!.GameObject.ActiveSelf);
        // buttonClaim is the way out without an advert; buttonClaimAd is the one that is disabled
        // here. Declining still removes the drone.
        panel.buttonClaim!.Press();
        world.Step(Dt);
        Assert.False(EngineObject.Exists(drone));
    }

    [Fact]
    public void A_click_on_a_bubble_opens_its_panel_with_the_resource_and_half_the_door_price()
    {
        using var world = Playing();
        // Zone 1's door, the next one to buy, asks 40 rubies first.
        var mine = new GameObject("Mine");
        // The zone and its door are built by hand so the price is known, and the references are
        // wired before the tree joins the scene.
        var zone = new GameObject("Zone1").AddComponent(new Zone { zoneNumber = 1 });
        zone.Transform.SetParent(mine.Transform, false);
        var doorGo = new GameObject("Door");
        doorGo.Transform.SetParent(mine.Transform, false);
        var item = doorGo.AddComponent(new UpgradeItem { uniqueId = "test-door" });
        item.costUpgrades.Add(doorGo.AddComponent(new ItemCost { amount = 40, resourcesType = Quarry.Game.Stacks.ResourceType.Ruby }));
        zone.doorZone = doorGo.AddComponent(new Doors { upgradeItem = item });
        world.Scene.Add(mine);
        // The bubble takes its resource and amount from the door of the zone the miner is in, so
        // this must be set before the bubble is made.
        KVBehaviour.PLAYER.CurrentZone = zone;
        world.Scene.FindFirst<RewardedManager>()!.BubulleInstantiate();
        world.StepSeconds(6f, Dt); // half way across
        var bubble = world.Scene.FindFirst<BubbleBox>()!;
        // Half of the door's 40 rubies.
        Assert.Equal(20, bubble.amount);
        // Read just before the click, because the bubble drifts across the screen and an earlier
        // position would miss it.
        var centre = bubble.GetComponent<UiRect>()!.ScreenRect.Center;
        world.Input.FeedPointer(centre, true);
        world.Step(Dt);
        world.Input.FeedPointer(centre, false);
        world.Step(Dt);
        Assert.True(Menu.Bubble.GameObject.ActiveInHierarchy);
        Assert.Equal("20", Menu.Bubble.description!.Content);
        Assert.False(bubble.GameObject.ActiveSelf);
        // The click belongs to the bubble and must not set the miner walking as well.
        Assert.Equal(0f, KVBehaviour.PLAYER.playerMovement!.movement.Length());
    }

    [Fact]
    public void On_the_shipped_mine_a_bubble_in_zone_two_carries_half_the_zone_three_door_in_its_resource()
    {
        using var world = Playing();
        var map = KVBehaviour.GAME.map!;
        var zone2 = map.Transform.Find("Zone2")!.GameObject.GetComponent<Zone>()!;
        var price = zone2.doorZone!.upgradeItem!.costUpgrades[0];
        // A precondition of the test: the door's first cost must be a resource, or there would be
        // no resource type to compare below.
        Assert.False(price.isCurrency);
        KVBehaviour.DATAMANAGER.SetLevel(2);
        KVBehaviour.PLAYER.CurrentZone = zone2;
        world.Scene.FindFirst<RewardedManager>()!.BubulleInstantiate();
        world.Step(Dt);
        var bubble = world.Scene.FindFirst<BubbleBox>()!;
        Assert.Equal(price.amount / 2, bubble.amount);
        Assert.Equal(price.resourcesType, bubble.dropResource!.PeekComponent.typeResource);
    }

    [Fact]
    public void The_miners_walk_sounds_his_footsteps_and_standing_still_does_not()
    {
        using var world = Playing();
        var plays = (Quarry.Engine.Audio.NullAudioBackend)world.Audio.Backend;
        // Counts from the start of the recording, so the zero asserted while standing still is
        // what lets the later count stand for the walk alone.
        int Steps() => plays.Plays.Count(p => p.ClipName.StartsWith("Footstep_Concrete", StringComparison.Ordinal));
        world.StepSeconds(2f, Dt);
        Assert.Equal(0, Steps());
        world.Input.FeedKey(Key.D, true);
        world.StepSeconds(2f, Dt);
        world.Input.FeedKey(Key.D, false);
        // Two seconds hold 2.5 strides, about 5 steps; the range leaves room for where in the
        // stride the walk starts and stops.
        Assert.InRange(Steps(), 3, 6); // two a stride of 0.8 s
    }

    [Fact]
    public void A_drone_out_of_view_gets_an_arrow_at_the_edge_on_its_side_and_none_once_in_view()
    {
        using var world = Playing();
        var miner = KVBehaviour.PLAYER;
        var drone = Drone(world, miner.Transform.Position + new Vector3(-9f, 0f, -1f));
        world.StepSeconds(0.6f, Dt);
        var pointer = KVBehaviour.GAME.menuGame!.Transform.Find("Pointer0")!;
        Assert.True(pointer.GameObject.ActiveSelf);
        Assert.True(pointer.GetComponent<UiRect>()!.ScreenRect.Center.X < world.Screen.Width / 2f, "on the left");
        // Five units ahead is in view, and a single frame must be enough to hide the arrow.
        drone.Transform.Position = miner.Transform.Position + new Vector3(0f, 0f, 5f);
        world.Step(Dt);
        Assert.False(pointer.GameObject.ActiveSelf);

        // Out of view again, but the miner is off on the race track: the mine's pointers rest.
        drone.Transform.Position = miner.Transform.Position + new Vector3(-9f, 0f, -1f);
        world.StepSeconds(0.6f, Dt);
        // The arrow is confirmed showing again first, so its absence below can only come from the
        // race flag.
        Assert.True(pointer.GameObject.ActiveSelf);
        KVBehaviour.GAME.raceManagers[0].inRace = true;
        world.Step(Dt);
        Assert.False(pointer.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Pairs the inside of a rewarded block with the field its error must name. A row breaks one
    /// thing and keeps the rest valid: an interval of 1, a missing interval, an unknown kind, zone
    /// 0, or a width of 0.
    /// </summary>
    public static TheoryData<string, string> BadBlocks => new()
    {
        { "\"robotEvery\": 1, \"meteoriteEvery\": 60, \"bubbleEvery\": 60", "robotEvery" },
        { "\"meteoriteEvery\": 60, \"bubbleEvery\": 60", "robotEvery" },
        { "\"robotEvery\": 30, \"meteoriteEvery\": 60, \"bubbleEvery\": 60, \"bonuses\": [ { \"kind\": \"Jetpack\", \"position\": { \"x\": 0, \"z\": 0 } } ]", "kind" },
        { "\"robotEvery\": 30, \"meteoriteEvery\": 60, \"bubbleEvery\": 60, \"walkable\": [ { \"zone\": 0, \"center\": { \"x\": 0, \"z\": 0 }, \"size\": { \"x\": 4, \"z\": 4 } } ]", "zone" },
        { "\"robotEvery\": 30, \"meteoriteEvery\": 60, \"bubbleEvery\": 60, \"walkable\": [ { \"zone\": 1, \"center\": { \"x\": 0, \"z\": 0 }, \"size\": { \"x\": 0, \"z\": 4 } } ]", "size" },
    };

    [Theory]
    [MemberData(nameof(BadBlocks))]
    public void A_wrong_rewarded_block_is_refused_naming_its_field(string block, string field)
    {
        // Wraps the fragment in a map with just a name and a floor, so the rewarded block is what
        // gets refused.
        var json = "{ \"name\": \"M\", \"floor\": { \"center\": { \"x\": 0, \"z\": 0 }, \"size\": { \"x\": 10, \"z\": 10 } }, \"rewarded\": { " + block + " } }";
        var e = Assert.Throws<MapDataException>(() => MapReader.Read("Test.json", json));
        Assert.Contains(field, e.Message);
        // The message must also carry the file name given to Read, so a map author can tell which
        // file to open.
        Assert.Contains("Test.json", e.Message);
    }
}
