namespace Quarry.Engine.Rendering;

public enum LightKind
{
    /// <summary>Parallel rays along the light's forward axis.</summary>
    Directional,

    /// <summary>Uniform light from everywhere.</summary>
    Ambient,
}
