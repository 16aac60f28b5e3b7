/*
 * Draws a named icon straight into the current Raylib frame as a few filled shapes, with no state
 * kept between calls. Draw reduces the rectangle to a centre and a half side, derives a darker and
 * a lighter shade, and picks a branch by name. Positions and sizes in the square icons are
 * multiples of that half side, so they scale together, and y grows downward, so negative offsets
 * lie higher. Shapes drawn later cover earlier ones, which makes the order of calls inside a
 * branch part of the picture.
 */
using System.Numerics;
using Raylib_cs;

namespace Quarry.Desktop.Rendering;

/// <summary>
/// Icons drawn from shapes, so the game ships no picture files. Each fills the square centred in the
/// given rectangle; an unknown name draws a plain disc.
/// </summary>
public static class Icons
{
    /// <summary>
    /// Entries must be lower case, because IsKnown lowers only the name it is asked about. Draw
    /// does not consult this list, so a new icon needs both an entry here and a branch there.
    /// </summary>
    public static readonly IReadOnlyList<string> Names =
    [
        "circle", "ring", "coin", "gem", "gear", "lock", "play", "pause", "close", "sound", "mute", "music",
        "star", "check", "plus", "heart", "arrow", "back", "home", "hand", "settings", "square", "rounded", "pill", "token",
        "chart", "disk",
    ];

    /// <summary>
    /// Invariant lowering keeps the answer independent of the user's culture; under Turkish rules
    /// "PILL" would get a dotless i and miss its entry.
    /// </summary>
    public static bool IsKnown(string name) => Names.Contains(name.ToLowerInvariant());

    public static void Draw(string name, Rectangle rect, Color color)
    {
        var size = MathF.Min(rect.Width, rect.Height);
        // Zero and negative sizes stop here too, before size is used as a divisor. Raylib's
        // roundness is a share of half the shorter side, so 40 / size gives corners of 20 units:
        // at size 200 it is 0.2 of 100. Below 40 the cap of 1 applies.
        if (size < 1f || color.A == 0) return;
        // Panels: these two fill the whole rectangle rather than a square in it.
        if (name.Equals("rounded", StringComparison.OrdinalIgnoreCase)) { Raylib.DrawRectangleRounded(rect, Math.Min(1f, 40f / size), 8, color); return; }
        // Roundness 1 makes the corner radius half the shorter side, so the short ends become half
        // circles.
        if (name.Equals("pill", StringComparison.OrdinalIgnoreCase)) { Raylib.DrawRectangleRounded(rect, 1f, 12, color); return; }
        var c = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        // A 100 by 60 rectangle at the origin gives c = (50, 30) and r = 30, leaving 20 units free
        // at the left and right.
        var r = size * 0.5f;
        var dark = Shade(color, 0.6f);
        var light = Shade(color, 1.35f);
        switch (name.ToLowerInvariant())
        {
            case "ring":
                Raylib.DrawRing(c, r * 0.7f, r, 0, 360, 32, color);
                break;
            case "coin":
                // Painted from back to front: the smaller disc leaves 0.18 r of the dark one
                // showing as a rim, and the highlight comes last, up and to the left.
                Raylib.DrawCircleV(c, r, dark);
                Raylib.DrawCircleV(c, r * 0.82f, color);
                Raylib.DrawRing(c, r * 0.5f, r * 0.62f, 0, 360, 24, dark);
                Raylib.DrawCircleV(c - new Vector2(r * 0.3f, r * 0.35f), r * 0.14f, light);
                break;
            case "gem":
                {
                    var top = c + new Vector2(0, -r);
                    var bottom = c + new Vector2(0, r);
                    var left = c + new Vector2(-r * 0.8f, -r * 0.25f);
                    var right = c + new Vector2(r * 0.8f, -r * 0.25f);
                    Triangle(top, left, right, light);
                    Triangle(left, bottom, right, color);
                    // Repaints the right half of the lower triangle, so it must follow it. Its
                    // first corner is the midpoint between left and right.
                    Triangle(c + new Vector2(0, -r * 0.25f), bottom, right, dark);
                    break;
                }
            case "gear":
            case "settings":
                for (var i = 0; i < 8; i++)
                {
                    var a = i * MathF.Tau / 8f;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    var p = c + d * r * 0.78f;
                    // The rectangle's x and y say where its origin point lands, and it turns about
                    // that point in degrees. With half the side as origin, p is the tooth's
                    // centre, so a tooth spans 0.6 r to 0.96 r and the ring covers its inner part.
                    Raylib.DrawRectanglePro(new Rectangle(p.X, p.Y, r * 0.36f, r * 0.36f), new Vector2(r * 0.18f, r * 0.18f), a * 180f / MathF.PI, color);
                }
                Raylib.DrawRing(c, r * 0.3f, r * 0.78f, 0, 360, 32, color);
                break;
            case "lock":
                // Angles from 180 to 360 give the upper half of the ring. The two legs run down
                // from its ends to 0.1 r, past the body's top at 0.05 r, so no gap shows.
                Raylib.DrawRing(c + new Vector2(0, -r * 0.2f), r * 0.38f, r * 0.56f, 180, 360, 20, color);
                Raylib.DrawRectangleV(c + new Vector2(-r * 0.56f, -r * 0.2f), new Vector2(r * 0.12f, r * 0.3f), color);
                Raylib.DrawRectangleV(c + new Vector2(r * 0.44f, -r * 0.2f), new Vector2(r * 0.12f, r * 0.3f), color);
                Raylib.DrawRectangleRounded(new Rectangle(c.X - r * 0.75f, c.Y + r * 0.05f, r * 1.5f, r * 0.95f), 0.25f, 6, color);
                Raylib.DrawCircleV(c + new Vector2(0, r * 0.45f), r * 0.14f, dark);
                break;
            case "play":
                Triangle(c + new Vector2(-r * 0.6f, -r * 0.8f), c + new Vector2(-r * 0.6f, r * 0.8f), c + new Vector2(r * 0.8f, 0), color);
                break;
            case "pause":
                Raylib.DrawRectangleV(c + new Vector2(-r * 0.6f, -r * 0.75f), new Vector2(r * 0.4f, r * 1.5f), color);
                Raylib.DrawRectangleV(c + new Vector2(r * 0.2f, -r * 0.75f), new Vector2(r * 0.4f, r * 1.5f), color);
                break;
            case "close":
                Bar(c, r * 1.7f, r * 0.3f, 45f, color);
                Bar(c, r * 1.7f, r * 0.3f, -45f, color);
                break;
            case "plus":
                Bar(c, r * 1.6f, r * 0.34f, 0f, color);
                Bar(c, r * 1.6f, r * 0.34f, 90f, color);
                break;
            case "check":
                // The short stroke falls to the right and the long one rises to the right. Their
                // lower ends both lie about 0.48 r below the centre, where they overlap to form
                // the corner.
                Bar(c + new Vector2(-r * 0.35f, r * 0.2f), r * 0.8f, r * 0.3f, 45f, color);
                Bar(c + new Vector2(r * 0.2f, -r * 0.05f), r * 1.4f, r * 0.3f, -50f, color);
                break;
            case "sound":
            case "mute":
                Raylib.DrawRectangleV(c + new Vector2(-r * 0.85f, -r * 0.3f), new Vector2(r * 0.4f, r * 0.6f), color);
                // The cone is a four-cornered shape split into two triangles along a shared
                // diagonal. It starts 0.05 r inside the box, which hides the seam.
                Triangle(c + new Vector2(-r * 0.5f, -r * 0.3f), c + new Vector2(-r * 0.5f, r * 0.3f), c + new Vector2(r * 0.05f, r * 0.75f), color);
                Triangle(c + new Vector2(-r * 0.5f, -r * 0.3f), c + new Vector2(r * 0.05f, r * 0.75f), c + new Vector2(r * 0.05f, -r * 0.75f), color);
                // The switch compared a lowered copy, so name may still be in capitals here and
                // needs a comparison that ignores case.
                if (name.Equals("mute", StringComparison.OrdinalIgnoreCase))
                {
                    Bar(c + new Vector2(r * 0.55f, 0), r * 0.7f, r * 0.16f, 45f, color);
                    Bar(c + new Vector2(r * 0.55f, 0), r * 0.7f, r * 0.16f, -45f, color);
                }
                else
                {
                    Raylib.DrawRing(c + new Vector2(r * 0.05f, 0), r * 0.38f, r * 0.5f, -50, 50, 12, color);
                    Raylib.DrawRing(c + new Vector2(r * 0.05f, 0), r * 0.7f, r * 0.82f, -50, 50, 12, color);
                }
                break;
            case "music":
                Raylib.DrawCircleV(c + new Vector2(-r * 0.45f, r * 0.55f), r * 0.3f, color);
                Raylib.DrawCircleV(c + new Vector2(r * 0.55f, r * 0.35f), r * 0.3f, color);
                Raylib.DrawRectangleV(c + new Vector2(-r * 0.25f, -r * 0.75f), new Vector2(r * 0.14f, r * 1.3f), color);
                Raylib.DrawRectangleV(c + new Vector2(r * 0.75f, -r * 0.95f), new Vector2(r * 0.14f, r * 1.3f), color);
                // The right stem's top is 0.2 r higher than the left's at a distance of r, a slope
                // of about 11 degrees, which the beam's tilt of -12 follows.
                Bar(c + new Vector2(r * 0.32f, -r * 0.82f), r * 1.1f, r * 0.25f, -12f, color);
                break;
            case "star":
                Star(c, r, r * 0.45f, color);
                break;
            case "token":
                // The skin shop's money: a six-sided piece with a star, unlike the mine's round gold coin.
                Raylib.DrawPoly(c, 6, r, 30f, dark);
                Raylib.DrawPoly(c, 6, r * 0.8f, 30f, color);
                Star(c, r * 0.5f, r * 0.22f, light);
                break;
            case "heart":
                Raylib.DrawCircleV(c + new Vector2(-r * 0.42f, -r * 0.25f), r * 0.48f, color);
                Raylib.DrawCircleV(c + new Vector2(r * 0.42f, -r * 0.25f), r * 0.48f, color);
                Triangle(c + new Vector2(-r * 0.88f, -r * 0.1f), c + new Vector2(0, r * 0.9f), c + new Vector2(r * 0.88f, -r * 0.1f), color);
                break;
            case "arrow":
                Raylib.DrawRectangleV(c + new Vector2(-r * 0.8f, -r * 0.2f), new Vector2(r * 0.9f, r * 0.4f), color);
                Triangle(c + new Vector2(r * 0.1f, -r * 0.65f), c + new Vector2(r * 0.1f, r * 0.65f), c + new Vector2(r * 0.9f, 0), color);
                break;
            case "back":
                Raylib.DrawRectangleV(c + new Vector2(-r * 0.1f, -r * 0.2f), new Vector2(r * 0.9f, r * 0.4f), color);
                Triangle(c + new Vector2(-r * 0.1f, -r * 0.65f), c + new Vector2(-r * 0.1f, r * 0.65f), c + new Vector2(-r * 0.9f, 0), color);
                break;
            case "home":
                // A roof over a walled box with a dark doorway.
                Triangle(c + new Vector2(0, -r * 0.9f), c + new Vector2(-r * 0.9f, -r * 0.05f), c + new Vector2(r * 0.9f, -r * 0.05f), color);
                // The walls start 0.05 r above the roof's lower edge to overlap it; walls and
                // doorway both end at 0.85 r.
                Raylib.DrawRectangleV(c + new Vector2(-r * 0.62f, -r * 0.1f), new Vector2(r * 1.24f, r * 0.95f), color);
                Raylib.DrawRectangleV(c + new Vector2(-r * 0.18f, r * 0.3f), new Vector2(r * 0.36f, r * 0.55f), dark);
                break;
            case "hand":
                Raylib.DrawRectangleRounded(new Rectangle(c.X - r * 0.55f, c.Y - r * 0.1f, r * 1.1f, r * 0.95f), 0.4f, 6, color);
                // The middle fingers start 0.8 r above the centre and the outer ones 0.7 r, from
                // the distance of i to 1.5. Steps of 0.28 r against widths of 0.24 r leave narrow
                // gaps, and the lower ends run into the palm.
                for (var i = 0; i < 4; i++)
                    Raylib.DrawRectangleRounded(new Rectangle(c.X - r * 0.55f + i * r * 0.28f, c.Y - r * (0.85f - MathF.Abs(i - 1.5f) * 0.1f), r * 0.24f, r * 0.9f), 0.5f, 6, color);
                break;
            case "chart":
                // Three bars rising on a base line.
                for (var i = 0; i < 3; i++)
                {
                    // Heights are 0.7, 1.15 and 1.6 r. Subtracting h from the common foot at 0.7 r
                    // makes the bars grow upward.
                    var h = r * (0.7f + 0.45f * i);
                    Raylib.DrawRectangleRounded(new Rectangle(c.X - r * 0.8f + i * r * 0.58f, c.Y + r * 0.7f - h, r * 0.44f, h), 0.25f, 4, color);
                }
                Raylib.DrawRectangleV(c + new Vector2(-r * 0.95f, r * 0.72f), new Vector2(r * 1.9f, r * 0.16f), color);
                break;
            case "disk":
                // A floppy disk: the body, the metal shutter at the top and the label below.
                Raylib.DrawRectangleRounded(new Rectangle(c.X - r * 0.85f, c.Y - r * 0.85f, r * 1.7f, r * 1.7f), 0.18f, 6, color);
                Raylib.DrawRectangleV(c + new Vector2(-r * 0.45f, -r * 0.85f), new Vector2(r * 0.9f, r * 0.6f), dark);
                Raylib.DrawRectangleV(c + new Vector2(r * 0.12f, -r * 0.75f), new Vector2(r * 0.2f, r * 0.4f), color);
                Raylib.DrawRectangleRounded(new Rectangle(c.X - r * 0.6f, c.Y + r * 0.05f, r * 1.2f, r * 0.65f), 0.15f, 4, dark);
                break;
            case "square":
                Raylib.DrawRectangleRec(new Rectangle(c.X - r, c.Y - r, size, size), color);
                break;
            default:
                // "circle" has no branch of its own and is drawn here.
                Raylib.DrawCircleV(c, r, color);
                break;
        }
    }

    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // Raylib wants counter-clockwise order on screen; take either.
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) Raylib.DrawTriangle(a, b, c, color);
        else Raylib.DrawTriangle(a, c, b, color);
    }

    /// <summary>
    /// The origin is the bar's middle, so it turns about center; positive degrees turn it clockwise
    /// on screen.
    /// </summary>
    private static void Bar(Vector2 center, float length, float thickness, float degrees, Color color) =>
        Raylib.DrawRectanglePro(new Rectangle(center.X, center.Y, length, thickness), new Vector2(length * 0.5f, thickness * 0.5f), degrees, color);

    private static void Star(Vector2 c, float outer, float inner, Color color)
    {
        for (var i = 0; i < 5; i++)
        {
            // The first tip points straight up, at -90 degrees, with inner corners 36 degrees to
            // either side, at -54 and -126. The next tip, at -18, shares the corner at -54, so the
            // five inner triangles close into a pentagon.
            var a0 = -MathF.PI / 2 + i * MathF.Tau / 5;
            var a1 = a0 + MathF.Tau / 10;
            var a2 = a0 - MathF.Tau / 10;
            var tip = c + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * outer;
            var l = c + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * inner;
            var rr = c + new Vector2(MathF.Cos(a2), MathF.Sin(a2)) * inner;
            Triangle(tip, l, rr, color);
            Triangle(c, l, rr, color);
        }
    }

    /// <summary>
    /// Scales the colour channels and keeps alpha, so shaded parts stay as transparent as the rest.
    /// Fractions are cut off and the clamp comes before the cast to byte, which could otherwise
    /// wrap: 200 at 1.35 is 270 and becomes 255.
    /// </summary>
    private static Color Shade(Color c, float k) => new(
        (byte)Math.Clamp((int)(c.R * k), 0, 255), (byte)Math.Clamp((int)(c.G * k), 0, 255), (byte)Math.Clamp((int)(c.B * k), 0, 255), c.A);
}
