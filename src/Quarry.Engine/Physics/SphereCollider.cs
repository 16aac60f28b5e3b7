using System.Numerics;

namespace Quarry.Engine.Physics;

/// <summary>A sphere; a scaled transform scales the radius by its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    internal override WorldShape ComputeShape()
    {
        var t = Transform;
        return WorldShape.Sphere(t.TransformPoint(Center), _radius * MaxAbs(t.LossyScale));
    }
}
