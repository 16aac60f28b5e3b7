using Quarry.Engine.Animation;
using Quarry.Engine.Effects;
using Quarry.Game.Core;

namespace Quarry.Game.Chests;

/// <summary>
/// Poses a chest's lid from its animator: shut until the open state, then swung back about its hinge with a
/// small overshoot, and a burst from inside (with its sound) the moment it starts to move.
/// </summary>
public class ChestLid : KVBehaviour
{
    public const string OPENED = "Opened";

    public Animator? animator;
    public Transform? lid;
    public ParticleEffect? burst;
    public float openDegrees = -110f;

    private bool _burst;

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (animator is null || lid is null) return;
        var open = animator.IsInState(OPENED);
        var t = open ? Math.Clamp(animator.NormalizedTime, 0f, 1f) : 0f;
        lid.LocalRotation = Rotation3.Euler(openDegrees * BackOut(t), 0f, 0f);
        if (open && !_burst)
        {
            _burst = true;
            burst?.Play();
            KVMANAGER?.soundManager?.PlayEffect("MagicUI", 1f, "", 0.03f);
        }
    }

    private static float BackOut(float t)
    {
        const float s = 1.7f;
        var u = t - 1f;
        return 1f + u * u * ((s + 1f) * u + s);
    }
}
