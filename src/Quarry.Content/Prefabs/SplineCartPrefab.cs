using Quarry.Content.Scripts;
using Quarry.Engine.Paths;
using Quarry.Engine.Rendering;
using Quarry.Game.Production;

namespace Quarry.Content.Prefabs;

/// <summary>
/// A curved track and the ore wagon that rides it: one path per run of points, each linked to the next (the
/// last to the first on a circuit), curved rails laid along every path, and a wagon following them.
/// </summary>
public static class SplineCartPrefab
{
    private static readonly Color Rock = new(0.45f, 0.42f, 0.4f);

    /// <summary>The track (detached) with its wagon; <paramref name="paths"/> hold world points on the ground.</summary>
    public static GameObject Create(string name, IReadOnlyList<IReadOnlyList<Vector3>> paths, float speed, EndOfPathInstruction end, bool circuit)
    {
        var root = new GameObject(name);
        var creators = new List<PathCreator>();
        for (var i = 0; i < paths.Count; i++)
        {
            var go = Shapes.Child(root, "Path" + i);
            var creator = go.AddComponent<PathCreator>();
            creator.SetPoints(paths[i], smoothingSpacing: 0.4f);
            creators.Add(creator);
            RailPrefab.Along(go, "Rails", Sampled(creator.path));
        }
        for (var i = 0; i < creators.Count; i++)
        {
            var next = i + 1 < creators.Count ? creators[i + 1] : circuit ? creators[0] : null;
            creators[i].GameObject.AddComponent(new SplineLink { mySpline = creators[i], linkedTo = next });
        }

        var wagon = Shapes.Child(root, "Wagon");
        var wheels = wagon.AddComponent(new CartWheels { radius = MineCartPrefab.WheelRadius });
        MineCartPrefab.Model(wagon, wheels);
        // A heap of rock in the tub: this wagon carries spoil round the mine.
        foreach (var (x, y, z, s) in new[] { (0f, 0.55f, 0f, 0.7f), (-0.22f, 0.5f, 0.3f, 0.5f), (0.25f, 0.5f, -0.3f, 0.55f) })
            Shapes.Part(wagon, "Spoil" + x, PrimitiveKind.Sphere, Rock, new Vector3(x, y, z), new Vector3(s, s * 0.6f, s));
        var follower = wagon.AddComponent(new CustomSplineFollower { pathCreator = creators[0], endOfPathInstruction = end, speed = speed });
        wagon.AddComponent(new SplineCart { mySplineFollower = follower });
        if (paths[0].Count > 0) wagon.Transform.LocalPosition = paths[0][0];
        return root;
    }

    private static List<Vector3> Sampled(VertexPath path)
    {
        var points = new List<Vector3>(path.VertexCount);
        for (var i = 0; i < path.VertexCount; i++) points.Add(path.GetPoint(i));
        return points;
    }
}
