/*
 * Drives the race station from start to finish with fed pointer and key input. Playing loads the
 * main scene into a running game, the miner walks into the start zone, a click or key starts the
 * race, and Ride steers frame by frame until the manager leaves the race. NextCoin picks the coin
 * that Ride leans toward. The tests then compare coins, balance, gears, cooldown and the miner's
 * position with values taken before the ride, so those must be read before the start.
 */
using System.Numerics;
using Quarry.Content.Prefabs.Race;
using Quarry.Content.Scenes;
using Quarry.Content.Sounds;
using Quarry.Engine.Core;
using Quarry.Engine.Input;
using Quarry.Engine.UI;
using Quarry.Game.Controls;
using Quarry.Game.Core;
using Quarry.Game.Economy;
using Quarry.Game.Production;
using Quarry.Game.Services;

namespace Quarry.Content.Tests.Race;

using Game = Quarry.Game.Core.Game;
using static Quarry.Content.Tests.Maps.MineWalker;

/// <summary>The first map's race station, played as a player would: walk up, click or press Space, lean for the coins.</summary>
public class CartRaceTests
{
    /// <summary>
    /// One frame at 60 per second; the frame counts returned by Ride are in this unit.
    /// </summary>
    private const float Dt = 1f / 60;

    /// <summary>
    /// Hides the Playing of MineWalker, which is imported statically. Script exceptions are not
    /// caught, so an error in game code fails the test at once. The game must be built and stepped
    /// before the home menu's play button is pressed, and the state check stops a test that never
    /// got into play.
    /// </summary>
    private static World Playing()
    {
        var world = new World(11) { CatchScriptExceptions = false };
        MainScene.Build(world, PublisherOptions.Parse(null, "EasyStart=0", out _)!, new SynthSoundBank());
        world.Step(Dt);
        KVBehaviour.GAME.menuHome!.bPlay!.Press();
        world.Step(Dt);
        Assert.Equal(Game.States.Playing, KVBehaviour.GAME.state);
        return world;
    }

    /// <summary>
    /// Fails unless the game has exactly one race manager. Call it again after the map is replaced,
    /// because the earlier manager is then dead.
    /// </summary>
    private static RaceManager Race() => Assert.Single(KVBehaviour.GAME.raceManagers);

    /// <summary>Clicks a world-space button where the game camera shows it.</summary>
    private static void Click(World world, Button button)
    {
        var camera = KVBehaviour.CAM.kvCamera!;
        var rect = button.GameObject.GetComponent<UiRect>()!;
        var screen = camera.WorldToScreenPoint(rect.Transform.Position);
        var pixel = new Vector2(screen.X, screen.Y);
        // Press and release go into separate frames at the same pixel, so the game sees the
        // pointer down and then up on the button.
        world.Input.FeedPointer(pixel, true);
        world.Step(Dt);
        world.Input.FeedPointer(pixel, false);
        world.Step(Dt);
    }

    /// <summary>Rides to the end, leaning toward the next coin beside the track; returns the frames ridden.</summary>
    private static int Ride(World world, RaceManager race, bool lean, Key left = Key.Left, Key right = Key.Right)
    {
        var cart = race.cartSplineFollower!.Transform;
        var frames = 0;
        // Stops after 3600 frames, one minute of play, so a ride that never ends cannot hang the
        // test. Callers must check inRace themselves to tell the two endings apart.
        for (; race.inRace && frames < 60 * 60; frames++)
        {
            var key = Key.None;
            if (lean && NextCoin(race, cart) is { } coin)
            {
                // The dot product gives the signed sideways distance from the cart. A coin 1.5 to
                // the right presses the right key, one 0.4 to the left presses nothing: the band
                // of 0.9 keeps the cart upright for coins near its line.
                var side = Vector3.Dot(coin - cart.Position, cart.Right);
                key = side > 0.9f ? right : side < -0.9f ? left : Key.None;
            }
            // Both keys are fed each frame, so the one not wanted is released when the side
            // changes.
            world.Input.FeedKey(right, key == right);
            world.Input.FeedKey(left, key == left);
            world.Step(Dt);
        }
        // The ride can end in the middle of a lean; a key left down would carry over into what the
        // test does next.
        world.Input.FeedKey(right, false);
        world.Input.FeedKey(left, false);
        return frames;
    }

    /// <summary>
    /// Finds the nearest coin along the cart's forward direction, from 0.5 behind to 7 ahead, or
    /// null if there is none. The limit shrinks with each match: for coins at 5, 3 and 4, the first
    /// two are accepted in turn and the last is skipped. A coin just passed still wins until it is
    /// more than 0.5 behind, so the lean is not dropped too early.
    /// </summary>
    private static Vector3? NextCoin(RaceManager race, Transform cart)
    {
        Vector3? best = null;
        var bestD = 7f;
        foreach (var c in race.currentRace!.GetComponentsInChildren<Currency>())
        {
            var to = c.Transform.Position - cart.Position;
            var ahead = Vector3.Dot(to, cart.Forward);
            if (ahead < -0.5f || ahead > bestD) continue;
            bestD = ahead;
            best = c.Transform.Position;
        }
        return best;
    }

    [Fact]
    public void A_race_started_at_the_station_collects_coins_along_the_track_and_brings_the_miner_back()
    {
        using var world = Playing();
        var race = Race();
        var station = race.Transform;
        var zone = station.GetComponentInChildren<RaceStartZone>()!;
        Assert.True(WalkTo(world, zone.Transform.Position.X, zone.Transform.Position.Z));
        world.StepSeconds(0.3f);
        Assert.True(zone.isPlayerInside);
        // Where the miner stands before the ride; he must be back within a thousandth of a unit of
        // it afterwards.
        var stood = KVBehaviour.PLAYER.Transform.Position;
        var before = KVBehaviour.GAME.Currency;
        // The list keeps hold of the coins themselves, so IsCollected can be asked after the ride
        // whatever has become of the track.
        var coins = race.currentRace!.GetComponentsInChildren<Currency>().ToList();
        Assert.True(coins.Count >= 30, $"{coins.Count} coins on the track");

        var start = station.Find("Panel/Canvas/Board/Ready/Start")!.GameObject.GetComponent<Button>()!;
        Click(world, start);
        Assert.True(race.inRace);
        Assert.True(KVBehaviour.GAME.joystick!.Horizontal == 0f);
        world.StepSeconds(1f);
        var rolling = race.cartSplineFollower!.GetComponent<Quarry.Engine.Audio.AudioSource>()!;
        Assert.True(rolling.IsPlaying);
        Assert.Equal("SoundTrainMine", rolling.Clip!.Name);
        var frames = Ride(world, race, lean: true);
        Assert.False(rolling.IsPlaying);
        Assert.False(race.inRace);
        // More than 480 frames, or eight seconds, not counting the second stepped before Ride took
        // over.
        Assert.True(frames > 8 * 60, $"rode {frames} frames");
        world.StepSeconds(1f);

        var taken = coins.Where(c => c.IsCollected).ToList();
        Assert.True(taken.Count >= coins.Count * 3 / 4, $"collected {taken.Count} of {coins.Count}");
        // Takes the first coin's amount for them all, so the sum holds only while the track's
        // coins are worth the same. The check above ensures that there is a first one.
        Assert.Equal(before + taken.Count * taken[0].amount, KVBehaviour.GAME.Currency);
        Assert.True(Vector3.Distance(stood, KVBehaviour.PLAYER.Transform.Position) < 1e-3f, $"landed at {KVBehaviour.PLAYER.Transform.Position}, stood at {stood}");
        Assert.True(race.isInTimer);
        Assert.Empty(world.Log.Messages(LogLevel.Warning));
    }

    public static TheoryData<string> Tracks => new(RaceTrackPrefabs.All.Select(t => t.Name));

    /// <summary>Every track can be ridden to its end, and a rider leaning for the coins beside it reaches most of them.</summary>
    [Theory]
    [MemberData(nameof(Tracks))]
    public void Every_track_rides_to_its_end_and_leaning_takes_most_of_its_coins(string track)
    {
        using var world = Playing();
        var race = Race();
        // Leaves the manager a single track to choose. The current race must be read after
        // ResetTimer, and the coin count below confirms that the wanted track is in place.
        race.races.Clear();
        race.races.Add(RaceTrackPrefabs.Of(track));
        race.ResetTimer();
        var coins = race.currentRace!.GetComponentsInChildren<Currency>().ToList();
        Assert.Equal(RaceTrackPrefabs.CoinCount(track), coins.Count);
        var zone = race.Transform.GetComponentInChildren<RaceStartZone>()!;
        Assert.True(WalkTo(world, zone.Transform.Position.X, zone.Transform.Position.Z));
        world.StepSeconds(0.3f);
        Click(world, race.Transform.Find("Panel/Canvas/Board/Ready/Start")!.GameObject.GetComponent<Button>()!);
        Assert.True(race.inRace);
        var frames = Ride(world, race, lean: true);
        Assert.False(race.inRace, $"{track}: still riding after {frames} frames");
        Assert.True(frames > 8 * 60, $"{track}: rode {frames} frames");
        var taken = coins.Count(c => c.IsCollected);
        Assert.True(taken >= coins.Count * 3 / 4, $"{track}: collected {taken} of {coins.Count}");
    }

    [Fact]
    public void Upright_the_cart_misses_the_coins_beside_the_track_and_space_starts_the_next_race_after_the_cooldown()
    {
        using var world = Playing();
        var race = Race();
        var zone = race.Transform.GetComponentInChildren<RaceStartZone>()!.Transform;
        Assert.True(WalkTo(world, zone.Position.X, zone.Position.Z));
        world.StepSeconds(0.3f);
        var coins = race.currentRace!.GetComponentsInChildren<Currency>().ToList();
        Tap(world, Key.Space);
        Assert.True(race.inRace);

        // The gear lever shows while riding, in third at the cart's own speed; Up shifts to fourth.
        var hud = KVBehaviour.GAME.menuGame!.GetComponent<RaceHud>()!;
        world.StepSeconds(1f);
        Assert.True(hud.gear!.GameObject.ActiveSelf);
        // Third gear must match the cart's own speed, and GearSpeeds is indexed by the gear number
        // itself.
        Assert.Equal((3, RaceManager.CART_SPEED), (hud.currentGear, race.cartSplineFollower!.followSpeed));
        Assert.Equal("29", hud.gear.Transform.Find("IKmh/TKmh")!.GameObject.GetComponent<Text>()!.Content);
        Tap(world, Key.Up);
        Assert.Equal((4, RaceHud.GearSpeeds[4]), (hud.currentGear, race.cartSplineFollower.followSpeed));
        Tap(world, Key.Down);
        Assert.Equal(3, hud.currentGear);
        Ride(world, race, lean: false);
        Assert.False(hud.gear.GameObject.ActiveSelf);
        var taken = coins.Count(c => c.IsCollected);
        // Some coins lie on the cart's own line, hence at least one. The upper limit stays below
        // what leaning must reach: of 30 coins, at most 20 here against at least 22 there.
        Assert.InRange(taken, 1, coins.Count * 2 / 3);

        // Pressed during the cooldown, the key must do nothing; the same key starts a race once
        // the remaining time has passed.
        Tap(world, Key.Enter);
        Assert.False(race.inRace);
        world.StepSeconds(race.timer + 0.5f);
        Assert.True(race.isReady);
        Tap(world, Key.Enter);
        Assert.True(race.inRace);
        Assert.Empty(world.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Rebound_keys_start_the_race_shift_and_lean_the_cart_and_the_keys_they_replaced_do_nothing()
    {
        using var world = Playing();
        var settings = KVBehaviour.KVMANAGER.settingManager!;
        // Gear up and both leans have their two slots replaced, so none of their former keys is
        // left. Buy changes in its first slot only, and gear down is not touched, which the Down
        // key later proves. A null result counts as an accepted binding.
        foreach (var (action, slot, key) in new[]
        {
            (GameAction.Buy, 0, Key.Q), (GameAction.GearUp, 0, Key.I), (GameAction.GearUp, 1, Key.O),
            (GameAction.LeanLeft, 0, Key.J), (GameAction.LeanLeft, 1, Key.U), (GameAction.LeanRight, 0, Key.L), (GameAction.LeanRight, 1, Key.P),
        })
            Assert.Null(settings.Bind(action, slot, key));
        var race = Race();
        var zone = race.Transform.GetComponentInChildren<RaceStartZone>()!.Transform;
        Assert.True(WalkTo(world, zone.Position.X, zone.Position.Z));
        world.StepSeconds(0.3f);
        var coins = race.currentRace!.GetComponentsInChildren<Currency>().ToList();
        Tap(world, Key.Space);
        Assert.False(race.inRace);
        Tap(world, Key.Q);
        Assert.True(race.inRace);

        var hud = KVBehaviour.GAME.menuGame!.GetComponent<RaceHud>()!;
        world.StepSeconds(1f);
        Tap(world, Key.Up);
        Assert.Equal(3, hud.currentGear);
        Tap(world, Key.I);
        Assert.Equal(4, hud.currentGear);
        Tap(world, Key.Down); // gear down kept its keys
        Assert.Equal(3, hud.currentGear);

        var joystick = KVBehaviour.GAME.joystick!;
        // Walking and leaning are bound separately, so the arrow that still walks the miner must
        // leave the stick at zero during a ride.
        world.Input.FeedKey(Key.Left, true); // moves the miner on foot, leans nothing now
        world.StepFrames(3);
        Assert.Equal(0f, joystick.Horizontal);
        world.Input.FeedKey(Key.Left, false);
        world.Input.FeedKey(Key.J, true);
        world.StepFrames(3);
        Assert.Equal(-1f, joystick.Horizontal);
        world.Input.FeedKey(Key.J, false);
        Ride(world, race, lean: true, left: Key.J, right: Key.L);
        var taken = coins.Count(c => c.IsCollected);
        Assert.True(taken >= coins.Count * 3 / 4, $"collected {taken} of {coins.Count}");

        // On foot again, the arrows walk him as before.
        world.StepSeconds(1f);
        // Measured after a second on foot, so the distance covers just the half second of walking
        // with the arrow held.
        var from = KVBehaviour.PLAYER.Transform.Position;
        world.Input.FeedKey(Key.Left, true);
        world.StepSeconds(0.5f);
        world.Input.FeedKey(Key.Left, false);
        Assert.True(KVBehaviour.PLAYER.Transform.Position.X < from.X - 0.5f, $"{from} to {KVBehaviour.PLAYER.Transform.Position}");
        Assert.Empty(world.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Going_home_mid_ride_keeps_the_miner_and_the_new_map_races_again_after_the_ride_s_cooldown()
    {
        using var world = Playing();
        var race = Race();
        var zone = race.Transform.GetComponentInChildren<RaceStartZone>()!.Transform;
        Assert.True(WalkTo(world, zone.Position.X, zone.Position.Z));
        // Taken before the race starts, since going home must put the miner back here and not
        // leave him at the cart.
        var stood = KVBehaviour.PLAYER.Transform.Position;
        Tap(world, Key.Space);
        world.StepSeconds(2f);
        Assert.True(race.inRace);

        // Leaving through the state, with one step for it to take effect, destroys the old map's
        // race manager but must spare the miner.
        KVBehaviour.GAME.state = Game.States.Home;
        world.Step(Dt);
        var miner = KVBehaviour.PLAYER;
        Assert.True(miner.IsAlive);
        Assert.Equal(stood, miner.Transform.Position);
        Assert.False(race.IsAlive);
        KVBehaviour.GAME.menuHome!.bPlay!.Press();
        world.Step(Dt);
        var fresh = Race();
        Assert.False(fresh.isReady); // the ride ended, its cooldown follows on the new map too
        // The wait uses the new manager's own remaining time, plus half a second of margin.
        world.StepSeconds(fresh.timer + 0.5f);
        Assert.True(fresh.isReady);
        Tap(world, Key.Space);
        Assert.True(fresh.inRace);
        Assert.Empty(world.Log.Messages(LogLevel.Warning));
    }
}
