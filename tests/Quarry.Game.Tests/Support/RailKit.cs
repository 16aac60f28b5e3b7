using Quarry.Engine.Physics;
using Quarry.Game.Production;
using Quarry.Game.Stacks;

namespace Quarry.Game.Tests.Support;

/// <summary>A straight rail in a <see cref="MineScene"/>: its two points, a cart with its load and trigger, and a receiving station.</summary>
internal static class RailKit
{
    /// <summary>A cart (not yet in the scene) shuttling between <paramref name="start"/> and <paramref name="end"/>.</summary>
    public static Cart Cart(Vector3 start, Vector3 end, int capacity = 4, bool takesFree = true, GameObject? parent = null)
    {
        var rail = new GameObject("Rail");
        rail.Transform.SetParent(parent?.Transform, false);
        var a = MineScene.Child(rail, "Start");
        a.Transform.LocalPosition = start;
        var b = MineScene.Child(rail, "End");
        b.Transform.LocalPosition = end;
        var go = MineScene.Child(rail, "Cart");
        go.AddComponent(new Rigidbody { IsKinematic = true });
        go.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(1f, 1f, 1.4f), Center = new Vector3(0f, 0.5f, 0f) });
        var cart = go.AddComponent(new Cart { startPoint = a.Transform, endpoint = b.Transform });
        var load = MineScene.Child(go, "Load");
        var stack = new Stack_Cart
        {
            typeStack = ResourceType.All,
            maxCapacity = capacity,
            stackSize = new Vector2(2f, 2f),
            spaceStack = new Vector3(0.3f, 0.3f, 0.3f),
        };
        if (takesFree) stack.canReceiveFrom.Add(Owner.None);
        load.AddComponent(stack);
        cart.stack = stack;
        return cart;
    }

    public static void Add(MineScene s, Cart cart) => s.World.Scene.Add(cart.Transform.Root.GameObject);
}
