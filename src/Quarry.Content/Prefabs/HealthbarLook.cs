/*
 * Assembles the bar from a world canvas, a track carrying a display-only slider, and a label, then
 * hands back the parts a caller must drive, since nothing here updates them later.
 */
using Quarry.Content.Ui;
using Quarry.Engine.UI;

namespace Quarry.Content.Prefabs;

/// <summary>A small bar over a rock, parallel to the screen: a dark pill, a green fill and a number on it.</summary>
internal static class HealthbarLook
{
    public static readonly Color Fill = new(0.35f, 0.85f, 0.4f);
    /// <summary>
    /// Build never applies this colour; a caller can set it through the returned FillImage.
    /// </summary>
    public static readonly Color FullFill = new(0.95f, 0.35f, 0.25f);

    public static (Canvas Canvas, Slider Slider, Text Number, Image FillImage) Build(GameObject parent, Vector3 position)
    {
        // At 110 units per metre, 150 by 40 units comes to about 1.36 by 0.36 metres.
        var canvas = UiKit.WorldCanvas(parent, "Healthbar", position, new Vector2(150f, 40f), unitsPerMetre: 110f);
        var track = UiKit.Rect(canvas, "Track", new Vector2(0.5f, 0.5f), new Vector2(150f, 34f));
        UiKit.Fill(track, new Color(0.07f, 0.06f, 0.08f, 0.82f), "pill").RaycastTarget = false;
        var fillRect = UiKit.Rect(track, "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero);
        var fill = UiKit.Fill(fillRect, Fill, "pill");
        fill.RaycastTarget = false;
        var slider = track.GameObject.AddComponent<Slider>();
        slider.Interactable = false;
        // The range is a fraction, so 30 health of 40 goes in as 0.75.
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.FillRect = fillRect;
        slider.SetValueWithoutNotify(0f);
        var number = UiKit.Label(canvas, "Number", "0", 30f, UiKit.Paper, new Vector2(0.5f, 0.5f), new Vector2(150f, 40f), bold: true);
        return (canvas, slider, number, fill);
    }
}
