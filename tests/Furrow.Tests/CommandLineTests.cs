/*
 * Checks the command line at three depths: the parser alone, a run inside the test process with
 * captured output, and the built executable in a process of its own. The runs in the process cover
 * refusals, headless scenes, the settings dump, help and version, each judged by exit code and by
 * what went to the output and error writers. Runs that need a data folder get a temporary one. The
 * executable is started only to show that its exit code is the code of its run.
 */
using System.Diagnostics;
using Furrow.Engine;

namespace Furrow.Tests;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters here because
/// the runs start the whole game inside the test process.
/// </summary>
[Collection(WholeGame.Name)]
public sealed class CommandLineTests
{
    /// <summary>
    /// Runs the game's command line in this process and returns its exit code with the text of each
    /// stream kept apart, so a test can require one of them to be empty.
    /// </summary>
    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var code = FurrowCli.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    [Theory]
    [InlineData("--frames", "abc", "--frames must be a whole number, not 'abc'")]
    [InlineData("--frames", "2.5", "--frames must be a whole number")]
    [InlineData("--frames", "0", "--frames must be at least 1, not 0")]
    [InlineData("--frames", "-3", "--frames must be at least 1, not -3")]
    [InlineData("--frames", "99999999999", "--frames must be a whole number")]
    [InlineData("--frames", null, "--frames")]
    [InlineData("--level", "25", "--level must be 0 to 24, not 25")]
    [InlineData("--level", "-1", "--level must be 0 to 24, not -1")]
    [InlineData("--level", "one", "--level must be a whole number, not 'one'")]
    [InlineData("--vehicle", "3", "--vehicle must be 0 to 2, not 3")]
    [InlineData("--data-dir", null, "--data-dir needs a value, not the option '--headless'")]
    [InlineData("--scene", "Nowhere", "no scene 'Nowhere' (scenes: Splash, Menu, GamePlay, bench, Orvana Test)")]
    [InlineData("--bogus", null, "'--bogus'")]
    [InlineData("stray", null, "'stray'")]
    [InlineData("@args.rsp", null, "'@args.rsp'")]
    [InlineData("--ads-fill", "admob=2", "rate \"2\" for admob must be a number from 0 to 1")]
    [InlineData("--ads-fill", "admob", "\"admob\" is not network=rate")]
    public void A_bad_command_line_exits_2_with_one_reason_line_and_the_usage(string first, string? second, string reason)
    {
        // A null second argument leaves the option without a value, and --headless is appended
        // after it. That is why the --data-dir row names '--headless' as the option found in place
        // of a value, while -3 and -1 are read as values and refused by range. 99999999999 does
        // not fit an int, so it is refused as no whole number.
        string[] args = second is null ? [first] : [first, second];

        var (code, output, error) = Run([.. args, "--headless"]);

        Assert.Equal(2, code);
        Assert.Equal("", output);
        // The reason must be on the first line of the error text; the usage may come anywhere in
        // it.
        var lines = error.Split('\n');
        Assert.StartsWith("furrow: ", lines[0], StringComparison.Ordinal);
        Assert.Contains(reason, lines[0], StringComparison.Ordinal);
        Assert.Contains("Usage:", error, StringComparison.Ordinal);
        Assert.Contains("--dump-settings", error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--level", "3")]
    [InlineData("--data-dir", "/tmp/furrow-never-made")]
    [InlineData("--ads-fill", "admob=0")]
    [InlineData("--frames", "5")]
    public void An_option_given_again_without_its_value_is_refused(string option, string value)
    {
        // --version ends the run at once should the line be taken.
        var (code, _, error) = Run("--version", option, value, option);

        // The option's second appearance also lacks a value, being last on the line. The
        // repetition is what must be reported.
        Assert.Equal(2, code);
        Assert.StartsWith($"furrow: {option} is given more than once", error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(null, "Splash")]
    [InlineData("Menu", "Menu")]
    [InlineData("GamePlay", "GamePlay")]
    public void Headless_frames_run_the_scene_and_exit_0(string? scene, string expected)
    {
        using var data = new TempFolder();
        string[] args = ["--headless", "--frames", "10", "--data-dir", data.Path];

        var (code, _, error) = Run(scene is null ? args : [.. args, "--scene", scene]);

        // The log lines arrive on the error stream even when the run succeeds, so the check is for
        // the absence of "error:" and not for an empty stream.
        Assert.Equal(0, code);
        Assert.Contains($"info: ran 10 frames of 1/60 s in scene {expected}", error, StringComparison.Ordinal);
        Assert.DoesNotContain("error:", error, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(data.Path, "furrow.log")));
    }

    [Fact]
    public void Dump_settings_prints_every_key_sorted_with_its_type_and_an_invariant_value()
    {
        using var data = new TempFolder();
        // The values are set with no explicit save, and the dump then opens the same folder by
        // itself, so they must already be readable from disk.
        var store = SettingsStore.Open(data.Path, new EngineLog());
        store.SetInt("lvl_lockstate2", 1);
        store.SetFloat("SoundVolume", 1f / 3f);
        store.SetInt("lvl_lockstate10", 0);
        store.SetInt("Coins", -40);
        store.SetFloat("MusicVolume", 0.1f);
        store.SetFloat("big", 1.5e10f);

        var (code, output, error) = Run("--dump-settings", "--data-dir", data.Path);

        Assert.Equal(0, code);
        Assert.Equal("", error);
        // The order is ordinal: capitals come before small letters, so "big" follows
        // "SoundVolume", and lvl_lockstate10 comes before lvl_lockstate2 because '1' sorts before
        // '2'. Floats print in the shortest form that reads back the same, so a third is
        // 0.33333334.
        Assert.Equal(
            "Coins\tint\t-40\nMusicVolume\tfloat\t0.1\nSoundVolume\tfloat\t0.33333334\nbig\tfloat\t1.5E+10\nlvl_lockstate10\tint\t0\nlvl_lockstate2\tint\t1\n",
            output.ReplaceLineEndings("\n"));
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_0()
    {
        var (code, output, _) = Run("--help");

        Assert.Equal(0, code);
        Assert.Contains("--headless", output, StringComparison.Ordinal);
        Assert.Contains("--ads-fill <SPEC>", output, StringComparison.Ordinal);
    }

    // The one place the version is set is the build's; what the game prints must be that, whole and plain.
    [Fact]
    public void Version_prints_the_version_the_build_sets_and_exits_0_before_touching_the_data_folder()
    {
        using var data = new TempFolder();
        var props = System.Xml.Linq.XDocument.Load(Path.Combine(RepositoryRoot(), "Directory.Build.props"));
        // Single throws unless the build file holds exactly one Version element, so a second one
        // would fail here.
        var version = props.Descendants("Version").Single().Value;

        var (code, output, error) = Run("--version", "--data-dir", data.Path);

        Assert.Equal((0, $"Furrow {version}\n", ""), (code, output.ReplaceLineEndings("\n"), error));
        // An empty folder shows that the version is printed before a log or settings file is
        // created.
        Assert.Empty(Directory.EnumerateFileSystemEntries(data.Path));
    }

    /// <summary>
    /// Climbs from the test binaries' folder to the nearest one that holds Furrow.slnx, and throws
    /// once it has passed the root of the drive.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Furrow.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException($"no Furrow.slnx above {AppContext.BaseDirectory}");
    }

    [Fact]
    public void Every_option_reaches_the_launch_options()
    {
        // Each option is given a value other than its default, so one that is parsed but not
        // carried over makes the comparison fail.
        var parsed = LaunchCommand.Parse([
            "--headless", "--frames", "30", "--scene", "Menu", "--level", "24", "--vehicle", "2", "--autoplay",
            "--data-dir", "/tmp/d", "--offline", "--ads-fill", "admob=0.5,fail=2", "--ads-inspector", "--screenshot", "shot.png", "--bench",
            "--version", "--install-desktop-entry", "--uninstall-desktop-entry"]);

        Assert.Null(parsed.Error);
        Assert.Equal(
            new LaunchOptions
            {
                Headless = true, Frames = 30, Scene = "Menu", Level = 24, Vehicle = 2, Autoplay = true, DataDirectory = "/tmp/d",
                Offline = true, AdsFill = "admob=0.5,fail=2", AdsInspector = true, Screenshot = "shot.png", Bench = true,
                ShowVersion = true, InstallDesktopEntry = true, UninstallDesktopEntry = true,
            },
            parsed.Options);
        // An empty command line is valid and gives the defaults.
        Assert.Equal(new LaunchOptions(), LaunchCommand.Parse([]).Options);
    }

    [Theory]
    [InlineData(0, "--headless", "--frames", "5")]
    [InlineData(2, "--level", "99")]
    public async Task The_executable_exits_with_the_code_of_its_run(int expected, params string[] args)
    {
        using var data = new TempFolder();
        // Uses the host named by DOTNET_HOST_PATH when that is set, otherwise the dotnet found on
        // the path.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Furrow.dll"));
        foreach (var a in args.Concat(["--data-dir", data.Path]))
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start)!;
        // The error stream is read while the output is drained. Reading them one after the other
        // could hang: the game would block on a full error pipe while the test waited for its
        // output to end.
        var error = process.StandardError.ReadToEndAsync();
        await process.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(1));
        await process.WaitForExitAsync(timeout.Token);

        Assert.Equal(expected, process.ExitCode);
        if (expected == 2)
        {
            Assert.StartsWith("furrow: --level must be 0 to 24, not 99", await error, StringComparison.Ordinal);
        }
    }
}
