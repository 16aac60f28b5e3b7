using Quarry.Engine.Effects;

namespace Quarry.Content.Prefabs;

/// <summary>
/// One soft cloud effect, as machines and purchases puff it: a burst (or, with no burst, what the owner emits
/// by hand) of fading spheres that swell, drift up and stay where they were born.
/// </summary>
internal static class SmokePuff
{
    public readonly record struct Look(
        int Burst, float Radius, FloatRange Lifetime, FloatRange Speed, float Drag, FloatRange Size,
        FloatCurve Swell, Color Color, float Rise, int MaxParticles = 0);

    public static ParticleEffect Add(GameObject host, Look look)
    {
        var fx = host.AddComponent<ParticleEffect>();
        fx.Looping = false;
        fx.RateOverTime = 0f;
        if (look.Burst > 0)
        {
            fx.Duration = 0.2f;
            fx.Bursts.Add(new EmissionBurst(0f, look.Burst));
        }
        fx.Shape = EmitterShape.Sphere;
        fx.ShapeRadius = look.Radius;
        fx.StartLifetime = look.Lifetime;
        fx.StartSpeed = look.Speed;
        fx.Drag = look.Drag;
        fx.StartSize = look.Size;
        fx.SizeOverLifetime = look.Swell;
        fx.StartColor = look.Color;
        fx.ColorOverLifetime = ColorGradient.FadeOut;
        fx.GravityModifier = -look.Rise;
        fx.SimulationSpace = SimulationSpace.World;
        if (look.MaxParticles > 0) fx.MaxParticles = look.MaxParticles;
        return fx;
    }

    /// <summary>The swell of a purchase-sized burst: quick to full size, long to fade.</summary>
    public static FloatCurve BurstSwell => new((0f, 0.5f), (0.3f, 1.1f), (1f, 0.2f));
}
