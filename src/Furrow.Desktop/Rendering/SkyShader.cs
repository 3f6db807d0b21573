using Raylib_cs;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// The shader of the sky's gradient: the vertex colour and nothing else. The default 2D shader reads
/// a texture at every pixel, which a software renderer pays for across a third of the screen.
/// </summary>
internal sealed class SkyShader : IDisposable
{
    public SkyShader() => Shader = Raylib.LoadShaderFromMemory(ChunkShader.ColorOnlyVertex, ChunkShader.ColorOnlyFragment);

    public Shader Shader { get; }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
