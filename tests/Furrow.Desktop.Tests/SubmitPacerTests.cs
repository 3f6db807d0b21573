using Furrow.Desktop.Rendering;

namespace Furrow.Desktop.Tests;

/// <summary>Handing drawing to the driver in slices: often enough to overlap, never for nothing.</summary>
public sealed class SubmitPacerTests
{
    [Theory]
    // Draws of these sizes, then the end of the pass: flushes in all.
    [InlineData(new[] { 800, 800, 800 }, 1)]
    [InlineData(new[] { SubmitPacer.SliceVertices }, 1)]
    [InlineData(new[] { SubmitPacer.SliceVertices, 10 }, 2)]
    [InlineData(new[] { SubmitPacer.SliceVertices - 1, 1, 1 }, 2)]
    [InlineData(new[] { 3 * SubmitPacer.SliceVertices }, 1)]
    [InlineData(new int[0], 0)]
    public void Flushes_once_a_slice_has_gathered_and_at_the_end_of_a_pass_only_if_something_is_left(int[] draws, int expected)
    {
        var flushes = 0;
        var pacer = new SubmitPacer(() => flushes++);

        foreach (var d in draws)
        {
            pacer.Drew(d);
        }

        pacer.Flush();
        pacer.Flush();

        Assert.Equal(expected, flushes);
    }
}
