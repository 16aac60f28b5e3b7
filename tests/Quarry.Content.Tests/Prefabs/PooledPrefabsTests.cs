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
using Quarry.Game.Players;
using Quarry.Game.Rewarded;
using Quarry.Game.Services;
using Quarry.Game.Stacks;
using Quarry.Game.Util;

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

    private static readonly Template[] Events =
    [
        DronePrefab.Template, DronePrefab.Holder, MeteoritePrefab.Template, MeteoritePiecePrefab.Template, BubblePrefab.Template,
        BonusPrefabs.Factory, BonusPrefabs.Miner, BonusPrefabs.Truck, RewardedEffects.Poof, RewardedEffects.Explosion, PurchasePoofPrefab.Template,
    ];

    public static IEnumerable<object[]> Templates() =>
        PiecePrefabs.Kinds.Select(k => new object[] { "Piece/" + k }).Append(["Currency"]).Append(["FloatingText"])
            .Concat(Events.Select(t => new object[] { t.Name }));

    private static Template Named(string name) => name switch
    {
        "Currency" => CurrencyPrefab.Template,
        "FloatingText" => FloatingTextPrefab.Template,
        _ => Events.FirstOrDefault(t => t.Name == name) ?? PiecePrefabs.Of(Enum.Parse<ResourceType>(name["Piece/".Length..])),
    };

    private static MenuGame Menu => KVBehaviour.GAME.menuGame!;

    /// <summary>The first instance, made the way the game makes it.</summary>
    private static GameObject Spawn(World world, Template template, Vector3 at)
    {
        var spawner = world.Scene.FindFirst<RewardedManager>()!;
        if (template == DronePrefab.Template || template == DronePrefab.Holder)
        {
            // Out of the miner's trigger: it flees from him and drops its coins.
            var drone = EngineObject.Instantiate(DronePrefab.Template, at + new Vector3(2f, 0f, 2f), Quaternion.Identity);
            return template == DronePrefab.Holder ? drone._actualTransformContainer! : drone.GameObject;
        }
        if (template == MeteoritePrefab.Template)
        {
            spawner.MeteoriteInstantiate();
            return world.Scene.FindFirst<Meteorite>()!.GameObject;
        }
        if (template == BubblePrefab.Template)
        {
            // With the third zone's door next, whose first price is emeralds, the bubble carries some.
            KVBehaviour.DATAMANAGER.SetLevel(3);
            spawner.BubulleInstantiate();
            return Menu.GetComponentInChildren<BubbleBox>()!.GameObject;
        }
        return EngineObject.Instantiate(template, at, Quaternion.Identity);
    }

    /// <summary>A caught event's panel opens once the zoom has settled: it must be about this one.</summary>
    private static RewardedPanel PanelOpensFor(World world, RewardedPanel panel, Func<Component?> target, Component expected)
    {
        world.StepSeconds(3f, Dt);
        Assert.True(panel.GameObject.ActiveInHierarchy);
        Assert.Same(expected, target());
        return panel;
    }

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
        else if (go.GetComponent<FloatingText>() is { } text)
        {
            text.SetText("+ 5");
            world.StepSeconds(1.5f, Dt); // its own lifetime ends it
        }
        else if (go.GetComponent<RobotRewarded>() is { } drone)
        {
            // Dropping coins, caught as a walk into it catches it, its panel declined: it goes.
            world.StepSeconds(2f, Dt);
            Assert.True(miner.GetComponentInChildren<PlayerAction>()!.CatchBody(drone.GetComponent<Quarry.Engine.Physics.Collider>()!));
            var panel = Menu.popupRobotRewardedUI!;
            PanelOpensFor(world, panel, () => panel.actualRewarded, drone).Claim();
            world.Step(Dt);
        }
        else if (go.GetComponent<DestroyWhenEmpty>() is { } holder)
        {
            // Its drone dropped a coin into it and went off the ground; the coin is cashed, the holder follows.
            world.StepSeconds(2f, Dt);
            var dropped = go.GetComponentInChildren<Currency>()!;
            world.Scene.FindFirst<RobotRewarded>()!.Kill();
            world.Step(Dt);
            Assert.True(holder.Enabled);
            dropped.GetCurrency();
            world.StepSeconds(2f, Dt);
        }
        else if (go.GetComponent<Meteorite>() is { } meteorite)
        {
            // Fallen, exploded and glowing, caught, and its pieces taken for an advert.
            world.StepSeconds(3f, Dt);
            Assert.True(go.Transform.Find("Crater")!.GameObject.ActiveSelf);
            Assert.True(miner.GetComponentInChildren<PlayerAction>()!.CatchBody(go.GetComponent<Quarry.Engine.Physics.Collider>()!));
            var panel = Menu.popupMeteoriteRewardedUI!;
            PanelOpensFor(world, panel, () => panel.actualRewarded, meteorite).ClaimAd();
            world.Step(Dt);
        }
        else if (go.GetComponent<BubbleBox>() is { } bubble)
        {
            // Half way across, tapped, its pieces taken for an advert.
            world.StepSeconds(3f, Dt);
            Assert.NotNull(bubble.dropResource);
            bubble.OnPointerClick(new Engine.UI.PointerEvent { Target = go });
            var panel = Menu.popupBubbleBoxUI!;
            PanelOpensFor(world, panel, () => panel.actualBubbleBox, bubble).ClaimAd();
            world.Step(Dt);
        }
        else if (go.GetComponent<Bonus>() is { } bonus)
        {
            // Landed, walked onto, used for an advert, and removed while its boost runs.
            world.StepSeconds(1.5f, Dt);
            Assert.True(bonus.OnGround);
            miner.Transform.Position = go.Transform.Position;
            world.StepSeconds(0.2f, Dt);
            var panel = Menu.popupBonusUI!;
            Assert.Same(bonus, panel.actualBonus);
            panel.ClaimAd();
            world.StepSeconds(1f, Dt);
            Assert.Contains(bonus, Bonus.Running);
            var factories = KVBehaviour.PLAYER.CurrentZone!.GetComponentsInChildren<Quarry.Game.Production.Factory>();
            if (bonus is SpeedFactory) Assert.All(factories, f => Assert.Equal(SpeedFactory.BOOSTED_RATIO, f.durationRatioBonus));
            EngineObject.Destroy(go);
            world.Step(Dt);
            Assert.All(factories, f => Assert.Equal(1f, f.durationRatioBonus)); // its boost ended with it
        }
        else world.StepSeconds(1.5f, Dt); // an effect: it plays out and removes itself
        Assert.False(EngineObject.Exists(go));
    }

    /// <summary>Nothing outside the instance still lists the life it ended: not the events' list, their pointers, panels, boosts, nor the zoom camera's notifier.</summary>
    private static void NothingHolds(World world, GameObject go)
    {
        var own = go.GetComponentsInChildren<Component>(includeInactive: true).ToHashSet();
        Assert.DoesNotContain(Quarry.Game.Rewarded.Rewarded.Live, r => own.Contains(r));
        Assert.DoesNotContain(Bonus.Running, b => own.Contains(b));
        var pointers = world.Scene.FindFirst<EventPointers>(includeInactive: true)!;
        var targets = (List<Component>)typeof(EventPointers).GetField("_targets", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.GetValue(pointers)!;
        Assert.DoesNotContain(targets, own.Contains);
        var menu = Menu;
        Assert.All(new Component?[] { menu.popupRobotRewardedUI!.actualRewarded, menu.popupMeteoriteRewardedUI!.actualRewarded, menu.popupBubbleBoxUI!.actualBubbleBox, menu.popupBonusUI!.actualBonus },
            t => Assert.False(t is not null && own.Contains(t)));
        var notifier = KVBehaviour.CAM.vcamZoomRewarded!.GetComponent<CmBlendFinishedNotifier>()!;
        var listeners = (Delegate?)typeof(CmBlendFinishedNotifier).GetField(nameof(CmBlendFinishedNotifier.OnBlendFinished), System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.GetValue(notifier);
        Assert.DoesNotContain(listeners?.GetInvocationList() ?? [], d => d.Target is Component c && own.Contains(c));
    }

    [Fact]
    public void The_mine_as_it_loads_readies_spares_of_what_its_play_makes_so_none_is_built_in_the_frame_it_is_needed()
    {
        using var world = Playing();
        // The mine's own pieces, priced by its sales table: the ruby its working miner throws and the polished one its polisher makes.
        var map = KVBehaviour.GAME.map!;
        var ruby = map.GetComponentsInChildren<Quarry.Game.Mining.PlotAI>(includeInactive: true).Single(m => m.GameObject.Name == "Miner1")
            ._templateHarvestable!.Peek.GetComponent<Quarry.Game.Mining.Harvestable>()!._templateDrop!;
        var polished = ((Quarry.Game.Production.FactoryPolish)map.Transform.Find("Zone1/RubyPolisher")!.GameObject.GetComponent<Quarry.Game.Production.Factory>()!)._templatePolish!;
        foreach (var template in new Template[]
                 {
                     ruby, polished, CurrencyPrefab.Template,
                     FloatingTextPrefab.Template, PurchasePoofPrefab.Template, DronePrefab.Template, MeteoritePrefab.Template,
                     BubblePrefab.Template, RewardedEffects.Poof, BonusPrefabs.Truck,
                 })
            Assert.True(world.Templates.IdleCount(template) >= 1, $"no spare of {template}");

        // A drone now comes from its spare, and its first life is that of a fresh build.
        var drone = EngineObject.Instantiate(DronePrefab.Template, KVBehaviour.PLAYER.Transform.Position + new Vector3(0f, 0f, -40f), Quaternion.Identity);
        PoolAssert.SameAsBuilt(EngineObject.Instantiate(DronePrefab.Template).GameObject, drone.GameObject);
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void A_reused_instance_starts_exactly_as_a_fresh_one_and_nothing_of_its_former_life_holds_it(string name)
    {
        using var world = Playing();
        var template = Named(name);
        Assert.True(template.Pooled);
        var miner = KVBehaviour.PLAYER.Transform.Position;
        var first = Spawn(world, template, miner + new Vector3(1f, 0f, 1f));
        Assert.Same(template, first.SourceTemplate);
        LiveAndDie(world, first);
        world.StepSeconds(PastPoolWait, Dt);
        NothingHolds(world, first);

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
        if (reused.GetComponent<RobotRewarded>() is { } drone)
        {
            // It starts over idle and flying, not in the catch of its former life.
            world.Step(Dt);
            Assert.Equal("Idle", drone.robotRewardedAnimation!.animator!.CurrentStateName);
            Assert.Equal(RobotState.Idle, drone.robotState);
        }
    }
}
