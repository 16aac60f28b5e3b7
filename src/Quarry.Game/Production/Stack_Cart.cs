using Quarry.Game.Stacks;

namespace Quarry.Game.Production;

/// <summary>A mine cart's load. A cart waiting full at its station sets off again as soon as one piece is taken out.</summary>
public class Stack_Cart : Stack_Base
{
    public Cart? myCart;

    protected override void Awake()
    {
        base.Awake();
        nameOwner = Owner.Cart;
        myCart = GetComponentInParent<Cart>(includeInactive: true);
    }

    protected override void OnFullStack()
    {
        base.OnFullStack();
        if (!isFull && myCart is not null && EngineObject.Exists(myCart) && myCart.isStop) myCart.MoveToStart();
    }
}
