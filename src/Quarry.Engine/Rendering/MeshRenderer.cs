using Quarry.Engine.Core;

namespace Quarry.Engine.Rendering;

/// <summary>
/// Draws a mesh at its object's pose while enabled and live: the <see cref="Mesh"/> when set, else the
/// built-in <see cref="Primitive"/>.
/// </summary>
public sealed class MeshRenderer : Component, ISceneListed
{
    internal int SceneIndex = -1;

    ref int ISceneListed.ListIndex => ref SceneIndex;
    private Material _material = new();

    public PrimitiveKind Primitive { get; set; } = PrimitiveKind.Cube;

    public MeshData? Mesh { get; set; }

    /// <summary>A ground surface (floor, platform): drawn before the shadows, which then lie on it.</summary>
    public bool ReceivesShadows { get; set; }

    public Material Material
    {
        get => _material;
        set => _material = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The mesh that is drawn: <see cref="Mesh"/> or the shared mesh of the primitive.</summary>
    public MeshData SharedMesh => Mesh ?? PrimitiveMeshes.Get(Primitive);

    public MeshRenderer Set(PrimitiveKind primitive, Color color)
    {
        Primitive = primitive;
        Material = new Material(color);
        return this;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        RenderScene.Of(World).AddRenderer(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        RenderScene.Of(World).RemoveRenderer(this);
    }
}
