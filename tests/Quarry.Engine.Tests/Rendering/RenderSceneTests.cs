/*
 * Checks what RenderScene offers for drawing as components are disabled, deactivated, destroyed or
 * added, and how it combines lights; the last test looks at Material alone. Each scene test
 * changes objects in the world and reads RenderScene again at once, so its lists must follow
 * without a step. The exception is a deferred destroy, which needs one.
 */
using System.Numerics;
using Quarry.Engine.Core;
using Quarry.Engine.Rendering;

namespace Quarry.Engine.Tests.Rendering;

public class RenderSceneTests
{
    private static World NewWorld() => new(1) { CatchScriptExceptions = false };

    private static MeshRenderer Add(World w, string name, Transform? parent = null)
    {
        var go = w.Scene.Create(name, parent);
        return go.AddComponent<MeshRenderer>();
    }

    [Fact]
    public void Shadow_casters_are_listed_while_enabled_and_live_only()
    {
        using var w = NewWorld();
        var scene = RenderScene.Of(w);
        var a = w.Scene.Create("a").AddComponent<ShadowCaster>();
        var b = w.Scene.Create("b").AddComponent<ShadowCaster>();
        // c sits under b, so deactivating b takes both off the list. With a disabled as well,
        // nothing is left.
        var c = w.Scene.Create("c", b.Transform).AddComponent<ShadowCaster>();
        Assert.Equal(3, scene.Shadows.Count);
        a.Enabled = false;
        b.GameObject.SetActive(false);
        Assert.Empty(scene.Shadows);
        b.GameObject.SetActive(true);
        // The immediate destroy needs no step before the list is read. a is still disabled at this
        // point, so b stands alone.
        EngineObject.DestroyImmediate(c.GameObject);
        Assert.Equal(new[] { b }, scene.Shadows);
        a.Enabled = true;
        Assert.Equal(2, scene.Shadows.Count);
    }

    [Fact]
    public void Renderers_are_listed_while_enabled_and_live_only()
    {
        using var w = NewWorld();
        var scene = RenderScene.Of(w);
        var a = Add(w, "a");
        var b = Add(w, "b");
        var c = Add(w, "c", b.Transform);
        Assert.Equal(3, scene.Renderers.Count);

        a.Enabled = false;
        b.GameObject.SetActive(false); // takes its child c along
        Assert.Empty(scene.Renderers);

        b.GameObject.SetActive(true);
        // Both sides are sorted by name, so the test does not depend on the order in which
        // reactivated renderers return to the list.
        Assert.Equal(new[] { b, c }.OrderBy(r => r.Name), scene.Renderers.OrderBy(r => r.Name));

        EngineObject.Destroy(c.GameObject);
        // Destroy is deferred, so a frame must run before c leaves the list.
        w.Step(1f / 60);
        Assert.Equal(new[] { b }, scene.Renderers);
    }

    [Fact]
    public void Detached_objects_are_not_drawn_until_added_to_the_scene()
    {
        using var w = NewWorld();
        var go = new GameObject("detached");
        go.AddComponent<MeshRenderer>();
        // Having a renderer is not enough: the object must belong to the scene, and adding it
        // later lists the renderer without a step.
        Assert.Empty(RenderScene.Of(w).Renderers);
        w.Scene.Add(go);
        Assert.Single(RenderScene.Of(w).Renderers);
    }

    [Fact]
    public void Lights_fall_back_to_the_defaults_and_ambient_lights_add_up()
    {
        using var w = NewWorld();
        var scene = RenderScene.Of(w);
        // The world has no lights yet, so both values must be the defaults.
        Assert.Equal(RenderScene.DefaultSun, scene.Sun().Color);
        Assert.Equal(RenderScene.DefaultAmbient, scene.Ambient());

        var sun = w.Scene.Create("sun").AddComponent<Light>();
        sun.Transform.LocalRotation = Rotation3.Euler(90, 0, 0); // pointing straight down
        sun.Intensity = 0.5f;
        // Two grey ambient lights of 0.1 and 0.2 must come out as 0.3, which rules out taking only
        // the first, the last or the brightest.
        foreach (var k in new[] { 0.1f, 0.2f })
        {
            var amb = w.Scene.Create("amb").AddComponent<Light>();
            amb.Kind = LightKind.Ambient;
            amb.Color = new Color(k, k, k);
        }
        var (dir, col) = scene.Sun();
        Assert.True(Vector3.Distance(dir, -Vector3.UnitY) < 1e-4f, $"direction {dir}");
        Assert.Equal(0.5f, col.R, 4);
        Assert.Equal(0.3f, scene.Ambient().G, 4);

        // The ambient lights are still enabled, but they do not stand in for a sun, so its colour
        // returns to the default.
        sun.Enabled = false;
        Assert.Equal(RenderScene.DefaultSun, scene.Sun().Color);
    }

    [Fact]
    public void Transparency_follows_alpha_or_the_explicit_flag()
    {
        Assert.False(new Material(Color.White).IsTransparent);
        Assert.True(new Material(Color.White.WithAlpha(0.5f)).IsTransparent);
        // The flag makes a fully opaque colour count as transparent, so alpha is not the only way
        // in. At alpha 0, below, the material is not visible at all.
        Assert.True(new Material(Color.White) { Transparent = true }.IsTransparent);
        Assert.False(new Material(Color.White.WithAlpha(0f)).IsVisible);
    }
}
