using System.Numerics;
using Furrow.Engine;
using Raylib_cs;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// Merges renderers marked static into chunk meshes: one set per square of ground (and lit flag), with
/// faces grouped by the way they look so that groups facing away from the eye are skipped. A change to
/// one member (moved, recoloured, hidden, destroyed) rebuilds only its chunk. A "static" renderer that
/// keeps moving is handed back to per-object drawing instead of rebuilding its chunk every frame.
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
    private readonly MeshBuffer[] _scratch = new MeshBuffer[ShapeWriter.BucketCount];
    private readonly Func<MeshBuffer, Mesh> _upload;
    private readonly Action<Mesh> _unload;
    private int _frame;
    private FrameLight _light;

    public StaticBatcher(Func<MeshBuffer, Mesh> upload, Action<Mesh> unload)
    {
        _upload = upload;
        _unload = unload;
        for (var i = 0; i < _scratch.Length; i++)
        {
            _scratch[i] = new MeshBuffer();
        }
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

        _gone.Clear();
        foreach (var (r, e) in _entries)
        {
            if (e.SeenFrame != _frame)
            {
                _gone.Add(r);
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

        e.SeenFrame = _frame;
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
        foreach (var b in _scratch)
        {
            b.Clear();
        }

        var min = new Vector3[ShapeWriter.BucketCount];
        var max = new Vector3[ShapeWriter.BucketCount];
        Array.Fill(min, new Vector3(float.MaxValue));
        Array.Fill(max, new Vector3(float.MinValue));

        foreach (var r in chunk.Members)
        {
            var world = Space.ToGl(r.Owner.WorldMatrix);
            var normalMatrix = ShapeWriter.NormalMatrix(world);
            var mirrored = world.GetDeterminant() < 0;
            var shape = UnitShapes.For(r.Mesh);
            var color = r.Material.Color;
            var light = r.Material.Lit ? _light : (FrameLight?)null;
            foreach (var part in shape.Parts)
            {
                var bucket = part.FlatNormal is { } n ? ShapeWriter.BucketOf(ShapeWriter.WorldNormal(n, normalMatrix)) : ShapeWriter.MixedBucket;
                var buffer = _scratch[bucket];
                if (!buffer.HasRoomFor(part.VertexCount))
                {
                    Flush(chunk, bucket, min[bucket], max[bucket]);
                    min[bucket] = new Vector3(float.MaxValue);
                    max[bucket] = new Vector3(float.MinValue);
                }

                ShapeWriter.Append(buffer, shape, part, world, normalMatrix, color, light, mirrored, ref min[bucket], ref max[bucket]);
            }
        }

        for (var b = 0; b < ShapeWriter.BucketCount; b++)
        {
            Flush(chunk, b, min[b], max[b]);
        }
    }

    private void Flush(Chunk chunk, int bucket, Vector3 min, Vector3 max)
    {
        var buffer = _scratch[bucket];
        if (buffer.IndexCount == 0)
        {
            buffer.Clear();
            return;
        }

        chunk.Pieces.Add(new ChunkPiece(bucket, _upload(buffer), min, max, buffer.VertexCount));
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

/// <summary>One uploaded mesh of a chunk: faces of one bucket, with their bounds in GL space.</summary>
internal readonly record struct ChunkPiece(int Bucket, Mesh Mesh, Vector3 Min, Vector3 Max, int VertexCount);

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
