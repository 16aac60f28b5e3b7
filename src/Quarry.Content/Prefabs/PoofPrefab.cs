using Quarry.Engine.Effects;
using Quarry.Game.Core;

namespace Quarry.Content.Prefabs;

/// <summary>
/// The puff of a purchase: soft white clouds swelling out of the ground with a spray of gold specks, and
/// its "PuffSmoke" sound. The object removes itself when the last particle is gone. Spawn it where a
/// bought thing appears.
/// </summary>
public static class PoofPrefab
{
    public const string Sound = "PuffSmoke";

    public static Template<ParticleEffect> Template { get; } = new("Poof", Create);

    /// <summary>A puff at <paramref name="position"/> with its sound; <paramref name="scale"/> grows it for big machines.</summary>
    public static ParticleEffect Spawn(Vector3 position, float scale = 1f)
    {
        var poof = EngineObject.Instantiate(Template, position, Quaternion.Identity);
        poof.Transform.LocalScale = new Vector3(scale);
        KVBehaviour.KVMANAGER?.soundManager?.PlayEffect(Sound, 1f, 1f, "", 0.03f);
        return poof;
    }

    private static GameObject Create()
    {
        var root = new GameObject("Poof");
        EffectLooks.Puff(root);
        var specks = Shapes.Child(root, "Specks", new Vector3(0f, 0.3f, 0f));
        var gold = EffectLooks.Sparkle(specks, Palette.Gold);
        gold.PlayOnAwake = true;
        gold.StartSpeed = new FloatRange(2.5f, 4.5f);
        gold.Bursts.Add(new EmissionBurst(0f, 12));
        return root;
    }
}
