using Quarry.Engine.Physics;
using Quarry.Game.Production;

namespace Quarry.Game.Stacks;

/// <summary>
/// The station at the end of a rail: unloads a loaded cart standing in its trigger volume, one piece per
/// frame, while it has room. Only pieces of its own type move (any, for <see cref="ResourceType.All"/>),
/// newest first.
/// </summary>
public class Stack_ReceiverCart : Stack_Base
{
    public bool cartTrigger;
    public Cart? currentCart;

    private Routine? _unloading;

    protected override void Awake()
    {
        base.Awake();
        nameOwner = Owner.ReceiverCart;
    }

    protected override void OnTriggerStay(Collider other)
    {
        base.OnTriggerStay(other);
        if (!EngineObject.Exists(other)) return;
        var cart = other.GetComponentInParent<Cart>();
        if (cart is null) return;
        cartTrigger = true;
        currentCart = cart;
    }

    /// <summary>A cart that rolls out of the volume before it is empty keeps the rest: no unloading from afar.</summary>
    protected override void OnTriggerExit(Collider other)
    {
        base.OnTriggerExit(other);
        if (currentCart is null || !EngineObject.Exists(other) || other.GetComponentInParent<Cart>() != currentCart) return;
        StopRoutine(_unloading);
        _unloading = null;
        currentCart = null;
    }

    protected override void Update()
    {
        base.Update();
        if (!cartTrigger || currentCart is null || !EngineObject.Exists(currentCart)) return;
        var cartStack = currentCart.stack;
        if (cartStack is null || cartStack.stackObjects.Count < 1 || isFull) return;
        // Restarted every frame: the routine's single step per frame is the unloading pace.
        StopRoutine(_unloading);
        _unloading = StartRoutine(SlowlyMove(currentCart, cartStack));
    }

    public IEnumerator<Wait> SlowlyMove(Cart cart, Stack_Cart cartStack)
    {
        var i = 0;
        while (true)
        {
            if (i >= cartStack.stackObjects.Count || stackObjects.Count >= maxCapacity) break;
            yield return Wait.EndOfFrame;
            if (!EngineObject.Exists(cart)) break;
            TransferLastStackItemToOtherStack(this, cartStack);
            i++;
        }
        currentCart = null;
        _unloading = null;
    }
}
