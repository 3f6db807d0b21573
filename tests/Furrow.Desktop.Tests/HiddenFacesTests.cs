using System.Numerics;
using Furrow.Desktop.Rendering;

namespace Furrow.Desktop.Tests;

/// <summary>Faces no camera above the ground can see are left out of merged boxes; every face that can be seen stays.</summary>
public sealed class HiddenFacesTests
{
    private static Matrix4x4 Box(Vector3 centre, Vector3 size, float turnDegrees = 0f) =>
        Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationY(turnDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(centre);

    private static byte[] Hidden(params Matrix4x4[] boxes)
    {
        var masks = new byte[boxes.Length];
        new HiddenFaces().Find(boxes, masks);
        return masks;
    }

    private static int Bit(int axis, int side) => HiddenFaces.Bit(axis, side);

    public static TheoryData<string, Matrix4x4[], byte[]> Cases => new()
    {
        // A crate standing on the ground loses its bottom; one floating above keeps it.
        { "on the ground", [Box(new(0, 0.5f, 0), Vector3.One)], [(byte)Bit(1, 0)] },
        { "above the ground", [Box(new(0, 0.6f, 0), Vector3.One)], [0] },

        // Two boxes side by side: the faces they press together go, both of them.
        { "touching in x", [Box(new(0, 2, 0), Vector3.One), Box(new(1, 2, 0), Vector3.One)], [(byte)Bit(0, 1), (byte)Bit(0, 0)] },

        // A small box against a big one: its face is covered, the big one's face is only partly covered and stays.
        { "small against big", [Box(new(0, 2, 0), new(1, 1, 1)), Box(new(1.5f, 2, 0), new(2, 3, 3))], [(byte)Bit(0, 1), 0] },

        // A gap wider than a few millimetres shows between the boxes: both faces stay.
        { "a gap", [Box(new(0, 2, 0), Vector3.One), Box(new(1.05f, 2, 0), Vector3.One)], [0, 0] },

        // Two boxes in the same place: each face is also the other's outside, so nothing goes.
        { "the same box twice", [Box(new(0, 2, 0), Vector3.One), Box(new(0, 2, 0), Vector3.One)], [0, 0] },

        // A box sunk inside a bigger one is hidden on every side.
        { "inside another", [Box(new(0, 2, 0), new(0.5f, 0.5f, 0.5f)), Box(new(0, 2, 0), new(2, 2, 2))], [0b11_1111, 0] },

        // A turned box pressed against a wall turned with it: covered although the face is on no axis
        // (the wall, 4 high about y = 2, stands on the ground and loses its bottom).
        { "turned, against a turned wall", [Box(new(0, 2, 0), Vector3.One, 45f), Box(new Vector3(0, 2, 0) + (1.5f * new Vector3(0.70710677f, 0, -0.70710677f)), new(2, 4, 4), 45f)], [(byte)Bit(0, 1), (byte)Bit(1, 0)] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_faces_that_cannot_be_seen_are_hidden(string name, Matrix4x4[] boxes, byte[] expected)
    {
        Assert.True(expected.SequenceEqual(Hidden(boxes)), $"{name}: got {string.Join(",", Hidden(boxes))}");
    }

    [Fact]
    public void A_turned_box_whose_corner_pokes_into_a_wall_keeps_its_faces()
    {
        // The corner reaches into the wall but no whole face lies inside it.
        var masks = Hidden(Box(new(0, 2, 0), Vector3.One, 45f), Box(new(1.2f, 2, 0), new(1, 4, 4)));
        Assert.Equal(0, masks[0]);
    }

    [Fact]
    public void A_row_of_touching_boxes_keeps_only_its_outer_shell()
    {
        // A fence rail of ten blocks end to end on the ground: inner ends and bottoms go.
        var rail = Enumerable.Range(0, 10).Select(i => Box(new(i, 0.5f, 0), Vector3.One)).ToArray();
        var masks = Hidden(rail);

        var shown = masks.Sum(m => 6 - System.Numerics.BitOperations.PopCount(m));
        Assert.Equal((10 * 3) + 2, shown); // top and both sides of each block, and the two ends
    }
}
