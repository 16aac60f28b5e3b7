/*
 * Paints a skin's shop picture from a SkinStyle, with no need for the 3D model. Paint sets up a
 * mapping from model units to pixels, then works from back to front, because Painter keeps no
 * depth and each shape covers what is already there. Tool runs before the arms so that a hand
 * closes over the handle, and Hat runs last so that it sits over the face. The shapes are separate
 * from those in MinerOutfits, so a new hat or tool needs a case in both.
 */
using Quarry.Engine.UI;

namespace Quarry.Content.Skins;

/// <summary>
/// The shop's picture of the miner in a skin: a front view painted from the same style the model is
/// dressed from (outfit colours, hat, tool, beard, eye patch) on a round backdrop of the skin's colour.
/// </summary>
public static class SkinPortrait
{
    /// <summary>
    /// Width and height of the finished texture; Painter works at twice this and averages down.
    /// </summary>
    public const int Size = 256;

    private static readonly Color SkinTone = new(0.95f, 0.74f, 0.58f);
    private static readonly Color Boot = new(0.2f, 0.15f, 0.12f);
    private static readonly Color Wood = new(0.55f, 0.36f, 0.2f);
    private static readonly Color Steel = new(0.66f, 0.68f, 0.74f);
    private static readonly Color Gold = new(1f, 0.78f, 0.2f);
    private static readonly Color Ink = new(0.12f, 0.11f, 0.13f);

    public static Sprite Sprite(SkinStyle style) => new("skin_" + style.Key, Paint(style));

    public static Texture Paint(SkinStyle style)
    {
        var p = new Painter(Size);
        var s = p.Size;
        // Model units to pixels: the feet near the bottom, the top of a tall hat near the top.
        var unit = s / 2.75f;
        // Model space has y up and pixels have y down, hence the subtraction. With s = 512 a unit
        // is about 186 pixels: y = 0 lands at 476, and the wizard hat's tip at 2.55 lands at about
        // 1.
        Vector2 At(float x, float y) => new(s / 2f + x * unit, s * 0.93f - y * unit);
        // Scales a length only; positions go through At.
        float U(float v) => v * unit;

        p.Circle(new Vector2(s / 2f, s / 2f), s * 0.49f, Darker(style.Backdrop, 0.8f));
        // The lighter disc sits a little above the centre, so the dark rim is thicker at the
        // bottom (0.11 of the canvas) than at the top (0.03).
        p.Circle(new Vector2(s / 2f, s * 0.46f), s * 0.42f, style.Backdrop);

        // Legs and boots.
        foreach (var x in new[] { -0.16f, 0.16f })
        {
            p.Bar(At(x, 0.85f), At(x, 0.1f), U(0.2f), style.Trousers);
            p.Ellipse(At(x, 0.07f), new Vector2(U(0.13f), U(0.07f)), Boot);
        }
        // The tool in his right hand (on the left of the picture), raised across the shoulder.
        Tool(p, style.Tool, At(-0.36f, 0.95f), At(-0.75f, 2.05f), unit);
        // Sleeves, hands, then the vest over the shoulders.
        foreach (var x in new[] { -0.36f, 0.36f })
        {
            p.Bar(At(x, 1.5f), At(x * 1.05f, 1.0f), U(0.16f), style.Sleeves);
            p.Circle(At(x * 1.05f, 0.95f), U(0.09f), SkinTone);
        }
        p.Ellipse(At(0f, 1.27f), new Vector2(U(0.32f), U(0.4f)), style.Vest);
        // The higher model y comes first because it becomes the smaller pixel y, the top edge.
        p.Rect(At(-0.28f, 1.23f), At(0.28f, 1.18f), Lighter(style.Vest, 0.5f));
        // Head and face.
        p.Circle(At(0f, 1.83f), U(0.19f), SkinTone);
        p.Circle(At(-0.07f, 1.85f), U(0.028f), Ink);
        p.Circle(At(0.07f, 1.85f), U(0.028f), Ink);
        p.Ellipse(At(0f, 1.75f), new Vector2(U(0.06f), U(0.02f)), Darker(SkinTone, 0.7f));
        // Painted after the mouth, which it covers.
        if (style.Beard is { } beard) p.Ellipse(At(0f, 1.71f), new Vector2(U(0.16f), U(0.13f)), beard);
        if (style.EyePatch)
        {
            p.Bar(At(-0.19f, 1.93f), At(0.19f, 1.8f), U(0.025f), Ink);
            // Centred on the eye at the same spot and larger than it (0.055 against 0.028), so the
            // eye disappears.
            p.Circle(At(0.07f, 1.85f), U(0.055f), Ink);
        }
        Hat(p, style, At, U);
        return p.ToTexture("skin_" + style.Key);
    }

    /// <summary>
    /// Takes the caller's two mappings as delegates, so its numbers are in the same model units as
    /// the body. A hat kind without a case draws nothing.
    /// </summary>
    private static void Hat(Painter p, SkinStyle style, Func<float, float, Vector2> at, Func<float, float> u)
    {
        var c = style.HatColor;
        switch (style.Hat)
        {
            case HatKind.HardHat:
                p.Ellipse(at(0f, 1.95f), new Vector2(u(0.22f), u(0.16f)), c);
                p.Rect(at(-0.26f, 1.93f), at(0.26f, 1.89f), Darker(c, 0.85f));
                p.Circle(at(0f, 1.99f), u(0.055f), new Color(1f, 1f, 0.8f));
                break;
            case HatKind.Horned:
                // The horns go first so that the dome hides their roots.
                p.Bar(at(-0.2f, 2f), at(-0.36f, 2.22f), u(0.08f), new Color(0.96f, 0.92f, 0.8f));
                p.Bar(at(0.2f, 2f), at(0.36f, 2.22f), u(0.08f), new Color(0.96f, 0.92f, 0.8f));
                p.Ellipse(at(0f, 1.95f), new Vector2(u(0.22f), u(0.17f)), c);
                p.Rect(at(-0.22f, 1.92f), at(0.22f, 1.88f), Gold);
                p.Rect(at(-0.02f, 1.9f), at(0.02f, 1.76f), c);
                break;
            case HatKind.Cowboy:
                p.Ellipse(at(0f, 1.93f), new Vector2(u(0.4f), u(0.05f)), c);
                p.Rect(at(-0.17f, 2.18f), at(0.17f, 1.93f), c);
                p.Rect(at(-0.17f, 2.0f), at(0.17f, 1.95f), Ink);
                break;
            case HatKind.Toque:
                p.Rect(at(-0.18f, 2.05f), at(0.18f, 1.92f), c);
                p.Ellipse(at(0f, 2.3f), new Vector2(u(0.25f), u(0.2f)), c);
                p.Ellipse(at(-0.12f, 2.22f), new Vector2(u(0.12f), u(0.1f)), Darker(c, 0.93f));
                break;
            case HatKind.KnightHelm:
                // Large enough to cover the whole head, eyes included; only the lower part of a
                // beard shows beneath it.
                p.Circle(at(0f, 1.86f), u(0.23f), c);
                p.Rect(at(-0.15f, 1.88f), at(0.15f, 1.83f), Ink);
                p.Ellipse(at(0f, 2.18f), new Vector2(u(0.05f), u(0.12f)), new Color(0.86f, 0.18f, 0.2f));
                break;
            case HatKind.SpaceDome:
                // Uses a fixed alpha of 0.4 in place of the style's own, so the face painted
                // earlier keeps 60 percent of its colour.
                p.Circle(at(0f, 1.82f), u(0.29f), new Color(c.R, c.G, c.B, 0.4f));
                p.Ellipse(at(-0.1f, 1.95f), new Vector2(u(0.06f), u(0.1f)), new Color(1f, 1f, 1f, 0.6f));
                p.Rect(at(-0.25f, 1.56f), at(0.25f, 1.5f), new Color(0.85f, 0.86f, 0.9f));
                p.Bar(at(0.12f, 2.1f), at(0.12f, 2.26f), u(0.03f), Steel);
                p.Circle(at(0.12f, 2.28f), u(0.035f), new Color(1f, 0.3f, 0.3f));
                break;
            case HatKind.Tricorn:
                Span<Vector2> tri = stackalloc Vector2[] { at(-0.34f, 1.93f), at(0.34f, 1.93f), at(0f, 2.2f) };
                p.Polygon(tri, c);
                p.Circle(at(0f, 2.02f), u(0.045f), new Color(0.95f, 0.94f, 0.9f));
                break;
            case HatKind.Wizard:
                Span<Vector2> cone = stackalloc Vector2[] { at(-0.2f, 1.95f), at(0.2f, 1.95f), at(0.06f, 2.55f) };
                p.Polygon(cone, c);
                // The brim follows the cone to cover its straight base.
                p.Ellipse(at(0f, 1.94f), new Vector2(u(0.33f), u(0.045f)), c);
                p.Circle(at(0.02f, 2.12f), u(0.04f), Gold);
                break;
        }
    }

    /// <summary>
    /// Draws the tool along the line from hand to top, both in pixels. They must differ, or the
    /// direction cannot be normalised.
    /// </summary>
    private static void Tool(Painter p, ToolKind kind, Vector2 hand, Vector2 top, float unit)
    {
        var dir = Vector2.Normalize(top - hand);
        // Perpendicular to the handle. For the raised tool it points towards the miner, so
        // negative offsets go outwards.
        var side = new Vector2(-dir.Y, dir.X);
        // A fraction of the way from hand (0) to top (1), while offsets multiplied by unit are
        // model lengths.
        Vector2 Along(float t) => hand + (top - hand) * t;
        switch (kind)
        {
            case ToolKind.Pickaxe:
                p.Bar(hand, top, 0.07f * unit, Wood);
                p.Bar(top - side * 0.3f * unit - dir * 0.05f * unit, top + side * 0.32f * unit + dir * 0.05f * unit, 0.09f * unit, Steel);
                break;
            case ToolKind.Axe:
                p.Bar(hand, top, 0.07f * unit, Wood);
                // The bar is 0.28 long and 0.28 wide, which makes a square blade, nearly all of it
                // on the outer side.
                p.Bar(Along(0.78f) + side * 0.02f * unit, Along(0.78f) - side * 0.26f * unit, 0.28f * unit, Steel);
                break;
            case ToolKind.Shovel:
                p.Bar(hand - dir * 0.2f * unit, Along(0.8f), 0.07f * unit, Wood);
                p.Bar(Along(0.78f), top + dir * 0.12f * unit, 0.24f * unit, Steel);
                break;
            case ToolKind.Pan:
                p.Bar(hand, Along(0.55f), 0.07f * unit, Ink);
                p.Circle(Along(0.8f), 0.22f * unit, new Color(0.25f, 0.25f, 0.28f));
                p.Circle(Along(0.8f), 0.17f * unit, new Color(0.35f, 0.35f, 0.38f));
                break;
            case ToolKind.Hammer:
                p.Bar(hand, top, 0.07f * unit, Wood);
                p.Bar(top - side * 0.2f * unit, top + side * 0.2f * unit, 0.22f * unit, Steel);
                p.Bar(top - side * 0.05f * unit, top + side * 0.05f * unit, 0.23f * unit, Gold);
                break;
            case ToolKind.Drill:
                p.Bar(hand, Along(0.55f), 0.18f * unit, new Color(1f, 0.55f, 0.12f));
                Span<Vector2> bit = stackalloc Vector2[] { Along(0.55f) + side * 0.08f * unit, Along(0.55f) - side * 0.08f * unit, top };
                p.Polygon(bit, Steel);
                break;
            case ToolKind.Sword:
                p.Bar(hand - dir * 0.08f * unit, Along(0.15f), 0.06f * unit, Ink);
                p.Bar(Along(0.15f) - side * 0.14f * unit, Along(0.15f) + side * 0.14f * unit, 0.05f * unit, Gold);
                p.Bar(Along(0.15f), top, 0.08f * unit, new Color(0.85f, 0.87f, 0.92f));
                break;
            case ToolKind.Staff:
                p.Bar(hand - dir * 0.3f * unit, top, 0.07f * unit, Wood);
                p.Circle(top, 0.13f * unit, new Color(0.4f, 0.95f, 1f));
                // The highlight is shifted in picture axes, up and left, whatever the staff's
                // tilt.
                p.Circle(top - new Vector2(0.04f, 0.04f) * unit, 0.05f * unit, new Color(0.85f, 1f, 1f));
                break;
        }
    }

    /// <summary>
    /// Scales the colour towards black and keeps alpha; k = 1 changes nothing.
    /// </summary>
    private static Color Darker(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    /// <summary>
    /// Moves each channel the fraction k of the way to white: 0.4 with k = 0.5 gives 0.7.
    /// </summary>
    private static Color Lighter(Color c, float k) => new(c.R + (1f - c.R) * k, c.G + (1f - c.G) * k, c.B + (1f - c.B) * k, c.A);
}
