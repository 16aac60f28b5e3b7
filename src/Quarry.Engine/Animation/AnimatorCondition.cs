namespace Quarry.Engine.Animation;

/// <summary>One test a transition needs to pass: parameter <see cref="ParameterHash"/> against <see cref="Threshold"/>.</summary>
public readonly record struct AnimatorCondition(string Parameter, int ParameterHash, AnimatorConditionMode Mode, float Threshold);
