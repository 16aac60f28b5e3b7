/*
 * Builds a door's whole object tree in code and returns its Doors component. Create makes the root
 * with its upgrade item, then hangs on it the frame, one child for each of two levels, and the
 * payment zone. The frame stands outside both level objects, so it belongs to the locked and the
 * open door alike. The helpers place their parts from the same opening width and post size, with
 * negative z as the near side.
 */
using Quarry.Content.Ui;
using Quarry.Engine.Physics;
using Quarry.Engine.Rendering;
using Quarry.Game.Economy;

namespace Quarry.Content.Prefabs;

/// <summary>
/// A door into the next zone: a timber frame with the zone's name on its beam, barred by planks and a
/// padlock while locked (level 0, solid), with the planks stacked aside and green lamps lit once bought
/// (level 1). Its payment zone lies in front, on the near side; it is the door's <c>UnactiveIfBuy</c>,
/// gone for good once the door is open.
/// </summary>
public static class DoorPrefab
{
    public const float PostSize = 0.4f;
    public const float Height = 2.7f;
    private static readonly Color Plank = new(0.62f, 0.44f, 0.25f);
    private static readonly Color Lock = new(0.95f, 0.75f, 0.2f);

    /// <param name="width">The opening between the posts, in metres.</param>
    /// <param name="zone">Number of the zone the door opens into.</param>
    public static Doors Create(string name, UpgradeTerms upgrade, float width, int zone)
    {
        var root = new GameObject(name);
        var item = upgrade.AddTo(root);
        Frame(root, width, zone);
        var locked = Locked(root, width);
        var open = Open(root, width);
        // The payment zone keeps its local position when parented here, so this offset alone sets
        // it 2.2 in front of the door.
        var zoneAhead = Shapes.Child(root, "Purchase", new Vector3(0f, 0f, -2.2f));
        var payment = PaymentZonePrefab.Create(SignWords.Of(Quarry.Game.Languages.TextKey.Zone_OpenZone, zone), root.Transform);
        payment.Transform.SetParent(zoneAhead.Transform, false);
        // List order is the level number: locked must stay at index 0 and open at 1. The gold cost
        // comes from the first upgrade cost, or is 0 when there are none.
        return root.AddComponent(new Doors
        {
            upgradeItem = item,
            upgradeObjects = { locked, open },
            doorActualZone = zone,
            costGold = item.costUpgrades.Count > 0 ? item.costUpgrades[0].amount : 0,
            UnactiveIfBuy = zoneAhead,
        });
    }

    private static void Frame(GameObject root, float width, int zone)
    {
        var frame = Shapes.Child(root, "Frame");
        // Post centres sit half a post outside the opening, leaving the full width free: for width
        // 3, x is 1.7 and a post spans 1.5 to 1.9.
        var x = width / 2f + PostSize / 2f;
        foreach (var side in new[] { -1f, 1f })
        {
            var post = Shapes.Part(frame, side < 0f ? "PostLeft" : "PostRight", PrimitiveKind.Cube, MinerPrefab.Wood, new Vector3(side * x, Height / 2f, 0f), new Vector3(PostSize, Height, PostSize));
            post.AddComponent<BoxCollider>();
        }
        Shapes.Part(frame, "Beam", PrimitiveKind.Cube, MinerPrefab.Wood, new Vector3(0f, Height + 0.18f, 0f), new Vector3(width + 2f * PostSize + 0.3f, 0.36f, PostSize + 0.05f));
        // The beam's front face is at z -0.225 and the sign at -0.24, just clear of the wood.
        var sign = UiKit.WorldCanvas(frame, "Sign", new Vector3(0f, Height + 0.18f, -PostSize / 2f - 0.04f), new Vector2(200f, 34f), faceCamera: false);
        UiKit.Label(sign, "Text", SignWords.Of(Quarry.Game.Languages.TextKey.Sign_Zone, zone), 30f, UiKit.Paper, new Vector2(0.5f, 0.5f), new Vector2(200f, 34f), bold: true);
    }

    private static GameObject Locked(GameObject root, float width)
    {
        var locked = Shapes.Child(root, "Locked");
        // The blocking collider sits on this level's object, not the root, so it goes when that
        // object is deactivated; the posts keep their own.
        locked.AddComponent(new BoxCollider { Size = new Vector3(width, 2.4f, 0.5f), Center = new Vector3(0f, 1.2f, 0f) });
        for (var i = 0; i < 3; i++)
            Shapes.Part(locked, "Plank" + i, PrimitiveKind.Cube, Shade(Plank, 1f - i * 0.08f), new Vector3(0f, 0.55f + i * 0.65f, 0f), new Vector3(width + 0.1f, 0.26f, 0.1f), new Vector3(0f, 0f, i == 1 ? 3f : -2f));
        // The brace is the diagonal of a rectangle width by 1.9: for width 3, about 32 degrees and
        // 3.55 long.
        var tilt = MathF.Atan2(1.9f, width) * 180f / MathF.PI;
        var length = MathF.Sqrt(width * width + 1.9f * 1.9f);
        Shapes.Part(locked, "Brace", PrimitiveKind.Cube, Shade(Plank, 0.85f), new Vector3(0f, 1.2f, -0.1f), new Vector3(length, 0.22f, 0.08f), new Vector3(0f, 0f, tilt));
        var padlock = Shapes.Child(locked, "Padlock", new Vector3(0f, 1.2f, -0.22f));
        Shapes.Part(padlock, "Body", PrimitiveKind.Cube, Lock, Vector3.Zero, new Vector3(0.42f, 0.36f, 0.14f)).GetComponent<MeshRenderer>()!.Material =
            new Material(Lock, new Color(0.25f, 0.18f, 0.02f));
        Shapes.Part(padlock, "Shackle", PrimitiveKind.Cylinder, MinerPrefab.Steel, new Vector3(0f, 0.26f, 0f), new Vector3(0.3f, 0.05f, 0.3f), new Vector3(90f, 0f, 0f));
        Shapes.Part(padlock, "Keyhole", PrimitiveKind.Cylinder, UiKit.Ink, new Vector3(0f, -0.02f, -0.075f), new Vector3(0.08f, 0.01f, 0.08f), new Vector3(90f, 0f, 0f));
        return locked;
    }

    private static GameObject Open(GameObject root, float width)
    {
        var open = Shapes.Child(root, "Open");
        // Activating this object is not enough to show it, as its scale must also be raised from
        // zero.
        open.SetActive(false);
        open.Transform.LocalScale = Vector3.Zero; // grows in when bought
        var pile = Shapes.Child(open, "Planks", new Vector3(-(width / 2f + PostSize + 0.7f), 0f, -0.6f));
        for (var i = 0; i < 3; i++)
            Shapes.Part(pile, "Plank" + i, PrimitiveKind.Cube, Shade(Plank, 1f - i * 0.08f), new Vector3(0f, 0.07f + i * 0.13f, i * 0.05f), new Vector3(1.1f, 0.12f, 0.26f), new Vector3(0f, 80f + i * 12f, 0f));
        // Same post centre as in Frame; change both together or the lamps leave the posts.
        var x = width / 2f + PostSize / 2f;
        foreach (var side in new[] { -1f, 1f })
        {
            var lamp = Shapes.Part(open, side < 0f ? "LampLeft" : "LampRight", PrimitiveKind.Sphere, Color.White, new Vector3(side * x, Height - 0.35f, -PostSize / 2f - 0.12f), new Vector3(0.24f));
            lamp.GetComponent<MeshRenderer>()!.Material = new Material(new Color(0.5f, 1f, 0.6f), new Color(0.3f, 0.85f, 0.4f));
        }
        return open;
    }

    /// <summary>
    /// Scales brightness only and keeps alpha; nothing clamps the result, so k should stay within 0
    /// to 1.
    /// </summary>
    private static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}
