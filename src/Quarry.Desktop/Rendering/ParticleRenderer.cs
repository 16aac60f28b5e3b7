/*
 * Turns live particles into camera-facing quads that share one generated texture and go through
 * Rlgl's batch. Draw builds each quad's corners in engine space from the view's right and up axes,
 * and Corner mirrors them into Raylib's space. The constructor uploads the texture, so the window
 * must be open by then; Dispose unloads it.
 */
using System.Numerics;
using Quarry.Engine.Effects;
using Raylib_cs;

namespace Quarry.Desktop.Rendering;

/// <summary>
/// Draws the particles of every running effect as soft round sprites turned to the camera, blended over
/// the scene without writing depth (so they hide behind walls but not behind each other). With reduced
/// motion the effects system asks for only some of them.
/// </summary>
public sealed class ParticleRenderer : IDisposable
{
    private readonly Texture2D _dot;

    public ParticleRenderer()
    {
        var image = Raylib.GenImageGradientRadial(32, 32, 0.35f, Raylib_cs.Color.White, Raylib_cs.Color.Blank);
        _dot = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_dot, TextureFilter.Bilinear);
    }

    public int Drawn { get; private set; }

    /// <summary>Call inside the 3D mode of <paramref name="view"/>.</summary>
    public void Draw(EffectsSystem effects, in ViewPose view)
    {
        Drawn = 0;
        var list = effects.Effects;
        var any = false;
        for (var i = 0; i < list.Count && !any; i++) any = list[i].ParticleCount > 0;
        if (!any) return;

        var right = Vector3.Transform(Vector3.UnitX, view.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, view.Rotation);
        // Batched vertices take the state in force when they are flushed, so geometry already
        // queued goes out before depth writes are turned off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.Alpha);
        Rlgl.SetTexture(_dot.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (var e = 0; e < list.Count; e++)
        {
            var effect = list[e];
            if (effect.ParticleCount == 0) continue;
            var local = effect.SimulationSpace == SimulationSpace.Local;
            var m = local ? effect.Transform.LocalToWorld : Matrix4x4.Identity;
            // The corner offsets never pass through the matrix, so a local effect's scale is
            // applied here, from the X axis alone; Abs keeps a mirrored transform's size positive.
            var scale = local ? MathF.Abs(effect.Transform.LossyScale.X) : 1f;
            foreach (ref readonly var p in effect.Particles)
            {
                if (p.Size <= 0f || p.Color.A <= 0.003f || !effects.Shows(p)) continue;
                var center = local ? Vector3.Transform(p.Position, m) : p.Position;
                var half = p.Size * 0.5f * scale;
                var (s, c) = MathF.SinCos(p.Rotation * MathF.PI / 180f);
                // Turns the camera's axes by the particle's angle: at 90 degrees s is 1 and c is
                // 0, so r becomes up * half and u becomes -right * half.
                var r = (right * c + up * s) * half;
                var u = (up * c - right * s) * half;
                // Makes room for four vertices up front, so a full batch is flushed between quads,
                // not inside one.
                Rlgl.CheckRenderBatchLimit(4);
                var col = LitShader.ToRaylib(p.Color);
                Rlgl.Color4ub(col.R, col.G, col.B, col.A);
                Corner(center - r - u, 0f, 1f);
                Corner(center + r - u, 1f, 1f);
                Corner(center + r + u, 1f, 0f);
                Corner(center - r + u, 0f, 0f);
                Drawn++;
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Raylib.EndBlendMode();
        // The last quads are still queued; they must be drawn before culling and depth writes come
        // back on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void Corner(Vector3 engine, float u, float v)
    {
        var p = AxisMirror.Point(engine);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose() => Raylib.UnloadTexture(_dot);
}
