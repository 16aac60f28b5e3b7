/*
 * Pins down the rotation conventions, the parent and child rules of transforms and the component
 * lookups. Forward is +Z, and Euler angles are given in degrees as pitch, heading and roll about
 * X, Y and Z. The rotation and parenting tests work on plain values and objects without a world;
 * tests that destroy objects or search the scene create one first.
 */
using System.Numerics;
using Quarry.Engine.Core;

namespace Quarry.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, since exact equality would fail on the rounding that rotations bring
    /// in.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void Heading_ninety_faces_plus_x_and_pitch_ninety_faces_down()
    {
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Rotation3.Euler(0, 90, 0)));
        Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, Rotation3.Euler(90, 0, 0)));
        // Roll turns +X up to +Y, which fixes the sign of the third angle.
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitX, Rotation3.Euler(0, 0, 90)));
    }

    /// <summary>
    /// Includes angles above 180 and a pitch of 80, close to the 90 degrees at which heading and
    /// roll can no longer be told apart.
    /// </summary>
    public static TheoryData<float, float, float> EulerCases => new()
    {
        { 0, 0, 0 }, { 10, 20, 30 }, { 45, 270, 0 }, { 330, 135, 200 }, { 80, 10, 5 },
    };

    [Theory]
    [MemberData(nameof(EulerCases))]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Rotation3.Euler(x, y, z);
        // The rotations are compared, not the angles, because different sets of angles can
        // describe the same rotation.
        var back = Rotation3.Euler(Rotation3.ToEuler(q));
        Assert.True(Rotation3.Angle(q, back) < 0.05f);
    }

    [Fact]
    public void Look_rotation_points_forward_at_the_target()
    {
        // The direction has length √2, so the target need not be normalized first.
        var q = Rotation3.LookRotation(new Vector3(1, 0, 1));
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), Vector3.Transform(Vector3.UnitZ, q));
        Assert.Equal(45f, Rotation3.ToEuler(q).Y, 2);
    }

    [Fact]
    public void Parenting_keeps_world_pose_or_local_pose_on_request()
    {
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Rotation3.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);

        var kept = new GameObject("kept");
        kept.Transform.Position = new Vector3(10, 0, 4);
        kept.Transform.SetParent(parent.Transform, worldPositionStays: true);
        Near(new Vector3(10, 0, 4), kept.Transform.Position);
        Near(new Vector3(-2, 0, 0), kept.Transform.LocalPosition); // 4 units along +Z is -X of a parent turned to +X, halved by scale

        var local = new GameObject("local");
        local.Transform.LocalPosition = new Vector3(0, 0, 1);
        local.Transform.SetParent(parent.Transform, worldPositionStays: false);
        Near(new Vector3(0, 0, 1), local.Transform.LocalPosition);
        // The parent's scale makes (0, 0, 1) into (0, 0, 2), its heading of 90 turns that to (2,
        // 0, 0), and its position adds (10, 0, 0).
        Near(new Vector3(12, 0, 0), local.Transform.Position);
        Near(Vector3.UnitX, local.Transform.Forward);

        parent.Transform.Position = new Vector3(0, 5, 0);
        Near(new Vector3(2, 5, 0), local.Transform.Position); // children follow

        // Called without the second argument, SetParent keeps the world pose, so detaching does
        // not move the object.
        local.Transform.SetParent(null);
        Near(new Vector3(2, 5, 0), local.Transform.Position);
    }

    [Fact]
    public void Children_are_ordered_and_found_by_name_and_path()
    {
        var root = new GameObject("root");
        var a = new GameObject("a");
        var b = new GameObject("b");
        var c = new GameObject("c");
        a.Transform.SetParent(root.Transform);
        b.Transform.SetParent(root.Transform);
        c.Transform.SetParent(b.Transform);
        Assert.Equal(new[] { "a", "b" }, root.Transform.Children.Select(t => t.GameObject.Name));
        b.Transform.SetAsFirstSibling();
        Assert.Equal(new[] { "b", "a" }, root.Transform.Children.Select(t => t.GameObject.Name));
        Assert.Same(c.Transform, root.Transform.Find("b/c"));
        // Find follows a path from the direct children, and "c" is not one of them; FindDeep
        // searches further down.
        Assert.Null(root.Transform.Find("c"));
        Assert.Same(c.Transform, root.Transform.FindDeep("c"));
        // c lies under b, which lies under root, so this would close a loop.
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(c.Transform));
    }

    [Fact]
    public void Nothing_can_be_put_under_a_destroyed_parent_and_stays_where_it_was()
    {
        using var world = TestWorld.Create();
        var gone = world.Scene.Create("gone");
        var piece = world.Scene.Create("piece");
        EngineObject.Destroy(gone);
        // A frame is stepped so that the destruction is carried out before the parent is used.
        world.Step(1f / 60);

        var e = Assert.Throws<InvalidOperationException>(() => piece.Transform.SetParent(gone.Transform));
        Assert.Contains("destroyed", e.Message);
        // The refused call must not leave the piece half moved: it has no parent and is still a
        // root of the scene.
        Assert.Null(piece.Transform.Parent);
        Assert.Contains(piece, world.Scene.RootObjects);
    }

    [Fact]
    public void Component_lookups_on_self_children_and_parents()
    {
        using var world = TestWorld.Create();
        var j = new List<string>();
        var (root, rr) = TestWorld.Make(j, "root");
        var (child, cr) = TestWorld.Make(j, "child", root.Transform);
        // The chain is root, child, hidden, with only the last inactive. It is built before root
        // joins the scene, which brings the others along.
        var (hidden, hr) = TestWorld.Make(j, "hidden", child.Transform, active: false);
        world.Scene.Add(root);

        Assert.Same(rr, root.GetComponent<Recorder>());
        Assert.Equal(new[] { rr, cr }, root.GetComponentsInChildren<Recorder>());
        Assert.Equal(new[] { rr, cr, hr }, root.GetComponentsInChildren<Recorder>(includeInactive: true));
        // Its own recorder is passed over as well, because the object itself is inactive.
        Assert.Null(hidden.GetComponentInChildren<Recorder>());
        Assert.Same(hr, hidden.GetComponentInChildren<Recorder>(includeInactive: true));
        Assert.Same(cr, child.GetComponentInParent<Recorder>());
        Assert.Same(hr, hidden.GetComponentInParent<Recorder>(includeInactive: true));
        // Skips the recorder on the inactive object and goes up to the next active one.
        Assert.Same(cr, hidden.GetComponentInParent<Recorder>());
        // Removes only the script; the object stays in the tree, so the lookup from it now
        // continues up to the root's recorder.
        EngineObject.DestroyImmediate(cr);
        Assert.Same(rr, child.GetComponentInParent<Recorder>());
        Assert.Equal(new[] { root }, world.Scene.RootObjects);
        // The search by name reaches objects below the roots, but not inactive ones.
        Assert.Same(child, GameObject.Find("child"));
        Assert.Null(GameObject.Find("hidden"));
    }
}
