using Quarry.Engine.Paths;
using Quarry.Engine.Rendering;
using Quarry.Game.Economy;
using Quarry.Game.Menus;

namespace Quarry.Content.Prefabs.Race;

/// <summary>
/// The race tracks: each a smooth spline through its control points, laid with sleepers and two rails on
/// posts down to the cavern floor, with runs of coins along it — in the middle of the track or off to one
/// side, where only a cart leaning that way collects them. A track ends a few metres beside its start, so
/// the cart going back to the start after a ride is a short hop.
/// </summary>
public static class RaceTrackPrefabs
{
    public const float Smoothing = 0.5f;
    public const float SleeperStep = 1f;
    public const float PostStep = 6f;
    public const float RailGauge = 1f;
    public const float SideOffset = 1.8f;
    public const float CoinSpacing = 1.6f;
    public const int CoinsPerRun = 4;

    /// <summary>Height of the cavern floor under the tracks, below the track root.</summary>
    public const float FloorY = -1.2f;

    /// <summary>How far scenery and coins reach beyond the control points, for keeping tracks clear of the mine.</summary>
    public const float Margin = 8f;

    /// <summary>The "+ amount" of a coin taken on the ride: smaller than in the mine, as the camera rides close behind.</summary>
    private static readonly Template<FloatingText> CoinText = new("RaceCoinText", () =>
    {
        var text = FloatingTextPrefab.Template.Build();
        text.Transform.LocalScale = new Vector3(0.006f);
        return text;
    });

    private static readonly Color Sleeper = new(0.42f, 0.28f, 0.16f);
    private static readonly Color Rail = new(0.72f, 0.74f, 0.8f);
    private static readonly Color Post = new(0.36f, 0.25f, 0.16f);

    /// <summary>A track: its name, control points (local to the track root) and its coin runs ('L', 'C', 'R', '-' for none).</summary>
    public sealed record Track(string Name, Vector3[] Points, string Runs);

    public static readonly Track Rollers = new("Rollers", new Vector3[]
    {
        new(0, 1, 0), new(0, 1, -8), new(2, 3, -16), new(8, 5, -22), new(16, 3, -24), new(22, 1.5f, -30),
        new(24, 3, -40), new(18, 5.5f, -48), new(8, 3, -52), new(-4, 1, -50), new(-14, 3, -44), new(-20, 5, -34),
        new(-18, 2.5f, -22), new(-12, 1, -12), new(-7, 1, -5), new(-4, 1, -2),
    }, "-CLRCRLCLRRCLC");

    public static readonly Track Serpent = new("Serpent", new Vector3[]
    {
        new(0, 1, 0), new(0, 1.5f, -6), new(-6, 3, -12), new(-9, 4, -20), new(-4, 5, -28), new(6, 4, -32),
        new(12, 2, -38), new(8, 0.8f, -46), new(-2, 1.5f, -52), new(-12, 3.5f, -56), new(-24, 5, -50),
        new(-27, 3, -40), new(-22, 1.5f, -30), new(-18, 3, -20), new(-14, 2, -10), new(-8, 1, -3), new(-4, 1, -1),
    }, "-RCLLCRRCLCRL");

    /// <summary>Long sweeping curves, a sled run: wide turns and slow climbs between long descents.</summary>
    public static readonly Track Glide = new("Glide", new Vector3[]
    {
        new(0, 1, 0), new(0, 1.5f, -8), new(4, 4, -16), new(12, 6, -20), new(20, 4.5f, -26), new(24, 2, -34),
        new(20, 1, -44), new(10, 2.5f, -50), new(0, 4, -48), new(-8, 5.5f, -42), new(-14, 3.5f, -34), new(-20, 1.5f, -26),
        new(-18, 2.5f, -16), new(-12, 1.5f, -8), new(-7, 1, -3), new(-4, 1, -1),
    }, "-LLCRRCLCRRLC");

    /// <summary>Tight zigzags that climb and dive, turn after turn.</summary>
    public static readonly Track Switchback = new("Switchback", new Vector3[]
    {
        new(0, 1, 0), new(0, 1, -6), new(6, 2.5f, -10), new(10, 4, -16), new(4, 5.5f, -22), new(-6, 4, -24),
        new(-10, 2, -30), new(-4, 1, -36), new(6, 2.5f, -40), new(12, 4.5f, -46), new(6, 6, -52), new(-6, 4, -54),
        new(-14, 2, -48), new(-16, 3, -38), new(-14, 1.5f, -26), new(-12, 3, -16), new(-8, 1, -6), new(-4, 1, -2),
    }, "-RLCLRCRLLCRCL");

    public static readonly Track[] All = { Rollers, Serpent, Glide, Switchback };

    private static readonly Dictionary<string, Template> Templates = All.ToDictionary(t => t.Name, t => new Template("RaceTrack" + t.Name, () => Build(t)), StringComparer.Ordinal);

    public static bool Exists(string name) => Templates.ContainsKey(name);

    public static Template Of(string name) => Templates[name];

    public static Track Find(string name) => All.First(t => t.Name == name);

    /// <summary>The track's ground footprint below its root, scenery and coins included: (min x, min z, max x, max z).</summary>
    public static (float MinX, float MinZ, float MaxX, float MaxZ) Footprint(string name)
    {
        var points = Find(name).Points;
        return (points.Min(p => p.X) - Margin, points.Min(p => p.Z) - Margin, points.Max(p => p.X) + Margin, points.Max(p => p.Z) + Margin);
    }

    /// <summary>Total coins a ride on the track can collect.</summary>
    public static int CoinCount(string name) => Find(name).Runs.Count(c => c != '-') * CoinsPerRun;

    private static GameObject Build(Track track)
    {
        var root = new GameObject("Track" + track.Name);
        var spline = root.AddComponent<PathCreator>();
        spline.SetPoints(track.Points, smoothingSpacing: Smoothing);
        var path = new VertexPath(track.Points, smoothingSpacing: Smoothing);
        Rails(Shapes.Child(root, "Rails"), path);
        Coins(Shapes.Child(root, "Coins"), path, track.Runs);
        return root;
    }

    private static void Rails(GameObject parent, VertexPath path)
    {
        var length = path.Length;
        var i = 0;
        for (var d = 0f; d <= length; d += SleeperStep, i++)
        {
            var (p, dir) = At(path, d);
            var (q, _) = At(path, MathF.Min(length, d + SleeperStep));
            var heading = Rotation3.LookRotation(dir, Vector3.UnitY);
            Shapes.Part(parent, "Sleeper" + i, PrimitiveKind.Cube, Sleeper, p + new Vector3(0f, -0.06f, 0f), new Vector3(RailGauge + 0.45f, 0.08f, 0.24f)).Transform.LocalRotation = heading;
            var along = q - p;
            if (along.LengthSquared() > 1e-4f)
            {
                var rot = Rotation3.LookRotation(along, Vector3.UnitY);
                var side = Vector3.Transform(Vector3.UnitX, rot) * (RailGauge / 2f);
                var mid = (p + q) / 2f + new Vector3(0f, 0.02f, 0f);
                var scale = new Vector3(0.09f, 0.1f, along.Length() + 0.04f);
                Shapes.Part(parent, "RailL" + i, PrimitiveKind.Cube, Rail, mid - side, scale).Transform.LocalRotation = rot;
                Shapes.Part(parent, "RailR" + i, PrimitiveKind.Cube, Rail, mid + side, scale).Transform.LocalRotation = rot;
            }
            if (i % (int)PostStep == 0)
            {
                var height = p.Y - 0.1f - FloorY;
                if (height > 0.3f)
                    Shapes.Part(parent, "Post" + i, PrimitiveKind.Cylinder, Post, new Vector3(p.X, FloorY + height / 2f, p.Z), new Vector3(0.22f, height / 2f, 0.22f));
            }
        }
    }

    /// <summary>
    /// The point and direction at a distance along the path, read off its vertices: the path's own queries
    /// would raise the global reached-end notice that other path followers listen to.
    /// </summary>
    private static (Vector3 Point, Vector3 Direction) At(VertexPath path, float distance)
    {
        var last = path.VertexCount - 1;
        var i = 0;
        while (i < last - 1 && path.GetCumulativeLength(i + 1) < distance) i++;
        var a = path.GetPoint(i);
        var b = path.GetPoint(Math.Min(i + 1, last));
        var span = path.GetCumulativeLength(Math.Min(i + 1, last)) - path.GetCumulativeLength(i);
        var t = span > 0f ? Math.Clamp((distance - path.GetCumulativeLength(i)) / span, 0f, 1f) : 0f;
        var dir = b - a;
        return (Vector3.Lerp(a, b, t), dir.LengthSquared() > 0f ? Vector3.Normalize(dir) : Vector3.UnitZ);
    }

    /// <summary>One run of coins per ten metres after the first, laid out by the track's run letters.</summary>
    private static void Coins(GameObject parent, VertexPath path, string runs)
    {
        const float runLength = 10f;
        for (var r = 0; r < runs.Length; r++)
        {
            var offset = runs[r] switch { 'L' => -SideOffset, 'R' => SideOffset, 'C' => 0f, _ => float.NaN };
            if (float.IsNaN(offset)) continue;
            for (var k = 0; k < CoinsPerRun; k++)
            {
                var d = (r + 0.5f) * runLength + k * CoinSpacing;
                if (d > path.Length - 2f) break;
                var (p, dir) = At(path, d);
                var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir));
                var coin = CurrencyPrefab.Template.Build();
                coin.Name = "Coin" + r + "_" + k;
                coin.Transform.SetParent(parent.Transform, false);
                coin.Transform.LocalPosition = p + right * offset + new Vector3(0f, 0.15f, 0f);
                var currency = coin.GetComponent<Currency>()!;
                currency.JumpOnStart = false;
                currency.ShowInterstitial = false;
                currency._templateFloatingText = CoinText;
            }
        }
    }
}
