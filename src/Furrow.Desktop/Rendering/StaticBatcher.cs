using System.Numerics;
using System.Runtime.InteropServices;
using Furrow.Engine;
using Raylib_cs;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// Merges renderers marked static into chunk meshes, one set per square of ground: boxes into a
/// flat-coloured mesh (8 shared corners a box), every other shape into a smooth one, which a chunk with
/// round shapes also keeps in a coarser cut for when it is far from the eye. A change to one
/// member (recoloured, hidden, destroyed, moved) rebuilds only its chunk. A member that moves is drawn on
/// its own until it settles, so a "static" piece that is tweened does not rebuild its chunk every frame.
/// </summary>
internal sealed class StaticBatcher
{
    /// <summary>Side of a chunk's square in world units.</summary>
    public const float ChunkSize = 16f;

    /// <summary>
    /// A member that moves leaves its chunk at once (its old place must not stay drawn) and is drawn
    /// on its own until it has stood still this many frames; then it merges again. Tweened pieces (crops
    /// growing in, a gate swinging) settle within a second; one that never stops stays single.
    /// </summary>
    public const int SettleFrames = 30;

    /// <summary>
    /// A chunk takes settled members back at most this often, so that a field settling patch by patch
    /// as a machine passes rebuilds each chunk a few times a second rather than every frame.
    /// </summary>
    public const int JoinEveryFrames = 15;

    private readonly Dictionary<MeshRenderer, Entry> _entries = [];
    private readonly Dictionary<ChunkKey, Chunk> _chunks = [];
    private readonly List<MeshRenderer> _gone = [];
    // Flat boxes, smooth shapes, and the same smooth shapes in their far cut.
    private readonly MeshBuffer[] _scratch = [new(), new(), new()];

    // Whether a plant that sways went into each scratch buffer since it was last flushed.
    private readonly bool[] _sways = new bool[3];
    private readonly HiddenFaces _hidden = new();
    private readonly List<MeshRenderer> _boxes = [];
    private readonly List<Matrix4x4> _boxWorlds = [];
    private byte[] _masks = [];
    private readonly Func<MeshBuffer, Mesh> _upload;
    private readonly Action<ChunkPiece> _unload;
    private int _frame;
    private FrameLight _light;
    private int _seen;

    public StaticBatcher(Func<MeshBuffer, Mesh> upload, Action<ChunkPiece> unload)
    {
        _upload = upload;
        _unload = unload;
    }

    /// <summary>Chunks rebuilt since the batcher was made (for tests and the bench read-out).</summary>
    public int Rebuilds { get; private set; }

    public Dictionary<ChunkKey, Chunk>.ValueCollection Chunks => _chunks.Values;

    /// <summary>Whether this renderer is drawn through the merged chunks (else the caller draws it alone).</summary>
    public static bool CanMerge(MeshRenderer r)
    {
        var m = r.Material;
        return r.IsStatic && m.Texture is null && m.Color.A >= 0.999f;
    }

    /// <summary>
    /// Takes this frame's visible renderers; those it merges, and those scaled to nothing, are removed from <paramref name="renderers"/>,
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
            var e = _entries[r];
            Leave(r, e);
            _entries.Remove(r);
            if (ReferenceEquals(r.BackendTag, e))
            {
                r.BackendTag = null;
            }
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
        foreach (var (r, e) in _entries)
        {
            if (ReferenceEquals(r.BackendTag, e))
            {
                r.BackendTag = null;
            }
        }

        _entries.Clear();
    }

    // True when the renderer is (now) drawn by a chunk, or draws nothing where it stands.
    private bool Track(MeshRenderer r)
    {
        var obj = r.Owner;

        // The renderer carries its entry, which spares a look-up for each of a level's thousands each frame;
        // the table stays the record (another batcher may have tagged the renderer since).
        if (r.BackendTag is not Entry e || !ReferenceEquals(e.Batcher, this))
        {
            if (_entries.TryGetValue(r, out var known))
            {
                e = known;
            }
            else
            {
                if (!CanMerge(r))
                {
                    return false;
                }

                // Seen for the first time: where it stands now is where it rests.
                e = new Entry(this) { TransformVersion = obj.TransformVersion };
                _entries[r] = e;
            }

            r.BackendTag = e;
        }

        if (e.SeenFrame != _frame)
        {
            e.SeenFrame = _frame;
            _seen++;
        }

        if (!CanMerge(r))
        {
            Leave(r, e);
            return false;
        }

        if (obj.TransformVersion != e.TransformVersion)
        {
            e.TransformVersion = obj.TransformVersion;
            e.MovedFrame = _frame;
            Leave(r, e);
        }

        // Scaled to nothing and not moved since (a crop yet to grow in): nothing to merge or to draw.
        if (e.EmptyAt == e.TransformVersion)
        {
            return true;
        }

        if (e.Chunk is { } home)
        {
            var material = r.Material;
            if (r.Version != e.Version || r.Mesh != e.Mesh || !ReferenceEquals(material, e.Material) || material.Color != e.Color || material.Lit != e.Lit)
            {
                e.Keep(r);
                home.Dirty = true;
            }

            return true;
        }

        return _frame - e.MovedFrame >= SettleFrames && TryJoin(r, e);
    }

    // Puts a settled renderer into the chunk under it, unless that chunk was built a moment ago: then it
    // waits (drawn alone) and comes in with the others settling around it.
    private bool TryJoin(MeshRenderer r, Entry e)
    {
        var world = r.Owner.WorldMatrix;
        if (ScaledToNothing(world))
        {
            e.EmptyAt = e.TransformVersion;
            return true;
        }

        var gl = Space.ToGl(world);
        var key = new ChunkKey((int)MathF.Floor(gl.M41 / ChunkSize), (int)MathF.Floor(gl.M43 / ChunkSize));
        if (!_chunks.TryGetValue(key, out var chunk))
        {
            chunk = new Chunk(key);
            _chunks[key] = chunk;
        }
        else if (!chunk.Dirty && _frame - chunk.BuiltFrame < JoinEveryFrames)
        {
            return false;
        }

        chunk.Members.Add(r);
        chunk.Dirty = true;
        e.Chunk = chunk;
        e.Keep(r);
        return true;
    }

    /// <summary>
    /// Whether the object is scaled to a point (all three axes at zero), as pieces that grow in with a
    /// tween start: it draws nothing, so it joins no chunk (its growing would otherwise rebuild one).
    /// </summary>
    public static bool ScaledToNothing(in Matrix4x4 world) =>
        world.M11 == 0f && world.M12 == 0f && world.M13 == 0f
        && world.M21 == 0f && world.M22 == 0f && world.M23 == 0f
        && world.M31 == 0f && world.M32 == 0f && world.M33 == 0f;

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
        chunk.BuiltFrame = _frame;
        chunk.Release(_unload);
        chunk.Dirty = false;
        Span<Vector3> min = [new(float.MaxValue), new(float.MaxValue), new(float.MaxValue)];
        Span<Vector3> max = [new(float.MinValue), new(float.MinValue), new(float.MinValue)];
        chunk.Min = new Vector3(float.MaxValue);
        chunk.Max = new Vector3(float.MinValue);
        var farCut = false;
        foreach (var r in chunk.Members)
        {
            farCut |= UnitShapes.HasFarCut(r.Mesh);
        }

        foreach (var b in _scratch)
        {
            b.Clear();
        }

        _boxes.Clear();
        _boxWorlds.Clear();
        foreach (var r in chunk.Members)
        {
            var world = Space.ToGl(r.Owner.WorldMatrix);
            if (r.Mesh == PrimitiveMesh.Box)
            {
                _boxes.Add(r);
                _boxWorlds.Add(world);
                continue;
            }

            var normalMatrix = ShapeWriter.NormalMatrix(world);
            var light = r.Material.Lit ? _light : (FrameLight?)null;
            var shape = UnitShapes.For(r.Mesh);
            var mirrored = world.GetDeterminant() < 0;
            // Indexed: a foreach over the read-only list would box its enumerator for every piece.
            for (var i = 0; i < shape.Parts.Count; i++)
            {
                var part = shape.Parts[i];
                Room(chunk, Smooth, part.VertexCount, min, max);
                _sways[Smooth] |= r.Sway > 0f;
                ShapeWriter.Append(_scratch[Smooth], shape, part, world, normalMatrix, r.Material.Color, light, mirrored, ref min[Smooth], ref max[Smooth], r.Sway);
            }

            // A chunk without round shapes draws the same smooth mesh near and far.
            if (farCut)
            {
                var far = UnitShapes.Far(r.Mesh);
                for (var i = 0; i < far.Parts.Count; i++)
                {
                    var part = far.Parts[i];
                    Room(chunk, FarSmooth, part.VertexCount, min, max);
                    _sways[FarSmooth] |= r.Sway > 0f;
                    ShapeWriter.Append(_scratch[FarSmooth], far, part, world, normalMatrix, r.Material.Color, light, mirrored, ref min[FarSmooth], ref max[FarSmooth], r.Sway);
                }
            }
        }

        // Faces on the ground or pressed against a neighbour are left out of the boxes' mesh.
        if (_masks.Length < _boxes.Count)
        {
            _masks = new byte[Math.Max(_boxes.Count, _masks.Length * 2)];
        }

        _hidden.Find(CollectionsMarshal.AsSpan(_boxWorlds), _masks);

        // The boxes go into a piece for each quarter of the chunk: a quarter crossing the view's edge
        // sends fewer triangles to be clipped away, and fewer quarters than chunks hold the eye on an
        // axis, where both of that axis's sides are drawn.
        for (var quarter = 0; quarter < 4; quarter++)
        {
            for (var i = 0; i < _boxes.Count; i++)
            {
                var world = _boxWorlds[i];
                if (_masks[i] == 0b11_1111 || Quarter(world) != quarter)
                {
                    continue;
                }

                var r = _boxes[i];
                var light = r.Material.Lit ? _light : (FrameLight?)null;
                Room(chunk, Flat, ShapeWriter.BoxVertices, min, max);
                _sways[Flat] |= r.Sway > 0f;
                ShapeWriter.AppendBox(_scratch[Flat], world, ShapeWriter.NormalMatrix(world), r.Material.Color, light, ref min[Flat], ref max[Flat], _masks[i], r.Sway);
            }

            Flush(chunk, Flat, min[Flat], max[Flat]);
            chunk.Min = Vector3.Min(chunk.Min, min[Flat]);
            chunk.Max = Vector3.Max(chunk.Max, max[Flat]);
            min[Flat] = new Vector3(float.MaxValue);
            max[Flat] = new Vector3(float.MinValue);
        }

        for (var i = Smooth; i < _scratch.Length; i++)
        {
            Flush(chunk, i, min[i], max[i]);
        }

        chunk.FarCut = farCut;
        chunk.Min = Vector3.Min(chunk.Min, min[Smooth]);
        chunk.Max = Vector3.Max(chunk.Max, max[Smooth]);
    }

    /// <summary>Side of the square of a chunk's boxes merged into one piece: a quarter of the chunk.</summary>
    public const float BoxPieceSize = ChunkSize / 2f;

    // Which quarter of its chunk a box stands in (GL space, as the chunk's key).
    private static int Quarter(in Matrix4x4 world) =>
        ((int)MathF.Floor(world.M41 / BoxPieceSize) & 1) | (((int)MathF.Floor(world.M43 / BoxPieceSize) & 1) << 1);

    private const int Flat = 0;
    private const int Smooth = 1;
    private const int FarSmooth = 2;

    // Uploads a full buffer before more vertices would overflow its 16-bit indices.
    private void Room(Chunk chunk, int kind, int vertices, Span<Vector3> min, Span<Vector3> max)
    {
        if (!_scratch[kind].HasRoomFor(vertices))
        {
            // The chunk's bounds take in what was flushed before.
            Flush(chunk, kind, min[kind], max[kind]);
            chunk.Min = Vector3.Min(chunk.Min, min[kind]);
            chunk.Max = Vector3.Max(chunk.Max, max[kind]);
            min[kind] = new Vector3(float.MaxValue);
            max[kind] = new Vector3(float.MinValue);
        }
    }

    private void Flush(Chunk chunk, int kind, Vector3 min, Vector3 max)
    {
        var buffer = _scratch[kind];
        if (buffer.IndexCount > 0)
        {
            // Boxes are drawn without the faces that look away from the eye; sorted by facing first.
            var flat = kind == Flat;
            var faces = flat ? new FaceSets(buffer.Indices, buffer.SortByGroup()) : null;
            var detail = kind switch
            {
                Smooth => PieceDetail.Near,
                FarSmooth => PieceDetail.Far,
                _ => PieceDetail.Always,
            };
            chunk.Pieces.Add(new ChunkPiece(flat, _upload(buffer), min, max, buffer.VertexCount, faces, detail, _sways[kind]));
        }

        buffer.Clear();
        _sways[kind] = false;
    }

    private sealed class Entry
    {
        public Entry(StaticBatcher batcher) => Batcher = batcher;

        // Whose entry this is, as the renderer carries it.
        public StaticBatcher Batcher { get; }

        public Chunk? Chunk;
        public int SeenFrame;
        public int Version;
        public int TransformVersion;
        public int MovedFrame = int.MinValue / 2;

        // The transform version at which the renderer was found scaled to nothing (none: never).
        public int? EmptyAt;
        public PrimitiveMesh Mesh;
        public Engine.Material? Material;
        public Engine.Color Color;
        public bool Lit;

        // Remembers the look the chunk was built with.
        public void Keep(MeshRenderer r)
        {
            Version = r.Version;
            Mesh = r.Mesh;
            Material = r.Material;
            Color = r.Material.Color;
            Lit = r.Material.Lit;
        }
    }
}

internal readonly record struct ChunkKey(int X, int Z);

/// <summary>
/// One uploaded mesh of a chunk, flat-coloured (boxes) or smooth, with its bounds in GL space; a box mesh
/// also has its triangles sorted by facing.
/// </summary>
internal readonly record struct ChunkPiece(bool Flat, Mesh Mesh, Vector3 Min, Vector3 Max, int VertexCount, FaceSets? Faces = null, PieceDetail Detail = PieceDetail.Always, bool Sways = false);

/// <summary>When a chunk piece is drawn: always, only while its chunk is near the eye, or only while it is far.</summary>
internal enum PieceDetail
{
    Always,
    Near,
    Far,
}

/// <summary>The renderers of one square of ground and their merged meshes.</summary>
internal sealed class Chunk
{
    public Chunk(ChunkKey key) => Key = key;

    public ChunkKey Key { get; }

    public HashSet<MeshRenderer> Members { get; } = [];

    public List<ChunkPiece> Pieces { get; } = [];

    public bool Dirty { get; set; }

    /// <summary>Whether the chunk holds round shapes and so a far cut of its smooth mesh.</summary>
    public bool FarCut { get; set; }

    /// <summary>Bounds of everything drawn, in GL space (the far cut lies inside them).</summary>
    public Vector3 Min { get; set; } = new(float.MaxValue);

    public Vector3 Max { get; set; } = new(float.MinValue);

    /// <summary>Whether a piece of this chunk is drawn with the chunk at this distance from the eye.</summary>
    public bool Draws(in ChunkPiece piece, bool far) => piece.Detail switch
    {
        PieceDetail.Near => !far || !FarCut,
        PieceDetail.Far => far,
        _ => true,
    };

    /// <summary>The batcher's frame of the last build.</summary>
    public int BuiltFrame { get; set; } = int.MinValue / 2;

    public void Release(Action<ChunkPiece> unload)
    {
        foreach (var p in Pieces)
        {
            unload(p);
        }

        Pieces.Clear();
    }
}
