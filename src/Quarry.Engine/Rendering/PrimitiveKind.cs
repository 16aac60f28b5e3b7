namespace Quarry.Engine.Rendering;

/// <summary>
/// The built-in shapes, all centred on their object's origin: a unit cube, a sphere of diameter 1, a cylinder
/// and a capsule of diameter 1 and height 2 along Y, a cone of base diameter 1 and height 1 (apex up), and a
/// 1 × 1 plane in XZ facing +Y.
/// </summary>
public enum PrimitiveKind
{
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Cone,
    Plane,
}
