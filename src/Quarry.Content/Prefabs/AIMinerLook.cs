using Quarry.Content.Scripts;
using Quarry.Content.Ui;
using Quarry.Engine.Animation;
using Quarry.Engine.Rendering;

namespace Quarry.Content.Prefabs;

/// <summary>
/// The looks of a hired hand, made to tell apart from the player at a glance: a stocky worker in teal
/// overalls over a red shirt, a white hard hat, a bushy beard and a long pickaxe held in both hands. Not
/// hired yet, his spot shows a pale outline of him beside a "HIRE" signpost.
/// </summary>
internal static class AIMinerLook
{
    public static readonly Color Overalls = new(0.12f, 0.5f, 0.55f);
    public static readonly Color Shirt = new(0.8f, 0.2f, 0.17f);
    public static readonly Color Hat = new(0.96f, 0.96f, 0.93f);
    public static readonly Color Beard = new(0.42f, 0.24f, 0.12f);
    public static readonly Color Boots = new(0.24f, 0.16f, 0.1f);
    public static readonly Color Outline = new(0.65f, 0.85f, 1f, 0.32f);

    /// <summary>The working miner under <paramref name="model"/>, facing +Z, with its animator and pose, striking every <paramref name="strikeSeconds"/>.</summary>
    public static Animator Worker(GameObject model, float strikeSeconds = AIMinerAnimation.SwingSeconds)
    {
        var animator = model.AddComponent<Animator>();
        animator.Controller = AIMinerAnimation.Create(strikeSeconds);
        var pose = model.AddComponent<AIMinerPose>();
        pose.animator = animator;

        foreach (var side in new[] { -1f, 1f })
        {
            var leg = Shapes.Child(model, side < 0f ? "LeftLeg" : "RightLeg", new Vector3(side * 0.2f, 0.72f, 0f));
            Shapes.Part(leg, "Mesh", PrimitiveKind.Capsule, Overalls, new Vector3(0f, -0.34f, 0f), new Vector3(0.24f, 0.34f, 0.24f));
            Shapes.Part(leg, "Boot", PrimitiveKind.Cube, Boots, new Vector3(0f, -0.66f, 0.05f), new Vector3(0.24f, 0.14f, 0.34f));
        }

        var torso = Shapes.Child(model, "Body", new Vector3(0f, 0.72f, 0f));
        pose.body = torso.Transform;
        Shapes.Part(torso, "Shirt", PrimitiveKind.Capsule, Shirt, new Vector3(0f, 0.42f, 0f), new Vector3(0.74f, 0.38f, 0.5f));
        Shapes.Part(torso, "Bib", PrimitiveKind.Cube, Overalls, new Vector3(0f, 0.3f, 0.2f), new Vector3(0.5f, 0.46f, 0.14f));
        Shapes.Part(torso, "Belly", PrimitiveKind.Sphere, Overalls, new Vector3(0f, 0.2f, 0.02f), new Vector3(0.76f, 0.42f, 0.54f));
        foreach (var side in new[] { -1f, 1f })
        {
            Shapes.Part(torso, side < 0f ? "StrapL" : "StrapR", PrimitiveKind.Cube, Overalls, new Vector3(side * 0.17f, 0.58f, 0.2f), new Vector3(0.08f, 0.34f, 0.12f));
            Shapes.Part(torso, side < 0f ? "ButtonL" : "ButtonR", PrimitiveKind.Sphere, UiKit.Gold, new Vector3(side * 0.17f, 0.44f, 0.28f), new Vector3(0.06f));
        }

        var head = Shapes.Child(torso, "Head", new Vector3(0f, 0.98f, 0f));
        pose.head = head.Transform;
        Shapes.Part(head, "Face", PrimitiveKind.Sphere, MinerPrefab.Skin, Vector3.Zero, new Vector3(0.38f));
        Shapes.Part(head, "Nose", PrimitiveKind.Sphere, new Color(0.9f, 0.6f, 0.5f), new Vector3(0f, 0.0f, 0.19f), new Vector3(0.09f));
        Shapes.Part(head, "Beard", PrimitiveKind.Sphere, Beard, new Vector3(0f, -0.12f, 0.1f), new Vector3(0.36f, 0.3f, 0.26f));
        Shapes.Part(head, "Moustache", PrimitiveKind.Capsule, Beard, new Vector3(0f, -0.05f, 0.19f), new Vector3(0.07f, 0.1f, 0.06f), new Vector3(0f, 0f, 90f));
        var hat = Shapes.Child(head, "HardHat", new Vector3(0f, 0.1f, 0f));
        Shapes.Part(hat, "Dome", PrimitiveKind.Sphere, Hat, new Vector3(0f, 0.05f, 0f), new Vector3(0.43f, 0.3f, 0.43f));
        Shapes.Part(hat, "Ridge", PrimitiveKind.Cube, Shirt, new Vector3(0f, 0.15f, 0f), new Vector3(0.06f, 0.06f, 0.4f));
        Shapes.Part(hat, "Peak", PrimitiveKind.Cylinder, Hat, new Vector3(0f, -0.02f, 0.1f), new Vector3(0.46f, 0.02f, 0.5f));

        var leftArm = Arm(torso, "LeftArm", -1f);
        var rightArm = Arm(torso, "RightArm", 1f);
        pose.leftArm = leftArm.Transform;
        pose.rightArm = rightArm.Transform;
        Pickaxe(rightArm);
        return animator;
    }

    private static GameObject Arm(GameObject torso, string name, float side)
    {
        var joint = Shapes.Child(torso, name, new Vector3(side * 0.42f, 0.66f, 0.02f));
        Shapes.Part(joint, "Sleeve", PrimitiveKind.Capsule, Shirt, new Vector3(0f, -0.26f, 0f), new Vector3(0.17f, 0.27f, 0.17f));
        Shapes.Part(joint, "Hand", PrimitiveKind.Sphere, MinerPrefab.Skin, new Vector3(-side * 0.12f, -0.56f, 0f), new Vector3(0.15f));
        return joint;
    }

    /// <summary>
    /// Held between both hands, its handle carrying on the line of the arms, its head across the swing so
    /// the point meets the rock at the bottom of the stroke.
    /// </summary>
    private static void Pickaxe(GameObject arm)
    {
        var pickaxe = Shapes.Child(arm, "Pickaxe", new Vector3(-0.42f, -0.56f, 0f));
        pickaxe.Transform.LocalRotation = Rotation3.Euler(170f, 0f, 0f);
        Shapes.Part(pickaxe, "Handle", PrimitiveKind.Cylinder, MinerPrefab.Wood, new Vector3(0f, 0.32f, 0f), new Vector3(0.065f, 0.45f, 0.065f));
        Shapes.Part(pickaxe, "Head", PrimitiveKind.Cube, MinerPrefab.Steel, new Vector3(0f, 0.74f, 0f), new Vector3(0.09f, 0.08f, 0.6f));
        Shapes.Part(pickaxe, "Point", PrimitiveKind.Cone, MinerPrefab.Steel, new Vector3(0f, 0.74f, 0.38f), new Vector3(0.09f, 0.16f, 0.09f), new Vector3(90f, 0f, 0f));
        Shapes.Part(pickaxe, "Blade", PrimitiveKind.Cube, MinerPrefab.Steel, new Vector3(0f, 0.74f, -0.33f), new Vector3(0.14f, 0.1f, 0.1f));
    }

    /// <summary>
    /// The spot of a miner not hired yet: his pale outline, and a signpost with "HIRE" on it standing to
    /// his left, so the spot reads as a job to fill.
    /// </summary>
    public static void NotHired(GameObject root)
    {
        var ghost = Shapes.Child(root, "Outline");
        var material = new Material(Outline) { Unlit = true };
        Ghost(ghost, "Legs", PrimitiveKind.Capsule, new Vector3(0f, 0.42f, 0f), new Vector3(0.55f, 0.4f, 0.3f), material);
        Ghost(ghost, "Body", PrimitiveKind.Capsule, new Vector3(0f, 1.12f, 0f), new Vector3(0.76f, 0.42f, 0.52f), material);
        Ghost(ghost, "Head", PrimitiveKind.Sphere, new Vector3(0f, 1.72f, 0f), new Vector3(0.4f), material);
        Ghost(ghost, "Hat", PrimitiveKind.Sphere, new Vector3(0f, 1.85f, 0f), new Vector3(0.45f, 0.28f, 0.45f), material);

        var post = Shapes.Child(root, "Sign", new Vector3(-1.05f, 0f, -0.2f));
        post.AddComponent(new WorldTurn { euler = Vector3.Zero });
        Shapes.Part(post, "Post", PrimitiveKind.Cylinder, MinerPrefab.Wood, new Vector3(0f, 0.6f, 0f), new Vector3(0.09f, 0.6f, 0.09f));
        Shapes.Part(post, "Board", PrimitiveKind.Cube, new Color(0.72f, 0.52f, 0.3f), new Vector3(0f, 1.25f, 0f), new Vector3(0.9f, 0.42f, 0.06f));
        var label = UiKit.WorldCanvas(post, "Label", new Vector3(0f, 1.25f, -0.05f), new Vector2(90f, 42f), faceCamera: false);
        UiKit.Label(label, "Text", Quarry.Game.Languages.TextKey.Sign_Hire, 26f, UiKit.Ink, new Vector2(0.5f, 0.5f), new Vector2(90f, 42f), bold: true);
    }

    private static void Ghost(GameObject parent, string name, PrimitiveKind kind, Vector3 position, Vector3 scale, Material material) =>
        Shapes.Part(parent, name, kind, material.Color, position, scale).GetComponent<MeshRenderer>()!.Material = material;
}
