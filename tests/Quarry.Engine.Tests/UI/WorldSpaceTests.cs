using System.Numerics;
using Quarry.Engine.Core;
using Quarry.Engine.Physics;
using Quarry.Engine.UI;

namespace Quarry.Engine.Tests.UI;

public class WorldSpaceTests
{
    /// <summary>A world canvas 0.01 world units per canvas unit at (0, 2, z), facing a camera at the origin looking along +Z.</summary>
    private static (UiFixture f, Canvas canvas, Button buy) Panel(float z)
    {
        var f = new UiFixture();
        var go = new GameObject("panel");
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.Rect.SizeDelta = new Vector2(400, 200);
        go.Transform.LocalPosition = new Vector3(0, 2, z);
        go.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        f.World.Scene.Add(go);
        var buy = f.Image("buy", new Vector2(200, 100), Vector2.Zero, canvas).GameObject.AddComponent<Button>();
        return (f, canvas, buy);
    }

    // Pixel (x, y) → a ray from the origin: 1 px is 0.001 in x and y at unit depth, the window centre looks straight ahead.
    private static Ray? Camera(Vector2 px) => new Ray(Vector3.Zero, new Vector3((px.X - 624) * 0.001f, (1344 - px.Y) * 0.001f, 1));

    [Fact]
    public void World_canvases_are_hit_through_the_pointer_ray_nearest_first_and_under_screen_canvases()
    {
        var (f, canvas, buy) = Panel(5);
        var corners = buy.GetComponent<UiRect>()!.GetWorldCorners();
        Assert.True(Vector3.Distance(new Vector3(-1, 1.5f, 5), corners[0]) < 1e-4f);

        var aim = new Vector2(624, 1344 - 400); // (0, 2) at depth 5
        Assert.Null(f.World.UI.Raycast(aim));  // no ray source yet
        f.World.UI.PointerRay = Camera;
        Assert.Same(buy.GetComponent<Image>(), f.World.UI.Raycast(aim));
        Assert.Null(f.World.UI.Raycast(aim + new Vector2(300, 0)));

        var clicks = 0;
        buy.OnClick.AddListener(() => clicks++);
        f.Tap(aim);
        Assert.Equal(1, clicks);

        // A second panel nearer the camera in the same line of sight takes the hit.
        var near = new GameObject("near");
        var nearCanvas = near.AddComponent<Canvas>();
        nearCanvas.RenderMode = CanvasRenderMode.WorldSpace;
        near.Transform.LocalPosition = new Vector3(0, 1, 2.5f);
        near.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        f.World.Scene.Add(near);
        var shield = f.Image("shield", new Vector2(100, 100), Vector2.Zero, nearCanvas);
        Assert.Same(shield, f.World.UI.Raycast(aim));

        // Anything on a screen canvas is above both.
        var hud = f.Image("hud", new Vector2(100, 100), f.Canvas.ScreenToCanvas(aim));
        Assert.Same(hud, f.World.UI.Raycast(aim));

        // The canvas's own event ray wins over the UI's.
        hud.GameObject.SetActive(false);
        shield.GameObject.SetActive(false);
        canvas.EventRay = _ => null;
        Assert.Null(f.World.UI.Raycast(aim));
    }
}
