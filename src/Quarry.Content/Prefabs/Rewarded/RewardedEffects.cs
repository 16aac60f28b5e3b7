/*
 * Builds particle effects in two kinds. Poof and Explosion are pooled templates made through
 * Burst, which fires once and then ends its own object. Trail and Sparkle instead add a looping
 * effect to a host the caller owns, and return it so that the caller can start and stop it. All of
 * them simulate in world space, so particles already out do not follow a moving host.
 */
using Quarry.Engine.Effects;

namespace Quarry.Content.Prefabs;

/// <summary>The effects of the rewarded events: a grey puff of smoke, the meteorite's impact, its fiery trail and a boost's sparkle.</summary>
public static class RewardedEffects
{
    public static readonly Color Smoke = new(0.85f, 0.85f, 0.88f, 0.85f);
    public static readonly Color Fire = new(1f, 0.55f, 0.12f);
    public static readonly Color Ember = new(1f, 0.85f, 0.3f);

    public static Template Poof { get; } = new("RewardedPoof", () =>
    {
        var root = new GameObject("Poof");
        // The slightly negative gravity lets the smoke drift upward.
        Burst(root, 18, Smoke, speed: new FloatRange(1.5f, 3f), size: new FloatRange(0.4f, 0.75f), life: new FloatRange(0.4f, 0.7f), gravity: -0.2f, radius: 0.4f);
        return root;
    }) { Pooled = true };

    public static Template Explosion { get; } = new("MeteoriteExplosion", () =>
    {
        var root = new GameObject("Explosion");
        // The fire's longest life, 0.9, exceeds the dust's 0.85, and both burst at time 0. Keep
        // that order when tuning: this effect ends the root, and the dust is its child, so longer
        // dust could be cut off.
        Burst(root, 48, Fire, speed: new FloatRange(5f, 10f), size: new FloatRange(0.5f, 1.1f), life: new FloatRange(0.5f, 0.9f), gravity: 0.6f, radius: 0.6f, colorMax: Ember);
        // The fire ends the explosion; the dust only goes out, so the explosion goes back to its pool whole.
        Burst(Shapes.Child(root, "Dust"), 24, new Color(0.5f, 0.42f, 0.35f, 0.85f), speed: new FloatRange(2.5f, 4.5f), size: new FloatRange(0.9f, 1.6f),
            life: new FloatRange(0.5f, 0.85f), gravity: -0.1f, radius: 1f).StopAction = StopAction.Disable;
        return root;
    }) { Pooled = true };

    /// <summary>Embers streaming behind a moving object; left in the world, so they trail.</summary>
    public static ParticleEffect Trail(GameObject host)
    {
        var fx = host.AddComponent<ParticleEffect>();
        fx.Looping = true;
        // With lives of 0.3 to 0.55 seconds, this keeps roughly 18 to 33 embers in the air.
        fx.RateOverTime = 60f;
        fx.Shape = EmitterShape.Sphere;
        fx.ShapeRadius = 0.35f;
        fx.StartLifetime = new FloatRange(0.3f, 0.55f);
        fx.StartSpeed = new FloatRange(0.2f, 0.8f);
        fx.StartSize = new FloatRange(0.35f, 0.6f);
        fx.SizeOverLifetime = new FloatCurve((0f, 1f), (1f, 0.1f));
        fx.StartColor = Fire;
        fx.StartColorMax = Ember;
        fx.ColorOverLifetime = ColorGradient.FadeOut;
        fx.SimulationSpace = SimulationSpace.World;
        fx.Reserve();
        return fx;
    }

    /// <summary>A slow rise of small sparks, for something that waits to be picked up.</summary>
    public static ParticleEffect Sparkle(GameObject host, Color color)
    {
        var fx = host.AddComponent<ParticleEffect>();
        fx.Looping = true;
        // At most about 9 sparks at once, since the longest lives 1.1 seconds.
        fx.RateOverTime = 8f;
        fx.Shape = EmitterShape.Sphere;
        fx.ShapeRadius = 0.5f;
        fx.StartLifetime = new FloatRange(0.6f, 1.1f);
        fx.StartSpeed = new FloatRange(0.3f, 0.7f);
        fx.StartSize = new FloatRange(0.08f, 0.16f);
        fx.StartColor = color;
        fx.ColorOverLifetime = ColorGradient.FadeOut;
        fx.GravityModifier = -0.1f;
        fx.SimulationSpace = SimulationSpace.World;
        fx.Reserve();
        return fx;
    }

    /// <summary>
    /// Adds a one-shot burst to the host and returns the effect, so that a caller can change a
    /// setting afterwards, as the explosion's dust does with its stop action.
    /// </summary>
    private static ParticleEffect Burst(GameObject host, int count, Color color, FloatRange speed, FloatRange size, FloatRange life, float gravity, float radius, Color? colorMax = null)
    {
        var fx = host.AddComponent<ParticleEffect>();
        fx.Looping = false;
        fx.Duration = 0.2f;
        // No steady emission: the whole count comes from the single burst at time 0.
        fx.RateOverTime = 0f;
        fx.Bursts.Add(new EmissionBurst(0f, count));
        fx.Shape = EmitterShape.Sphere;
        fx.ShapeRadius = radius;
        fx.StartLifetime = life;
        fx.StartSpeed = speed;
        fx.Drag = 4f;
        fx.StartSize = size;
        // Swells, then shrinks: a particle of start size 0.5 opens at 0.25, peaks at 0.55 after
        // 30% of its life and ends at 0.1.
        fx.SizeOverLifetime = new FloatCurve((0f, 0.5f), (0.3f, 1.1f), (1f, 0.2f));
        fx.StartColor = color;
        // Null when the caller gives no second colour, as for the smoke and the dust.
        fx.StartColorMax = colorMax;
        fx.ColorOverLifetime = ColorGradient.FadeOut;
        fx.GravityModifier = gravity;
        fx.SimulationSpace = SimulationSpace.World;
        // Ends the host object along with the effect, so a burst on a child needs another action
        // if the child is to stay with its parent.
        fx.StopAction = StopAction.Destroy;
        fx.Reserve();
        return fx;
    }
}
