using System.Numerics;
using Quarry.Engine.Core;

namespace Quarry.Engine.Effects;

/// <summary>
/// One live particle. Position and velocity are in the effect's simulation space (see
/// <see cref="ParticleEffect.SimulationSpace"/>); rotation is in degrees about the view axis.
/// </summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Rotation;
    public float RotationSpeed;
    public float StartSize;
    public float Size;
    public Color StartColor;
    public Color Color;
    public float Age;
    public float Lifetime;

    /// <summary>The effect's count of particles emitted before this one: a fixed mark to thin the drawing by (see <see cref="EffectsSystem.Shows"/>).</summary>
    public int Serial;

    /// <summary>Age over lifetime in [0, 1].</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Math.Min(Age / Lifetime, 1f) : 1f;
}
