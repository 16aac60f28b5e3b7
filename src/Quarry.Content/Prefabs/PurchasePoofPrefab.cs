using Quarry.Content.Scripts;
using Quarry.Engine.Effects;

namespace Quarry.Content.Prefabs;

/// <summary>
/// The puff of a purchase: a ring of soft dust clouds bursting out and a few gold sparks thrown up, gone
/// in under a second, with its "PuffSmoke" sound. Born in a ball, so it looks the same however the buyer turns it.
/// </summary>
public static class PurchasePoofPrefab
{
    public static readonly Color Dust = new(1f, 0.97f, 0.9f, 0.9f);
    public const string Sound = "PuffSmoke";

    public static Template Template { get; } = new("PurchasePoof", Create) { Pooled = true };

    private static GameObject Create()
    {
        var root = new GameObject("PurchasePoof");
        root.AddComponent(new EffectSound { sound = Sound, volume = 0.8f });
        var dust = SmokePuff.Add(root, new SmokePuff.Look(22, 0.5f, new FloatRange(0.45f, 0.75f), new FloatRange(2.5f, 4.5f), 5f,
            new FloatRange(0.45f, 0.8f), SmokePuff.BurstSwell, Dust, 0.15f));
        // The dust ends the puff; the sparks only go out, so the puff keeps its parts and goes back to its pool whole.
        dust.StopAction = StopAction.Destroy;
        dust.Reserve();

        EffectLooks.Flung(Shapes.Child(root, "Sparks"), new EmissionBurst(0.02f, 12), EmitterShape.Sphere, 0.3f,
            new FloatRange(0.4f, 0.7f), new FloatRange(3f, 5.5f), new FloatRange(0.1f, 0.18f), FloatingTextPrefab.Gold, gravity: 1f);
        return root;
    }
}
