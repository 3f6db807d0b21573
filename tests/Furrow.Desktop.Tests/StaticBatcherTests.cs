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
    private static readonly FrameLight Sun = new(Vector3.Normalize(new Vector3(-0.3f, -1f, -0.4f)), Vector3.One, 0.45f, Vector3.One, Vector3.One * 0.6f);

    private readonly EngineHost _host;
    private readonly SceneWalker _walker = new();
    private readonly StaticBatcher _batcher;
    private int _uploads;

    public StaticBatcherTests()
    {
        _batcher = new StaticBatcher(b =>
        {
            _uploads++;
            return new Mesh(b.VertexCount, b.IndexCount / 3);
        }, _ => { });
        _host = HeadlessHost.Create(s => s.Register("field", Build));
        _host.Scenes.LoadScene("field");
        _host.StepFrames(1);
    }

    private List<MeshRenderer> Sync(FrameLight? light = null)
    {
        _walker.Walk(_host);
        var list = new List<MeshRenderer>(_walker.Renderers);
        _batcher.Sync(list, light ?? Sun);
        return list;
    }

    private MeshRenderer Box(int i, int j) => _host.Scenes.Find($"Field/Box {i}-{j}")!.GetComponent<MeshRenderer>()!;

    [Fact]
    public void Static_untextured_opaque_renderers_merge_and_the_rest_stay_for_drawing_one_by_one()
    {
        var single = Sync();

        Assert.Equal(["Glass", "Mover", "Pond"], single.Select(r => r.Owner.Name).Order());
        Assert.Equal(100, _batcher.Chunks.Sum(c => c.Members.Count));

        // 10 x 10 boxes 2 m apart cover 20 m: four squares of 16 m.
        Assert.Equal(4, _batcher.Chunks.Count(c => c.Members.Count > 0));

        // Axis-aligned boxes sort every face by the axis it looks along; none is "any way".
        var pieces = _batcher.Chunks.SelectMany(c => c.Pieces).ToList();
        Assert.DoesNotContain(pieces, p => p.Bucket == ShapeWriter.MixedBucket);
        Assert.Equal(100 * 24, pieces.Sum(p => p.VertexCount));
    }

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

        Box(5, 0).Owner.Destroy();
        _host.StepFrames(1);
        Sync();
        Assert.Equal(built + 3, _batcher.Rebuilds);
        Assert.Equal(98, _batcher.Chunks.Sum(c => c.Members.Count));
    }

    [Fact]
    public void A_static_renderer_that_keeps_moving_is_handed_back_to_single_drawing()
    {
        Sync();
        var box = Box(3, 3);
        box.Owner.Position += Vector3.UnitY;
        Assert.DoesNotContain(box, Sync());

        box.Owner.Position += Vector3.UnitY;
        Assert.Contains(box, Sync());
        Assert.DoesNotContain(_batcher.Chunks, c => c.Members.Contains(box));
    }

    [Fact]
    public void A_new_sun_rebuilds_every_chunk_once_as_the_light_is_in_the_colours()
    {
        Sync();
        var built = _batcher.Rebuilds;

        Sync(Sun with { DirectionGl = -Vector3.UnitY });
        Sync(Sun with { DirectionGl = -Vector3.UnitY });

        Assert.Equal(built + _batcher.Chunks.Count, _batcher.Rebuilds);
    }

    [Fact]
    public void Turned_boxes_put_their_sides_in_the_any_way_group_and_keep_their_tops_facing_up()
    {
        var host = HeadlessHost.Create(s => s.Register("one", scene =>
        {
            var box = scene.Create("Turned");
            box.EulerAngles = new Vector3(0, 45, 0);
            box.AddComponent<MeshRenderer>(r => r.IsStatic = true);
        }));
        host.Scenes.LoadScene("one");
        host.StepFrames(1);
        _walker.Walk(host);
        _batcher.Sync([.. _walker.Renderers], Sun);

        var pieces = _batcher.Chunks.Single().Pieces;
        Assert.Equal(16, pieces.Single(p => p.Bucket == ShapeWriter.MixedBucket).VertexCount);
        Assert.Equal(4, pieces.Single(p => p.Bucket == 2).VertexCount);
        Assert.Equal(4, pieces.Single(p => p.Bucket == 3).VertexCount);
    }

    [Theory]
    [InlineData(0, 5f, 0f, 0f, true)]
    [InlineData(0, -5f, 0f, 0f, false)]
    [InlineData(1, -5f, 0f, 0f, true)]
    [InlineData(2, 0f, 10f, 0f, true)]
    [InlineData(3, 0f, 10f, 0f, false)]
    [InlineData(5, 0f, 0f, 0.5f, true)]
    [InlineData(ShapeWriter.MixedBucket, 0f, 10f, 0f, true)]
    public void Face_groups_are_skipped_when_the_eye_is_behind_all_of_them(int bucket, float x, float y, float z, bool faces)
    {
        Assert.Equal(faces, ShapeWriter.BucketCanFace(bucket, new Vector3(x, y, z), new Vector3(-1, 0, -1), new Vector3(1, 1, 1)));
    }

    private static void Build(Scene scene)
    {
        var field = scene.Create("Field");
        for (var i = 0; i < 10; i++)
        {
            for (var j = 0; j < 10; j++)
            {
                var box = field.CreateChild($"Box {i}-{j}");
                box.LocalPosition = new Vector3(1 + (i * 2), 0.5f, 1 + (j * 2));
                box.AddComponent<MeshRenderer>(r =>
                {
                    r.IsStatic = true;
                    r.Material = new Material(Color.FromRgb(200, 180, 90));
                });
            }
        }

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
