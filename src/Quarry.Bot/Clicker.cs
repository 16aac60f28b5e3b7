using Quarry.Engine.Cameras;
using Quarry.Engine.UI;

namespace Quarry.Bot;

/// <summary>
/// Presses buttons the way a person does: the pointer goes down on the button's centre in window pixels and
/// comes up on the next frame. A button that is hidden under something else at that pixel is not clicked.
/// </summary>
internal sealed class Clicker
{
    private bool _held;
    private Vector2 _at;

    public bool Busy => _held;

    /// <summary>Call first in every frame: lets go of a press made in the frame before.</summary>
    public void Update(World world)
    {
        if (!_held) return;
        world.Input.FeedPointer(_at, false);
        _held = false;
    }

    public bool Click(World world, Button? button)
    {
        if (button is null || !button.IsInteractable) return false;
        return Tap(world, button.GameObject);
    }

    /// <summary>Taps the middle of any UI element (a bubble floating across the screen), if nothing covers it there.</summary>
    public bool Tap(World world, GameObject element)
    {
        if (_held || PixelOf(element) is not { } pixel) return false;
        var hit = world.UI.Raycast(pixel);
        if (hit is null || !IsWithin(hit.GameObject, element)) return false;
        Press(world, pixel);
        return true;
    }

    /// <summary>Taps the screen where a point of the mine shows, if it shows and no UI element covers it.</summary>
    public bool TapWorld(World world, Vector3 point)
    {
        var camera = Camera.Main;
        if (_held || !EngineObject.Exists(camera)) return false;
        var p = camera.WorldToScreenPoint(point);
        if (p.Z <= 0f) return false;
        var pixel = new Vector2(p.X, p.Y);
        if (pixel.X < 0f || pixel.Y < 0f || pixel.X >= world.Screen.Width || pixel.Y >= world.Screen.Height) return false;
        if (world.UI.Raycast(pixel) is { } hit && hit is not Joystick) return false;
        Press(world, pixel);
        return true;
    }

    private void Press(World world, Vector2 pixel)
    {
        world.Input.FeedPointer(pixel, true);
        _at = pixel;
        _held = true;
    }

    private static bool IsWithin(GameObject hit, GameObject button)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
            if (t.GameObject == button) return true;
        return false;
    }

    private static Vector2? PixelOf(GameObject element)
    {
        var rect = element.GetComponent<UiRect>();
        var canvas = rect?.Canvas;
        if (rect is null || canvas is null) return null;
        if (canvas.IsScreenSpace) return rect.ScreenRect.Center;
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var centre = (corners[0] + corners[1] + corners[2] + corners[3]) / 4f;
        var camera = Camera.Main;
        if (!EngineObject.Exists(camera)) return null;
        var p = camera.WorldToScreenPoint(centre);
        return p.Z > 0f ? canvas.DrawnPixel(new Vector2(p.X, p.Y)) : null; // where the label layout draws it
    }
}
