/*
 * Each frame draws a debug label and three buttons that set the selected index, then, on a pointer
 * press, casts a ray from the main camera and spawns the selected template where it hits. The
 * index is the only link between the two steps. Nothing spawns without a camera, a hit within 100
 * units and a template at that index.
 */
using System.Globalization;
using Quarry.Engine.Cameras;
using Quarry.Engine.Physics;
using Quarry.Engine.UI;
using Quarry.Game.Core;

namespace Quarry.Game.Menus;

/// <summary>A debug overlay: pick a floating-text template, then tap the world to spawn it at the tap.</summary>
public class Spawner : KVBehaviour
{
    public Template[] TextFloat = Array.Empty<Template>();
    public int index;
    public float LifeTime = 5f;

    protected override void Update()
    {
        base.Update();
        DrawOverlay(World.UI.Overlay);
        if (World.Input.PointerDown) SpawnAtPointer();
    }

    private void DrawOverlay(UiOverlay overlay)
    {
        // An index out of range or a null entry gives an empty name: with no templates, index 0
        // fails 0 < 0.
        var selected = index >= 0 && index < TextFloat.Length ? TextFloat[index]?.Name ?? "" : "";
        var words = Languages.Texts.Table;
        overlay.Label(new Rect(10, 10, 300, 30), words.Format(Languages.TextKey.Debug_FloatingTextLabel, selected));
        if (overlay.Button(new Rect(10, 50, 180, 30), words[Languages.TextKey.Debug_FloatingText])) index = 0;
        if (overlay.Button(new Rect(10, 85, 180, 30), words[Languages.TextKey.Debug_FloatingTextWithObject])) index = 1;
        if (overlay.Button(new Rect(10, 120, 180, 30), words[Languages.TextKey.Debug_3DText])) index = 2;
    }

    private void SpawnAtPointer()
    {
        var camera = Camera.Main;
        if (!EngineObject.Exists(camera)) return;
        var ray = camera.ScreenPointToRay(World.Input.PointerPosition);
        if (!Physics.Raycast(ray, out var hit, 100f)) return;
        // A selection past the end of the list spawns nothing rather than failing.
        if (index < 0 || index >= TextFloat.Length || TextFloat[index] is not { } template) return;
        var go = Instantiate(template, hit.Point, Quaternion.Identity);
        // Removes the whole spawned object; a FloatingText in it may end sooner by its own
        // lifeTime.
        Destroy(go, LifeTime);
        var text = go.GetComponentInChildren<FloatingText>(includeInactive: true);
        // The upper bound is exclusive, so "+5" to "+99".
        text?.SetText("+" + Rng.Range(5, 100).ToString(CultureInfo.InvariantCulture));
    }
}
