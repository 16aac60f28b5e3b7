using Quarry.Content.Scripts;
using Quarry.Content.Skins;
using Quarry.Engine.Animation;
using Quarry.Engine.Physics;
using Quarry.Engine.Rendering;
using Quarry.Game.Players;
using Quarry.Game.Stacks;

namespace Quarry.Content.Prefabs;

/// <summary>
/// The miner: a body of primitives (boots, vest, head under a helmet with a lamp, arms, a pickaxe in hand)
/// posed by his walk parameters and his swing, a solid capsule tagged "Player", the attraction and action
/// volumes (the action volume reaches the rocks he mines), and the stack on his back. Every skin's hat, tool and colours are on the model too; the selected one is worn.
/// </summary>
public static class MinerPrefab
{
    public const string Name = "Player";
    public const float AttractionRadius = 2.2f;
    public const float ActionRadius = 1.2f;
    public const int StackCapacity = 20;

    public static readonly Color Vest = new(1f, 0.5f, 0.12f);
    public static readonly Color Trousers = new(0.22f, 0.28f, 0.42f);
    public static readonly Color Skin = new(0.95f, 0.74f, 0.58f);
    public static readonly Color Helmet = new(1f, 0.85f, 0.1f);
    public static readonly Color Steel = new(0.62f, 0.64f, 0.7f);
    public static readonly Color Wood = new(0.55f, 0.36f, 0.2f);

    /// <summary>A detached miner standing at <paramref name="startPosGame"/> unless a position was saved.</summary>
    public static GameObject Create(Vector3 startPosGame)
    {
        var root = new GameObject(Name) { Tag = "Player", Layer = MineLayers.Player };
        var body = root.AddComponent<Rigidbody>();
        _ = body;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.42f; // the reach of his swinging limbs and the pick: what stops him is what you see touch
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.95f, 0f);
        root.AddComponent(new ShadowCaster { Size = new Vector2(1f, 1f), Height = 1.1f });
        // His body, helmet to boots: no world label is drawn over him, and those nearest him win their place.
        root.AddComponent(new Quarry.Engine.UI.LabelKeepOut { Center = new Vector3(0f, 0.93f, 0f), Size = new Vector3(0.7f, 1.86f, 0.45f), Focus = true });

        var back = Shapes.Child(root, "Back", new Vector3(-0.175f, 0.75f, -0.56f)); // clear of the pack on his back, whichever way a piece is turned
        var stack = new Stack_Player
        {
            typeStack = ResourceType.All,
            maxCapacity = StackCapacity,
            stackSize = new Vector2(2f, 2f),
            spaceStack = new Vector3(0.35f, 0.3f, -0.35f),
            container = back,
        };

        var model = Shapes.Child(root, "Model");
        var animator = model.AddComponent<Animator>();
        animator.Controller = MinerAnimation.Create();
        var pose = model.AddComponent<MinerWalkPose>();
        pose.animator = animator;
        BuildModel(model, pose);
        MinerOutfits.Dress(model);
        // Every skin's tool hangs from the hand: the swing turns whichever he holds.
        foreach (var tool in pose.toolArm!.Children)
            if (tool.GameObject.Name != "Mesh") pose.tools.Add(tool);

        var attraction = Shapes.Child(root, "Attraction", new Vector3(0f, 0.5f, 0f));
        attraction.Layer = MineLayers.PlayerAttraction;
        attraction.AddComponent(new SphereCollider { IsTrigger = true, Radius = AttractionRadius });
        var pull = attraction.AddComponent<PlayerAttraction>();

        var action = Shapes.Child(root, "Action", new Vector3(0f, 0.8f, 0f));
        action.Layer = MineLayers.PlayerAttraction;
        action.AddComponent(new SphereCollider { IsTrigger = true, Radius = ActionRadius });
        var catcher = action.AddComponent(new PlayerAction { m_layerMaskHarvestable = 1 << MineLayers.Default });
        model.AddComponent(new PlayerAnimation { _playerAction = catcher });
        root.AddComponent(new WorldTap { action = catcher });

        root.AddComponent(new Player { stack = stack, startPosGame = startPosGame, playerAttraction = pull });
        root.AddComponent<PlayerMovement>();
        root.AddComponent(stack);
        var pieces = PiecePrefabs.Kinds.ToDictionary(kind => kind, kind => PiecePrefabs.Of(kind));
        pieces[ResourceType.Meteorite] = MeteoritePiecePrefab.Template;
        root.AddComponent(new CarriedMemory { stack = stack, templatesPiece = pieces });
        MinerJuice.AddTo(root, stack, back);
        return root;
    }

    private static void BuildModel(GameObject model, MinerWalkPose pose)
    {
        pose.leftLeg = Limb(model, "LeftLeg", new Vector3(-0.16f, 0.85f, 0f), Trousers, 0.85f, 0.2f).Transform;
        pose.rightLeg = Limb(model, "RightLeg", new Vector3(0.16f, 0.85f, 0f), Trousers, 0.85f, 0.2f).Transform;

        var torso = Shapes.Child(model, "Body", new Vector3(0f, 0.85f, 0f));
        pose.body = torso.Transform;
        Shapes.Part(torso, "Vest", PrimitiveKind.Capsule, Vest, new Vector3(0f, 0.42f, 0f), new Vector3(0.62f, 0.36f, 0.42f));
        Shapes.Part(torso, "Stripe", PrimitiveKind.Cube, new Color(0.9f, 0.9f, 0.85f), new Vector3(0f, 0.36f, 0.2f), new Vector3(0.56f, 0.06f, 0.06f));
        Shapes.Part(torso, "Pack", PrimitiveKind.Cube, Wood, new Vector3(0f, 0.42f, -0.26f), new Vector3(0.5f, 0.5f, 0.12f));
        Shapes.Part(torso, "Head", PrimitiveKind.Sphere, Skin, new Vector3(0f, 0.98f, 0f), new Vector3(0.36f));
        var helmet = Shapes.Child(torso, "Helmet", new Vector3(0f, 1.06f, 0f));
        Shapes.Part(helmet, "Dome", PrimitiveKind.Sphere, Helmet, new Vector3(0f, 0.04f, 0f), new Vector3(0.42f, 0.3f, 0.42f));
        Shapes.Part(helmet, "Brim", PrimitiveKind.Cylinder, Helmet, new Vector3(0f, -0.02f, 0.03f), new Vector3(0.5f, 0.02f, 0.52f));
        var lamp = Shapes.Part(helmet, "Lamp", PrimitiveKind.Cylinder, Color.White, new Vector3(0f, 0.06f, 0.21f), new Vector3(0.1f, 0.03f, 0.1f), new Vector3(90f, 0f, 0f));
        lamp.GetComponent<MeshRenderer>()!.Material = new Material(new Color(1f, 1f, 0.8f), new Color(1f, 0.95f, 0.6f));

        pose.leftArm = Limb(torso, "LeftArm", new Vector3(-0.32f, 0.68f, 0f), Vest, 0.6f, 0.15f).Transform;
        var rightArm = Limb(torso, "RightArm", new Vector3(0.32f, 0.68f, 0f), Vest, 0.6f, 0.15f);
        // The arm with the pick keeps it steady on his shoulder as he walks; the other swings. It leads the mining swing.
        pose.toolArm = rightArm.Transform;
        // Carried up against the shoulder with its head fore and aft, so it never juts out sideways.
        var pickaxe = Shapes.Child(rightArm, "Pickaxe", new Vector3(0f, -0.6f, 0.05f));
        pickaxe.Transform.LocalRotation = Rotation3.Euler(0f, 90f, 0f);
        pose.strideDegrees = 22f;
        Shapes.Part(pickaxe, "Handle", PrimitiveKind.Cylinder, Wood, new Vector3(0f, 0.25f, 0f), new Vector3(0.06f, 0.4f, 0.06f));
        Shapes.Part(pickaxe, "Head", PrimitiveKind.Cube, Steel, new Vector3(0f, 0.63f, 0f), new Vector3(0.34f, 0.07f, 0.08f));
        Shapes.Part(pickaxe, "Tip", PrimitiveKind.Cone, Steel, new Vector3(0.2f, 0.63f, 0f), new Vector3(0.06f, 0.08f, 0.06f), new Vector3(0f, 0f, -90f));
    }

    /// <summary>A limb hanging from a pivot at <paramref name="pivot"/>, so it swings from the hip or shoulder.</summary>
    private static GameObject Limb(GameObject parent, string name, Vector3 pivot, Color color, float length, float thickness)
    {
        var joint = Shapes.Child(parent, name, pivot);
        Shapes.Part(joint, "Mesh", PrimitiveKind.Capsule, color, new Vector3(0f, -length / 2f, 0f), new Vector3(thickness, length / 2f, thickness));
        return joint;
    }
}
