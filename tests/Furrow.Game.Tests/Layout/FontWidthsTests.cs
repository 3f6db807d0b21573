namespace Furrow.Game.Tests.Layout;

/// <summary>The font measure the text-fit checks rest on: a misread table would measure every line as nothing and let any text pass.</summary>
public sealed class FontWidthsTests
{
    [FontTheory]
    [InlineData(16f)]
    [InlineData(48f)]
    public void Lines_measure_in_proportion_to_their_letters_and_their_size(float size)
    {
        var (regular, bold) = FontWidths.System()!.Value;

        // A capital M of a sans-serif face is well over half and under the whole of the pixel size.
        Assert.InRange(regular.Measure("M", size), 0.5f * size, size);
        Assert.True(regular.Measure("iiii", size) < regular.Measure("MMMM", size));
        Assert.Equal(2f * regular.Measure("Furrow farm", size), regular.Measure("Furrow farm", 2f * size), 2);
        Assert.Equal(regular.Measure("Plough", size) + regular.Measure(" seed", size), regular.Measure("Plough seed", size), 2);
        Assert.True(bold.Measure("Plough the field", size) > regular.Measure("Plough the field", size));
    }
}
