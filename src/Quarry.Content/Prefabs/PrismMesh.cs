using Quarry.Engine.Rendering;

namespace Quarry.Content.Prefabs;

/// <summary>
/// An upright six-sided prism, flat-shaded, one metre across its corners and one metre tall, centred on its
/// origin like the built-in shapes: one mesh shared by every column that uses it, so they batch together.
/// </summary>
internal static class PrismMesh
{
    public static readonly MeshData Hexagon = Build(6);

    /// <summary>Gives <paramref name="go"/>'s renderer the prism.</summary>
    public static GameObject Use(GameObject go)
    {
        go.GetComponent<MeshRenderer>()!.Mesh = Hexagon;
        return go;
    }

    private static MeshData Build(int sides)
    {
        var b = new MeshBuilder();
        var top = new Vector3[sides];
        var bottom = new Vector3[sides];
        for (var i = 0; i < sides; i++)
        {
            var a = MathF.Tau * i / sides;
            top[i] = new Vector3(MathF.Cos(a) * 0.5f, 0.5f, MathF.Sin(a) * 0.5f);
            bottom[i] = top[i] with { Y = -0.5f };
        }
        for (var i = 0; i < sides; i++)
        {
            var j = (i + 1) % sides;
            var mid = (top[i] + top[j]) / 2f;
            b.FlatQuad(bottom[i], bottom[j], top[j], top[i], new Vector3(mid.X, 0f, mid.Z));
            b.FlatTriangle(new Vector3(0f, 0.5f, 0f), top[i], top[j], Vector3.UnitY);
            b.FlatTriangle(new Vector3(0f, -0.5f, 0f), bottom[j], bottom[i], -Vector3.UnitY);
        }
        return b.Build("HexPrism", flatShaded: true);
    }
}
