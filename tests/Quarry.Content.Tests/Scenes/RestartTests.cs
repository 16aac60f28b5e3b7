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
        var world = Started(prefs);
        KVBehaviour.GAME.menuHome!.bPlay!.Press();
        world.Step(Dt);
        var stack = KVBehaviour.PLAYER.stack!;
        var load = Enumerable.Repeat(ResourceType.Ruby, 16).Concat([ResourceType.RubyPolish, ResourceType.RubyPolish, ResourceType.Meteorite]).ToList();
        foreach (var kind in load)
        {
            var template = kind == ResourceType.Meteorite ? MeteoritePiecePrefab.Template : PiecePrefabs.Of(kind);
            stack.AddObjectToStack(EngineObject.Instantiate(template, stack.Transform.Position + Vector3.UnitY, Quaternion.Identity));
        }
        world.Step(Dt);
        var race = Assert.Single(KVBehaviour.GAME.raceManagers);
        var zone = race.Transform.GetComponentInChildren<RaceStartZone>()!.Transform;
        Assert.True(WalkTo(world, zone.Position.X, zone.Position.Z));
        Tap(world, Key.Space);
        world.StepSeconds(1f);
        Assert.True(race.inRace);

        using var again = Started(prefs); // the first world is never quit

        Assert.Equal(load, KVBehaviour.PLAYER.stack!.stackObjects.Select(d => d.typeResource));
        var station = Assert.Single(KVBehaviour.GAME.raceManagers);
        Assert.False(station.isReady);
        Assert.InRange(station.currentTimer, station.timer - 1f, station.timer);
        again.StepSeconds(station.timer + 0.5f);
        Assert.True(station.isReady);
        Assert.Empty(again.Log.Messages(LogLevel.Warning));
    }
}
