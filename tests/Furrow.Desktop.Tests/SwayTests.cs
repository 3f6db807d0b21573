/*
 * Checks that merged geometry carries the wind's movement in the top byte of each vertex colour,
 * where 255 means no movement. Written appends one plant shape to a MeshBuffer through
 * ShapeWriter, and Swing turns the alpha back into a distance that the first two tests compare
 * with the vertex height. The last test takes the longer path: a headless scene is walked, its
 * renderers are synced into a StaticBatcher, and the finished pieces are checked for their Sways
 * flag.
 */
using System.Numerics;
using Furrow.Desktop.Rendering;
using Furrow.Engine;
using Raylib_cs;
using Color = Furrow.Engine.Color;
using Material = Furrow.Engine.Material;

namespace Furrow.Desktop.Tests;

/// <summary>The wind's swing carried in merged vertices' alpha: the foot of a plant stays, the top swings, the rest stay opaque.</summary>
public sealed class SwayTests
{
    private static readonly FrameLight Sun = new(Vector3.Normalize(new Vector3(-0.3f, -1f, -0.4f)), Vector3.One, 0.45f, Vector3.One, Vector3.One * 0.6f);

    // A 2 m tall plant standing on the ground at (3, 0, 5), written as a box and as a cone.
    private static readonly Matrix4x4 Plant = Matrix4x4.CreateScale(0.8f, 2f, 0.8f) * Matrix4x4.CreateTranslation(3f, 1f, 5f);

    /// <summary>
    /// Reverses the alpha encoding: 255 gives 0 and each step down adds MaxSwing / 254, so alpha 1
    /// gives MaxSwing.
    /// </summary>
    private static float Swing(uint rgba) => (255 - (rgba >> 24)) / 254f * ShapeWriter.MaxSwing;

    /// <summary>
    /// Writes the plant by one of two routes, AppendBox or Append for each part of a cone, so both
    /// are held to the same rules. Positions come back in world space, where Y is the height above
    /// the ground, from 0 to 2.
    /// </summary>
    private static (Vector3 Position, uint Color)[] Written(bool box, float sway)
    {
        var buffer = new MeshBuffer();
        // The bounds start inside out so that the first vertex replaces both; the writer needs
        // them, but the result here does not.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var color = Color.FromRgb(90, 150, 60);
        if (box)
        {
            ShapeWriter.AppendBox(buffer, Plant, ShapeWriter.NormalMatrix(Plant), color, Sun, ref min, ref max, sway: sway);
        }
        else
        {
            var shape = UnitShapes.For(PrimitiveMesh.Cone);
            foreach (var part in shape.Parts)
            {
                ShapeWriter.Append(buffer, shape, part, Plant, ShapeWriter.NormalMatrix(Plant), color, Sun, false, ref min, ref max, sway);
            }
        }

        return [.. buffer.Positions.ToArray().Zip(buffer.Colors.ToArray())];
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_swing_grows_with_the_height_and_the_foot_stays_put(bool box)
    {
        foreach (var (p, c) in Written(box, 0.05f))
        {
            // The swing is the sway times the height, to the alpha's step.
            Assert.Equal(0.05f * p.Y, Swing(c), 2);
        }

        // The two-decimal comparison above would let a tiny swing at the foot pass, so the foot
        // must also have an alpha of exactly 255.
        Assert.Contains(Written(box, 0.05f), v => v.Position.Y < 0.01f && v.Color >> 24 == 255);
        Assert.Contains(Written(box, 0.05f), v => v.Position.Y > 1.99f && v.Color >> 24 < 255);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_shape_that_does_not_sway_stays_opaque_and_a_wild_sway_is_held_to_the_widest_swing(bool box)
    {
        Assert.All(Written(box, 0f), v => Assert.Equal(255u, v.Color >> 24));
        // A sway of 100 at a height of 2 asks for a swing of 200, so the top must be held at
        // MaxSwing, which is alpha 1.
        var top = Written(box, 100f).Where(v => v.Position.Y > 1.99f).ToArray();
        // Assert.All passes on an empty array, so the top vertices must be shown to exist first.
        Assert.NotEmpty(top);
        Assert.All(top, v => Assert.Equal(ShapeWriter.MaxSwing, Swing(v.Color), 3));

        // The colour itself is left as it was.
        Assert.Equal(Written(box, 0f).Select(v => v.Color & 0xFFFFFF), Written(box, 0.05f).Select(v => v.Color & 0xFFFFFF));
    }

    [Fact]
    public void Only_the_chunk_pieces_holding_a_swaying_plant_are_drawn_with_the_swing()
    {
        // A plant (box and ball) in one chunk, a crate and a rock in another, far apart.
        var host = HeadlessHost.Create(s => s.Register("farm", scene =>
        {
            foreach (var (name, x, sway) in new[] { ("Plant", 2f, 0.05f), ("Crate", 40f, 0f) })
            {
                foreach (var mesh in new[] { PrimitiveMesh.Box, PrimitiveMesh.Sphere })
                {
                    var part = scene.Create($"{name} {mesh}");
                    part.LocalPosition = new Vector3(x, 0.5f, mesh == PrimitiveMesh.Box ? 2f : 5f);
                    part.AddComponent<MeshRenderer>(r =>
                    {
                        r.Mesh = mesh;
                        r.IsStatic = true;
                        r.Sway = sway;
                        r.Material = new Material(Color.FromRgb(90, 150, 60));
                    });
                }
            }
        }));
        host.Scenes.LoadScene("farm");
        host.StepFrames(1);
        // The first delegate makes a Mesh from the counts alone and the second does nothing, so
        // batching needs no window.
        var batcher = new StaticBatcher(b => new Mesh(b.VertexCount, b.IndexCount / 3), _ => { });
        var walker = new SceneWalker();
        // The bound is inclusive: the batcher sees the unchanged scene SettleFrames + 1 times
        // before its chunks are read.
        for (var frame = 0; frame <= StaticBatcher.SettleFrames; frame++)
        {
            walker.Walk(host);
            batcher.Sync(walker.Renderers, Sun);
        }

        // The plant stands at x = 2 and the crate at x = 40, so a chunk starting below 20 is the
        // plant's.
        var pieces = batcher.Chunks.SelectMany(c => c.Pieces.Select(p => (p.Sways, Plant: c.Min.X < 20f, p.Flat))).ToList();
        Assert.Contains(pieces, p => p.Flat);
        Assert.Contains(pieces, p => !p.Flat);
        Assert.All(pieces, p => Assert.Equal(p.Plant, p.Sways));
    }
}
