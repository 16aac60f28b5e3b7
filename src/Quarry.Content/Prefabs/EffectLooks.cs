using Quarry.Engine.Effects;

namespace Quarry.Content.Prefabs;

/// <summary>The particle looks of the game's small effects, each built on a fresh object.</summary>
internal static class EffectLooks
{
    /// <summary>
    /// Bits thrown out in one burst that fall back and fade (a purchase's sparks, a broken rock's chips): they
    /// only go out, so the effect that carries them keeps its parts and goes back to its pool whole.
    /// </summary>
    public static ParticleEffect Flung(GameObject go, EmissionBurst burst, EmitterShape shape, float radius, FloatRange lifetime,
        FloatRange speed, FloatRange size, Color color, float gravity)
    {
        var fx = go.AddComponent(new ParticleEffect
        {
            Looping = false,
            Duration = 0.2f,
            RateOverTime = 0f,
            Bursts = { burst },
            Shape = shape,
            ShapeRadius = radius,
            StartLifetime = lifetime,
            StartSpeed = speed,
            StartSize = size,
            StartColor = color,
            ColorOverLifetime = ColorGradient.FadeOut,
            GravityModifier = gravity,
            SimulationSpace = SimulationSpace.World,
            StopAction = StopAction.Disable,
        });
        fx.Reserve();
        return fx;
    }

    /// <summary>A cloud of soft white puffs that swell, rise a little and fade: something appeared or was bought.</summary>
    public static ParticleEffect Puff(GameObject go, float radius = 0.8f, int count = 18) => go.AddComponent(new ParticleEffect
    {
        Looping = false,
        Duration = 0.2f,
        RateOverTime = 0f,
        Shape = EmitterShape.Hemisphere,
        ShapeRadius = radius,
        StartLifetime = new FloatRange(0.45f, 0.8f),
        StartSpeed = new FloatRange(1.5f, 3.2f),
        StartSize = new FloatRange(0.5f, 0.95f),
        Drag = 4f,
        GravityModifier = -0.15f,
        StartColor = Color.White,
        StartColorMax = new Color(1f, 0.95f, 0.85f),
        ColorOverLifetime = ColorGradient.FadeOut,
        SizeOverLifetime = new FloatCurve((0f, 0.6f), (0.4f, 1.1f), (1f, 1.4f)),
        Bursts = { new EmissionBurst(0f, count) },
        SimulationSpace = SimulationSpace.World,
        StopAction = StopAction.Destroy,
        MaxParticles = 40,
    });

    /// <summary>Small bright specks that jump out and fall back: a gem landing, a coin's glint.</summary>
    public static ParticleEffect Sparkle(GameObject go, Color color)
    {
        // Emitted by hand as pieces land, bursts overlapping on a busy stack: its whole room made at once.
        var sparkle = go.AddComponent(new ParticleEffect
        {
            PlayOnAwake = false,
            Looping = false,
            Duration = 0.1f,
            RateOverTime = 0f,
            Shape = EmitterShape.Sphere,
            ShapeRadius = 0.12f,
            StartLifetime = new FloatRange(0.25f, 0.45f),
            StartSpeed = new FloatRange(1.2f, 2.4f),
            StartSize = new FloatRange(0.09f, 0.17f),
            GravityModifier = 0.6f,
            StartColor = Color.White,
            StartColorMax = color,
            ColorOverLifetime = ColorGradient.FadeOut,
            SizeOverLifetime = new FloatCurve((0f, 1f), (1f, 0.2f)),
            SimulationSpace = SimulationSpace.World,
            MaxParticles = 64,
        });
        sparkle.ReserveMax();
        return sparkle;
    }

    /// <summary>Puffs of dust kicked up at a boot, left behind where they rose (the map on show tints them its own ground's colour).</summary>
    public static ParticleEffect Dust(GameObject go) => go.AddComponent(new ParticleEffect
    {
        PlayOnAwake = false,
        Looping = false,
        Duration = 0.1f,
        RateOverTime = 0f,
        Shape = EmitterShape.Hemisphere,
        ShapeRadius = 0.15f,
        StartLifetime = new FloatRange(0.35f, 0.6f),
        StartSpeed = new FloatRange(0.3f, 0.8f),
        StartSize = new FloatRange(0.22f, 0.38f),
        Drag = 2f,
        GravityModifier = -0.05f,
        StartColor = MineThemes.Sandstone.Dust,
        ColorOverLifetime = ColorGradient.FadeOut,
        SizeOverLifetime = new FloatCurve((0f, 0.6f), (1f, 1.5f)),
        SimulationSpace = SimulationSpace.World,
        MaxParticles = 48,
    });
}
