/*
 * Checks that FaceSplit groups the triangles of a flat-sided mesh by side and picks the sides to
 * draw for a model matrix and a camera. Views lists the cases for a cube in engine space. Facing
 * converts them to Raylib's mirrored space, asks the split for the sides, and turns the triangles
 * it gets back into names such as "+X" to compare.
 */
using System.Numerics;
using Quarry.Desktop.Rendering;
using Quarry.Engine.Rendering;

namespace Quarry.Desktop.Tests.Rendering;

/// <summary>The sides of a mesh an instance keeps are the ones the rasteriser would not cull.</summary>
public class FaceSplitTests
{
    private static readonly MeshData Cube = PrimitiveMeshes.Get(PrimitiveKind.Cube);

    /// <summary>
    /// The vector is the eye's position, or the direction of view when the flag is true. Sides are
    /// named in the mesh's own space: a quarter turn about Y brings the cube's +X side round to
    /// world -Z, where the eye is, so "+X" is kept. Mirroring reverses the winding, so the sides
    /// facing away are kept instead: with the eye at x = 3, all but the mesh's -X.
    /// </summary>
    public static TheoryData<string, Matrix4x4, Vector3, bool, string> Views => new()
    {
        { "above and in front", Matrix4x4.Identity, new(0f, 5f, -5f), false, "+Y -Z" },
        { "off a corner", Matrix4x4.Identity, new(3f, 3f, 3f), false, "+X +Y +Z" },
        { "straight ahead", Matrix4x4.Identity, new(0f, 0f, -5f), false, "-Z" },
        { "moved and turned a quarter", Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(10f, 0f, 0f), new(10f, 0f, -5f), false, "+X" },
        { "stretched tall, seen from its side at its top's height", Matrix4x4.CreateScale(1f, 6f, 1f), new(4f, 2.9f, 0f), false, "+X" },
        { "mirrored, whose inside the rasteriser shows", Matrix4x4.CreateScale(-1f, 1f, 1f), new(3f, 0f, 0f), false, "+X +Y -Y +Z -Z" },
        { "orthographic, looking straight down (sides seen edge-on are kept)", Matrix4x4.Identity, new(0f, -1f, 0f), true, "+X -X +Y +Z -Z" },
        { "orthographic, looking down and ahead", Matrix4x4.Identity, Vector3.Normalize(new Vector3(0f, -1f, 1f)), true, "+X -X +Y -Z" },
        { "orthographic, looking down, ahead and right", Matrix4x4.Identity, Vector3.Normalize(new Vector3(0.5f, -1f, 1f)), true, "-X +Y -Z" },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void A_cube_keeps_the_sides_turned_to_the_camera(string name, Matrix4x4 model, Vector3 eye, bool orthographic, string sides)
    {
        var split = FaceSplit.Of(Cube)!;
        Assert.Equal(6, split.Sides);
        var kept = Facing(split, Cube, model, eye, orthographic);
        Assert.True(kept == sides, $"{name}: kept {kept}, expected {sides}");
    }

    [Fact]
    public void A_plane_has_one_side_and_shows_nothing_from_below_and_a_round_mesh_is_not_split()
    {
        var plane = PrimitiveMeshes.Get(PrimitiveKind.Plane);
        var split = FaceSplit.Of(plane)!;
        Assert.Equal(1, split.Sides);
        Assert.Equal("+Y", Facing(split, plane, Matrix4x4.Identity, new Vector3(0f, 2f, 0f), false));
        // With no side facing the eye, the run of indices is empty and so is the name.
        Assert.Equal("", Facing(split, plane, Matrix4x4.Identity, new Vector3(0f, -2f, 0f), false));
        // Null means that the mesh has no split, so a caller has to be ready for it.
        Assert.Null(FaceSplit.Of(PrimitiveMeshes.Get(PrimitiveKind.Sphere)));
    }

    // The outward normals of the triangles kept, as the sides' names; the eye and model in engine space.
    private static string Facing(FaceSplit split, MeshData mesh, Matrix4x4 model, Vector3 eye, bool orthographic)
    {
        var sides = split.Facing(AxisMirror.ModelColumnMajor(model), AxisMirror.Point(eye), orthographic);
        var names = new SortedSet<string>(StringComparer.Ordinal);
        // The kept sides are read as one run of indices, three to a triangle.
        var indices = split.Indices.AsSpan(split.First(sides), split.Count(sides));
        for (var t = 0; t < indices.Length; t += 3)
        {
            var a = mesh.Vertices[indices[t]];
            // Taken from the untransformed vertices, so a side keeps its name however the model is
            // turned.
            var n = Vector3.Normalize(Vector3.Cross(mesh.Vertices[indices[t + 1]] - a, mesh.Vertices[indices[t + 2]] - a));
            // A flat side's normal lies along one axis, so 0.5 is enough to tell them apart; what
            // passes the other tests is -Z.
            names.Add(n.X > 0.5f ? "+X" : n.X < -0.5f ? "-X" : n.Y > 0.5f ? "+Y" : n.Y < -0.5f ? "-Y" : n.Z > 0.5f ? "+Z" : "-Z");
        }
        // The set sorts "+Z" before "-X", so the names are put in the order the expected strings
        // use.
        string[] order = ["+X", "-X", "+Y", "-Y", "+Z", "-Z"];
        return string.Join(' ', order.Where(names.Contains));
    }
}
