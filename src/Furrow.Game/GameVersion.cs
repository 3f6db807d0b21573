using System.Reflection;

namespace Furrow.Game;

/// <summary>The version of this build, as the build set it (one place, Directory.Build.props).</summary>
public static class GameVersion
{
    /// <summary>The version as players see it, e.g. "0.1.0".</summary>
    public static string Text { get; } = Read();

    private static string Read()
    {
        var version = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;

        // A build that names its commit ("0.1.0+abc123") shows the version alone; the hash means nothing to a player.
        return string.IsNullOrEmpty(version) ? "0.0.0" : version.Split('+')[0];
    }
}
