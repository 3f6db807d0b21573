using System.Numerics;
using Furrow.Desktop;
using Furrow.Engine;
using Raylib_cs;
using EngineColor = Furrow.Engine.Color;

namespace Furrow.Bench;

/// <summary>
/// The bench scene's picture drawn as plainly as raylib allows, for the game's frames to be judged against:
/// every renderer of the scene (crates, ground, pond, trees, the tractor where it starts) baked into one
/// static mesh per 8 m square of ground, with only the faces that turn towards the fixed eye, lit once
/// into the vertex colours, and drawn near to far with raylib's default material. Squares outside the
/// view are skipped, as any program would. Each face is four corners of its own in an indexed mesh, and the
/// shader passes the vertex colour on unblended with nothing worked out per pixel. It runs in the game's
/// window, on the frames <see cref="Takes"/> picks, so both are timed under the same load.
/// </summary>
internal sealed class BareReference : IReferenceFrames
{
    public const float ChunkSize = 8f;

    // A mesh's vertices are indexed with 16 bits.
    private const int MaxVertices = 65_000;

    // The least a shader can do: the vertex colour, the same over each triangle, and nothing per pixel.
    private const string ColorVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        flat out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string ColorFragment = """
        #version 330
        flat in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private readonly Func<int, bool> _takes;
    private readonly Dictionary<(int X, int Z), ChunkGeometry> _geometry = [];
    private readonly List<(Mesh Mesh, Vector3 Min, Vector3 Max)> _chunks = [];
    private readonly EngineHost _host;
    private Snapshot _scene = null!;
    private Raylib_cs.Material _material;
    private bool _uploaded;

    /// <summary>Draws what <paramref name="host"/>'s scene holds when the first of its frames comes (renderers, camera, sun).</summary>
    public BareReference(EngineHost host, Func<int, bool> takes)
    {
        _takes = takes;
        _host = host;
    }

    public bool Takes(int frame) => _takes(frame);

    public int Draw(int width, int height)
    {
        if (!_uploaded)
        {
            _scene = Snapshot.Of(_host);
            Upload();
            _uploaded = true;
        }

        var view = _scene.View;
        var aspect = width / (float)Math.Max(height, 1);
        var viewProj = Matrix4x4.CreateLookAt(view.Eye, view.Eye + view.Forward, view.Up)
            * Matrix4x4.CreatePerspectiveFieldOfView(view.FieldOfView * MathF.PI / 180f, aspect, view.Near, view.Far);
        var planes = Planes(viewProj);

        Raylib.BeginDrawing();
        Raylib.ClearBackground(view.Sky);
        Rlgl.SetClipPlanes(view.Near, view.Far);
        Raylib.BeginMode3D(new Camera3D(view.Eye, view.Eye + view.Forward, view.Up, view.FieldOfView, CameraProjection.Perspective));
        var triangles = 0;
        foreach (var (mesh, min, max) in _chunks)
        {
            if (Inside(planes, min, max))
            {
                Raylib.DrawMesh(mesh, _material, Matrix4x4.Identity);
                triangles += mesh.TriangleCount;
            }
        }

        Raylib.EndMode3D();
        Raylib.EndDrawing();
        return triangles;
    }

    public void Release()
    {
        foreach (var (mesh, _, _) in _chunks)
        {
            Raylib.UnloadMesh(mesh);
        }

        _chunks.Clear();
        if (_uploaded)
        {
            Raylib.UnloadShader(_material.Shader);
            _uploaded = false;
        }
    }

    private void Upload()
    {
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = Raylib.LoadShaderFromMemory(ColorVertex, ColorFragment);
        var round = new Dictionary<PrimitiveMesh, List<Vector3>>
        {
            [PrimitiveMesh.Cylinder] = Triangles(Raylib.GenMeshCylinder(0.5f, 1f, 12), -0.5f),
            [PrimitiveMesh.Sphere] = Triangles(Raylib.GenMeshSphere(0.5f, 8, 12), 0f),
            [PrimitiveMesh.Cone] = Triangles(Raylib.GenMeshCone(0.5f, 1f, 12), -0.5f),
            [PrimitiveMesh.Capsule] = Triangles(Raylib.GenMeshSphere(0.5f, 8, 12), 0f),
        };
        foreach (var piece in _scene.Pieces)
        {
            switch (piece.Mesh)
            {
                case PrimitiveMesh.Box:
                    AddBox(piece);
                    break;
                case PrimitiveMesh.Plane:
                    AddTriangles(piece, [new(-0.5f, 0, -0.5f), new(-0.5f, 0, 0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(0.5f, 0, -0.5f)]);
                    break;
                default:
                    AddTriangles(piece, round[piece.Mesh]);
                    break;
            }
        }

        var eye = _scene.View.Eye;
        var meshes = new List<(float Distance, Mesh Mesh, Vector3 Min, Vector3 Max)>();
        foreach (var geometry in _geometry.Values)
        {
            foreach (var part in geometry.Parts)
            {
                meshes.Add((Vector3.DistanceSquared((part.Min + part.Max) * 0.5f, eye), part.Upload(), part.Min, part.Max));
            }
        }

        // The eye stands still: near to far once, so the depth test spares what is hidden behind.
        meshes.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        foreach (var (_, mesh, min, max) in meshes)
        {
            _chunks.Add((mesh, min, max));
        }

        _geometry.Clear();
    }

    // A box's faces that turn towards the eye, each lit by its own normal.
    private void AddBox(in Piece piece)
    {
        var eye = _scene.View.Eye;
        for (var axis = 0; axis < 3; axis++)
        {
            for (var side = -1; side <= 1; side += 2)
            {
                var normalLocal = Vector3.Zero;
                normalLocal[axis] = side;
                var centre = Vector3.Transform(normalLocal * 0.5f, piece.World);
                var normal = Vector3.Normalize(Vector3.TransformNormal(normalLocal, piece.NormalMatrix));
                if (Vector3.Dot(normal, eye - centre) <= 0)
                {
                    continue;
                }

                var u = Vector3.Zero;
                u[(axis + 1) % 3] = 0.5f;
                var v = Vector3.Zero;
                v[(axis + 2) % 3] = 0.5f;
                var corners = new[]
                {
                    Vector3.Transform((normalLocal * 0.5f) - u - v, piece.World),
                    Vector3.Transform((normalLocal * 0.5f) + u - v, piece.World),
                    Vector3.Transform((normalLocal * 0.5f) + u + v, piece.World),
                    Vector3.Transform((normalLocal * 0.5f) - u + v, piece.World),
                };
                var colour = Lit(piece.Color, normal);
                Part(piece.World.Translation).AddQuad(corners, normal, colour);
            }
        }
    }

    // The triangles of a unit shape that turn towards the eye, each lit by its own face's normal.
    private void AddTriangles(in Piece piece, List<Vector3> unit)
    {
        var eye = _scene.View.Eye;
        for (var i = 0; i + 2 < unit.Count; i += 3)
        {
            var a = Vector3.Transform(unit[i], piece.World);
            var b = Vector3.Transform(unit[i + 1], piece.World);
            var c = Vector3.Transform(unit[i + 2], piece.World);
            var normal = Vector3.Cross(b - a, c - a);
            if (normal.LengthSquared() < 1e-12f || Vector3.Dot(normal, eye - a) <= 0)
            {
                continue;
            }

            normal = Vector3.Normalize(normal);
            Part(piece.World.Translation).AddTriangle(a, b, c, Lit(piece.Color, normal));
        }
    }

    private ChunkGeometry.PartBuilder Part(Vector3 at)
    {
        var key = ((int)MathF.Floor(at.X / ChunkSize), (int)MathF.Floor(at.Z / ChunkSize));
        if (!_geometry.TryGetValue(key, out var geometry))
        {
            geometry = new ChunkGeometry();
            _geometry[key] = geometry;
        }

        return geometry.Open();
    }

    private uint Lit(EngineColor color, Vector3 normal)
    {
        var sun = _scene.Sun;
        var shade = sun.Ambient + ((1f - sun.Ambient) * MathF.Max(0f, Vector3.Dot(normal, -sun.Direction)));
        static uint B(float v) => (uint)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return B(color.R * shade) | (B(color.G * shade) << 8) | (B(color.B * shade) << 16) | (255u << 24);
    }

    // A raylib unit mesh as a flat list of triangle corners, raised by lift to sit centred on its origin.
    private static unsafe List<Vector3> Triangles(Mesh mesh, float lift)
    {
        var corners = new List<Vector3>();
        var positions = (Vector3*)mesh.Vertices;
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            for (var k = 0; k < 3; k++)
            {
                var index = mesh.Indices is null ? (t * 3) + k : mesh.Indices[(t * 3) + k];
                corners.Add(positions[index] + new Vector3(0, lift, 0));
            }
        }

        Raylib.UnloadMesh(mesh);
        return corners;
    }

    // The six planes of the view, facing inwards (row-vector matrices, depth 0..1).
    private static Vector4[] Planes(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return [c4 + c1, c4 - c1, c4 + c2, c4 - c2, c3, c4 - c3];
    }

    private static bool Inside(Vector4[] planes, Vector3 min, Vector3 max)
    {
        foreach (var p in planes)
        {
            var far = new Vector3(p.X >= 0 ? max.X : min.X, p.Y >= 0 ? max.Y : min.Y, p.Z >= 0 ? max.Z : min.Z);
            if ((p.X * far.X) + (p.Y * far.Y) + (p.Z * far.Z) + p.W < 0)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>One renderer as the reference bakes it: its shape, where it stands (GL space) and its colour.</summary>
    private readonly record struct Piece(PrimitiveMesh Mesh, Matrix4x4 World, Matrix4x4 NormalMatrix, EngineColor Color);

    private readonly record struct View(Vector3 Eye, Vector3 Forward, Vector3 Up, float FieldOfView, float Near, float Far, Raylib_cs.Color Sky);

    private readonly record struct Sun(Vector3 Direction, float Ambient);

    /// <summary>What the reference draws, read from the host once (GL space: the engine's z mirrored).</summary>
    private sealed record Snapshot(List<Piece> Pieces, View View, Sun Sun)
    {
        private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

        public static Snapshot Of(EngineHost host)
        {
            static Vector3 Gl(Vector3 v) => new(v.X, v.Y, -v.Z);
            var pieces = new List<Piece>();
            for (var i = 0; i < host.Renderers.Count; i++)
            {
                var r = host.Renderers[i];
                var world = MirrorZ * r.Owner.WorldMatrix * MirrorZ;
                var normalMatrix = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
                pieces.Add(new Piece(r.Mesh, world, normalMatrix, r.Material.Color));
            }

            var camera = Camera.Current(host) ?? throw new InvalidOperationException("the scene has no camera");
            var o = camera.Owner;
            var sky = camera.Background;
            var view = new View(Gl(o.Position), Gl(o.Forward), Gl(o.Up), camera.FieldOfView, MathF.Max(camera.Near, 0.01f), camera.Far,
                new Raylib_cs.Color((byte)(sky.R * 255), (byte)(sky.G * 255), (byte)(sky.B * 255), (byte)255));
            var light = host.Lights.Count > 0 ? host.Lights[0] : null;
            var sun = light is null
                ? new Sun(Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f)), 0.45f)
                : new Sun(Vector3.Normalize(Gl(light.Owner.Forward)), light.Ambient);
            return new Snapshot(pieces, view, sun);
        }
    }

    /// <summary>The triangles of one square of ground, in meshes of at most <see cref="MaxVertices"/> vertices.</summary>
    private sealed class ChunkGeometry
    {
        public List<PartBuilder> Parts { get; } = [];

        public PartBuilder Open()
        {
            if (Parts.Count == 0 || Parts[^1].Positions.Count + 4 > MaxVertices)
            {
                Parts.Add(new PartBuilder());
            }

            return Parts[^1];
        }

        public sealed class PartBuilder
        {
            public List<Vector3> Positions { get; } = [];

            public List<uint> Colors { get; } = [];

            public List<ushort> Indices { get; } = [];

            public Vector3 Min { get; private set; } = new(float.MaxValue);

            public Vector3 Max { get; private set; } = new(float.MinValue);

            public void AddQuad(ReadOnlySpan<Vector3> corners, Vector3 normal, uint colour)
            {
                // Wound counter-clockwise seen from the side the normal points to.
                var flip = Vector3.Dot(Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]), normal) < 0;
                var first = Positions.Count;
                foreach (var c in corners)
                {
                    Add(c, colour);
                }

                ReadOnlySpan<int> order = flip ? [0, 2, 1, 0, 3, 2] : [0, 1, 2, 0, 2, 3];
                foreach (var k in order)
                {
                    Indices.Add((ushort)(first + k));
                }
            }

            public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, uint colour)
            {
                var first = Positions.Count;
                Add(a, colour);
                Add(b, colour);
                Add(c, colour);
                Indices.Add((ushort)first);
                Indices.Add((ushort)(first + 1));
                Indices.Add((ushort)(first + 2));
            }

            public unsafe Mesh Upload()
            {
                var mesh = new Mesh(Positions.Count, Indices.Count / 3);
                mesh.AllocVertices();
                mesh.AllocColors();
                mesh.AllocIndices();
                for (var i = 0; i < Positions.Count; i++)
                {
                    ((Vector3*)mesh.Vertices)[i] = Positions[i];
                    ((uint*)mesh.Colors)[i] = Colors[i];
                }

                for (var i = 0; i < Indices.Count; i++)
                {
                    mesh.Indices[i] = Indices[i];
                }

                Raylib.UploadMesh(ref mesh, false);
                return mesh;
            }

            private void Add(Vector3 p, uint colour)
            {
                Positions.Add(p);
                Colors.Add(colour);
                Min = Vector3.Min(Min, p);
                Max = Vector3.Max(Max, p);
            }
        }
    }
}
