using Quarry.Content.Scripts;
using Quarry.Engine.Rendering;

namespace Quarry.Content.Prefabs;

/// <summary>
/// A drilling derrick on a steel deck over a hole in the ice: four legs leaning in to a crown block, braces
/// between them, the drill string down the middle and a winch house beside it, its cable up to the crown.
/// Waiting, the bit lies still and dark; running, the bit and its collar turn and the lamps on the crown light.
/// </summary>
internal sealed class DrillRigLook : WinningMachineLook
{
    private const float Foot = 1.3f;
    private const float Top = 0.32f;
    private const float Deck = 0.3f;
    private const float Crown = 6f;

    private static readonly Color Paint = new(0.9f, 0.34f, 0.16f);
    private static readonly Color Steel = new(0.62f, 0.65f, 0.72f);
    private static readonly Color DeckSteel = new(0.34f, 0.36f, 0.42f);
    private static readonly Color Dark = new(0.14f, 0.14f, 0.17f);
    private static readonly Color Glass = new(0.55f, 0.8f, 0.95f);
    private static readonly Color Stripe = new(1f, 0.8f, 0.12f);

    public override Vector3 TitleAt => new(0.8f, 2.4f, -1.95f);

    public override (Vector3 Size, Vector3 Center) Box => (new Vector3(5f, 2f, 3.4f), new Vector3(0.8f, 1f, 0f));

    public override Vector3 ZoneOffset => new(0f, 0f, -3.4f);

    public override void Body(GameObject body)
    {
        Shapes.Part(body, "Deck", PrimitiveKind.Cube, DeckSteel, new Vector3(0.8f, Deck / 2f, 0f), new Vector3(5f, Deck, 3.4f));
        Shapes.Part(body, "Edge", PrimitiveKind.Cube, Stripe, new Vector3(0.8f, Deck + 0.01f, -1.62f), new Vector3(5f, 0.02f, 0.16f));
        Shapes.Part(body, "Hole", PrimitiveKind.Cylinder, Dark, new Vector3(0f, Deck + 0.01f, 0f), new Vector3(1f, 0.01f, 1f));
        foreach (var x in new[] { -1f, 1f })
            foreach (var z in new[] { -1f, 1f })
                Strut(body, $"Leg{x}{z}", new Vector3(x * Foot, Deck, z * Foot), new Vector3(x * Top, Crown, z * Top), 0.16f, Paint);
        foreach (var y in new[] { 2.2f, 4.1f })
        {
            var w = Foot - (Foot - Top) * (y - Deck) / (Crown - Deck);
            foreach (var side in new[] { -1f, 1f })
            {
                Shapes.Part(body, $"BraceX{y}{side}", PrimitiveKind.Cube, Paint, new Vector3(0f, y, side * w), new Vector3(2f * w, 0.1f, 0.1f));
                Shapes.Part(body, $"BraceZ{y}{side}", PrimitiveKind.Cube, Paint, new Vector3(side * w, y, 0f), new Vector3(0.1f, 0.1f, 2f * w));
            }
        }
        Shapes.Part(body, "Crown", PrimitiveKind.Cube, Dark, new Vector3(0f, Crown + 0.15f, 0f), new Vector3(0.95f, 0.35f, 0.95f));
        Shapes.Part(body, "Pipe", PrimitiveKind.Cylinder, Steel, new Vector3(0f, (Crown + Deck) / 2f, 0f), new Vector3(0.2f, (Crown - Deck) / 2f, 0.2f));
        // The winch house beside the derrick, its cable running up to the crown.
        Shapes.Part(body, "House", PrimitiveKind.Cube, Paint, new Vector3(2.45f, Deck + 0.65f, 0f), new Vector3(1.3f, 1.3f, 1.6f));
        Shapes.Part(body, "Window", PrimitiveKind.Cube, Glass, new Vector3(2.45f, Deck + 0.8f, -0.81f), new Vector3(0.95f, 0.45f, 0.02f));
        Shapes.Part(body, "Roof", PrimitiveKind.Cube, Dark, new Vector3(2.45f, Deck + 1.36f, 0f), new Vector3(1.5f, 0.12f, 1.8f));
        Shapes.Part(body, "Drum", PrimitiveKind.Cylinder, Steel, new Vector3(1.65f, Deck + 0.4f, 0f), new Vector3(0.45f, 0.35f, 0.45f), new Vector3(90f, 0f, 0f));
        Strut(body, "Cable", new Vector3(1.65f, Deck + 0.55f, 0f), new Vector3(0.25f, Crown, 0f), 0.04f, Dark);
    }

    public override void Waiting(GameObject waiting)
    {
        Ropes(waiting, 2.2f, new[] { -2.3f, 0f, 1.9f });
        Bit(waiting, Dark);
    }

    public override void Running(GameObject running)
    {
        foreach (var side in new[] { -1f, 1f })
            Lamp(running, side < 0f ? "LampLeft" : "LampRight", new Vector3(side * 0.5f, Crown + 0.45f, -0.3f), 0.28f, new Color(1f, 0.9f, 0.5f));
        Lamp(running, "Beacon", new Vector3(0f, Crown + 0.55f, 0f), 0.24f, new Color(1f, 0.3f, 0.2f));
        var turning = Shapes.Child(running, "Turning");
        turning.AddComponent(new Spin { degreesPerSecond = 240f });
        Bit(turning, Steel);
    }

    /// <summary>The bit at the foot of the string with its collar and four cutters: dark and still, or bright and turning.</summary>
    private static void Bit(GameObject parent, Color color)
    {
        Shapes.Part(parent, "Collar", PrimitiveKind.Cylinder, color, new Vector3(0f, Deck + 0.35f, 0f), new Vector3(0.55f, 0.12f, 0.55f));
        for (var i = 0; i < 4; i++)
        {
            var a = i * MathF.Tau / 4f;
            Shapes.Part(parent, "Cutter" + i, PrimitiveKind.Cube, color, new Vector3(MathF.Cos(a) * 0.3f, Deck + 0.35f, MathF.Sin(a) * 0.3f), new Vector3(0.12f, 0.3f, 0.12f), new Vector3(0f, -a * 180f / MathF.PI, 20f));
        }
    }

    /// <summary>A slim bar from <paramref name="from"/> to <paramref name="to"/>.</summary>
    private static void Strut(GameObject parent, string name, Vector3 from, Vector3 to, float thick, Color color)
    {
        var d = to - from;
        var length = d.Length();
        // Tilts the bar's up axis onto d: about x toward +z, about z toward -x.
        var euler = new Vector3(MathF.Atan2(d.Z, d.Y) * 180f / MathF.PI, 0f, -MathF.Atan2(d.X, MathF.Sqrt(d.Y * d.Y + d.Z * d.Z)) * 180f / MathF.PI);
        Shapes.Part(parent, name, PrimitiveKind.Cube, color, (from + to) / 2f, new Vector3(thick, length, thick), euler);
    }
}
