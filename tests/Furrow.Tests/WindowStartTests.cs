using Furrow.Engine;
using Raylib_cs;

namespace Furrow.Tests;

/// <summary>
/// A window start makes its host on another thread while the window opens: a fault there is reported as
/// one on the main thread was, and leaves no window behind (with a display or without one).
/// </summary>
[Collection(WholeGame.Name)]
public sealed class WindowStartTests
{
    [Fact]
    public void A_fault_while_the_host_starts_beside_the_window_ends_the_run_logged_with_no_window_left()
    {
        using var data = new TempFolder();
        using var output = new StringWriter();
        using var error = new StringWriter();
        var code = FurrowCli.Run(["--frames", "3", "--data-dir", data.Path], output, error, _ => throw new InvalidOperationException("content fault"));

        Assert.Equal(FurrowCli.Crashed, code);
        Assert.False(Raylib.IsWindowReady());
        Assert.Contains("unhandled fault; the game ends: System.InvalidOperationException: content fault", File.ReadAllText(Path.Combine(data.Path, "furrow.log")), StringComparison.Ordinal);
        Assert.Contains("content fault", error.ToString(), StringComparison.Ordinal);
    }
}
