using System.Numerics;
using Quarry.Engine.Core;
using Raylib_cs;

namespace Quarry.Desktop.Rendering;

/// <summary>
/// The scene's shader: one directional light plus a hemisphere-tinted ambient, lit per vertex, with an
/// emissive term and an unlit switch. Built in variants from one source (see <see cref="ShaderKind"/>):
/// for single draws (model matrix as a uniform), for instanced draws (model matrix per instance in the
/// <c>instanceTransform</c> attribute), once more for batches without stretched matrices, whose normals
/// need no cofactors, and for mesh copies already placed in the world; and each of those for flat-shaded
/// meshes (every triangle lit evenly by its last vertex, one flat colour to carry to the pixels) and for
/// smooth ones (the colour blended across the triangle).
/// </summary>
public sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #endif
        #ifdef FLAT
        flat out vec4 color; // the last vertex's, for meshes whose faces share corners
        #else
        out vec4 color;
        #endif
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 emission;
        uniform float unlit;
        void main()
        {
        #ifdef INSTANCED
            mat3 m = mat3(instanceTransform);
        #ifdef CONFORMAL
            // Rotation, mirror and one scale for every axis: the matrix turns normals as it turns the faces.
            vec3 n = normalize(m * vertexNormal);
        #else
            // Cofactors: the inverse transpose up to scale, kept pointing out through mirrored matrices.
            mat3 cof = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            vec3 n = normalize(cof * vertexNormal * sign(dot(m[0], cof[0])));
        #endif
            gl_Position = mvp * (instanceTransform * vec4(vertexPosition, 1.0)); // two matrix-vector products, not a matrix product
        #elif defined(COPIES)
            vec3 n = normalize(vertexNormal); // placed and turned on the CPU
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #else
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            // Lit per vertex: the meshes are low-poly and the software rasteriser pays for every pixel.
            // Wrapped a little past the terminator: faces just turned from the sun keep some warmth.
            float diffuse = max((dot(n, -sunDirection) + 0.35) / 1.35, 0.0);
            float sky = 0.85 + 0.15 * n.y; // the sky fills from above, walls turned from the sun get most of it too
            vec3 lit = colDiffuse.rgb * (ambientColor * sky + sunColor * diffuse);
            color = vec4(mix(lit, colDiffuse.rgb, unlit) + emission, colDiffuse.a);
        }
        """;

    private const string FragmentSource = """
        #version 330
        #ifdef FLAT
        flat in vec4 color;
        #else
        in vec4 color;
        #endif
        out vec4 finalColor;
        void main()
        {
            finalColor = color;
        }
        """;

    private static readonly string[] Defines = ["", "#define INSTANCED\n", "#define INSTANCED\n#define CONFORMAL\n", "#define COPIES\n"];

    // Indexed by kind * 2 + (flat ? 1 : 0).
    private readonly Variant[] _variants = new Variant[Defines.Length * 2];

    public LitShader()
    {
        for (var i = 0; i < _variants.Length; i++)
        {
            var defines = Defines[i / 2] + (i % 2 == 1 ? "#define FLAT\n" : "");
            string Define(string source) => source.Replace("#version 330\n", "#version 330\n" + defines);
            _variants[i] = new Variant(Raylib.LoadShaderFromMemory(Define(VertexSource), Define(FragmentSource)), instanced: i / 2 is 1 or 2);
        }
    }

    public bool IsValid => _variants.All(v => Raylib.IsShaderValid(v.Shader));

    /// <summary>The material for single draws of a mesh, its surface set by <see cref="SetSurface"/>.</summary>
    public Raylib_cs.Material Single(bool flatShaded) => For(ShaderKind.Single, flatShaded).Material;

    /// <summary>The first of the four attribute locations an instanced variant reads its model matrix from.</summary>
    internal int InstanceLocation(ShaderKind kind, bool flatShaded) => For(kind, flatShaded).InstanceTransform;

    /// <summary>
    /// Binds a variant for draws issued through Rlgl, with the camera's view and projection as the current
    /// 3D mode has them (what Raylib's own mesh draws set up per call).
    /// </summary>
    internal void Begin(ShaderKind kind, bool flatShaded)
    {
        var v = For(kind, flatShaded);
        Rlgl.EnableShader(v.Shader.Id);
        var viewProjection = Raymath.MatrixMultiply(Raymath.MatrixMultiply(Rlgl.GetMatrixTransform(), Rlgl.GetMatrixModelview()), Rlgl.GetMatrixProjection());
        Rlgl.SetUniformMatrix(v.Mvp, viewProjection);
    }

    public static void End() => Rlgl.DisableShader();

    private Variant For(ShaderKind kind, bool flatShaded) => _variants[(int)kind * 2 + (flatShaded ? 1 : 0)];

    /// <summary>Sets the light for every variant; the direction is the way the light travels, in engine space.</summary>
    public void SetLight(Vector3 sunDirection, Engine.Core.Color sun, Engine.Core.Color ambient)
    {
        var dir = AxisMirror.Point(Vector3.Normalize(sunDirection));
        foreach (var v in _variants) v.SetLight(dir, Rgb(sun), Rgb(ambient));
    }

    /// <summary>Sets the surface of the next draws of one variant.</summary>
    internal unsafe void SetSurface(ShaderKind kind, Engine.Core.Color color, Engine.Core.Color emission, bool unlit, bool flatShaded)
    {
        var v = For(kind, flatShaded);
        var c = ToRaylib(color);
        v.Material.Maps[(int)MaterialMapIndex.Albedo].Color = c;
        if (kind != ShaderKind.Single)
        {
            // These draws go through Rlgl, so the diffuse colour is set here the way Raylib's draws set it.
            var rgba = new Vector4(c.R, c.G, c.B, c.A) / 255f;
            Rlgl.EnableShader(v.Shader.Id);
            Rlgl.SetUniform(v.ColDiffuse, &rgba, (int)ShaderUniformDataType.Vec4, 1);
        }
        Raylib.SetShaderValue(v.Shader, v.Emission, Rgb(emission) * emission.A, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(v.Shader, v.Unlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);
    }

    public static Raylib_cs.Color ToRaylib(Engine.Core.Color c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.A * 255f), 0, 255));

    private static Vector3 Rgb(Engine.Core.Color c) => new(c.R, c.G, c.B);

    public void Dispose()
    {
        foreach (var v in _variants) v.Dispose();
    }

    private sealed class Variant : IDisposable
    {
        public Variant(Shader shader, bool instanced)
        {
            if (instanced) InstanceTransform = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            unsafe
            {
                Mvp = shader.Locs[(int)ShaderLocationIndex.MatrixMvp];
                ColDiffuse = shader.Locs[(int)ShaderLocationIndex.ColorDiffuse];
            }
            Shader = shader;
            SunDirection = Raylib.GetShaderLocation(shader, "sunDirection");
            SunColor = Raylib.GetShaderLocation(shader, "sunColor");
            Ambient = Raylib.GetShaderLocation(shader, "ambientColor");
            Emission = Raylib.GetShaderLocation(shader, "emission");
            Unlit = Raylib.GetShaderLocation(shader, "unlit");
            Material = Raylib.LoadMaterialDefault();
            Material.Shader = shader;
        }

        public Shader Shader { get; }
        public Raylib_cs.Material Material;
        public int InstanceTransform { get; } = -1;
        public int Mvp { get; }
        public int ColDiffuse { get; }
        public int SunDirection { get; }
        public int SunColor { get; }
        public int Ambient { get; }
        public int Emission { get; }
        public int Unlit { get; }

        public void SetLight(Vector3 direction, Vector3 sun, Vector3 ambient)
        {
            Raylib.SetShaderValue(Shader, SunDirection, direction, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, SunColor, sun, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, Ambient, ambient, ShaderUniformDataType.Vec3);
        }

        public unsafe void Dispose()
        {
            // The material only borrows the shader; free its map array and unload the shader once.
            Raylib.MemFree(Material.Maps);
            Raylib.UnloadShader(Shader);
        }
    }
}
