using System.Numerics;
using Quarry.Engine.Rendering;
using Raylib_cs;

namespace Quarry.Desktop.Rendering;

/// <summary>
/// Draws the scene's shadow casters as soft dark quads on the ground, in one batch: after the ground
/// surfaces and before everything else, without depth test or depth writes, so whatever stands on the
/// ground is drawn over its own shadow and the shadow lies on floors and platforms alike.
/// </summary>
public sealed class ShadowRenderer : IDisposable
{
    private const int TextureSize = 64;
    private const float Lift = 0.012f;
    private readonly Texture2D _blob;
    private readonly Texture2D _box;

    public ShadowRenderer()
    {
        _blob = Load(SoftAlpha(round: true));
        _box = Load(SoftAlpha(round: false));
    }

    public int Drawn { get; private set; }

    /// <summary>Call inside the 3D mode, after the ground surfaces are drawn.</summary>
    public void Draw(RenderScene scene, in Frustum frustum, Vector3 sunDirection)
    {
        Drawn = 0;
        var shadows = scene.Shadows;
        if (shadows.Count == 0) return;
        // Shadows fall away from the sun: their centres shift along its heading, more for taller things.
        var sun = new Vector3(sunDirection.X, 0f, sunDirection.Z);
        sun = sun.LengthSquared() > 1e-6f ? Vector3.Normalize(sun) * 0.25f : Vector3.Zero;
        var colour = LitShader.ToRaylib(scene.ShadowColor with { A = 1f });
        var alpha = scene.ShadowColor.A;
        var ground = scene.GroundHeight + Lift;

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.Alpha);
        for (var pass = 0; pass < 2; pass++)
        {
            var round = pass == 0;
            Rlgl.SetTexture((round ? _blob : _box).Id);
            Rlgl.Begin(DrawMode.Quads);
            for (var i = 0; i < shadows.Count; i++)
            {
                var s = shadows[i];
                if (s.Round != round || s.Strength <= 0f) continue;
                var m = s.Transform.LocalToWorld;
                var at = Vector3.Transform(s.Offset, m);
                var height = MathF.Max(0f, at.Y - scene.GroundHeight);
                var t = height / MathF.Max(0.01f, s.FadeHeight);
                if (t >= 1f) continue;
                var centre = new Vector3(at.X, ground, at.Z) + sun * (s.Height + height);
                var x = Flat(new Vector3(m.M11, m.M12, m.M13), Vector3.UnitX);
                var z = new Vector3(-x.Z, 0f, x.X); // a quarter turn from x about up, in the engine's left-handed axes
                var shrink = 1f - 0.45f * t;
                var hx = x * (s.Size.X * 0.5f * shrink);
                var hz = z * (s.Size.Y * 0.5f * shrink);
                var reach = MathF.Max(s.Size.X, s.Size.Y) * 0.5f;
                if (!frustum.Sees(new Aabb(centre - new Vector3(reach, 0.01f, reach), centre + new Vector3(reach, 0.01f, reach)))) continue;
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Color4ub(colour.R, colour.G, colour.B, (byte)Math.Clamp((int)(255f * alpha * s.Strength * (1f - t)), 0, 255));
                Corner(centre - hx - hz, 0f, 0f);
                Corner(centre + hx - hz, 1f, 0f);
                Corner(centre + hx + hz, 1f, 1f);
                Corner(centre - hx + hz, 0f, 1f);
                Drawn++;
            }
            Rlgl.End();
            Rlgl.DrawRenderBatchActive();
        }
        Rlgl.SetTexture(0);
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
    }

    private static Vector3 Flat(Vector3 v, Vector3 fallback)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : fallback;
    }

    private static void Corner(Vector3 engine, float u, float v)
    {
        var p = AxisMirror.Point(engine);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>White with an alpha that falls off smoothly: from the centre for a blob, from the edges for a box.</summary>
    private static Image SoftAlpha(bool round)
    {
        var image = Raylib.GenImageColor(TextureSize, TextureSize, Raylib_cs.Color.Blank);
        for (var py = 0; py < TextureSize; py++)
            for (var px = 0; px < TextureSize; px++)
            {
                var u = (px + 0.5f) / TextureSize * 2f - 1f;
                var v = (py + 0.5f) / TextureSize * 2f - 1f;
                var a = round
                    ? Smooth(1f - MathF.Sqrt(u * u + v * v)) // dark middle, soft rim
                    : Smooth((1f - MathF.Abs(u)) * 2.5f) * Smooth((1f - MathF.Abs(v)) * 2.5f);
                Raylib.ImageDrawPixel(ref image, px, py, new Raylib_cs.Color((byte)255, (byte)255, (byte)255, (byte)(255f * a)));
            }
        return image;
    }

    private static float Smooth(float x)
    {
        x = Math.Clamp(x * 1.6f, 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    private static Texture2D Load(Image image)
    {
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(_blob);
        Raylib.UnloadTexture(_box);
    }
}
