using Quarry.Content.Scripts;
using Quarry.Engine.Physics;
using Quarry.Engine.Rendering;
using Quarry.Game.Production;
using Quarry.Game.Stacks;

namespace Quarry.Content.Prefabs;

/// <summary>
/// A mine cart: an iron tub on four wheels that turn as it rolls, its load piled in the tub. Its body
/// volume is seen by receiving stations and AI miners' areas; a second volume on the pickup layer meets
/// the free pieces it rolls over.
/// </summary>
public static class MineCartPrefab
{
    public const float WheelRadius = 0.2f;
    public static readonly Color Iron = new(0.5f, 0.3f, 0.2f);
    public static readonly Color Band = new(0.2f, 0.19f, 0.21f);

    /// <summary>A cart (detached) shuttling between <paramref name="start"/> and <paramref name="end"/>, facing along the rail.</summary>
    public static Cart Create(Transform start, Transform end, int capacity)
    {
        var root = new GameObject("MineCart") { Layer = MineLayers.Default };
        root.Transform.LocalPosition = start.Position;
        root.Transform.LocalRotation = Rotation3.Euler(0f, RailPrefab.Heading(start.Position, end.Position), 0f);
        root.AddComponent(new Rigidbody { IsKinematic = true });
        root.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(1.1f, 1f, 1.5f), Center = new Vector3(0f, 0.5f, 0f) });
        var pickup = Shapes.Child(root, "Pickup");
        pickup.Layer = MineLayers.PlayerAttraction;
        pickup.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(1.3f, 1f, 1.7f), Center = new Vector3(0f, 0.5f, 0f) });

        var wheels = root.AddComponent(new CartWheels { radius = WheelRadius });
        Model(root, wheels);

        var load = Shapes.Child(root, "Load");
        var slots = Shapes.Child(load, "Slots", new Vector3(-0.28f, 0.4f, -0.36f));
        var stack = new Stack_Cart
        {
            typeStack = ResourceType.All,
            maxCapacity = capacity,
            stackSize = new Vector2(3f, 3f),
            spaceStack = new Vector3(0.28f, 0.22f, 0.36f),
            container = slots,
        };
        stack.canReceiveFrom.Add(Owner.None);
        load.AddComponent(stack);
        return root.AddComponent(new Cart { startPoint = start, endpoint = end, stack = stack });
    }

    internal static void Model(GameObject root, CartWheels wheels)
    {
        var model = Shapes.Child(root, "Model");
        Shapes.Part(model, "Floor", PrimitiveKind.Cube, Iron, new Vector3(0f, 0.32f, 0f), new Vector3(1f, 0.08f, 1.3f));
        foreach (var z in new[] { -0.65f, 0.65f })
            Shapes.Part(model, z < 0f ? "Back" : "Front", PrimitiveKind.Cube, Iron, new Vector3(0f, 0.58f, z), new Vector3(1f, 0.5f, 0.06f));
        foreach (var x in new[] { -0.5f, 0.5f })
            Shapes.Part(model, x < 0f ? "Left" : "Right", PrimitiveKind.Cube, Iron, new Vector3(x, 0.58f, 0f), new Vector3(0.06f, 0.5f, 1.36f));
        // Dark bands round the tub and a rim on top, so it reads as riveted iron and not a crate.
        foreach (var y in new[] { 0.45f, 0.82f })
        {
            foreach (var z in new[] { -0.67f, 0.67f })
                Shapes.Part(model, $"Band{y}z{z}", PrimitiveKind.Cube, Band, new Vector3(0f, y, z), new Vector3(1.06f, 0.05f, 0.04f));
            foreach (var x in new[] { -0.52f, 0.52f })
                Shapes.Part(model, $"Band{y}x{x}", PrimitiveKind.Cube, Band, new Vector3(x, y, 0f), new Vector3(0.04f, 0.05f, 1.38f));
        }
        Shapes.Part(model, "Axles", PrimitiveKind.Cube, Band, new Vector3(0f, WheelRadius, 0f), new Vector3(0.9f, 0.06f, 0.95f));
        foreach (var x in new[] { -0.47f, 0.47f })
            foreach (var z in new[] { -0.45f, 0.45f })
            {
                var pivot = Shapes.Child(model, "Wheel" + (x < 0f ? "L" : "R") + (z < 0f ? "B" : "F"), new Vector3(x, WheelRadius, z));
                Shapes.Part(pivot, "Rim", PrimitiveKind.Cylinder, Band, Vector3.Zero, new Vector3(2f * WheelRadius, 0.07f, 2f * WheelRadius), new Vector3(0f, 0f, 90f));
                // A spoke shows the turn.
                Shapes.Part(pivot, "Spoke", PrimitiveKind.Cube, RailPrefab.Steel, new Vector3(x < 0f ? -0.04f : 0.04f, 0f, 0f), new Vector3(0.02f, 2f * WheelRadius * 0.9f, 0.06f));
                wheels.wheels.Add(pivot.Transform);
            }
    }
}
