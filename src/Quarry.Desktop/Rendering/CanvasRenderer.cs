using System.Numerics;
using Quarry.Engine.Core;
using Quarry.Engine.UI;
using Raylib_cs;
using Color = Quarry.Engine.Core.Color;
using EngineImage = Quarry.Engine.UI.Image;
using Rect = Quarry.Engine.UI.Rect;

namespace Quarry.Desktop.Rendering;

/// <summary>
/// Draws the UI model: world-space canvases where the camera sees them (facing the camera when asked),
/// then the screen canvases in their order, the on-screen joysticks and the overlay on top. Images are
/// coloured rectangles, procedural icons or sprites; texts are drawn run by run from the fonts' distance
/// fields at the size they appear on screen, all through one <see cref="CanvasShader"/>. Allocates nothing
/// per frame (texts whose layout holds are not laid out again). With high-contrast labels the world
/// canvases' texts are white and bold on dark plates.
/// </summary>
public sealed class CanvasRenderer : IDisposable
{
    private readonly FontCache _fonts;
    private readonly CanvasShader _shader = new();
    private readonly TextureCache _textures = new();
    private readonly List<Graphic> _graphics = new();
    private readonly List<(Canvas Canvas, float Depth)> _worldCanvases = new();
    private readonly Vector2[] _corners = new Vector2[4];
    private readonly Vector2[] _canvasCorners = new Vector2[4];
    private readonly Vector3[] _worldCorners = new Vector3[4];
    private float _alpha = 1f; // times every graphic's own: the world canvases' fade
    private bool _contrast; // world canvases' texts in white bold on plates

    public CanvasRenderer(FontCache fonts) => _fonts = fonts;

    /// <summary>Draws every canvas of the world; call inside BeginDrawing after the 3D scene.</summary>
    /// <param name="dpiScale">Pixels per logical unit; the fonts' fields are sharp at any scale, so it changes nothing today.</param>
    public void Draw(World world, in ViewPose view, int width, int height, float dpiScale)
    {
        _shader.Begin();
        Rlgl.DisableBackfaceCulling();
        _alpha = Math.Clamp(world.UI.WorldCanvasAlpha, 0f, 1f);
        if (_alpha > 0.002f) DrawWorldCanvases(world, view, width, height);
        _alpha = 1f;
        foreach (var canvas in world.UI.ScreenCanvases) DrawScreenCanvas(canvas);
        var joysticks = world.UI.Joysticks;
        for (var i = 0; i < joysticks.Count; i++) DrawJoystick(joysticks[i]);
        DrawOverlay(world.UI.Overlay);
        Rlgl.DrawRenderBatchActive();
        _shader.End();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawScreenCanvas(Canvas canvas)
    {
        _graphics.Clear();
        canvas.CollectDrawList(_graphics);
        foreach (var g in _graphics)
        {
            if (!g.GameObject.ActiveInHierarchy) continue;
            g.Rect.GetScreenCorners(_corners);
            DrawGraphic(g);
        }
    }

    private void DrawWorldCanvases(World world, in ViewPose view, int width, int height)
    {
        _worldCanvases.Clear();
        foreach (var canvas in world.UI.WorldCanvases)
        {
            var depth = view.ToCameraSpace(canvas.Transform.Position).Z;
            if (depth > view.Near) _worldCanvases.Add((canvas, depth));
        }
        _worldCanvases.Sort(static (a, b) => b.Depth.CompareTo(a.Depth)); // far ones first
        var worldAlpha = _alpha;
        _contrast = world.UI.HighContrastLabels;
        foreach (var (canvas, depth) in _worldCanvases)
        {
            // As the label layout placed it: faded, shrunk about its anchor, lifted.
            var placement = canvas.Placement;
            _alpha = worldAlpha * placement.Alpha;
            if (_alpha <= 0.002f) continue;
            var s = placement.Scale;
            _graphics.Clear();
            canvas.CollectDrawList(_graphics);
            var anchor = view.WorldToScreen(canvas.Transform.Position, width, height) - new Vector3(0f, placement.Lift, 0f);
            var at = new Vector2(anchor.X, anchor.Y);
            var lift = new Vector2(0f, placement.Lift);
            // Pixels per canvas unit for a canvas kept parallel to the screen.
            var k = view.PixelsPerUnitAt(depth, height) * MathF.Abs(canvas.Transform.LossyScale.X) * s;
            foreach (var g in _graphics)
            {
                if (!g.GameObject.ActiveInHierarchy) continue;
                if (canvas.FaceCamera)
                {
                    var c = _canvasCorners;
                    g.Rect.GetCanvasCorners(c);
                    for (var i = 0; i < 4; i++) _corners[i] = new Vector2(anchor.X + c[i].X * k, anchor.Y - c[i].Y * k);
                }
                else
                {
                    var w = _worldCorners;
                    g.Rect.GetWorldCorners(w);
                    var behind = false;
                    for (var i = 0; i < 4; i++)
                    {
                        var p = view.WorldToScreen(w[i], width, height);
                        behind |= p.Z <= view.Near;
                        _corners[i] = at + (new Vector2(p.X, p.Y) - lift - at) * s;
                    }
                    if (behind) continue;
                }
                DrawGraphic(g);
            }
        }
        _alpha = worldAlpha;
        _contrast = false;
    }

    // _corners holds the graphic's corners on screen: lower-left, upper-left, upper-right, lower-right.
    private void DrawGraphic(Graphic g)
    {
        var color = g.DrawColor;
        color = color with { A = color.A * _alpha };
        if (color.A <= 0.002f) return;
        // The top edge gives width and rotation, the left edge gives height, and the lower-right
        // corner is not read. A graphic seen in perspective is therefore drawn as a rotated
        // rectangle, not as a true trapezoid.
        var ul = _corners[1];
        var xAxis = _corners[2] - ul;
        var yAxis = _corners[0] - ul;
        var w = xAxis.Length();
        var h = yAxis.Length();
        if (w < 0.01f || h < 0.01f) return;
        // Screen Y points down, so a positive angle turns clockwise: a top edge running straight
        // down, (0, 10), gives 90 degrees.
        var degrees = MathF.Atan2(xAxis.Y, xAxis.X) * 180f / MathF.PI;
        var size = g.Rect.Size;

        Rlgl.PushMatrix();
        Rlgl.Translatef(ul.X, ul.Y, 0f);
        if (MathF.Abs(degrees) > 0.01f) Rlgl.Rotatef(degrees, 0f, 0f, 1f);
        switch (g)
        {
            case EngineImage image:
                DrawImage(image, new Rectangle(0, 0, w, h), ToRaylib(color));
                break;
            case Text text:
                // The scales are pixels per canvas unit: a text rectangle 200 units wide that
                // covers 100 pixels gets 0.5. A size of zero would divide by zero, so it gets 1.
                DrawText(text, size.X > 0 ? w / size.X : 1f, size.Y > 0 ? h / size.Y : 1f);
                break;
        }
        Rlgl.PopMatrix();
    }

    private void DrawImage(EngineImage image, Rectangle dest, Raylib_cs.Color color)
    {
        if (image.Type == ImageType.Filled && image.FillAmount < 1f)
        {
            if (image.FillAmount <= 0f) return;
            // A radial fill returns here as a plain coloured sector, so a sprite or icon on the
            // same image is not drawn. Half full, it sweeps from -90 to 90 degrees, the right
            // half.
            if (image.FillMethod == FillMethod.Radial)
            {
                var c = new Vector2(dest.X + dest.Width * 0.5f, dest.Y + dest.Height * 0.5f);
                var r = MathF.Min(dest.Width, dest.Height) * 0.5f;
                // Clockwise from the top (Raylib's angles start at +X and turn clockwise on screen).
                Raylib.DrawCircleSector(c, r, -90f, -90f + 360f * image.FillAmount, 48, color);
                return;
            }
            // Horizontal fills keep the left part; the other remaining methods keep the bottom. At
            // 0.25, a rectangle 100 high keeps its lowest 25, starting at Y + 75.
            dest = image.FillMethod == FillMethod.Horizontal
                ? dest with { Width = dest.Width * image.FillAmount }
                : dest with { Y = dest.Y + dest.Height * (1f - image.FillAmount), Height = dest.Height * image.FillAmount };
        }
        if (image.Sprite is { Texture: { } texture } sprite)
        {
            var tex = _textures.Get(texture);
            var region = sprite.Region;
            var src = new Rectangle(region.X, region.Y, region.Width, region.Height);
            // The source is cropped by the same share as the destination, so the fill uncovers the
            // sprite instead of squeezing it. Both crops must stay in step.
            if (image.Type == ImageType.Filled && image.FillAmount < 1f)
                src = image.FillMethod == FillMethod.Horizontal
                    ? src with { Width = src.Width * image.FillAmount }
                    : src with { Y = src.Y + src.Height * (1f - image.FillAmount), Height = src.Height * image.FillAmount };
            Raylib.DrawTexturePro(tex, src, Fit(dest, src.Width, src.Height, image.PreserveAspect), Vector2.Zero, 0f, color);
            return;
        }
        if (image.IconName is { } icon)
        {
            Icons.Draw(icon, dest, color);
            return;
        }
        Raylib.DrawRectangleRec(dest, color);
    }

    private static Rectangle Fit(Rectangle dest, float w, float h, bool preserve)
    {
        // Otherwise the largest size that fits, centred: a 20 x 20 source in 100 x 50 scales by
        // 2.5 to 50 x 50, with 25 free on each side.
        if (!preserve || w <= 0 || h <= 0) return dest;
        var s = MathF.Min(dest.Width / w, dest.Height / h);
        var fw = w * s;
        var fh = h * s;
        return new Rectangle(dest.X + (dest.Width - fw) * 0.5f, dest.Y + (dest.Height - fh) * 0.5f, fw, fh);
    }

    // In the text rectangle's frame: origin at its top-left corner, canvas units scaled by (sx, sy) to pixels.
    private void DrawText(Text text, float sx, float sy)
    {
        // Indexed: a foreach over the read-only lists would box their enumerators, text by text, frame by frame.
        var lines = text.GetLayout().Lines;
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            if (_contrast) DrawPlate(line, sx, sy);
            var runs = line.Runs;
            for (var r = 0; r < runs.Count; r++)
            {
                var run = runs[r];
                if (string.IsNullOrWhiteSpace(run.Text)) continue;
                var px = run.Size * sy;
                var pos = new Vector2(run.X * sx, run.Y * sy);
                var colour = _contrast ? ContrastInk(run.Color) : run.Color with { A = run.Color.A * _alpha };
                if (!_contrast && text.Outline.A > 0.002f) _fonts.DrawOutline(run.Text, pos, px, run.Bold, ToRaylib(text.Outline with { A = text.Outline.A * colour.A }));
                _fonts.Draw(run.Text, pos, px, run.Bold || _contrast, ToRaylib(colour));
            }
        }
    }

    private static readonly Color Plate = new(0.04f, 0.04f, 0.06f, 0.92f);

    // High-contrast labels: a dark plate behind each line of a world label's text.
    private void DrawPlate(TextLine line, float sx, float sy)
    {
        if (line.Width <= 0f || line.Height <= 0f) return;
        var h = line.Height * sy;
        var pad = h * 0.18f;
        var rect = new Rectangle(line.X * sx - pad, line.Y * sy - pad * 0.5f, line.Width * sx + 2f * pad, h + pad);
        Raylib.DrawRectangleRounded(rect, 0.35f, 6, ToRaylib(Plate with { A = Plate.A * _alpha }));
    }

    // White at full opacity, whatever the text's own fade; a text made invisible stays so.
    private Color ContrastInk(Color run) => run.A <= 0.002f ? run : Color.White with { A = _alpha };

    private static void DrawJoystick(Joystick j)
    {
        // A joystick with a base image gets nothing from here, not even the plain knob.
        if (!j.IsVisible || j.BaseImage is not null) return;
        var r = j.RadiusPixels;
        Raylib.DrawCircleV(j.BasePosition, r, new Raylib_cs.Color(255, 255, 255, 40));
        Raylib.DrawRing(j.BasePosition, r * 0.92f, r, 0, 360, 48, new Raylib_cs.Color(255, 255, 255, 150));
        if (j.KnobImage is null) Raylib.DrawCircleV(j.KnobPosition, r * 0.42f, new Raylib_cs.Color(255, 255, 255, 200));
    }

    private void DrawOverlay(UiOverlay overlay)
    {
        var items = overlay.Items;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var r = item.Rect;
            var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
            switch (item.Kind)
            {
                case OverlayItemKind.Box:
                    Raylib.DrawRectangleRec(rect, new Raylib_cs.Color(0, 0, 0, 150));
                    OverlayText(item.Text, r, false);
                    break;
                case OverlayItemKind.Button:
                    var fill = item.Pressed ? new Raylib_cs.Color(90, 90, 110, 230) : item.Hovered ? new Raylib_cs.Color(70, 70, 90, 220) : new Raylib_cs.Color(45, 45, 60, 210);
                    Raylib.DrawRectangleRounded(rect, 0.25f, 6, fill);
                    OverlayText(item.Text, r, true);
                    break;
                default:
                    OverlayText(item.Text, r, false);
                    break;
            }
        }
    }

    private void OverlayText(string text, Rect r, bool centred)
    {
        if (text.Length == 0) return;
        // Text takes 60 % of the item's height within 10 to 28 pixels: a height of 30 gives 18,
        // and 100 stops at 28. In very low items the minimum can make it overhang the rectangle.
        var px = Math.Clamp(r.Height * 0.6f, 10f, 28f);
        var width = _fonts.Measure(text, px, false);
        var x = centred ? r.X + (r.Width - width) * 0.5f : r.X + 4f;
        _fonts.Draw(text, new Vector2(x, r.Y + (r.Height - px) * 0.5f), px, false, Raylib_cs.Color.White);
    }

    private static Raylib_cs.Color ToRaylib(Color c) => LitShader.ToRaylib(c);

    public void Dispose()
    {
        _textures.Dispose();
        _shader.Dispose();
    }
}
