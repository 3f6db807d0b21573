namespace Furrow.Engine;

/// <summary>Where the game keeps its per-user files: stored settings, the log, analytics.</summary>
public static class DataFolder
{
    /// <summary>
    /// The default data folder: <c>$XDG_DATA_HOME/furrow</c>, or <c>~/.local/share/furrow</c> when that
    /// is unset or not absolute; on Windows the local application data folder. Null, with
    /// <paramref name="problem"/> saying why, when the home folder is not an absolute path to a folder
    /// that exists: a folder made relative to wherever the game was started would be found by no later run.
    /// </summary>
    public static string? Default(out string? problem)
    {
        problem = null;
        if (OperatingSystem.IsWindows())
        {
            var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            if (local.Length == 0)
            {
                problem = "the system names no local application data folder";
                return null;
            }

            return Path.Combine(local, "furrow");
        }

        return XdgDataHome(Environment.GetEnvironmentVariable, out problem) is { } data ? Path.Combine(data, "furrow") : null;
    }

    /// <summary>
    /// The user's base folder for data files under the XDG rules: <c>$XDG_DATA_HOME</c> when it is set
    /// to an absolute path (a relative one is to be ignored), else <c>~/.local/share</c>. Null, with
    /// <paramref name="problem"/> saying why, when the home folder is not an absolute path to a folder that exists.
    /// </summary>
    public static string? XdgDataHome(Func<string, string?> environment, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(environment);
        problem = null;
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return xdg;
        }

        // HOME when it is set, else the account's home folder.
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        }

        if (!Path.IsPathRooted(home))
        {
            problem = $"the home folder (HOME) is '{home}', not an absolute path";
            return null;
        }

        if (!Directory.Exists(home))
        {
            problem = $"the home folder {home} (HOME) does not exist";
            return null;
        }

        return Path.Combine(home, ".local", "share");
    }
}
