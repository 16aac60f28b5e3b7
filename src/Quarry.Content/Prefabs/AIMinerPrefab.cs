using Quarry.Engine.Effects;
using Quarry.Engine.Physics;
using Quarry.Engine.Rendering;
using Quarry.Game.Mining;
using Quarry.Game.Stacks;

namespace Quarry.Content.Prefabs;

/// <summary>
/// An AI miner's spot, facing +Z: his rock in front of him, and behind him the payment zone that hires
/// him. Level 0 shows the not-hired outline and signpost (the payment zone lies under it, so a hired
/// miner's zone stays hidden at every start); level 1 the worker swinging at the rock. The area a passing
/// cart loads from is the trigger on the root.
/// </summary>
public static class AIMinerPrefab
{
    public static readonly Vector3 RockOffset = new(0f, 0f, 1.45f);
    public static readonly Vector3 ZoneOffset = new(0f, 0f, -2.1f);
    public static readonly Vector3 CartArea = new(4.5f, 2f, 5f);

    /// <param name="orePrice">What the pieces his rock throws sell for; none: the ore's usual price.</param>
    /// <param name="strikeSeconds">Seconds from one of his strikes to the next.</param>
    public static PlotAI Create(string name, UpgradeTerms upgrade, ResourceType ore, int look, bool spawnAtStart, int? orePrice = null, float strikeSeconds = AIMinerAnimation.SwingSeconds)
    {
        var root = new GameObject(name);
        root.AddComponent(new BoxCollider { IsTrigger = true, Size = CartArea, Center = new Vector3(0f, 1f, RockOffset.Z / 2f) });
        upgrade.AddTo(root);
        var spot = Shapes.Child(root, "Rock", RockOffset);

        var notHired = Shapes.Child(root, "NotHired");
        AIMinerLook.NotHired(notHired);
        var payment = PaymentZonePrefab.Create(SignWords.Of(Quarry.Game.Languages.TextKey.Zone_HireMiner), root.Transform);
        payment.Transform.SetParent(notHired.Transform, false);
        payment.Transform.LocalPosition = ZoneOffset;

        var working = Shapes.Child(root, "Working");
        working.AddComponent(new CapsuleCollider { Radius = 0.42f, Height = 1.9f, Center = new Vector3(0f, 0.95f, 0f) });
        working.AddComponent(new ShadowCaster { Size = new Vector2(1f, 1f), Height = 1.1f });
        var model = Shapes.Child(working, "Model");
        AIMinerLook.Worker(model, strikeSeconds);
        model.AddComponent<AIAnimation>();
        var boost = Boost(working);
        working.SetActive(false);
        working.Transform.LocalScale = Vector3.Zero; // grows in when hired

        return root.AddComponent(new PlotAI
        {
            _Posharvestable = spot.Transform,
            _templateHarvestable = RockPrefab.Of(ore, look, landing: false, orePrice),
            paymentZone = payment,
            spawnAtStart = spawnAtStart,
            psBoosted = boost,
            upgradeObjects = { notHired, working },
        });
    }

    /// <summary>Sparks rising around a boosted miner; off until a boost starts it.</summary>
    private static ParticleEffect Boost(GameObject working)
    {
        var go = Shapes.Child(working, "Boost");
        var fx = go.AddComponent<ParticleEffect>();
        fx.PlayOnAwake = false;
        fx.RateOverTime = 14f;
        fx.Shape = EmitterShape.Box;
        fx.ShapeBoxSize = new Vector3(1.2f, 0.1f, 1.2f);
        fx.StartLifetime = new FloatRange(0.6f, 1f);
        fx.StartSpeed = new FloatRange(1f, 2f);
        fx.StartSize = new FloatRange(0.08f, 0.16f);
        fx.StartColor = FloatingTextPrefab.Gold;
        fx.ColorOverLifetime = ColorGradient.FadeOut;
        fx.SimulationSpace = SimulationSpace.World;
        return fx;
    }
}
