using Quarry.Engine.Core;

namespace Quarry.Engine.Rendering;

/// <summary>
/// How a surface looks: a base colour lit by the scene's lights, an emissive colour added unlit, and
/// transparency. A material may be shared by many renderers; the host batches renderers whose mesh and
/// material look alike into one instanced draw.
/// </summary>
public sealed class Material : IHasColor
{
    public Material() { }

    public Material(Color color, Color? emission = null)
    {
        Color = color;
        Emission = emission ?? Color.Black;
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>A material of its own with the same look, for a renderer whose colour changes alone.</summary>
    public Material Clone() => (Material)MemberwiseClone();

    public Color Emission { get; set; } = Color.Black;

    /// <summary>Forces the transparent pass even at full alpha (for a surface about to fade).</summary>
    public bool Transparent { get; set; }

    /// <summary>Drawn without lighting: its colour as it stands (markers, glows).</summary>
    public bool Unlit { get; set; }

    /// <summary>Drawn in the sorted back-to-front pass with blending.</summary>
    public bool IsTransparent => Transparent || Color.A < 0.999f;

    /// <summary>Nothing to draw when the surface is fully transparent.</summary>
    public bool IsVisible => Color.A > 0.001f || Emission.A > 0.001f && !IsTransparent;
}
