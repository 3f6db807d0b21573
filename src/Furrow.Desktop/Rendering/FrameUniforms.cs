using System.Numerics;
using Raylib_cs;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// What the view's lit shaders share each frame: the sun, the sky and ground ambient, the eye and the haze,
/// with the light's sum in the shaders' own words, so the water is lit as the farm around it is.
/// </summary>
internal readonly struct FrameUniforms
{
    /// <summary>
    /// The light of a lit surface facing the unit normal <c>n</c>, as <c>lit</c> (needs the uniforms
    /// lightDir, lightColor, ambient, skyAmbient and groundAmbient); <see cref="FrameLight.Shade"/> is its twin on the CPU.
    /// </summary>
    public const string LightGlsl = """
        float sun = max(dot(n, -lightDir), 0.0);
        vec3 amb = mix(groundAmbient, skyAmbient, 0.5 + 0.5 * n.y) * ambient;
        vec3 lit = amb + lightColor * sun * (1.0 - ambient);
        """;

    private readonly int _lightDir;
    private readonly int _lightColor;
    private readonly int _ambient;
    private readonly int _skyAmbient;
    private readonly int _groundAmbient;
    private readonly int _viewPos;
    private readonly int _fogRange;
    private readonly int _fogColor;

    public FrameUniforms(Shader shader)
    {
        _lightDir = Raylib.GetShaderLocation(shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(shader, "ambient");
        _skyAmbient = Raylib.GetShaderLocation(shader, "skyAmbient");
        _groundAmbient = Raylib.GetShaderLocation(shader, "groundAmbient");
        _viewPos = Raylib.GetShaderLocation(shader, "viewPos");
        _fogRange = Raylib.GetShaderLocation(shader, "fogRange");
        _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
    }

    public void Set(Shader shader, in FrameLight light, Vector3 viewPosGl, Vector2 fogRange, Vector3 fogColor)
    {
        Raylib.SetShaderValue(shader, _lightDir, light.DirectionGl, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _lightColor, light.Color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _ambient, light.Ambient, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, _skyAmbient, light.SkyAmbient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _groundAmbient, light.GroundAmbient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _viewPos, viewPosGl, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _fogRange, fogRange, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
    }
}
