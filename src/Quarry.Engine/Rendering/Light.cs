using System.Numerics;
using Quarry.Engine.Core;

namespace Quarry.Engine.Rendering;

/// <summary>
/// A light of the scene while it is enabled and live. The host uses the first directional light and the
/// sum of the ambient lights; without any it uses <see cref="RenderScene.DefaultSun"/> and
/// <see cref="RenderScene.DefaultAmbient"/>.
/// </summary>
public sealed class Light : Component
{
    public LightKind Kind { get; set; } = LightKind.Directional;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>The way the light travels (its object's forward axis).</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        RenderScene.Of(World).AddLight(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        RenderScene.Of(World).RemoveLight(this);
    }
}
