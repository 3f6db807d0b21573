using System.Numerics;
using Furrow.Desktop.Native;
using Furrow.Engine;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// Draws what the live camera sees: the sky, the merged static chunks, then every other renderer one by
/// one (opaque first, see-through ones last from far to near), each culled against the view. The frame goes to
/// the driver whole, at the swap: handed over in slices, so that a software renderer's raster threads start
/// early, it cost more than it overlapped (each slice wakes them all and passes over the screen's tiles again).
/// </summary>
internal sealed class SceneView : IDisposable
{
    private static readonly Engine.Color NoCameraSky = Engine.Color.FromRgb(140, 190, 235);

    private readonly SceneWalker _walker = new();
    private readonly LitShader _shader = new();
    private readonly ChunkShader _flatShader = new(ChunkShading.Flat);
    private readonly ChunkShader _flatClearShader = new(ChunkShading.FlatClear);
    private readonly ChunkShader _smoothShader = new(ChunkShading.Smooth);
    private readonly ChunkShader _smoothClearShader = new(ChunkShading.SmoothClear);

    // The same four for pieces holding plants, with the wind's swing in their vertex stage.
    private readonly ChunkShader _flatSwayShader = new(ChunkShading.Flat, sway: true);
    private readonly ChunkShader _flatClearSwayShader = new(ChunkShading.FlatClear, sway: true);
    private readonly ChunkShader _smoothSwayShader = new(ChunkShading.Smooth, sway: true);
    private readonly ChunkShader _smoothClearSwayShader = new(ChunkShading.SmoothClear, sway: true);
    private readonly ChunkShader _seeThroughShader = new(ChunkShading.SeeThrough);
    private readonly SkyShader _skyShader = new();
    private readonly WaterView _water = new();
    private readonly TextureCache _textures;
    private readonly StaticBatcher _batcher;
    private readonly DynamicBatch _batch = new();
    private readonly DynamicBatch _clearBatch = new();
    private readonly FrameClear _clear = FrameClear.Resolve();
    private readonly Mesh[] _unitMeshes = new Mesh[6];
    private readonly List<(float Distance, MeshRenderer Renderer)> _seeThrough = [];
    private readonly List<(float Distance, ChunkPiece Piece)> _pieces = [];
    private readonly Texture2D _white;
    private readonly Engine.Texture _shadowTexture = SoftDisc();
    private RlMaterial _material;
    private CameraView? _held;
    private Scene? _heldScene;
    private RlMaterial _flatMaterial;
    private RlMaterial _smoothMaterial;
    private RlMaterial _smoothClearMaterial;
    private RlMaterial _flatSwayMaterial;
    private RlMaterial _smoothSwayMaterial;
    private RlMaterial _smoothClearSwayMaterial;

    public SceneView(TextureCache textures)
    {
        _textures = textures;
        _batcher = new StaticBatcher(b => b.Upload(withNormalsAndUvs: false), p =>
        {
            p.Faces?.Release(Rlgl.UnloadVertexBuffer);
            Raylib.UnloadMesh(p.Mesh);
        });
        var buffer = new MeshBuffer();
        foreach (var mesh in Enum.GetValues<PrimitiveMesh>())
        {
            var shape = UnitShapes.For(mesh);
            buffer.Clear();
            for (var i = 0; i < shape.Positions.Count; i++)
            {
                buffer.AddVertex(shape.Positions[i], shape.Normals[i], shape.Uvs[i], 0xFFFFFFFF);
            }

            foreach (var index in shape.Indices)
            {
                buffer.AddIndex(index);
            }

            _unitMeshes[(int)mesh] = buffer.Upload();
        }

        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        _flatMaterial = Raylib.LoadMaterialDefault();
        _flatMaterial.Shader = _flatShader.Shader;
        _smoothMaterial = Raylib.LoadMaterialDefault();
        _smoothMaterial.Shader = _smoothShader.Shader;
        _smoothClearMaterial = Raylib.LoadMaterialDefault();
        _smoothClearMaterial.Shader = _smoothClearShader.Shader;
        _flatSwayMaterial = Raylib.LoadMaterialDefault();
        _flatSwayMaterial.Shader = _flatSwayShader.Shader;
        _smoothSwayMaterial = Raylib.LoadMaterialDefault();
        _smoothSwayMaterial.Shader = _smoothSwayShader.Shader;
        _smoothClearSwayMaterial = Raylib.LoadMaterialDefault();
        _smoothClearSwayMaterial.Shader = _smoothClearSwayShader.Shader;
    }

    /// <summary>Renderers drawn last frame: merged chunk pieces, pieces in the frame's batch and single ones.</summary>
    public int LastDrawCalls { get; private set; }

    public int LastVertices { get; private set; }

    /// <summary>Triangles handed to the driver last frame for the 3D view (the sky's included).</summary>
    public int LastTriangles { get; private set; }

    public StaticBatcher Batcher => _batcher;

    /// <summary>
    /// Draws the view over the whole picture; nothing of it is shaded within <paramref name="covered"/>
    /// (screen rectangles something opaque will be drawn over).
    /// </summary>
    public void Draw(EngineHost host, int width, int height, IReadOnlyList<Engine.UiRect>? covered = null)
    {
        LastDrawCalls = 0;
        LastVertices = 0;
        LastTriangles = 4; // the sky's two gradient quads
        _walker.Walk(host);
        var light = Light();
        host.Phases.Mark(FramePhase.Submit);
        _batcher.Sync(_walker.Renderers, light);
        host.Phases.Mark(FramePhase.Batch);
        if (View(host) is not { } view)
        {
            DrawSky(Sky.From(NoCameraSky), height / 2f, width, height, null);
            return;
        }

        var eye = Space.ToGl(view.Position);
        var forward = Space.ToGl(view.Forward);
        var up = Space.ToGl(view.Up);
        var sky = Sky.From(view.Background);
        var near = MathF.Max(view.Near, 0.01f);
        var far = MathF.Max(view.Far, near + 0.1f);
        var aspect = width / (float)Math.Max(height, 1);
        var viewProj = Matrix4x4.CreateLookAt(eye, eye + forward, up)
            * Matrix4x4.CreatePerspectiveFieldOfView(view.FieldOfView * MathF.PI / 180f, aspect, near, far);
        DrawSky(sky, Sky.HorizonY(view.Forward.Y, view.FieldOfView, height), width, height, (viewProj, view.FieldOfView, host.Time.Elapsed));

        var frustum = new Frustum(viewProj);
        if (covered is { Count: > 0 })
        {
            Cover(covered);
        }

        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(new Camera3D(eye, eye + forward, up, view.FieldOfView, CameraProjection.Perspective));
        var haze = Math.Min(far, 320f);
        var fog = new Vector2(haze * 0.3f, haze);
        _shader.SetFrame(light, eye, fog, sky.HazeRgb);
        _water.SetFrame(light, eye, fog, sky.HazeRgb, host.Time.Elapsed);
        _flatShader.SetFrame(eye, fog, sky.HazeRgb);
        _smoothShader.SetFrame(eye, fog, sky.HazeRgb);
        _flatSwayShader.SetFrame(eye, fog, sky.HazeRgb);
        _smoothSwayShader.SetFrame(eye, fog, sky.HazeRgb);
        var wind = ChunkShader.Wind(host.Time.Elapsed);
        _flatSwayShader.SetWind(wind);
        _flatClearSwayShader.SetWind(wind);
        _smoothSwayShader.SetWind(wind);
        _smoothClearSwayShader.SetWind(wind);

        // Merged chunks are opaque and untextured: no blending, which would read back every pixel.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        DrawChunks(frustum, eye, FarDetail.Distance(height, view.FieldOfView), fog.X);
        Rlgl.EnableColorBlend();
        DrawSingles(frustum, eye, light, fog.X);
        Raylib.EndMode3D();
    }

    /// <summary>
    /// The view of the live camera with the highest depth. While a scene hands over from one camera to
    /// the next and none is live for a moment, the last view of that scene holds rather than an empty sky.
    /// </summary>
    private CameraView? View(EngineHost host)
    {
        if (_walker.CurrentCamera() is { } camera)
        {
            var obj = camera.Owner;
            _held = new CameraView(obj.Position, obj.Forward, obj.Up, camera.FieldOfView, camera.Near, camera.Far, camera.Background);
            _heldScene = host.Scenes.Active;
            return _held;
        }

        return ReferenceEquals(_heldScene, host.Scenes.Active) ? _held : null;
    }

    public void Dispose()
    {
        _batcher.Clear();
        _batch.Dispose();
        _clearBatch.Dispose();
        _seeThroughShader.Dispose();
        foreach (var m in _unitMeshes)
        {
            Raylib.UnloadMesh(m);
        }

        _shader.Dispose();
        _flatShader.Dispose();
        _flatClearShader.Dispose();
        _smoothShader.Dispose();
        _smoothClearShader.Dispose();
        _flatSwayShader.Dispose();
        _flatClearSwayShader.Dispose();
        _smoothSwayShader.Dispose();
        _smoothClearSwayShader.Dispose();
        _skyShader.Dispose();
        _water.Dispose();
    }

    private static Engine.Texture SoftDisc()
    {
        const int size = 32;
        return new Engine.Texture("shadow", size, size) { Repeat = false }.Fill((x, y) =>
        {
            var dx = ((x + 0.5f) / size) - 0.5f;
            var dy = ((y + 0.5f) / size) - 0.5f;
            var r = MathF.Sqrt((dx * dx) + (dy * dy)) * 2f;
            var a = Math.Clamp(1f - r, 0f, 1f);
            return new Engine.Color(1f, 1f, 1f, a * a * (3f - (2f * a)));
        });
    }

    // Opaque, untextured: no blending (which reads back every pixel) and no texture read per pixel.
    private void DrawSky(Sky sky, float horizonY, int width, int height, (Matrix4x4 ViewProj, float FieldOfView, float Seconds)? clouds)
    {
        _clear.Clear(sky.Below.ToRl());
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(_skyShader.Shader);
        var top = (int)MathF.Min(0, horizonY - height);
        var y = (int)horizonY;
        if (y > 0)
        {
            Raylib.DrawRectangleGradientV(0, top, width, y - top, sky.Zenith.ToRl(), sky.Horizon.ToRl());
        }

        Raylib.DrawRectangleGradientV(0, y, width, Math.Max(1, height / 6), sky.Horizon.ToRl(), sky.Below.ToRl());
        if (clouds is { } c)
        {
            LastTriangles += Clouds.Draw(c.ViewProj, c.FieldOfView, width, height, sky, c.Seconds);
        }

        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    // The depth buffer set nearest under the rectangles, and no colour written: every pixel of the view
    // there then fails the depth test, and a software renderer skips its shading. The sky under them is
    // already drawn (without the depth test, and cheap). The rectangles' corners are the ones they are
    // filled by, so that the very same pixels are left out.
    private void Cover(IReadOnlyList<Engine.UiRect> rects)
    {
        // z just inside the 2D projection's near end (depth 0.0001), not on it, so that no rounding clips it away.
        const float Near = -0.0001f;
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.EnableDepthTest();
        Raylib.BeginShaderMode(_skyShader.Shader);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(0, 0, 0, 255);
        for (var i = 0; i < rects.Count; i++)
        {
            var r = rects[i];
            float x0 = r.X, y0 = r.Y, x1 = r.X + r.Width, y1 = r.Y + r.Height;
            Rlgl.Vertex3f(x0, y0, Near);
            Rlgl.Vertex3f(x0, y1, Near);
            Rlgl.Vertex3f(x1, y1, Near);
            Rlgl.Vertex3f(x1, y0, Near);
        }

        Rlgl.End();
        Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableDepthTest();
    }

    private FrameLight Light()
    {
        DirectionalLight? sun = null;
        foreach (var l in _walker.Lights)
        {
            sun ??= l;
        }

        var sky = new Vector3(0.78f, 0.86f, 1.0f);
        var ground = new Vector3(0.62f, 0.56f, 0.48f);
        if (sun is null)
        {
            return new FrameLight(Vector3.Normalize(new Vector3(-0.35f, -1f, -0.45f)), new Vector3(1f, 0.97f, 0.9f), 0.45f, sky, ground);
        }

        var c = sun.Color;
        return new FrameLight(Vector3.Normalize(Space.ToGl(sun.Owner.Forward)), new Vector3(c.R, c.G, c.B), Math.Clamp(sun.Ambient, 0f, 1f), sky, ground);
    }

    private void DrawChunks(in Frustum frustum, Vector3 eye, float farFrom, float hazeFrom)
    {
        _pieces.Clear();
        foreach (var chunk in _batcher.Chunks)
        {
            // The whole chunk is near or far, so its near and far cuts never both show.
            var far = chunk.FarCut && FarDetail.ToBox(eye, chunk.Min, chunk.Max) > farFrom;
            foreach (var piece in chunk.Pieces)
            {
                if (chunk.Draws(piece, far) && frustum.Intersects(piece.Min, piece.Max))
                {
                    _pieces.Add((Vector3.DistanceSquared((piece.Min + piece.Max) * 0.5f, eye), piece));
                }
            }
        }

        // Near to far, so that the depth test spares the pixels of what is hidden behind.
        // Boxes first, then the smooth pieces: those hold the ground, whose per-pixel haze costs most, and
        // drawn after the crates standing on it the depth test spares most of its pixels.
        _pieces.Sort((a, b) => a.Piece.Flat != b.Piece.Flat ? (a.Piece.Flat ? -1 : 1) : a.Distance.CompareTo(b.Distance));
        foreach (var (_, piece) in _pieces)
        {
            var vertices = piece.VertexCount;
            var clear = ChunkShader.BeforeHaze(eye, piece.Min, piece.Max, hazeFrom);
            if (piece.Faces is not { } faces)
            {
                var material = piece.Sways
                    ? piece.Flat ? _flatSwayMaterial : clear ? _smoothClearSwayMaterial : _smoothSwayMaterial
                    : piece.Flat ? _flatMaterial : clear ? _smoothClearMaterial : _smoothMaterial;
                Raylib.DrawMesh(piece.Mesh, material, Matrix4x4.Identity);
                LastTriangles += piece.Mesh.TriangleCount;
            }
            else
            {
                // Key 0 (the eye within the piece's bounds on every axis) draws the mesh's own full list;
                // it is bound again each time, as another list may have been bound to the mesh before.
                var key = FaceSets.Key(eye, piece.Min, piece.Max);
                var count = faces.IndexCount(key);
                var shader = piece.Sways ? clear ? _flatClearSwayShader : _flatSwayShader : clear ? _flatClearShader : _flatShader;
                DrawIndices(piece.Mesh, key == 0 ? OwnIndices(piece.Mesh) : faces.Buffer(key, UploadIndices), count, shader.Shader);
                vertices = (int)((long)vertices * count / Math.Max(1, faces.TotalIndexCount));
                LastTriangles += count / 3;
            }

            LastDrawCalls++;
            LastVertices += vertices;
        }
    }

    private static unsafe uint OwnIndices(Mesh mesh) => mesh.VboId[6];

    private static unsafe uint UploadIndices(ReadOnlySpan<ushort> indices)
    {
        fixed (ushort* p = indices)
        {
            return Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
        }
    }

    // A chunk mesh (already in world space) drawn with another index list over its own vertices: what
    // DrawMesh does for an untextured material, with the list bound in place of the mesh's own.
    private static unsafe void DrawIndices(Mesh mesh, uint indexBuffer, int count, Shader shader)
    {
        Rlgl.EnableShader(shader.Id);
        var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixMvp], mvp);
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBufferElement(indexBuffer);
        Rlgl.DrawVertexArrayElements(0, count, null);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBufferElement();
        Rlgl.DisableShader();
    }

    private void DrawSingles(in Frustum frustum, Vector3 eye, in FrameLight light, float hazeFrom)
    {
        _seeThrough.Clear();
        _batch.Begin();
        foreach (var r in _walker.Renderers)
        {
            var world = Space.ToGl(r.Owner.WorldMatrix);
            if (StaticBatcher.ScaledToNothing(world))
            {
                continue;
            }

            var centre = world.Translation;
            var scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(), MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
            if (!frustum.Intersects(centre, UnitShapes.For(r.Mesh).BoundingRadius * scale))
            {
                continue;
            }

            if (r.Material.Color.A < 0.999f)
            {
                _seeThrough.Add((Vector3.DistanceSquared(centre, eye), r));
                continue;
            }

            // Opaque and untextured: lit like a chunk and drawn with the other such pieces in one call.
            if (r.Material.Texture is null && _batch.TryAdd(r, world, light))
            {
                LastDrawCalls++;
                continue;
            }

            DrawOne(r, world, frustum);
        }

        // No blending for opaque pieces, as for the chunks: it would read back every pixel.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        _batch.Draw((_batch.BeforeHaze(eye, hazeFrom) ? _smoothClearShader : _smoothShader).Shader);
        Rlgl.EnableColorBlend();
        LastVertices += _batch.VertexCount;
        LastTriangles += _batch.TriangleCount;

        _seeThrough.Sort((a, b) => b.Distance.CompareTo(a.Distance));
        Rlgl.DisableDepthMask();
        DrawShadows(frustum);

        // Unlit see-through pieces (dust, chaff, a rotor's blur) need no light worked out, so they go,
        // far to near as sorted, into one mesh drawn with one call; the others are drawn one by one.
        _clearBatch.Begin();
        foreach (var (_, r) in _seeThrough)
        {
            if (!r.Material.Lit && r.Material.Texture is null && _clearBatch.TryAdd(r, Space.ToGl(r.Owner.WorldMatrix), light, keepAlpha: true))
            {
                LastDrawCalls++;
                continue;
            }

            DrawOne(r, Space.ToGl(r.Owner.WorldMatrix), frustum);
        }

        Rlgl.DrawRenderBatchActive();
        _clearBatch.Draw(_seeThroughShader.Shader);
        LastVertices += _clearBatch.VertexCount;
        LastTriangles += _clearBatch.TriangleCount;
        Rlgl.EnableDepthMask();
    }

    // A soft dark blob on the ground (height 0) under each moving part that casts a shadow, fading as
    // the part rises: enough to seat vehicles on the ground and show a drone's height.
    private unsafe void DrawShadows(in Frustum frustum)
    {
        var map = &_material.Maps[(int)MaterialMapIndex.Albedo];
        map->Texture = _textures.Get(_shadowTexture);
        _shader.SetDraw(false, new Vector4(1, 1, 0, 0));
        foreach (var r in _walker.Renderers)
        {
            if (!r.CastsShadow)
            {
                continue;
            }

            var w = r.Owner.WorldMatrix;
            var height = w.M42;
            var strength = 0.32f * Math.Clamp(1f - (height / 15f), 0f, 1f);
            if (strength <= 0.01f || height < 0f)
            {
                continue;
            }

            // The part's footprint: the ground-plane extent of its box.
            var sizeX = (MathF.Abs(w.M11) + MathF.Abs(w.M21) + MathF.Abs(w.M31)) * 1.2f;
            var sizeZ = (MathF.Abs(w.M13) + MathF.Abs(w.M23) + MathF.Abs(w.M33)) * 1.2f;
            var at = Space.ToGl(new Vector3(w.M41, 0.03f, w.M43));
            if (!frustum.Intersects(at, MathF.Max(sizeX, sizeZ)))
            {
                continue;
            }

            map->Color = new Raylib_cs.Color(0, 0, 0, (int)(strength * 255f));
            var blob = Matrix4x4.CreateScale(sizeX, 1f, sizeZ) * Matrix4x4.CreateTranslation(at);
            Raylib.DrawMesh(_unitMeshes[(int)PrimitiveMesh.Plane], _material, Space.ForRaylib(blob));
            LastDrawCalls++;
            LastTriangles += 2;
        }
    }

    private unsafe void DrawOne(MeshRenderer r, Matrix4x4 world, in Frustum frustum)
    {
        var m = r.Material;
        if (WaterView.Draws(r))
        {
            var drawn = _water.Draw(r, world, m.Texture is null ? _white : _textures.Get(m.Texture), frustum);
            LastDrawCalls += drawn.Calls;
            LastTriangles += drawn.Triangles;
            LastVertices += drawn.Vertices;
            return;
        }

        var map = &_material.Maps[(int)MaterialMapIndex.Albedo];
        map->Color = m.Color.ToRl();
        map->Texture = m.Texture is null ? _white : _textures.Get(m.Texture);
        var uv = m.Texture is null ? new Vector4(1, 1, 0, 0) : new Vector4(m.MainTextureScale, m.MainTextureOffset.X, m.MainTextureOffset.Y);
        _shader.SetDraw(m.Lit, uv);
        var mirrored = world.GetDeterminant() < 0;
        if (mirrored)
        {
            Rlgl.SetCullFace(0);
        }

        Raylib.DrawMesh(_unitMeshes[(int)r.Mesh], _material, Space.ForRaylib(world));
        var vertices = UnitShapes.For(r.Mesh).Positions.Count;
        LastTriangles += _unitMeshes[(int)r.Mesh].TriangleCount;
        LastDrawCalls++;
        LastVertices += vertices;
        if (mirrored)
        {
            Rlgl.SetCullFace(1);
        }
    }
}

/// <summary>Where a camera stands and what it sees, in engine space.</summary>
internal readonly record struct CameraView(Vector3 Position, Vector3 Forward, Vector3 Up, float FieldOfView, float Near, float Far, Engine.Color Background);
