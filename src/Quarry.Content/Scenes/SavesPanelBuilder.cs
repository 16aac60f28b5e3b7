/*
 * Builds the saves panel, its confirmation and the toast, and fills the fields through which
 * SavesPanel and SavesToast drive them. Build puts both scripts on a holder that stays active and
 * hides only the visible parts, so the scripts are not switched off with them. The panel's content
 * is stacked in rows from PanelRows, in the order the rows are asked for. HomeButtons runs after
 * Build, since it needs the panel that Build returns, and gives it the button that opens it.
 */
using Quarry.Content.Ui;
using Quarry.Engine.Storage;
using Quarry.Engine.UI;
using Quarry.Game.Languages;
using Quarry.Game.Saves;

namespace Quarry.Content.Scenes;

/// <summary>
/// The saves panel (the slots, export, import, reset behind a confirmation, a status line), the toast that
/// tells of an action while the panel is closed, and the home screen's buttons for it and for the stats.
/// </summary>
internal static class SavesPanelBuilder
{
    public static (SavesPanel Panel, SavesToast Toast) Build(Canvas canvas)
    {
        // The holder is never hidden here. The screen and the toast card are separate children of
        // it, which lets the toast show while the panel is closed.
        var holder = UiKit.Full(canvas, "Saves");
        var panel = holder.GameObject.AddComponent<SavesPanel>();

        var screen = UiKit.Full(holder, "Panel");
        UiKit.Fill(screen, UiKit.Shade);
        var box = UiKit.Rect(screen, "Box", new Vector2(0.5f, 0.5f), new Vector2(1040f, 2000f));
        UiKit.Fill(box, UiKit.Paper, "rounded");
        var rows = new PanelRows(box, 900f, 40f, 24f);
        UiKit.Label(rows.Next("Title", 130f), "Text", TextKey.Saves_Title, 90f, UiKit.Ink, new Vector2(0.5f, 0.5f), new Vector2(900f, 130f), bold: true);
        // Slots are counted from zero here and in the panel's arrays, and from one in the names
        // and texts.
        for (var i = 0; i < SaveSlots.Count; i++) SlotRow(rows, panel, i);
        rows.Space(10f);
        var actions = rows.Next("Actions", 140f);
        // Each button is 435 wide and shifted by half of that, 217.5, from its side of the row, so
        // it sits flush with the edge. In the 900 wide row this leaves a gap of 30 between the
        // two.
        panel.bExport = UiKit.Button(actions, "Export", TextKey.Saves_Export, UiKit.Blue, new Vector2(0f, 0.5f), new Vector2(435f, 140f), new Vector2(217.5f, 0f), fontSize: 62f);
        panel.bImport = UiKit.Button(actions, "Import", TextKey.Saves_Import, UiKit.Blue, new Vector2(1f, 0.5f), new Vector2(435f, 140f), new Vector2(-217.5f, 0f), fontSize: 62f);
        panel.tHint = Words(rows, "Hint", 110f, 40f, new Color(0.42f, 0.39f, 0.37f));
        var reset = rows.Next("ResetRow", 140f);
        panel.bReset = UiKit.Button(reset, "Reset", TextKey.Saves_ResetGame, UiKit.Red, new Vector2(0.5f, 0.5f), new Vector2(rows.Width, 140f), fontSize: 62f);
        var status = rows.Next("StatusRow", 200f);
        UiKit.Fill(status, new Color(0.16f, 0.15f, 0.18f), "rounded");
        panel.tStatus = UiKit.Label(status, "Status", "", 40f, UiKit.Paper, new Vector2(0.5f, 0.5f), new Vector2(rows.Width - 40f, 190f));
        panel.tStatus.RichText = false; // it names files
        var close = rows.Next("CloseRow", 140f);
        panel.bBack = UiKit.Button(close, "Close", TextKey.Common_Close, UiKit.Red, new Vector2(0.5f, 0.5f), new Vector2(480f, 140f), fontSize: 68f);
        // Called once the last row has been added; a new row belongs above this line.
        rows.Fit(50f);
        // Built after the box, so its shade is drawn over the whole panel.
        Confirm(screen, panel);
        panel.panel = screen.GameObject;
        screen.GameObject.SetActive(false);

        var toast = holder.GameObject.AddComponent(new SavesToast { savesPanel = panel });
        // The card comes after the screen under the same holder, so it is drawn above the panel if
        // both show. Its fill takes no clicks.
        var card = UiKit.Rect(holder, "Toast", new Vector2(0.5f, 1f), new Vector2(1120f, 220f), new Vector2(0f, -400f));
        UiKit.Fill(card, new Color(0.1f, 0.09f, 0.12f, 0.92f), "rounded").RaycastTarget = false;
        toast.text = UiKit.Label(card, "Text", "", 42f, UiKit.Paper, new Vector2(0.5f, 0.5f), new Vector2(1080f, 200f));
        toast.text.RichText = false;
        toast.toast = card.GameObject;
        card.GameObject.SetActive(false);
        return (panel, toast);
    }

    // One slot: a button naming it, what it holds under the name, and the tag of the one in use.
    private static void SlotRow(PanelRows rows, SavesPanel panel, int i)
    {
        var row = rows.Next("Slot" + (i + 1), 190f);
        var button = UiKit.Button(row, "Choose", "", UiKit.Darker(UiKit.Blue, 0.85f), new Vector2(0.5f, 0.5f), new Vector2(rows.Width, 190f));
        var face = button.GameObject.GetComponent<UiRect>()!;
        // The label is placed by its centre: 290 less half of 500 starts it 40 from the left edge.
        // The summary gets the same margin from 460 less half of 840, so a change of width needs a
        // new offset.
        var name = UiKit.Label(face, "Name", SlotName(i + 1), 60f, UiKit.Paper, new Vector2(0f, 1f), new Vector2(500f, 80f), new Vector2(290f, -55f), bold: true);
        name.Alignment = TextAlignment.MiddleLeft;
        var summary = UiKit.Label(face, "Summary", "", 44f, UiKit.Paper, new Vector2(0f, 0f), new Vector2(840f, 80f), new Vector2(460f, 55f));
        summary.Alignment = TextAlignment.MiddleLeft;
        // A summary too long for its 840 units is cut with an ellipsis on one line, so it cannot
        // run into the name above.
        summary.Overflow = TextOverflow.Ellipsis;
        summary.Wrap = false;
        // Every slot gets its own tag, and the panel receives them all in inUseTags to show the
        // one that applies.
        var tag = UiKit.Rect(face, "InUse", new Vector2(1f, 1f), new Vector2(240f, 76f), new Vector2(-145f, -52f));
        UiKit.Fill(tag, UiKit.Gold, "pill").RaycastTarget = false;
        UiKit.Label(tag, "Text", TextKey.Saves_InUse, 42f, UiKit.Ink, new Vector2(0.5f, 0.5f), new Vector2(240f, 76f), bold: true);
        // The three arrays share the index i and must have room for SaveSlots.Count entries, or
        // this throws.
        panel.bSlots[i] = button;
        panel.tSlotSummaries[i] = summary;
        panel.inUseTags[i] = tag.GameObject;
    }

    /// <summary>
    /// Returns a function of the text table, not a finished string, so the name is made from
    /// whichever table it is called with. The slot number is the one the player sees, starting at
    /// 1.
    /// </summary>
    private static Func<TextTable, string> SlotName(int slot) => t => t.Format(TextKey.Saves_Slot, slot.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// A full-width row with an empty text for the panel to fill; rich text is off, so markup
    /// characters in it show as they are.
    /// </summary>
    private static Text Words(PanelRows rows, string name, float height, float size, Color color)
    {
        var text = UiKit.Label(rows.Next(name, height), "Text", "", size, color, new Vector2(0.5f, 0.5f), new Vector2(rows.Width, height));
        text.RichText = false;
        return text;
    }

    // Over the panel: the question, reset and cancel.
    private static void Confirm(UiRect screen, SavesPanel panel)
    {
        // A child of the screen, so closing the panel hides the question too. The full-size shade
        // lies over the panel's buttons and keeps clicks from them while the question is open.
        var shade = UiKit.Full(screen, "Confirm");
        UiKit.Fill(shade, UiKit.Shade);
        var box = UiKit.Rect(shade, "Box", new Vector2(0.5f, 0.5f), new Vector2(1000f, 600f));
        UiKit.Fill(box, UiKit.Paper, "rounded");
        // The question starts empty and is handed to the panel, which also gets both buttons and
        // the shade to switch.
        panel.tConfirm = UiKit.Label(box, "Question", "", 52f, UiKit.Ink, new Vector2(0.5f, 1f), new Vector2(900f, 320f), new Vector2(0f, -200f));
        panel.bConfirmYes = UiKit.Button(box, "Yes", TextKey.Saves_ConfirmYes, UiKit.Red, new Vector2(0f, 0f), new Vector2(400f, 150f), new Vector2(250f, 125f), fontSize: 62f);
        panel.bConfirmNo = UiKit.Button(box, "No", TextKey.Saves_ConfirmNo, UiKit.Blue, new Vector2(1f, 0f), new Vector2(400f, 150f), new Vector2(-250f, 125f), fontSize: 62f);
        panel.confirm = shade.GameObject;
        shade.GameObject.SetActive(false);
    }

    /// <summary>On the home screen, left of the settings cog: the saves and the stats, round buttons like it.</summary>
    public static void HomeButtons(Game.Menus.MenuHome home, SavesPanel saves, Game.Stats.StatsPanel stats)
    {
        // The home menu must already have a UiRect on its own object.
        var root = home.GameObject.GetComponent<UiRect>()!;
        // The two buttons are 210 apart and 170 wide, which leaves a gap of 40. The saves button
        // goes to the panel itself, while the stats button gets a MenuOpener that names the menu
        // to open.
        saves.bOpen = RoundButton(root, "SavesButton", "disk", -330f);
        var statsButton = RoundButton(root, "StatsButton", "chart", -540f);
        statsButton.GameObject.AddComponent(new Game.Menus.MenuOpener { button = statsButton, menu = stats });
    }

    private static Button RoundButton(UiRect root, string name, string icon, float x)
    {
        // The shadow has the button's size and offset and is made first, so it lies beneath it.
        UiKit.Shadow(root, name + "Shadow", new Vector2(1f, 1f), new Vector2(170f, 170f), new Vector2(x, -150f), "circle", 10f);
        return UiKit.Button(root, name, "", UiKit.Darker(UiKit.Blue), new Vector2(1f, 1f), new Vector2(170f, 170f), new Vector2(x, -150f), icon: icon, shape: "circle");
    }
}
