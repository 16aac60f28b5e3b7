namespace Quarry.Engine.Effects;

/// <summary>Where particles are born and which way they first move, in the effect's local axes.</summary>
public enum EmitterShape
{
    /// <summary>At the origin, in any direction.</summary>
    Point,

    /// <summary>Inside a ball of the shape radius, moving outward.</summary>
    Sphere,

    /// <summary>Inside the upper half (+Y) of the ball, moving outward.</summary>
    Hemisphere,

    /// <summary>In a disc of the shape radius, moving up (+Y) within the shape angle of the axis.</summary>
    Cone,

    /// <summary>Inside a box of the shape size centred on the origin, moving up (+Y).</summary>
    Box,
}
