namespace Quarry.Content.Prefabs;

/// <summary>The silhouette of a gem, one per ore kind, so kinds are told apart without their colour.</summary>
public enum GemShape
{
    /// <summary>A tall six-sided crystal with a pointed top.</summary>
    Crystal,
    /// <summary>A cube stood on its corner.</summary>
    Rhomb,
    /// <summary>Two cones base to base.</summary>
    Octahedron,
    /// <summary>A long flat bar.</summary>
    Bar,
    /// <summary>A flattened round cabochon.</summary>
    Cabochon,
    /// <summary>A lumpy rock of three spheres.</summary>
    Lump,
    /// <summary>A short capsule lying on its side.</summary>
    Pill,
}
