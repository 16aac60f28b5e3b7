using System.Numerics;
using Quarry.Engine.Core;

namespace Quarry.Engine.Effects;

/// <summary>
/// A particle emitter simulated by the engine once per frame (after tweens, before LateUpdate) and drawn
/// by the host from <see cref="Particles"/>. An effect plays for <see cref="Duration"/> seconds (cycle after
/// cycle when <see cref="Looping"/>), emitting <see cref="RateOverTime"/> particles a second plus its
/// <see cref="Bursts"/>; each particle lives its start lifetime, moves with gravity and drag, and takes its
/// size and colour from the start values times the over-lifetime curves. Random choices come from the
/// world's random source, so a seeded world replays the same particles. Particles live in one array that
/// grows as needed up to <see cref="MaxParticles"/> and is kept: nothing is allocated per frame once it
/// has held its most.
/// </summary>
public sealed partial class ParticleEffect : Component
{
    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private int _maxParticles = 1000;
    private float _time;
    private float _rateCarry;
    private int _serial;
    private bool _emitting;
    private bool _playing;
    private bool _awaitingFinish;

    /// <summary>Starts playing when the object becomes live (each time it is enabled).</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Length of one cycle of emission, in seconds.</summary>
    public float Duration { get; set; } = 5f;

    public bool Looping { get; set; } = true;

    public FloatRange StartLifetime { get; set; } = 5f;

    public FloatRange StartSpeed { get; set; } = 5f;

    public FloatRange StartSize { get; set; } = 1f;

    /// <summary>Degrees about the view axis at birth.</summary>
    public FloatRange StartRotation { get; set; } = 0f;

    /// <summary>Degrees per second about the view axis.</summary>
    public FloatRange RotationSpeed { get; set; } = 0f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>When set, each particle's start colour is a random blend between <see cref="StartColor"/> and this.</summary>
    public Color? StartColorMax { get; set; }

    /// <summary>Multiplies the start colour over the particle's life (null: unchanged).</summary>
    public ColorGradient? ColorOverLifetime { get; set; }

    /// <summary>Multiplies the start size over the particle's life (null: unchanged).</summary>
    public FloatCurve? SizeOverLifetime { get; set; }

    /// <summary>Times standard gravity (9.81 down); 0 floats, 1 falls.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;

    public List<EmissionBurst> Bursts { get; } = new();

    public EmitterShape Shape { get; set; } = EmitterShape.Cone;

    public float ShapeRadius { get; set; } = 1f;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ShapeAngle { get; set; } = 25f;

    public Vector3 ShapeBoxSize { get; set; } = Vector3.One;

    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.Local;

    public StopAction StopAction { get; set; } = StopAction.None;

    /// <summary>Simulate on unscaled time (goes on while the time scale is 0).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Particles beyond this many are not emitted. Changing it clears the effect.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            value = Math.Max(0, value);
            if (value == _maxParticles) return;
            _maxParticles = value;
            _particles = Array.Empty<Particle>();
            _count = 0;
        }
    }

    /// <summary>The live particles, in no particular order, valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    public int ParticleCount => _count;

    /// <summary>Seconds into the current cycle of emission.</summary>
    public float PlaybackTime => _time;

    /// <summary>Played and not stopped (it may have finished emitting while its last particles live on).</summary>
    public bool IsPlaying => _playing;

    public bool IsEmitting => _emitting;

    /// <summary>Still emitting or still has particles.</summary>
    public bool IsRunning => _emitting || _count > 0;

    /// <summary>Raised once per play when the effect has stopped emitting and its last particle has died.</summary>
    public event Action<ParticleEffect>? Finished;

    /// <summary>Starts (or restarts, when it had stopped) emitting from the start of a cycle. Playing while it emits does nothing.</summary>
    public void Play()
    {
        if (_emitting) return;
        _time = 0f;
        _rateCarry = 0f;
        _emitting = true;
        _playing = true;
        _awaitingFinish = true;
    }

    /// <summary>Stops emitting; live particles live out their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        _playing = false;
        if (clear) Clear();
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, whether playing or not.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count; i++) EmitOne();
    }

    /// <summary>
    /// Sizes the particle buffer for the settings now, as the first emission would. A template calls it once
    /// configured, so that its pooled instances keep the buffer from life to life instead of growing a new one each time.
    /// </summary>
    public void Reserve()
    {
        var size = Math.Min(_maxParticles, Expected());
        if (_particles.Length < size) Array.Resize(ref _particles, size);
    }

    /// <summary>
    /// Sizes the particle buffer for <see cref="MaxParticles"/> at once: for an effect emitted by hand in
    /// bursts that may overlap, whose count the settings cannot tell, so its buffer never grows in play.
    /// </summary>
    public void ReserveMax()
    {
        if (_particles.Length < _maxParticles) Array.Resize(ref _particles, _maxParticles);
    }

    /// <summary>The world position of a live particle, whatever the simulation space.</summary>
    public Vector3 WorldPosition(in Particle particle) =>
        SimulationSpace == SimulationSpace.World ? particle.Position : Transform.TransformPoint(particle.Position);

    protected internal override void OnEnable()
    {
        base.OnEnable();
        World.Effects.Register(this);
        if (PlayOnAwake)
        {
            Stop(clear: true);
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        World.Effects.Unregister(this);
    }

    protected internal override void OnDestroy()
    {
        base.OnDestroy();
        // A pooled instance gets this buffer back: nothing of this life's particles stays in it.
        Array.Clear(_particles);
        _count = 0;
    }
}
