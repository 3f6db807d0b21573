/*
 * Plays one level to a win through the command line, inside the test process, and checks the exit
 * code, the JSON line on standard output and what the run leaves in its data folder. It also
 * checks that autoplay with no level is refused. Run captures both output streams as text, and a
 * second command on the same folder reads back what the first one stored.
 */
using System.Text.Json;

namespace Furrow.Tests;

[Collection(WholeGame.Name)]
public sealed class AutoplayCommandTests
{
    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var code = FurrowCli.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    [Fact]
    public void Autoplay_of_a_level_exits_0_with_one_JSON_line_and_leaves_the_win_stored()
    {
        using var data = new TempFolder();
        var (code, output, error) = Run("--headless", "--level", "9", "--vehicle", "1", "--autoplay", "--data-dir", data.Path);

        // The captured error text is the failure message, so a run that exits with another code
        // shows its own log.
        Assert.True(code == 0, error);
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        using var json = JsonDocument.Parse(line);
        var root = json.RootElement;
        Assert.Equal(9, root.GetProperty("level").GetInt32());
        Assert.Equal(1, root.GetProperty("vehicle").GetInt32());
        Assert.Equal("success", root.GetProperty("outcome").GetString());
        Assert.True(root.GetProperty("gameSeconds").GetDouble() > 5);
        // At 60 frames to the second, 300 frames are the 5 seconds asked for above, so the two
        // limits agree.
        Assert.True(root.GetProperty("frames").GetInt64() > 300);
        Assert.Equal(0, root.GetProperty("patchesTotal").GetInt32());

        // A transport level has no patches; it counts its bundles instead, every one of them aboard on a win.
        Assert.True(root.GetProperty("bundlesTotal").GetInt32() > 0);
        Assert.Equal(root.GetProperty("bundlesTotal").GetInt32(), root.GetProperty("bundlesDone").GetInt32());

        var (_, settings, _) = Run("--dump-settings", "--data-dir", data.Path);
        // Winning level 9 opens level 10, and 0 is the stored value of an open level.
        Assert.Contains("lvl_lockstate10\tint\t0", settings, StringComparison.Ordinal);
        Assert.Contains("\"LevelComplete\"", File.ReadAllText(Path.Combine(data.Path, "analytics.jsonl")), StringComparison.Ordinal);
    }

    [Fact]
    public void Autoplay_without_a_level_is_a_bad_command_line()
    {
        var (code, _, error) = Run("--headless", "--autoplay");

        Assert.Equal(2, code);
        Assert.StartsWith("furrow: --autoplay needs --level", error, StringComparison.Ordinal);
    }
}
