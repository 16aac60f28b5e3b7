/*
 * Builds the balloon machine out of primitive shapes, in three groups that share one origin at
 * floor level. Body holds what both states have in common, while Waiting and Running each fill
 * their own object with a version of the envelope. The heights come from the constants at the top,
 * so basket, stays, frame, flame and balloon keep meeting when one of them changes. The overridden
 * properties give the spots and extents that go with this shape, with -Z as the side the
 * customer's zone lies on.
 */
using Quarry.Content.Scripts;
using Quarry.Engine.Rendering;

namespace Quarry.Content.Prefabs;

/// <summary>
/// A hot-air balloon moored on the crater floor: a wicker basket with sandbags, its burner on a frame above
/// it and two mooring posts. Waiting, the striped envelope lies spread flat behind the basket; launched, it
/// stands filled over the basket, the burner's flame lit, swaying on its ropes.
/// </summary>
internal sealed class AirshipLook : WinningMachineLook
{
    private const float Rim = 1.05f;
    private const float Frame = 2.3f;
    private const float Envelope = 3.6f;
    /// <summary>
    /// Centre of the filled envelope: 2.3 + 0.5 + 1.8 = 4.6. The half metre keeps the cloth above
    /// the frame; since the cloth is 1.08 times as tall as it is wide, its underside comes to about
    /// 2.66.
    /// </summary>
    private const float EnvelopeAt = Frame + 0.5f + Envelope / 2f;

    private static readonly Color Wicker = new(0.68f, 0.5f, 0.27f);
    private static readonly Color WickerDark = new(0.5f, 0.35f, 0.18f);
    private static readonly Color Red = new(0.86f, 0.2f, 0.18f);
    private static readonly Color Yellow = new(1f, 0.78f, 0.2f);
    private static readonly Color Steel = new(0.6f, 0.62f, 0.68f);
    private static readonly Color Sand = new(0.78f, 0.7f, 0.52f);
    private static readonly Color Rope = new(0.85f, 0.78f, 0.6f);

    public override Quarry.Game.Languages.TextKey Verb => Quarry.Game.Languages.TextKey.Zone_Launch;

    /// <summary>
    /// In front of the basket and between rim (1.05) and frame (2.3), where only the thin stays
    /// stand.
    /// </summary>
    public override Vector3 TitleAt => new(0f, 1.75f, -1.05f);

    /// <summary>
    /// The centre is half the height, so the box rests on the floor. It covers the basket up past
    /// its rim, but neither the burner frame nor the mooring posts at x = ±2.
    /// </summary>
    public override (Vector3 Size, Vector3 Center) Box => (new Vector3(2.1f, 1.3f, 1.7f), new Vector3(0f, 0.65f, 0f));

    public override Vector3 ZoneOffset => new(0f, 0f, -2.9f);

    public override void Body(GameObject body)
    {
        Shapes.Part(body, "Basket", PrimitiveKind.Cube, Wicker, new Vector3(0f, Rim / 2f, 0f), new Vector3(1.8f, Rim, 1.4f));
        // Bands at heights 0.2, 0.52 and 0.84, each 0.04 larger than the basket in width and depth
        // so that they show on all four sides instead of sinking into it.
        for (var i = 0; i < 3; i++)
            Shapes.Part(body, "Weave" + i, PrimitiveKind.Cube, WickerDark, new Vector3(0f, 0.2f + i * 0.32f, 0f), new Vector3(1.84f, 0.06f, 1.44f));
        Shapes.Part(body, "Rim", PrimitiveKind.Cube, WickerDark, new Vector3(0f, Rim, 0f), new Vector3(1.92f, 0.1f, 1.52f));
        foreach (var x in new[] { -1f, 1f })
        {
            Shapes.Part(body, "Sandbag" + x, PrimitiveKind.Sphere, Sand, new Vector3(x * 0.98f, 0.62f, -0.3f), new Vector3(0.28f, 0.36f, 0.28f));
            // Each stay is centred halfway between rim and frame and is as long as the gap, here
            // 1.25 at height 1.675, so it touches both whatever the two constants are.
            foreach (var z in new[] { -1f, 1f })
                Shapes.Part(body, $"Stay{x}{z}", PrimitiveKind.Cube, Steel, new Vector3(x * 0.8f, (Rim + Frame) / 2f, z * 0.6f), new Vector3(0.05f, Frame - Rim, 0.05f));
            // A mooring post on each side, its line to the basket's rim.
            Shapes.Part(body, "Mooring" + x, PrimitiveKind.Cylinder, WickerDark, new Vector3(x * 2f, 0.45f, 0.5f), new Vector3(0.16f, 0.45f, 0.16f));
            // The tilt takes its sign from the side, which makes the two lines mirror images.
            Shapes.Part(body, "Line" + x, PrimitiveKind.Cube, Rope, new Vector3(x * 1.45f, 0.85f, 0.5f), new Vector3(1.15f, 0.03f, 0.03f), new Vector3(0f, 0f, x * 12f));
        }
        Shapes.Part(body, "Frame", PrimitiveKind.Cube, Steel, new Vector3(0f, Frame, 0f), new Vector3(1.7f, 0.08f, 1.3f));
        Shapes.Part(body, "Burner", PrimitiveKind.Cylinder, Steel, new Vector3(0f, Frame + 0.15f, 0f), new Vector3(0.5f, 0.15f, 0.5f));
    }

    public override void Waiting(GameObject waiting)
    {
        Ropes(waiting, 2.6f, new[] { -1.6f, 1f, 5.2f });
        // The envelope spread out behind the basket, flat and creased, its stripes showing.
        var spread = Shapes.Child(waiting, "Spread", new Vector3(0f, 0f, 3.2f));
        Shapes.Part(spread, "Cloth", PrimitiveKind.Sphere, Red, new Vector3(0f, 0.14f, 0f), new Vector3(3.2f, 0.3f, 3.6f));
        // The outer stripes are 2.7 long against 3.3 for the middle one, because the oval cloth is
        // only about 2.8 long at x = ±1 and a full stripe would stick out past its edge.
        for (var i = 0; i < 3; i++)
            Shapes.Part(spread, "Stripe" + i, PrimitiveKind.Sphere, Yellow, new Vector3(-1f + i, 0.16f, 0f), new Vector3(0.4f, 0.3f, 3.3f - (i == 1 ? 0f : 0.6f)));
        Shapes.Part(spread, "Mouth", PrimitiveKind.Cylinder, WickerDark, new Vector3(0f, 0.12f, -1.75f), new Vector3(0.9f, 0.12f, 0.4f));
    }

    public override void Running(GameObject running)
    {
        var flame = Shapes.Part(running, "Flame", PrimitiveKind.Cone, Yellow, new Vector3(0f, Frame + 0.55f, 0f), new Vector3(0.32f, 0.55f, 0.32f));
        // Replaces the material made from the colour passed above, so the flame's look is set
        // here; unlit, it does not darken with the scene's lighting.
        flame.GetComponent<MeshRenderer>()!.Material = new Material(new Color(1f, 0.62f, 0.15f), new Color(1f, 0.5f, 0.1f)) { Unlit = true };
        var balloon = Shapes.Child(running, "Balloon", new Vector3(0f, EnvelopeAt, 0f));
        balloon.AddComponent(new Sway { height = 0.18f, secondsPerSwing = 3.2f });
        // A child of its own for the spin: the cloth turns inside the swaying balloon while the
        // shrouds, hung on the balloon itself, stay over the basket's corners.
        var envelope = Shapes.Child(balloon, "Envelope");
        envelope.AddComponent(new Spin { degreesPerSecond = 10f });
        // The gores below share this centre and are slightly taller and deeper, 3.636 against 3.6,
        // or their surfaces would coincide with the cloth. Each one shows on both sides, so three
        // of them at 0, 60 and 120 degrees give six stripes.
        Shapes.Part(envelope, "Cloth", PrimitiveKind.Sphere, Red, Vector3.Zero, new Vector3(Envelope, Envelope * 1.08f, Envelope));
        // Gores of the other colour standing just proud of the cloth: stripes from crown to skirt.
        for (var i = 0; i < 3; i++)
            Shapes.Part(envelope, "Gore" + i, PrimitiveKind.Sphere, Yellow, Vector3.Zero, new Vector3(Envelope * 0.22f, Envelope * 1.085f, Envelope * 1.01f), new Vector3(0f, i * 60f, 0f));
        Shapes.Part(envelope, "Skirt", PrimitiveKind.Cone, Red, new Vector3(0f, -Envelope * 0.5f, 0f), new Vector3(Envelope * 0.55f, 0.9f, Envelope * 0.55f), new Vector3(180f, 0f, 0f));
        // One shroud per corner, with both tilts signed by the corner so that the four splay
        // symmetrically.
        foreach (var x in new[] { -1f, 1f })
            foreach (var z in new[] { -1f, 1f })
                Shapes.Part(balloon, $"Shroud{x}{z}", PrimitiveKind.Cube, Rope, new Vector3(x * 0.62f, -Envelope / 2f - 0.25f, z * 0.5f), new Vector3(0.03f, 0.9f, 0.03f), new Vector3(z * 18f, 0f, -x * 18f));
    }
}
