using Furrow.Desktop.Input;

namespace Furrow.Desktop.Tests.Input;

public sealed class PressLatchTests
{
    /// <summary>
    /// One string per frame, "held / queued -> reported": the keys the device holds at the poll, the presses
    /// queued since the last poll, and what the frame must report held.
    /// </summary>
    [Theory]
    // A tap shorter than a frame: held for exactly one frame (down), then up on the next.
    [InlineData("/ Enter -> Enter", "/ -> ", "/ -> ")]
    // An ordinary press: queued and held, then held on, then released.
    [InlineData("W / W -> W", "W / -> W", "/ -> ")]
    // Two quick taps of different keys in one frame both count.
    [InlineData("/ Enter Space -> Enter Space", "/ -> ")]
    // Let go and pressed again between two polls: up for one frame, then down again, even if already let go.
    [InlineData("E / E -> E", "/ E -> ", "/ -> E", "/ -> ")]
    [InlineData("E / E -> E", "E / E -> ", "E / -> E", "E / -> E")]
    // Two taps of one key between two polls (a fast double Escape): down, up, down, up; three make three.
    [InlineData("/ Escape Escape -> Escape", "/ -> ", "/ -> Escape", "/ -> ")]
    [InlineData("/ Escape Escape Escape -> Escape", "/ -> ", "/ -> Escape", "/ -> ", "/ -> Escape", "/ -> ")]
    // A tap of one key while owed presses of another wait: each keeps its own turn.
    [InlineData("/ Escape Escape -> Escape", "/ Enter -> Enter", "/ -> Escape", "/ -> ")]
    // The second tap falls on the frame after the first was shown: up first, then down.
    [InlineData("/ Escape -> Escape", "/ Escape -> ", "/ -> Escape", "/ -> ")]
    public void Quick_taps_count_for_one_frame_and_a_second_press_shows_its_release_first(params string[] frames)
    {
        var latch = new PressLatch<string>();
        for (var i = 0; i < frames.Length; i++)
        {
            var (input, expected) = Split(frames[i], "->");
            var (held, queued) = Split(input, "/");
            var reported = Keys(held).ToHashSet();
            latch.Apply(reported, Keys(queued));
            Assert.True(reported.SetEquals(Keys(expected)), $"frame {i}: reported [{string.Join(' ', reported)}], expected [{expected.Trim()}]");
        }
    }

    private static (string, string) Split(string text, string separator)
    {
        var at = text.IndexOf(separator, StringComparison.Ordinal);
        return (text[..at], text[(at + separator.Length)..]);
    }

    private static string[] Keys(string list) => list.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
