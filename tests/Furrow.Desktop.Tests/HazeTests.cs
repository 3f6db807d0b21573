using System.Numerics;
using Furrow.Desktop.Rendering;

namespace Furrow.Desktop.Tests;

/// <summary>A chunk piece goes without haze only when its farthest point is nearer than where the haze starts.</summary>
public sealed class HazeTests
{
    [Theory]
    [InlineData(10f, 0f, 25f, true)] // wholly near, in front
    [InlineData(-20f, 0f, 25f, true)] // wholly near, behind
    [InlineData(95f, 0f, 100f, false)] // near side within the start, far side beyond it
    [InlineData(100f, 0f, 90f, false)] // wholly beyond
    [InlineData(-5f, 0f, 5f, false)] // the eye inside a piece that reaches past the start
    [InlineData(0f, 4f, 11f, false)] // every axis within the start, the far corner (11.7 m) beyond it
    [InlineData(0f, 4f, 12f, true)]
    [InlineData(10f, 0f, 20.12f, false)] // the far corner at the start itself keeps its haze
    public void Only_a_piece_wholly_before_the_haze_goes_without(float from, float lift, float hazeFrom, bool clear)
    {
        // A 10 m piece along the view line (x), 2 m wide and high, raised by lift; the eye at the origin.
        var min = new Vector3(from, lift, -1f);
        var max = new Vector3(from + 10f, lift + 2f, 1f);
        Assert.Equal(clear, ChunkShader.BeforeHaze(Vector3.Zero, min, max, hazeFrom));
    }
}
