using Quarry.Content.Ui;
using Quarry.Engine.UI;
using Quarry.Game.Languages;
using Quarry.Game.Stats;

namespace Quarry.Content.Scenes;

/// <summary>The stats page: a card over the home screen with one row per counter, and its close button.</summary>
internal static class StatsPanelBuilder
{
    public static StatsPanel Build(Canvas canvas)
    {
        var root = UiKit.Full(canvas, "StatsPanel");
        UiKit.Fill(root, UiKit.Shade);
        var box = UiKit.Rect(root, "Box", new Vector2(0.5f, 0.5f), new Vector2(1040f, 2000f));
        UiKit.Fill(box, UiKit.Paper, "rounded");
        var panel = root.GameObject.AddComponent<StatsPanel>();

        var rows = new PanelRows(box, 900f, 40f, 18f);
        UiKit.Label(rows.Next("Title", 130f), "Text", TextKey.Stats_Title, 90f, UiKit.Ink, new Vector2(0.5f, 0.5f), new Vector2(900f, 130f), bold: true);
        for (var i = 0; i < StatKeys.Count; i++)
        {
            var stat = (Stat)i;
            panel.tValues[i] = Row(rows, stat.ToString(), StatsTexts.LabelKey(stat));
            // The mines won come right after the time played, as the story of the save goes.
            if (stat == Stat.TimePlayed) panel.tMinesWon = Row(rows, "MinesWon", TextKey.Stats_MinesWon);
        }
        rows.Space(20f);
        var close = rows.Next("CloseRow", 140f);
        panel.bBack = UiKit.Button(close, "Close", TextKey.Common_Close, UiKit.Red, new Vector2(0.5f, 0.5f), new Vector2(480f, 140f), fontSize: 68f);
        rows.Fit(50f);
        root.GameObject.SetActive(false);
        return panel;
    }

    // A name on the left, its value on the right, on a light band.
    private static Text Row(PanelRows rows, string name, TextKey caption)
    {
        var row = rows.Next(name, 104f);
        UiKit.Fill(row, new Color(0.9f, 0.87f, 0.82f), "rounded");
        var label = UiKit.Label(row, "Name", caption, 50f, UiKit.Ink, new Vector2(0f, 0.5f), new Vector2(560f, 90f), new Vector2(310f, 0f));
        label.Alignment = TextAlignment.MiddleLeft;
        var value = UiKit.Label(row, "Value", "", 54f, UiKit.Ink, new Vector2(1f, 0.5f), new Vector2(330f, 90f), new Vector2(-195f, 0f), bold: true);
        value.Alignment = TextAlignment.MiddleRight;
        value.Wrap = false;
        return value;
    }
}
