namespace Furrow.Desktop.Tests;

public sealed class RaylibLogTests
{
    // Only the tall-glyph note is held back: every other raylib warning still reaches the game's log.
    [Theory]
    [InlineData("raylib: FONT: Character [0x000000fd] size is bigger than expected font size", true)]
    [InlineData("raylib: FONT: Failed to package character (0x000000fd)", false)]
    [InlineData("raylib: TEXTURE: Failed to load texture", false)]
    [InlineData("raylib: GLFW: Error: 65544 Description: X11: Failed to open display", false)]
    public void Only_the_note_of_a_glyph_taller_than_its_size_is_held_back(string message, bool expected) =>
        Assert.Equal(expected, RaylibLog.IsExpected(message));
}
