using System.Numerics;
using Raylib_cs;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// The one shader of the 3D view. Light is worked out per vertex (a software renderer pays per pixel):
/// sun light by the angle to the surface, a sky/ground ambient by which way the surface faces, and a
/// haze that blends distant surfaces into the horizon colour.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform float ambient;
        uniform float litAmount;
        uniform vec4 uvTransform;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragWorld;
        void main()
        {
            vec3 worldPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            {{FrameUniforms.LightGlsl}}
            vec3 shade = mix(vec3(1.0), lit, litAmount);
            fragColor = vec4(vertexColor.rgb * colDiffuse.rgb * shade, vertexColor.a * colDiffuse.a);
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragWorld = worldPos;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragWorld;
        uniform sampler2D texture0;
        uniform vec3 fogColor;
        uniform vec3 viewPos;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
            float fog = clamp((length(fragWorld - viewPos) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            finalColor = vec4(mix(c.rgb, fogColor, fog * fog), c.a);
        }
        """;

    private readonly FrameUniforms _frame;
    private readonly int _litAmount;
    private readonly int _uvTransform;
    private float _lastLit = -1f;
    private Vector4 _lastUv = new(float.NaN);

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _frame = new FrameUniforms(Shader);
        _litAmount = Raylib.GetShaderLocation(Shader, "litAmount");
        _uvTransform = Raylib.GetShaderLocation(Shader, "uvTransform");
    }

    public Shader Shader { get; }

    /// <summary>Whether the GPU accepted the shader (raylib falls back to its default one otherwise).</summary>
    public bool IsValid => Shader.Id != Rlgl.GetShaderIdDefault();

    public void SetFrame(in FrameLight light, Vector3 viewPosGl, Vector2 fogRange, Vector3 fogColor)
    {
        _frame.Set(Shader, light, viewPosGl, fogRange, fogColor);
        _lastLit = -1f;
        _lastUv = new Vector4(float.NaN);
    }

    /// <summary>Sets what differs between draws; skips the upload when nothing changed since the last draw.</summary>
    public void SetDraw(bool lit, Vector4 uvTransform)
    {
        var l = lit ? 1f : 0f;
        if (l != _lastLit)
        {
            Raylib.SetShaderValue(Shader, _litAmount, l, ShaderUniformDataType.Float);
            _lastLit = l;
        }

        if (uvTransform != _lastUv)
        {
            Raylib.SetShaderValue(Shader, _uvTransform, uvTransform, ShaderUniformDataType.Vec4);
            _lastUv = uvTransform;
        }
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}

/// <summary>The sun of one frame, in GL space.</summary>
internal readonly record struct FrameLight(Vector3 DirectionGl, Vector3 Color, float Ambient, Vector3 SkyAmbient, Vector3 GroundAmbient)
{
    /// <summary>
    /// How bright a surface facing <paramref name="normal"/> is; the same sum the shader makes, so merged
    /// geometry can carry it in its vertex colours.
    /// </summary>
    public Vector3 Shade(Vector3 normal)
    {
        var sun = MathF.Max(Vector3.Dot(normal, -DirectionGl), 0f);
        var ambient = Vector3.Lerp(GroundAmbient, SkyAmbient, 0.5f + (0.5f * normal.Y)) * Ambient;
        return ambient + (Color * sun * (1f - Ambient));
    }
}
