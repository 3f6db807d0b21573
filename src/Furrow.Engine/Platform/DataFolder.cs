namespace Furrow.Engine;

/// <summary>Where the game keeps its per-user files: stored settings, the log, analytics.</summary>
public static class DataFolder
{
    /// <summary>
    /// The default data folder: <c>$XDG_DATA_HOME/furrow</c>, or <c>~/.local/share/furrow</c> when that
    /// is unset or not absolute; on Windows the local application data folder.
    /// </summary>
    public static string Default()
    {
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "furrow");
        }

        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "furrow");
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "furrow");
    }
}
