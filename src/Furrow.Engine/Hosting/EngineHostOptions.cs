namespace Furrow.Engine;

/// <summary>How a host is set up.</summary>
public sealed class EngineHostOptions
{
    /// <summary>
    /// When true, an exception thrown by a component hook is logged as an error and the frame goes on,
    /// as a shipped game must; when false (tests) it propagates so the fault is seen where it happens.
    /// </summary>
    public bool CatchComponentExceptions { get; init; }

    /// <summary>Seed of the host's random numbers; fixed for reproducible runs.</summary>
    public int RandomSeed { get; init; } = 12345;

    /// <summary>The window or virtual screen size in pixels.</summary>
    public System.Numerics.Vector2 ScreenSize { get; init; } = new(1280, 720);

    /// <summary>
    /// The per-user data folder holding the stored settings and the log file (see <see cref="DataFolder.Default"/>);
    /// null keeps the settings in memory and writes no log file, as tests want.
    /// </summary>
    public string? DataDirectory { get; init; }

    /// <summary>
    /// This run's claim on <see cref="DataDirectory"/>: the stored settings are saved only while it lets
    /// them be. Null saves without asking, as tests on a folder of their own do.
    /// </summary>
    public DataFolderClaim? FolderClaim { get; init; }

    /// <summary>When true the network counts as unreachable, so nothing that needs it is attempted.</summary>
    public bool Offline { get; init; }

    /// <summary>
    /// When true, a full garbage collection runs in the frame a scene replaces the last one, after the new
    /// objects' first hooks: the load's frame is long already, and what it built is then moved to the oldest
    /// generation at once. Left to play's collections, it is copied up a few seconds into the level instead,
    /// in one 30-40 ms stall. Tests leave it off, as they load scenes by the thousand.
    /// </summary>
    public bool CollectAfterLoad { get; init; }

    /// <summary>A log destination attached before the host logs anything (the executable passes standard error).</summary>
    public Action<LogLine>? LogSink { get; init; }
}
