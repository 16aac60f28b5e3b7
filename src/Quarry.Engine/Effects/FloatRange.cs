using Quarry.Engine.Core;

namespace Quarry.Engine.Effects;

/// <summary>A value that is either constant (<see cref="Min"/> = <see cref="Max"/>) or drawn uniformly from [Min, Max].</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float constant) => new(constant, constant);

    public bool IsConstant => Min == Max;

    /// <summary>A constant range draws nothing from the random source.</summary>
    public float Sample(RandomSource random) => IsConstant ? Min : random.Range(Min, Max);
}
