using Furrow.Desktop.Input;

namespace Furrow.Desktop.Tests.Input;

public sealed class ShortClickLatchTests
{
    /// <summary>
    /// One string per frame, "held / raw -> reported": the buttons the window reports held at the poll, the raw
    /// events since the last poll (+L a press of L, -L its release) and what the frame must report held.
    /// </summary>
    [Theory]
    // A tap the window never saw: down for exactly one frame (the frame after it was read), then up.
    [InlineData("/ +L -L -> ", "/ -> L", "/ -> ", "/ -> ")]
    // The press arrives on one poll and the release on the next, the window seeing neither.
    [InlineData("/ +L -> ", "/ -L -> ", "/ -> L", "/ -> ")]
    // A click the window did see passes through and is not counted a second time.
    [InlineData("L / +L -> L", "L / -> L", "/ -L -> ", "/ -> ", "/ -> ")]
    [InlineData("L / +L -L -> L", "/ -> ", "/ -> ")]
    // The raw press came a poll before the window's own: still one click.
    [InlineData("/ +L -> ", "L / -> L", "/ -L -> ", "/ -> ", "/ -> ")]
    // The raw stream had the whole click before the window's poll saw it held: the window's press counts.
    [InlineData("/ +L -L -> ", "L / -> L", "/ -> ", "/ -> ")]
    // Two taps in one poll: two clicks, each with its release between them.
    [InlineData("/ +L -L +L -L -> ", "/ -> L", "/ -> ", "/ -> L", "/ -> ")]
    // Different buttons are kept apart.
    [InlineData("/ +R -R -> ", "L / +L -> L R", "L / -> L", "/ -L -> ", "/ -> ")]
    // A release whose press was never seen (it came before the stream opened) is no click.
    [InlineData("/ -L -> ", "/ -> ", "/ -> ")]
    public void Clicks_the_window_missed_count_once_and_seen_ones_pass_through(params string[] frames)
    {
        var latch = new ShortClickLatch<string>();
        for (var i = 0; i < frames.Length; i++)
        {
            var at = frames[i].IndexOf("->", StringComparison.Ordinal);
            var input = frames[i][..at];
            var slash = input.IndexOf('/');
            var reported = Words(input[..slash]).ToHashSet();
            var raw = Words(input[(slash + 1)..]).Select(w => (w[1..], w[0] == '+')).ToList();
            latch.Apply(reported, raw);
            var expected = Words(frames[i][(at + 2)..]);
            Assert.True(reported.SetEquals(expected), $"frame {i}: reported [{string.Join(' ', reported)}], expected [{string.Join(' ', expected)}]");
        }
    }

    private static string[] Words(string list) => list.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
