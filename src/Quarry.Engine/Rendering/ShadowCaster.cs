using System.Numerics;
using Quarry.Engine.Core;

namespace Quarry.Engine.Rendering;

/// <summary>
/// A soft shadow on the ground under its object while enabled and live: a round blob or a soft-edged box
/// of <see cref="Size"/> (along the object's own X and Z, turned with its heading). The host lays it on the
/// ground plane, shifted a little away from the sun, smaller and fainter the higher the object is above
/// the ground, and gone at <see cref="FadeHeight"/>. Cheap enough for every loose piece.
/// </summary>
public sealed class ShadowCaster : Component, ISceneListed
{
    internal int SceneIndex = -1;

    ref int ISceneListed.ListIndex => ref SceneIndex;

    /// <summary>Width and depth of the shadow in metres when the object stands on the ground.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Where the shadow's centre is in the object's own space (its height is ignored).</summary>
    public Vector3 Offset { get; set; }

    /// <summary>A round blob (moving things) or a soft box (machines, the foot of a wall).</summary>
    public bool Round { get; set; } = true;

    /// <summary>Opacity from 0 to 1, times the scene's shadow colour.</summary>
    public float Strength { get; set; } = 1f;

    /// <summary>How tall the object is; a taller object's shadow reaches further from the sun.</summary>
    public float Height { get; set; } = 0.5f;

    /// <summary>Height above the ground at which the shadow has faded away.</summary>
    public float FadeHeight { get; set; } = 3f;

    public ShadowCaster Set(Vector2 size, float strength = 1f, bool round = true)
    {
        Size = size;
        Strength = strength;
        Round = round;
        return this;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        RenderScene.Of(World).AddShadow(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        RenderScene.Of(World).RemoveShadow(this);
    }
}
