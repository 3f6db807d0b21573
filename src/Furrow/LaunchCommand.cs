/*
 * Turns the argument list into launch options, a request for help or one error message, with
 * System.CommandLine doing the parsing. The static option objects are both the declarations and
 * the keys: a fresh root command is built from them for each parse, and the values are then read
 * back through the same objects. Number and text checks run inside the parse and report through
 * its error list, so that list is examined before a value is read. Only rules about a single
 * option are kept here; those that join options, such as autoplay needing a level, are left to the
 * caller.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Furrow;

/// <summary>The command line of the executable: its options, their checks and the usage text.</summary>
public static class LaunchCommand
{
    /// <summary>What parsing gave: options, a request for the usage, or the reason the line is wrong.</summary>
    public sealed record Result(LaunchOptions? Options, bool HelpRequested, string? Error);

    private static readonly Option<bool> Headless = new("--headless") { Description = "Run without a window, as fast as the machine allows." };
    /// <summary>
    /// The upper bound int.MaxValue stands for no limit, and makes the range message read "at least
    /// 1".
    /// </summary>
    private static readonly Option<int?> Frames = IntOption("--frames", "N", 1, int.MaxValue, "Stop after N frames of 1/60 s of game time each (a headless run otherwise runs until the game quits).");
    private static readonly Option<string?> Scene = TextOption("--scene", "NAME", "Start in this registered scene instead of the first one.");
    /// <summary>
    /// Nullable, because 0 is a real level: null alone means the option was not given.
    /// </summary>
    private static readonly Option<int?> Level = IntOption("--level", "N", 0, 24, "Start level N (0 to 24) directly.");
    private static readonly Option<int?> Vehicle = IntOption("--vehicle", "V", 0, 2, "Play the level with tractor V (0 to 2).");
    private static readonly Option<bool> Autoplay = new("--autoplay") { Description = "Play the level through the player's inputs; exit code 0 on a win that was stored." };
    private static readonly Option<string?> DataDir = TextOption("--data-dir", "DIR", "Keep settings, log and analytics in DIR instead of the per-user data folder.");
    private static readonly Option<bool> DumpSettings = new("--dump-settings") { Description = "Print every stored setting as key<TAB>int|float<TAB>value, sorted by key, and exit." };
    private static readonly Option<bool> Offline = new("--offline") { Description = "Behave as if the network were unreachable." };
    private static readonly Option<string?> AdsFill = TextOption("--ads-fill", "SPEC", "Fill rate and injected failures of the stand-in ad networks.");
    private static readonly Option<bool> AdsInspector = new("--ads-inspector") { Description = "Let F9 show the ad inspector in every scene." };
    private static readonly Option<string?> Screenshot = TextOption("--screenshot", "FILE", "Save the last frame drawn as a PNG file.");
    private static readonly Option<bool> Bench = new("--bench") { Description = "Print frame-time figures at the end of the run." };
    private static readonly Option<bool> Version = new("--version") { Description = "Print the game's version and exit." };
    private static readonly Option<bool> InstallDesktopEntry = new("--install-desktop-entry") { Description = "Add the game to the desktop's application menu (Linux: under $XDG_DATA_HOME) and exit." };
    private static readonly Option<bool> UninstallDesktopEntry = new("--uninstall-desktop-entry") { Description = "Remove what --install-desktop-entry added and exit." };

    /// <summary>
    /// Static fields are initialised in the order they are written, so this array has to stay below
    /// the options it holds or it would capture nulls. An option that takes a value belongs in it,
    /// since Parse checks only these for repetition.
    /// </summary>
    private static readonly Option[] ValueOptions = [Frames, Scene, Level, Vehicle, DataDir, AdsFill, Screenshot];

    /// <summary>Parses <paramref name="args"/>; never throws for a bad line.</summary>
    public static Result Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);

        // The start a player makes (from the menu, a double-click): every default, without building the
        // parser, several milliseconds of the wait for the window.
        if (args.Count == 0)
        {
            // This path uses the defaults of LaunchOptions itself, while the full parse yields
            // false or null for an option not given. The two agree only while LaunchOptions has
            // those same defaults.
            return new Result(new LaunchOptions(), false, null);
        }

        // No response files: an argument starting with '@' is taken as written, never read as a file of arguments.
        var parsed = BuildCommand().Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        // Must come before the GetValue calls, because a custom parser that reported an error
        // returned null only as a placeholder. Just the first error is passed on.
        if (parsed.Errors.Count > 0)
        {
            return new Result(null, false, parsed.Errors[0].Message);
        }

        // The library reads "--level 3 --level" as level 3: the value forgotten the second time would pass unseen.
        foreach (var option in ValueOptions)
        {
            // Counts option names rather than values, so "--level 3 --level" and "--level 3
            // --level 4" both count two and are refused. The comparison is with the option's name,
            // so an alias would not be counted.
            if (parsed.Tokens.Count(t => t.Type == TokenType.Option && t.Value == option.Name) > 1)
            {
                return new Result(null, false, $"{option.Name} is given more than once; give it once");
            }
        }

        // The help action is only recognised, not invoked; the caller prints the usage. A repeated
        // value option has already returned its error by now, even with --help on the line.
        if (parsed.Action is System.CommandLine.Help.HelpAction)
        {
            return new Result(null, true, null);
        }

        // A new option needs its field, its place in BuildCommand's list and its line here.
        var options = new LaunchOptions
        {
            Headless = parsed.GetValue(Headless),
            Frames = parsed.GetValue(Frames),
            Scene = parsed.GetValue(Scene),
            Level = parsed.GetValue(Level),
            Vehicle = parsed.GetValue(Vehicle),
            Autoplay = parsed.GetValue(Autoplay),
            DataDirectory = parsed.GetValue(DataDir),
            DumpSettings = parsed.GetValue(DumpSettings),
            Offline = parsed.GetValue(Offline),
            AdsFill = parsed.GetValue(AdsFill),
            AdsInspector = parsed.GetValue(AdsInspector),
            Screenshot = parsed.GetValue(Screenshot),
            Bench = parsed.GetValue(Bench),
            ShowVersion = parsed.GetValue(Version),
            InstallDesktopEntry = parsed.GetValue(InstallDesktopEntry),
            UninstallDesktopEntry = parsed.GetValue(UninstallDesktopEntry),
        };
        return new Result(options, false, null);
    }

    /// <summary>The usage text shown with <c>--help</c> and after a bad line.</summary>
    public static string Usage()
    {
        using var text = new StringWriter(CultureInfo.InvariantCulture);
        // The library writes the help itself from the option descriptions, and Output sends it to
        // the string instead of the console.
        BuildCommand().Parse(["--help"]).Invoke(new InvocationConfiguration { Output = text });
        return text.ToString();
    }

    private static RootCommand BuildCommand()
    {
        var root = new RootCommand("Furrow, a 3D farming game: plough, seed, water, harvest and deliver over 25 levels.");

        // Only the help option of the library's own: --version is the game's, with the game's version text.
        for (var i = root.Options.Count - 1; i >= 0; i--)
        {
            // Walking from the end keeps the indexes still to be visited valid after a removal.
            if (root.Options[i] is not System.CommandLine.Help.HelpOption)
            {
                root.Options.RemoveAt(i);
            }
        }

        foreach (var option in new Option[] { Headless, Frames, Scene, Level, Vehicle, Autoplay, DataDir, DumpSettings, Offline, AdsFill, AdsInspector, Screenshot, Bench, Version, InstallDesktopEntry, UninstallDesktopEntry })
        {
            root.Options.Add(option);
        }

        return root;
    }

    /// <summary>
    /// The name is passed on to ParseInt for its messages; valueName is only the placeholder shown
    /// in the help.
    /// </summary>
    private static Option<int?> IntOption(string name, string valueName, int min, int max, string description) => new(name)
    {
        Description = description,
        HelpName = valueName,
        CustomParser = result => ParseInt(result, name, min, max),
    };

    private static Option<string?> TextOption(string name, string valueName, string description) => new(name)
    {
        Description = description,
        HelpName = valueName,
        CustomParser = result =>
        {
            // A missing value and an empty one both become "", so one check refuses both.
            var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
            if (text.Length == 0)
            {
                result.AddError($"{name} needs a value");
                return null;
            }

            // "--data-dir --headless" is a forgotten value, not a folder named "--headless".
            if (text.StartsWith('-'))
            {
                result.AddError($"{name} needs a value, not the option '{text}' (write ./{text} for a name starting with '-')");
                return null;
            }

            return text;
        },
    };

    /// <summary>
    /// Each failure adds an error and returns null; the error, not the null, is what makes Parse
    /// refuse the line.
    /// </summary>
    private static int? ParseInt(ArgumentResult result, string name, int min, int max)
    {
        if (result.Tokens.Count != 1)
        {
            result.AddError($"{name} needs a number");
            return null;
        }

        var text = result.Tokens[0].Value;
        // Only digits with an optional leading sign pass: "+3" gives 3, while "3.0", " 3" and a
        // number too large for an int get this message. "-1" parses and is left to the range
        // check.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            result.AddError($"{name} must be a whole number, not '{text}'");
            return null;
        }

        if (value < min || value > max)
        {
            // Both bounds are allowed values: --level 24 passes, --level 25 gives "--level must be
            // 0 to 24, not 25", and --frames 0 gives "--frames must be at least 1, not 0".
            var range = max == int.MaxValue ? $"at least {min}" : $"{min} to {max}";
            result.AddError($"{name} must be {range}, not {value}");
            return null;
        }

        return value;
    }
}
