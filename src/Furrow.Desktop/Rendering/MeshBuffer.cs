using System.Numerics;
using Raylib_cs;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// Vertices gathered on the CPU (position, normal, picture coordinates, colour) with 16-bit indices, ready
/// to be uploaded as one raylib mesh. Arrays are kept between rebuilds so a rebuild allocates nothing.
/// </summary>
internal sealed class MeshBuffer
{
    /// <summary>What 16-bit indices can address.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    private Vector3[] _positions = new Vector3[256];
    private Vector3[] _normals = new Vector3[256];
    private Vector2[] _uvs = new Vector2[256];
    private uint[] _colors = new uint[256];
    private ushort[] _indices = new ushort[384];
    private byte[] _groups = new byte[128];
    private ushort[] _sorted = [];

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, VertexCount);

    public ReadOnlySpan<Vector3> Normals => _normals.AsSpan(0, VertexCount);

    public ReadOnlySpan<Vector2> Uvs => _uvs.AsSpan(0, VertexCount);

    public ReadOnlySpan<ushort> Indices => _indices.AsSpan(0, IndexCount);

    public ReadOnlySpan<uint> Colors => _colors.AsSpan(0, VertexCount);

    /// <summary>Each triangle's face group (see <see cref="FaceSets"/>); <see cref="FaceSets.Any"/> unless given.</summary>
    public ReadOnlySpan<byte> Groups => _groups.AsSpan(0, IndexCount / 3);

    public bool HasRoomFor(int vertices) => VertexCount + vertices <= MaxVertices;

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
    }

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, uint rgba)
    {
        if (VertexCount == _positions.Length)
        {
            var n = _positions.Length * 2;
            Array.Resize(ref _positions, n);
            Array.Resize(ref _normals, n);
            Array.Resize(ref _uvs, n);
            Array.Resize(ref _colors, n);
        }

        _positions[VertexCount] = position;
        _normals[VertexCount] = normal;
        _uvs[VertexCount] = uv;
        _colors[VertexCount] = rgba;
        return VertexCount++;
    }

    public void AddIndex(int index)
    {
        if (IndexCount == _indices.Length)
        {
            Array.Resize(ref _indices, _indices.Length * 2);
        }

        _indices[IndexCount++] = (ushort)index;
        if (IndexCount % 3 == 0)
        {
            var triangle = (IndexCount / 3) - 1;
            if (triangle == _groups.Length)
            {
                Array.Resize(ref _groups, _groups.Length * 2);
            }

            _groups[triangle] = FaceSets.Any;
        }
    }

    /// <summary>Adds a triangle of a face that looks the way <paramref name="group"/> says.</summary>
    public void AddTriangle(int a, int b, int c, byte group)
    {
        AddIndex(a);
        AddIndex(b);
        AddIndex(c);
        _groups[(IndexCount / 3) - 1] = group;
    }

    /// <summary>
    /// Orders the triangles by face group, keeping their order within a group, and returns where each
    /// group starts in the indices (one more entry: the end).
    /// </summary>
    public int[] SortByGroup()
    {
        var start = new int[FaceSets.GroupCount + 1];
        var triangles = IndexCount / 3;
        for (var t = 0; t < triangles; t++)
        {
            start[_groups[t] + 1] += 3;
        }

        for (var g = 0; g < FaceSets.GroupCount; g++)
        {
            start[g + 1] += start[g];
        }

        if (_sorted.Length < IndexCount)
        {
            _sorted = new ushort[_indices.Length];
        }

        Span<int> next = stackalloc int[FaceSets.GroupCount];
        start.AsSpan(0, FaceSets.GroupCount).CopyTo(next);
        for (var t = 0; t < triangles; t++)
        {
            var at = next[_groups[t]];
            next[_groups[t]] += 3;
            _indices.AsSpan(t * 3, 3).CopyTo(_sorted.AsSpan(at));
        }

        _sorted.AsSpan(0, IndexCount).CopyTo(_indices);
        for (var g = 0; g < FaceSets.GroupCount; g++)
        {
            _groups.AsSpan(start[g] / 3, (start[g + 1] - start[g]) / 3).Fill((byte)g);
        }

        return start;
    }

    /// <summary>
    /// Uploads the buffer as a new static mesh; the caller unloads it. Merged chunks leave out normals and
    /// picture coordinates (their light is in the colours), which keeps vertex fetching cheap.
    /// </summary>
    public unsafe Mesh Upload(bool withNormalsAndUvs = true)
    {
        var mesh = new Mesh(VertexCount, IndexCount / 3);
        mesh.AllocVertices();
        mesh.AllocColors();
        mesh.AllocIndices();
        Copy(Positions, mesh.Vertices);
        if (withNormalsAndUvs)
        {
            mesh.AllocNormals();
            mesh.AllocTexCoords();
            Copy(Normals, mesh.Normals);
            Copy<Vector2>(_uvs.AsSpan(0, VertexCount), mesh.TexCoords);
        }

        Copy(Colors, mesh.Colors);
        Copy(Indices, mesh.Indices);
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>Packs a colour as the four bytes R, G, B, A in memory order.</summary>
    public static uint Pack(Engine.Color c)
    {
        static uint B(float v) => (uint)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return B(c.R) | (B(c.G) << 8) | (B(c.B) << 16) | (B(c.A) << 24);
    }

    private static unsafe void Copy<T>(ReadOnlySpan<T> from, void* to)
        where T : unmanaged => from.CopyTo(new Span<T>(to, from.Length));
}
