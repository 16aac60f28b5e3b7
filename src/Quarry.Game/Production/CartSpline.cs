using Quarry.Engine.Physics;
using Quarry.Game.Core;
using Quarry.Game.Stacks;

namespace Quarry.Game.Production;

/// <summary>A volume that loads every free piece it touches into a miner-type stack, with its pick-up pop.</summary>
public class CartSpline : KVBehaviour
{
    public Stack_Player? stack;

    protected override void OnTriggerStay(Collider other)
    {
        base.OnTriggerStay(other);
        if (stack is null || !EngineObject.Exists(other)) return;
        var piece = other.GetComponentInParent<DropResource>();
        // A piece settled in another stack stays there: taking it would leave it listed in two stacks.
        if (piece is null || piece.ownerBy == Owner.Player || piece.IsAttracted || piece.isStacked) return;
        stack.AddObjectToStack(piece);
    }
}
