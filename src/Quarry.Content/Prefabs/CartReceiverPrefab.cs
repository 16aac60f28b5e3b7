using Quarry.Engine.Physics;
using Quarry.Engine.Rendering;
using Quarry.Game.Economy;
using Quarry.Game.Production;
using Quarry.Game.Stacks;

namespace Quarry.Content.Prefabs;

/// <summary>
/// The dock at a rail's end where carts are unloaded: a platform the pieces land on (the miner takes them
/// from there), a buffer stop at the rail's end and a trigger volume that takes in both the platform and a
/// cart standing at the end. Optionally its capacity grows with an upgrade bought on its panel.
/// </summary>
public static class CartReceiverPrefab
{
    public static readonly Color Dock = new(0.36f, 0.4f, 0.46f);
    private static readonly Color Hazard = new(0.95f, 0.75f, 0.1f);

    /// <param name="railEnd">World position of the rail's end; the trigger volume is widened to take it in.</param>
    public static Stack_ReceiverCart Create(string name, ResourceType type, int capacity, Vector3 position, float heading, Vector3 railEnd, Vector3 railDirection)
    {
        var rotation = Rotation3.Euler(0f, heading, 0f);
        var toEnd = Vector3.Transform(railEnd - position, Quaternion.Inverse(rotation));
        // The volume takes in the platform (3 × 3 round it) and a cart standing at the rail's end, and no more.
        var min = Vector3.Min(new Vector3(-1.5f, 0f, -1.5f), toEnd - new Vector3(0.9f, 0f, 1f));
        var max = Vector3.Max(new Vector3(1.5f, 0f, 1.5f), toEnd + new Vector3(0.9f, 0f, 1f));
        var trigger = new Vector3(max.X - min.X, 2f, max.Z - min.Z);
        var settings = new StackStation
        {
            Name = name,
            Title = SignWords.Of(Quarry.Game.Languages.TextKey.Sign_CartDock),
            Type = type,
            Capacity = capacity,
            Grid = new Vector2(3f, 3f),
            Spacing = new Vector3(0.42f, 0.3f, 0.42f),
            GivesToPlayer = true,
            Position = position,
            Heading = heading,
            TriggerSize = trigger,
            Color = Dock,
        };
        var root = StackPrefab.Create<Stack_ReceiverCart>(settings);
        var volume = root.GetComponent<BoxCollider>()!;
        volume.Center = new Vector3((min.X + max.X) / 2f, 1f, (min.Z + max.Z) / 2f);
        BufferStop(root, railEnd + Vector3.Normalize(railDirection with { Y = 0f }) * 0.95f, RailPrefab.Heading(Vector3.Zero, railDirection));
        return root.GetComponent<Stack_ReceiverCart>()!;
    }

    /// <summary>
    /// Adds the capacity upgrade: its item and a panel on the ground, at <paramref name="panelAt"/> or by
    /// default beside the dock on the side away from the rail, so its card does not hide the dock's counter.
    /// </summary>
    public static UpgradeBehaviourStack AddUpgrade(Stack_ReceiverCart receiver, UpgradeTerms upgrade, Vector3 railEnd, Vector3? panelAt = null)
    {
        var root = receiver.GameObject;
        var item = upgrade.AddTo(root);
        var panel = UpgradePanelPrefab.Create(SignWords.Of(Quarry.Game.Languages.TextKey.Sign_CartDock), root.Transform);
        panel.Transform.SetParent(root.Transform, false);
        if (panelAt is { } at) panel.Transform.Position = at;
        else
        {
            var side = root.Transform.InverseTransformPoint(railEnd).X > 0f ? -1f : 1f;
            var trigger = root.GetComponent<BoxCollider>()!;
            var edge = side > 0f ? trigger.Center.X + trigger.Size.X / 2f : trigger.Center.X - trigger.Size.X / 2f;
            panel.Transform.LocalPosition = new Vector3(edge + side * (UpgradePanelPrefab.Side / 2f + 0.2f), 0f, 0f);
        }
        return root.AddComponent(new UpgradeBehaviourStack { upgradeItem = item, stackReceiverCart = receiver, upgradeUI = panel });
    }

    /// <summary>Two posts and a striped beam across the rail, in world space under the dock.</summary>
    private static void BufferStop(GameObject dock, Vector3 at, float railHeading)
    {
        var stop = Shapes.Child(dock, "BufferStop");
        stop.Transform.Position = at;
        stop.Transform.Rotation = Rotation3.Euler(0f, railHeading, 0f);
        foreach (var x in new[] { -0.45f, 0.45f })
            Shapes.Part(stop, "Post" + x, PrimitiveKind.Cube, MineCartPrefab.Band, new Vector3(x, 0.35f, 0f), new Vector3(0.14f, 0.7f, 0.14f));
        Shapes.Part(stop, "Beam", PrimitiveKind.Cube, Hazard, new Vector3(0f, 0.55f, 0f), new Vector3(1.3f, 0.2f, 0.16f));
        for (var i = 0; i < 3; i++)
            Shapes.Part(stop, "Stripe" + i, PrimitiveKind.Cube, MineCartPrefab.Band, new Vector3(-0.4f + i * 0.4f, 0.55f, -0.085f), new Vector3(0.12f, 0.2f, 0.01f), new Vector3(0f, 0f, 35f));
    }
}
