/*
 * Draws small pictures out of plain UI shapes, with no image files of their own. Each picture
 * starts as a Square of the wanted size, and Part then places shapes on it in fractions of its
 * side, so one set of numbers serves every size. Parts are drawn in the order they are added,
 * later ones on top, so moving a line can hide a detail. The reward panels use the large versions,
 * and the boost slots and event pointers the small ones.
 */
using Quarry.Content.Prefabs;
using Quarry.Content.Ui;
using Quarry.Engine.UI;

namespace Quarry.Content.Scenes;

/// <summary>
/// Little pictures made of the UI's shapes, for the reward panels and the boost icons of the HUD: the
/// drone, a meteorite, and the three boosts (a factory, a pickaxe, a truck). Each fills a square of
/// <c>size</c> centred in its parent and catches no clicks.
/// </summary>
internal static class Pictos
{
    /// <summary>
    /// ColorOf and BoostPicture treat whatever is not Factory or Miner as the truck, so a new value
    /// needs its own case in both. The HUD and the bonus panel build a picture for every value
    /// listed here.
    /// </summary>
    public enum Boost { Factory, Miner, Truck }

    public static readonly Color FactoryColor = new(1f, 0.55f, 0.15f);
    public static readonly Color MinerColor = new(0.35f, 0.65f, 1f);
    public static readonly Color TruckColor = new(0.35f, 0.85f, 0.4f);

    public static Color ColorOf(Boost kind) => kind switch
    {
        Boost.Factory => FactoryColor,
        Boost.Miner => MinerColor,
        _ => TruckColor,
    };

    public static UiRect Drone(Component parent, float size)
    {
        var r = Square(parent, "Drone", size);
        Part(r, "Rotor", "rounded", DronePrefab.Rotor, 0.5f, 0.93f, 0.7f, 0.06f);
        Part(r, "Mast", "square", DronePrefab.Rotor, 0.5f, 0.86f, 0.05f, 0.1f);
        // The body comes after the mast to cover its foot, and before the band, visor and eyes,
        // which lie on it.
        Part(r, "Body", "circle", DronePrefab.Shell, 0.5f, 0.48f, 0.78f, 0.78f);
        Part(r, "Band", "rounded", DronePrefab.Band, 0.5f, 0.3f, 0.66f, 0.07f);
        Part(r, "Visor", "pill", DronePrefab.Visor, 0.5f, 0.54f, 0.58f, 0.3f);
        Part(r, "EyeLeft", "circle", DronePrefab.Eye, 0.4f, 0.54f, 0.1f, 0.14f);
        Part(r, "EyeRight", "circle", DronePrefab.Eye, 0.6f, 0.54f, 0.1f, 0.14f);
        Part(r, "Tip", "circle", DronePrefab.Tip, 0.72f, 0.9f, 0.08f, 0.08f);
        return r;
    }

    public static UiRect Meteorite(Component parent, float size)
    {
        var r = Square(parent, "Meteorite", size);
        // The flames go in first, so the rock hides their inner edge and they seem to trail from
        // its upper right.
        Part(r, "FlameA", "circle", RewardedEffects.Fire.WithAlpha(0.55f), 0.78f, 0.78f, 0.34f, 0.34f);
        Part(r, "FlameB", "circle", RewardedEffects.Ember.WithAlpha(0.45f), 0.9f, 0.92f, 0.2f, 0.2f);
        var rock = new Color(0.45f, 0.38f, 0.38f);
        Part(r, "Rock", "circle", rock, 0.45f, 0.45f, 0.72f, 0.66f);
        // In the rock's own colour, so the two circles merge into one uneven outline.
        Part(r, "Lump", "circle", rock, 0.66f, 0.58f, 0.36f, 0.36f);
        Part(r, "SeamA", "rounded", MeteoritePrefab.Crack, 0.42f, 0.5f, 0.36f, 0.05f, 25f);
        Part(r, "SeamB", "rounded", MeteoritePrefab.Crack, 0.34f, 0.33f, 0.05f, 0.22f, -10f);
        Part(r, "SeamC", "rounded", MeteoritePrefab.Crack, 0.6f, 0.36f, 0.22f, 0.05f, -35f);
        return r;
    }

    /// <summary>
    /// A tint replaces the boost's own colour on the main shapes only; windows, wheels and the
    /// speed mark keep theirs. The object is named after the kind, such as "FactoryBoost".
    /// </summary>
    public static UiRect BoostPicture(Component parent, Boost kind, float size, Color? tint = null)
    {
        var color = tint ?? ColorOf(kind);
        var r = Square(parent, kind + "Boost", size);
        switch (kind)
        {
            case Boost.Factory:
                Part(r, "ChimneyA", "square", color, 0.28f, 0.72f, 0.12f, 0.36f);
                Part(r, "ChimneyB", "square", color, 0.48f, 0.66f, 0.12f, 0.26f);
                Part(r, "Smoke", "circle", color.WithAlpha(0.5f), 0.3f, 0.95f, 0.14f, 0.1f);
                Part(r, "Hall", "square", color, 0.5f, 0.33f, 0.84f, 0.42f);
                Part(r, "Roof", "square", color, 0.7f, 0.58f, 0.44f, 0.1f);
                // The windows are centred at 0.26, 0.5 and 0.74, evenly about the middle of the
                // hall.
                for (var i = 0; i < 3; i++) Part(r, "Window" + i, "square", UiKit.Ink.WithAlpha(0.8f), 0.26f + i * 0.24f, 0.33f, 0.13f, 0.14f);
                break;
            case Boost.Miner:
                // Handle and head turn by the same -40 degrees, which keeps them at right angles:
                // one is long in height, the other in width. Change both angles together.
                Part(r, "Handle", "rounded", color, 0.5f, 0.45f, 0.1f, 0.8f, -40f);
                Part(r, "Head", "rounded", color, 0.6f, 0.65f, 0.7f, 0.13f, -40f);
                Part(r, "Tip", "circle", color, 0.33f, 0.85f, 0.12f, 0.12f);
                break;
            default:
                Part(r, "Bed", "rounded", color, 0.38f, 0.5f, 0.62f, 0.36f);
                Part(r, "Cab", "rounded", color, 0.8f, 0.44f, 0.3f, 0.26f);
                Part(r, "Window", "rounded", UiKit.Ink.WithAlpha(0.8f), 0.82f, 0.49f, 0.16f, 0.1f);
                Part(r, "WheelA", "circle", UiKit.Ink, 0.26f, 0.26f, 0.2f, 0.2f);
                Part(r, "WheelB", "circle", UiKit.Ink, 0.74f, 0.26f, 0.2f, 0.2f);
                break;
        }
        // The speed mark: two chevrons in the corner, on every boost.
        Part(r, "FastA", "arrow", UiKit.Paper, 0.84f, 0.84f, 0.22f, 0.22f);
        return r;
    }

    private static UiRect Square(Component parent, string name, float size)
    {
        var r = UiKit.Rect(parent, name, new Vector2(0.5f, 0.5f), new Vector2(size, size));
        return r;
    }

    /// <summary>A shape at (<paramref name="x"/>, <paramref name="y"/>) of the square (0..1, y up), <paramref name="w"/> by <paramref name="h"/> of its side.</summary>
    private static void Part(UiRect square, string name, string shape, Color color, float x, float y, float w, float h, float degrees = 0f)
    {
        // The width alone serves for both directions because Square makes both sides equal. In a
        // picture of 380, a part with w = 0.5 is 190 wide, while x and y are passed on as
        // fractions.
        var side = square.SizeDelta.X;
        var image = UiKit.Glyph(square, name, shape, color, new Vector2(x, y), new Vector2(w * side, h * side), degrees: degrees);
        image.RaycastTarget = false;
    }
}
