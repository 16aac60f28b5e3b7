using Quarry.Engine.Effects;
using Quarry.Game.Core;

namespace Quarry.Content.Scripts;

/// <summary>
/// While its object walks, a puff of sand at each step, from alternate feet, with a soft scuff every other
/// step (the footsteps themselves come from the walk clip's events). A step comes every <see cref="stride"/>
/// metres walked, so faster walking kicks up more dust.
/// </summary>
public sealed class FootDust : Script
{
    public ParticleEffect? dust;
    /// <summary>When set, only steps taken in its walk state count (riding a cart is no walk).</summary>
    public Engine.Animation.Animator? animator;
    public float stride = 0.85f;
    public float footApart = 0.16f;
    private Vector3 _last;
    private float _walked;
    private int _step;

    protected override void Start()
    {
        base.Start();
        _last = Transform.Position;
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        var at = Transform.Position;
        var moved = new Vector2(at.X - _last.X, at.Z - _last.Z).Length();
        _last = at;
        // A jump in position (a teleport, a restored save) is not a walk.
        if (moved > 1f || moved < 1e-4f) return;
        if (animator is not null && !animator.IsInState(Game.Players.MinerWalkPose.WALK)) return;
        _walked += moved;
        if (_walked < stride) return;
        _walked -= stride;
        _step++;
        if (dust is not null)
        {
            var side = _step % 2 == 0 ? -footApart : footApart;
            dust.Transform.Position = at + Transform.Right * side + new Vector3(0f, 0.05f, 0f);
            dust.Emit(3);
        }
        if (_step % 2 == 0) KVBehaviour.KVMANAGER?.soundManager?.PlayEffect("Dust", 0.25f, Rng.Range(0.9f, 1.15f), "", 0.03f);
    }
}
