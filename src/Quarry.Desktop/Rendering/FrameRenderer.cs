using Quarry.Engine.Core;
using Quarry.Engine.Rendering;
using Raylib_cs;

namespace Quarry.Desktop.Rendering;

/// <summary>
/// Draws one frame of a world: the 3D scene and its particles from the camera, then the world-space and
/// screen-space canvases, the joysticks and the overlay. Owns everything it loads and unloads it on dispose.
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    private readonly SceneRenderer _scene;
    private readonly ParticleRenderer _particles = new();
    private readonly CanvasRenderer _canvases;
    private readonly Action<ViewPose> _drawParticles;
    private World? _world;

    public FrameRenderer(World world, FontCache fonts)
    {
        Fonts = fonts;
        _scene = new SceneRenderer(world.Log);
        _canvases = new CanvasRenderer(fonts);
        _drawParticles = view => _particles.Draw(_world!.Effects, view);
        world.UI.MeasureText = fonts.Measure;
    }

    public FontCache Fonts { get; }

    public SceneRenderer Scene => _scene;

    /// <summary>Draws the 3D scene and its particles; off leaves the backdrop only (for measuring).</summary>
    public bool DrawsScene { get; set; } = true;

    /// <summary>Draws the canvases, joysticks and overlay; off leaves them out (for measuring).</summary>
    public bool DrawsCanvases { get; set; } = true;

    /// <summary>Draws the world into the current frame; call between BeginDrawing and EndDrawing.</summary>
    public void Draw(World world, int width, int height, float dpiScale)
    {
        _world = world;
        var view = ViewSource.Current(world);
        Raylib.ClearBackground(LitShader.ToRaylib(ViewSource.Background(world)));
        if (DrawsScene) _scene.Draw(RenderScene.Of(world), view, width, height, _drawParticles);
        if (DrawsCanvases) _canvases.Draw(world, view, width, height, dpiScale);
    }

    public void Dispose()
    {
        _canvases.Dispose();
        _particles.Dispose();
        _scene.Dispose();
    }
}
