/*
 * Builds a wardrobe on the miner's model: for each entry of SkinStyles.All, one SkinVariant
 * holding the objects it wears and the renderer-and-colour pairs for its clothes. Dress drives the
 * work: it finds the body and limbs by name, then takes hats, tools and eye patches from the
 * builder methods, which parent them to the torso or right arm so that they follow its movement.
 * The clothes are meshes common to all skins, so they are described by colours instead of extra
 * objects. The result is kept in the SkinLook component that Dress adds to the model.
 */
using Quarry.Content.Prefabs;
using Quarry.Engine.Rendering;
using Quarry.Game.Skins;

namespace Quarry.Content.Skins;

/// <summary>
/// Gives the miner's model every skin's hat, tool and extras (hidden until worn) and a <see cref="SkinLook"/>
/// that wears the selected one. The model's own helmet and pickaxe are the first skin's.
/// </summary>
public static class MinerOutfits
{
    /// <summary>
    /// These fittings keep their colours whatever the skin. SkinPortrait holds its own copies for
    /// the shop picture, so a change here does not reach it.
    /// </summary>
    private static readonly Color Steel = new(0.62f, 0.64f, 0.7f);
    private static readonly Color Wood = new(0.55f, 0.36f, 0.2f);
    private static readonly Color Gold = new(1f, 0.78f, 0.2f);
    private static readonly Color Dark = new(0.12f, 0.11f, 0.13f);

    /// <summary>
    /// Each call adds a component and builds a new set of parts, so call it once per model. The
    /// variants are in the order of SkinStyles.All.
    /// </summary>
    public static SkinLook Dress(GameObject model)
    {
        var look = model.AddComponent<SkinLook>();
        var torso = model.Transform.FindDeep("Body")?.GameObject;
        var rightArm = model.Transform.FindDeep("RightArm")?.GameObject;
        // Without a body or right arm there is nothing to hang parts on, so the caller gets a
        // SkinLook to which no variants were added, not null.
        if (torso is null || rightArm is null) return look;
        // The helmet and pickaxe may be missing; the loop below then builds replacements through
        // Hat and Tool.
        var helmet = torso.Transform.Find("Helmet")?.GameObject;
        var pickaxe = rightArm.Transform.Find("Pickaxe")?.GameObject;
        var vest = Mesh(torso, "Vest");
        // Any of these entries may be null when the model lacks that limb or mesh; Paint skips
        // them.
        var sleeves = new[] { Mesh(model.Transform.FindDeep("LeftArm")?.GameObject, "Mesh"), Mesh(rightArm, "Mesh") };
        var legs = new[] { Mesh(model.Transform.FindDeep("LeftLeg")?.GameObject, "Mesh"), Mesh(model.Transform.FindDeep("RightLeg")?.GameObject, "Mesh") };

        foreach (var style in SkinStyles.All)
        {
            var variant = new SkinVariant { key = style.Key };
            // The model's own helmet serves a HardHat style as it is, so HatColor has no effect on
            // it. Other styles get a newly built hat.
            var hat = style.Hat == HatKind.HardHat && helmet is not null ? helmet : Hat(torso, style);
            // A Pickaxe style likewise refers to the model's own object; for other kinds each
            // style gets its own tool, even when two styles use the same kind.
            var tool = style.Tool == ToolKind.Pickaxe && pickaxe is not null ? pickaxe : Tool(rightArm, style.Tool);
            variant.parts.Add(hat);
            variant.parts.Add(tool);
            // Beard is a nullable colour: null means no beard, and a value is both the request for
            // one and its paint.
            if (style.Beard is { } beard)
                variant.parts.Add(Shapes.Part(torso, "Beard_" + style.Key, PrimitiveKind.Sphere, beard, new Vector3(0f, 0.88f, 0.12f), new Vector3(0.3f, 0.26f, 0.16f)));
            if (style.EyePatch) variant.parts.Add(EyePatch(torso, style.Key));
            // The same vest, sleeve and leg renderers go into each variant with different colours,
            // so painting them here would leave only the last style's colours.
            Paint(variant, vest, style.Vest);
            foreach (var s in sleeves) Paint(variant, s, style.Sleeves);
            foreach (var l in legs) Paint(variant, l, style.Trousers);
            look.variants.Add(variant);
        }
        // Parts are built active, so those of the other skins are switched off here. This matches
        // on the key, not on the position in the list, so the styles can be reordered.
        foreach (var v in look.variants)
            if (v.key != SkinStyles.Miner.Key)
                foreach (var p in v.parts) p.SetActive(false);
        return look;
    }

    /// <summary>
    /// Gives null as soon as a step fails: no parent, no child of that name, or no renderer on it.
    /// Dress can therefore look up optional limbs without checks of its own.
    /// </summary>
    private static MeshRenderer? Mesh(GameObject? parent, string name) =>
        parent?.Transform.Find(name)?.GameObject.GetComponent<MeshRenderer>();

    /// <summary>
    /// Only records the pair; the renderer's colour is not touched here.
    /// </summary>
    private static void Paint(SkinVariant variant, MeshRenderer? renderer, Color color)
    {
        if (renderer is not null) variant.colors.Add((renderer, color));
    }

    /// <summary>
    /// Builds the hat under one parent object, so a single SetActive on the returned object shows
    /// or hides all its pieces. Positions in the cases are relative to that parent, with +Z towards
    /// the face: the visor and nose guard have positive Z.
    /// </summary>
    private static GameObject Hat(GameObject torso, SkinStyle style)
    {
        // The hat's origin is 1.06 up the torso, so a piece at y = -0.1, such as the glass dome,
        // is centred at 0.96.
        var hat = Shapes.Child(torso, "Hat_" + style.Key, new Vector3(0f, 1.06f, 0f));
        var c = style.HatColor;
        switch (style.Hat)
        {
            case HatKind.Horned:
                Shapes.Part(hat, "Dome", PrimitiveKind.Sphere, c, new Vector3(0f, 0.03f, 0f), new Vector3(0.42f, 0.32f, 0.42f));
                Shapes.Part(hat, "Band", PrimitiveKind.Cylinder, Gold, new Vector3(0f, -0.01f, 0f), new Vector3(0.43f, 0.025f, 0.43f));
                var horn = new Color(0.96f, 0.92f, 0.8f);
                // The two horns mirror each other: X changes sign and so does the 45 degree roll,
                // which makes them lean outwards.
                Shapes.Part(hat, "HornL", PrimitiveKind.Cone, horn, new Vector3(-0.25f, 0.1f, 0f), new Vector3(0.09f, 0.26f, 0.09f), new Vector3(0f, 0f, 45f));
                Shapes.Part(hat, "HornR", PrimitiveKind.Cone, horn, new Vector3(0.25f, 0.1f, 0f), new Vector3(0.09f, 0.26f, 0.09f), new Vector3(0f, 0f, -45f));
                Shapes.Part(hat, "Nose", PrimitiveKind.Cube, c, new Vector3(0f, -0.1f, 0.2f), new Vector3(0.04f, 0.14f, 0.03f));
                break;
            case HatKind.Cowboy:
                Shapes.Part(hat, "Brim", PrimitiveKind.Cylinder, c, new Vector3(0f, 0f, 0f), new Vector3(0.74f, 0.018f, 0.7f));
                Shapes.Part(hat, "Crown", PrimitiveKind.Cylinder, c, new Vector3(0f, 0.12f, 0f), new Vector3(0.34f, 0.12f, 0.32f));
                // The band is 0.01 wider than the crown in both directions, or it would be hidden
                // inside it.
                Shapes.Part(hat, "Band", PrimitiveKind.Cylinder, Dark, new Vector3(0f, 0.04f, 0f), new Vector3(0.35f, 0.03f, 0.33f));
                break;
            case HatKind.Toque:
                Shapes.Part(hat, "Band", PrimitiveKind.Cylinder, c, new Vector3(0f, 0.06f, 0f), new Vector3(0.38f, 0.1f, 0.38f));
                Shapes.Part(hat, "Puff", PrimitiveKind.Sphere, c, new Vector3(0f, 0.3f, 0f), new Vector3(0.5f, 0.36f, 0.5f));
                break;
            case HatKind.KnightHelm:
                Shapes.Part(hat, "Helm", PrimitiveKind.Sphere, c, new Vector3(0f, -0.06f, 0f), new Vector3(0.45f, 0.46f, 0.45f));
                // The helm is 0.45 across, so its surface is about 0.225 from the centre. The
                // visor reaches 0.21 + 0.02 = 0.23 and just shows through the front.
                Shapes.Part(hat, "Visor", PrimitiveKind.Cube, Dark, new Vector3(0f, -0.06f, 0.21f), new Vector3(0.28f, 0.05f, 0.04f));
                Shapes.Part(hat, "Plume", PrimitiveKind.Capsule, new Color(0.86f, 0.18f, 0.2f), new Vector3(0f, 0.22f, -0.04f), new Vector3(0.08f, 0.12f, 0.2f), new Vector3(-20f, 0f, 0f));
                break;
            case HatKind.SpaceDome:
                var glass = Shapes.Part(hat, "Glass", PrimitiveKind.Sphere, c, new Vector3(0f, -0.1f, 0f), new Vector3(0.56f, 0.56f, 0.56f));
                // The material is replaced because the dome encloses the head and has to be
                // see-through; how clear it is depends on the alpha of HatColor.
                glass.GetComponent<MeshRenderer>()!.Material = new Material(c) { Transparent = true };
                Shapes.Part(hat, "Collar", PrimitiveKind.Cylinder, new Color(0.85f, 0.86f, 0.9f), new Vector3(0f, -0.34f, 0f), new Vector3(0.5f, 0.04f, 0.5f));
                Shapes.Part(hat, "Antenna", PrimitiveKind.Cylinder, Steel, new Vector3(0.12f, 0.26f, 0f), new Vector3(0.02f, 0.08f, 0.02f));
                var tip = Shapes.Part(hat, "Tip", PrimitiveKind.Sphere, Color.White, new Vector3(0.12f, 0.35f, 0f), new Vector3(0.05f));
                tip.GetComponent<MeshRenderer>()!.Material = new Material(new Color(1f, 0.3f, 0.3f), new Color(1f, 0.2f, 0.2f));
                break;
            case HatKind.Tricorn:
                Shapes.Part(hat, "Brim", PrimitiveKind.Cylinder, c, new Vector3(0f, 0.01f, 0f), new Vector3(0.62f, 0.02f, 0.5f));
                Shapes.Part(hat, "Crown", PrimitiveKind.Sphere, c, new Vector3(0f, 0.07f, 0f), new Vector3(0.42f, 0.26f, 0.4f));
                Shapes.Part(hat, "Skull", PrimitiveKind.Sphere, new Color(0.95f, 0.94f, 0.9f), new Vector3(0f, 0.08f, 0.2f), new Vector3(0.08f, 0.08f, 0.03f));
                break;
            case HatKind.Wizard:
                Shapes.Part(hat, "Brim", PrimitiveKind.Cylinder, c, new Vector3(0f, 0f, 0f), new Vector3(0.66f, 0.018f, 0.66f));
                Shapes.Part(hat, "Cone", PrimitiveKind.Cone, c, new Vector3(0f, 0.27f, 0f), new Vector3(0.38f, 0.55f, 0.38f), new Vector3(-8f, 0f, 0f));
                var star = Shapes.Part(hat, "Star", PrimitiveKind.Sphere, Gold, new Vector3(0f, 0.16f, 0.15f), new Vector3(0.07f));
                star.GetComponent<MeshRenderer>()!.Material = new Material(Gold, new Color(0.6f, 0.45f, 0.1f));
                break;
            // HardHat lands here, and only when the model has no helmet of its own: a plain dome
            // in the style's colour.
            default:
                Shapes.Part(hat, "Dome", PrimitiveKind.Sphere, c, new Vector3(0f, 0.04f, 0f), new Vector3(0.42f, 0.3f, 0.42f));
                break;
        }
        return hat;
    }

    // Tools sit where the pickaxe does: along the hand's local +Y, turned forward with the arm.
    private static GameObject Tool(GameObject arm, ToolKind kind)
    {
        // The origin is the hand, 0.6 down the arm. Pieces are laid out along +Y from there, and
        // the 70 degree turn then carries them all forward together.
        var tool = Shapes.Child(arm, "Tool_" + kind, new Vector3(0f, -0.6f, 0.05f));
        tool.Transform.LocalRotation = Rotation3.Euler(70f, 0f, 0f);
        switch (kind)
        {
            case ToolKind.Axe:
                // A half length of 0.42 puts the top of the handle at 0.69, level with the middle
                // of the blade at 0.68. Change one and the other must follow.
                Handle(tool, 0.42f);
                Shapes.Part(tool, "Blade", PrimitiveKind.Cube, Steel, new Vector3(0.13f, 0.68f, 0f), new Vector3(0.22f, 0.26f, 0.04f));
                Shapes.Part(tool, "Edge", PrimitiveKind.Cube, new Color(0.85f, 0.87f, 0.92f), new Vector3(0.25f, 0.68f, 0f), new Vector3(0.03f, 0.3f, 0.045f));
                break;
            case ToolKind.Shovel:
                Handle(tool, 0.48f);
                Shapes.Part(tool, "Grip", PrimitiveKind.Cube, Dark, new Vector3(0f, -0.22f, 0f), new Vector3(0.16f, 0.04f, 0.05f));
                Shapes.Part(tool, "Blade", PrimitiveKind.Cube, Steel, new Vector3(0f, 0.82f, 0f), new Vector3(0.24f, 0.3f, 0.03f));
                break;
            case ToolKind.Pan:
                Shapes.Part(tool, "Handle", PrimitiveKind.Cylinder, Dark, new Vector3(0f, 0.2f, 0f), new Vector3(0.05f, 0.22f, 0.05f));
                // A cylinder's flat faces look along Y, so the 90 degree roll stands the disc on
                // edge, with its rim towards the handle.
                Shapes.Part(tool, "Pan", PrimitiveKind.Cylinder, new Color(0.25f, 0.25f, 0.28f), new Vector3(0f, 0.58f, 0f), new Vector3(0.4f, 0.03f, 0.4f), new Vector3(0f, 0f, 90f));
                break;
            case ToolKind.Hammer:
                Handle(tool, 0.42f);
                Shapes.Part(tool, "Head", PrimitiveKind.Cube, Steel, new Vector3(0f, 0.7f, 0f), new Vector3(0.36f, 0.2f, 0.2f));
                // Slightly thicker than the head (0.21 against 0.2), so the gold shows on its
                // faces.
                Shapes.Part(tool, "Band", PrimitiveKind.Cube, Gold, new Vector3(0f, 0.7f, 0f), new Vector3(0.1f, 0.21f, 0.21f));
                break;
            case ToolKind.Drill:
                Shapes.Part(tool, "Body", PrimitiveKind.Cylinder, new Color(1f, 0.55f, 0.12f), new Vector3(0f, 0.3f, 0f), new Vector3(0.16f, 0.2f, 0.16f));
                Shapes.Part(tool, "Bit", PrimitiveKind.Cone, Steel, new Vector3(0f, 0.64f, 0f), new Vector3(0.13f, 0.32f, 0.13f));
                break;
            case ToolKind.Sword:
                // The pieces meet end to end: grip 0 to 0.2, guard 0.2 to 0.24, blade 0.24 to
                // 0.88.
                Shapes.Part(tool, "Grip", PrimitiveKind.Cylinder, Dark, new Vector3(0f, 0.1f, 0f), new Vector3(0.05f, 0.1f, 0.05f));
                Shapes.Part(tool, "Guard", PrimitiveKind.Cube, Gold, new Vector3(0f, 0.22f, 0f), new Vector3(0.26f, 0.04f, 0.06f));
                Shapes.Part(tool, "Blade", PrimitiveKind.Cube, new Color(0.85f, 0.87f, 0.92f), new Vector3(0f, 0.56f, 0f), new Vector3(0.07f, 0.64f, 0.02f));
                break;
            case ToolKind.Staff:
                Handle(tool, 0.6f);
                var gem = Shapes.Part(tool, "Gem", PrimitiveKind.Sphere, new Color(0.4f, 0.95f, 1f), new Vector3(0f, 0.98f, 0f), new Vector3(0.16f));
                gem.GetComponent<MeshRenderer>()!.Material = new Material(new Color(0.4f, 0.95f, 1f), new Color(0.2f, 0.7f, 0.9f));
                break;
            // A bare handle, for a kind with no case above, such as Pickaxe on a model without
            // one.
            default:
                Handle(tool, 0.4f);
                break;
        }
        return tool;
    }

    /// <summary>
    /// The cylinder's Y scale is half its length, so centring it at halfLength - 0.15 keeps the
    /// lower end at -0.15 for any length. With 0.42 the centre is 0.27 and the handle runs from
    /// -0.15 to 0.69.
    /// </summary>
    private static void Handle(GameObject tool, float halfLength) =>
        Shapes.Part(tool, "Handle", PrimitiveKind.Cylinder, Wood, new Vector3(0f, halfLength - 0.15f, 0f), new Vector3(0.06f, halfLength, 0.06f));

    /// <summary>
    /// The strap and patch share one parent, so the variant hides them as a single part. The strap
    /// is a thin tilted disc around the head, and the patch sits forward on the +X side.
    /// </summary>
    private static GameObject EyePatch(GameObject torso, string key)
    {
        var patch = Shapes.Child(torso, "Patch_" + key, new Vector3(0f, 0.98f, 0f));
        Shapes.Part(patch, "Strap", PrimitiveKind.Cylinder, Dark, new Vector3(0f, 0.04f, 0f), new Vector3(0.37f, 0.012f, 0.37f), new Vector3(0f, 0f, -18f));
        Shapes.Part(patch, "Patch", PrimitiveKind.Sphere, Dark, new Vector3(0.07f, 0.03f, 0.16f), new Vector3(0.09f, 0.08f, 0.04f));
        return patch;
    }
}
