using System.Numerics;
using Raylib_cs;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// The shaders of merged chunks: their light is baked into the vertex colours when a chunk is built, so
/// the vertex stage only places the vertex (the cost that counts on a software renderer) and the haze
/// is added. The flat ones (boxes) take each triangle's colour from its last vertex; one works the haze
/// out per vertex, as boxes are small, and the other leaves it out, for boxes wholly nearer than where
/// the haze starts: their haze is nothing, and a software renderer then has no value to carry across each
/// triangle. The smooth ones blend colours; one works the haze out per pixel, as its pieces include the
/// ground, one quad reaching to the horizon, and the other leaves it out for pieces wholly before the haze,
/// sparing a distance at every pixel and the three values it is worked out from.
/// </summary>
internal sealed class ChunkShader : IDisposable
{
    private const string FlatVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec3 viewPos;
        uniform vec2 fogRange;
        flat out vec4 fragColor;
        out float fogAmount;
        uniform vec2 wind;
        vec3 swayed(vec3 p, float alpha)
        {
            // Alpha under one marks a plant: it carries the swing, a gust rolling across the farm.
            if (alpha > 0.999) return p;
            float swing = (1.0 - alpha) * 0.5 * 0.7;
            float s = swing * (sin(wind.x + p.x * 0.23 + p.z * 0.17) + 0.4 * sin(wind.y + p.x * 0.61 - p.z * 0.47));
            return vec3(p.x + s, p.y, p.z + s * 0.5);
        }
        void main()
        {
            fragColor = vertexColor;
            vec3 p = swayed(vertexPosition, vertexColor.a);
            float fog = clamp((length(p - viewPos) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            fogAmount = fog * fog;
            gl_Position = mvp * vec4(p, 1.0);
        }
        """;

    private const string FlatFragment = """
        #version 330
        flat in vec4 fragColor;
        in float fogAmount;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(mix(fragColor.rgb, fogColor, fogAmount), 1.0);
        }
        """;

    private const string ClearVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        flat out vec4 fragColor;
        uniform vec2 wind;
        vec3 swayed(vec3 p, float alpha)
        {
            // Alpha under one marks a plant: it carries the swing, a gust rolling across the farm.
            if (alpha > 0.999) return p;
            float swing = (1.0 - alpha) * 0.5 * 0.7;
            float s = swing * (sin(wind.x + p.x * 0.23 + p.z * 0.17) + 0.4 * sin(wind.y + p.x * 0.61 - p.z * 0.47));
            return vec3(p.x + s, p.y, p.z + s * 0.5);
        }
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(swayed(vertexPosition, vertexColor.a), 1.0);
        }
        """;

    private const string ClearFragment = """
        #version 330
        flat in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(fragColor.rgb, 1.0);
        }
        """;

    /// <summary>The vertex colour and nothing else, blended across the triangle (the sky's gradient uses it too).</summary>
    internal const string ColorOnlyVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    internal const string ColorOnlyFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(fragColor.rgb, 1.0);
        }
        """;

    // Unlit see-through pieces (dust, a rotor's blur): the vertex colour with its alpha, blended.
    private const string SeeThroughFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private const string SmoothVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        out vec3 fragWorld;
        uniform vec2 wind;
        vec3 swayed(vec3 p, float alpha)
        {
            // Alpha under one marks a plant: it carries the swing, a gust rolling across the farm.
            if (alpha > 0.999) return p;
            float swing = (1.0 - alpha) * 0.5 * 0.7;
            float s = swing * (sin(wind.x + p.x * 0.23 + p.z * 0.17) + 0.4 * sin(wind.y + p.x * 0.61 - p.z * 0.47));
            return vec3(p.x + s, p.y, p.z + s * 0.5);
        }
        void main()
        {
            fragColor = vertexColor;
            fragWorld = swayed(vertexPosition, vertexColor.a);
            gl_Position = mvp * vec4(fragWorld, 1.0);
        }
        """;

    // The smooth pieces wholly before the haze: the colour only, with the plants' swing.
    private const string SwayColorVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        uniform vec2 wind;
        vec3 swayed(vec3 p, float alpha)
        {
            // Alpha under one marks a plant: it carries the swing, a gust rolling across the farm.
            if (alpha > 0.999) return p;
            float swing = (1.0 - alpha) * 0.5 * 0.7;
            float s = swing * (sin(wind.x + p.x * 0.23 + p.z * 0.17) + 0.4 * sin(wind.y + p.x * 0.61 - p.z * 0.47));
            return vec3(p.x + s, p.y, p.z + s * 0.5);
        }
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(swayed(vertexPosition, vertexColor.a), 1.0);
        }
        """;

    private const string SmoothFragment = """
        #version 330
        in vec4 fragColor;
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
    private readonly int _wind;

    // The line of the swing that lets a vertex off it; a still shader lets every vertex off.
    private const string SwayGate = "if (alpha > 0.999) return p;";

    /// <summary>
    /// A shader of <paramref name="shading"/>; one that does not <paramref name="sway"/> places every vertex
    /// where it is, for pieces without plants: the vertex stage runs on the drawing thread of a software
    /// renderer, so the swing would cost on every vertex of the farm.
    /// </summary>
    public ChunkShader(ChunkShading shading, bool sway = false)
    {
        var (vertex, fragment) = shading switch
        {
            ChunkShading.Flat => (FlatVertex, FlatFragment),
            ChunkShading.FlatClear => (ClearVertex, ClearFragment),
            ChunkShading.SmoothClear => (SwayColorVertex, ColorOnlyFragment),
            ChunkShading.SeeThrough => (ColorOnlyVertex, SeeThroughFragment),
            _ => (SmoothVertex, SmoothFragment),
        };
        Shader = Raylib.LoadShaderFromMemory(sway ? vertex : StillVertex(vertex), fragment);
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _wind = Raylib.GetShaderLocation(Shader, "wind");
    }

    public Shader Shader { get; }

    /// <summary>A vertex stage with the swing taken out (the compiler drops what follows the early return).</summary>
    internal static string StillVertex(string source) => source.Replace(SwayGate, "return p;", StringComparison.Ordinal);

    /// <summary>
    /// Whether every point of the box min..max is nearer the eye than where the haze starts, by a margin
    /// for the shader's own rounding of the distance: its haze is then exactly nothing.
    /// </summary>
    public static bool BeforeHaze(Vector3 eye, Vector3 min, Vector3 max, float hazeFrom)
    {
        var farthest = Vector3.Max(Vector3.Abs(eye - min), Vector3.Abs(max - eye)).Length();
        return farthest < hazeFrom * 0.999f;
    }

    /// <summary>
    /// The phases of the wind's two waves at <paramref name="seconds"/> of game time, each kept within one
    /// turn so that the shader's sines stay exact however long the game runs.
    /// </summary>
    public static Vector2 Wind(float seconds) => new(
        (float)((seconds * 1.3) % (2 * Math.PI)),
        (float)((seconds * 2.3) % (2 * Math.PI)));

    public void SetWind(Vector2 wind) => Raylib.SetShaderValue(Shader, _wind, wind, ShaderUniformDataType.Vec2);

    public void SetFrame(Vector3 viewPosGl, Vector2 fogRange, Vector3 fogColor)
    {
        Raylib.SetShaderValue(Shader, _viewPos, viewPosGl, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogRange, fogRange, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}

/// <summary>How a chunk's pieces are shaded (see <see cref="ChunkShader"/>).</summary>
internal enum ChunkShading
{
    Smooth,
    Flat,

    /// <summary>Flat, without haze.</summary>
    FlatClear,

    /// <summary>Smooth, without haze.</summary>
    SmoothClear,

    /// <summary>The vertex colour and its alpha, for blending; no haze and no sway.</summary>
    SeeThrough,
}
