using System.Numerics;
using Quarry.Engine.Core;
using Quarry.Engine.Rendering;
using Raylib_cs;
using Color = Quarry.Engine.Core.Color;

namespace Quarry.Desktop.Rendering;

/// <summary>
/// Draws the render scene in 3D: opaque renderers batched by mesh and look into instanced draws, then
/// transparent ones one by one from back to front with blending and without depth writes. Allocates
/// nothing per frame once the batches have grown to the scene.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly MeshCache _meshes;
    private readonly LitShader _shader;
    private readonly ShadowRenderer _shadows = new();
    private readonly InstanceBuffer _instances = new();
    private readonly Dictionary<BatchKey, InstanceBatch> _batches = new();
    private readonly List<InstanceBatch> _activeBatches = new();
    private readonly List<InstanceBatch> _stale = new();
    private readonly List<TransparentItem> _transparent = new();
    private static readonly Comparison<TransparentItem> BackToFront = (a, b) => b.Depth.CompareTo(a.Depth);

    public SceneRenderer(LogService? log = null)
    {
        _meshes = new MeshCache(log);
        _shader = new LitShader();
    }

    /// <summary>Draw calls issued by the last <see cref="Draw"/> (instanced batches count once).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Renderers drawn by the last <see cref="Draw"/> after culling.</summary>
    public int Drawn { get; private set; }

    /// <summary>Batches renderers of one mesh and look into one instanced call; off draws each alone (for measuring).</summary>
    public bool Instancing { get; set; } = true;

    /// <summary>Draws the shadow casters' shadows; off skips them (for measuring).</summary>
    public bool Shadows { get; set; } = true;

    /// <summary>
    /// Draws the scene into the current target; call between BeginDrawing and EndDrawing.
    /// <paramref name="alsoIn3D"/> draws more (particles) in the same 3D view before it closes.
    /// </summary>
    public void Draw(RenderScene scene, in ViewPose view, int width, int height, Action<ViewPose>? alsoIn3D = null)
    {
        DrawCalls = 0;
        Drawn = 0;
        var aspect = width / (float)Math.Max(1, height);
        var frustum = new Frustum(view, aspect);
        Collect(scene, view, frustum);

        var (sunDir, sun) = scene.Sun();
        _shader.SetLight(sunDir, sun, scene.Ambient());

        Raylib.BeginMode3D(view.ToRaylib());
        Rlgl.SetClipPlanes(view.Near, view.Far);
        // The mirrored axes turn every triangle's winding around (see AxisMirror).
        Rlgl.SetCullFace(0);
        if (Instancing) UploadInstances();
        DrawOpaque(ground: true);
        if (Shadows) _shadows.Draw(scene, frustum, sunDir);
        Rlgl.SetCullFace(0);
        DrawOpaque(ground: false);
        DrawTransparent();
        Rlgl.SetCullFace(1);
        alsoIn3D?.Invoke(view);
        Raylib.EndMode3D();
    }

    private void Collect(RenderScene scene, in ViewPose view, in Frustum frustum)
    {
        foreach (var b in _activeBatches) b.Clear();
        _activeBatches.Clear();
        _transparent.Clear();
        var renderers = scene.Renderers;
        InstanceBatch? last = null; // neighbours often share a look: skip the table for a run of them
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var material = r.Material;
            if (!material.IsVisible || !view.Draws(r.GameObject.Layer)) continue;
            var mesh = r.SharedMesh;
            var world = r.Transform.LocalToWorld;
            if (!frustum.Sees(mesh.Bounds.Transform(world))) continue;
            Drawn++;
            if (material.IsTransparent)
            {
                var depth = Vector3.Dot(world.Translation - view.Position, view.Forward);
                _transparent.Add(new TransparentItem(mesh, material.Color, material.Emission, material.Unlit, AxisMirror.Model(world), depth));
                continue;
            }
            var key = new BatchKey(mesh, material.Color, material.Emission, material.Unlit, r.ReceivesShadows);
            var batch = last;
            if (batch is null || !batch.Key.Equals(key))
            {
                if (!_batches.TryGetValue(key, out batch)) _batches[key] = batch = new InstanceBatch(key);
                if (batch.Count == 0) _activeBatches.Add(batch);
                last = batch;
            }
            batch.Add(AxisMirror.ModelColumnMajor(world));
        }
        ForgetIdleBatches();
    }

    // A batch whose look is gone (a colour tween) is dropped after a while so the table does not grow without end.
    private void ForgetIdleBatches()
    {
        if (_batches.Count <= _activeBatches.Count) return;
        _stale.Clear();
        foreach (var b in _batches.Values)
        {
            if (b.Count > 0) { b.IdleFrames = 0; continue; }
            if (++b.IdleFrames > 120) _stale.Add(b);
        }
        foreach (var b in _stale) _batches.Remove(b.Key);
    }

    /// <summary>Shadows drawn by the last <see cref="Draw"/>.</summary>
    public int ShadowsDrawn => _shadows.Drawn;

    private void DrawOpaque(bool ground)
    {
        foreach (var batch in _activeBatches)
        {
            if (batch.Key.Ground != ground) continue;
            if (!_meshes.TryGet(batch.Key.Mesh, out var mesh)) continue;
            var k = batch.Key;
            if (Instancing && batch.Count > 1)
            {
                _shader.SetSurface(true, k.Color, k.Emission, k.Unlit, k.Mesh.FlatShaded, batch.Conformal);
                _shader.BeginInstanced(batch.Conformal);
                _instances.Draw(mesh, _shader.InstanceLocation(batch.Conformal), batch.First, batch.Count);
                LitShader.End();
                DrawCalls++;
                continue;
            }
            _shader.SetSurface(false, k.Color, k.Emission, k.Unlit, k.Mesh.FlatShaded);
            for (var i = 0; i < batch.Count; i++)
            {
                Raylib.DrawMesh(mesh, _shader.Single, Matrix4x4.Transpose(batch.Matrices[i]));
                DrawCalls++;
            }
        }
    }

    // All of the frame's instance matrices go up before the first instanced draw reads any of them.
    private void UploadInstances()
    {
        var total = 0;
        foreach (var batch in _activeBatches)
        {
            if (batch.Count < 2) continue;
            batch.First = total;
            total += batch.Count;
        }
        if (total == 0) return;
        _instances.Reserve(total);
        foreach (var batch in _activeBatches)
            if (batch.Count > 1) _instances.Write(batch.Span, batch.First);
    }

    private void DrawTransparent()
    {
        if (_transparent.Count == 0) return;
        // Sorting the span with a cached comparison allocates nothing (List.Sort with a comparer would).
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_transparent).Sort(BackToFront);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Alpha);
        foreach (var t in _transparent)
        {
            if (!_meshes.TryGet(t.Mesh, out var mesh)) continue;
            _shader.SetSurface(false, t.Color, t.Emission, t.Unlit, t.Mesh.FlatShaded);
            Raylib.DrawMesh(mesh, _shader.Single, t.Model);
            DrawCalls++;
        }
        Raylib.EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        _instances.Dispose();
        _shadows.Dispose();
        _meshes.Dispose();
        _shader.Dispose();
    }

    private readonly record struct TransparentItem(MeshData Mesh, Color Color, Color Emission, bool Unlit, Matrix4x4 Model, float Depth);
}
