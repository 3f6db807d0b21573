using Xunit.Abstractions;

namespace Furrow.Desktop.Tests;

/// <summary>One level of each kind in the real window while the autoplay driver plays it, looked at.</summary>
public sealed class LevelScreenshotTests : IDisposable
{
    private readonly ITestOutputHelper _out;
    private readonly string _dir = Directory.CreateTempSubdirectory("furrow-levels-").FullName;

    public LevelScreenshotTests(ITestOutputHelper output) => _out = output;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [WindowTheory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(12)]
    [InlineData(18)]
    [InlineData(24)]
    public async Task A_level_being_played_shows_sky_farm_and_its_screen(int level)
    {
        var shot = Path.Combine(_dir, $"level{level}.png");
        var run = await WindowProcess.Run(["--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture), "--autoplay", "--frames", "420",
            "--screenshot", shot, "--data-dir", Path.Combine(_dir, "data")]);
        _out.WriteLine(run.Output + run.Error);

        // The run stops at its frame count before the level ends; the JSON line says how far it got.
        Assert.Contains("\"level\":" + level, run.Output, StringComparison.Ordinal);
        var png = PngReader.Read(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));

        var colours = new HashSet<int>();
        var sky = 0;
        var ground = 0;
        for (var y = 0; y < 720; y += 4)
        {
            for (var x = 0; x < 1280; x += 4)
            {
                var p = png[x, y];
                colours.Add((p.R << 16) | (p.G << 8) | p.B);
                if (y < 150 && p.B > p.R + 30)
                {
                    sky++;
                }

                // Grass, soil and crops: anything in the lower half that is not sky blue.
                if (y >= 360 && p.B <= p.R + 30)
                {
                    ground++;
                }
            }
        }

        Assert.True(colours.Count > 100, $"only {colours.Count} colours: the picture is nearly blank");

        // A view of nothing but sky (no live camera on the farm) has the colours of a gradient but no ground.
        Assert.True(ground > 8000, $"{ground} ground pixels in the lower half: the camera sees no farm");
        Assert.True(sky > 2000, $"{sky} sky pixels in the top band");

        // The level banner top left: light letters on the dark panel.
        var letters = 0;
        for (var y = 30; y < 66; y++)
        {
            for (var x = 30; x < 420; x++)
            {
                var p = png[x, y];
                letters += p.R > 200 && p.G > 150 ? 1 : 0;
            }
        }

        Assert.True(letters > 150, $"{letters} letter pixels in the level banner");
    }

    // The still is the view's picture halved on the GPU until it is small: at 1280x720 a full view takes two
    // halvings and a view drawn at 0.6 of the window one, and each halving drawn the plain way turns it over.
    [WindowTheory]
    [InlineData("1")]
    [InlineData("0.6")]
    public async Task A_won_level_shows_its_dialog_over_a_soft_still_of_the_farm_the_right_way_up(string viewScale)
    {
        // The transport level is the shortest to win; the still is taken the frame the level ends.
        var shot = Path.Combine(_dir, "won.png");
        var run = await WindowProcess.Run(["--level", "4", "--autoplay", "--frames", "2300", "--screenshot", shot, "--data-dir", Path.Combine(_dir, "data")],
            new Dictionary<string, string?> { ["FURROW_VIEW_SCALE"] = viewScale });
        _out.WriteLine(run.Output + run.Error);

        Assert.Contains("\"outcome\":\"success\"", run.Output, StringComparison.Ordinal);
        var png = PngReader.Read(shot);
        int sky = 0, ground = 0, shades = 0;
        var seen = new HashSet<int>();
        for (var x = 0; x < 1280; x += 4)
        {
            // Above and below the dialog: the sky on top, the farm's ground at the bottom.
            for (var y = 0; y < 100; y += 4)
            {
                var p = png[x, y];
                sky += p.B > p.R + 20 ? 1 : 0;
            }

            for (var y = 620; y < 720; y += 4)
            {
                var p = png[x, y];
                ground += p.B + 10 < p.R || p.G > p.B + 20 ? 1 : 0;
                shades += seen.Add((p.R << 16) | (p.G << 8) | p.B) ? 1 : 0;
            }
        }

        Assert.True(sky > 0.9 * 320 * 25, $"{sky} sky pixels above the dialog");
        Assert.True(ground > 0.9 * 320 * 25, $"{ground} ground pixels below the dialog");
        Assert.True(shades > 50, $"{shades} shades below the dialog: the still is flat");
    }
}
