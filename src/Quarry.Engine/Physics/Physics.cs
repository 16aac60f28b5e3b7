using System.Numerics;
using Quarry.Engine.Core;

namespace Quarry.Engine.Physics;

/// <summary>
/// The physics of the current world (<see cref="World.Current"/>), for game code. Inside the
/// Quarry.Engine namespaces the name means this namespace; engine code uses <c>World.Physics</c>.
/// </summary>
public static class Physics
{
    private static PhysicsWorld W => World.Current.Physics;

    /// <summary>Colliders overlapping the box, in registration order (a new array).</summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = LayerMask.Everything)
    {
        var list = new List<Collider>();
        W.OverlapBox(center, halfExtents, orientation, layerMask, list);
        return list.ToArray();
    }

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents) => OverlapBox(center, halfExtents, Quaternion.Identity);

    /// <summary>Fills <paramref name="results"/>; returns how many colliders it holds.</summary>
    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation, int layerMask = LayerMask.Everything) =>
        W.OverlapBox(center, halfExtents, orientation, layerMask, results);

    /// <summary>Colliders overlapping the sphere, in registration order (a new array).</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = LayerMask.Everything)
    {
        var list = new List<Collider>();
        W.OverlapSphere(center, radius, layerMask, list);
        return list.ToArray();
    }

    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = LayerMask.Everything) =>
        W.OverlapSphere(center, radius, layerMask, results);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.Everything) =>
        W.Raycast(origin, direction, out hit, maxDistance, layerMask);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.Everything) =>
        W.Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask);

    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => W.IgnoreLayerCollision(a, b, ignore);

    public static bool GetIgnoreLayerCollision(int a, int b) => W.GetIgnoreLayerCollision(a, b);
}
