/*
 * Covers the ways game data comes into being: templates and their instances, resources looked up
 * by path, JSON text and seeded random values. MarkerTemplate supplies the template tests with a
 * small hierarchy whose Marker counts its Awake calls, which tells a mere peek from a real
 * instance. Resources are registered on the world and read back through the static Resources
 * class, so a world has to be created first.
 */
using System.Numerics;
using Quarry.Engine.Core;
using Quarry.Engine.Json;

namespace Quarry.Engine.Tests.Core;

public class AssetTests
{
    private sealed class Marker : Script
    {
        public int Value = 7;
        /// <summary>
        /// Static, hence shared by all markers and kept between tests. A test that reads it must
        /// reset it first.
        /// </summary>
        public static int Awakes;
        protected internal override void Awake() { base.Awake(); Awakes++; }
    }

    private static Template<Marker> MarkerTemplate() => new("Marker", () =>
    {
        var go = new GameObject("Marker");
        // 42 differs from the field's initial 7, so reading 42 proves that the value came from
        // this build function.
        go.AddComponent(new Marker { Value = 42 });
        var child = new GameObject("Child");
        child.Transform.SetParent(go.Transform);
        child.Transform.LocalPosition = new Vector3(0, 1, 0);
        return go;
    });

    [Fact]
    public void Templates_build_detached_instantiate_under_parent_or_at_pose_and_peek_without_lifecycle()
    {
        using var world = TestWorld.Create();
        Marker.Awakes = 0;
        var template = MarkerTemplate();
        Assert.Equal(42, template.PeekComponent.Value);
        Assert.Equal(0, Marker.Awakes);
        // The peeked object belongs to no scene, which is why its Awake has not run.
        Assert.Null(template.Peek.Scene);

        var parent = world.Scene.Create("parent");
        parent.Transform.Position = new Vector3(5, 0, 0);
        var a = EngineObject.Instantiate(template, parent.Transform);
        Assert.Equal(1, Marker.Awakes);
        Assert.Equal(new Vector3(5, 0, 0), a.Transform.Position);
        // The parent's (5, 0, 0) plus the child's local (0, 1, 0).
        Assert.Equal(new Vector3(5, 1, 0), a.Transform.Find("Child")!.Position);

        var b = EngineObject.Instantiate(template, new Vector3(0, 0, 3), Rotation3.Euler(0, 90, 0));
        Assert.Equal(2, Marker.Awakes);
        Assert.Equal(new Vector3(0, 0, 3), b.Transform.Position);
        Assert.NotSame(a, b);
        Assert.Contains(b.GameObject, world.Scene.RootObjects);

        // a peeked component stands for its template
        var c = EngineObject.Instantiate(template.PeekComponent, parent.Transform);
        Assert.Equal(42, c.Value);
        Assert.Equal(3, Marker.Awakes);
    }

    [Fact]
    public void Resources_by_path_all_under_a_folder_and_text()
    {
        using var world = TestWorld.Create();
        var t0 = MarkerTemplate();
        world.Resources.Register("Maps/Map0", t0);
        world.Resources.Register("Maps/Map1", MarkerTemplate());
        world.Resources.Register("Other/Thing", MarkerTemplate());
        world.Resources.RegisterText("Data/readme", "hello");
        // For a component type, Load hands out the template's peeked component, the same instance
        // each time. Asking for Template returns the registered template itself.
        Assert.Same(t0.PeekComponent, Resources.Load<Marker>("Maps/Map0"));
        Assert.Same(t0, Resources.Load<Template>("Maps/Map0"));
        Assert.Null(Resources.Load<Marker>("Maps/Map9"));
        // Other/Thing also holds a Marker but lies outside the folder, so two remain.
        Assert.Equal(2, Resources.LoadAll<Marker>("Maps").Count);
        Assert.Equal("hello", Resources.LoadText("Data/readme"));
    }

    /// <summary>
    /// The field names become the JSON keys as they stand, so renaming one changes the text
    /// asserted below.
    /// </summary>
    private sealed class Pose
    {
        public Vector3 position;
        public string name = "";
    }

    [Fact]
    public void Json_writes_vectors_as_xyz_objects_and_rejects_garbage()
    {
        var json = JsonUtil.ToJson(new Pose { position = new Vector3(1, 2.5f, -3), name = "m" });
        Assert.Contains("\"position\":{\"x\":1,\"y\":2.5,\"z\":-3}", json);
        var back = JsonUtil.FromJson<Pose>(json)!;
        Assert.Equal(new Vector3(1, 2.5f, -3), back.position);
        Assert.False(JsonUtil.TryFromJson<Pose>("{not json", out _));
        // Empty text counts as a failure and is reported by the return value, just like malformed
        // text, without an exception.
        Assert.False(JsonUtil.TryFromJson<Pose>("", out _));
    }

    [Fact]
    public void Random_int_ranges_exclude_the_top_and_float_ranges_include_both_ends()
    {
        var r = new RandomSource(3);
        var ints = Enumerable.Range(0, 2000).Select(_ => r.Range(0, 3)).ToHashSet();
        // With 2000 draws from three values, missing one by chance is practically impossible, so
        // the set shows both that 0 to 2 occur and that 3 does not.
        Assert.Equal(new HashSet<int> { 0, 1, 2 }, ints);
        // An empty integer range gives its lower bound instead of throwing.
        Assert.Equal(5, r.Range(5, 5));
        var floats = Enumerable.Range(0, 20000).Select(_ => r.Range(0f, 1f)).ToList();
        Assert.All(floats, f => Assert.InRange(f, 0f, 1f));
        Assert.All(Enumerable.Range(0, 500).Select(_ => r.InsideUnitSphere), v => Assert.True(v.Length() <= 1f));
        Assert.All(Enumerable.Range(0, 100).Select(_ => r.Rotation), q => Assert.Equal(1f, q.Length(), 3));
        var a = new RandomSource(9);
        var b = new RandomSource(9);
        // Equal seeds must yield equal sequences, so both sources draw the same number of values
        // with the same bounds.
        Assert.Equal(Enumerable.Range(0, 10).Select(_ => a.Range(0, 1000)), Enumerable.Range(0, 10).Select(_ => b.Range(0, 1000)));
    }
}
