using Quarry.Engine.Animation;
using Quarry.Engine.Tweening;
using Quarry.Game.Core;
using Quarry.Game.Production;

namespace Quarry.Content.Scripts;

/// <summary>
/// The race station's panel, driven by its animator: the "Ready" state shows the start button, "Timer"
/// the countdown with the skip button. Entering a state pops the panel back to full size (the race
/// shrinks it away while it runs). The panel keeps square to the game camera, so a click meets what is
/// drawn, and it shows the key hint while the miner stands at the station.
/// </summary>
public sealed class RacePanelView : KVBehaviour
{
    public const string READY = "Ready";
    public const string TIMER = "Timer";
    public const float PopSeconds = 0.3f;

    public Animator? animator;
    public GameObject? startGroup;
    public GameObject? timerGroup;
    public GameObject? keyHint;
    public RaceStartZone? zone;
    public GameObject? canvas;
    private string? _shown;

    /// <summary>Below this scale the panel's face is not drawn: its texts would only be a few pixels high.</summary>
    public const float ShownFromScale = 0.6f;

    /// <summary>The panel's controller: the bool "IsInTimer" moves it between the two states.</summary>
    public static AnimatorController Controller()
    {
        var c = new AnimatorController("RacePanel").AddBool("IsInTimer");
        var ready = c.AddState(READY, 1f);
        var timer = c.AddState(TIMER, 1f);
        c.AddTransition(ready, timer).If("IsInTimer");
        c.AddTransition(timer, ready).IfNot("IsInTimer");
        return c;
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (CAM?.kvCamera is { } camera && Exists(camera)) Transform.Rotation = camera.Transform.Rotation;
        if (keyHint is not null) keyHint.SetActive(zone is { isPlayerInside: true });
        canvas?.SetActive(Transform.LocalScale.X >= ShownFromScale);
        var state = animator?.CurrentStateName ?? READY;
        if (state == _shown) return;
        var first = _shown is null;
        _shown = state;
        startGroup?.SetActive(state != TIMER);
        timerGroup?.SetActive(state == TIMER);
        if (first) return;
        // After the race's shrink to a dot, grow back with a little overshoot.
        Transform.TweenScale(Vector3.One, PopSeconds).SetDelay(RaceManager.PANEL_TIME).SetEase(Ease.OutBack);
    }
}
