using System.Numerics;
using Quarry.Content.Prefabs;
using Quarry.Content.Scenes;
using Quarry.Content.Sounds;
using Quarry.Engine.Core;
using Quarry.Engine.Tests.Core;
using Quarry.Engine.Tweening;
using Quarry.Game.Core;
using Quarry.Game.Economy;
using Quarry.Game.Menus;
using Quarry.Game.Services;
using Quarry.Game.Stacks;

namespace Quarry.Content.Tests.Prefabs;

/// <summary>The templates the game makes and destroys all the time are pooled, and what comes back from a pool is a fresh one.</summary>
public class PooledPrefabsTests
{
    private const float Dt = 1f / 60;
    private const float PastPoolWait = 2.5f;

    private static World Playing()
    {
        var world = new World(7) { CatchScriptExceptions = false };
        MainScene.Build(world, PublisherOptions.Parse(null, "EasyStart=0", out _)!, new SynthSoundBank());
        world.Step(Dt);
        KVBehaviour.GAME.menuHome!.bPlay!.Press();
        world.StepFrames(5, Dt);
        // The map's working miner would take a released ruby piece for his next throw before the test does.
        foreach (var miner in world.Scene.FindAll<Quarry.Game.Mining.PlotAI>()) miner.GameObject.SetActive(false);
        return world;
    }

    public static IEnumerable<object[]> Templates() =>
        PiecePrefabs.Kinds.Select(k => new object[] { "Piece/" + k }).Append(["Currency"]).Append(["FloatingText"]);

    private static Template Named(string name) => name switch
    {
        "Currency" => CurrencyPrefab.Template,
        "FloatingText" => FloatingTextPrefab.Template,
        _ => PiecePrefabs.Of(Enum.Parse<ResourceType>(name["Piece/".Length..])),
    };

    /// <summary>A life as the game gives it, cut off where it hurts most, ending destroyed.</summary>
    private static void LiveAndDie(World world, GameObject go)
    {
        var miner = KVBehaviour.PLAYER;
        if (go.GetComponent<DropResource>() is { } piece)
        {
            // Thrown, taken by the miner's stack, and consumed in mid-flight the way a machine takes one.
            piece.Transform.TweenJump(piece.Transform.Position + new Vector3(1f, 0f, 0f), 1f, 1, 0.45f);
            world.StepFrames(5, Dt);
            miner.stack!.AddObjectToStack(piece);
            world.StepFrames(5, Dt);
            Assert.True(piece.IsAttracted);
            miner.stack.stackObjects.Remove(piece);
            EngineObject.Destroy(go);
            world.Step(Dt);
        }
        else if (go.GetComponent<Currency>() is { } coin)
        {
            // Cashed in mid-flight to the miner, after jumping out; gone 1.5 s later.
            world.StepFrames(10, Dt);
            coin.FlyWith(miner, CurrencyFlight.ToPlayer(coin, 0.5f));
            world.StepFrames(5, Dt);
            Assert.True(coin.IsFlying);
            coin.GetCurrency();
            world.StepSeconds(1.6f, Dt);
        }
        else
        {
            go.GetComponent<FloatingText>()!.SetText("+ 5");
            world.StepSeconds(1.5f, Dt); // its own lifetime ends it
        }
        Assert.False(EngineObject.Exists(go));
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void A_reused_instance_starts_exactly_as_a_fresh_one_and_nothing_of_its_former_life_holds_it(string name)
    {
        using var world = Playing();
        var template = Named(name);
        Assert.True(template.Pooled);
        var miner = KVBehaviour.PLAYER.Transform.Position;
        var first = EngineObject.Instantiate(template, miner + new Vector3(1f, 0f, 1f), Quaternion.Identity);
        LiveAndDie(world, first);
        world.StepSeconds(PastPoolWait, Dt);

        var far = miner + new Vector3(0f, 0f, -40f); // out of the miner's reach
        var reused = EngineObject.Instantiate(template, far, Quaternion.Identity);
        var fresh = EngineObject.Instantiate(template, far, Quaternion.Identity);
        Assert.Same(first, reused);
        Assert.NotSame(first, fresh);
        PoolAssert.SameAsBuilt(fresh, reused);
        Assert.Null(reused.Transform.Parent);
        Assert.Contains(reused, world.Scene.RootObjects);

        if (reused.GetComponent<DropResource>() is { } piece)
        {
            world.StepSeconds(1f, Dt);
            Assert.Equal(far, piece.Transform.Position);
            Assert.False(world.Tweens.IsTweening(piece.Transform));
            Assert.DoesNotContain(world.Scene.FindAll<Stack_Base>(), s => s.stackObjects.Contains(piece));
            Assert.Equal(Owner.None, piece.ownerBy);
        }
    }
}
