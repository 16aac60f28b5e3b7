using Quarry.Engine.Physics;
using Quarry.Game.Stacks;

namespace Quarry.Game.Production;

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
    // The unloading is restarted every frame a loaded cart stands here: one handle and one body, made once
    // and run again each time, so that a frame of unloading makes no routine (a plain iterator here costs the
    // carts bench's loading about 20 bytes a frame).
    private Routine? _unloadingHandle;
    private readonly Unloading _unloadingBody;

    public Stack_ReceiverCart() => _unloadingBody = new Unloading(this);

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
        _unloading = _unloadingHandle = RestartRoutine(_unloadingHandle, SlowlyMove(currentCart, cartStack));
    }

    /// <summary>
    /// The unloading routine: until the cart's stack has given as many pieces as it held when counted, or this
    /// station is full, one piece at the end of each frame; then it lets the cart go. The station's one body,
    /// set up again: only for the routine this station runs.
    /// </summary>
    public IEnumerator<Wait> SlowlyMove(Cart cart, Stack_Cart cartStack) => _unloadingBody.For(cart, cartStack);

    private sealed class Unloading(Stack_ReceiverCart station) : IEnumerator<Wait>
    {
        private Cart? _cart;
        private Stack_Cart? _cartStack;
        private int _moved;
        private bool _waited;

        public Unloading For(Cart cart, Stack_Cart cartStack)
        {
            _cart = cart;
            _cartStack = cartStack;
            _moved = 0;
            _waited = false;
            return this;
        }

        public Wait Current => Wait.EndOfFrame;

        object System.Collections.IEnumerator.Current => Current;

        public bool MoveNext()
        {
            if (_cartStack is null) return false;
            if (_waited)
            {
                _waited = false;
                if (!EngineObject.Exists(_cart)) return End();
                station.TransferLastStackItemToOtherStack(station, _cartStack);
                _moved++;
            }
            if (_moved >= _cartStack.stackObjects.Count || station.stackObjects.Count >= station.maxCapacity) return End();
            _waited = true;
            return true;
        }

        private bool End()
        {
            _cart = null;
            _cartStack = null;
            station.currentCart = null;
            station._unloading = null;
            return false;
        }

        public void Reset() => _moved = 0;

        public void Dispose() { }
    }
}
