/*
 * Checks how static renderers are merged into chunks, when a chunk is rebuilt, and that merged
 * vertices carry the right light. Most tests go through Sync, which walks the scene, lets the
 * batcher take what it merges out of a list, and returns what is left to draw alone. The
 * constructor builds the batcher and loads the field scene that Build describes; xUnit makes a new
 * instance for each test case, so scene and counters start fresh. Tests about growing tiles or
 * round shapes load a small scene into a host of their own, and two others call ShapeWriter and
 * DynamicBatch directly.
 */
using System.Numerics;
using Furrow.Desktop.Rendering;
using Furrow.Engine;
using Raylib_cs;
using Color = Furrow.Engine.Color;
using Material = Furrow.Engine.Material;

namespace Furrow.Desktop.Tests;

/// <summary>Merging static renderers into chunk meshes, and rebuilding only what changed (no GPU: uploads are counted).</summary>
public sealed class StaticBatcherTests
{
    /// <summary>
    /// The light is baked into the merged colours and a new one rebuilds the chunks, so tests that
    /// count rebuilds keep to this one unless the light is what they change.
    /// </summary>
    private static readonly FrameLight Sun = new(Vector3.Normalize(new Vector3(-0.3f, -1f, -0.4f)), Vector3.One, 0.45f, Vector3.One, Vector3.One * 0.6f);

    private readonly EngineHost _host;
    private readonly SceneWalker _walker = new();
    private readonly StaticBatcher _batcher;
    private int _uploads;

    public StaticBatcherTests()
    {
        // The upload callback answers with a mesh that has counts but no vertex data, three
        // indices to a triangle, so no window or graphics card is needed.
        _batcher = new StaticBatcher(b =>
        {
            _uploads++;
            return new Mesh(b.VertexCount, b.IndexCount / 3);
        }, _ => { });
        _host = HeadlessHost.Create(s => s.Register("field", Build));
        _host.Scenes.LoadScene("field");
        _host.StepFrames(1);
    }

    /// <summary>
    /// The batcher removes merged renderers from the list it is given, so it gets a copy and the
    /// walker's own list stays whole. The returned list holds what must be drawn one by one.
    /// </summary>
    private List<MeshRenderer> Sync(FrameLight? light = null)
    {
        _walker.Walk(_host);
        var list = new List<MeshRenderer>(_walker.Renderers);
        _batcher.Sync(list, light ?? Sun);
        return list;
    }

    /// <summary>
    /// Looks the box up by its path on each call, so it must not be asked for a box that has been
    /// destroyed.
    /// </summary>
    private MeshRenderer Box(int i, int j) => _host.Scenes.Find($"Field/Box {i}-{j}")!.GetComponent<MeshRenderer>()!;

    [Fact]
    public void Static_untextured_opaque_renderers_merge_and_the_rest_stay_for_drawing_one_by_one()
    {
        var single = Sync();

        Assert.Equal(["Glass", "Mover", "Pond"], single.Select(r => r.Owner.Name).Order());
        Assert.Equal(100, _batcher.Chunks.Sum(c => c.Members.Count));

        // 10 x 10 boxes 2 m apart cover 20 m: four squares of 16 m.
        Assert.Equal(4, _batcher.Chunks.Count(c => c.Members.Count > 0));

        // Boxes share their corners: 8 vertices each, all in the flat-coloured meshes.
        var pieces = _batcher.Chunks.SelectMany(c => c.Pieces).ToList();
        Assert.All(pieces, p => Assert.True(p.Flat));
        Assert.Equal(100 * 8, pieces.Sum(p => p.VertexCount));

        // Each chunk's boxes come in a piece per 8 m quarter they stand in: 3 x 3 quarters hold boxes
        // (at 1, 3, .. 19 m), and no piece reaches past its own quarter.
        Assert.Equal(9, pieces.Count);
        // Boxes are 1 m wide, so moving each bound in by 0.5 gives the centres of the outermost
        // boxes. A piece from 0.5 to 7.5 m gives 1 and 7, which both fall in quarter 0; a piece
        // holding boxes of two quarters would give two different numbers.
        Assert.All(pieces, p =>
        {
            Assert.Equal(MathF.Floor((p.Min.X + 0.5f) / StaticBatcher.BoxPieceSize), MathF.Floor((p.Max.X - 0.5f) / StaticBatcher.BoxPieceSize));
            Assert.Equal(MathF.Floor((p.Min.Z + 0.5f) / StaticBatcher.BoxPieceSize), MathF.Floor((p.Max.Z - 0.5f) / StaticBatcher.BoxPieceSize));
        });
    }

    /// <summary>
    /// Rebuilds is a running total, so each step is measured against the count after the first
    /// sync. A sync with nothing changed must add none, and each single change must add exactly one
    /// although the field covers four chunks.
    /// </summary>
    [Fact]
    public void A_recoloured_hidden_or_destroyed_member_rebuilds_only_its_own_chunk()
    {
        Sync();
        var built = _batcher.Rebuilds;

        Sync();
        Assert.Equal(built, _batcher.Rebuilds);

        Box(0, 0).Material.Color = Color.Red;
        Sync();
        Assert.Equal(built + 1, _batcher.Rebuilds);

        Box(9, 9).Enabled = false;
        Sync();
        Assert.Equal(built + 2, _batcher.Rebuilds);
        Assert.Equal(99, _batcher.Chunks.Sum(c => c.Members.Count));

        // This box stands at (11, 1), in the same 16 m square as the recoloured one at (1, 1), so
        // a chunk that has been rebuilt before must still notice a later loss.
        Box(5, 0).Owner.Destroy();
        _host.StepFrames(1);
        Sync();
        Assert.Equal(built + 3, _batcher.Rebuilds);
        Assert.Equal(98, _batcher.Chunks.Sum(c => c.Members.Count));
    }

    [Fact]
    public void A_copy_of_a_merged_member_is_a_member_of_its_own_and_a_second_batcher_keeps_its_own_record()
    {
        Sync();
        // At (30, 30) the copy is clear of the field, whose last box is centred on 19 m, but
        // shares the 16 to 32 m square with the boxes at 17 and 19 m. It therefore has to join a
        // chunk that already exists.
        var copy = _host.Scenes.Instantiate(Box(0, 0).Owner, new Vector3(30f, 0f, 30f), Quaternion.Identity).GetComponent<MeshRenderer>()!;
        _host.StepFrames(1);
        Assert.Null(copy.BackendTag); // it would otherwise share its original's record

        var other = new StaticBatcher(b => new Mesh(b.VertexCount, b.IndexCount / 3), _ => { });
        // A newcomer is merged after it has settled and a joining turn has come round, so the loop
        // runs for both waits together. Each batcher gets a list of its own, since syncing one
        // empties its list of merged members.
        for (var f = 0; f <= StaticBatcher.SettleFrames + StaticBatcher.JoinEveryFrames; f++)
        {
            Sync();
            _walker.Walk(_host);
            other.Sync([.. _walker.Renderers], Sun);
        }

        // Both the original and the copy are drawn, each from the chunk under it, by either batcher.
        foreach (var batcher in new[] { _batcher, other })
        {
            // The field's 100 boxes and the copy. Were the record on a renderer shared between
            // batchers, one of them would miss members here.
            Assert.Equal(101, batcher.Chunks.Sum(c => c.Members.Count));
            Assert.Contains(batcher.Chunks, c => c.Members.Contains(copy));
            Assert.Contains(batcher.Chunks, c => c.Members.Contains(Box(0, 0)));
        }

        // A member hidden leaves both.
        copy.Enabled = false;
        Sync();
        _walker.Walk(_host);
        other.Sync([.. _walker.Renderers], Sun);
        Assert.All(new[] { _batcher, other }, b => Assert.Equal(100, b.Chunks.Sum(c => c.Members.Count)));
    }

    [Fact]
    public void A_member_that_moves_is_drawn_alone_until_it_has_stood_still_then_merges_again()
    {
        Sync();
        var box = Box(3, 3);
        var built = _batcher.Rebuilds;

        // It leaves at once, so its old place is not drawn, and stays alone while it keeps moving.
        for (var i = 0; i < 5; i++)
        {
            // The box moves before each sync, so it never counts as settled and must be in the
            // returned list all five times.
            box.Owner.Position += Vector3.UnitY;
            Assert.Contains(box, Sync());
        }

        Assert.DoesNotContain(_batcher.Chunks, c => c.Members.Contains(box));
        // Five moves cost one rebuild, the one that takes the box out; after that it belongs to no
        // chunk, so moving it changes none.
        Assert.Equal(built + 1, _batcher.Rebuilds);

        // Counts the syncs in which the resting box is still drawn alone. The sync that merges it
        // ends the loop uncounted, hence SettleFrames - 1: with a wait of 4, three syncs return
        // the box and the fourth takes it in. The check inside stops the loop if it never merges.
        var still = 0;
        while (Sync().Contains(box))
        {
            Assert.True(++still <= StaticBatcher.SettleFrames, "never merged again");
        }

        Assert.Equal(StaticBatcher.SettleFrames - 1, still);
        Assert.Contains(_batcher.Chunks, c => c.Members.Contains(box));
        Assert.Equal(built + 2, _batcher.Rebuilds);
    }

    [Fact]
    public void Pieces_growing_in_one_after_another_rebuild_their_chunk_a_few_times_not_every_frame()
    {
        // 64 tiles in one chunk start at nothing and grow, one starting each frame, as a harvester
        // passing over a field starts them.
        var host = HeadlessHost.Create(s => s.Register("tiles", scene =>
        {
            for (var i = 0; i < 64; i++)
            {
                var tile = scene.Create($"Tile {i}");
                // Eight to a row, 2 m apart: tile 9 lands on (3, 0, 3) and the last on (15, 0,
                // 15), so all 64 stay inside one 16 m square.
                tile.LocalPosition = new Vector3(1 + (i % 8 * 2), 0f, 1 + (i / 8 * 2));
                tile.LocalScale = Vector3.Zero;
                tile.AddComponent<MeshRenderer>(r =>
                {
                    r.IsStatic = true;
                    r.Mesh = PrimitiveMesh.Plane;
                });
            }
        }));
        host.Scenes.LoadScene("tiles");
        host.StepFrames(1);
        var tiles = Enumerable.Range(0, 64).Select(i => host.Scenes.Find($"Tile {i}")!).ToList();
        // Does what Sync does, but walks this test's own host instead of the shared field.
        List<MeshRenderer> Step()
        {
            _walker.Walk(host);
            var list = new List<MeshRenderer>(_walker.Renderers);
            _batcher.Sync(list, Sun);
            return list;
        }

        // Nothing is drawn for a tile scaled to nothing: none is merged yet, nor left to be drawn alone.
        Assert.Empty(Step());
        Assert.Empty(Step());
        Assert.Equal(0, _batcher.Rebuilds);

        const int growFrames = 20;
        // Long enough for the last tile to start and grow to full size, then to settle and wait
        // for a joining turn.
        var frames = 64 + growFrames + StaticBatcher.SettleFrames + StaticBatcher.JoinEveryFrames;
        for (var f = 0; f < frames; f++)
        {
            // Visits the tiles that are growing in frame f. Tile 5 starts in frame 5 at 1/20 of
            // its size and is full in frame 24; in frame 25 it is visited once more, where the cap
            // holds it at 1.
            for (var i = Math.Max(0, f - growFrames); i <= Math.Min(63, f); i++)
            {
                tiles[i].LocalScale = Vector3.One * Math.Min(1f, (f - i + 1) / (float)growFrames);
            }

            Step();
        }

        Assert.Empty(Step());
        Assert.Equal(64, _batcher.Chunks.Single().Members.Count);
        // Tiles may join once per JoinEveryFrames, so the rebuilds are bounded by the number of
        // such turns plus one, not by the 64 tiles. The lower bound of 1 proves that merging took
        // place at all.
        Assert.InRange(_batcher.Rebuilds, 1, (frames / StaticBatcher.JoinEveryFrames) + 1);
    }

    /// <summary>
    /// The new light is synced twice: the first sync must rebuild each chunk, and the second, with
    /// an equal light, must add nothing to the count.
    /// </summary>
    [Fact]
    public void A_new_sun_rebuilds_every_chunk_once_as_the_light_is_in_the_colours()
    {
        Sync();
        var built = _batcher.Rebuilds;

        Sync(Sun with { DirectionGl = -Vector3.UnitY });
        Sync(Sun with { DirectionGl = -Vector3.UnitY });

        Assert.Equal(built + _batcher.Chunks.Count, _batcher.Rebuilds);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(0f, 45f, 0f, 1f)]
    [InlineData(30f, 60f, 10f, 1f)]
    [InlineData(0f, 0f, 0f, -1f)]
    public void A_merged_box_is_eight_corners_whose_faces_face_out_and_take_their_own_light(float x, float y, float z, float mirror)
    {
        // Scale, then turn, then move, as the matrices apply from left to right. A mirror of -1
        // flips the x axis, which reverses the winding of each triangle; unless the writer makes
        // up for that, the faces would point inwards.
        var world = Space.ToGl(Matrix4x4.CreateScale(2f * mirror, 1f, 3f) * Matrix4x4.CreateFromQuaternion(EulerMath.FromEuler(x, y, z)) * Matrix4x4.CreateTranslation(4, 1, 2));
        var normalMatrix = ShapeWriter.NormalMatrix(world);
        var buffer = new MeshBuffer();
        // The bounds start inside out, so that the first corner written replaces both; AppendBox
        // widens them through the ref arguments.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var color = Color.FromRgb(200, 100, 50);
        ShapeWriter.AppendBox(buffer, world, normalMatrix, color, Sun, ref min, ref max);

        Assert.Equal(8, buffer.VertexCount);
        // Six faces of two triangles with three indices each.
        Assert.Equal(36, buffer.IndexCount);
        var centre = (min + max) / 2f;
        var indices = buffer.Indices;
        var lastCorners = new HashSet<int>();
        for (var t = 0; t < 12; t++)
        {
            var a = buffer.Positions[indices[t * 3]];
            var b = buffer.Positions[indices[(t * 3) + 1]];
            var c = buffer.Positions[indices[(t * 3) + 2]];
            // The normal follows from the order of the corners, so comparing it with the direction
            // from the box's centre to the triangle tests the winding itself.
            var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            Assert.True(Vector3.Dot(normal, ((a + b + c) / 3f) - centre) > 0, $"triangle {t} faces inwards");

            // The shader colours a triangle by its last corner: that corner carries this face's light.
            var shade = Sun.Shade(normal);
            var expected = MeshBuffer.Pack(new Color(color.R * shade.X, color.G * shade.Y, color.B * shade.Z));
            var actual = buffer.Colors[indices[(t * 3) + 2]];
            // Compares the packed colour one byte at a time and allows a step of rounding either
            // way. The casts to int come before the subtraction, so that a channel one step too
            // dark gives -1.
            for (var channel = 0; channel < 32; channel += 8)
            {
                Assert.InRange((int)((actual >> channel) & 0xFF) - (int)((expected >> channel) & 0xFF), -1, 1);
            }

            lastCorners.Add(indices[(t * 3) + 2]);
        }

        // The two triangles of a face may end on the same corner, but two faces may not, as a
        // corner holds a single colour. Six different last corners among the eight show that each
        // face has one to itself.
        Assert.Equal(6, lastCorners.Count);
    }

    /// <summary>
    /// Both shapes stand at the origin and so share a chunk. The sphere is stored twice, as a near
    /// and a far piece, while the box has one flat piece of 8 vertices.
    /// </summary>
    [Fact]
    public void Round_shapes_merge_into_smooth_meshes_beside_the_flat_boxes()
    {
        var host = HeadlessHost.Create(s => s.Register("mixed", scene =>
        {
            scene.Create("Box").AddComponent<MeshRenderer>(r => r.IsStatic = true);
            scene.Create("Ball").AddComponent<MeshRenderer>(r =>
            {
                r.IsStatic = true;
                r.Mesh = PrimitiveMesh.Sphere;
            });
        }));
        host.Scenes.LoadScene("mixed");
        host.StepFrames(1);
        _walker.Walk(host);
        _batcher.Sync([.. _walker.Renderers], Sun);

        var pieces = _batcher.Chunks.Single().Pieces;
        Assert.Equal(8, pieces.Single(p => p.Flat).VertexCount);
        Assert.Equal(UnitShapes.For(PrimitiveMesh.Sphere).Positions.Count, pieces.Single(p => p.Detail == PieceDetail.Near).VertexCount);
        Assert.Equal(UnitShapes.Far(PrimitiveMesh.Sphere).Positions.Count, pieces.Single(p => p.Detail == PieceDetail.Far).VertexCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_chunk_with_round_shapes_is_drawn_from_its_full_or_its_far_cut_never_both(bool withBall)
    {
        var host = HeadlessHost.Create(s => s.Register("mixed", scene =>
        {
            scene.Create("Box").AddComponent<MeshRenderer>(r => r.IsStatic = true);
            var plane = scene.Create("Ground");
            plane.LocalScale = new Vector3(10, 1, 10);
            plane.AddComponent<MeshRenderer>(r =>
            {
                r.IsStatic = true;
                r.Mesh = PrimitiveMesh.Plane;
            });
            if (withBall)
            {
                var ball = scene.Create("Ball");
                ball.Position = new Vector3(0, 2, 0);
                ball.LocalScale = new Vector3(2, 2, 2);
                ball.AddComponent<MeshRenderer>(r =>
                {
                    r.IsStatic = true;
                    r.Mesh = PrimitiveMesh.Sphere;
                });
            }
        }));
        host.Scenes.LoadScene("mixed");
        host.StepFrames(1);
        _walker.Walk(host);
        _batcher.Sync([.. _walker.Renderers], Sun);

        var chunk = _batcher.Chunks.Single();
        // A far cut exists just when the chunk holds a shape with a coarser version; a box and a
        // plane alone have nothing to simplify.
        Assert.Equal(withBall, chunk.FarCut);
        var near = chunk.Pieces.Where(p => chunk.Draws(p, far: false)).ToList();
        var far = chunk.Pieces.Where(p => chunk.Draws(p, far: true)).ToList();
        var sphere = UnitShapes.For(PrimitiveMesh.Sphere).Positions.Count;
        var farSphere = UnitShapes.Far(PrimitiveMesh.Sphere).Positions.Count;
        var plane = UnitShapes.For(PrimitiveMesh.Plane).Positions.Count;
        // The box and the plane must appear in full at both distances. Just the sphere's vertex
        // count may differ, and a sum with both versions in it would mean the ball is drawn twice.
        Assert.Equal(8, near.Where(p => p.Flat).Sum(p => p.VertexCount));
        Assert.Equal(8, far.Where(p => p.Flat).Sum(p => p.VertexCount));
        Assert.Equal(plane + (withBall ? sphere : 0), near.Where(p => !p.Flat).Sum(p => p.VertexCount));
        Assert.Equal(plane + (withBall ? farSphere : 0), far.Where(p => !p.Flat).Sum(p => p.VertexCount));

        // The chunk's bounds hold every piece, so a far test on them never drops a near piece.
        Assert.All(chunk.Pieces, p =>
        {
            // Vector3.Min and Max work per axis, so the result equals the chunk's own bound only
            // if the piece goes past it on no axis.
            Assert.True(Vector3.Min(p.Min, chunk.Min) == chunk.Min && Vector3.Max(p.Max, chunk.Max) == chunk.Max, "piece outside its chunk");
        });
    }

    [Fact]
    public void The_frames_batch_takes_pieces_until_its_mesh_is_full_and_lights_them_as_a_chunk_would()
    {
        var batch = new DynamicBatch();
        batch.Begin();
        var ball = _host.Scenes.Active.Create("Ball");
        var renderer = ball.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = PrimitiveMesh.Sphere;
            r.Material = new Material(Color.FromRgb(200, 100, 50));
        });
        var taken = 0;
        // Adds the same sphere until the batch refuses it. The division below rounds down, so a
        // sphere that would fit only in part is refused whole and leaves no vertices behind.
        while (batch.TryAdd(renderer, Matrix4x4.Identity, Sun))
        {
            taken++;
        }

        var per = UnitShapes.For(PrimitiveMesh.Sphere).Positions.Count;
        Assert.Equal(MeshBuffer.MaxVertices / per, taken);
        Assert.Equal(taken * per, batch.VertexCount);
        // Begin empties the batch for a new frame, so it must come before the first piece of each
        // one.
        batch.Begin();
        Assert.Equal(0, batch.VertexCount);

        // The same vertices and colours as the piece merged into a chunk.
        var alone = new MeshBuffer();
        var chunk = new MeshBuffer();
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        // Writes the sphere once as the frame's batch does and once part by part as a merged
        // shape, with the same matrix, colour and light. The arrays are compared element by
        // element, so the order of the parts matters as well.
        DynamicBatch.Write(alone, renderer, Matrix4x4.CreateTranslation(2, 0, 1), Sun, ref min, ref max);
        var shape = UnitShapes.For(PrimitiveMesh.Sphere);
        foreach (var part in shape.Parts)
        {
            var world = Matrix4x4.CreateTranslation(2, 0, 1);
            ShapeWriter.Append(chunk, shape, part, world, ShapeWriter.NormalMatrix(world), renderer.Material.Color, Sun, false, ref min, ref max);
        }

        Assert.Equal(chunk.Colors.ToArray(), alone.Colors.ToArray());
        Assert.Equal(chunk.Indices.ToArray(), alone.Indices.ToArray());
    }

    private static void Build(Scene scene)
    {
        var field = scene.Create("Field");
        for (var i = 0; i < 10; i++)
        {
            for (var j = 0; j < 10; j++)
            {
                var box = field.CreateChild($"Box {i}-{j}");
                // Centres at 1, 3, .. 19 m on both axes, with the height of 0.5 putting the boxes'
                // undersides at 0. The chunk, piece and member counts in the tests rest on this
                // layout.
                box.LocalPosition = new Vector3(1 + (i * 2), 0.5f, 1 + (j * 2));
                box.AddComponent<MeshRenderer>(r =>
                {
                    r.IsStatic = true;
                    r.Material = new Material(Color.FromRgb(200, 180, 90));
                });
            }
        }

        // The last three each miss one condition for merging: Mover is not marked static, Pond has
        // a texture and Glass is half transparent. They are the names expected to be left over
        // after a sync.
        scene.Create("Mover").AddComponent<MeshRenderer>();
        var pond = scene.Create("Pond");
        pond.AddComponent<MeshRenderer>(r =>
        {
            r.IsStatic = true;
            r.Mesh = PrimitiveMesh.Plane;
            r.Material = new Material(Color.White) { Texture = new Texture("water", 4, 4) };
        });
        scene.Create("Glass").AddComponent<MeshRenderer>(r =>
        {
            r.IsStatic = true;
            r.Material = new Material(Color.White.WithAlpha(0.5f));
        });
    }
}
