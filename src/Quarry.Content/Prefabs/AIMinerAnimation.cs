using Quarry.Engine.Animation;

namespace Quarry.Content.Prefabs;

/// <summary>
/// The AI miner's controller: a looping swing whose strike event "Hit" fires the moment the pickaxe meets
/// the rock, and an idle state while the bool "Idle" is set. Both ways cross-fade briefly.
/// </summary>
public static class AIMinerAnimation
{
    public const string SWING = "Swing";
    public const string IDLE_STATE = "Idle";
    public const string IDLE = "Idle";
    public const string HIT = "Hit";
    public const float SwingSeconds = 1.1f;
    public const float RestSeconds = 2.4f;

    /// <summary>Where in the swing the head meets the rock (0 … 1 of the clip).</summary>
    public const float Impact = 0.55f;

    public static AnimatorController Create()
    {
        var c = new AnimatorController("AIMiner").AddBool(IDLE);
        var swing = c.AddState(SWING, SwingSeconds);
        swing.AddEvent(HIT, Impact);
        var rest = c.AddState(IDLE_STATE, RestSeconds);
        c.DefaultState = swing;
        c.AddTransition(swing, rest).If(IDLE).WithBlend(0.25f);
        c.AddTransition(rest, swing).IfNot(IDLE).WithBlend(0.2f);
        return c;
    }
}
