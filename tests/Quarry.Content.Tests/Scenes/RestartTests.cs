/*
 * Starts the main scene on a store that already holds progress and checks what is restored and
 * what is refused. The first test fills the miner's stack, starts a race and then simply builds a
 * second world on the same store. The second writes a position and a level by hand before the only
 * world is started. KVBehaviour is static and points to the newest world, so objects taken from it
 * earlier still belong to the old one.
 */
using Quarry.Content.Prefabs;
using System.Numerics;
using Quarry.Content.Scenes;
using Quarry.Content.Sounds;
using Quarry.Engine.Core;
using Quarry.Engine.Input;
using Quarry.Engine.Storage;
using Quarry.Game.Core;
using Quarry.Game.Production;
using Quarry.Game.Services;
using Quarry.Game.Stacks;

namespace Quarry.Content.Tests.Scenes;

using Game = Quarry.Game.Core.Game;
using static Quarry.Content.Tests.Maps.MineWalker;

/// <summary>A game killed in play (its world dropped, nothing of quitting run) and started again on the same save.</summary>
public class RestartTests
{
    private const float Dt = 1f / 60;

    private static World Started(IPreferenceStore prefs)
    {
        var world = new World(11, prefs) { CatchScriptExceptions = false };
        MainScene.Build(world, PublisherOptions.Parse("none", "EasyStart=0", out _)!, new SynthSoundBank());
        world.Step(Dt);
        return world;
    }

    [Fact]
    public void A_game_killed_during_a_race_starts_with_the_miner_s_load_on_his_back_and_the_race_s_cooldown()
    {
        var prefs = new MemoryPreferenceStore();
        // Deliberately without using, since disposing of the world would not be a kill.
        var world = Started(prefs);
        KVBehaviour.GAME.menuHome!.bPlay!.Press();
        world.Step(Dt);
        var stack = KVBehaviour.PLAYER.stack!;
        // Nineteen pieces of three kinds in a known order. The comparison after the restart is by
        // sequence, so a load restored in another order fails as well.
        var load = Enumerable.Repeat(ResourceType.Ruby, 16).Concat([ResourceType.RubyPolish, ResourceType.RubyPolish, ResourceType.Meteorite]).ToList();
        foreach (var kind in load)
        {
            var template = kind == ResourceType.Meteorite ? MeteoritePiecePrefab.Template : PiecePrefabs.Of(kind);
            stack.AddObjectToStack(EngineObject.Instantiate(template, stack.Transform.Position + Vector3.UnitY, Quaternion.Identity));
        }
        world.Step(Dt);
        var race = Assert.Single(KVBehaviour.GAME.raceManagers);
        var zone = race.Transform.GetComponentInChildren<RaceStartZone>()!.Transform;
        // WalkTo tells whether the miner arrived. Without this check, a blocked path would show up
        // only later as a race that did not start.
        Assert.True(WalkTo(world, zone.Position.X, zone.Position.Z));
        Tap(world, Key.Space);
        world.StepSeconds(1f);
        Assert.True(race.inRace);

        using var again = Started(prefs); // the first world is never quit

        Assert.Equal(load, KVBehaviour.PLAYER.stack!.stackObjects.Select(d => d.typeResource));
        // Fetched again because race above is the station of the dropped world.
        var station = Assert.Single(KVBehaviour.GAME.raceManagers);
        Assert.False(station.isReady);
        // The timer counts down from station.timer. At most a second of it may be gone, so the
        // cooldown starts almost in full after the restart.
        Assert.InRange(station.currentTimer, station.timer - 1f, station.timer);
        again.StepSeconds(station.timer + 0.5f);
        Assert.True(station.isReady);
        Assert.Empty(again.Log.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// Some positions appear with two levels: z = 30 is refused at level 1 and kept at level 2, so
    /// the verdict depends on the zones reached and not on the place alone.
    /// </summary>
    [Theory]
    [InlineData(30f, 0f, 16f, 1, false)] // beyond the east wall
    [InlineData(0f, -1000f, 0f, 1, false)] // under the floor
    [InlineData(5000f, 0f, 5000f, 1, false)]
    [InlineData(0f, 0f, 30f, 1, false)] // in zone 2, whose door is not bought
    [InlineData(0f, 0f, 30f, 2, true)]
    [InlineData(0f, 0f, 21.25f, 1, false)] // in the doorway of that door
    [InlineData(0f, 0f, 21.25f, 2, true)]
    [InlineData(3f, 0f, 5f, 1, true)]
    public void A_stored_position_off_the_floor_or_in_a_zone_not_reached_puts_the_miner_at_his_start_with_one_warning(float x, float y, float z, int level, bool kept)
    {
        var prefs = new MemoryPreferenceStore();
        var stored = new Vector3(x, y, z);
        // Both keys are written before the world starts, because the position is judged against
        // the stored level while loading.
        prefs.SetString("PLAYER_POS1", Quarry.Engine.Json.JsonUtil.ToJson(stored));
        prefs.SetInt("LEVEL1", level);
        using var world = Started(prefs);
        world.StepSeconds(1.5f);

        var miner = KVBehaviour.PLAYER;
        var expected = kept ? stored : miner.startPosGame;
        // The small tolerance allows the miner to settle during the second and a half, while a
        // wrong place would be far outside it.
        Assert.True(Vector3.Distance(expected, miner.Transform.Position) < 0.05f, $"the miner stands at {miner.Transform.Position}");
        Assert.Equal(level, KVBehaviour.DATAMANAGER.GetLevel()); // no level raised by a zone he was put in
        var warnings = world.Log.Messages(LogLevel.Warning).ToList();
        Assert.Equal(kept ? 0 : 1, warnings.Count(w => w.Contains("'PLAYER_POS1'")));
        // Together with the line above, this shows that no warning about anything else was logged.
        Assert.Equal(warnings.Count(w => w.Contains("'PLAYER_POS1'")), warnings.Count);
        if (!kept) Assert.True(Vector3.Distance(miner.startPosGame, KVBehaviour.PLAYER.GetPositionFromSave()) < 0.05f, "the start is what is stored now");
    }
}
