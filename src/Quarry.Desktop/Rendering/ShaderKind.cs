namespace Quarry.Desktop.Rendering;

/// <summary>How a variant of the <see cref="LitShader"/> finds where its vertices are in the world.</summary>
internal enum ShaderKind
{
    /// <summary>One draw per renderer, the model matrix as a uniform.</summary>
    Single,

    /// <summary>Instanced draws, the model matrix per instance; normals through its cofactors.</summary>
    Instanced,

    /// <summary>Instanced draws whose matrices stretch no axis more than another, so they turn normals as they are.</summary>
    InstancedConformal,

    /// <summary>Mesh copies the CPU has already placed in the world (<see cref="MeshCopies"/>).</summary>
    Copies,
}
