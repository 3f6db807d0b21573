using System.Numerics;
using Furrow.Desktop.Rendering;
using Color = Furrow.Engine.Color;

namespace Furrow.Desktop.Tests;

/// <summary>Box faces sorted by facing: from any eye outside a piece's bounds the chosen list holds every face that faces the eye, and only faces of the sides it can see.</summary>
public sealed class FaceSetsTests
{
    [Theory]
    [InlineData(0f, 12f, 30f)]
    [InlineData(-40f, 3f, -5f)]
    [InlineData(5f, 0.5f, -40f)]
    [InlineData(2f, 2f, 2f)]
    [InlineData(100f, -3f, 1f)]
    public void The_list_for_an_eye_draws_every_face_that_faces_it(float x, float y, float z)
    {
        var buffer = new MeshBuffer();
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var random = new Random(5);
        for (var i = 0; i < 40; i++)
        {
            // Mostly boxes on the axes, some turned, some mirrored.
            var turn = i % 5 == 0 ? (float)random.NextDouble() * 3f : 0f;
            var mirror = i % 7 == 0 ? -1f : 1f;
            var world = Matrix4x4.CreateScale(new Vector3(0.5f + (float)random.NextDouble(), 1f, mirror)) * Matrix4x4.CreateRotationY(turn)
                * Matrix4x4.CreateTranslation((float)random.NextDouble() * 12f, (float)random.NextDouble() * 3f, (float)random.NextDouble() * 12f);
            ShapeWriter.AppendBox(buffer, world, ShapeWriter.NormalMatrix(world), Color.FromRgb(100, 150, 90), null, ref min, ref max);
        }

        var positions = buffer.Positions.ToArray();
        var facing = FrontFacing(positions, buffer.Indices.ToArray(), new Vector3(x, y, z));
        var faces = new FaceSets(buffer.Indices, buffer.SortByGroup());
        var key = FaceSets.Key(new Vector3(x, y, z), min, max);
        var chosen = new ushort[faces.IndexCount(key)];
        faces.Gather(key, chosen);
        var drawn = FrontFacing(positions, chosen, null);

        Assert.Subset(drawn, facing);
        Assert.Equal(faces.TotalIndexCount, buffer.IndexCount);
        if (key != 0)
        {
            Assert.True(drawn.Count < buffer.IndexCount / 3, "an eye outside the bounds on an axis drops that axis's far side");
        }
    }

    // Each triangle as its three corners, so lists can be compared as sets; with an eye, only those facing it.
    private static HashSet<(Vector3, Vector3, Vector3)> FrontFacing(Vector3[] positions, ushort[] indices, Vector3? eye)
    {
        var set = new HashSet<(Vector3, Vector3, Vector3)>();
        for (var t = 0; t < indices.Length; t += 3)
        {
            var (a, b, c) = (positions[indices[t]], positions[indices[t + 1]], positions[indices[t + 2]]);
            if (eye is not { } e || Vector3.Dot(Vector3.Cross(b - a, c - a), e - a) > 0)
            {
                set.Add((a, b, c));
            }
        }

        return set;
    }
}
