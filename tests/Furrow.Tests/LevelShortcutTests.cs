/*
 * Checks the --level and --vehicle options through FurrowCli, run inside the test process on a
 * temporary data folder. A good pair must start the level scene and store the vehicle; options
 * that contradict each other must end with code 2 and a reason.
 */
using Furrow.Game.FrontEnd;

namespace Furrow.Tests;

[Collection(WholeGame.Name)]
public sealed class LevelShortcutTests : IDisposable
{
    /// <summary>
    /// The current level is static and outlives a run, so it is put back after each test case for
    /// the tests that follow.
    /// </summary>
    public void Dispose() => General.CurrentLevel = 0;

    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var code = FurrowCli.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    [Fact]
    public void Level_and_vehicle_start_that_level_with_the_vehicle_stored_as_the_garage_would()
    {
        using var data = new TempFolder();

        var (code, _, error) = Run("--headless", "--frames", "10", "--level", "3", "--vehicle", "1", "--data-dir", data.Path);

        Assert.Equal(0, code);
        Assert.Contains("in scene GamePlay", error, StringComparison.Ordinal);
        // This static can be read here only because Run plays the game in the test's own process.
        Assert.Equal(3, General.CurrentLevel);
        var (_, settings, _) = Run("--dump-settings", "--data-dir", data.Path);
        Assert.Contains("SelectedVehicle\tint\t1", settings, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each value is valid by itself, so the refusal comes from the combination.
    /// </summary>
    [Theory]
    [InlineData("--vehicle needs --level", "--vehicle", "1")]
    [InlineData("--level starts the level scene GamePlay, not 'Menu'", "--level", "2", "--scene", "Menu")]
    public void Level_options_that_do_not_fit_together_are_a_usage_error(string reason, params string[] args)
    {
        using var data = new TempFolder();

        var (code, _, error) = Run([.. args, "--headless", "--data-dir", data.Path]);

        Assert.Equal(2, code);
        Assert.StartsWith("furrow: " + reason, error, StringComparison.Ordinal);
    }
}
