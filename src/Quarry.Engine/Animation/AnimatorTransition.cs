namespace Quarry.Engine.Animation;

/// <summary>
/// A way from one state (or from any state) to another, taken in the first frame in which all its
/// conditions hold and, with an exit time, the clip has reached that point. Triggers it tests are
/// used up when it is taken.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorTransition(AnimatorState? from, AnimatorState to)
    {
        From = from;
        To = to;
    }

    /// <summary>The state it leaves; null for a transition from any state.</summary>
    public AnimatorState? From { get; }

    public AnimatorState To { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    internal List<AnimatorCondition> ConditionList => _conditions;

    /// <summary>Normalised clip time the transition waits for; null when it may leave at any time.</summary>
    public float? ExitTime { get; private set; }

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        _conditions.Add(new AnimatorCondition(parameter, Animator.StringToHash(parameter), mode, threshold));
        return this;
    }

    /// <summary>The bool or trigger <paramref name="parameter"/> is set.</summary>
    public AnimatorTransition If(string parameter) => When(parameter, AnimatorConditionMode.If);

    public AnimatorTransition IfNot(string parameter) => When(parameter, AnimatorConditionMode.IfNot);

    public AnimatorTransition Greater(string parameter, float threshold) => When(parameter, AnimatorConditionMode.Greater, threshold);

    public AnimatorTransition Less(string parameter, float threshold) => When(parameter, AnimatorConditionMode.Less, threshold);

    public AnimatorTransition EqualTo(string parameter, int value) => When(parameter, AnimatorConditionMode.Equals, value);

    /// <summary>Seconds over which the renderer cross-fades from the old state's pose (0: a cut).</summary>
    public float BlendSeconds { get; private set; }

    public AnimatorTransition WithBlend(float seconds)
    {
        BlendSeconds = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>
    /// Leaves only once the clip reaches <paramref name="normalizedTime"/> (of each pass, for a looping
    /// clip; from then on, for a clip that holds its last frame).
    /// </summary>
    public AnimatorTransition AtExitTime(float normalizedTime)
    {
        ExitTime = MathF.Max(0f, normalizedTime);
        return this;
    }
}
