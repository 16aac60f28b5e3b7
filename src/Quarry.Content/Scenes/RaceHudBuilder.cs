/*
 * Builds the gear lever's object tree under the game HUD and wires it to the script that runs it.
 * Build lays down the backdrop, the slots, the gear buttons, the knob and the speed readout in
 * that order, so the knob is drawn over the buttons and the buttons over the slots. UiGear is
 * added to the finished tree, and RaceHud gets it to show, hide and set during a race.
 */
using Quarry.Content.Ui;
using Quarry.Engine.UI;
using Quarry.Game.Menus;
using Quarry.Game.Production;

namespace Quarry.Content.Scenes;

/// <summary>
/// The race's gear lever on the game HUD, bottom right: an H of slots with neutral in the middle row, the
/// gear buttons named by their number (neutral "0" first), the knob, and the km/h readout above.
/// </summary>
internal static class RaceHudBuilder
{
    /// <summary>
    /// Distance between neighbouring gear columns; Row is the distance from neutral up or down to a
    /// gear. The slots and the buttons both use them, so the buttons stay on the slot ends when
    /// either changes.
    /// </summary>
    public const float Column = 90f;
    public const float Row = 120f;

    public static RaceHud Build(MenuGame hud)
    {
        var root = UiKit.Rect(hud, "Gear", new Vector2(1f, 0f), new Vector2(340f, 520f), new Vector2(-220f, 330f));
        UiKit.Fill(root, new Color(0.08f, 0.07f, 0.09f, 0.72f), "rounded");

        // The slots the knob runs in: the neutral bar and three columns.
        var slots = UiKit.Rect(root, "Slots", new Vector2(0.5f, 0.42f), new Vector2(1f, 1f));
        var slotColour = new Color(0f, 0f, 0f, 0.55f);
        // The extra 26 is the slot's own thickness: 2 * 90 + 26 = 206 lets the bar reach half a
        // thickness past the centres of the outer columns, closing the corners.
        UiKit.Fill(UiKit.Rect(slots, "Neutral", new Vector2(0.5f, 0.5f), new Vector2(2f * Column + 26f, 26f)), slotColour, "pill").RaycastTarget = false;
        for (var c = -1; c <= 1; c++)
            UiKit.Fill(UiKit.Rect(slots, "Column" + (c + 1), new Vector2(0.5f, 0.5f), new Vector2(26f, 2f * Row + 26f), new Vector2(c * Column, 0f)), slotColour, "pill").RaycastTarget = false;

        var positions = UiKit.Rect(root, "GPositions", new Vector2(0.5f, 0.42f), new Vector2(1f, 1f));
        // Neutral goes in before the loop, so the order of the buttons matches the gear numbers 0
        // to 6.
        Gear(positions, "0", Vector2.Zero);
        for (var g = 1; g <= 6; g++)
        {
            // Integer division pairs the gears: 1 and 2 give column -1, 3 and 4 give 0, 5 and 6
            // give 1. Odd gears sit above neutral, so gear 3 lands at (0, 120) and gear 6 at (90,
            // -120).
            var column = (g - 1) / 2 - 1;
            var up = g % 2 == 1;
            Gear(positions, g.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(column * Column, up ? Row : -Row));
        }

        var lever = UiKit.Rect(root, "ILever", new Vector2(0.5f, 0.42f), new Vector2(74f, 74f));
        var knob = UiKit.Fill(lever, UiKit.Gold, "circle");
        knob.RaycastTarget = false;

        var kmh = UiKit.Rect(root, "IKmh", new Vector2(0.5f, 1f), new Vector2(300f, 92f), new Vector2(0f, -62f));
        UiKit.Fill(kmh, new Color(0.1f, 0.09f, 0.12f, 0.9f), "pill");
        var value = UiKit.Label(kmh, "TKmh", "0", 60f, UiKit.Paper, new Vector2(0.5f, 0.5f), new Vector2(150f, 80f), new Vector2(-48f, 0f), bold: true);
        value.Alignment = TextAlignment.MiddleRight;
        UiKit.Label(kmh, "Unit", Quarry.Game.Languages.TextKey.Race_Kmh, 40f, UiKit.Gold, new Vector2(0.5f, 0.5f), new Vector2(120f, 80f), new Vector2(82f, -4f), bold: true);

        var gear = root.GameObject.AddComponent<UiGear>();
        // RaceHud sits on the HUD and not on the lever's root, because it switches that root off
        // between races and must keep updating to switch it on again.
        return hud.GameObject.AddComponent(new RaceHud { gear = gear });
    }

    private static void Gear(UiRect parent, string name, Vector2 at)
    {
        var b = UiKit.Button(parent, name, name == "0" ? "N" : name, new Color(0.32f, 0.3f, 0.36f), new Vector2(0.5f, 0.5f), new Vector2(64f, 64f), at, fontSize: 38f, shape: "circle");
        _ = b;
    }
}
