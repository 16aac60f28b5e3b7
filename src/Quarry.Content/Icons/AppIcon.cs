using System.Numerics;
using Quarry.Content.Look;
using Quarry.Game.Stacks;

namespace Quarry.Content.Icons;

/// <summary>
/// The game's icon: a pickaxe over a ruby on a rounded tile of the mine's rock, in the game's own colours.
/// Drawn from shapes at any size (the window's icon, the launchers' PNG, ICO and ICNS files), each pixel
/// sampled 4 × 4 times so edges stay smooth from 16 pixels up.
/// </summary>
public static class AppIcon
{
    private const int Samples = 4;

    /// <summary>Straight-alpha RGBA bytes, row by row from the top, <paramref name="size"/> pixels square.</summary>
    public static byte[] Render(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        var pixels = new byte[size * size * 4];
        var scene = new IconScene(1f / size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var sum = Vector4.Zero;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var p = new Vector2((x + (sx + 0.5f) / Samples) / size, (y + (sy + 0.5f) / Samples) / size);
                        var c = scene.Colour(p);
                        sum += new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W); // averaged premultiplied
                    }
                }
                sum /= Samples * Samples;
                var i = (y * size + x) * 4;
                var a = sum.W;
                pixels[i] = Byte(a > 0f ? sum.X / a : 0f);
                pixels[i + 1] = Byte(a > 0f ? sum.Y / a : 0f);
                pixels[i + 2] = Byte(a > 0f ? sum.Z / a : 0f);
                pixels[i + 3] = Byte(a);
            }
        }
        return pixels;
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>The shapes in the unit square (y down), painted back to front.</summary>
    private sealed class IconScene
    {
        private static readonly Vector4 Outline = Rgba(Palette.Ink);
        private static readonly Vector4 RockTop = Rgba(MineThemes.Sandstone.BoulderLight);
        private static readonly Vector4 RockBottom = Rgba(Palette.Tint(MineThemes.Sandstone.Wall, 0.62f));
        private static readonly Vector4 Wood = Rgba(MineThemes.Sandstone.Plank);
        private static readonly Vector4 WoodDark = Rgba(MineThemes.Sandstone.Prop);
        private static readonly Vector4 Steel = Rgba(Palette.Metal);
        private static readonly Vector4 SteelDark = Rgba(Palette.Tint(Palette.Metal, 0.6f));
        private static readonly Vector4 Spark = new(1f, 1f, 0.95f, 1f);

        // The ruby seen from the side: a table, a girdle and a point, cut into six facets lit from the top left.
        private static readonly Vector2 TableLeft = new(0.37f, 0.47f), TableRight = new(0.63f, 0.47f);
        private static readonly Vector2 GirdleLeft = new(0.22f, 0.59f), GirdleRight = new(0.78f, 0.59f);
        private static readonly Vector2 InnerLeft = new(0.42f, 0.59f), InnerRight = new(0.58f, 0.59f);
        private static readonly Vector2 Point = new(0.5f, 0.88f);
        private static readonly (Vector2[] Corners, Vector4 Colour)[] Facets =
        [
            ([TableLeft, GirdleLeft, InnerLeft], Ruby(1.15f)),
            ([TableLeft, TableRight, InnerRight, InnerLeft], Ruby(1.45f)),
            ([TableRight, InnerRight, GirdleRight], Ruby(0.9f)),
            ([GirdleLeft, InnerLeft, Point], Ruby(0.85f)),
            ([InnerLeft, InnerRight, Point], Ruby(0.68f)),
            ([InnerRight, GirdleRight, Point], Ruby(0.5f)),
        ];
        private static readonly Vector2[] GemOutline = [TableLeft, TableRight, GirdleRight, Point, GirdleLeft];

        // The pickaxe: a handle from the bottom left up to the head, whose arc curves back towards the hand.
        private static readonly Vector2 Grip = new(0.2f, 0.84f), Top = new(0.72f, 0.26f);
        private static readonly Vector2 Along = Vector2.Normalize(Top - Grip);
        private const float ArcRadius = 0.44f, ArcHalfSpan = 0.82f, ArcThickness = 0.055f;
        private static readonly Vector2 ArcCentre = Top - Along * ArcRadius;

        private readonly float _stroke;

        public IconScene(float pixel)
        {
            // In proportion at large sizes; at small ones half a pixel, which still marks an edge without swallowing the colours.
            _stroke = MathF.Max(0.5f * pixel, 0.014f);
        }

        public Vector4 Colour(Vector2 p)
        {
            var c = Vector4.Zero;
            var tile = RoundedBox(p, new Vector2(0.5f, 0.5f), new Vector2(0.44f, 0.44f), 0.1f);
            if (tile > 0f) return c;
            c = Vector4.Lerp(RockTop, RockBottom, Math.Clamp((p.Y - 0.06f) / 0.88f, 0f, 1f));
            if (tile > -_stroke * 0.8f) c = Vector4.Lerp(c, RockBottom, 0.6f); // a darker rim

            var gem = Polygon(p, GemOutline);
            if (gem < _stroke) c = Outline;
            if (gem < 0f)
            {
                foreach (var (corners, colour) in Facets)
                    if (Polygon(p, corners) <= 0f) { c = colour; break; }
            }

            var handle = Segment(p, Grip, Top) - 0.034f;
            if (handle < _stroke) c = Outline;
            if (handle < 0f)
            {
                var side = Cross(Along, p - Grip); // the shaded side of the round handle
                c = side > 0.006f ? WoodDark : Wood;
            }

            var head = Arc(p, out var inner);
            if (head < _stroke) c = Outline;
            if (head < 0f) c = inner ? SteelDark : Steel;

            var collar = RoundedBox(InFrameOf(p - Top, Along), Vector2.Zero, new Vector2(0.045f, 0.06f), 0.015f);
            if (collar < _stroke) c = Outline;
            if (collar < 0f) c = SteelDark;

            if (Sparkle(p - new Vector2(0.33f, 0.5f), 0.07f) < 0f) c = Spark;
            return c;
        }

        /// <summary>The head: an arc of the circle round <see cref="ArcCentre"/>, thickest at the handle, pointed at both ends.</summary>
        private static float Arc(Vector2 p, out bool inner)
        {
            var d = p - ArcCentre;
            var r = d.Length();
            var angle = MathF.Atan2(Cross(Along, d), Vector2.Dot(Along, d)); // 0 at the handle
            var share = MathF.Abs(angle) / ArcHalfSpan;
            inner = r < ArcRadius - ArcThickness * 0.15f;
            if (share <= 1f)
            {
                var thickness = ArcThickness * MathF.Pow(1f - share, 0.6f) * (1f - 0.3f * share);
                return MathF.Abs(r - ArcRadius) - thickness;
            }
            var end = angle > 0f ? ArcHalfSpan : -ArcHalfSpan;
            var tip = ArcCentre + ArcRadius * (MathF.Cos(end) * Along + MathF.Sin(end) * new Vector2(-Along.Y, Along.X));
            return Vector2.Distance(p, tip);
        }

        /// <summary>A four-pointed star of radius <paramref name="r"/> round the origin.</summary>
        private static float Sparkle(Vector2 p, float r)
        {
            var a = MathF.Abs(p.X) / r;
            var b = MathF.Abs(p.Y) / r;
            return MathF.Sqrt(a) + MathF.Sqrt(b) - 1f;
        }

        private static float RoundedBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
        {
            var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        }

        private static float Segment(Vector2 p, Vector2 a, Vector2 b)
        {
            var ab = b - a;
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            return Vector2.Distance(p, a + t * ab);
        }

        /// <summary>Signed distance to a convex or simple polygon: negative inside.</summary>
        private static float Polygon(Vector2 p, Vector2[] v)
        {
            var d = Vector2.DistanceSquared(p, v[0]);
            var sign = 1f;
            for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
            {
                var e = v[j] - v[i];
                var w = p - v[i];
                var b = w - e * Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0f, 1f);
                d = MathF.Min(d, b.LengthSquared());
                var c1 = p.Y >= v[i].Y;
                var c2 = p.Y < v[j].Y;
                var c3 = e.X * w.Y > e.Y * w.X;
                if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) sign = -sign;
            }
            return sign * MathF.Sqrt(d);
        }

        private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

        /// <summary><paramref name="v"/> in the frame whose first axis is the unit vector <paramref name="axis"/>.</summary>
        private static Vector2 InFrameOf(Vector2 v, Vector2 axis) => new(v.X * axis.X + v.Y * axis.Y, -v.X * axis.Y + v.Y * axis.X);

        private static Vector4 Ruby(float k) => Rgba(Palette.Tint(ResourceKinds.ColourOf(ResourceType.Ruby), k));

        private static Vector4 Rgba(Color c) => new(c.R, c.G, c.B, c.A);
    }
}
