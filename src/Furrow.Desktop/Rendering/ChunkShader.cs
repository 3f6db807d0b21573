using System.Numerics;
using Raylib_cs;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// The shader of merged chunks: their light is baked into the vertex colours when a chunk is built, so
/// the vertex stage only places the vertex (it is the cost that counts on a software renderer) and the
/// pixel stage adds the distance haze.
/// </summary>
internal sealed class ChunkShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        QUALIFIER out vec4 fragColor;
        out vec3 fragWorld;
        void main()
        {
            fragColor = vertexColor;
            fragWorld = vertexPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        QUALIFIER in vec4 fragColor;
        in vec3 fragWorld;
        uniform vec3 fogColor;
        uniform vec3 viewPos;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            float fog = clamp((length(fragWorld - viewPos) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            finalColor = vec4(mix(fragColor.rgb, fogColor, fog * fog), 1.0);
        }
        """;

    private readonly int _viewPos;
    private readonly int _fogRange;
    private readonly int _fogColor;

    /// <summary>A flat shader takes each triangle's colour from its last vertex; a smooth one blends.</summary>
    public ChunkShader(bool flat)
    {
        var qualifier = flat ? "flat" : "";
        Shader = Raylib.LoadShaderFromMemory(VertexSource.Replace("QUALIFIER", qualifier, StringComparison.Ordinal), FragmentSource.Replace("QUALIFIER", qualifier, StringComparison.Ordinal));
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
    }

    public Shader Shader { get; }

    public void SetFrame(Vector3 viewPosGl, Vector2 fogRange, Vector3 fogColor)
    {
        Raylib.SetShaderValue(Shader, _viewPos, viewPosGl, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogRange, fogRange, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
