using Quarry.Content.Ui;
using Quarry.Engine.UI;
using Quarry.Game.Stacks;

namespace Quarry.Content.Prefabs;

/// <summary>
/// The words and icons a machine shows about what it takes: a tab over a stack's counter board with the
/// gem of the kind it takes (three gems of different colours when it takes anything), and the "needs …"
/// word a stack shows when the miner offers it only pieces it refuses. Both are parts of ordinary world
/// canvases: the tab is a child "Takes" of the counter's canvas, the word its own canvas "Refused".
/// </summary>
public static class MachineLabels
{
    private static readonly Color TabColor = new(0.08f, 0.07f, 0.09f, 0.8f);
    private static readonly Color RefusedColor = new(0.55f, 0.1f, 0.08f, 0.92f);
    private static readonly ResourceType[] AnyKind = { ResourceType.Ruby, ResourceType.Emerald, ResourceType.Saphire };

    /// <summary>The tab of icons, in counter canvas units above the board of <see cref="StackPrefab.Counter"/>.</summary>
    public static void Takes(GameObject counterCanvas, ResourceType type)
    {
        var kinds = type == ResourceType.All ? AnyKind : new[] { type };
        var icon = kinds.Length == 1 ? 64f : 50f;
        var tab = Shapes.Child(counterCanvas, "Takes", new Vector3(0f, 182f, 0f));
        tab.AddComponent<UiRect>().SizeDelta = new Vector2(kinds.Length * icon + 60f, icon + 22f);
        tab.AddComponent(new Image { Color = TabColor, Icon = "pill" });
        for (var i = 0; i < kinds.Length; i++)
        {
            var x = (i - (kinds.Length - 1) / 2f) * icon;
            var gem = Shapes.Child(tab, "Gem" + i, new Vector3(x, 0f, 0f));
            gem.AddComponent<UiRect>().SizeDelta = new Vector2(icon, icon);
            gem.AddComponent(new Image { Icon = "gem", Color = ResourceKinds.ColourOf(kinds[i]), PreserveAspect = true });
        }
    }

    /// <summary>The hidden "needs …" word at <paramref name="at"/> over <paramref name="parent"/>, wired to <paramref name="stack"/>.</summary>
    public static RefusedNotice Refused(GameObject parent, Stack_Base stack, Vector3 at, float unitsPerMetre = 130f)
    {
        var canvas = UiKit.WorldCanvas(parent, "Refused", at, new Vector2(360f, 90f), unitsPerMetre);
        UiKit.Fill(UiKit.Full(canvas, "Backdrop"), RefusedColor, "pill");
        var text = UiKit.Label(canvas, "Text", "", 52f, UiKit.Paper, new Vector2(0.5f, 0.5f), new Vector2(340f, 80f), bold: true);
        text.RichText = false;
        text.Wrap = false;
        var notice = canvas.GameObject.AddComponent(new RefusedNotice { text = text });
        canvas.GameObject.SetActive(false);
        stack.refusedNotice = notice;
        return notice;
    }
}
