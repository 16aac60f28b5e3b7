using Quarry.Engine.Core;

namespace Quarry.Engine.Effects;

/// <summary>The world's particle effects, simulated once per frame after tweens and before LateUpdate.</summary>
public sealed class EffectsSystem : WorldSystem
{
    // Room for a whole mine's effects made once: a list grown in play allocates its whole size in that frame.
    private readonly List<ParticleEffect> _effects = new(512);
    private readonly List<ParticleEffect> _buffer = new(512);

    public EffectsSystem(World world) : base(world) { }

    private int _drawEvery = 1;

    /// <summary>
    /// One particle in this many is drawn (1: all). The simulation and its random draws stay the same
    /// whatever it is, so fewer particles on screen change nothing else in a seeded run.
    /// </summary>
    public int DrawEvery
    {
        get => _drawEvery;
        set => _drawEvery = Math.Max(1, value);
    }

    /// <summary>Whether the host draws this particle; a particle keeps its answer for its whole life.</summary>
    public bool Shows(in Particle particle) => (uint)particle.Serial % (uint)_drawEvery == 0;

    /// <summary>The enabled effects on live objects.</summary>
    public IReadOnlyList<ParticleEffect> Effects => _effects;

    internal void Register(ParticleEffect e) { if (!_effects.Contains(e)) _effects.Add(e); }

    internal void Unregister(ParticleEffect e) => _effects.Remove(e);

    internal void Raise(ParticleEffect source, Action<ParticleEffect> handler)
    {
        if (!World.CatchScriptExceptions) { handler(source); return; }
        try { handler(source); }
        catch (Exception e) { World.Log.Exception(e, source); }
    }

    protected internal override void OnAnimate()
    {
        if (_effects.Count == 0) return;
        _buffer.Clear();
        _buffer.AddRange(_effects);
        var scaled = World.Time.FrameDeltaTime;
        var unscaled = World.Time.UnscaledDeltaTime;
        foreach (var e in _buffer)
            if (e.IsActiveAndEnabled) e.Simulate(e.UseUnscaledTime ? unscaled : scaled);
    }
}
