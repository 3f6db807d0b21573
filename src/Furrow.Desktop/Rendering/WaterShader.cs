using System.Numerics;
using Raylib_cs;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// Rippling water, drawn on a <see cref="WaterGrid"/>. Three small waves cross the surface in world space
/// (so a pond and the river ripple alike, whatever their size); at each vertex their slope tilts the
/// surface's light, bends the drifting picture a little and, where the tilt meets the sun's mirror angle,
/// adds a glint. The surface stays flat, so its banks never show through it. All of it is per vertex:
/// the pixel stage only reads the picture and mixes in the haze (the haze too is worked out per vertex,
/// which the grid's cells are small enough for), cheaper per pixel than the lit shader's. Far off, where a
/// wave is a few pixels long, the shorter waves calm down, so that the grid can be coarser there.
/// </summary>
internal sealed class WaterShader : IDisposable
{
    private const string VertexSource = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform float ambient;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec4 uvTransform;
        uniform vec3 viewPos;
        uniform vec2 fogRange;
        uniform vec3 phases;
        uniform float ripple;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out float fogAmount;
        void main()
        {
            vec3 p = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vec2 q = p.xz;
            vec3 toEye = viewPos - p;
            float away = length(toEye);

            // Each wave: its way across the ground times its wave number (2 pi over its length: 6.3 m,
            // 4.3 m and 3.3 m, each over two grid cells, so that the grid does not alias it), and its height
            // in metres; the slope is the height's change along x and z. The shorter two calm down with
            // distance, before the grid turns coarse (see WaterGrid.CoarseFrom), where they would alias.
            float second = 1.0 - smoothstep(40.0, 80.0, away);
            float third = 1.0 - smoothstep(24.0, 38.0, away);
            const vec2 d1 = vec2(0.894, 0.447) * 1.0;
            const vec2 d2 = vec2(-0.470, 0.883) * 1.45;
            const vec2 d3 = vec2(0.600, -0.800) * 1.9;
            vec2 slope = d1 * (0.075 * cos(dot(q, d1) - phases.x))
                + d2 * (0.052 * second * cos(dot(q, d2) - phases.y))
                + d3 * (0.040 * third * cos(dot(q, d3) - phases.z));
            slope *= ripple;
            vec3 n = normalize(vec3(-slope.x, 1.0, -slope.y));

            // The light of a lit surface facing n, as the other shaders make it.
            {{FrameUniforms.LightGlsl}}

            // Water turned towards the eye shows more of the bright sky: slopes facing the viewer
            // lighten, those turned away darken, by as much either way, so the colour holds on average.
            vec3 v = toEye / max(away, 0.001);
            vec2 across = normalize(v.xz + vec2(0.0001, 0.0));
            float facing = dot(slope, across) * 2.2;

            // The sun's mirror image where a wave tilts just so.
            vec3 h = normalize(v - lightDir);
            float glint = pow(max(dot(n, h), 0.0), 220.0) * 0.55 * ripple;

            vec3 colour = colDiffuse.rgb * lit * (1.0 + facing) + lightColor * glint;
            fragColor = vec4(colour, colDiffuse.a);
            fragTexCoord = (vertexTexCoord * uvTransform.xy) + uvTransform.zw + (slope * 0.35);
            float fog = clamp((away - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            fogAmount = fog * fog;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fogAmount;
        uniform sampler2D texture0;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
            finalColor = vec4(mix(c.rgb, fogColor, fogAmount), c.a);
        }
        """;

    /// <summary>How fast each wave's phase turns, radians a second of game time.</summary>
    private static readonly Vector3 Speeds = new(1.3f, 1.9f, 2.7f);

    private readonly FrameUniforms _frame;
    private readonly int _uvTransform;
    private readonly int _phases;
    private readonly int _ripple;

    public WaterShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _frame = new FrameUniforms(Shader);
        _uvTransform = Raylib.GetShaderLocation(Shader, "uvTransform");
        _phases = Raylib.GetShaderLocation(Shader, "phases");
        _ripple = Raylib.GetShaderLocation(Shader, "ripple");
    }

    public Shader Shader { get; }

    /// <summary>
    /// The phases of the three waves at <paramref name="seconds"/> of game time, each kept within one turn
    /// so that the shader's cosines stay exact however long the game runs (and hold still while it pauses).
    /// </summary>
    public static Vector3 Phases(float seconds) => new(
        (float)((seconds * (double)Speeds.X) % (2 * Math.PI)),
        (float)((seconds * (double)Speeds.Y) % (2 * Math.PI)),
        (float)((seconds * (double)Speeds.Z) % (2 * Math.PI)));

    public void SetFrame(in FrameLight light, Vector3 viewPosGl, Vector2 fogRange, Vector3 fogColor, float seconds)
    {
        _frame.Set(Shader, light, viewPosGl, fogRange, fogColor);
        Raylib.SetShaderValue(Shader, _phases, Phases(seconds), ShaderUniformDataType.Vec3);
    }

    /// <summary>What differs between water surfaces: the picture's place and how strongly it ripples.</summary>
    public void SetDraw(Vector4 uvTransform, float ripple)
    {
        Raylib.SetShaderValue(Shader, _uvTransform, uvTransform, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _ripple, Math.Clamp(ripple, 0f, 1f), ShaderUniformDataType.Float);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
