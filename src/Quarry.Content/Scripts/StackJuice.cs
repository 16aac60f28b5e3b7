using Quarry.Content.Prefabs;
using Quarry.Engine.Effects;
using Quarry.Engine.Tweening;
using Quarry.Game.Core;
using Quarry.Game.Services;
using Quarry.Game.Stacks;

namespace Quarry.Content.Scripts;

/// <summary>
/// Feedback when a stack takes a piece: as each piece settles into its slot, a sparkle in the piece's
/// colour jumps from it with a tinkle whose pitch climbs as the stack fills, and the stack (and its
/// counter, when it has one, unless the player asked for reduced motion) gives a little bounce. Watches the
/// stack; changes nothing in it.
/// </summary>
public sealed class StackJuice : Script
{
    public const string Sound = "Sparkle";
    public Stack_Base? stack;
    public ParticleEffect? sparkle;
    public Transform? bounce;
    public Transform? counter;
    private int _settled;

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (stack is null) return;
        var settled = 0;
        DropResource? newest = null;
        foreach (var drop in stack.stackObjects)
        {
            if (!drop.IsAlive || !drop.isStacked) continue;
            settled++;
            newest = drop;
        }
        // Only what happens in play: pieces laid at load or under a menu settle quietly.
        if (settled > _settled && newest is not null && KVBehaviour.GAME is { state: Game.Core.Game.States.Playing }) Landed(newest, settled);
        _settled = settled;
    }

    private void Landed(DropResource drop, int count)
    {
        if (sparkle is not null)
        {
            sparkle.Transform.Position = drop.Transform.Position + new Vector3(0f, PiecePrefabs.Size * 0.6f, 0f);
            sparkle.StartColorMax = ResourceKinds.ColourOf(drop.typeResource);
            sparkle.Emit(6);
        }
        Punch(bounce, 0.12f);
        if (!Motion.Reduced) Punch(counter, 0.18f);
        var fill = stack!.maxCapacity > 0 ? count / (float)stack.maxCapacity : 0f;
        KVBehaviour.KVMANAGER?.soundManager?.PlayEffect(Sound, 0.6f, 0.9f + 0.5f * fill, "", 0.03f);
    }

    private static void Punch(Transform? t, float amount)
    {
        if (t is null || !t.IsAlive) return;
        t.KillTweens(complete: true); // a punch cut short would leave the scale off its rest
        t.TweenPunchScale(new Vector3(amount, -amount * 0.6f, amount) * t.LocalScale.X, 0.25f, 6, 0.6f);
    }
}
