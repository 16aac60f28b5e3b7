using System.Numerics;

namespace Quarry.Engine.Physics;

/// <summary>What the pair loop needs of a collider, copied into each cell it covers so a scan reads one array in order.</summary>
internal struct CellEntry
{
    public Vector3 Min;
    public Vector3 Max;
    public long Order;
    // The cell this entry sits in (buckets can hold several cells).
    public int X;
    public int Z;
    public int Slot;
    public int Layer;
    public int Body;
    public int CellMinX;
    public int CellMinZ;
    public bool Trigger;
    // A sphere's exact test needs only its bounds: centre in the middle, radius half the width.
    public bool Sphere;

    public readonly Vector3 SphereCenter => (Min + Max) * 0.5f;
    public readonly float SphereRadius => (Max.X - Min.X) * 0.5f;
}
