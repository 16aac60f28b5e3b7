using Quarry.Engine.Rendering;

namespace Quarry.Content.Prefabs;

/// <summary>
/// Mine rails from primitives: wooden sleepers across, two steel rails along. A straight run between two
/// points, or a curved run along the points of a path (a rail piece per segment, a sleeper every
/// <see cref="SleeperSpacing"/>).
/// </summary>
public static class RailPrefab
{
    public const float Gauge = 0.9f;
    public const float SleeperSpacing = 0.55f;
    public static readonly Color Steel = new(0.6f, 0.62f, 0.68f);
    public static readonly Color Sleeper = new(0.42f, 0.28f, 0.16f);
    private static readonly Color Ballast = new(0.36f, 0.32f, 0.29f);

    /// <summary>The heading (degrees about +Y, 0 = +Z, 90 = +X) of the way from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static float Heading(Vector3 from, Vector3 to) => MathF.Atan2(to.X - from.X, to.Z - from.Z) * Rotation3.Rad2Deg;

    public static GameObject Straight(GameObject parent, string name, Vector3 from, Vector3 to)
    {
        var length = Vector2.Distance(new Vector2(from.X, from.Z), new Vector2(to.X, to.Z));
        var root = Shapes.Child(parent, name, ((from + to) / 2f) with { Y = 0f });
        root.Transform.LocalRotation = Rotation3.Euler(0f, Heading(from, to), 0f);
        // A little past both ends, so the cart's wheels stand on rail at its stops.
        var run = length + 1.2f;
        Shapes.Part(root, "Ballast", PrimitiveKind.Cube, Ballast, new Vector3(0f, 0.01f, 0f), new Vector3(Gauge + 0.7f, 0.02f, run));
        var count = (int)(run / SleeperSpacing);
        for (var i = 0; i <= count; i++)
            Shapes.Part(root, "Sleeper" + i, PrimitiveKind.Cube, Sleeper, new Vector3(0f, 0.05f, -run / 2f + i * (run / count)), new Vector3(Gauge + 0.45f, 0.07f, 0.2f));
        foreach (var side in new[] { -1f, 1f })
            Shapes.Part(root, side < 0f ? "RailLeft" : "RailRight", PrimitiveKind.Cube, Steel, new Vector3(side * Gauge / 2f, 0.12f, 0f), new Vector3(0.07f, 0.09f, run));
        return root;
    }

    /// <summary>A curved run through <paramref name="points"/> (world positions on the ground).</summary>
    public static GameObject Along(GameObject parent, string name, IReadOnlyList<Vector3> points)
    {
        var root = Shapes.Child(parent, name);
        var carry = 0f;
        var sleepers = 0;
        for (var i = 0; i + 1 < points.Count; i++)
        {
            var a = points[i] with { Y = 0f };
            var b = points[i + 1] with { Y = 0f };
            var length = Vector3.Distance(a, b);
            if (length < 1e-4f) continue;
            var rotation = Rotation3.Euler(0f, Heading(a, b), 0f);
            var right = Vector3.Transform(Vector3.UnitX, rotation);
            var mid = (a + b) / 2f;
            // Each piece a hair longer than its segment, so the joints of a curve close.
            foreach (var side in new[] { -1f, 1f })
            {
                var rail = Shapes.Part(root, "Rail" + i + (side < 0f ? "L" : "R"), PrimitiveKind.Cube, Steel,
                    mid + right * side * Gauge / 2f + new Vector3(0f, 0.12f, 0f), new Vector3(0.07f, 0.09f, length + 0.06f));
                rail.Transform.LocalRotation = rotation;
            }
            // carry: how far into this segment the next sleeper lies, counted on from the previous ones.
            var d = carry;
            for (; d < length; d += SleeperSpacing)
            {
                var sleeper = Shapes.Part(root, "Sleeper" + sleepers++, PrimitiveKind.Cube, Sleeper,
                    Vector3.Lerp(a, b, d / length) + new Vector3(0f, 0.05f, 0f), new Vector3(Gauge + 0.45f, 0.07f, 0.2f));
                sleeper.Transform.LocalRotation = rotation;
            }
            carry = d - length;
        }
        return root;
    }
}
