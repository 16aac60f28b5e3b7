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
    // A sphere's own centre and radius, so its exact test reads nothing else (bounds round them off).
    public bool Sphere;
    public Vector3 SphereCenter;
    public float SphereRadius;
}
