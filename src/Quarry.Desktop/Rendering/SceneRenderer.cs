using System.Numerics;
using Quarry.Engine.Core;
using Quarry.Engine.Rendering;
using Raylib_cs;
using Color = Quarry.Engine.Core.Color;

namespace Quarry.Desktop.Rendering;

/// <summary>
/// Draws the render scene in 3D: opaque renderers batched by mesh and look, a batch of a small mesh as
/// copies placed on the CPU (see <see cref="MeshCopies"/>) and of a bigger one as an instanced draw, then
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
    // Batches of looks gone by, kept for new ones: a colour tween makes a new look every frame.
    private readonly Stack<InstanceBatch> _spare = new();
    private readonly List<TransparentItem> _transparent = new();
    private static readonly Comparison<TransparentItem> BackToFront = (a, b) => b.Depth.CompareTo(a.Depth);
    private readonly List<MeshCopies> _copiesInUse = new();
    private int _frame;
    // Triangles drawn between flushes (see GlFlush): a few flushes in a big frame, none in a small one.
    private const int FlushEvery = 15000;
    private int _sinceFlush;

    public SceneRenderer(LogService? log = null)
    {
        _meshes = new MeshCache(log);
        _shader = new LitShader();
    }

    /// <summary>Draw calls issued by the last <see cref="Draw"/> (a batch counts once).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Renderers drawn by the last <see cref="Draw"/> after culling.</summary>
    public int Drawn { get; private set; }

    /// <summary>Batches renderers of one mesh and look into one draw; off draws each alone (for measuring).</summary>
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
        if (Instancing) UploadInstances(view);
        _sinceFlush = 0;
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
                if (!_batches.TryGetValue(key, out batch)) _batches[key] = batch = NewBatch(key);
                if (batch.Count == 0) _activeBatches.Add(batch);
                last = batch;
            }
            batch.Add(AxisMirror.ModelColumnMajor(world));
        }
        ForgetIdleBatches();
    }

    // A batch whose look is gone (a colour tween) leaves the table after a while, so it does not grow without
    // end, and waits among the spares for the next new look.
    private void ForgetIdleBatches()
    {
        if (_batches.Count <= _activeBatches.Count) return;
        _stale.Clear();
        foreach (var b in _batches.Values)
        {
            if (b.Count > 0) { b.IdleFrames = 0; continue; }
            if (++b.IdleFrames > 120) _stale.Add(b);
        }
        foreach (var b in _stale)
        {
            _batches.Remove(b.Key);
            _spare.Push(b);
        }
    }

    private InstanceBatch NewBatch(in BatchKey key)
    {
        if (!_spare.TryPop(out var batch)) return new InstanceBatch(key);
        batch.Reuse(key);
        return batch;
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
            var flat = k.Mesh.FlatShaded;
            if (Instancing && batch.Copies is { } copies)
            {
                if (batch.IndexCount == 0) continue; // every copy turned away
                _shader.SetSurface(ShaderKind.Copies, k.Color, k.Emission, k.Unlit, flat);
                _shader.Begin(ShaderKind.Copies, flat);
                for (var at = 0; at < batch.IndexCount;)
                {
                    var count = batch.IndexCount - at;
                    var room = FlushEvery - _sinceFlush; // triangles until the next flush
                    if (room < count / 3) count = Math.Max(1, room) * 3;
                    copies.Draw(batch.FirstIndex + at, count);
                    DrawCalls++;
                    Drawing(count / 3);
                    at += count;
                }
                LitShader.End();
                continue;
            }
            if (Instancing && batch.Count > 1)
            {
                var kind = batch.Conformal ? ShaderKind.InstancedConformal : ShaderKind.Instanced;
                _shader.SetSurface(kind, k.Color, k.Emission, k.Unlit, flat);
                _shader.Begin(kind, flat);
                _instances.Draw(mesh, _shader.InstanceLocation(kind, flat), batch.First, batch.Count);
                LitShader.End();
                DrawCalls++;
                Drawing(batch.Count * mesh.TriangleCount);
                continue;
            }
            _shader.SetSurface(ShaderKind.Single, k.Color, k.Emission, k.Unlit, flat);
            var single = _shader.Single(k.Mesh.FlatShaded);
            for (var i = 0; i < batch.Count; i++)
            {
                Raylib.DrawMesh(mesh, single, Matrix4x4.Transpose(batch.Matrices[i]));
                DrawCalls++;
                Drawing(mesh.TriangleCount);
            }
        }
    }

    // Counts the triangles of a draw and flushes once enough have been set up since the last flush.
    private void Drawing(int triangles)
    {
        _sinceFlush += triangles;
        if (_sinceFlush < FlushEvery) return;
        GlFlush.Now();
        _sinceFlush = 0;
    }

    // All of the frame's vertices of copies and instance matrices go up before the first draw reads any of them.
    private void UploadInstances(in ViewPose view)
    {
        _frame++;
        // Counts the slots each mesh's copies are asked for, so they grow before any batch writes into them.
        foreach (var batch in _activeBatches)
        {
            batch.Copies = null;
            if (batch.Count < 2 || !_meshes.TryGetCopies(batch.Key.Mesh, out var copies, out _)) continue;
            if (copies.Frame != _frame)
            {
                copies.Frame = _frame;
                copies.Wanted = 0;
                _copiesInUse.Add(copies);
            }
            copies.Wanted += batch.Count;
        }
        var eye = AxisMirror.Point(view.Orthographic ? view.Forward : view.Position);
        foreach (var c in _copiesInUse) c.Begin(eye, view.Orthographic);

        var total = 0;
        foreach (var batch in _activeBatches)
        {
            if (batch.Count < 2) continue;
            if (_meshes.TryGetCopies(batch.Key.Mesh, out var copies, out var faces) && copies.Take(batch.Count) is var slot and >= 0)
            {
                WriteCopies(batch, copies, slot, faces);
                continue;
            }
            batch.First = total; // a big mesh, or copies full: drawn instanced
            total += batch.Count;
        }
        foreach (var c in _copiesInUse) c.Upload();
        _copiesInUse.Clear();
        if (total == 0) return;
        _instances.Reserve(total);
        foreach (var batch in _activeBatches)
            if (batch.Count > 1 && batch.Copies is null) _instances.Write(batch.Span, batch.First);
    }

    // Places each instance's copy and appends its triangles to the frame's indices: for a mesh of a few
    // flat sides only the sides it shows, none at all for one that shows none.
    private static void WriteCopies(InstanceBatch batch, MeshCopies copies, int slot, FaceSplit? faces)
    {
        batch.Copies = copies;
        batch.FirstIndex = copies.IndexCount;
        var matrices = batch.Matrices;
        var all = batch.Key.Mesh.Indices;
        for (var i = 0; i < batch.Count; i++, slot++)
        {
            copies.Write(slot, matrices[i]);
            if (faces is null)
            {
                copies.Append(slot, all);
                continue;
            }
            var sides = copies.Facing(slot, faces);
            if (sides != 0) copies.Append(slot, faces.Indices.AsSpan(faces.First(sides), faces.Count(sides)));
        }
        batch.IndexCount = copies.IndexCount - batch.FirstIndex;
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
            _shader.SetSurface(ShaderKind.Single, t.Color, t.Emission, t.Unlit, t.Mesh.FlatShaded);
            Raylib.DrawMesh(mesh, _shader.Single(t.Mesh.FlatShaded), t.Model);
            DrawCalls++;
        }
        Raylib.EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        _shadows.Dispose();
        _meshes.Dispose();
        _shader.Dispose();
    }

    private readonly record struct TransparentItem(MeshData Mesh, Color Color, Color Emission, bool Unlit, Matrix4x4 Model, float Depth);
}
