using System.Numerics;
using Furrow.Engine;
using Raylib_cs;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// Merges renderers marked static into chunk meshes, one set per square of ground: boxes into a
/// flat-coloured mesh (8 shared corners a box), every other shape into a smooth one. A change to one
/// member (moved, recoloured, hidden, destroyed) rebuilds only its chunk. A "static" renderer that keeps
/// moving is handed back to per-object drawing instead of rebuilding its chunk every frame.
/// </summary>
internal sealed class StaticBatcher
{
    /// <summary>Side of a chunk's square in world units.</summary>
    public const float ChunkSize = 16f;

    // Two moves this close together mark a renderer as one that keeps moving.
    private const int RestlessFrames = 30;

    private readonly Dictionary<MeshRenderer, Entry> _entries = [];
    private readonly Dictionary<ChunkKey, Chunk> _chunks = [];
    private readonly List<MeshRenderer> _gone = [];
    private readonly MeshBuffer[] _scratch = [new(), new()];
    private readonly Func<MeshBuffer, Mesh> _upload;
    private readonly Action<Mesh> _unload;
    private int _frame;
    private FrameLight _light;
    private int _seen;

    public StaticBatcher(Func<MeshBuffer, Mesh> upload, Action<Mesh> unload)
    {
        _upload = upload;
        _unload = unload;
    }

    /// <summary>Chunks rebuilt since the batcher was made (for tests and the bench read-out).</summary>
    public int Rebuilds { get; private set; }

    public IReadOnlyCollection<Chunk> Chunks => _chunks.Values;

    /// <summary>Whether this renderer is drawn through the merged chunks (else the caller draws it alone).</summary>
    public static bool CanMerge(MeshRenderer r)
    {
        var m = r.Material;
        return r.IsStatic && m.Texture is null && m.Color.A >= 0.999f;
    }

    /// <summary>
    /// Takes this frame's visible renderers; those it merges are removed from <paramref name="renderers"/>,
    /// the rest stay for per-object drawing. Chunks whose members changed are rebuilt.
    /// </summary>
    public void Sync(List<MeshRenderer> renderers, in FrameLight light)
    {
        _frame++;
        _seen = 0;

        // The light is baked into the chunks' colours: a new sun rebuilds them all, once.
        if (light != _light)
        {
            _light = light;
            foreach (var chunk in _chunks.Values)
            {
                chunk.Dirty = true;
            }
        }

        var kept = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!Track(r))
            {
                renderers[kept++] = r;
            }
        }

        renderers.RemoveRange(kept, renderers.Count - kept);

        // Only when fewer were seen than are known did some leave (hidden, disabled, destroyed).
        _gone.Clear();
        if (_seen < _entries.Count)
        {
            foreach (var (r, e) in _entries)
            {
                if (e.SeenFrame != _frame)
                {
                    _gone.Add(r);
                }
            }
        }

        foreach (var r in _gone)
        {
            Leave(r, _entries[r]);
            _entries.Remove(r);
        }

        foreach (var chunk in _chunks.Values)
        {
            if (chunk.Dirty)
            {
                Rebuild(chunk);
            }
        }
    }

    /// <summary>Drops every mesh (the window is closing).</summary>
    public void Clear()
    {
        foreach (var chunk in _chunks.Values)
        {
            chunk.Release(_unload);
        }

        _chunks.Clear();
        _entries.Clear();
    }

    // True when the renderer is (now) drawn by a chunk.
    private bool Track(MeshRenderer r)
    {
        var obj = r.Owner;
        if (!_entries.TryGetValue(r, out var e))
        {
            if (!CanMerge(r))
            {
                return false;
            }

            e = new Entry();
            _entries[r] = e;
        }

        if (e.SeenFrame != _frame)
        {
            e.SeenFrame = _frame;
            _seen++;
        }
        if (e.Restless || !CanMerge(r))
        {
            Leave(r, e);
            return false;
        }

        var material = r.Material;
        var moved = obj.TransformVersion != e.TransformVersion;
        var changed = e.Chunk is null || moved || r.Version != e.Version || r.Mesh != e.Mesh
            || !ReferenceEquals(material, e.Material) || material.Color != e.Color || material.Lit != e.Lit;
        if (!changed)
        {
            return true;
        }

        if (moved && e.Chunk is not null)
        {
            if (_frame - e.MovedFrame <= RestlessFrames)
            {
                e.Restless = true;
                Leave(r, e);
                return false;
            }

            e.MovedFrame = _frame;
        }

        var world = Space.ToGl(obj.WorldMatrix);
        var key = new ChunkKey((int)MathF.Floor(world.M41 / ChunkSize), (int)MathF.Floor(world.M43 / ChunkSize));
        Leave(r, e);
        if (!_chunks.TryGetValue(key, out var chunk))
        {
            chunk = new Chunk(key);
            _chunks[key] = chunk;
        }

        chunk.Members.Add(r);
        chunk.Dirty = true;
        e.Chunk = chunk;
        e.Version = r.Version;
        e.TransformVersion = obj.TransformVersion;
        e.Mesh = r.Mesh;
        e.Material = material;
        e.Color = material.Color;
        e.Lit = material.Lit;
        return true;
    }

    private static void Leave(MeshRenderer r, Entry e)
    {
        if (e.Chunk is null)
        {
            return;
        }

        e.Chunk.Members.Remove(r);
        e.Chunk.Dirty = true;
        e.Chunk = null;
    }

    private void Rebuild(Chunk chunk)
    {
        Rebuilds++;
        chunk.Release(_unload);
        chunk.Dirty = false;
        Span<Vector3> min = [new(float.MaxValue), new(float.MaxValue)];
        Span<Vector3> max = [new(float.MinValue), new(float.MinValue)];
        foreach (var b in _scratch)
        {
            b.Clear();
        }

        foreach (var r in chunk.Members)
        {
            var world = Space.ToGl(r.Owner.WorldMatrix);
            var normalMatrix = ShapeWriter.NormalMatrix(world);
            var color = r.Material.Color;
            var light = r.Material.Lit ? _light : (FrameLight?)null;
            if (r.Mesh == PrimitiveMesh.Box)
            {
                Room(chunk, flat: true, ShapeWriter.BoxVertices, min, max);
                ShapeWriter.AppendBox(_scratch[0], world, normalMatrix, color, light, ref min[0], ref max[0]);
                continue;
            }

            var shape = UnitShapes.For(r.Mesh);
            var mirrored = world.GetDeterminant() < 0;
            foreach (var part in shape.Parts)
            {
                Room(chunk, flat: false, part.VertexCount, min, max);
                ShapeWriter.Append(_scratch[1], shape, part, world, normalMatrix, color, light, mirrored, ref min[1], ref max[1]);
            }
        }

        Flush(chunk, flat: true, min[0], max[0]);
        Flush(chunk, flat: false, min[1], max[1]);
    }

    // Uploads a full buffer before more vertices would overflow its 16-bit indices.
    private void Room(Chunk chunk, bool flat, int vertices, Span<Vector3> min, Span<Vector3> max)
    {
        var i = flat ? 0 : 1;
        if (!_scratch[i].HasRoomFor(vertices))
        {
            Flush(chunk, flat, min[i], max[i]);
            min[i] = new Vector3(float.MaxValue);
            max[i] = new Vector3(float.MinValue);
        }
    }

    private void Flush(Chunk chunk, bool flat, Vector3 min, Vector3 max)
    {
        var buffer = _scratch[flat ? 0 : 1];
        if (buffer.IndexCount > 0)
        {
            chunk.Pieces.Add(new ChunkPiece(flat, _upload(buffer), min, max, buffer.VertexCount));
        }

        buffer.Clear();
    }

    private sealed class Entry
    {
        public Chunk? Chunk;
        public int SeenFrame;
        public int Version;
        public int TransformVersion;
        public int MovedFrame = int.MinValue / 2;
        public bool Restless;
        public PrimitiveMesh Mesh;
        public Engine.Material? Material;
        public Engine.Color Color;
        public bool Lit;
    }
}

internal readonly record struct ChunkKey(int X, int Z);

/// <summary>One uploaded mesh of a chunk, flat-coloured (boxes) or smooth, with its bounds in GL space.</summary>
internal readonly record struct ChunkPiece(bool Flat, Mesh Mesh, Vector3 Min, Vector3 Max, int VertexCount);

/// <summary>The renderers of one square of ground and their merged meshes.</summary>
internal sealed class Chunk
{
    public Chunk(ChunkKey key) => Key = key;

    public ChunkKey Key { get; }

    public HashSet<MeshRenderer> Members { get; } = [];

    public List<ChunkPiece> Pieces { get; } = [];

    public bool Dirty { get; set; }

    public void Release(Action<Mesh> unload)
    {
        foreach (var p in Pieces)
        {
            unload(p.Mesh);
        }

        Pieces.Clear();
    }
}
