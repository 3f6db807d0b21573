using System.Numerics;
using Furrow.Engine;
using Raylib_cs;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// The frame's opaque, untextured pieces that are not merged into chunks (the machines, the farmer, the
/// arrow, pieces still settling) written into one mesh in world space with their light in the vertex
/// colours, as the chunks carry it, and drawn in one call. A software renderer pays for every draw call
/// (its state is checked and set up again each time), far more than for the few thousand vertices moved
/// here each frame. The mesh is kept and refilled; it grows when a frame needs more room.
/// </summary>
internal sealed class DynamicBatch : IDisposable
{
    private const int FirstCapacity = 4096;

    private readonly MeshBuffer _buffer = new();
    private Mesh _mesh;
    private int _capacity;
    private Vector3 _min;
    private Vector3 _max;

    /// <summary>Vertices written this frame.</summary>
    public int VertexCount => _buffer.VertexCount;

    /// <summary>Triangles written this frame.</summary>
    public int TriangleCount => _buffer.IndexCount / 3;

    public void Begin()
    {
        _buffer.Clear();
        _min = new Vector3(float.MaxValue);
        _max = new Vector3(float.MinValue);
    }

    /// <summary>Whether everything written this frame is nearer the eye than where the haze starts.</summary>
    public bool BeforeHaze(Vector3 eye, float hazeFrom) => ChunkShader.BeforeHaze(eye, _min, _max, hazeFrom);

    /// <summary>Whether the piece could be taken (it is drawn on its own when the mesh is full).</summary>
    public bool TryAdd(MeshRenderer renderer, in Matrix4x4 world, in FrameLight light, bool keepAlpha = false)
    {
        var shape = Shape(renderer.Mesh, keepAlpha);
        if (!_buffer.HasRoomFor(shape.Positions.Count))
        {
            return false;
        }

        Write(_buffer, renderer, world, light, ref _min, ref _max, keepAlpha);
        return true;
    }

    /// <summary>Writes one piece as the batch draws it: every part of its shape, lit per vertex.</summary>
    public static void Write(MeshBuffer buffer, MeshRenderer renderer, in Matrix4x4 world, in FrameLight light, ref Vector3 min, ref Vector3 max, bool keepAlpha = false)
    {
        var shape = Shape(renderer.Mesh, keepAlpha);
        var normalMatrix = ShapeWriter.NormalMatrix(world);
        var mirrored = world.GetDeterminant() < 0;
        var lit = renderer.Material.Lit ? light : (FrameLight?)null;
        // Indexed: a foreach over the read-only list would box its enumerator for every piece, every frame.
        for (var i = 0; i < shape.Parts.Count; i++)
        {
            var part = shape.Parts[i];
            ShapeWriter.Append(buffer, shape, part, world, normalMatrix, renderer.Material.Color, lit, mirrored, ref min, ref max, keepAlpha: keepAlpha);
        }
    }

    // A see-through piece of one flat colour shows no facets, so it takes the coarser cut of its shape.
    private static UnitShape Shape(PrimitiveMesh mesh, bool seeThrough) => seeThrough ? UnitShapes.Far(mesh) : UnitShapes.For(mesh);

    /// <summary>Uploads what was written and draws it with the given shader (its frame values already set).</summary>
    public unsafe void Draw(Shader shader)
    {
        if (_buffer.IndexCount == 0)
        {
            return;
        }

        Reserve(_buffer.VertexCount, _buffer.IndexCount);
        fixed (Vector3* positions = _buffer.Positions)
        fixed (uint* colors = _buffer.Colors)
        fixed (ushort* indices = _buffer.Indices)
        {
            Rlgl.UpdateVertexBuffer(_mesh.VboId[0], positions, _buffer.VertexCount * sizeof(Vector3), 0);
            Rlgl.UpdateVertexBuffer(_mesh.VboId[3], colors, _buffer.VertexCount * sizeof(uint), 0);
            Rlgl.UpdateVertexBufferElements(_mesh.VboId[6], indices, _buffer.IndexCount * sizeof(ushort), 0);
        }

        Rlgl.EnableShader(shader.Id);
        var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixMvp], mvp);
        Rlgl.EnableVertexArray(_mesh.VaoId);
        Rlgl.DrawVertexArrayElements(0, _buffer.IndexCount, null);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        if (_capacity > 0)
        {
            Raylib.UnloadMesh(_mesh);
            _capacity = 0;
        }
    }

    // A mesh with room for this many vertices and indices (indices: at most six per vertex, as a box's
    // 24 vertices carry 36), made anew only when a frame needs more than any before.
    private void Reserve(int vertices, int indices)
    {
        var needed = Math.Max(vertices, (indices + 5) / 6);
        if (needed <= _capacity)
        {
            return;
        }

        Dispose();
        var capacity = FirstCapacity;
        while (capacity < needed)
        {
            capacity *= 2;
        }

        capacity = Math.Min(capacity, MeshBuffer.MaxVertices);
        var mesh = new Mesh(capacity, capacity * 2);
        mesh.AllocVertices();
        mesh.AllocColors();
        mesh.AllocIndices();
        Raylib.UploadMesh(ref mesh, true);
        _mesh = mesh;
        _capacity = capacity;
    }
}
