namespace Furrow;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    /// <summary>Run without a window.</summary>
    public bool Headless { get; init; }

    /// <summary>Stop after this many frames; null runs until the game quits.</summary>
    public int? Frames { get; init; }

    /// <summary>The scene to start in; null starts the first scene of the build order.</summary>
    public string? Scene { get; init; }

    /// <summary>Start this level (0 to 24) directly.</summary>
    public int? Level { get; init; }

    /// <summary>The tractor (0 to 2) to play <see cref="Level"/> with.</summary>
    public int? Vehicle { get; init; }

    /// <summary>Let the driver play the level through the player's inputs.</summary>
    public bool Autoplay { get; init; }

    /// <summary>The data folder; null means the per-user default.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Print the stored settings and exit.</summary>
    public bool DumpSettings { get; init; }

    /// <summary>Treat the network as unreachable.</summary>
    public bool Offline { get; init; }

    /// <summary>Fill rate and injected failures of the stand-in ad networks, checked by the ads layer.</summary>
    public string? AdsFill { get; init; }

    /// <summary>Let F9 open the ad inspector in every scene, not only the ads' demonstration scene.</summary>
    public bool AdsInspector { get; init; }

    /// <summary>Save the last frame drawn to this PNG file.</summary>
    public string? Screenshot { get; init; }

    /// <summary>Print frame-time figures at the end.</summary>
    public bool Bench { get; init; }

    /// <summary>Print the version and exit.</summary>
    public bool ShowVersion { get; init; }

    /// <summary>Put the desktop entry, its metadata and the icons under the user's data folder, and exit.</summary>
    public bool InstallDesktopEntry { get; init; }

    /// <summary>Remove what <see cref="InstallDesktopEntry"/> put there, and exit.</summary>
    public bool UninstallDesktopEntry { get; init; }
}
