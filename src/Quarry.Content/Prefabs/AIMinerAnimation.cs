using Quarry.Engine.Animation;

namespace Quarry.Content.Prefabs;

/// <summary>
/// The AI miner's controller: a looping swing whose strike event "Hit" fires the moment the pickaxe meets
/// the rock, and an idle state while the bool "Idle" is set. Both ways cross-fade briefly. A miner who strikes
/// less often than <see cref="SwingSeconds"/> (a map's pace of work) stands a moment before each swing: the
/// loop is the pause, then the swing at its own speed.
/// </summary>
public static class AIMinerAnimation
{
    public const string SWING = "Swing";
    public const string IDLE_STATE = "Idle";
    public const string IDLE = "Idle";
    public const string HIT = "Hit";
    public const float SwingSeconds = 1.1f;
    public const float RestSeconds = 2.4f;

    /// <summary>Where in the swing the head meets the rock (0 … 1 of the swing itself).</summary>
    public const float Impact = 0.55f;

    /// <summary>Where <paramref name="swingPoint"/> (0 … 1 of the swing) falls in a loop of <paramref name="length"/> seconds, whose pause comes first.</summary>
    public static float SwingAt(float swingPoint, float length) => 1f - (1f - swingPoint) * SwingSeconds / length;

    /// <summary>How far into the swing a point of the loop is (0 … 1), below 0 during the pause before it.</summary>
    public static float IntoSwing(float loopPoint, float length) => 1f - (1f - loopPoint) * length / SwingSeconds;

    /// <param name="strikeSeconds">Seconds from one strike to the next, at least <see cref="SwingSeconds"/>.</param>
    public static AnimatorController Create(float strikeSeconds = SwingSeconds)
    {
        var c = new AnimatorController("AIMiner").AddBool(IDLE);
        var length = MathF.Max(SwingSeconds, strikeSeconds);
        var swing = c.AddState(SWING, length);
        swing.AddEvent(HIT, SwingAt(Impact, length));
        var rest = c.AddState(IDLE_STATE, RestSeconds);
        c.DefaultState = swing;
        c.AddTransition(swing, rest).If(IDLE).WithBlend(0.25f);
        c.AddTransition(rest, swing).IfNot(IDLE).WithBlend(0.2f);
        return c;
    }
}
