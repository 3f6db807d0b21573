namespace Furrow.Desktop;

/// <summary>How the window runs: its size and title, and the run limits the command line gives.</summary>
public sealed class DesktopOptions
{
    /// <summary>Window width in pixels at start.</summary>
    public int Width { get; init; } = 1280;

    /// <summary>Window height in pixels at start.</summary>
    public int Height { get; init; } = 720;

    /// <summary>Window title.</summary>
    public string Title { get; init; } = "Furrow";

    /// <summary>Stop after this many frames, each counting 1/60 s (null: real frame times until the window closes or the game quits).</summary>
    public int? Frames { get; init; }

    /// <summary>Write a PNG of the last frame here when the run ends.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Run unpaced and print frame-time figures at exit.</summary>
    public bool Bench { get; init; }

    /// <summary>Where the run records each frame's CPU time (a benchmark reads it afterwards); null keeps them to the run.</summary>
    public FrameStats? Stats { get; init; }

    /// <summary>A benchmark's own frames, drawn in this window between the host's (null: every frame is the host's).</summary>
    public IReferenceFrames? Reference { get; init; }
}
