/*
 * Checks the geometry the renderer and the UI rely on, by measuring results rather than comparing
 * stored vertices. The mesh tests run over every PrimitiveMesh value and cover the near and far
 * shapes; the distance test covers when chunks change between them. The others check the mirrored
 * matrices, the view volume, the outline points of radial fills and the height of the horizon on
 * screen. Each test builds its own input and they share no state, so order does not matter.
 */
using System.Numerics;
using Furrow.Desktop.Rendering;
using Furrow.Desktop.UI;
using Furrow.Engine;

namespace Furrow.Desktop.Tests;

/// <summary>The shapes, the mirror into GL space, culling and radial fills.</summary>
public sealed class GeometryTests
{
    /// <summary>
    /// Taken from the enum, so a new mesh is tested without being listed here.
    /// </summary>
    public static TheoryData<PrimitiveMesh> Meshes => [.. Enum.GetValues<PrimitiveMesh>()];

    public static TheoryData<PrimitiveMesh, bool> MeshesNearAndFar()
    {
        var data = new TheoryData<PrimitiveMesh, bool>();
        foreach (var mesh in Enum.GetValues<PrimitiveMesh>())
        {
            data.Add(mesh, false);
            data.Add(mesh, true);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(MeshesNearAndFar))]
    public void Every_shape_and_its_far_cut_fill_the_unit_box_and_their_triangles_face_outwards(PrimitiveMesh mesh, bool far)
    {
        var shape = far ? UnitShapes.Far(mesh) : UnitShapes.For(mesh);
        Assert.All(shape.Positions, p => Assert.True(MathF.Abs(p.X) <= 0.5001f && MathF.Abs(p.Y) <= 0.5001f && MathF.Abs(p.Z) <= 0.5001f, $"{p} outside"));
        var min = shape.Positions.Aggregate(Vector3.Min);
        var max = shape.Positions.Aggregate(Vector3.Max);
        // The box is filled, not merely respected: a capsule is half as wide as it is high, and a
        // plane has no height.
        Assert.Equal(mesh == PrimitiveMesh.Capsule ? 0.5f : 1f, max.X - min.X, 3);
        Assert.Equal(mesh == PrimitiveMesh.Capsule ? 0.5f : 1f, max.Z - min.Z, 3);
        Assert.Equal(mesh == PrimitiveMesh.Plane ? 0f : 1f, max.Y - min.Y, 3);

        for (var i = 0; i < shape.Indices.Count; i += 3)
        {
            var a = shape.Positions[shape.Indices[i]];
            var b = shape.Positions[shape.Indices[i + 1]];
            var c = shape.Positions[shape.Indices[i + 2]];
            // The cross product follows the winding, so swapping two indices flips its sign. The
            // shapes surround the origin, so a triangle's centre points outwards; the plane lies
            // through the origin, where that gives no direction, and uses straight up. A triangle
            // with no area fails too, as its dot product is 0.
            var normal = Vector3.Cross(b - a, c - a);
            var outward = mesh == PrimitiveMesh.Plane ? Vector3.UnitY : (a + b + c) / 3f;
            Assert.True(Vector3.Dot(normal, outward) > 0, $"{shape.Name} triangle {i / 3} faces inwards");
        }

        // The parts' index counts must add up to the whole list.
        Assert.Equal(shape.Indices.Count, shape.Parts.Sum(p => p.IndexCount));
    }

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Round_shapes_have_a_far_cut_of_about_half_the_triangles_and_the_others_are_their_own(PrimitiveMesh mesh)
    {
        var near = UnitShapes.For(mesh);
        var far = UnitShapes.Far(mesh);
        var round = mesh is not (PrimitiveMesh.Box or PrimitiveMesh.Plane);
        Assert.Equal(round, UnitShapes.HasFarCut(mesh));
        if (!round)
        {
            // The same instance, not just an equal shape.
            Assert.Same(near, far);
            return;
        }

        Assert.InRange(far.Indices.Count, near.Indices.Count / 3, (near.Indices.Count * 2) / 3);

        // The widest ring of the far cut strays from the round outline by no more than the switch to it is
        // worked out for, on a shape 2 m across (twice the unit shapes).
        Assert.InRange(near.BoundingRadius - far.BoundingRadius, -1e-4f, 1e-4f);
        var widest = far.Positions.Max(q => new Vector2(q.X, q.Z).Length());
        // The directions of the points on the widest ring, sorted, with repeats at the same angle
        // dropped.
        var angles = far.Positions.Where(q => new Vector2(q.X, q.Z).Length() > widest - 1e-3f)
            .Select(q => MathF.Atan2(q.Z, q.X)).Distinct().Order().ToList();
        // Repeats the first angle one turn later, so the gap across the wrap from pi to -pi is
        // measured as well.
        angles.Add(angles[0] + MathF.Tau);
        var gap = angles.Zip(angles.Skip(1), (a, b) => b - a).Max();
        // A straight edge strays most at its middle, by radius times 1 - cos(half the gap). With
        // 12 even sides at radius 0.5, doubled, that is 1 - cos 15°, about 0.034 m.
        var stray = 2f * widest * (1f - MathF.Cos(gap / 2f));
        Assert.True(stray <= FarDetail.OutlineError, $"{mesh}: the far outline strays {stray} m");
    }

    /// <summary>
    /// The distance grows in step with height (1080 / 720 gives 1.5 times 49.9) and shrinks with
    /// the tangent of half the view angle.
    /// </summary>
    [Theory]
    [InlineData(720, 60f, 49.9f)]
    [InlineData(1080, 60f, 74.8f)]
    [InlineData(720, 90f, 28.8f)]
    [InlineData(450, 60f, 31.2f)]
    public void Chunks_switch_to_their_far_cut_further_off_on_taller_windows_and_nearer_with_a_wider_view(int height, float fov, float metres)
    {
        Assert.Equal(metres, FarDetail.Distance(height, fov), 1);
        // A point inside the box is at distance 0. The next one lies 3 beyond it in x, 4 in y and
        // within it in z, which makes 5.
        Assert.Equal(0f, FarDetail.ToBox(new Vector3(1, 2, 3), Vector3.Zero, new Vector3(4)));
        Assert.Equal(5f, FarDetail.ToBox(new Vector3(7, 8, 2), Vector3.Zero, new Vector3(4)), 3);
    }

    [Fact]
    public void Drawing_a_shape_with_the_mirrored_matrix_puts_it_where_the_engine_placed_it()
    {
        // Uneven scale and a turn about all three axes, so that a wrong order or a missed sign
        // moves the points.
        var world = Matrix4x4.CreateScale(2f, 3f, 4f) * Matrix4x4.CreateFromQuaternion(EulerMath.FromEuler(20, 35, 10)) * Matrix4x4.CreateTranslation(5, 1, 7);
        var gl = Space.ToGl(world);
        foreach (var p in new[] { new Vector3(0.5f, 0.5f, 0.5f), new Vector3(-0.5f, 0.2f, 0.1f), new Vector3(0.3f, -0.5f, -0.4f) })
        {
            // The long way round: mirror the point into engine space, place it there, and mirror
            // the result back.
            var expected = Space.ToGl(Vector3.Transform(Space.ToGl(p), world));
            var actual = Vector3.Transform(p, gl);
            Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{p}: {actual} != {expected}");
        }

        // One mirror would turn the determinant negative and the triangles inside out; two leave
        // it at 2 * 3 * 4 = 24.
        Assert.True(gl.GetDeterminant() > 0, "the mirror twice keeps the winding");
    }

    /// <summary>
    /// At 10 m the view reaches about 10.3 m to each side (10 * tan 30° * 16 / 9), so x = 5.5 is in
    /// and x = 30 is out. The sphere and the box around the same point must agree.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -10f, true)]
    [InlineData(0f, 0f, 10f, false)]
    [InlineData(30f, 0f, -10f, false)]
    [InlineData(0f, 0f, -2000f, false)]
    [InlineData(5.5f, 0f, -10f, true)]
    public void The_view_volume_keeps_what_is_in_front_and_drops_what_is_behind_beside_or_past_far(float x, float y, float z, bool inside)
    {
        // A GL camera at the origin looking down -Z (the engine's +Z) with a 60 degree view.
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY) * Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3f, 16f / 9f, 0.3f, 1000f);
        var frustum = new Frustum(view);

        Assert.Equal(inside, frustum.Intersects(new Vector3(x, y, z), 0.5f));
        Assert.Equal(inside, frustum.Intersects(new Vector3(x, y, z) - new Vector3(0.5f), new Vector3(x, y, z) + new Vector3(0.5f)));
    }

    [Theory]
    [InlineData(100, 100, 0, 90, 2500)]
    [InlineData(100, 100, 0, -90, 2500)]
    [InlineData(100, 100, 180, 360, 10000)]
    [InlineData(100, 100, 45, 90, 2500)]
    [InlineData(200, 100, 0, 180, 10000)]
    [InlineData(200, 100, 90, 90, 5000)]
    [InlineData(100, 100, 0, 0, 0)]
    public void A_radial_fill_covers_its_share_of_the_rectangle_corners_included(float width, float height, float start, float sweep, float area)
    {
        var rect = new UiRect(10, 20, width, height);
        var edge = RadialFill.EdgePoints(rect, start, sweep);
        var covered = 0f;
        // Sums the fan of triangles between the centre and neighbouring edge points. Without the
        // corner point, a quarter of the 100 x 100 square would measure 1250 instead of 2500.
        // Fewer than two points add nothing.
        for (var i = 0; i + 1 < edge.Count; i++)
        {
            var a = edge[i] - rect.Center;
            var b = edge[i + 1] - rect.Center;
            // The absolute value lets a sweep the other way count as area too.
            covered += MathF.Abs((a.X * b.Y) - (a.Y * b.X)) / 2f;
        }

        Assert.Equal(area, covered, 1);
        Assert.All(edge, p => Assert.True(p.X >= rect.X - 1e-3f && p.X <= rect.X + width + 1e-3f && p.Y >= rect.Y - 1e-3f && p.Y <= rect.Y + height + 1e-3f));
    }

    /// <summary>
    /// Screen y grows downwards: 0 degrees is the middle of the top edge, and 90 the middle of the
    /// right one.
    /// </summary>
    [Fact]
    public void A_radial_fill_from_the_top_starts_straight_up_and_turns_clockwise_on_screen()
    {
        var rect = new UiRect(0, 0, 100, 100);
        var edge = RadialFill.EdgePoints(rect, 0, 90);

        Assert.True(Vector2.Distance(new Vector2(50, 0), edge[0]) < 1e-3f);
        Assert.True(Vector2.Distance(new Vector2(100, 0), edge[1]) < 1e-3f, "the top-right corner comes before the end");
        Assert.True(Vector2.Distance(new Vector2(100, 50), edge[^1]) < 1e-3f);
    }

    /// <summary>
    /// With a 60 degree view, a camera pitched up 30 degrees (forwardUp = sin 30° = 0.5) has the
    /// horizon on the bottom edge. Straight up or down, where the tangent has no finite value, the
    /// answer stays 1.5 window heights from the middle.
    /// </summary>
    [Theory]
    [InlineData(0f, 360f)]
    [InlineData(0.5f, 720f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(-1f, -720f)]
    [InlineData(1f, 1440f)]
    public void The_horizon_sits_mid_screen_for_a_level_camera_and_moves_with_its_pitch(float forwardUp, float expected)
    {
        Assert.Equal(expected, Sky.HorizonY(forwardUp, 60f, 720f), 1);
    }
}
