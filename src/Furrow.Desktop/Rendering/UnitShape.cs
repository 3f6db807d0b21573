using System.Numerics;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// One primitive in GL space, filling a unit box centred on the origin: vertices with normals and picture
/// coordinates (v = 0 at the top of the picture), triangles wound counter-clockwise seen from outside,
/// and parts. A part that is one flat face lets merged geometry sort it by the way it faces.
/// </summary>
internal sealed class UnitShape
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<ushort> _indices = [];
    private readonly List<ShapePart> _parts = [];
    private int _partIndexStart;
    private int _partVertexStart;

    public UnitShape(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<Vector3> Positions => _positions;

    public IReadOnlyList<Vector3> Normals => _normals;

    public IReadOnlyList<Vector2> Uvs => _uvs;

    public IReadOnlyList<ushort> Indices => _indices;

    public IReadOnlyList<ShapePart> Parts => _parts;

    /// <summary>Radius of the sphere around the origin that holds the shape.</summary>
    public float BoundingRadius { get; private set; }

    internal int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(Vector3.Normalize(normal));
        _uvs.Add(uv);
        BoundingRadius = MathF.Max(BoundingRadius, position.Length());
        return _positions.Count - 1;
    }

    /// <summary>
    /// Adds a triangle, turned if needed so that it winds counter-clockwise seen from the side its
    /// vertex normals point to; a generator then cannot get the winding wrong.
    /// </summary>
    internal void AddTriangle(int a, int b, int c)
    {
        var pa = _positions[a];
        var face = Vector3.Cross(_positions[b] - pa, _positions[c] - pa);
        if (face.LengthSquared() < 1e-14f)
        {
            return;
        }

        var outward = _normals[a] + _normals[b] + _normals[c];
        if (Vector3.Dot(face, outward) < 0f)
        {
            (b, c) = (c, b);
        }

        _indices.Add((ushort)a);
        _indices.Add((ushort)b);
        _indices.Add((ushort)c);
    }

    /// <summary>Closes the part made of everything added since the last part; <paramref name="flatNormal"/> when it is one flat face.</summary>
    internal void EndPart(Vector3? flatNormal)
    {
        _parts.Add(new ShapePart(_partVertexStart, _positions.Count - _partVertexStart, _partIndexStart, _indices.Count - _partIndexStart, flatNormal));
        _partVertexStart = _positions.Count;
        _partIndexStart = _indices.Count;
    }
}

/// <summary>A run of vertices and indices of a shape; indices are absolute into the shape's vertices.</summary>
internal readonly record struct ShapePart(int FirstVertex, int VertexCount, int FirstIndex, int IndexCount, Vector3? FlatNormal);
