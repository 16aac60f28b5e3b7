/*
 * Builds the boring machine from primitive shapes, sized almost wholly from three constants for
 * the hull. Body assembles the fixed parts through one helper each; Waiting and Running add the
 * only parts that differ, above all the cutter's teeth, which both get from Teeth. The cutter head
 * and the two sets of teeth are separate objects given the same place and rotation, and those
 * three must be changed together. The action's wording is not overridden here, so the inherited
 * one applies.
 */
using Quarry.Content.Scripts;
using Quarry.Engine.Rendering;

namespace Quarry.Content.Prefabs;

/// <summary>
/// A tunnel-boring machine on tracks, its cutter head against the rock face ahead (+Z), a cabin at its
/// back. Waiting, it stands cold behind a rope; running, its lamps light and the cutter turns.
/// </summary>
internal sealed class BorerLook : WinningMachineLook
{
    public const float BodyRadius = 1.25f;
    public const float BodyLength = 4.2f;
    /// <summary>
    /// Must stay above the cutter disc's radius: the disc reaches 1.25 + 0.15 = 1.4 from the axis,
    /// which leaves 0.05 above the floor.
    /// </summary>
    public const float AxisHeight = 1.45f;

    private static readonly Color Paint = new(0.96f, 0.72f, 0.12f);
    private static readonly Color Dark = new(0.16f, 0.15f, 0.17f);
    private static readonly Color Steel = new(0.6f, 0.62f, 0.68f);
    private static readonly Color Glass = new(0.55f, 0.8f, 0.95f);

    public override Vector3 TitleAt => new(0f, AxisHeight + BodyRadius + 0.9f, -0.6f);

    /// <summary>
    /// Stands on the floor, 2.9 wide, 2.7 high and 5.4 long. The centre is moved 0.2 forward,
    /// towards the cutter head that juts out past the hull.
    /// </summary>
    public override (Vector3 Size, Vector3 Center) Box =>
        (new Vector3(2f * BodyRadius + 0.4f, AxisHeight + BodyRadius, BodyLength + 1.2f), new Vector3(0f, (AxisHeight + BodyRadius) / 2f, 0.2f));

    /// <summary>
    /// Behind the cabin, at z = -4.2; the cabin's back wall is at -3, so there is room to stand
    /// between them.
    /// </summary>
    public override Vector3 ZoneOffset => new(0f, 0f, -BodyLength / 2f - 2.1f);

    public override void Body(GameObject body)
    {
        Hull(body);
        Cutter(body);
        Cabin(body);
        Tracks(body);
    }

    public override void Waiting(GameObject waiting)
    {
        Ropes(waiting, BodyRadius + 0.9f, new[] { -BodyLength / 2f - 1f, 0f, BodyLength / 2f });
        // Same place and quarter turn as the head in Cutter, so the teeth sit on its disc. No Spin
        // is added, which keeps them still.
        var cold = Shapes.Child(waiting, "Teeth", new Vector3(0f, AxisHeight, BodyLength / 2f + 0.35f));
        cold.Transform.LocalRotation = Rotation3.Euler(90f, 0f, 0f);
        Teeth(cold, Dark);
    }

    public override void Running(GameObject running)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            var lamp = Shapes.Part(running, side < 0f ? "LampLeft" : "LampRight", PrimitiveKind.Sphere, Color.White, new Vector3(side * 0.55f, AxisHeight + BodyRadius + 0.2f, BodyLength / 2f - 0.4f), new Vector3(0.3f));
            // Takes the place of the white material the lamp was made with. Each lamp gets its own
            // instance.
            lamp.GetComponent<MeshRenderer>()!.Material = new Material(new Color(1f, 0.6f, 0.2f), new Color(1f, 0.45f, 0.1f));
        }
        // Only the teeth and arm hang under this turning object. The disc and hub stay in the
        // body, and being round they look the same either way. At 90 degrees a second a full turn
        // takes four seconds.
        var turning = Shapes.Child(running, "Turning", new Vector3(0f, AxisHeight, BodyLength / 2f + 0.35f));
        turning.Transform.LocalRotation = Rotation3.Euler(90f, 0f, 0f);
        turning.AddComponent(new Spin { degreesPerSecond = 90f });
        Teeth(turning, Steel);
    }

    private static void Hull(GameObject body)
    {
        Shapes.Part(body, "Shell", PrimitiveKind.Cylinder, Paint, new Vector3(0f, AxisHeight, 0f), new Vector3(2f * BodyRadius, BodyLength, 2f * BodyRadius), new Vector3(90f, 0f, 0f));
        // Bands at z = -1.5, 0 and 1.5. The spacing is fixed and counted from the back, so they
        // are centred only while BodyLength is 4.2.
        for (var i = 0; i < 3; i++)
            Shapes.Part(body, "Band" + i, PrimitiveKind.Cylinder, Dark, new Vector3(0f, AxisHeight, -BodyLength / 2f + 0.6f + i * 1.5f), new Vector3(2f * BodyRadius + 0.06f, 0.18f, 2f * BodyRadius + 0.06f), new Vector3(90f, 0f, 0f));
        Shapes.Part(body, "Spine", PrimitiveKind.Cube, Dark, new Vector3(0f, AxisHeight + BodyRadius, 0f), new Vector3(0.5f, 0.2f, BodyLength - 0.4f));
    }

    /// <summary>The cutter head: a steel disc with its hub; its teeth belong to the level shown (still and dark, or turning).</summary>
    private static void Cutter(GameObject body)
    {
        var head = Shapes.Child(body, "Cutter", new Vector3(0f, AxisHeight, BodyLength / 2f + 0.35f));
        // The quarter turn about X points local Y along +Z, so inside the head a larger Y means
        // further forward: the hub at 0.45 stands out in front of the disc.
        head.Transform.LocalRotation = Rotation3.Euler(90f, 0f, 0f);
        Shapes.Part(head, "Disc", PrimitiveKind.Cylinder, Steel, Vector3.Zero, new Vector3(2f * BodyRadius + 0.3f, 0.5f, 2f * BodyRadius + 0.3f));
        Shapes.Part(head, "Hub", PrimitiveKind.Cone, Dark, new Vector3(0f, 0.45f, 0f), new Vector3(0.7f, 0.5f, 0.7f));
    }

    /// <summary>
    /// Expects a parent turned like the cutter head: the ring is laid out in local X and Z and
    /// faces the rock only through that turn.
    /// </summary>
    private static void Teeth(GameObject parent, Color color)
    {
        const int count = 8;
        for (var i = 0; i < count; i++)
        {
            // Eight teeth 45 degrees apart on a circle of radius 1.25 - 0.25 = 1. Tooth 0 lies at
            // local (1, 0.3, 0); tooth 2 at (0, 0.3, 1), which the parent's turn brings to the
            // bottom of the head.
            var a = i * MathF.Tau / count;
            var at = new Vector3(MathF.Cos(a) * (BodyRadius - 0.25f), 0.3f, MathF.Sin(a) * (BodyRadius - 0.25f));
            Shapes.Part(parent, "Tooth" + i, PrimitiveKind.Cone, color, at, new Vector3(0.3f, 0.35f, 0.3f));
        }
        Shapes.Part(parent, "Arm", PrimitiveKind.Cube, color, new Vector3(0f, 0.27f, 0f), new Vector3(2f * BodyRadius - 0.3f, 0.08f, 0.22f));
    }

    private static void Cabin(GameObject body)
    {
        // Half the cabin's depth of 0.9 behind the hull's end, so its front wall meets the hull at
        // z = -2.1.
        var z = -BodyLength / 2f - 0.45f;
        Shapes.Part(body, "Cabin", PrimitiveKind.Cube, Paint, new Vector3(0f, 1.25f, z), new Vector3(1.5f, 1.5f, 0.9f));
        // Half the cabin's depth plus half the pane's thickness, 0.45 + 0.01, puts the glass on
        // the outside of the back wall, facing the zone.
        Shapes.Part(body, "Window", PrimitiveKind.Cube, Glass, new Vector3(0f, 1.5f, z - 0.46f), new Vector3(1.1f, 0.55f, 0.02f));
        Shapes.Part(body, "Roof", PrimitiveKind.Cube, Dark, new Vector3(0f, 2.05f, z), new Vector3(1.7f, 0.12f, 1.1f));
    }

    private static void Tracks(GameObject body)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * (BodyRadius - 0.15f);
            Shapes.Part(body, side < 0f ? "TrackLeft" : "TrackRight", PrimitiveKind.Cube, Dark, new Vector3(x, 0.3f, 0f), new Vector3(0.6f, 0.6f, BodyLength + 0.4f));
            // Four wheels spread evenly from 0.5 inside one hull end to 0.5 inside the other: z =
            // -1.6, -0.53, 0.53 and 1.6. The offset of 0.31 sets them at the track's outer face,
            // as the track is 0.6 wide.
            for (var i = 0; i < 4; i++)
                Shapes.Part(body, (side < 0f ? "WheelL" : "WheelR") + i, PrimitiveKind.Cylinder, Steel, new Vector3(x + side * 0.31f, 0.3f, -BodyLength / 2f + 0.5f + i * (BodyLength - 1f) / 3f), new Vector3(0.42f, 0.04f, 0.42f), new Vector3(0f, 0f, 90f));
        }
    }
}
