/*
 * Starts the desktop program as a separate process through WindowProcess and judges it from
 * outside, by exit code, captured output and the screenshot it leaves. The picture test reads the
 * PNG back and measures fixed rectangles of it with Count, Share and Distinct, which use
 * thresholds rather than a reference image, so small rendering differences pass. Two further runs
 * cover start-up trouble: an unreadable font, which must not stop the program, and a missing
 * display, which must.
 */
using Xunit.Abstractions;

namespace Furrow.Desktop.Tests;

/// <summary>The real executable in a real window: the bench scene drawn, written to a PNG and looked at.</summary>
public sealed class WindowSmokeTests : IDisposable
{
    private readonly ITestOutputHelper _out;
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each test works in its own
    /// directory, and Dispose removes it with the screenshot and data inside.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("furrow-window-").FullName;

    public WindowSmokeTests(ITestOutputHelper output) => _out = output;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [WindowFact]
    public async Task The_bench_scene_shows_sky_3D_field_and_a_UI_label_and_prints_frame_figures()
    {
        var shot = Path.Combine(_dir, "bench.png");
        var run = await WindowProcess.Run(["--scene", "bench", "--frames", "60", "--screenshot", shot, "--bench", "--data-dir", Path.Combine(_dir, "data")]);
        // Written before the asserts, so a failing run still shows what the process printed.
        _out.WriteLine(run.Output + run.Error);

        Assert.Equal(0, run.ExitCode);
        Assert.Matches(@"p50 [\d.]+ ms, p95 [\d.]+ ms, max [\d.]+ ms, [\d.]+ fps", run.Output);
        var png = PngReader.Read(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));

        // Catches a blank or single-colour window, which would still have the right size.
        Assert.True(Distinct(png, 0, 0, 1280, 720) > 500, "the picture has hardly any colours");

        // Sky above the field on the right: blue over red.
        var sky = Share(png, 900, 10, 370, 60, p => p.B > p.R + 30);
        Assert.True(sky > 0.9, $"sky share {sky:0.00}");

        // The field fills the lower half with many shades and no sky.
        var ground = Share(png, 0, 420, 1280, 300, p => !(p.B > p.R + 30 && p.B > 180));
        Assert.True(ground > 0.95, $"3D share {ground:0.00}");
        Assert.True(Distinct(png, 0, 420, 1280, 300) > 200, "the 3D area is flat");

        // The panel's title: cream letters on the dark panel fill.
        var letters = Count(png, 44, 38, 300, 44, p => p.R > 200 && p.G > 190 && p.B > 160);
        // The rectangle holds 300 * 44 = 13200 pixels. The gap between the two colour tests leaves
        // blended letter edges out of both counts, so the minimums are well below the full area.
        var panel = Count(png, 44, 38, 300, 44, p => p.R < 100 && p.G < 80 && p.B < 60);
        Assert.True(letters > 150, $"{letters} letter pixels");
        Assert.True(panel > 3000, $"{panel} panel pixels");
    }

    [WindowFact]
    public async Task A_broken_font_falls_back_to_the_built_in_one_with_one_log_line()
    {
        var font = Path.Combine(_dir, "broken.ttf");
        await File.WriteAllTextAsync(font, "this is not a font");
        // Both font variables name the same bad file, yet a single fallback line is expected
        // below: the message must not be repeated for the bold face.
        var run = await WindowProcess.Run(["--scene", "bench", "--frames", "10", "--data-dir", Path.Combine(_dir, "data")],
            new Dictionary<string, string?> { ["FURROW_FONT"] = font, ["FURROW_FONT_BOLD"] = font });
        _out.WriteLine(run.Error);

        Assert.Equal(0, run.ExitCode);
        Assert.Single(run.Error.Split('\n'), l => l.Contains("using raylib's built-in font", StringComparison.Ordinal));
        Assert.DoesNotContain("FONT:", run.Error, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Without_a_display_the_window_run_exits_1_and_says_why()
    {
        var run = await WindowProcess.Run(["--frames", "5", "--data-dir", Path.Combine(_dir, "data")],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null }, virtualDisplay: false);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains(DesktopWindow.NoDisplayMessage, run.Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Counts matches in a half-open rectangle: x0 + w and y0 + h are excluded, so 420 + 300 = 720
    /// ends on the last row of the picture.
    /// </summary>
    private static int Count(PngReader png, int x0, int y0, int w, int h, Func<(byte R, byte G, byte B), bool> match)
    {
        var n = 0;
        for (var y = y0; y < y0 + h; y++)
        {
            for (var x = x0; x < x0 + w; x++)
            {
                if (match(png[x, y]))
                {
                    n++;
                }
            }
        }

        return n;
    }

    /// <summary>
    /// The cast to double comes before the division; with two ints the share would be cut to 0 or
    /// 1.
    /// </summary>
    private static double Share(PngReader png, int x0, int y0, int w, int h, Func<(byte R, byte G, byte B), bool> match) =>
        Count(png, x0, y0, w, h, match) / (double)(w * h);

    /// <summary>
    /// Tuples compare by value, so the set's size is the number of different colours, however often
    /// each occurs.
    /// </summary>
    private static int Distinct(PngReader png, int x0, int y0, int w, int h)
    {
        var set = new HashSet<(byte, byte, byte)>();
        for (var y = y0; y < y0 + h; y++)
        {
            for (var x = x0; x < x0 + w; x++)
            {
                set.Add(png[x, y]);
            }
        }

        return set.Count;
    }
}
