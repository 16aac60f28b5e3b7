/*
 * Builds an AI miner under its own zone object and returns the pieces a test needs in one record.
 * The upgrade fixture supplies the root, item and miner; this code adds the trigger, animated
 * model, rock point and payment zone, and only then joins the zone to the scene or to a given
 * parent.
 */
using Quarry.Engine.Animation;
using Quarry.Engine.Physics;
using Quarry.Game.Economy;
using Quarry.Game.Mining;
using Quarry.Game.Tests.Economy;

namespace Quarry.Game.Tests.Support;

/// <summary>An AI miner inside a numbered zone: not-hired look, a working model whose one-second swing strikes at mid-clip, its payment zone and rock point.</summary>
internal static class MinerKit
{
    public const float SwingSeconds = 1f;

    public static AnimatorController Controller()
    {
        var c = new AnimatorController("AIMiner").AddBool("Idle");
        // With a one-second clip, 0.5 is both half the clip and half a second; recheck the event
        // if SwingSeconds changes.
        var swing = c.AddState("Swing", SwingSeconds).AddEvent("Hit", 0.5f);
        var idle = c.AddState("Idle", 1.5f);
        c.AddTransition(swing, idle).If("Idle");
        c.AddTransition(idle, swing).IfNot("Idle");
        return c;
    }

    public sealed record Built(Zone Zone, PlotAI Miner, UpgradeItem Item, PaymentZone Payment, Animator Animator, AIAnimation Strikes);

    public static Built Miner(MineScene s, Vector3 position, int zone = 1, bool spawnAtStart = true, string id = "miner", int price = 100,
        Transform? parent = null)
    {
        var zoneGo = new GameObject("Zone" + zone);
        var z = zoneGo.AddComponent(new Zone { zoneNumber = zone });
        var (root, item, miner) = UpgradeFixture.Thing<PlotAI>(id, c => new[] { UpgradeFixture.Money(c, price) }, position: position);
        root.Transform.SetParent(zoneGo.Transform, false);
        root.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(6f, 2f, 6f), Center = new Vector3(0f, 1f, 0f) });
        foreach (var look in miner.upgradeObjects) look.SetActive(false);
        // The model hangs under the second look, so the fixture must supply at least two. That
        // look was just switched off, so the model stays inactive until it is shown.
        var model = MineScene.Child(miner.upgradeObjects[1], "Model");
        var animator = model.AddComponent<Animator>();
        animator.Controller = Controller();
        var strikes = model.AddComponent<AIAnimation>();
        var point = MineScene.Child(root, "RockPoint");
        point.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        miner._Posharvestable = point.Transform;
        miner._templateHarvestable = MiningKit.RockTemplate();
        miner.spawnAtStart = spawnAtStart;
        miner.paymentZone = UpgradeFixture.Zone(root);
        // With a parent given, the zone is not added to the scene here; it arrives with the
        // parent, which the caller must add.
        if (parent is not null) zoneGo.Transform.SetParent(parent, false);
        else s.World.Scene.Add(zoneGo);
        return new Built(z, miner, item, miner.paymentZone, animator, strikes);
    }
}
