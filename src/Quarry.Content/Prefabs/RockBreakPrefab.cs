using Quarry.Content.Scripts;
using Quarry.Engine.Effects;

namespace Quarry.Content.Prefabs;

/// <summary>
/// A plot's rock crumbling under its last hit: a cloud of grey stone dust and chips of stone thrown out and
/// falling back, with a thud. Pooled, as every plot's rock breaks again and again.
/// </summary>
public static class RockBreakPrefab
{
    public static readonly Color Dust = new(0.62f, 0.58f, 0.55f, 0.85f);
    public static readonly Color Chip = new(0.42f, 0.39f, 0.37f);
    public const string Sound = "PuffSmoke";

    public static Template Template { get; } = new("RockBreak", Create) { Pooled = true };

    private static GameObject Create()
    {
        var root = new GameObject("RockBreak");
        root.AddComponent(new EffectSound { sound = Sound, volume = 0.6f });
        var dust = SmokePuff.Add(root, new SmokePuff.Look(16, 0.6f, new FloatRange(0.5f, 0.8f), new FloatRange(1.5f, 3f), 4f,
            new FloatRange(0.5f, 0.9f), SmokePuff.BurstSwell, Dust, 0.1f));
        // The dust ends the effect; the chips only go out, so it keeps its parts and goes back to its pool whole.
        dust.StopAction = StopAction.Destroy;
        dust.Reserve();

        EffectLooks.Flung(Shapes.Child(root, "Chips"), new EmissionBurst(0f, 10), EmitterShape.Hemisphere, 0.5f,
            new FloatRange(0.45f, 0.7f), new FloatRange(2.5f, 4.5f), new FloatRange(0.14f, 0.24f), Chip, gravity: 1.4f);
        return root;
    }
}
