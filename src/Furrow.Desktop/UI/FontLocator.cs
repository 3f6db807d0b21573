using System.Diagnostics;

namespace Furrow.Desktop.UI;

/// <summary>
/// Finds the TrueType files of the UI font through fontconfig (<c>fc-match</c>). <c>FURROW_FONT</c> (and
/// <c>FURROW_FONT_BOLD</c>) name a file directly, which also lets a broken font be tried on purpose.
/// </summary>
internal static class FontLocator
{
    /// <summary>The file for the regular or bold face, or null when none can be found.</summary>
    public static string? Find(bool bold)
    {
        var overridden = Environment.GetEnvironmentVariable(bold ? "FURROW_FONT_BOLD" : "FURROW_FONT");
        if (!string.IsNullOrEmpty(overridden))
        {
            return overridden;
        }

        // One named file serves both faces when only the regular one is given.
        if (bold && Environment.GetEnvironmentVariable("FURROW_FONT") is { Length: > 0 } regular)
        {
            return regular;
        }

        return Match(bold ? "sans-serif:bold" : "sans-serif:style=Book");
    }

    /// <summary>The file fc-match names for a pattern, or null (no fontconfig, no match, not a TrueType/OpenType file).</summary>
    public static string? Match(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }

            var file = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(5000) || process.ExitCode != 0)
            {
                return null;
            }

            return IsOutlineFont(file) ? file : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }

    /// <summary>Whether a path names a file with a TrueType or OpenType extension (what the glyph loader reads).</summary>
    public static bool IsOutlineFont(string path) =>
        path.Length > 0
        && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
        && File.Exists(path);
}
