using Raylib_cs;

namespace Quarry.Desktop.Rendering;

/// <summary>
/// The shader of the whole canvas pass. Shapes, sprites and icons draw as the library's own shader draws
/// them; glyph quads, whose texture coordinates come shifted by <see cref="GlyphOffset"/> or
/// <see cref="OutlineOffset"/> whole units, are read as distance fields and cut at their outline (or further
/// out, for the rim under an outlined text), smoothed over one screen pixel at whatever size they are drawn.
/// One shader for all of it keeps the pass in as few draws as before: no switch per text.
/// </summary>
public sealed class CanvasShader : IDisposable
{
    public const float GlyphOffset = 2f;
    public const float OutlineOffset = 4f;

    /// <summary>Width of an outlined text's rim, as a part of its size.</summary>
    public const float OutlineWidth = 0.06f;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        uniform mat4 mvp;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private static readonly string FragmentSource = $$"""
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec2 uv = fragTexCoord;
            float kind = floor(uv.x * 0.5); // 0 plain, 1 glyph, 2 a glyph's rim
            if (kind < 0.5)
            {
                finalColor = texture(texture0, uv) * colDiffuse * fragColor;
                return;
            }
            // Texels of the atlas per screen pixel. Inside the branch, so plain pixels (most of them) skip it:
            // every pixel of a glyph's quad takes this branch, so its neighbours' derivatives are there too.
            vec2 texels = fwidth(uv) * vec2(textureSize(texture0, 0));
            uv.x -= kind * 2.0;
            float d = texture(texture0, uv).r;
            float edge = kind > 1.5 ? {{Edge(OutlineWidth)}} : 0.5;
            float w = max(0.5 * length(texels) / {{Number(2f * GlyphAtlas.Spread)}}, 0.002);
            float a = smoothstep(edge - w, edge + w, d);
            finalColor = vec4(fragColor.rgb, fragColor.a * a) * colDiffuse;
        }
        """;

    // The field's value at that part of an em outside the outline.
    private static string Edge(float emPart) => Number(0.5f - emPart * GlyphAtlas.BaseSize / (2f * GlyphAtlas.Spread));

    private static string Number(float v) => v.ToString("0.0###", System.Globalization.CultureInfo.InvariantCulture);

    private readonly Shader _shader;

    public CanvasShader() => _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);

    public bool IsValid => Raylib.IsShaderValid(_shader);

    public void Begin()
    {
        if (IsValid) Raylib.BeginShaderMode(_shader);
    }

    public void End()
    {
        if (IsValid) Raylib.EndShaderMode();
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
